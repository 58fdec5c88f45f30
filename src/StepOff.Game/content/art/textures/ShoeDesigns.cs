using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The twelve shoe designs a foot can wear, and the golden shoe of the bonus levels, painted in
/// code as seamless tiles. Each design has its own pattern as well as its own colours, so the four
/// shoes in use stay apart for a player who cannot tell the hues apart.
/// </summary>
/// <remarks>
/// The designs keep their colours here, each design's beside its pattern, rather than in the
/// <see cref="Palette"/>: a design is judged and retinted as a whole, and a shoe a player owns
/// must not change because a button or a heart that happens to share one of its hues did.
/// </remarks>
public static class ShoeDesigns
{
    public const int Count = 12;

    /// <summary>Side of every design texture, in pixels. Each tiles seamlessly.</summary>
    public const int Size = 128;

    /// <summary>The designs' names, in shoe order; shoe 0 is the free one every player starts with.</summary>
    public static readonly string[] Names =
    [
        "Cherry Solid",
        "Sailor Stripes",
        "Lemon Dots",
        "Mint Zigzag",
        "Starry Night",
        "Grape Checker",
        "Jungle Camo",
        "Sunset Gradient",
        "Sweetheart",
        "Thunderbolt",
        "Picnic Plaid",
        "Confetti Party",
    ];

    public const string GoldenName = "Golden Shoe";

    const int Samples = 4;

    static Texture2D[]? cachedDesigns;
    static Texture2D? cachedGolden;

    /// <summary>The twelve design textures in shoe order, painted once and shared (they are never changed).</summary>
    public static IReadOnlyList<Texture2D> textures => cachedDesigns ??= PaintAll();

    /// <summary>The golden shoe every foot wears in a bonus level, painted once and shared.</summary>
    public static Texture2D golden => cachedGolden ??= PaintGolden();

    public static Texture2D[] PaintAll()
    {
        var all = new Texture2D[Count];
        for (int i = 0; i < Count; i++) all[i] = Paint(i);
        return all;
    }

    public static Texture2D Paint(int design)
    {
        Func<float, float, Color> shade = design switch
        {
            0 => CherrySolid,
            1 => SailorStripes,
            2 => LemonDots,
            3 => MintZigzag,
            4 => StarryNight,
            5 => GrapeChecker,
            6 => JungleCamo,
            7 => SunsetGradient,
            8 => Sweetheart,
            9 => Thunderbolt,
            10 => PicnicPlaid,
            11 => ConfettiParty,
            _ => throw new ArgumentOutOfRangeException(nameof(design), $"there are {Count} shoe designs, 0 to {Count - 1}; got {design}"),
        };
        return Painter.Paint(Names[design], Size, Size, Samples, p => shade(p.X, p.Y), tiled: true);
    }

    public static Texture2D PaintGolden() => Painter.Paint(GoldenName, Size, Size, Samples, p => Golden(p.X, p.Y), tiled: true);

    static Color Hex(string h) => Color.FromHex(h);

    // ---- the designs, in pixels of a 128 × 128 tile ----

    static readonly Color Cherry = Hex("#FF5A66"), CherryLight = Hex("#FF8A93");

    /// <summary>One bright colour, with a soft stitched welt so the plain shoe still looks made.</summary>
    static Color CherrySolid(float x, float y)
    {
        var c = Mix(Cherry, CherryLight, 0.5f + 0.5f * MathF.Sin(MathF.Tau * y / Size) * 0.35f);
        // a row of little stitches every half tile
        float sy = Cell(y, 64f);
        float sx = Cell(x, 16f);
        if (MathF.Abs(sy) < 1.6f && MathF.Abs(sx) < 4.5f) c = Mix(c, Color.white, 0.7f);
        return c;
    }

    static readonly Color Navy = Hex("#2F6BFF"), Cream = Hex("#FFF8EC"), Pinstripe = Hex("#FF5A66");

    /// <summary>Broad navy and cream bands with a thin red pinstripe between them.</summary>
    static Color SailorStripes(float x, float y)
    {
        float s = Wrap(y, 32f);
        var c = s < 16f ? Navy : Cream;
        if (MathF.Abs(s - 24f) < 1.3f) c = Pinstripe;
        return c;
    }

    static readonly Color Lemon = Hex("#FFD23F"), LemonRim = Hex("#F4A300");

    /// <summary>Big round white dots on lemon, every other row shifted by half a dot.</summary>
    static Color LemonDots(float x, float y)
    {
        var c = Lemon;
        float row = MathF.Floor((y + 16f) / 32f);
        float ox = (row % 2 == 0) ? 0f : 16f;
        var p = new Vector2(Cell(x + ox, 32f), Cell(y, 32f));
        if (Circle(p, 8.5f) <= 0) c = Color.white;
        else if (Circle(p, 10.5f) <= 0) c = Mix(Lemon, LemonRim, 0.55f);
        return c;
    }

