using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The bonus level's pictures, painted in code: the intro's ribbon and the plate under it, and
/// the clock: a white pill with a stopwatch at its left end.
/// </summary>
public static class BonusArt
{
    // ---- colours (all of the bonus level's, in one place) ----

    public const float PixelsPerUnit = 160f;

    public static readonly Vector2 RibbonSize = new(5.1f, 1.45f);
    public static readonly Vector2 PlateSize = new(4.7f, 1.3f);
    public static readonly Vector2 ClockSize = new(2.9f, 0.95f);
    public static readonly Vector2 WatchSize = new(0.75f, 0.85f);

    const float Rim = 7f;

    static Sprite? ribbon, plate, clock, watch;

    /// <summary>A sunny ribbon with folded tails, <see cref="RibbonSize"/>; the title is laid over it.</summary>
    public static Sprite IntroRibbon => ribbon ??= Make("bonus ribbon", RibbonSize, 2, RibbonShade);

    /// <summary>A white rounded plate for the intro's line under the ribbon, <see cref="PlateSize"/>.</summary>
    public static Sprite IntroPlate => plate ??= Make("bonus plate", PlateSize, 2, p => Pill(p, PlateSize, 40f, Palette.BonusPlate));

    /// <summary>The clock's face: a white pill, <see cref="ClockSize"/>.</summary>
    public static Sprite ClockFace => clock ??= Make("bonus clock", ClockSize, 2, p => Pill(p, ClockSize, -1f, Palette.BonusWatchFace));

    /// <summary>A coral stopwatch, <see cref="WatchSize"/>.</summary>
    public static Sprite Stopwatch => watch ??= Make("bonus stopwatch", WatchSize, 3, WatchShade);

    static Sprite Make(string name, Vector2 world, int samples, Func<Vector2, Color> shade)
    {
        int w = (int)MathF.Round(world.X * PixelsPerUnit), h = (int)MathF.Round(world.Y * PixelsPerUnit);
        return Sprite.Create(Paint(name, w, h, samples, shade), PixelsPerUnit);
    }

    // a rounded box with a soft shadow and an ink rim; a negative radius rounds the ends fully
    static Color Pill(Vector2 p, Vector2 world, float radius, Color face)
    {
        var size = world * PixelsPerUnit;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f + 5f);
        var half = new Vector2(size.X * 0.5f - 9f, size.Y * 0.5f - 14f);
        float r = radius < 0 ? half.Y : radius;
        var c = Over(Color.clear, Palette.Ink, 0.25f * (1f - Smooth(-5f, 9f, Box(p - centre - new Vector2(0, -8), half, r))));
        float d = Box(p - centre, half, r);
        if (d > 0) return c;
        if (d > -Rim) return Over(c, Palette.Ink);
        return Over(c, face);
    }

    static Color RibbonShade(Vector2 p)
    {
        var size = RibbonSize * PixelsPerUnit;
        float cx = size.X * 0.5f, cy = size.Y * 0.5f + 6f;
        var c = Color.clear;
        // the tails behind the band at each end, cut with a notch, a shade deeper
        float tailHalfH = size.Y * 0.28f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = cx + side * (size.X * 0.5f - 12f);
            float x1 = cx + side * (size.X * 0.5f - 150f);
            // on the stack: this runs for every look of every pixel
            ReadOnlySpan<Vector2> tail =
            [
                new(x1, cy - 30f + tailHalfH), new(x0, cy - 30f + tailHalfH), new(x0 - side * 40f, cy - 30f), new(x0, cy - 30f - tailHalfH), new(x1, cy - 30f - tailHalfH),
            ];
            float d = Polygon(p, tail);
            c = Over(c, Palette.Ink, 0.22f * (1f - Smooth(-4f, 8f, Polygon(p - new Vector2(0, -8), tail) - 3f)));
            if (d <= 0) c = Over(c, d > -Rim ? Palette.Ink : Palette.BonusRibbonDeep);
        }
        // the band: gently arched, so it reads as cloth
        float arch = 18f * (1f - MathF.Pow((p.X - cx) / (size.X * 0.5f), 2f));
        var q = new Vector2(p.X - cx, p.Y - cy - arch);
        var half = new Vector2(size.X * 0.5f - 110f, size.Y * 0.5f - 36f);
        float band = Box(q, half, 14f);
        c = Over(c, Palette.Ink, 0.22f * (1f - Smooth(-4f, 8f, Box(q - new Vector2(0, -8), half, 14f))));
        if (band > 0) return c;
        if (band > -Rim) return Over(c, Palette.Ink);
        var f = Palette.BonusRibbon;
        if (q.Y > half.Y - 26f && q.Y < half.Y - 14f) f = Mix(Palette.BonusRibbon, Color.white, 0.5f);
        if (q.Y < -half.Y + 14f) f = Mix(Palette.BonusRibbon, Palette.BonusRibbonDeep, 0.5f);
        return Over(c, f);
    }

    static Color WatchShade(Vector2 p)
    {
        var size = WatchSize * PixelsPerUnit;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f - 8f);
        float r = size.X * 0.5f - 8f;
        // the crown on top, then the case and the face with its two hands
        float crown = MathF.Min(Box(p - centre - new Vector2(0, r + 10f), new Vector2(10f, 12f), 3f), Box(p - centre - new Vector2(0, r + 22f), new Vector2(20f, 7f), 4f));
        float body = MathF.Min(Circle(p - centre, r), crown);
        if (body > 0) return Color.clear;
        if (body > -Rim) return Palette.Ink;
        if (crown <= 0 && Circle(p - centre, r) > 0) return Palette.BonusWatchCase;
        float face = Circle(p - centre, r - 12f);
        if (face > 0) return Palette.BonusWatchCase;
        if (face > -5f) return Palette.Ink;
        float hands = MathF.Min(Capsule(p, centre, centre + new Vector2(0, r * 0.55f), 5f), Capsule(p, centre, centre + new Vector2(r * 0.38f, r * 0.2f), 5f));
        if (hands <= 0 || Circle(p - centre, 8f) <= 0) return Palette.Ink;
        return Palette.BonusWatchFace;
    }
}
