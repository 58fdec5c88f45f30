/*
 * Checks the world-space boxes that renderers report and the static lists of live renderers and
 * lights. The bounds tests place an object, give it content of known size and compare centre and
 * extents, which are half sizes. The listing test creates and destroys objects and watches
 * Renderer.All and Light.All, which disposing the host empties.
 */
namespace StepOff.Platform.Tests.Rendering;

public class RendererTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static Mesh UnitBox() => new MeshBuilder().AddBox(Matrix4x4.Identity, Color.white).ToMesh("box");

    /// <summary>
    /// Columns are yaw in degrees, x scale, y scale and expected half sizes. The x half size is
    /// |cos| · sx / 2 + |sin| · 0.5, so 45 degrees with sx 2 gives 0.7071 + 0.3536 = 1.0607.
    /// </summary>
    public static TheoryData<float, float, float, Vector3> Poses => new()
    {
        // scale (2, 1, 1), then a quarter turn about y: the long side lies along z
        { 90, 2, 1, new Vector3(0.5f, 0.5f, 1f) },
        // an eighth turn: every corner counts, the box grows to enclose the turned one
        { 45, 2, 1, new Vector3(1.5f * MathF.Sqrt(0.5f), 0.5f, 1.5f * MathF.Sqrt(0.5f)) },
        { 0, 1, 3, new Vector3(0.5f, 1.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Mesh_bounds_enclose_the_mesh_under_rotation_scale_and_a_parent(float yaw, float sx, float sy, Vector3 extents)
    {
        var parent = new GameObject("board");
        parent.transform.position = new Vector3(10, 0, 0);
        var go = GameObject.Create("tile", parent.transform);
        go.transform.localPosition = new Vector3(0, 2, 0);
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        go.transform.localScale = new Vector3(sx, sy, 1);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = UnitBox();

        var b = mr.bounds;
        // The parent's (10, 0, 0) plus the local (0, 2, 0). Scale and turn do not shift it,
        // because the box is centred on its own origin.
        Near.Equal(new Vector3(10, 2, 0), b.center);
        Near.Equal(extents, b.extents);
        // every world corner lies inside
        foreach (var v in mr.mesh.vertices)
            Assert.True(new Bounds(b.center, b.size + new Vector3(1e-4f)).Contains(go.transform.TransformPoint(v)));
    }

    [Fact]
    public void Sprite_line_and_text_bounds_follow_their_content()
    {
        var sr = new GameObject("logo").AddComponent<SpriteRenderer>();
        sr.transform.position = new Vector3(1, 1, 0);
        // 200 × 100 pixels at 100 per unit make 2 × 1 units. The pivot is the middle of the left
        // edge, so the centre lies one unit right of the object, at x = 2.
        sr.sprite = Sprite.Create(new Texture2D(200, 100, "logo"), new Rect(0, 0, 200, 100), new Vector2(0, 0.5f), 100);
        Near.Equal(new Vector3(2, 1, 0), sr.bounds.center);
        Near.Equal(new Vector3(1, 0.5f, 0), sr.bounds.extents);
        // Flipping mirrors about the pivot, so the centre moves from 1 + 1 to 1 - 1.
        sr.flipX = true;
        Near.Equal(new Vector3(0, 1, 0), sr.bounds.center);

        var lr = new GameObject("link").AddComponent<LineRenderer>();
        lr.transform.position = new Vector3(0, 5, 0);
        lr.startWidth = lr.endWidth = 0.2f;
        lr.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 2) });
        // Points count as world positions by default, so the object's height of 5 is left out
        // until useWorldSpace is turned off.
        Near.Equal(new Vector3(2, 0, 1), lr.bounds.center);
        // Half the span, (2, 0, 1), plus half the line width, 0.1, on each axis.
        Near.Equal(new Vector3(2.1f, 0.1f, 1.1f), lr.bounds.extents);
        lr.useWorldSpace = false;
        Near.Equal(new Vector3(2, 5, 1), lr.bounds.center);
        Assert.Equal(new Vector3(4, 5, 2), lr.GetWorldPosition(1));

        var text = new GameObject("level").AddComponent<TextMesh>();
        text.text = "LEVEL 12\nGO";
        text.anchor = TextAnchor.UpperLeft;
        text.fontStyle = FontStyle.Normal;
        Assert.Equal(2, text.lineCount);
        // The longer line, "LEVEL 12", has 8 characters, and two lines are 2 units high. An upper
        // left anchor makes the box run right and down, hence the negative y.
        float w = 8 * TextMesh.AverageAdvance, h = 2f;
        Near.Equal(new Vector3(w / 2, -h / 2, 0), text.bounds.center);
        Near.Equal(new Vector3(w / 2, h / 2, 0), text.bounds.extents);
    }

    [Fact]
    public void Line_points_are_checked_and_grow_on_demand()
    {
        var lr = new GameObject("link").AddComponent<LineRenderer>();
        lr.positionCount = 2;
        lr.SetPosition(1, Vector3.One);
        // Growing keeps the points already set and fills the new ones with zero. Index 9 is then
        // the first one outside.
        lr.positionCount = 9;
        Assert.Equal(Vector3.One, lr.GetPosition(1));
        Assert.Equal(Vector3.Zero, lr.GetPosition(8));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => lr.SetPosition(9, Vector3.One));
        Assert.Contains("link", e.Message);
    }

    [Fact]
    public void Live_renderers_and_lights_are_listed_until_destroyed()
    {
        var foot = new GameObject("foot");
        var shoe = foot.AddComponent<MeshRenderer>();
        var sock = foot.AddComponent<SkinnedMeshRenderer>();
        var label = new GameObject("label").AddComponent<TextMesh>();
        var sun = new GameObject("sun").AddComponent<Light>();
        Assert.Equal(new Renderer[] { shoe, sock, label }, Renderer.All);
        Assert.Equal(new[] { sun }, Light.All);

        // Destroying a component removes that one only. Destroying the object below takes its
        // remaining renderer too.
        EngineObject.Destroy(sock);
        Assert.Equal(new Renderer[] { shoe, label }, Renderer.All);
        EngineObject.Destroy(foot);
        Assert.Equal(new Renderer[] { label }, Renderer.All);

        // a renderer on an inactive object stays listed; the draw pass skips it
        label.gameObject.SetActive(false);
        Assert.False(label.isActiveAndEnabled);
        Assert.Single(Renderer.All);

        // Dispose runs again after the test, so the host has to accept a second call.
        host.Dispose();
        Assert.Empty(Renderer.All);
        Assert.Empty(Light.All);
    }
}