    static readonly Color Mint = Hex("#2EC4B6"), MintPale = Hex("#D9FFF7"), MintDeep = Hex("#0E8C80");

    /// <summary>Pale chevrons marching across mint.</summary>
    static Color MintZigzag(float x, float y)
    {
        // a triangle wave of height 10 every 32 pixels, repeated every 32 rows
        float t = Wrap(x, 32f) / 32f;
        float wave = (t < 0.5f ? t : 1f - t) * 2f * 10f;
        float d = MathF.Abs(Cell(y - wave, 32f));
        var c = Mint;
        if (d < 5.5f) c = MintPale;
        else if (d < 7.5f) c = Mix(Mint, MintDeep, 0.6f);
        return c;
    }

    static readonly Color Indigo = Hex("#4B3FB0"), IndigoLight = Hex("#6A5BE0"), StarGold = Hex("#FFD23F"), StarEdge = Hex("#2A2170");

    // a hand-placed sky: position, outer radius, tilt
    static readonly (Vector2 at, float r, float deg)[] Stars =
    [
        (new(18, 22), 14f, 8f), (new(70, 12), 9f, -14f), (new(108, 40), 15f, 20f), (new(52, 58), 11f, -4f),
        (new(14, 84), 9f, 16f), (new(86, 88), 16f, -10f), (new(40, 112), 12f, 4f), (new(118, 110), 8f, -20f),
    ];

    static readonly Vector2[] Twinkles =
    [
        new(44, 30), new(94, 62), new(24, 56), new(64, 100), new(110, 8), new(8, 118), new(78, 40), new(100, 124),
    ];

    /// <summary>Yellow stars of all sizes and tiny white twinkles scattered over a deep indigo sky.</summary>
    static Color StarryNight(float x, float y)
    {
        var p = new Vector2(x, y);
        foreach (var (at, r, deg) in Stars)
        {
            // measured on the torus, so stars across an edge come back on the other side
            var q = new Vector2(Cell(p.X - at.X, Size), Cell(p.Y - at.Y, Size));
            float d = Star(Turn(q, deg), r, 0.5f);
            if (d <= 0) return StarGold;
            if (d <= 2f) return StarEdge;
        }
        foreach (var at in Twinkles)
        {
            var q = new Vector2(Cell(p.X - at.X, Size), Cell(p.Y - at.Y, Size));
            if (Circle(q, 2.4f) <= 0) return Color.white;
        }
        return Mix(Indigo, IndigoLight, 0.5f + 0.5f * MathF.Sin(MathF.Tau * (x + y) / Size));
    }

    static readonly Color Grape = Hex("#9B5DE5"), Lilac = Hex("#EBD9FF");

    /// <summary>A plain board of grape and lilac squares.</summary>
    static Color GrapeChecker(float x, float y)
    {
        bool odd = ((int)MathF.Floor(x / 16f) + (int)MathF.Floor(y / 16f)) % 2 != 0;
        return odd ? Grape : Lilac;
    }

    static readonly Color Leaf = Hex("#7DBB5A"), Moss = Hex("#3F7D3A"), Sand = Hex("#F2E3B3"), Sprout = Hex("#B7E07A");

    /// <summary>Soft blobs of leaf, moss and sand, the toy-box kind of camouflage.</summary>
    static Color JungleCamo(float x, float y)
    {
        var p = new Vector2(x, y);
        float n1 = TiledNoise(p, Size, 3);
        float n2 = TiledNoise(p + new Vector2(17, 41), Size, 11);
        var c = Leaf;
        if (n1 > 0.35f) c = Moss;
        if (n2 > 0.55f) c = Sand;
        if (n1 < -0.55f) c = Sprout;
        return c;
    }

    static readonly Color Dusk = Hex("#FFB627"), Rose = Hex("#FF4F8B");

