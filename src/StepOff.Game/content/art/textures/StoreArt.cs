using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The store's own pictures, painted in code: the sheet the store lies on, the shoe card, the
/// padlock and the in-use badge, the return button, and the red lock that tells a shoe is too dear.
/// </summary>
public static class StoreArt
{
    public const float PixelsPerUnit = 100f;


    /// <summary>Share of the sheet's height the header band takes at the top (behind the title, bank and guide).</summary>
    public const float HeaderShare = 0.215f;

    /// <summary>Overlay tints: [0] locked (a soft dusk over the card), [1] unlocked (nothing).</summary>
    public static Color[] OverlayColors => [Palette.LockedTint, Palette.UnlockedTint];

    /// <summary>A design's price and its coin: [0] the bank can pay it, [1] it cannot; [2] the overlay of a design for sale.</summary>
    public static Color[] PriceColors => [Palette.PriceAffordable, Palette.PriceTooDear, Palette.ForSaleTint];

    static Sprite? card, cardOverlay, padlock, badge, sheet, returnButton, lockBadge;

    /// <summary>The store's sheet: a cream panel with rounded corners, an ink rim and a warm header band; 258 × 472 pixels, stretched over the screen.</summary>
    public static Sprite Sheet => sheet ??= Sprite.Create(Paint("store sheet", 258, 472, 2, SheetShade), PixelsPerUnit);

    /// <summary>A wide teal pill with a lip and a gloss, 300 × 85 pixels; its label is text laid over it.</summary>
    public static Sprite ReturnButton => returnButton ??= Sprite.Create(Paint("store return", 300, 85, 3, p => PillShade(p, new Vector2(300, 85), Palette.StoreReturnFace)), PixelsPerUnit);

    /// <summary>A white padlock on a red disc, 160 × 160 pixels, shown over a shoe the bank cannot pay for.</summary>
    public static Sprite LockBadge => lockBadge ??= Sprite.Create(Paint("store lock", 160, 160, 3, LockBadgeShade), PixelsPerUnit);

    /// <summary>A white rounded card with an ink rim and a soft shadow; 300 × 360 pixels.</summary>
    public static Sprite Card => card ??= Sprite.Create(Paint("store card", 300, 360, 2, p => CardShade(p, rim: true)), PixelsPerUnit);

    /// <summary>The card's shape alone, in white, for the ownership overlay to tint.</summary>
    public static Sprite CardShape => cardOverlay ??= Sprite.Create(Paint("store card shape", 300, 360, 2, p => CardShade(p, rim: false)), PixelsPerUnit);

    /// <summary>A chunky padlock, 120 × 140 pixels.</summary>
    public static Sprite Padlock => padlock ??= Sprite.Create(Paint("store padlock", 120, 140, 3, PadlockShade), PixelsPerUnit);

    /// <summary>A green disc with a white tick, 96 × 96 pixels.</summary>
    public static Sprite InUseBadge => badge ??= Sprite.Create(Paint("store in use", 96, 96, 3, BadgeShade), PixelsPerUnit);

    static Color CardShade(Vector2 p, bool rim)
    {
        var centre = new Vector2(150, 184);
        var half = new Vector2(138, 170);
        var c = Color.clear;
        if (rim) c = Over(c, Palette.Ink, 0.2f * (1f - Smooth(-4f, 8f, Box(p - centre - new Vector2(0, -8), half, 30f))));
        float d = Box(p - centre, half, 30f);
        if (d > 0) return c;
        if (!rim) return Color.white;
        if (d > -6f) return Over(c, Palette.Ink);
        // a pale floor under the shoe
        var f = Palette.CardFace;
        if (Ellipse(p - new Vector2(150, 150), 120, 96) < 0) f = Palette.CardFloor;
        return Over(c, f);
    }

    static Color PadlockShade(Vector2 p)
    {
        float shackle = MathF.Max(MathF.Abs(Circle(p - new Vector2(60, 86), 30f)) - 9f, -(p.Y - 86f));
        shackle = MathF.Min(shackle, MathF.Max(MathF.Abs(p.X - 60f) - 39f, MathF.Max(21f - MathF.Abs(p.X - 60f), MathF.Abs(p.Y - 76f) - 10f)));
        float body = Box(p - new Vector2(60, 44), new Vector2(50, 38), 12f);
        float shape = MathF.Min(shackle, body);
        if (shape > 5f) return Color.clear;
        if (shape > 0f) return Palette.Ink;
        if (body > 0f) return Palette.Shackle;
        var c = Palette.PadlockBody;
        if (p.Y > 62f) c = Palette.PadlockTop;
        // the keyhole
        float hole = MathF.Min(Circle(p - new Vector2(60, 50), 9f), Box(p - new Vector2(60, 36), new Vector2(4, 12), 2f));
        if (hole <= 0) c = Palette.Ink;
        return c;
    }

