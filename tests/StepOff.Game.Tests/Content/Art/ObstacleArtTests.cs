using StepOff.Content.Art.Meshes;

namespace StepOff.Game.Tests.Content.Art;

/// <summary>
/// The obstacle meshes fill the boxes the board places them by: the crate tips about its bottom
/// edge half a unit from its centre, the turning plate lies on the floor tile's top, the badge's
/// face stands just in front of its ink rim.
/// </summary>
public class ObstacleArtTests
{
    static Mesh MeshNamed(string name) => name switch
    {
        "crate" => BoxArt.CrateMesh,
        "badge" => BoxArt.BadgeMesh,
        "badgeRim" => BoxArt.BadgeRimMesh,
        "plate" => TurningTileArt.PlateMesh,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("crate", -0.5f, 0f, -0.5f, 0.5f, BoxArt.Height, 0.5f)]
    [InlineData("badge", -BoxArt.BadgeRadius, -BoxArt.BadgeRadius, -0.015f, BoxArt.BadgeRadius, BoxArt.BadgeRadius, 0.015f)]
    [InlineData("badgeRim", -0.345f, -0.345f, -0.027f, 0.345f, 0.345f, 0.003f)]
    [InlineData("plate", -TurningTileArt.PlateSize / 2, TurningTileArt.PlateLift, -TurningTileArt.PlateSize / 2,
        TurningTileArt.PlateSize / 2, TurningTileArt.PlateLift + TurningTileArt.PlateThickness, TurningTileArt.PlateSize / 2)]
    public void Each_mesh_fills_the_box_it_is_placed_by(string name, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var v = MeshNamed(name).vertices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        const float tolerance = 1e-4f;
        Assert.True(Vector3.Distance(min, new Vector3(x0, y0, z0)) < tolerance, $"{name}: lowest corner {min}");
        Assert.True(Vector3.Distance(max, new Vector3(x1, y1, z1)) < tolerance, $"{name}: highest corner {max}");
    }

    [Fact]
    public void The_crate_leaves_out_what_the_board_camera_never_sees_and_its_outline_what_the_outline_pass_culls()
    {
        var crate = BoxArt.CrateMesh;
        var hull = crate.outline;
        Assert.NotNull(hull);
        static IEnumerable<Vector3> Normals(Mesh m)
        {
            for (int i = 0; i + 2 < m.triangles.Length; i += 3) yield return m.normals[m.triangles[i]];
        }
        Assert.DoesNotContain(Normals(crate), n => n.Y < -SneakerArt.AlwaysFacingUp);
        Assert.DoesNotContain(Normals(hull!), n => n.Y > SneakerArt.AlwaysFacingUp);
        // the tops still fill it and the bottoms and sides still close the hull round it
        Assert.Contains(Normals(crate), n => n.Y > 0.9f);
        Assert.Contains(Normals(hull!), n => n.Y < -0.9f);
        Assert.Contains(Normals(hull!), n => MathF.Abs(n.Y) < 0.5f);
        // the same corners, so the hull pushes out as far as the whole crate's
        Assert.Equal(crate.vertices, hull!.vertices);
    }
}