    /// <summary>Orange melting into pink and back, so the tile still joins up.</summary>
    static Color SunsetGradient(float x, float y)
    {
        float t = y / Size;
        float k = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t);
        var c = Mix(Dusk, Rose, k);
        // a few soft horizontal light bands, like a sky at dusk
        float band = MathF.Abs(Cell(y, 32f));
        if (band < 1.2f) c = Mix(c, Color.white, 0.35f);
        return c;
    }

    static readonly Color Blush = Hex("#FFD1E3"), HeartRed = Hex("#FF3D6E");

    /// <summary>Big red hearts with a white edge on blush pink, two to a quarter tile.</summary>
    static Color Sweetheart(float x, float y)
    {
        var p = new Vector2(x, y);
        float d = MathF.Min(Heart(Turn(Cell(p, 64f), -10f), 21f), Heart(Turn(Cell(p + new Vector2(32f, 32f), 64f), 12f), 21f));
        if (d <= 0) return HeartRed;
        if (d <= 2.5f) return Color.white;
        return Blush;
    }

    static readonly Color Electric = Hex("#1E9BFF"), Bolt = Hex("#FFE14D"), BoltEdge = Hex("#12355B");

    static readonly Vector2[] BoltShape =
    [
        new(3, 17), new(-9, -1), new(-2, -1), new(-6, -17), new(8, 3), new(1, 3), new(6, 17),
    ];

    /// <summary>Yellow lightning bolts with a dark edge on electric blue.</summary>
    static Color Thunderbolt(float x, float y)
    {
        var p = new Vector2(x, y);
        var a = Cell(p, 64f);
        var b = Cell(p + new Vector2(32f, 32f), 64f);
        // the bolt outline is drawn small and the tile is measured at 0.6 scale, so the bolts come out big
        float d = MathF.Min(Polygon(Turn(a, 15f) * 0.6f, BoltShape), Polygon(Turn(b, -10f) * 0.6f, BoltShape)) / 0.6f;
        if (d <= 0) return Bolt;
        if (d <= 2.5f) return BoltEdge;
        // faint diagonal streaks behind
        float streak = MathF.Abs(Cell(x - y, 32f));
        return streak < 2f ? Mix(Electric, Color.white, 0.25f) : Electric;
    }

    static readonly Color Tartan = Hex("#F2545B"), TartanBand = Hex("#8C1C2C");

    /// <summary>Red tartan: dark bands both ways over red, crossed by thin white threads.</summary>
    static Color PicnicPlaid(float x, float y)
    {
        var c = Tartan;
        float bx = MathF.Abs(Cell(x, 64f)), by = MathF.Abs(Cell(y, 64f));
        if (bx < 12f) c = Mix(c, TartanBand, 0.45f);
        if (by < 12f) c = Mix(c, TartanBand, 0.45f);
        float tx = MathF.Abs(Cell(x + 32f, 64f)), ty = MathF.Abs(Cell(y + 32f, 64f));
        if (tx < 1.6f || ty < 1.6f) c = Mix(c, Color.white, 0.85f);
        return c;
    }

    static readonly Color Icing = Hex("#FFF6E5");

    static readonly Color[] Sprinkles =
    [
        Hex("#FF5A66"), Hex("#2F6BFF"), Hex("#FFD23F"), Hex("#2EC4B6"), Hex("#9B5DE5"), Hex("#FF8C42"),
    ];

    // sprinkles scattered by a fixed hand: position, angle, colour
    static readonly (Vector2 at, float deg, int colour)[] SprinkleSpots = MakeSprinkles();

    static (Vector2, float, int)[] MakeSprinkles()
    {
        var spots = new (Vector2, float, int)[30];
        uint h = 2024u;
        for (int i = 0; i < spots.Length; i++)
        {
            // a jittered 6 × 5 grid, so the sprinkles never clump or leave holes
            int gx = i % 6, gy = i / 6;
            h = h * 1664525u + 1013904223u;
            float jx = (h >> 8) / 16777216f;
            h = h * 1664525u + 1013904223u;
            float jy = (h >> 8) / 16777216f;
            h = h * 1664525u + 1013904223u;
            float deg = (h >> 8) / 16777216f * 180f;
            var at = new Vector2((gx + 0.2f + 0.6f * jx) * Size / 6f, (gy + 0.2f + 0.6f * jy) * Size / 5f);
            spots[i] = (at, deg, i % Sprinkles.Length);
        }
        return spots;
    }

    /// <summary>Short bright sprinkles of six colours on cream.</summary>
    static Color ConfettiParty(float x, float y)
    {
        var p = new Vector2(x, y);
        foreach (var (at, deg, colour) in SprinkleSpots)
        {
            // measure on the torus so sprinkles across an edge come back on the other side
            var q = new Vector2(Cell(p.X - at.X, Size), Cell(p.Y - at.Y, Size));
            var dir = Turn(new Vector2(5.5f, 0), deg);
            if (Capsule(q, -dir, dir, 2.6f) <= 0) return Sprinkles[colour];
        }
        return Icing;
    }

    static readonly Color GoldWarm = Hex("#FFC83D"), GoldAmber = Hex("#F29D00"), GoldShine = Hex("#FFF3B8");

    /// <summary>Warm gold with diagonal shine bands and little star sparkles.</summary>
    static Color Golden(float x, float y)
    {
        float t = 0.5f - 0.5f * MathF.Cos(MathF.Tau * (x + y) / Size);
        var c = Mix(GoldWarm, GoldAmber, t);
        float shine = MathF.Abs(Cell(x + y, 64f));
        if (shine < 5f) c = Mix(c, GoldShine, 0.75f * (1f - shine / 5f) + 0.2f);
        var p = new Vector2(x, y);
        var s = Cell(p + new Vector2(16f, 48f), 64f);
        var s2 = Cell(p + new Vector2(48f, 8f), 64f);
        if (Star(s, 7.5f, 0.28f) <= 0 || Star(s2, 5f, 0.28f) <= 0) c = Color.white;
        return c;
    }
}