    static Color BadgeShade(Vector2 p)
    {
        var centre = new Vector2(48, 48);
        float d = Circle(p - centre, 42f);
        if (d > 0) return Color.clear;
        if (d > -5f) return Palette.Ink;
        var c = Palette.InUseGreen;
        float tick = MathF.Min(Capsule(p, new Vector2(28, 50), new Vector2(42, 34), 6f), Capsule(p, new Vector2(42, 34), new Vector2(68, 62), 6f));
        if (tick <= 0) c = Color.white;
        return c;
    }

    static Color SheetShade(Vector2 p)
    {
        var centre = new Vector2(129, 236);
        var half = new Vector2(127, 234);
        float d = Box(p - centre, half, 14f);
        if (d > 0) return Color.clear;
        if (d > -2f) return Palette.Ink;
        var c = Palette.StoreSheet;
        // the header band ends in a soft scallop
        float edge = 472f * (1f - HeaderShare) + 3f * MathF.Sin(p.X * MathF.Tau / 32f);
        if (p.Y > edge) c = Palette.StoreSheetHeader;
        else if (p.Y > edge - 2f) c = Mix(Palette.StoreSheetHeader, Palette.Ink, 0.25f);
        return c;
    }

    /// <summary>A rounded pill button of <paramref name="size"/> pixels: shadow, ink rim, face with a deeper lower lip and a gloss.</summary>
    internal static Color PillShade(Vector2 p, Vector2 size, Color face)
    {
        var c = Color.clear;
        float r = size.Y * 0.5f - 6f;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f + 2f);
        var half = new Vector2(size.X * 0.5f - 6f, r);
        c = Over(c, Palette.Ink, 0.25f * (1f - Smooth(-3f, 5f, Box(p - centre - new Vector2(0, -4), half, r))));
        float d = Box(p - centre, half, r);
        if (d > 0) return c;
        if (d > -4f) return Over(c, Palette.Ink);
        var f = Mix(face, Color.white, 0.1f);
        if (p.Y < centre.Y - half.Y * 0.45f) f = Mix(face, Palette.Ink, 0.18f);
        float gloss = Box(p - centre - new Vector2(0, half.Y * 0.45f), new Vector2(half.X - r * 0.6f, half.Y * 0.2f), half.Y * 0.2f);
        if (gloss < 0) f = Mix(f, Color.white, 0.35f);
        return Over(c, f);
    }

    static Color LockBadgeShade(Vector2 p)
    {
        var centre = new Vector2(80, 80);
        var c = Over(Color.clear, Palette.Ink, 0.3f * (1f - Smooth(-4f, 8f, Circle(p - centre - new Vector2(0, -6), 74f))));
        float disc = Circle(p - centre, 74f);
        if (disc > 0) return c;
        if (disc > -6f) return Over(c, Palette.Ink);
        var f = Palette.StoreLockFace;
        if (Circle(p - centre - new Vector2(0, 8), 66f) > 0) f = Mix(Palette.StoreLockFace, Palette.Ink, 0.18f);
        // the padlock of the cards, white and larger
        var q = (p - centre) * 1.05f + new Vector2(60, 62);
        float shackle = MathF.Max(MathF.Abs(Circle(q - new Vector2(60, 86), 27f)) - 8f, -(q.Y - 86f));
        shackle = MathF.Min(shackle, MathF.Max(MathF.Abs(q.X - 60f) - 35f, MathF.Max(19f - MathF.Abs(q.X - 60f), MathF.Abs(q.Y - 76f) - 10f)));
        float body = Box(q - new Vector2(60, 44), new Vector2(44, 32), 10f);
        float shape = MathF.Min(shackle, body);
        if (shape <= 0) f = Color.white;
        float hole = MathF.Min(Circle(q - new Vector2(60, 48), 8f), Box(q - new Vector2(60, 36), new Vector2(3.5f, 10), 2f));
        if (body <= 0 && hole <= 0) f = Palette.StoreLockFace;
        return Over(c, f);
    }
}
