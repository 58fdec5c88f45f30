namespace StepOff.Content.Art.Painting;

/// <summary>
/// The one way the art turns a colour function into a texture, and the colour side of painting:
/// "over" blending, mixing, and the soft or hard edges shapes are drawn with. The shapes
/// themselves are in <see cref="Shapes"/>.
/// </summary>
internal static class Painter
{
    /// <summary>
    /// A bilinear texture from a colour function of pixel coordinates (y up, a pixel's centre at
    /// + 0.5), <paramref name="samples"/> × <paramref name="samples"/> looks averaged per pixel;
    /// <paramref name="tiled"/> textures repeat, the others clamp at their edges. The texture comes
    /// back at once and is painted on worker threads (start-up paints many; most are not shown for
    /// a while): the first use of its pixels waits for them, so the colour function must read
    /// only what it was given and what never changes.
    /// </summary>
    public static Texture2D Paint(string name, int width, int height, int samples, Func<Vector2, Color> shade, bool tiled = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        ArgumentNullException.ThrowIfNull(shade);
        // checked before the count goes up, so a refused size cannot leave a paint counted forever
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        // straight into the texture's own bytes: a staging copy of every pixel as floats would
        // cost four times the texture again
        Interlocked.Increment(ref inFlight);
        var tex = Texture2D.CreateFilledInBackground(width, height, name, rgba =>
        {
            try
            {
                new Rows(rgba, width, samples, shade).PaintAll(height);
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });
        tex.wrapMode = tiled ? TextureWrapMode.Repeat : TextureWrapMode.Clamp;
        tex.filterMode = FilterMode.Bilinear;
        return tex;
    }

    static int inFlight;

    /// <summary>Textures asked for and not painted yet (for measuring start-up).</summary>
    internal static int paintsInFlight => Volatile.Read(ref inFlight);

    // below this many pixels, handing rows out costs more than it saves
    const int ParallelFrom = 64 * 64;

    /// <summary>One texture's painting, a row at a time, so the rows can be handed out to threads.</summary>
    sealed class Rows(byte[] rgba, int width, int samples, Func<Vector2, Color> shade)
    {
        public void PaintAll(int height)
        {
            // rows go side by side; the first goes alone, so whatever the colour function makes
            // on first use is made once, here
            Paint(0);
            if (height <= 1) return;
            if (width * height < ParallelFrom)
                for (int y = 1; y < height; y++) Paint(y);
            else
                Parallel.For(1, height, Paint);
        }

        public void Paint(int y)
        {
            float step = 1f / samples, n = samples * samples;
            int i = y * width * 4;
            for (int x = 0; x < width; x++, i += 4)
            {
                Color32 px;
                // one look is the colour itself: averaging it alone would only round it
                if (samples == 1)
                    px = shade(new Vector2(x + 0.5f, y + 0.5f));
                else
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int sy = 0; sy < samples; sy++)
                    {
                        for (int sx = 0; sx < samples; sx++)
                        {
                            var c = shade(new Vector2(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step));
                            // premultiplied, so clear samples do not darken an edge
                            r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                        }
                    }
                    px = a > 1e-6f ? new Color(r / a, g / a, b / a, a / n) : Color.clear;
                }
                rgba[i] = px.r; rgba[i + 1] = px.g; rgba[i + 2] = px.b; rgba[i + 3] = px.a;
            }
        }
    }

    /// <summary><paramref name="top"/> laid over <paramref name="under"/> at <paramref name="alpha"/> (times its own alpha).</summary>
    public static Color Over(Color under, Color top, float alpha = 1f)
    {
        float a = Math.Clamp(alpha, 0f, 1f) * top.a;
        if (a <= 0) return under;
        float outA = a + under.a * (1f - a);
        if (outA <= 1e-6f) return Color.clear;
        float k = under.a * (1f - a);
        return new Color((top.r * a + under.r * k) / outA, (top.g * a + under.g * k) / outA, (top.b * a + under.b * k) / outA, outA);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>0 up to <paramref name="e0"/>, 1 from <paramref name="e1"/>, an S-curve between (either way round).</summary>
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A hard edge for supersampled painting: 1 inside a shape's distance, 0 outside.</summary>
    public static float In(float d) => d <= 0 ? 1f : 0f;

    /// <summary>A soft edge a pixel and a half wide, for painting with one look a pixel.</summary>
    public static float Cover(float d) => 1f - Smooth(-0.75f, 0.75f, d);
}
