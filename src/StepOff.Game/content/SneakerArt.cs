namespace StepOff.Content;

/// <summary>
/// The sneaker and its floor tile, built from a few primitives. The shoe points along +z with its
/// sole on y = 0 and its middle over the origin; it is about 1 long, 0.5 wide and 0.6 tall, so it
/// stands well inside a cell (the template scales it up a little). Only the upper carries the shoe texture; sole, toe cap, laces and
/// sock keep their own colours. Meshes are built once and shared by every unit.
/// </summary>
public static class SneakerArt
{
    public const float Length = 1.0f, Width = 0.52f;

    /// <summary>The tile slab: its top face lies on y = 0, so shoes stand on it.</summary>
    public const float TileSide = 1.25f, TileThickness = 0.28f;

    /// <summary>Outline of the shoe parts, in world units.</summary>
    public const float Outline = 0.016f;

    /// <summary>Where the ankle opening is, along z; the sock comes out of it.</summary>
    public const float AnkleZ = -0.27f;

    static Mesh? upper, sole, laces, sock, tile;

    /// <summary>Vamp, heel quarter, collar and tongue: the parts that wear the design.</summary>
    public static Mesh Upper => upper ??= BuildUpper();

    /// <summary>Sole with its tread band, toe cap and heel tab.</summary>
    public static Mesh Sole => sole ??= BuildSole();

    public static Mesh Laces => laces ??= BuildLaces();

    /// <summary>A short sock with a stripe, rising out of the collar.</summary>
    public static Mesh Sock => sock ??= BuildSock();

    public static Mesh Tile => tile ??= BuildTile();

    const float TongueTilt = 22f;

    /// <summary>How often the shoe design repeats per unit of length on the upper.</summary>
    public const float DesignRepeatsPerUnit = 1.8f;

    static Mesh BuildUpper()
    {
        var b = new MeshBuilder();
        var white = Color.white;
        // vamp over the toes
        b.AddRoundedBox(new Vector3(0.46f, 0.2f, 0.6f), 0.09f, 2, MeshBuilder.TRS(new Vector3(0, 0.2f, 0.06f), Vector3.One), white);
        // the back of the shoe, a little higher than the vamp
        b.AddRoundedBox(new Vector3(0.48f, 0.28f, 0.46f), 0.1f, 2, MeshBuilder.TRS(new Vector3(0, 0.25f, -0.25f), Vector3.One), white);
        // padded collar round the ankle opening, a shade darker
        b.AddRoundedBox(new Vector3(0.5f, 0.08f, 0.44f), 0.04f, 2, MeshBuilder.TRS(new Vector3(0, 0.4f, AnkleZ), Vector3.One), BoardPalette.Collar);
        // tongue, sloping down from the collar towards the toe
        b.AddRoundedBox(new Vector3(0.26f, 0.05f, 0.34f), 0.02f, 1,
            MeshBuilder.TRS(new Vector3(0, 0.35f, 0.04f), new Vector3(TongueTilt, 0, 0), Vector3.One), white);
        var m = b.ToMesh("sneaker upper");
        ProjectUVs(m, DesignRepeatsPerUnit);
        return m;
    }

    /// <summary>
    /// Texture coordinates from positions, seen along each face's main axis, so the design keeps
    /// one size over every part of the upper instead of stretching once over each face.
    /// </summary>
    public static void ProjectUVs(Mesh mesh, float repeatsPerUnit)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var a = Vector3.Abs(n[i]);
            var p = v[i] * repeatsPerUnit;
            uv[i] = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        }
        mesh.uv = uv;
    }

    static Mesh BuildSole()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(Width, 0.11f, Length), 0.05f, 2, MeshBuilder.TRS(new Vector3(0, 0.055f, 0), Vector3.One), BoardPalette.SoleWhite);
        // the tread band round the bottom
        b.AddRoundedBox(new Vector3(Width + 0.012f, 0.035f, Length + 0.012f), 0.017f, 1, MeshBuilder.TRS(new Vector3(0, 0.018f, 0), Vector3.One), BoardPalette.SoleShade);
        // rubber toe cap
        b.AddRoundedBox(new Vector3(0.47f, 0.14f, 0.18f), 0.065f, 2, MeshBuilder.TRS(new Vector3(0, 0.15f, 0.4f), Vector3.One), BoardPalette.ToeCap);
        // heel tab
        b.AddRoundedBox(new Vector3(0.18f, 0.2f, 0.06f), 0.025f, 1, MeshBuilder.TRS(new Vector3(0, 0.33f, -0.49f), Vector3.One), BoardPalette.SockStripe);
        return b.ToMesh("sneaker sole");
    }

    static Mesh BuildLaces()
    {
        var b = new MeshBuilder();
        float slope = MathF.Tan(TongueTilt * MathF.PI / 180f);
        for (int i = 0; i < 3; i++)
        {
            float z = -0.06f + 0.1f * i;
            // laid across the tongue's slope, a hair above it
            float y = 0.35f + 0.04f - (z - 0.04f) * slope;
            b.AddRoundedBox(new Vector3(0.34f, 0.035f, 0.05f), 0.015f, 1,
                MeshBuilder.TRS(new Vector3(0, y, z), new Vector3(TongueTilt, 0, 0), Vector3.One), BoardPalette.Lace);
        }
        return b.ToMesh("sneaker laces");
    }

    static Mesh BuildSock()
    {
        var b = new MeshBuilder();
        b.AddCylinder(12, MeshBuilder.TRS(new Vector3(0, 0.47f, AnkleZ), new Vector3(0.28f, 0.18f, 0.28f)), BoardPalette.Sock);
        b.AddCylinder(12, MeshBuilder.TRS(new Vector3(0, 0.52f, AnkleZ), new Vector3(0.29f, 0.035f, 0.29f)), BoardPalette.SockStripe, caps: false);
        return b.ToMesh("sneaker sock");
    }

    static Mesh BuildTile()
    {
        var b = new MeshBuilder();
        // white, so the material's two colours show as they are
        b.AddRoundedBox(new Vector3(TileSide, TileThickness, TileSide), 0.07f, 2,
            MeshBuilder.TRS(new Vector3(0, -TileThickness * 0.5f, 0), Vector3.One), Color.white);
        return b.ToMesh("board tile");
    }

    /// <summary>A fresh shared material for the shoe parts; each renderer copies it on its first change.</summary>
    public static Material ShoeMaterial(string name) => new(name) { outlineWidth = Outline, outlineColor = BoardPalette.Ink };

    public static Material TileMaterial() => new("board tile")
    {
        baseColor = BoardPalette.TileTop,
        colorDim = BoardPalette.TileSide,
    };
}
