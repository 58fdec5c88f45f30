using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The hint button: a round toy button like the HUD's others, with a white light bulb on a warm
/// face, and a grey one for when it cannot answer.
/// </summary>
public static class HintArt
{
    static Sprite? lit, grey;

    /// <summary>The button as it takes a press; one world unit across.</summary>
    public static Sprite Lit => lit ??= Sprite.Create(Paint("hud button hint", HudArt.ButtonSize, HudArt.ButtonSize, 3, p => Shade(p, Palette.HintFace)), HudArt.PixelsPerUnit);

    /// <summary>The button greyed: the board is moving or the bank cannot pay.</summary>
    public static Sprite Grey => grey ??= Sprite.Create(Paint("hud button hint grey", HudArt.ButtonSize, HudArt.ButtonSize, 3, p => Shade(p, Palette.HintGreyFace)), HudArt.PixelsPerUnit);

    static Color Shade(Vector2 p, Color face)
    {
        var centre = RoundButton.Centre;
        if (!RoundButton.Face(p, face, out var c, out var f)) return c;

        float g = Bulb(p - centre);
        f = HudArt.WithGlyph(f, g);
        // the filament, drawn in the face's colour inside the glass
        if (g <= 0 && Filament(p - centre) <= 0) f = Mix(face, Palette.Ink, 0.2f);
        return Over(c, f);
    }

    // the glass, its neck and the screw base, in pixels about the button's centre
    static float Bulb(Vector2 p)
    {
        float glass = Circle(p - new Vector2(0, 18), 42);
        float neck = Box(p - new Vector2(0, -26), new Vector2(20, 14), 4f);
        float glassAndNeck = SmoothMin(glass, neck, 10f);
        float thread1 = Box(p - new Vector2(0, -48), new Vector2(19, 4), 3f);
        float thread2 = Box(p - new Vector2(0, -60), new Vector2(15, 4), 3f);
        return MathF.Min(glassAndNeck, MathF.Min(thread1, thread2));
    }

    static float Filament(Vector2 p)
    {
        float a = Capsule(p, new Vector2(-10, -14), new Vector2(-10, 12), 3f);
        float b = Capsule(p, new Vector2(10, -14), new Vector2(10, 12), 3f);
        float top = Capsule(p, new Vector2(-10, 12), new Vector2(10, 12), 3f);
        return MathF.Min(top, MathF.Min(a, b));
    }
}
