namespace StepOff.Content.Art.Meshes;

/// <summary>
/// The welcome-back treasure chest, made in code: a wooden chest banded in gold with a heap of
/// gold and two gems inside, and a domed lid with a lock plate that closes over the heap. The
/// chest stands on its origin, front towards −z, <see cref="Width"/> wide; the lid is a mesh of
/// its own, so the chest shows open once the lid is gone.
/// </summary>
public static class ChestArt
{

    public const float Width = 2.4f, Depth = 1.5f, Height = 1.05f;
    /// <summary>How far the closed lid's dome rises over the chest.</summary>
    public const float LidRise = 0.55f;

    const float Band = 0.2f, Proud = 0.04f;

    static Mesh? chestBody, chestLid;
    static Material? material;

    /// <summary>The chest without its lid: walls, gold bands and the heap of gold inside.</summary>
    public static Mesh BodyMesh => chestBody ??= BuildBody();

    /// <summary>The closed lid with its bands and the lock plate, resting on the chest's top.</summary>
    public static Mesh LidMesh => chestLid ??= BuildLid();

    /// <summary>White, so the vertex colours show; a soft dim side and an ink outline like the buttons.</summary>
    public static Material ChestMaterial => material ??= new Material("chest")
    {
        baseColor = Color.white,
        colorDim = new Color(0.8f, 0.76f, 0.74f),
        outlineWidth = 0.035f,
        outlineColor = Palette.Ink,
    };

    static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        const float w = Width, d = Depth, h = Height;
        // the wooden box; its top lies just under the rim, so the heap sits inside the rim
        b.AddRoundedBox(new Vector3(w, h, d), 0.05f, 1, Matrix4x4.CreateTranslation(0, h * 0.5f, 0), Palette.ChestWood);
        // a darker plinth round the bottom and a gold rim round the top
        b.AddRoundedBox(new Vector3(w + 2 * Proud, 0.16f, d + 2 * Proud), 0.03f, 1, Matrix4x4.CreateTranslation(0, 0.08f, 0), Palette.ChestWoodDark);
        b.AddRoundedBox(new Vector3(w + 2 * Proud, 0.14f, d + 2 * Proud), 0.03f, 1, Matrix4x4.CreateTranslation(0, h - 0.07f, 0), Palette.ChestGold);
        // two upright gold bands on the front, back and round the sides
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * w * 0.3f;
            b.AddBox(new Vector3(x, h * 0.5f, 0), new Vector3(Band, h, d + 2 * Proud), Palette.ChestGoldDeep);
            // the chest's corners are capped in gold
            b.AddRoundedBox(new Vector3(0.16f, h, 0.16f), 0.03f, 1, Matrix4x4.CreateTranslation(s * (w * 0.5f - 0.04f), h * 0.5f, -(d * 0.5f - 0.04f)), Palette.ChestGold);
            b.AddRoundedBox(new Vector3(0.16f, h, 0.16f), 0.03f, 1, Matrix4x4.CreateTranslation(s * (w * 0.5f - 0.04f), h * 0.5f, d * 0.5f - 0.04f), Palette.ChestGold);
        }
        // the heap of gold: a low dome within the rim, with a few coins and two gems on it
        const float heap = 0.8f;
        b.AddSphere(20, 10, MeshBuilder.TRS(new Vector3(0, h, 0), new Vector3(w * 0.9f, heap, d * 0.82f)), Palette.ChestGold, smooth: true);
        // coins lying on the heap, each a little tilted and sunk into its slope
        for (int i = 0; i < 9; i++)
        {
            float u = (i % 3 - 1) * 0.62f + (i / 3 - 1) * 0.12f, v = (i / 3 - 1) * 0.42f;
            float rise = heap * 0.5f * MathF.Sqrt(MathF.Max(0f, 1f - u * u - v * v));
            var at = new Vector3(u * w * 0.45f, h + rise - 0.02f, v * d * 0.41f);
            b.AddCylinder(12, MeshBuilder.TRS(at, new Vector3(-25 * v + 8 * (i % 2), 0, 30 * u), new Vector3(0.28f, 0.05f, 0.28f)), Palette.ChestGoldLight);
        }
        b.AddSphere(10, 6, MeshBuilder.TRS(new Vector3(-0.3f, h + 0.36f, -0.1f), new Vector3(0.22f, 0.2f, 0.22f)), Palette.Ruby);
        b.AddSphere(10, 6, MeshBuilder.TRS(new Vector3(0.4f, h + 0.33f, 0.05f), new Vector3(0.2f, 0.18f, 0.2f)), Palette.Sapphire);
        return b.ToMesh("chest body");
    }

    static Mesh BuildLid()
    {
        var b = new MeshBuilder();
        const float w = Width, d = Depth, h = Height;
        // a cylinder laid along x, its lower half hidden inside the chest: the dome of the lid
        var along = new Vector3(0, 0, 90);
        // a little short of the chest's width, so its end caps stay inside the chest's sides
        b.AddCylinder(24, MeshBuilder.TRS(new Vector3(0, h, 0), along, new Vector3(LidRise * 2, w - 0.02f, d + 0.02f)), Palette.ChestWood);
        // a gold edge where the lid meets the chest
        b.AddRoundedBox(new Vector3(w + 2 * Proud, 0.12f, d + 2 * Proud), 0.03f, 1, Matrix4x4.CreateTranslation(0, h + 0.02f, 0), Palette.ChestGold);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddCylinder(24, MeshBuilder.TRS(new Vector3(s * w * 0.3f, h, 0), along, new Vector3(LidRise * 2 + 0.08f, Band, d + 0.1f)), Palette.ChestGoldDeep);
            b.AddCylinder(24, MeshBuilder.TRS(new Vector3(s * (w * 0.5f - 0.06f), h, 0), along, new Vector3(LidRise * 2 + 0.06f, 0.08f, d + 0.08f)), Palette.ChestGold);
        }
        // the lock plate over the seam, with its keyhole
        float front = -(d * 0.5f + Proud);
        b.AddRoundedBox(new Vector3(0.42f, 0.5f, 0.1f), 0.05f, 1, Matrix4x4.CreateTranslation(0, h - 0.02f, front - 0.03f), Palette.ChestGold);
        b.AddCylinder(12, MeshBuilder.TRS(new Vector3(0, h + 0.02f, front - 0.09f), new Vector3(90, 0, 0), new Vector3(0.1f, 0.02f, 0.1f)), Palette.Ink);
        b.AddBox(new Vector3(0, h - 0.06f, front - 0.09f), new Vector3(0.045f, 0.12f, 0.02f), Palette.Ink);
        return b.ToMesh("chest lid");
    }
}
