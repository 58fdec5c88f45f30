using StepOff.Content.Art.Meshes;
using StepOff.Desktop.Rendering;

namespace StepOff.Tests.Rendering;

/// <summary>A mesh small on screen is drawn by its plainer stand-in; a shoe's parts all switch at one size.</summary>
public sealed class LowDetailTests
{
    // a view that looks along +z with w = z: a length at distance z spans length * PixelsPerClip / z pixels
    static readonly Matrix4x4 ViewProj = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0);
    const float PixelsPerClip = 500f;

    static Mesh Cube(string name)
    {
        var m = new Mesh(name) { vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f)] };
        m.triangles = [0, 1, 2];
        return m;
    }

    // the cube's box is √3 across: at distance 5 it spans 173 px, at 10 87 px, at 30 29 px
    [Theory]
    [InlineData("near", 5f, 1f, "full")]
    [InlineData("halfway", 10f, 1f, "low")]
    [InlineData("far", 30f, 1f, "lower")]
    [InlineData("halfway but twice the size", 10f, 2f, "full")]
    public void The_first_stand_in_not_too_small_for_its_switch_is_drawn(string where, float distance, float scale, string drawn)
    {
        var full = Cube("full");
        var low = Cube("low");
        var lower = Cube("lower");
        full.lowDetail = low;
        full.lowDetailBelowPixels = 100f;
        low.lowDetail = lower;
        low.lowDetailBelowPixels = 40f;
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0, 0, distance);
        Assert.True(drawn == LitBatch.Detail(full, world, ViewProj, PixelsPerClip).name, where);
    }

    [Fact]
    public void A_mesh_without_a_stand_in_is_drawn_however_small()
    {
        var only = Cube("only");
        only.lowDetailBelowPixels = 1000f;
        Assert.Same(only, LitBatch.Detail(only, Matrix4x4.CreateTranslation(0, 0, 1000), ViewProj, PixelsPerClip));
    }

    // a taller view draws the same picture finer: a board's shoes turn plain where they would on a 960-tall one
    [Theory]
    [InlineData(640f, 640f)]
    [InlineData(960f, 960f)]
    [InlineData(1920f, 960f)]
    [InlineData(2880f, 960f)]
    public void A_view_taller_than_the_reference_chooses_stand_ins_as_the_reference_would(float viewHeight, float measuredAs)
    {
        float perClip = 1.7f * viewHeight * 0.5f;
        Assert.Equal(1.7f * measuredAs * 0.5f, LitBatch.DetailPixelsPerClipUnit(perClip, viewHeight), 3);
    }

    public static TheoryData<string, Mesh> ShoeParts => new()
    {
        { "upper", SneakerArt.Upper },
        { "sole", SneakerArt.Sole },
        { "sock", SneakerArt.Sock },
        { "ball", BallArt.BallMesh },
    };

    [Theory]
    [MemberData(nameof(ShoeParts))]
    public void Every_part_of_a_shoe_and_the_ball_turn_plain_at_the_same_board_size(string part, Mesh mesh)
    {
        Assert.NotNull(mesh.lowDetail);
        foreach (var (footPixels, plain) in new[] { (SneakerArt.LowDetailBelowPixels * 1.15f, false), (SneakerArt.LowDetailBelowPixels * 0.85f, true) })
        {
            // the shoe's length spans footPixels at distance PixelsPerClip * Length / footPixels (each
            // part's box centre is a little nearer or farther, hence the margin round the switch)
            var world = Matrix4x4.CreateTranslation(0, 0, PixelsPerClip * SneakerArt.Length / footPixels);
            var drawn = LitBatch.Detail(mesh, world, ViewProj, PixelsPerClip);
            Assert.True(plain == (drawn == mesh.lowDetail), $"{part} at {footPixels} px drew {drawn.name}");
        }
    }
}
