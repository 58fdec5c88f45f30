using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The end-of-round screen's pictures, painted in code: the card with its title band, the three
/// stars of a cleared level and the cracked heart of a failed one, the round continue button,
/// the prize bubble, the slot machine's slots with their light, and the big claim button.
/// </summary>
public static class ErsArt
{
    // ---- colours (all of this screen's, in one place) ----


    // ---- sizes ----
    public const float PixelsPerUnit = 160f;

    /// <summary>The card in world units, and the height of its title band.</summary>
    public static readonly Vector2 CardSize = new(5.2f, 5.4f);
    public const float BandHeight = 1.5f;

    public static readonly Vector2 SlotSize = new(0.6f, 1.0f);
    public static readonly Vector2 ClaimSize = new(2.7f, 1.0f);
    public static readonly Vector2 BubbleSize = new(2.1f, 0.94f);

    const float CardRadius = 60f, Rim = 7f;

    static Sprite? card, band, stars, heart, continueBtn, claim, slot, slotLight, bubble;

    /// <summary>A warm white card with an ink rim and a soft shadow; <see cref="CardSize"/> across.</summary>
    public static Sprite Card => card ??= Make("ers card", CardSize, 2, CardShade);

    /// <summary>The card's title band in white, to be tinted per view; it lies over the card's top, inside its rim.</summary>
    public static Sprite Band => band ??= Make("ers band", new Vector2(CardSize.X, BandHeight), 2, BandShade);

    /// <summary>Three gold stars, the middle one bigger, 3.75 × 1.6 units.</summary>
    public static Sprite Stars => stars ??= Make("ers stars", new Vector2(3.75f, 1.6f), 2, p => StarsShade(p, 3));

    /// <summary>The three stars with the first <paramref name="lit"/> of them gold (left, middle, right) and the rest unlit; 0 to 3.</summary>
    public static Sprite StarsOf(int lit)
    {
        if (lit is < 0 or > 3) throw new ArgumentOutOfRangeException(nameof(lit), $"end-of-round stars: 0 to 3 can be lit, not {lit}");
        if (lit == 3) return Stars;
        return starsLit[lit] ??= Make("ers stars " + lit, new Vector2(3.75f, 1.6f), 2, p => StarsShade(p, lit));
    }

    static readonly Sprite?[] starsLit = new Sprite?[3];

    /// <summary>A grey heart with a crack down it, 1.7 units across.</summary>
    public static Sprite BrokenHeart => heart ??= Make("ers heart", new Vector2(1.7f, 1.6f), 2, HeartShade);

    /// <summary>A round green button with a white arrow, one unit across like the HUD's buttons.</summary>
    public static Sprite ContinueButton => continueBtn ??= Sprite.Create(Paint("ers continue", 256, 256, 3, ContinueShade), 256f);

    /// <summary>A wide gold pill, <see cref="ClaimSize"/> across; its label is text laid over it.</summary>
    public static Sprite ClaimButton => claim ??= Make("ers claim", ClaimSize, 2, ClaimShade);

    /// <summary>An unlit slot: a white rounded box with an ink rim, <see cref="SlotSize"/>.</summary>
    public static Sprite Slot => slot ??= Make("ers slot", SlotSize, 3, p => SlotShade(p, lit: false));

    /// <summary>The light inside a slot's rim, white to be tinted with the slot's colour.</summary>
    public static Sprite SlotLight => slotLight ??= Make("ers slot light", SlotSize, 3, p => SlotShade(p, lit: true));

    /// <summary>The prize bubble: a white pill with an ink rim, <see cref="BubbleSize"/>.</summary>
    public static Sprite Bubble => bubble ??= Make("ers bubble", BubbleSize, 2, BubbleShade);

    static Sprite Make(string name, Vector2 world, int samples, Func<Vector2, Color> shade)
    {
        int w = (int)MathF.Round(world.X * PixelsPerUnit), h = (int)MathF.Round(world.Y * PixelsPerUnit);
        return Sprite.Create(Paint(name, w, h, samples, shade), PixelsPerUnit);
    }

