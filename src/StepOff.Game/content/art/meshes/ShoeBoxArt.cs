namespace StepOff.Content.Art.Meshes;

/// <summary>
/// Shoe boxes, made in code. The mystery box is open at the top (its prize rises out of it) and
/// wears its own colours: a violet body with a gold band, a gold lid tied with a ribbon. Its
/// front, where the question mark goes, faces −x. The lid is modelled from its hinge: its back
/// edge lies on x = 0 and it reaches towards −x. Decorative boxes are white, closed, and take their
/// colours from their materials ("_BaseColor" on top, "_ColorDim" on the sides).
/// </summary>
public static class ShoeBoxArt
{

    /// <summary>The mystery box body: width along x, height, depth along z; it stands on its origin.</summary>
    public const float Width = 0.8f, Height = 0.5f, Depth = 0.6f, Wall = 0.04f;

    /// <summary>The lid overhangs the body by this much on every side.</summary>
    public const float LidOverhang = 0.035f, LidThickness = 0.05f, LidSkirt = 0.1f;

    public const float Outline = 0.018f;

    /// <summary>The lid's badge: its radius and the height of its face above the hinge.</summary>
    public const float BadgeRadius = 0.15f, BadgeTop = LidThickness + 0.045f;

    static Mesh? body, lid, decoBody, decoLid;
    static Material? mat;

    public static Mesh MysteryBody => body ??= BuildBody();

    /// <summary>The lid, its back edge on x = 0 at the hinge, its top plate at y 0 to <see cref="LidThickness"/>.</summary>
    public static Mesh MysteryLid => lid ??= BuildLid();

    /// <summary>A closed decorative box of the mystery box's size, standing on its origin.</summary>
    public static Mesh DecoBody => decoBody ??= BuildDecoBody();

    /// <summary>The decorative box's lid, centred over its origin, its top plate at y 0 to <see cref="LidThickness"/>.</summary>
    public static Mesh DecoLid => decoLid ??= BuildDecoLid();

    /// <summary>The mystery box's parts wear their vertex colours.</summary>
    public static Material MysteryMaterial => mat ??= new Material("mystery box")
    {
        baseColor = Color.white,
        colorDim = new Color(0.78f, 0.76f, 0.84f),
        outlineWidth = Outline,
        outlineColor = Palette.Ink,
    };

    /// <summary>A fresh material for one decorative part; the box colours its own copy when the scene starts.</summary>
    public static Material DecoMaterial(string name) => new(name)
    {
        baseColor = Palette.ShoeBoxDecoTop,
        colorDim = Palette.ShoeBoxDecoSide,
        outlineWidth = Outline,
        outlineColor = Palette.Ink,
    };

    static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        float hw = Width * 0.5f, hd = Depth * 0.5f;
        // floor and four walls, so the inside shows when the lid is up
        b.AddBox(new Vector3(0, Wall * 0.5f, 0), new Vector3(Width, Wall, Depth), Palette.ShoeBoxBodyInside);
        b.AddBox(new Vector3(-hw + Wall * 0.5f, Height * 0.5f, 0), new Vector3(Wall, Height, Depth), Palette.ShoeBoxBody);
        b.AddBox(new Vector3(hw - Wall * 0.5f, Height * 0.5f, 0), new Vector3(Wall, Height, Depth), Palette.ShoeBoxBody);
        b.AddBox(new Vector3(0, Height * 0.5f, -hd + Wall * 0.5f), new Vector3(Width - 2 * Wall, Height, Wall), Palette.ShoeBoxBody);
        b.AddBox(new Vector3(0, Height * 0.5f, hd - Wall * 0.5f), new Vector3(Width - 2 * Wall, Height, Wall), Palette.ShoeBoxBody);
        // a gold band round the middle, standing a hair proud of the walls
        const float band = 0.07f, proud = 0.008f;
        b.AddBox(new Vector3(0, Height * 0.42f, 0), new Vector3(Width + 2 * proud, band, Depth + 2 * proud), Palette.ShoeBoxBand);
        return b.ToMesh("mystery box body");
    }

    static Mesh BuildLid()
    {
        var b = new MeshBuilder();
        float w = Width + 2 * LidOverhang, d = Depth + 2 * LidOverhang;
        float cx = -w * 0.5f;
        b.AddBox(new Vector3(cx, LidThickness * 0.5f, 0), new Vector3(w, LidThickness, d), Palette.ShoeBoxLid);
        // the skirt hangs over the body's top edge
        float sy = LidThickness - LidSkirt * 0.5f;
        const float t = 0.025f;
        b.AddBox(new Vector3(cx, sy, -d * 0.5f + t * 0.5f), new Vector3(w, LidSkirt, t), Palette.ShoeBoxLid);
        b.AddBox(new Vector3(cx, sy, d * 0.5f - t * 0.5f), new Vector3(w, LidSkirt, t), Palette.ShoeBoxLid);
        b.AddBox(new Vector3(-t * 0.5f, sy, 0), new Vector3(t, LidSkirt, d - 2 * t), Palette.ShoeBoxLid);
        b.AddBox(new Vector3(-w + t * 0.5f, sy, 0), new Vector3(t, LidSkirt, d - 2 * t), Palette.ShoeBoxLid);
        // a ribbon crossing the top, tied under a round badge that carries the question mark
        b.AddBox(new Vector3(cx, LidThickness + 0.006f, 0), new Vector3(w + 0.01f, 0.012f, 0.09f), Palette.ShoeBoxRibbon);
        b.AddBox(new Vector3(cx, LidThickness + 0.006f, 0), new Vector3(0.09f, 0.012f, d + 0.01f), Palette.ShoeBoxRibbon);
        b.AddCylinder(20, MeshBuilder.TRS(new Vector3(cx, BadgeTop - 0.018f, 0), new Vector3(BadgeRadius * 2 + 0.03f, 0.024f, BadgeRadius * 2 + 0.03f)), Palette.ShoeBoxRibbon);
        b.AddCylinder(20, MeshBuilder.TRS(new Vector3(cx, BadgeTop - 0.01f, 0), new Vector3(BadgeRadius * 2, 0.02f, BadgeRadius * 2)), Palette.ShoeBoxMark);
        return b.ToMesh("mystery box lid");
    }

    static Mesh BuildDecoBody()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(Width, Height, Depth), 0.02f, 1, Matrix4x4.CreateTranslation(0, Height * 0.5f, 0), Palette.ShoeBoxDecoBodyTint);
        // a deeper band round the foot
        b.AddBox(new Vector3(0, 0.04f, 0), new Vector3(Width + 0.008f, 0.05f, Depth + 0.008f), Palette.ShoeBoxDecoBand);
        return b.ToMesh("deco box body");
    }

    static Mesh BuildDecoLid()
    {
        var b = new MeshBuilder();
        float w = Width + 2 * LidOverhang, d = Depth + 2 * LidOverhang;
        b.AddRoundedBox(new Vector3(w, LidSkirt, d), 0.02f, 1, Matrix4x4.CreateTranslation(0, LidThickness - LidSkirt * 0.5f, 0), Palette.ShoeBoxDecoLidTint);
        return b.ToMesh("deco box lid");
    }
}
