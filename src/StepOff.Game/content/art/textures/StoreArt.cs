using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>The store's own pictures, painted in code: the shoe card, the padlock and the in-use badge.</summary>
public static class StoreArt
{
    public const float PixelsPerUnit = 100f;

    /// <summary>Overlay tints: [0] locked (a soft dusk over the card), [1] unlocked (nothing).</summary>
    public static Color[] OverlayColors => [Palette.LockedTint, Palette.UnlockedTint];

    static Sprite? card, cardOverlay, padlock, badge;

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
}
