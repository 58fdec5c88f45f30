using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The pause card's pictures, painted in code in the look of the HUD's toy buttons: the round
/// pause button, the sound-off badge beside it, the card, its pill buttons, the sliders' track
/// and knob, and the soft frames the keyboard highlight draws.
/// </summary>
public static class PauseArt
{
    public const float PixelsPerUnit = 160f;

    /// <summary>The card and a pill button, in world units.</summary>
    public static readonly Vector2 CardSize = new(4.9f, 7.9f), PillSize = new(3.3f, 0.82f), TrackSize = new(3.0f, 0.32f);

    static Sprite? button, badge, card, track, knob, pillFrame, ringFrame, boxFrame, dim;
    static readonly Dictionary<Color, Sprite> pills = new();

    /// <summary>The HUD's pause button, one world unit across.</summary>
    public static Sprite Button => button ??= Sprite.Create(Paint("pause button", 256, 256, 3, ButtonShade), 256f);

    /// <summary>A speaker struck through, one world unit across: sound is off.</summary>
    public static Sprite MutedBadge => badge ??= Sprite.Create(Paint("pause muted", 128, 128, 3, BadgeShade), 128f);

    public static Sprite Card => card ??= Make("pause card", CardSize, 2, CardShade);

    public static Sprite Track => track ??= Make("pause track", TrackSize, 2, TrackShade);

    /// <summary>The slider's knob, half a world unit across.</summary>
    public static Sprite Knob => knob ??= Sprite.Create(Paint("pause knob", 96, 96, 3, KnobShade), 192f);

    /// <summary>A pill button with a face of <paramref name="face"/>, <see cref="PillSize"/>.</summary>
    public static Sprite Pill(Color face)
    {
        if (pills.TryGetValue(face, out var s)) return s;
        return pills[face] = Make("pause pill", PillSize, 2, p => PillShade(p, face));
    }

    /// <summary>The highlight around a pill, a little larger than one.</summary>
    public static Sprite PillFrame => pillFrame ??= Make("pause pill frame", PillSize + new Vector2(0.3f, 0.3f), 2, PillFrameShade);

    /// <summary>The highlight ring around a round thing, one world unit across.</summary>
    public static Sprite RingFrame => ringFrame ??= Sprite.Create(Paint("highlight ring", 160, 160, 3, RingShade), 160f);

    /// <summary>The highlight frame around a square-cornered thing (a design in the store), one world unit square; it stretches to fit.</summary>
    public static Sprite BoxFrame => boxFrame ??= Sprite.Create(Paint("highlight box", 160, 160, 3, BoxShade), 160f);

    /// <summary>A see-through ink wash over the screen under the card, one world unit square.</summary>
    public static Sprite Dim => dim ??= Sprite.Create(Paint("pause dim", 4, 4, 1, static _ => new Color(Palette.Ink.r, Palette.Ink.g, Palette.Ink.b, 0.45f)), 4f);

    static Sprite Make(string name, Vector2 world, int samples, Func<Vector2, Color> shade)
    {
        int w = (int)MathF.Round(world.X * PixelsPerUnit), h = (int)MathF.Round(world.Y * PixelsPerUnit);
        return Sprite.Create(Paint(name, w, h, samples, shade), PixelsPerUnit);
    }

    static Color ButtonShade(Vector2 p)
    {
        var centre = RoundButton.Centre;
        if (!RoundButton.Face(p, Palette.Sun, out var c, out var f)) return c;
        // two upright bars
        var q = p - centre;
        float g = MathF.Min(Box(q - new Vector2(-24, 0), new Vector2(13, 44), 6f), Box(q - new Vector2(24, 0), new Vector2(13, 44), 6f));
        if (g <= 0) f = Palette.Ink;
        return Over(c, f);
    }

