using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The world map's pictures, painted in code: the mown lawn (tiles seamlessly), the checkered
/// start pad, the dots of the lines between the buttons, a confetti flake, and the claim button
/// of the mystery box.
/// </summary>
public static class MapTextures
{
    /// <summary>One lawn tile covers this many world units each way: two mown stripes.</summary>
    public const float LawnTileWorld = 2f;

    public const float PixelsPerUnit = 256f;

    static Texture2D? lawn, checker, dots, flake;
    static Sprite? claim, titlePlate;

    /// <summary>A soft white plate with round corners, 640 × 200 pixels, that the map's title and bank read over.</summary>
    public static Sprite TitlePlate => titlePlate ??= Sprite.Create(Paint("map title plate", 640, 200, 2, p => TitlePlateShade(p.X, p.Y)), PixelsPerUnit);

    public static Texture2D Lawn => lawn ??= Paint("map lawn", 128, 128, 2, p => LawnShade(p.X, p.Y), tiled: true);

    public static Texture2D Checker => checker ??= Paint("map checker", 128, 128, 3, p => CheckerShade(p.X, p.Y));

    /// <summary>A round dot with soft edges on clear, white so a line's colour paints it; one dot per tile along a line.</summary>
    public static Texture2D Dots => dots ??= Paint("map line dots", 64, 64, 3, p => DotShade(p.X, p.Y), tiled: true);

    /// <summary>A small rounded paper flake, white so each particle's colour paints it.</summary>
    public static Texture2D Flake => flake ??= Paint("map confetti", 16, 16, 3, p => FlakeShade(p.X, p.Y));

    /// <summary>The claim button: a wide pill on an ink rim, 2 world units wide and 0.75 tall; its word is a text of its own.</summary>
    public static Sprite ClaimButton => claim ??= Sprite.Create(Paint("map claim button", 512, 192, 3, p => ClaimShade(p.X, p.Y)), PixelsPerUnit);

    static Color LawnShade(float x, float y)
    {
        // two stripes a tile, mown in turns, with soft edges so they read as grass and not paint
        float v = y / 128f;
        float stripe = Smooth(0.44f, 0.56f, MathF.Abs(Wrap(v, 1f) - 0.5f) * 2f);
        var c = Mix(Palette.MapLawnLight, Palette.MapLawnDeep, stripe);
        // a few darker flecks of longer grass
        var cell = Cell(new Vector2(x, y), 32f);
        // the cell's index wraps with the tile, so the flecks repeat seamlessly
        float hash = Hash(Wrap(MathF.Floor((x + 16f) / 32f), 4f), Wrap(MathF.Floor((y + 16f) / 32f), 4f));
        var spot = cell - new Vector2((hash - 0.5f) * 14f, (Hash(hash, 3.1f) - 0.5f) * 14f);
        if (Ellipse(spot, 3.2f, 1.6f) < 0) c = Mix(c, Palette.MapLawnFleck, 0.85f);
        return c;
    }

    static Color CheckerShade(float x, float y)
    {
        var p = new Vector2(x - 64f, y - 64f);
        float d = Circle(p, 62f);
        if (d > 0) return Color.clear;
        if (d > -5f) return Palette.Ink;
        bool dark = ((int)MathF.Floor((x + 1000f) / 16f) + (int)MathF.Floor((y + 1000f) / 16f)) % 2 == 0;
        return dark ? Palette.MapCheckerDark : Palette.MapCheckerLight;
    }

    static Color DotShade(float x, float y)
    {
        float d = Circle(new Vector2(x - 32f, y - 32f), 19f);
        return new Color(1, 1, 1, 1f - Smooth(-1.5f, 1.5f, d));
    }

    static Color FlakeShade(float x, float y)
    {
        float d = Box(new Vector2(x - 8f, y - 8f), new Vector2(6f, 3.5f), 1.5f);
        return new Color(1, 1, 1, 1f - Smooth(-0.7f, 0.7f, d));
    }

    static Color ClaimShade(float x, float y)
    {
        var c = Color.clear;
        var p = new Vector2(x - 256f, y - 100f);
        // a soft drop shadow, the ink rim, the face with a lighter top and a glossy streak
        c = Over(c, Palette.Ink, 0.28f * (1f - Smooth(-6f, 10f, Box(p - new Vector2(0, -10), new Vector2(236, 70), 70))));
        float rim = Box(p, new Vector2(240, 78), 78);
        if (rim > 0) return c;
        if (rim > -10f) return Over(c, Palette.Ink);
        var f = Mix(Palette.MapClaimFace, Color.white, 0.1f);
        if (Box(p - new Vector2(0, 12), new Vector2(228, 58), 58) > 0) f = Mix(Palette.MapClaimFace, Palette.Ink, 0.16f);
        if (Ellipse(p - new Vector2(-150, 38), 56, 12) < 0) f = Mix(f, Color.white, 0.45f);
        return Over(c, f);
    }

    static Color TitlePlateShade(float x, float y)
    {
        var p = new Vector2(x - 320f, y - 100f);
        var c = Over(Color.clear, Palette.Ink, 0.16f * (1f - Smooth(-6f, 10f, Box(p - new Vector2(0, -8), new Vector2(300, 82), 60))));
        float d = Box(p, new Vector2(306, 88), 64);
        return Over(c, Palette.MapTitlePlate, 1f - Smooth(-1.5f, 1.5f, d));
    }

    static float Hash(float a, float b)
    {
        float h = MathF.Sin(a * 127.1f + b * 311.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }
}
