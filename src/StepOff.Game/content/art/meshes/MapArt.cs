using StepOff.Content.Art.Textures;

namespace StepOff.Content.Art.Meshes;

/// <summary>
/// The world map's ground and furniture, made in code: a lawn slab, the round level button (a
/// two-tone drum on a rim that carries the outline palette), the checkered start pad, the star pad
/// of the surprise stop, a sunburst that shows behind the mystery box once the map is hidden, and
/// low-poly props (trees, bushes, rocks, flowers). Everything stands on the ground's top at
/// <see cref="GroundY"/>; a button's top is its origin, so the walking foot stands on it.
/// </summary>
public static class MapArt
{
    /// <summary>Height of the ground's top; a button's top is 0.3 above it.</summary>
    public const float GroundY = -0.3f;

    /// <summary>The lawn's extent: wide enough for any portrait view, long enough for nine levels and the view beyond.</summary>
    public const float GroundHalfWidth = 9f, GroundNear = -14f, GroundFar = 24f;

    public const float ButtonRadius = 0.36f, RimRadius = 0.44f;

    /// <summary>Outline of the map's meshes, in world units.</summary>
    public const float Outline = 0.018f;

    static Mesh? ground, buttonBody, buttonRim, startPad, starPad, burst, pine, roundTree, bush, rock, flower;

    /// <summary>The lawn: a slab whose top carries the mown-stripe texture, its sides in soil.</summary>
    public static Mesh Ground => ground ??= BuildGround();

    /// <summary>The button's drum, its top at y = 0: "_BaseColor" on top, "_ColorDim" on the side.</summary>
    public static Mesh ButtonBody => buttonBody ??= BuildButtonBody();

    /// <summary>The wider, lower ring the drum sits in; it takes the outline palette.</summary>
    public static Mesh ButtonRim => buttonRim ??= BuildButtonRim();

    /// <summary>The start marker: a flat checkered disc on the ground, centred on its origin (texture <see cref="MapTextures.Checker"/>).</summary>
    public static Mesh StartPad => startPad ??= BuildStartPad();

    /// <summary>The surprise stop: a low star-shaped platform whose top lies at y = −0.08.</summary>
    public static Mesh StarPad => starPad ??= BuildStarPad();

    /// <summary>Rays round a centre on the plane y = 0; it lies under the lawn, so it shows only while the lawn is hidden.</summary>
    public static Mesh Burst => burst ??= BuildBurst();

    public static Mesh Pine => pine ??= BuildPine();
    public static Mesh RoundTree => roundTree ??= BuildRoundTree();
    public static Mesh Bush => bush ??= BuildBush();
    public static Mesh Rock => rock ??= BuildRock();
    public static Mesh Flower => flower ??= BuildFlower();

    static Material? groundMat, propMat, padMat, startMat, burstMat;

    public static Material GroundMaterial => groundMat ??= new Material("map ground")
    {
        baseMap = MapTextures.Lawn,
        baseColor = Color.white,
        colorDim = new Color(0.86f, 0.9f, 0.84f),
    };

    /// <summary>Props wear their vertex colours; the outline keeps them in the toy look.</summary>
    public static Material PropMaterial => propMat ??= new Material("map prop")
    {
        baseColor = Color.white,
        colorDim = new Color(0.8f, 0.8f, 0.86f),
        outlineWidth = Outline,
        outlineColor = Palette.Ink,
    };

    public static Material PadMaterial => padMat ??= new Material("map star pad")
    {
        baseColor = Palette.MapStarPadTop,
        colorDim = Palette.MapStarPadSide,
        outlineWidth = Outline,
        outlineColor = Palette.Ink,
    };

    public static Material StartPadMaterial => startMat ??= new Material("map start pad")
    {
        baseMap = MapTextures.Checker,
        baseColor = Color.white,
        colorDim = Color.white,
        outlineWidth = Outline,
        outlineColor = Palette.Ink,
    };

    public static Material BurstMaterial => burstMat ??= new Material("map burst") { baseColor = Color.white, colorDim = Color.white };

    /// <summary>A fresh material for one button part; each renderer copies it on its first colour change.</summary>
    public static Material ButtonMaterial(string name) => new(name) { outlineWidth = Outline, outlineColor = Palette.Ink };

