/*
 * Pins down which changes move the version of a texture, mesh or material and which only mark the
 * picture as changed through RenderView.version. Each theory row carries a name for the failure
 * message and a delegate that makes the change. The tests read the version, apply the change and
 * compare, so the reading must come after the object is built and before the change.
 */
namespace StepOff.Platform.Tests.Rendering;

/// <summary>
/// A mesh's or texture's version is what the GPU caches upload again by: settings the renderer
/// reads fresh each frame redraw the picture but must not send the vertices or pixels again.
/// </summary>
public class UploadVersionTests
{
    /// <summary>
    /// Each row is a factory, so a case gets an object of its own and two closures over it: one
    /// reads the version, the other changes the setting. The new value must differ from the one a
    /// new object has, because the test expects the picture to change.
    /// </summary>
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
        // Both halves are needed: a setter that did nothing would keep the version too, but would
        // leave the old picture on screen.
        Assert.True(RenderView.version > picture, $"{name}: the picture was not marked changed");
        Assert.True(version() == before, $"{name}: the version moved, so the GPU copy would be sent again");
    }

    [Fact]
    public void New_pixels_and_vertices_move_the_version()
    {
        var t = new Texture2D(2, 2);
        int tv = t.version;
        // Apply counts as new pixels even though none was written here.
        t.Apply();
        var m = new Mesh("m");
        int mv = m.version;
        m.vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX];
        Assert.True(t.version > tv && m.version > mv);
    }

    // a screen that sets its colours every frame must still be a still picture
    public static TheoryData<string, Action<Material>> SameValues => new()
    {
        { "base colour", m => m.baseColor = m.baseColor },
        { "dim colour once set", m => m.colorDim = new Color(0.2f, 0.3f, 0.4f, 1) },
        { "outline width", m => m.outlineWidth = 0.02f },
        { "outline colour", m => m.outlineColor = m.outlineColor },
        { "base map", m => m.baseMap = m.baseMap },
    };

    [Theory]
    [MemberData(nameof(SameValues))]
    public void Setting_a_material_value_it_already_has_is_no_change(string name, Action<Material> set)
    {
        // The dim colour and the outline width match the values in the rows above; change one
        // without the other and the row tests a real change. The rows build an equal colour anew,
        // so the setter has to compare by value.
        var m = new Material("m") { colorDim = new Color(0.2f, 0.3f, 0.4f, 1), outlineWidth = 0.02f, baseMap = new Texture2D(2, 2) };
        int before = m.version;
        set(m);
        Assert.True(m.version == before, $"{name}: counted as a change");
        // Shows that the counter still works: a version that never moved would pass the check
        // above.
        m.baseColor = new Color(0.5f, 0.5f, 0.5f, 1);
        Assert.True(m.version > before, "a new base colour was not counted");
    }
}
