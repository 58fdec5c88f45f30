namespace StepOff.Content.Art.Textures;

/// <summary>
/// The loading screen's logo, painted in code: a round white badge with two sneaker soles
/// stepping up and off, and the title in rounded bold strokes beneath it.
/// </summary>
public static class LogoArt
{
    public const int Width = 512, Height = 640;
    public const float PixelsPerUnit = 128f;

    static readonly Color Ink = Color.FromHex("#2B2D42");
    static readonly Color Coral = Color.FromHex("#FF6B6B");
    static readonly Color Teal = Color.FromHex("#2EC4B6");
    static readonly Color Sun = Color.FromHex("#FFD166");

    // the title's letters as strokes on a 4 × 6 grid, y up
    static readonly Dictionary<char, float[][]> Letters = new()
    {
        ['S'] = [[4, 5, 3, 6, 1, 6, 0, 5, 0, 4, 1, 3, 3, 3, 4, 2, 4, 1, 3, 0, 1, 0, 0, 1]],
        ['T'] = [[0, 6, 4, 6], [2, 6, 2, 0]],
        ['E'] = [[4, 6, 0, 6, 0, 0, 4, 0], [0, 3, 3, 3]],
        ['P'] = [[0, 0, 0, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3]],
        ['O'] = [[1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 1, 3, 0, 1, 0]],
        ['F'] = [[4, 6, 0, 6, 0, 0], [0, 3, 3, 3]],
    };

    static Sprite? cached;

    /// <summary>The logo sprite, pivot in its centre; painted once and shared.</summary>
    public static Sprite sprite => cached ??= Sprite.Create(Paint(), PixelsPerUnit);

    public static Texture2D Paint()
    {
        var tex = new Texture2D(Width, Height, "logo") { wrapMode = TextureWrapMode.Clamp };
        var px = new Color[Width * Height];
        var title = TitleSegments(out float titleBottom, out float titleTop);
        var badge = new Vector2(256, 392);
        const float radius = 224;

        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.clear;

                // soft shadow, then the badge with an ink rim
                float dShadow = Vector2.Distance(p, badge + new Vector2(6, -10)) - radius;
                c = Over(c, Ink, 0.22f * (1f - Smooth(-12f, 8f, dShadow)));
                float dBadge = Vector2.Distance(p, badge) - radius;
                c = Over(c, Ink, Cover(dBadge));
                c = Over(c, Color.white, Cover(dBadge + 11f));
                // a sunny disc behind the soles
                c = Over(c, Sun, Cover(Vector2.Distance(p, badge + new Vector2(-10, -6)) - 150f));

                if (dBadge < 0)
                {
                    // the back foot lower left, the front foot upper right, both stepping towards the upper right
                    c = Sole(c, p, badge + new Vector2(-70, -62), -28f, Teal);
                    c = Sole(c, p, badge + new Vector2(64, 58), -28f, Coral);
                }

                if (y >= titleBottom - 12 && y <= titleTop + 12)
                {
                    float d = float.MaxValue;
                    for (int s = 0; s < title.Count; s++) d = MathF.Min(d, SegmentDistance(p, title[s].a, title[s].b));
                    c = Over(c, Color.white, Cover(d - 13f));
                    c = Over(c, Ink, Cover(d - 7.5f));
                }
                px[y * Width + x] = c;
            }
        }
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }

    /// <summary>A sneaker sole: a broad forefoot and a narrower heel, with tread bars across.</summary>
    static Color Sole(Color c, Vector2 p, Vector2 centre, float degrees, Color colour)
    {
        float a = degrees * Mathf.Deg2Rad;
        var q = p - centre;
        // into the sole's own frame, its toe along +y
        var l = new Vector2(q.X * MathF.Cos(a) + q.Y * MathF.Sin(a), -q.X * MathF.Sin(a) + q.Y * MathF.Cos(a));
        float fore = Ellipse(l - new Vector2(0, 26), 46, 62);
        float heel = Ellipse(l - new Vector2(0, -58), 36, 40);
        float d = SmoothMin(fore, heel, 18f);
        c = Over(c, Ink, Cover(d - 6f));
        c = Over(c, colour, Cover(d));
        // tread: light bars across the sole
        float bar = MathF.Abs(((l.Y + 400f) % 22f) - 11f) - 3.2f;
        float inside = d + 12f;
        c = Over(c, Color.Lerp(colour, Color.white, 0.45f), Cover(MathF.Max(bar, inside)));
        return c;
    }

    static List<(Vector2 a, Vector2 b)> TitleSegments(out float bottom, out float top)
    {
        const string title = "STEP OFF";
        const float unit = 11f, advance = 4 * unit + 18f, space = 30f, baseY = 44f;
        float width = 0;
        foreach (char ch in title) width += ch == ' ' ? space : advance;
        width -= 18f;
        float x = (Width - width) * 0.5f;
        var segs = new List<(Vector2, Vector2)>();
        foreach (char ch in title)
        {
            if (ch == ' ') { x += space; continue; }
            foreach (var stroke in Letters[ch])
                for (int i = 0; i + 3 < stroke.Length; i += 2)
                    segs.Add((new Vector2(x + stroke[i] * unit, baseY + stroke[i + 1] * unit), new Vector2(x + stroke[i + 2] * unit, baseY + stroke[i + 3] * unit)));
            x += advance;
        }
        bottom = baseY;
        top = baseY + 6 * unit;
        return segs;
    }

    // ---- little signed-distance helpers, in pixels ----

    static float Cover(float d) => 1f - Smooth(-0.75f, 0.75f, d);

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Ellipse(Vector2 p, float rx, float ry)
    {
        // a close-enough distance: exact on the axes, fine for shapes this round
        float k = new Vector2(p.X / rx, p.Y / ry).Length();
        return (k - 1f) * MathF.Min(rx, ry);
    }

    static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static Color Over(Color under, Color top, float alpha)
    {
        if (alpha <= 0) return under;
        float a = alpha * top.a;
        float outA = a + under.a * (1f - a);
        if (outA <= 1e-6f) return Color.clear;
        float k = under.a * (1f - a);
        return new Color((top.r * a + under.r * k) / outA, (top.g * a + under.g * k) / outA, (top.b * a + under.b * k) / outA, outA);
    }
}
