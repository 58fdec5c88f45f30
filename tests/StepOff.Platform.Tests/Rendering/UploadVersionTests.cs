namespace StepOff.Platform.Tests.Rendering;

/// <summary>
/// A mesh's or texture's version is what the GPU caches upload again by: settings the renderer
/// reads fresh each frame redraw the picture but must not send the vertices or pixels again.
/// </summary>
public class UploadVersionTests
{
    public static TheoryData<string, Func<(Func<int> version, Action change)>> Settings => new()
    {
        { "texture filter", () => { var t = new Texture2D(2, 2); return (() => t.version, () => t.filterMode = FilterMode.Point); } },
        { "texture wrap", () => { var t = new Texture2D(2, 2); return (() => t.version, () => t.wrapMode = TextureWrapMode.Clamp); } },
        { "mesh outline", () => { var m = new Mesh("m"); return (() => m.version, () => m.outline = new Mesh("hull")); } },
        { "mesh stand-in", () => { var m = new Mesh("m"); return (() => m.version, () => m.lowDetail = new Mesh("plain")); } },
        { "mesh stand-in switch", () => { var m = new Mesh("m"); return (() => m.version, () => m.lowDetailBelowPixels = 80f); } },
        { "mesh bounds", () => { var m = new Mesh("m"); return (() => m.version, () => m.bounds = new Bounds(Vector3.One, Vector3.One)); } },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_read_each_frame_redraws_without_a_new_upload(string name, Func<(Func<int> version, Action change)> make)
    {
        var (version, change) = make();
        int before = version();
        long picture = RenderView.version;
        change();
        Assert.True(RenderView.version > picture, $"{name}: the picture was not marked changed");
        Assert.True(version() == before, $"{name}: the version moved, so the GPU copy would be sent again");
    }

    [Fact]
    public void New_pixels_and_vertices_move_the_version()
    {
        var t = new Texture2D(2, 2);
        int tv = t.version;
        t.Apply();
        var m = new Mesh("m");
        int mv = m.version;
        m.vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX];
        Assert.True(t.version > tv && m.version > mv);
    }
}
