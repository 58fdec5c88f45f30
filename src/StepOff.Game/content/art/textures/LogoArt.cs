using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The loading screen's logo, painted in code: a round white badge with two sneaker soles
/// stepping up and off, and the title in rounded bold strokes beneath it.
/// </summary>
public static class LogoArt
{
    public const int Width = 512, Height = 640;
    public const float PixelsPerUnit = 128f;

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
        var title = TitleSegments(out float titleBottom, out float titleTop);
        var badge = new Vector2(256, 392);
        const float radius = 224;

        // one look a pixel: the edges are soft by themselves
        return Painter.Paint("logo", Width, Height, 1, p =>
        {
            var c = Color.clear;

            // soft shadow, then the badge with an ink rim
            float dShadow = Circle(p - (badge + new Vector2(6, -10)), radius);
            c = Over(c, Palette.Ink, 0.22f * (1f - Smooth(-12f, 8f, dShadow)));
            float dBadge = Circle(p - badge, radius);
            c = Over(c, Palette.Ink, Cover(dBadge));
            c = Over(c, Color.white, Cover(dBadge + 11f));
            // a sunny disc behind the soles
            c = Over(c, Palette.Sun, Cover(Circle(p - (badge + new Vector2(-10, -6)), 150f)));

            if (dBadge < 0)
            {
                // the back foot lower left, the front foot upper right, both stepping towards the upper right
                c = Sole(c, p, badge + new Vector2(-70, -62), -28f, Palette.Teal);
                c = Sole(c, p, badge + new Vector2(64, 58), -28f, Palette.Coral);
            }

            // only the rows near the title measure its strokes
            int row = (int)p.Y;
            if (row >= titleBottom - 12 && row <= titleTop + 12)
            {
                float d = float.MaxValue;
                for (int s = 0; s < title.Count; s++) d = MathF.Min(d, Segment(p, title[s].a, title[s].b));
                c = Over(c, Color.white, Cover(d - 13f));
                c = Over(c, Palette.Ink, Cover(d - 7.5f));
            }
            return c;
        });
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
        c = Over(c, Palette.Ink, Cover(d - 6f));
        c = Over(c, colour, Cover(d));
        // tread: light bars across the sole
        float bar = MathF.Abs(((l.Y + 400f) % 22f) - 11f) - 3.2f;
        float inside = d + 12f;
        c = Over(c, Mix(colour, Color.white, 0.45f), Cover(MathF.Max(bar, inside)));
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
}
