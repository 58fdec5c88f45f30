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
        // (nor any face leaning as far: its camera never sees the front of one, nor the back of one leaning up)
        Assert.DoesNotContain(FaceNormals(fill), n => n.Y < -SneakerArt.AlwaysFacingUp);
        var hull = fill.outline;
        Assert.NotNull(hull);
        Assert.DoesNotContain(FaceNormals(hull!), n => n.Y > SneakerArt.AlwaysFacingUp);
        // its sides still close the hull round the silhouette, the bottom included
        Assert.Contains(FaceNormals(hull!), n => n.Y < -0.9f);
        Assert.Contains(FaceNormals(hull!), n => MathF.Abs(n.Y) < 0.5f);
        // the hull keeps every corner, so the welded normals push it out as far as the whole part's
        Assert.Equal(fill.vertices, hull!.vertices);
        Assert.True(fill.triangles.Length < (part == "upper" ? SneakerArt.Upper : SneakerArt.Sole).triangles.Length, part);
    }

    [Fact]
    public void A_small_shoes_laces_are_the_tops_of_all_six_bars_and_nothing_else()
    {
        var full = SneakerArt.Laces;
        var low = full.lowDetail!;
        Assert.NotNull(low);
        // switched with the rest of the shoe
        Assert.Equal(SneakerArt.LowDetailBelowPixels * 2f * full.bounds.extents.Length() / SneakerArt.Length, full.lowDetailBelowPixels, 3);
        Assert.All(FaceNormals(low), n => Assert.True(n.Y > 0.9f, $"a face turned {n}"));
        // every face of the whole laces that looks up is there, corner for corner
        var tops = new List<Vector3>();
        var v = full.vertices;
        var t = full.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            if (full.normals[t[i]].Y > 0.9f) tops.Add((v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f);
        Assert.Equal(6 * 2, tops.Count);
        var lv = low.vertices;
        var lt = low.triangles;
        Assert.Equal(tops.Count * 3, lt.Length);
        for (int i = 0; i + 2 < lt.Length; i += 3)
        {
            var centre = (lv[lt[i]] + lv[lt[i + 1]] + lv[lt[i + 2]]) / 3f;
            Assert.Contains(tops, c => Vector3.Distance(c, centre) < 1e-5f);
        }
        // it uploads only what it draws
        Assert.True(lv.Length <= lt.Length);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(10)]
    [InlineData(8)]
    public void Each_coin_is_drawn_only_where_it_is_within_half_a_pixel_of_round(int sides)
    {
        // the chain of stand-ins, the full coin first
        var coin = CoinArt.coin3D;
        var chain = new List<Mesh>();
        for (var m = coin; m != null; m = m.lowDetail) chain.Add(m);
        Assert.Equal(1 + CoinArt.LowDetailSides.Length, chain.Count);
        int at = sides == 12 ? 0 : 1 + Array.IndexOf(CoinArt.LowDetailSides, sides);
        var mesh = chain[at];
        // a cylinder of n sides: two caps of n − 2 triangles, a rim of n quads
        Assert.Equal(2 * (sides - 2) + 2 * sides, mesh.triangles.Length / 3);
        if (at == 0) return;
        // the coin before it hands over where the face is this many pixels wide
        var before = chain[at - 1];
        float facePixels = before.lowDetailBelowPixels * CoinArt.CoinDiameter / (2f * before.bounds.extents.Length());
        float radius = facePixels / 2f;
        Assert.True(radius * (1f - MathF.Cos(MathF.PI / sides)) <= 0.5f + 1e-4f, $"{sides} sides at {facePixels:0.0} px are {radius * (1f - MathF.Cos(MathF.PI / sides)):0.00} px off round");
        // and the rim reads rim colour on it too
        var face = CoinArt.faceTexture;
        Assert.All(mesh.uv, uv => Assert.True(Near(face.GetPixelBilinear(uv.X, uv.Y), Palette.GoldDeep), $"{uv}"));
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