    static Color BadgeShade(Vector2 p)
    {
        var centre = new Vector2(64, 64);
        float d = Circle(p - centre, 58);
        if (d > 0) return Color.clear;
        if (d > -6f) return Palette.Ink;
        var c = Color.white;
        var q = p - centre;
        // a speaker: a box and a cone
        ReadOnlySpan<Vector2> cone = [new(-30, -10), new(-14, -10), new(8, -28), new(8, 28), new(-14, 10), new(-30, 10)];
        if (Polygon(q, cone) <= 0) c = Palette.Ink;
        // struck through from upper left to lower right
        if (Capsule(q, new Vector2(-34, 34), new Vector2(34, -34), 6f) <= 0) c = Palette.Coral;
        return c;
    }

    static float CardBox(Vector2 p)
    {
        var size = CardSize * PixelsPerUnit;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f + 5f);
        return Box(p - centre, new Vector2(size.X * 0.5f - 10f, size.Y * 0.5f - 15f), 36f);
    }

    static Color CardShade(Vector2 p)
    {
        var c = Over(Color.clear, Palette.Ink, 0.22f * (1f - Smooth(-6f, 10f, CardBox(p + new Vector2(0, 9)))));
        float d = CardBox(p);
        if (d > 0) return c;
        if (d > -7f) return Over(c, Palette.Ink);
        return Over(c, Palette.Cream);
    }

    static Color PillShade(Vector2 p, Color face)
    {
        var size = PillSize * PixelsPerUnit;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f + 5f);
        var half = new Vector2(size.X * 0.5f - 8f, size.Y * 0.5f - 13f);
        float r = half.Y;
        var c = Over(Color.clear, Palette.Ink, 0.28f * (1f - Smooth(-6f, 8f, Box(p - centre - new Vector2(0, -8), half, r))));
        float d = Box(p - centre, half, r);
        if (d > 0) return c;
        if (d > -7f) return Over(c, Palette.Ink);
        var f = Mix(face, Color.white, 0.15f);
        if (Box(p - centre - new Vector2(0, 10), half - new Vector2(7, 7), r - 7f) > 0) f = Mix(face, Palette.Ink, 0.14f);
        return Over(c, f);
    }

    static Color PillFrameShade(Vector2 p)
    {
        var size = (PillSize + new Vector2(0.3f, 0.3f)) * PixelsPerUnit;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        var half = new Vector2(size.X * 0.5f - 4f, size.Y * 0.5f - 4f);
        float d = Box(p - centre, half, half.Y);
        if (d > 0) return Color.clear;
        if (d > -6f) return Palette.Ink;
        if (d > -20f) return Palette.Sun;
        return Color.clear;
    }

    static Color RingShade(Vector2 p)
    {
        float d = Circle(p - new Vector2(80, 80), 76);
        if (d > 0) return Color.clear;
        if (d > -5f) return Palette.Ink;
        if (d > -16f) return Palette.Sun;
        if (d > -20f) return Palette.Ink;
        return Color.clear;
    }

    static Color BoxShade(Vector2 p)
    {
        float d = Box(p - new Vector2(80, 80), new Vector2(76, 76), 18f);
        if (d > 0) return Color.clear;
        if (d > -4f) return Palette.Ink;
        if (d > -13f) return Palette.Sun;
        if (d > -16f) return Palette.Ink;
        return Color.clear;
    }

    static Color TrackShade(Vector2 p)
    {
        var size = TrackSize * PixelsPerUnit;
        var centre = size * 0.5f;
        var half = new Vector2(size.X * 0.5f - 4f, size.Y * 0.5f - 10f);
        float d = Box(p - centre, half, half.Y);
        if (d > 0) return Color.clear;
        if (d > -6f) return Palette.Ink;
        return Mix(Palette.Teal, Color.white, 0.55f);
    }

    static Color KnobShade(Vector2 p)
    {
        var centre = new Vector2(48, 48);
        float d = Circle(p - centre, 44);
        if (d > 0) return Color.clear;
        if (d > -6f) return Palette.Ink;
        var f = Palette.Teal;
        if (Ellipse(Turn(p - centre - new Vector2(-12, 14), 30f), 12, 6) < 0) f = Mix(f, Color.white, 0.5f);
        return f;
    }
}