    static Mesh BuildGround()
    {
        var b = new MeshBuilder();
        float x0 = -GroundHalfWidth, x1 = GroundHalfWidth, z0 = GroundNear, z1 = GroundFar, y = GroundY;
        // the top: texture coordinates in world units, so the stripes keep one width
        var up = Vector3.UnitY;
        int a = b.AddVertex(new Vector3(x0, y, z0), up, Uv(x0, z0), Color.white);
        b.AddVertex(new Vector3(x0, y, z1), up, Uv(x0, z1), Color.white);
        b.AddVertex(new Vector3(x1, y, z1), up, Uv(x1, z1), Color.white);
        b.AddVertex(new Vector3(x1, y, z0), up, Uv(x1, z0), Color.white);
        b.AddTriangle(a, a + 1, a + 2).AddTriangle(a, a + 2, a + 3);
        // a soil edge below it, in case a wide window shows the rim
        const float depth = 1.2f;
        b.AddBox(new Vector3(0, y - depth * 0.5f - 0.001f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, depth, z1 - z0), Palette.MapSoil);
        return b.ToMesh("map ground");
    }

    static Vector2 Uv(float x, float z) => new(x / MapTextures.LawnTileWorld, z / MapTextures.LawnTileWorld);

    static Mesh BuildButtonBody()
    {
        var b = new MeshBuilder();
        // white, so the material's two colours show as they are; the drum's top is the origin
        b.AddCylinder(20, MeshBuilder.TRS(new Vector3(0, -0.11f, 0), new Vector3(ButtonRadius * 2, 0.22f, ButtonRadius * 2)), Color.white);
        // a gentle dome of a bevel round the top edge
        b.AddCylinder(20, MeshBuilder.TRS(new Vector3(0, -0.01f, 0), new Vector3(ButtonRadius * 2, 0.02f, ButtonRadius * 2)), Color.white, topRadius: 0.46f);
        return b.ToMesh("map button body");
    }

    static Mesh BuildButtonRim()
    {
        var b = new MeshBuilder();
        b.AddCylinder(20, MeshBuilder.TRS(new Vector3(0, -0.19f, 0), new Vector3(RimRadius * 2, 0.2f, RimRadius * 2)), Color.white, topRadius: 0.47f);
        return b.ToMesh("map button rim");
    }

    static Mesh BuildStartPad()
    {
        var b = new MeshBuilder();
        // just above the lawn, under the start button
        b.AddCylinder(28, MeshBuilder.TRS(new Vector3(0, GroundY + 0.02f, 0), new Vector3(1.3f, 0.04f, 1.3f)), Color.white);
        return b.ToMesh("map start pad");
    }

