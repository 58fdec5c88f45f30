using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The game's icon: the store's chunky sneaker in coral, stepping up over a sunny disc on a
/// rounded teal tile with an ink rim. Painted at each size on its own (not scaled down), so the
/// ink lines keep at least a pixel at 16 × 16.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes a desktop asks for: the Linux archive's PNGs and the Windows icon's images.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    // the sneaker of the store pictures in its own 256-pixel frame, and where the icon puts it
    static readonly Vector2 ShoeCentre = new(130, 112);
    const float ShoeTilt = 12f, ShoeSpan = 1.3f;

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels, painted on a worker (see <see cref="Painter.Paint"/>).</summary>
    public static Texture2D Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        float px = 256f / size;
        // the tile's edge and its rim on whole pixels, so a small icon's outline is one crisp line
        float inset = MathF.Floor(size * 8f / 256f + 0.5f) * px;
        float rim = MathF.Max(1f, MathF.Floor(size * 7f / 256f + 0.5f)) * px;
        return Painter.Paint($"icon {size}", size, size, 4, p => Shade(p * px, px, inset, rim));
    }

    /// <summary>
    /// The colour at <paramref name="u"/> in a 256-unit square (y up); <paramref name="px"/> is one
    /// pixel in those units, <paramref name="inset"/> the clear margin and <paramref name="rim"/> the tile's ink line.
    /// </summary>
    static Color Shade(Vector2 u, float px, float inset, float rim)
    {
        var c = Color.clear;
        // the shoe's ink lines never thinner than a pixel, so the small sizes keep their outlines
        float ink = MathF.Max(7f, 1.1f * px);

        float tile = Box(u - new Vector2(128, 128), new Vector2(128 - inset, 128 - inset), 52f);
        if (tile > 0) return c;
        c = Over(c, Palette.Ink, In(tile));
        var face = Mix(Palette.Teal, Color.white, 0.28f * Smooth(40f, 240f, u.Y));
        c = Over(c, face, In(tile + rim));
        c = Over(c, Palette.Sun, In(Circle(u - new Vector2(150, 150), 78f)));

        // into the shoe's frame: turned so the toe points up a little, the shoe a little wider than the tile's middle
        var q = Turn(u - new Vector2(130, 118), -ShoeTilt) * ShoeSpan + ShoeCentre;
        float k = ShoeSpan;
        float shoe = ShoePictures.Shoe(q);
        float shadow = Ellipse(q - new Vector2(132, 36), 108, 10);
        c = Over(c, Palette.Ink, 0.25f * In(shadow) * In(tile + rim));
        if (shoe > ink * k) return c;
        if (shoe > 0) return Over(c, Palette.Ink);

        float upper = ShoePictures.Upper(q), sole = ShoePictures.Sole(q);
        if (upper <= 0 && (sole > 0 || q.Y > 74f))
        {
            var t = Mix(Palette.Coral, Palette.Ink, 0.16f * Smooth(100f, 62f, q.Y));
            if (Ellipse(q - new Vector2(120, 132), 56, 11) < 0) t = Mix(t, Color.white, 0.25f);
            float toe = MathF.Max(Ellipse(q - new Vector2(236, 80), 46, 30), upper);
            if (toe <= 0) t = toe > -ink * k * 0.5f ? Palette.Ink : Palette.SoleWhite;
            float opening = Ellipse(Turn(q - new Vector2(80, 162), -12f), 38, 9);
            if (opening <= 0) t = opening > -2.5f * k ? Palette.Ink : Palette.Lining;
            // the laces only where they stay more than a smudge
            if (px < 6f)
            {
                float lace = ShoePictures.Laces(q);
                if (lace <= 0) t = lace > -2f * k ? Palette.Ink : Palette.Lace;
            }
            if (upper > -ink * k * 0.5f && q.Y < 80f) t = Palette.Ink;
            return Over(c, t);
        }
        var s = q.Y < 54f ? Palette.SoleShade : Palette.SoleWhite;
        if (sole > -ink * k * 0.5f) s = Palette.Ink;
        return Over(c, s);
    }
}