    static Vector2 CardPixels => CardSize * PixelsPerUnit;

    // the card's box: a margin for the shadow all round, a little more below
    static float CardBox(Vector2 p)
    {
        var size = CardPixels;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f + 5f);
        return Box(p - centre, new Vector2(size.X * 0.5f - 10f, size.Y * 0.5f - 15f), CardRadius);
    }

    static Color CardShade(Vector2 p)
    {
        var c = Over(Color.clear, Palette.Ink, 0.22f * (1f - Smooth(-6f, 10f, CardBox(p + new Vector2(0, 9)))));
        float d = CardBox(p);
        if (d > 0) return c;
        if (d > -Rim) return Over(c, Palette.Ink);
        return Over(c, Palette.ErsCardFace);
    }

    static Color BandShade(Vector2 p)
    {
        // in the card's pixels: the band is the top of the card's face
        var q = p + new Vector2(0, CardPixels.Y - BandHeight * PixelsPerUnit);
        float face = CardBox(q) + Rim;
        if (face > 0) return Color.clear;
        // a soft lower edge and a thin darker line under it
        if (p.Y < 6f) return Color.clear;
        var c = Color.white;
        if (p.Y < 12f) c = Mix(Color.white, Palette.Ink, 0.18f);
        // a glossy stripe near the top
        if (p.Y > BandHeight * PixelsPerUnit - 34f && p.Y < BandHeight * PixelsPerUnit - 22f) c = Mix(c, Color.white, 0.5f);
        return c;
    }

    static Color StarsShade(Vector2 p, int lit)
    {
        var c = Color.clear;
        c = StarOver(c, p, new Vector2(100, 112), 78f, 16f, lit >= 1);
        c = StarOver(c, p, new Vector2(500, 112), 78f, -16f, lit >= 3);
        c = StarOver(c, p, new Vector2(300, 140), 108f, 0f, lit >= 2);
        return c;
    }

    static Color StarOver(Color under, Vector2 p, Vector2 centre, float r, float tilt, bool lit)
    {
        var q = Turn(p - centre, -tilt);
        float shadow = Star(q - Turn(new Vector2(0, -8), -tilt), r, 0.5f) - 4f;
        var c = Over(under, Palette.Ink, 0.22f * (1f - Smooth(-4f, 8f, shadow)));
        // round the points a little, so the stars look soft and toy-like
        float d = Star(q, r - 6f, 0.5f) - 6f;
        if (d > 0) return c;
        if (d > -Rim) return Over(c, Palette.Ink);
        var face = lit ? Palette.ErsStarGold : Palette.ErsStarUnlit;
        var f = face;
        // the lower half of the star a shade deeper, a light one up in its upper left
        if (q.Y < -r * 0.1f) f = Mix(face, lit ? Palette.ErsStarDeep : Palette.ErsStarUnlitDeep, 0.55f);
        if (lit && Ellipse(Turn(q - new Vector2(-r * 0.22f, r * 0.3f), 30f), r * 0.2f, r * 0.09f) < 0) f = Palette.ErsStarLight;
        return Over(c, f);
    }

    static Color HeartShade(Vector2 p)
    {
        const float size = 170f, k = size / 100f;
        var centre = new Vector2(136, 124);
        var q = p - centre;
        var c = Over(Color.clear, Palette.Ink, 0.22f * (1f - Smooth(-4f, 8f, Heart(q - new Vector2(0, -9), size) - 4f)));
        float d = Heart(q, size);
        if (d > 0) return c;
        if (d > -Rim) return Over(c, Palette.Ink);
        // a zigzag crack from the top notch down, drawn in ink
        float crack = float.MaxValue;
        ReadOnlySpan<Vector2> pts = [new(0, 70), new(-18, 36), new(14, 8), new(-14, -24), new(8, -56), new(0, -80)];
        for (int i = 0; i + 1 < pts.Length; i++) crack = MathF.Min(crack, Segment(q, pts[i] * k, pts[i + 1] * k));
        if (crack < 6f) return Over(c, Palette.Ink);
        var f = Palette.ErsHeartGrey;
        if (q.Y < -20f * k) f = Mix(Palette.ErsHeartGrey, Palette.ErsHeartDeep, 0.5f);
        if (Ellipse(Turn(q - new Vector2(-46, 40) * k, 35f), 20 * k, 9 * k) < 0) f = Mix(f, Color.white, 0.6f);
        return Over(c, f);
    }

    static Color ContinueShade(Vector2 p)
    {
        var centre = RoundButton.Centre;
        if (!RoundButton.Face(p, Palette.ErsContinueFace, out var c, out var f)) return c;
        // a fat arrow pointing right: on to the map
        var q = p - centre;
        float shaft = Box(q - new Vector2(-22, 0), new Vector2(34, 17), 6f);
        ReadOnlySpan<Vector2> head = [new(2, 50), new(58, 0), new(2, -50)];
        float g = MathF.Min(shaft, Polygon(q, head) - 3f);
        if (g <= 0) f = Color.white;
        else if (g <= 6f) f = Mix(f, Palette.Ink, 0.35f * (1f - g / 6f));
        return Over(c, f);
    }

    static Color ClaimShade(Vector2 p)
    {
        var size = ClaimSize * PixelsPerUnit;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f + 6f);
        var half = new Vector2(size.X * 0.5f - 10f, size.Y * 0.5f - 16f);
        float r = half.Y;
        var c = Over(Color.clear, Palette.Ink, 0.28f * (1f - Smooth(-6f, 10f, Box(p - centre - new Vector2(0, -10), half, r))));
        float d = Box(p - centre, half, r);
        if (d > 0) return c;
        if (d > -9f) return Over(c, Palette.Ink);
        var f = Mix(Palette.ErsClaimFace, Color.white, 0.15f);
        // the lower part a shade deeper, like a pressed-in button, and a glossy streak on top
        if (Box(p - centre - new Vector2(0, 14), half - new Vector2(9, 9), r - 9f) > 0) f = Mix(Palette.ErsClaimFace, Palette.Ink, 0.14f);
        if (Box(p - centre - new Vector2(-half.X * 0.55f, half.Y * 0.5f), new Vector2(half.X * 0.2f, 7f), 7f) < 0) f = Mix(f, Color.white, 0.5f);
        return Over(c, f);
    }

    static Color SlotShade(Vector2 p, bool lit)
    {
        var size = SlotSize * PixelsPerUnit;
        var centre = size * 0.5f;
        var half = centre - new Vector2(5f, 5f);
        float d = Box(p - centre, half, 20f);
        if (!lit)
        {
            if (d > 0) return Color.clear;
            if (d > -5f) return Palette.Ink;
            return Mix(Palette.ErsSlotFace, Palette.ErsSlotFaceLow, Smooth(size.Y * 0.6f, 0f, p.Y) * 0.6f);
        }
        // the light fills the face inside the rim, brighter at the top
        float inner = d + 5f;
        if (inner > 0) return Color.clear;
        var c = Mix(Color.white, new Color(0.85f, 0.85f, 0.85f, 1f), Smooth(size.Y, 0f, p.Y));
        if (Box(p - centre - new Vector2(0, half.Y * 0.62f), new Vector2(half.X * 0.6f, 6f), 6f) < 0) c = Color.white;
        return c;
    }

    static Color BubbleShade(Vector2 p)
    {
        var size = BubbleSize * PixelsPerUnit;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.5f + 5f);
        var half = new Vector2(size.X * 0.5f - 9f, size.Y * 0.5f - 14f);
        float r = half.Y;
        var c = Over(Color.clear, Palette.Ink, 0.25f * (1f - Smooth(-5f, 9f, Box(p - centre - new Vector2(0, -8), half, r))));
        float d = Box(p - centre, half, r);
        if (d > 0) return c;
        if (d > -Rim) return Over(c, Palette.Ink);
        return Over(c, Palette.ErsBubbleFace);
    }
}
