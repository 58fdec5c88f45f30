using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;

namespace StepOff.Game.Tests.Content.Art;

/// <summary>
/// What a small shoe on the board leaves out: faces turned down (the board camera looks down on
/// it), the outline's faces turned up (the outline pass keeps only the hull's far side), the sock's
/// outline; and the coin, whose rim and star are painted.
/// </summary>
public class ShoeDetailTests
{
    static IEnumerable<Vector3> FaceNormals(Mesh m)
    {
        var n = m.normals;
        var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3) yield return n[t[i]];
    }

    public static TheoryData<string, Mesh> SmallParts => new()
    {
        { "upper", SneakerArt.Upper.lowDetail! },
        { "sole", SneakerArt.Sole.lowDetail! },
    };

    [Theory]
    [MemberData(nameof(SmallParts))]
    public void A_small_part_has_no_face_turned_down_and_its_outline_none_turned_up(string part, Mesh fill)
    {
        Assert.DoesNotContain(FaceNormals(fill), n => n.Y < -0.9f);
        var hull = fill.outline;
        Assert.NotNull(hull);
        Assert.DoesNotContain(FaceNormals(hull!), n => n.Y > 0.9f);
        // its sides still close the hull round the silhouette, the bottom included
        Assert.Contains(FaceNormals(hull!), n => n.Y < -0.9f);
        Assert.Contains(FaceNormals(hull!), n => MathF.Abs(n.Y) < 0.5f);
        // the hull keeps every corner, so the welded normals push it out as far as the whole part's
        Assert.Equal(fill.vertices, hull!.vertices);
        Assert.True(fill.triangles.Length < (part == "upper" ? SneakerArt.Upper : SneakerArt.Sole).triangles.Length, part);
    }

    [Fact]
    public void The_sock_draws_no_outline_at_either_size()
    {
        var sock = SneakerArt.Sock;
        Assert.Empty(sock.outline!.triangles);
        Assert.Empty(sock.lowDetail!.outline!.triangles);
    }

    [Fact]
    public void The_coin_rim_reads_rim_colour_and_the_face_centre_is_the_star()
    {
        var mesh = CoinArt.BuildCoinMesh();
        var face = CoinArt.PaintFace();
        var uv = mesh.uv;
        var n = mesh.normals;
        for (int i = 0; i < uv.Length; i++)
        {
            var c = face.GetPixelBilinear(uv[i].X, uv[i].Y);
            // the rim, and the faces' edge, are the deep gold; nothing of the disc or star reaches there
            Assert.True(Near(c, Palette.GoldDeep), $"vertex {i} (normal {n[i]}) reads {c}");
        }
        Assert.True(Near(face.GetPixelBilinear(0.5f, 0.5f), Palette.GoldLight));
        Assert.True(Near(face.GetPixelBilinear(0.5f + 0.34f, 0.5f), Palette.Gold));
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.02f && MathF.Abs(a.g - b.g) < 0.02f && MathF.Abs(a.b - b.b) < 0.02f;
}
