using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The HUD's pictures, painted in code: round toy buttons (replay, store, skip) with a white
/// icon on a bright face, the coin icon of the bank, and the thin line under the level text.
/// </summary>
public static class HudArt
{
    public enum Icon { Replay, Store, Skip }

    public const int ButtonSize = 256, CoinSize = 128;
    public const float PixelsPerUnit = 256f;

    static readonly Dictionary<Icon, Sprite> buttons = new();
    static Sprite? coin, line;

    /// <summary>The button picture of an icon, painted once and shared; one world unit across.</summary>
    public static Sprite Button(Icon icon)
    {
        if (buttons.TryGetValue(icon, out var s)) return s;
        var face = icon switch { Icon.Replay => Palette.ReplayFace, Icon.Store => Palette.StoreFace, _ => Palette.SkipFace };
        var tex = Paint("hud button " + icon, ButtonSize, ButtonSize, 3, p => ButtonShade(p, face, icon));
        return buttons[icon] = Sprite.Create(tex, PixelsPerUnit);
    }

    /// <summary>The bank's coin, half a world unit across.</summary>
    public static Sprite CoinIcon => coin ??= Sprite.Create(Paint("hud coin", CoinSize, CoinSize, 3, CoinShade), PixelsPerUnit);

    /// <summary>A thin rounded ink line, one world unit long.</summary>
    public static Sprite ThinLine => line ??= Sprite.Create(Paint("hud line", 256, 12, 3, LineShade), PixelsPerUnit);

    static Color ButtonShade(Vector2 p, Color face, Icon icon)
    {
        var centre = RoundButton.Centre;
        if (!RoundButton.Face(p, face, out var c, out var f)) return c;

        return Over(c, WithGlyph(f, Glyph(p - centre, icon)));
    }

    /// <summary>The face's colour <paramref name="g"/> pixels from a white glyph's edge: white inside it, a soft ink shadow just outside.</summary>
    internal static Color WithGlyph(Color face, float g)
    {
        if (g <= 0) return Color.white;
        if (g <= 6f) return Mix(face, Palette.Ink, 0.35f * (1f - g / 6f));
        return face;
    }

    // the white icon on a button, centred on the origin, in pixels
    static float Glyph(Vector2 p, Icon icon)
    {
        switch (icon)
        {
            case Icon.Replay:
                {
                    // an open ring turning anticlockwise with an arrow head at its end
                    float ang = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
                    float ring = MathF.Abs(p.Length() - 50f) - 11f;
                    // the gap sits at the upper right
                    bool gap = ang > 20f && ang < 80f;
                    float d = gap ? float.MaxValue : ring;
                    var tip = Turn(new Vector2(50, 0), 20f);
                    ReadOnlySpan<Vector2> head = [tip + Turn(new Vector2(-28, 0), 20f), tip + Turn(new Vector2(28, 0), 20f), tip + Turn(new Vector2(0, 30), 20f)];
                    return MathF.Min(d, Polygon(p, head));
                }
            case Icon.Store:
                {
                    // a little sneaker, the store's wares, with its sole and laces cut out of the white
                    const float k = 1.55f;
                    var q = p * k + new Vector2(130, 122);
                    float shoe = ShoePictures.Shoe(q) / k;
                    float sole = MathF.Abs((q.Y - 78f) / k) - 1.6f;
                    float laces = ShoePictures.Laces(q) / k + 1.2f;
                    return MathF.Max(shoe, -MathF.Min(sole, laces));
                }
            default:
                {
                    // two chevrons pointing right, then a bar: skip to the next one
                    ReadOnlySpan<Vector2> a = [new(-58, 40), new(-6, 0), new(-58, -40)];
                    ReadOnlySpan<Vector2> b = [new(-8, 40), new(44, 0), new(-8, -40)];
                    float d = MathF.Min(Polygon(p, a), Polygon(p, b));
                    d = MathF.Min(d, Box(p - new Vector2(54, 0), new Vector2(8, 40), 4f));
                    return d - 2f;
                }
        }
    }

    static Color CoinShade(Vector2 p)
    {
        var centre = new Vector2(64, 64);
        float d = Circle(p - centre, 58);
        if (d > 0) return Color.clear;
        if (d > -6f) return Palette.Ink;
        var c = Palette.IconGold;
        if (Circle(p - centre, 40) > 0) c = Palette.IconGoldEdge;
        if (MathF.Abs(Circle(p - centre, 40)) < 2.5f) c = Palette.IconGoldRing;
        if (Star(p - centre, 26, 0.5f) <= 0) c = Palette.IconGoldStar;
        if (Ellipse(Turn(p - centre - new Vector2(-22, 26), 35f), 16, 7) < 0) c = Mix(c, Color.white, 0.6f);
        return c;
    }

    static Color LineShade(Vector2 p)
    {
        float d = Capsule(p, new Vector2(8, 6), new Vector2(248, 6), 3f);
        return d <= 0 ? Palette.Ink : Color.clear;
    }
}
