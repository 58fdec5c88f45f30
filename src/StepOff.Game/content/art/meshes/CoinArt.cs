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
    static Texture2D? sparkle, face;

    public static Mesh coin3D => coinMesh ??= BuildCoinWithLowDetail();

    /// <summary>White, so the face picture shows; an ink outline like the feet and buttons.</summary>
    public static Material coinMat => coinMaterial ??= new Material("coin")
    {
        baseColor = Color.white,
        colorDim = Palette.CoinShade,
        baseMap = faceTexture,
        outlineWidth = 0.018f,
        outlineColor = Palette.Ink,
    };

    /// <summary>The faces' picture: a deep gold rim, a lighter disc, the light star.</summary>
    public static Texture2D faceTexture => face ??= PaintFace();

    public static Sprite flatCoin => flat ??= Sprite.Create(PaintFlat(false), FlatPixels / FlatWorldSize);
    public static Sprite flatCoinOutline => flatOutline ??= Sprite.Create(PaintFlat(true), FlatPixels / FlatWorldSize);
    public static Texture2D sparkleTexture => sparkle ??= PaintSparkle();

    // a coin flies at a few dozen pixels across: twelve sides are within half a pixel of round there
    const int Sides = 12;

    /// <summary>
    /// The coin lies across its local y axis: the faces look along ±y. One flat-sided disc of a
    /// few dozen triangles; the rim, the inner disc and the star are painted on its faces, as they
    /// stand under a pixel proud of them.
    /// </summary>
    public static Mesh BuildCoinMesh() => BuildCoinMesh(Sides, "coin3D");

    /// <summary>Fewer sides for a smaller coin on screen.</summary>
    public static readonly int[] LowDetailSides = [10, 8];

    /// <summary>
    /// The face's width on screen, in pixels, below which a coin of <paramref name="sides"/> sides
    /// is within half a pixel of round.
    /// </summary>
    public static float RoundBelowPixels(int sides) => 2f * 0.5f / (1f - MathF.Cos(MathF.PI / sides));

    /// <summary>The twelve-sided coin with its plainer stand-ins, each drawn where it is within half a pixel of round.</summary>
    static Mesh BuildCoinWithLowDetail()
    {
        var full = BuildCoinMesh();
        var last = full;
        foreach (int sides in LowDetailSides)
        {
            var low = BuildCoinMesh(sides, $"coin3D ({sides} sides)");
            // the switch goes by the diameter of the mesh's box, which is this much wider than the face
            last.lowDetailBelowPixels = RoundBelowPixels(sides) * 2f * last.bounds.extents.Length() / CoinDiameter;
            last.lowDetail = low;
            last = low;
        }
        return full;
    }

    public static Mesh BuildCoinMesh(int sides, string name)
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(sides, MeshBuilder.TRS(Vector3.Zero, new Vector3(CoinDiameter, CoinThickness, CoinDiameter)), Color.white);
        var mesh = mb.ToMesh(name);
        // the rim looks at the picture's corner, which is all rim colour
        var uv = mesh.uv;
        var normals = mesh.normals;
        for (int i = 0; i < uv.Length; i++)
            if (MathF.Abs(normals[i].Y) < 0.5f) uv[i] = new Vector2(0.02f, 0.02f);
        mesh.uv = uv;
        return mesh;
    }

    /// <summary>The face picture: the unit disc's cap coordinates (its centre at the middle) seen from either face.</summary>
    public static Texture2D PaintFace()
    {
        const int size = 128;
        var c0 = new Vector2(size / 2f, size / 2f);
        const float rim = size / 2f;
        // the ink lines the raised disc and star had from their own outlines, a screen pixel wide
        const float ink = size / 64f;
        return Paint("coin_face", size, size, 3, p =>
        {
            float disc = Circle(p - c0, rim * 0.8f);
            float star = Star(p - c0, rim * 0.54f, 0.48f);
            var c = Over(Palette.GoldDeep, Palette.Gold, In(disc));
            c = Over(c, Palette.Ink, 0.4f * In(MathF.Abs(disc) - ink * 0.5f));
            c = Over(c, Palette.GoldLight, In(star));
            return Over(c, Palette.Ink, 0.7f * In(MathF.Abs(star) - ink * 0.5f));
        });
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
