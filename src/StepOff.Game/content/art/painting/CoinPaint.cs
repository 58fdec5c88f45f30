namespace StepOff.Content.Art.Painting;

/// <summary>
/// The painting kit of the coin, heart and hand art: shapes as signed distances in pixels
/// (negative inside), "over" blending, and a supersampling painter with soft, even edges.
/// </summary>
internal static class CoinPaint
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color CoralDeep = Color.FromHex("#E04855");
    public static readonly Color Sun = Color.FromHex("#FFD166");
    public static readonly Color Gold = Color.FromHex("#F9B924");
    public static readonly Color GoldDeep = Color.FromHex("#D98A0B");
    public static readonly Color GoldLight = Color.FromHex("#FFE9A3");
    public static readonly Color Ash = Color.FromHex("#B7B9C6");
    public static readonly Color AshDeep = Color.FromHex("#8D90A1");

    /// <summary>A clamped, bilinear texture from a colour function of pixel coordinates (y up), <paramref name="samples"/>² looks a pixel.</summary>
    public static Texture2D Paint(string name, int width, int height, int samples, Func<Vector2, Color> shade)
    {
        var tex = new Texture2D(width, height, name) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var px = new Color[width * height];
        float step = 1f / samples, n = samples * samples;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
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
                px[y * width + x] = a > 1e-6f ? new Color(r / a, g / a, b / a, a / n) : Color.clear;
            }
        }
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }

    public static Color Over(Color under, Color top, float alpha = 1f)
    {
        float a = Math.Clamp(alpha, 0f, 1f) * top.a;
        if (a <= 0) return under;
        float outA = a + under.a * (1f - a);
        if (outA <= 1e-6f) return Color.clear;
        float k = under.a * (1f - a);
        return new Color((top.r * a + under.r * k) / outA, (top.g * a + under.g * k) / outA, (top.b * a + under.b * k) / outA, outA);
    }

    /// <summary>Inside test for supersampled painting: 1 inside, 0 outside.</summary>
    public static float In(float d) => d <= 0 ? 1f : 0f;

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A heart, point down, its point at <paramref name="tip"/>, <paramref name="size"/> pixels from point to top.</summary>
    public static float Heart(Vector2 p, Vector2 tip, float size)
    {
        var q = (p - tip) / size;
        q.X = MathF.Abs(q.X);
        float d;
        if (q.Y + q.X > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        else
        {
            float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0, 1)), Vector2.DistanceSquared(q, new Vector2(m, m)))) * MathF.Sign(q.X - q.Y);
        }
        return d * size;
    }

    /// <summary>A five-pointed star centred on <paramref name="c"/>, one point up (the shoe painter's star).</summary>
    public static float Star(Vector2 p, Vector2 c, float r, float inner = 0.5f) => ShoePaint.Star(p - c, r, inner);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
