namespace StepOff.Content.Art.Meshes;

/// <summary>
/// The turning tile, made in code: a sunny plate a little smaller than its cell, lying on the floor
/// tile, with a bold ink arrow filling most of it, so the direction reads on the smallest board.
/// </summary>
public static class TurningTileArt
{
    /// <summary>Side of the plate; a cell is 1.375.</summary>
    public const float PlateSize = 1.2f;
    public const float PlateThickness = 0.06f;
    /// <summary>Height of the plate's underside: the top of a floor tile.</summary>
    public const float PlateLift = 0.0f;

    static Mesh? plate, arrow;
    static Material? plateMat, arrowMat;

    // square edges: a rounding of 0.025 is under a pixel on any board, and cost 300 triangles a plate
    public static Mesh PlateMesh => plate ??= new MeshBuilder()
        .AddBox(new Vector3(0, PlateLift + PlateThickness * 0.5f, 0), new Vector3(PlateSize, PlateThickness, PlateSize), Color.white)
        .ToMesh("turningPlate");

    /// <summary>The arrow, pointing along +z, lying on the plate.</summary>
    public static Mesh ArrowMesh => arrow ??= BuildArrow();

    public static Material PlateMaterial => plateMat ??= new Material("turningPlate")
    {
        baseColor = Palette.Plate,
        colorDim = Palette.PlateSide,
        outlineWidth = 0.015f,
        outlineColor = Palette.Ink,
    };

    public static Material ArrowMaterial => arrowMat ??= new Material("turningArrow") { baseColor = Palette.Ink, colorDim = Palette.Ink };

    static Mesh BuildArrow()
    {
        // tip towards +y in the outline's plane; a quarter turn about x lays it flat with the tip towards +z
        ReadOnlySpan<Vector2> outline =
        [
            new(-0.14f, -0.44f), new(0.14f, -0.44f), new(0.14f, 0.0f), new(0.36f, 0.0f),
            new(0f, 0.45f), new(-0.36f, 0.0f), new(-0.14f, 0.0f),
        ];
        const float depth = 0.03f;
        var b = new MeshBuilder();
        b.AddExtrusion(outline, depth, MeshBuilder.TRS(new Vector3(0, PlateLift + PlateThickness + depth * 0.5f - 0.005f, 0), new Vector3(90, 0, 0), Vector3.One), Color.white);
        return b.ToMesh("turningArrow");
    }
}
