namespace StepOff.Content.Art.Meshes;

/// <summary>
/// The wooden crate, made in code: light planks inside a frame of darker beams along its twelve
/// edges, a brace across each side, and a round badge above it for its health number. The crate
/// is exactly 1 wide and deep, so a pivot half a unit from its centre lies on its bottom edge.
/// </summary>
public static class BoxArt
{
    public const float Width = 1f;
    public const float Height = 0.95f;
    /// <summary>Height of the badge's centre above the ground.</summary>
    public const float BadgeHeight = 1.32f;
    public const float BadgeRadius = 0.3f;

    static Mesh? crate, badge, badgeRim;
    static Material? crateMat, badgeMat;

    /// <summary>The crate, standing on its origin (y from 0 to <see cref="Height"/>).</summary>
    public static Mesh CrateMesh => crate ??= BuildCrate();

    /// <summary>The badge's face: a flat disc facing +z, centred on its origin.</summary>
    public static Mesh BadgeMesh => badge ??= BuildDisc("boxBadge", BadgeRadius, 0.03f, 0f, Palette.BadgeFace);

    /// <summary>The badge's ink rim, a little larger and just behind the face.</summary>
    public static Mesh BadgeRimMesh => badgeRim ??= BuildDisc("boxBadgeRim", BadgeRadius + 0.045f, 0.03f, -0.012f, Palette.Ink);

    public static Material CrateMaterial => crateMat ??= new Material("crate")
    {
        baseColor = Color.white,
        colorDim = Palette.CrateShade,
        outlineWidth = 0.02f,
        outlineColor = Palette.Ink,
    };

    // the badge faces the camera, so one tone is enough
    public static Material BadgeMaterial => badgeMat ??= new Material("boxBadge") { baseColor = Color.white, colorDim = Color.white };

    static Mesh BuildCrate()
    {
        var b = new MeshBuilder();
        const float h = Height, w = Width, beam = 0.14f;
        float half = w * 0.5f, post = half - beam * 0.5f;
        // planks
        b.AddBox(new Vector3(0, h * 0.5f, 0), new Vector3(w - 0.1f, h - 0.06f, w - 0.1f), Palette.Plank);
        // square beams: a rounding on a crate some thirty pixels wide is under a pixel, and each
        // rounded one cost a hundred triangles, twice with its outline
        // posts at the corners
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.AddBox(new Vector3(sx * post, h * 0.5f, sz * post), new Vector3(beam, h, beam), Palette.Beam);
        // rims round the top and the bottom
        foreach (float y in new[] { beam * 0.5f, h - beam * 0.5f })
        {
            for (int s = -1; s <= 1; s += 2)
            {
                b.AddBox(new Vector3(0, y, s * post), new Vector3(w, beam, beam), Palette.Beam);
                b.AddBox(new Vector3(s * post, y, 0), new Vector3(beam, beam, w), Palette.Beam);
            }
        }
        // a brace across each side, corner to corner between the beams
        float span = (w - 2 * beam) * 1.36f;
        float face = half - 0.045f;
        b.AddBox(MeshBuilder.TRS(new Vector3(0, h * 0.5f, -face), new Vector3(0, 0, 45), new Vector3(0.11f, span, 0.05f)), Palette.Brace);
        b.AddBox(MeshBuilder.TRS(new Vector3(0, h * 0.5f, face), new Vector3(0, 0, -45), new Vector3(0.11f, span, 0.05f)), Palette.Brace);
        b.AddBox(MeshBuilder.TRS(new Vector3(-face, h * 0.5f, 0), new Vector3(45, 0, 0), new Vector3(0.05f, span, 0.11f)), Palette.Brace);
        b.AddBox(MeshBuilder.TRS(new Vector3(face, h * 0.5f, 0), new Vector3(-45, 0, 0), new Vector3(0.05f, span, 0.11f)), Palette.Brace);
        // a lid of two boards on top
        b.AddBox(new Vector3(0, h - 0.02f, -0.18f), new Vector3(w - 0.26f, 0.03f, 0.32f), Palette.Brace);
        b.AddBox(new Vector3(0, h - 0.02f, 0.18f), new Vector3(w - 0.26f, 0.03f, 0.32f), Palette.Brace);
        var whole = b.ToMesh("crate");
        // only the board camera sees a crate, from above, and a kick tips it by a wobble's worth:
        // a face turned down never shows, nor the outline hull's faces turned up, which the outline
        // pass always culls (its corners stay, so the hull pushes out as before)
        return SneakerArt.SeenFromAbove(whole, "crate", "crate outline");
    }

    static Mesh BuildDisc(string name, float radius, float thickness, float z, Color color)
    {
        var b = new MeshBuilder();
        // a cylinder stands on y; turned a quarter about x its caps face ±z
        // the badge is some twenty pixels across: sixteen sides are round to a fifth of a pixel
        b.AddCylinder(16, MeshBuilder.TRS(new Vector3(0, 0, z), new Vector3(90, 0, 0), new Vector3(radius * 2, thickness, radius * 2)), color);
        return b.ToMesh(name);
    }
}