    static Mesh BuildStarPad()
    {
        var b = new MeshBuilder();
        const int points = 6;
        var outline = new Vector2[points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float r = i % 2 == 0 ? 0.78f : 0.56f;
            float a = i * MathF.PI / points;
            outline[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        // extruded along its own z, then laid flat: top at y = −0.08
        b.AddExtrusion(outline, 0.2f, MeshBuilder.TRS(new Vector3(0, -0.18f, 0), new Vector3(90, 0, 0), Vector3.One), Color.white);
        return b.ToMesh("map star pad");
    }

    static Mesh BuildBurst()
    {
        var b = new MeshBuilder();
        const int rays = 16;
        const float r = 9f;
        var up = Vector3.UnitY;
        for (int i = 0; i < rays; i++)
        {
            float a0 = i * MathF.Tau / rays, a1 = (i + 1) * MathF.Tau / rays;
            var c = i % 2 == 0 ? Palette.MapBurstLight : Palette.MapBurstDeep;
            int s = b.AddVertex(Vector3.Zero, up, Vector2.Zero, c);
            b.AddVertex(new Vector3(r * MathF.Cos(a1), 0, r * MathF.Sin(a1)), up, Vector2.Zero, c);
            b.AddVertex(new Vector3(r * MathF.Cos(a0), 0, r * MathF.Sin(a0)), up, Vector2.Zero, c);
            b.AddTriangle(s, s + 1, s + 2);
        }
        return b.ToMesh("map burst");
    }

    static Mesh BuildPine()
    {
        var b = new MeshBuilder();
        b.AddCylinder(7, MeshBuilder.TRS(new Vector3(0, 0.18f, 0), new Vector3(0.16f, 0.36f, 0.16f)), Palette.MapTrunk);
        b.AddCylinder(8, MeshBuilder.TRS(new Vector3(0, 0.62f, 0), new Vector3(0.95f, 0.6f, 0.95f)), Palette.MapLeafDeep, topRadius: 0.12f);
        b.AddCylinder(8, MeshBuilder.TRS(new Vector3(0, 1.0f, 0), new Vector3(0.72f, 0.55f, 0.72f)), Palette.MapLeaf, topRadius: 0.08f);
        b.AddCylinder(8, MeshBuilder.TRS(new Vector3(0, 1.34f, 0), new Vector3(0.46f, 0.45f, 0.46f)), Palette.MapLeafLight, topRadius: 0f);
        return b.ToMesh("map pine");
    }

    static Mesh BuildRoundTree()
    {
        var b = new MeshBuilder();
        b.AddCylinder(7, MeshBuilder.TRS(new Vector3(0, 0.25f, 0), new Vector3(0.18f, 0.5f, 0.18f)), Palette.MapTrunk, topRadius: 0.38f);
        b.AddSphere(9, 6, MeshBuilder.TRS(new Vector3(0, 0.86f, 0), new Vector3(0.95f, 0.85f, 0.95f)), Palette.MapLeaf);
        b.AddSphere(7, 5, MeshBuilder.TRS(new Vector3(0.2f, 1.1f, -0.12f), new Vector3(0.5f, 0.45f, 0.5f)), Palette.MapLeafLight);
        return b.ToMesh("map round tree");
    }

    static Mesh BuildBush()
    {
        var b = new MeshBuilder();
        b.AddSphere(8, 5, MeshBuilder.TRS(new Vector3(0, 0.16f, 0), new Vector3(0.55f, 0.42f, 0.5f)), Palette.MapLeafDeep);
        b.AddSphere(7, 5, MeshBuilder.TRS(new Vector3(0.24f, 0.13f, 0.06f), new Vector3(0.4f, 0.32f, 0.38f)), Palette.MapLeaf);
        b.AddSphere(7, 5, MeshBuilder.TRS(new Vector3(-0.22f, 0.12f, -0.04f), new Vector3(0.36f, 0.3f, 0.34f)), Palette.MapLeafLight);
        return b.ToMesh("map bush");
    }

    static Mesh BuildRock()
    {
        var b = new MeshBuilder();
        b.AddSphere(6, 4, MeshBuilder.TRS(new Vector3(0, 0.08f, 0), new Vector3(0, 25, 0), new Vector3(0.5f, 0.3f, 0.38f)), Palette.MapStone);
        b.AddSphere(5, 3, MeshBuilder.TRS(new Vector3(0.22f, 0.05f, 0.12f), new Vector3(0, 60, 0), new Vector3(0.26f, 0.18f, 0.22f)), Palette.MapStoneDeep);
        return b.ToMesh("map rock");
    }

    static Mesh BuildFlower()
    {
        var b = new MeshBuilder();
        // a little clump: three blossoms on short stems
        var spots = new (Vector3 at, Color petal)[]
        {
            (new Vector3(0, 0, 0), Palette.MapPetal),
            (new Vector3(0.16f, 0, 0.1f), Palette.MapPetalWhite),
            (new Vector3(-0.12f, 0, 0.14f), Palette.MapPetalSun),
        };
        foreach (var (at, petal) in spots)
        {
            b.AddCylinder(4, MeshBuilder.TRS(at + new Vector3(0, 0.08f, 0), new Vector3(0.03f, 0.16f, 0.03f)), Palette.MapLeafDeep);
            b.AddCylinder(6, MeshBuilder.TRS(at + new Vector3(0, 0.17f, 0), new Vector3(0.14f, 0.04f, 0.14f)), petal);
            b.AddCylinder(6, MeshBuilder.TRS(at + new Vector3(0, 0.2f, 0), new Vector3(0.05f, 0.02f, 0.05f)), Palette.MapPetalSun);
        }
        return b.ToMesh("map flower");
    }
}
