using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Meshes;

/// <summary>
/// The coin's looks: the 3D play coin (a gold disc with a darker rim and a raised star on each
/// face), its sparkle, and the flat reward coin with its ink outline. Made once and shared.
/// </summary>
public static class CoinArt
{
    /// <summary>Diameter of the 3D coin in world units (a board cell is 1.375).</summary>
    public const float CoinDiameter = 0.62f;
    public const float CoinThickness = 0.1f;

    public const int FlatPixels = 128;

    /// <summary>World width of the flat coin at scale 1 (reward coins fly at half this).</summary>
    public const float FlatWorldSize = 0.8f;

    static Mesh? coinMesh;
    static Material? coinMaterial;
    static Sprite? flat, flatOutline;
    static Texture2D? sparkle;

    public static Mesh coin3D => coinMesh ??= BuildCoinMesh();

    /// <summary>White, so the vertex colours show; an ink outline like the feet and buttons.</summary>
    public static Material coinMat => coinMaterial ??= new Material("coin")
    {
        baseColor = Color.white,
        colorDim = Palette.CoinShade,
        outlineWidth = 0.018f,
        outlineColor = Palette.Ink,
    };

    public static Sprite flatCoin => flat ??= Sprite.Create(PaintFlat(false), FlatPixels / FlatWorldSize);
    public static Sprite flatCoinOutline => flatOutline ??= Sprite.Create(PaintFlat(true), FlatPixels / FlatWorldSize);
    public static Texture2D sparkleTexture => sparkle ??= PaintSparkle();

    /// <summary>The coin lies across its local y axis: the faces look along ±y.</summary>
    public static Mesh BuildCoinMesh()
    {
        var mb = new MeshBuilder();
        float d = CoinDiameter, t = CoinThickness;
        // the rim, then a lighter inner disc standing a little proud of each face
        mb.AddCylinder(28, MeshBuilder.TRS(Vector3.Zero, new Vector3(d, t, d)), Palette.GoldDeep);
        mb.AddCylinder(28, MeshBuilder.TRS(Vector3.Zero, new Vector3(d * 0.8f, t * 1.12f, d * 0.8f)), Palette.Gold);
        var star = StarOutline(d * 0.27f, 0.48f);
        // the outline is drawn in x–y; turned so its front looks along +y (and −y for the back face)
        mb.AddExtrusion(star, t * 0.1f, MeshBuilder.TRS(new Vector3(0, t * 0.6f, 0), new Vector3(90, 0, 0), Vector3.One), Palette.GoldLight);
        mb.AddExtrusion(star, t * 0.1f, MeshBuilder.TRS(new Vector3(0, -t * 0.6f, 0), new Vector3(-90, 0, 0), Vector3.One), Palette.GoldLight);
        return mb.ToMesh("coin3D");
    }

    static Vector2[] StarOutline(float r, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * inner;
            pts[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        return pts;
    }

    /// <summary>The flat coin, or with <paramref name="outlineOnly"/> the ink disc drawn just behind it.</summary>
    public static Texture2D PaintFlat(bool outlineOnly)
    {
        var c0 = new Vector2(FlatPixels / 2f, FlatPixels / 2f);
        const float r = 52f;
        return Paint(outlineOnly ? "coin_flat_outline" : "coin_flat", FlatPixels, FlatPixels, 3, p =>
        {
            if (outlineOnly) return Over(Color.clear, Palette.Ink, In(Circle(p - c0, r + 7f)));
            var c = Color.clear;
            float disc = Circle(p - c0, r);
            c = Over(c, Palette.GoldDeep, In(disc));
            // a lighter face, lit from the upper left, inside the rim
            float lit = Math.Clamp(0.5f + Vector2.Dot(Vector2.Normalize(p - c0 + new Vector2(1e-3f, 0)), new Vector2(-0.6f, 0.8f)) * 0.5f, 0f, 1f);
            c = Over(c, Mix(Palette.Gold, Palette.Sun, lit * 0.6f), In(disc + 8f));
            c = Over(c, Palette.GoldDeep, In(Star(p - (c0 + new Vector2(1.5f, -2.5f)), 26f, 0.48f)));
            c = Over(c, Palette.GoldLight, In(Star(p - c0, 26f, 0.48f)));
            // a glint on the rim
            c = Over(c, Color.white, 0.9f * In(Segment(p, c0 + new Vector2(-34, 26), c0 + new Vector2(-22, 38)) - 4.5f));
            return c;
        });
    }

    /// <summary>A four-pointed twinkle for the play coin's trail.</summary>
    public static Texture2D PaintSparkle()
    {
        var c0 = new Vector2(16, 16);
        return Paint("coin_sparkle", 32, 32, 3, p =>
        {
            var q = Vector2.Abs(p - c0);
            // a thin diamond star: |x|^0.5 + |y|^0.5 inside a radius
            float k = MathF.Sqrt(q.X / 15f) + MathF.Sqrt(q.Y / 15f);
            float glow = MathF.Max(0f, 1f - Vector2.Distance(p, c0) / 9f);
            var c = Over(Color.clear, Palette.GoldLight, glow * 0.6f);
            return Over(c, Color.white, k <= 1f ? 1f - k * 0.5f : 0f);
        });
    }
}
