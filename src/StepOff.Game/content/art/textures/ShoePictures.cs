using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The store's pictures of the shoe designs: a chunky sneaker seen from the side, its upper
/// covered in the design's own texture, on a transparent ground with a soft shadow.
/// </summary>
public static class ShoePictures
{
    public const int Size = 256;
    public const float PixelsPerUnit = 256f;

    static Sprite[]? cached;

    /// <summary>The twelve store pictures in shoe order, painted once from <see cref="ShoeDesigns.textures"/>.</summary>
    public static IReadOnlyList<Sprite> sprites
    {
        get
        {
            if (cached != null) return cached;
            var designs = ShoeDesigns.textures;
            var all = new Sprite[designs.Count];
            for (int i = 0; i < all.Length; i++) all[i] = Sprite.Create(Paint(designs[i]), PixelsPerUnit);
            return cached = all;
        }
    }

    public static Texture2D Paint(Texture2D design)
    {
        ArgumentNullException.ThrowIfNull(design);
        return Painter.Paint(design.name + " picture", Size, Size, 3, p => Shade(design, p));
    }

    // the sneaker's parts, in pixels with y up and the toe to the right
    internal static float Upper(Vector2 p)
    {
        float heel = Ellipse(p - new Vector2(82, 118), 54, 62);
        float vamp = Ellipse(p - new Vector2(150, 94), 88, 36);
        float d = SmoothMin(heel, vamp, 22f);
        // the collar is cut on a slant, lower at the front
        float collar = Vector2.Dot(p - new Vector2(80, 168), Vector2.Normalize(new Vector2(0.22f, 1f)));
        d = MathF.Max(d, collar);
        return MathF.Max(d, 62f - p.Y);
    }

    internal static float Sole(Vector2 p) => Box(p - new Vector2(130, 60), new Vector2(108, 15), 14f);

    /// <summary>The whole sneaker's outline as a distance, for icons drawn after it.</summary>
    internal static float Shoe(Vector2 p) => MathF.Min(Upper(p), Sole(p));

    /// <summary>The distance to the nearest of the three laces.</summary>
    internal static float Laces(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var at = Vector2.Lerp(new Vector2(122, 146), new Vector2(172, 118), i / 2f);
            var across = new Vector2(10, 16);
            d = MathF.Min(d, Capsule(p, at - across * 0.5f, at + across * 0.5f, 4.5f));
        }
        return d;
    }

    static Color Shade(Texture2D design, Vector2 p)
    {
        var c = Color.clear;

        // a soft shadow on the ground
        float shadow = Ellipse(p - new Vector2(132, 40), 112, 11);
        c = Over(c, Palette.Ink, 0.22f * (1f - Smooth(-10f, 6f, shadow)));

        float shoe = Shoe(p);
        if (shoe > 4f) return c;
        if (shoe > 0f) return Over(c, Palette.Ink);

        float sole = Sole(p);
        float upper = Upper(p);
        if (upper <= -0.0f && sole > 0f || upper <= 0f && p.Y > 74f)
        {
            // the design itself, a little over one tile across the shoe
            var t = design.GetPixelBilinear(p.X / 118f, p.Y / 118f);
            t.a = 1f;
            // rounder at the bottom, shinier at the top
            float low = Smooth(100f, 62f, p.Y);
            t = Mix(t, Palette.Ink, 0.18f * low);
            float gloss = Ellipse(p - new Vector2(120, 128), 58, 12);
            if (gloss < 0) t = Mix(t, Color.white, 0.18f);

            // the rubber toe cap
            float toe = MathF.Max(Ellipse(p - new Vector2(236, 80), 46, 30), upper);
            if (toe <= 0) t = toe > -3f ? Palette.Ink : Palette.SoleWhite;

            // the collar opening and the tongue
            float opening = Ellipse(Turn(p - new Vector2(80, 162), -12f), 38, 9);
            if (opening <= 0) t = opening > -2.5f ? Palette.Ink : Palette.Lining;

            // laces across the vamp
            float lace = Laces(p);
            if (lace <= 0) t = lace > -2f ? Palette.Ink : Palette.Lace;
            // an ink seam along the top of the sole
            if (upper > -3f && p.Y < 80f) t = Palette.Ink;
            return Over(c, t);
        }

        // the sole, with a darker tread strip along the bottom
        var s = p.Y < 54f ? Palette.SoleShade : Palette.SoleWhite;
        if (sole > -3f) s = Palette.Ink;
        return Over(c, s);
    }
}
