/*
 * Tests the decision whether a frame needs drawing at all, without opening a window.
 * FrameChanges.Picture gives one value for what the cameras show at a screen size, and Moved tells
 * whether a renderer has left the place where it was last drawn; a frame is new if either differs.
 * Draw and WouldDraw imitate the host's two sides of this, with the value of the last drawn frame
 * kept in a field between them. The later tests ask a Placements of their own directly, to pin
 * down how far counts as a move. xUnit builds a new instance for each test and each theory row, so
 * a change made by one row cannot reach the next.
 */
using StepOff.Desktop.Rendering;

namespace StepOff.Tests.Rendering;

public sealed class FrameChangesTests : IDisposable
{
    /// <summary>
    /// The layer the camera's culling mask leaves out.
    /// </summary>
    const int Hidden = 9;

    readonly HeadlessHost host = new();
    readonly Camera cam;
    readonly Transform rig;
    readonly MeshRenderer shoe;
    readonly SpriteRenderer coin;
    readonly TextMesh label;
    readonly Text title;
    readonly SpriteRenderer offCamera;

    public FrameChangesTests()
    {
        cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.transform.position = new Vector3(0, 0, -10);
        // All bits but bit 9 are set, so the camera sees each layer except Hidden. The row that
        // sets the mask to -1 differs from this in that one bit.
        cam.cullingMask = ~(1 << Hidden);

        // a renderer that only its parent moves, as the parts of a shoe are
        rig = new GameObject("rig").transform;
        shoe = GameObject.Create("shoe", rig).AddComponent<MeshRenderer>();
        var mb = new MeshBuilder();
        mb.AddQuad(Matrix4x4.Identity, Color.white);
        shoe.mesh = mb.ToMesh("quad");
        shoe.sharedMaterial = new Material("shoe");

        coin = new GameObject("coin").AddComponent<SpriteRenderer>();
        coin.sprite = Sprite.Create(new Texture2D(4, 4, "coin"));
        label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "World 1 - 1";

        var canvasGo = GameObject.Create<RectTransform>("hud");
        canvasGo.AddComponent<Canvas>();
        title = GameObject.Create<RectTransform>("title", canvasGo.transform).AddComponent<Text>();
        title.text = "1k";

        offCamera = new GameObject("behind").AddComponent<SpriteRenderer>();
        offCamera.gameObject.layer = Hidden;
        offCamera.sprite = coin.sprite;
        host.Step();
        // the cameras in their drawing order, as the host has them before it asks
        RenderView.Refresh();
    }

    public void Dispose() => host.Dispose();

    readonly FrameChanges changes = new();
    /// <summary>
    /// The picture value of the last Draw; WouldDraw compares against it, so a test has to call
    /// Draw first.
    /// </summary>
    ulong drawn;

    /// <summary>What the host does after a frame it drew.</summary>
    void Draw(int w = 540, int h = 960)
    {
        RenderView.Refresh();
        drawn = FrameChanges.Picture(w, h);
        // Notes where the renderers stand now. It belongs with the picture value above: if only
        // one were renewed, the next question would compare against two different frames.
        changes.Drawn();
    }

    /// <summary>What the host asks before it draws.</summary>
    bool WouldDraw(int w = 540, int h = 960)
    {
        RenderView.Refresh();
        // Either half is enough, and the placements are asked only when the picture value is
        // unchanged. A moved sprite may therefore be caught by the second half alone.
        return FrameChanges.Picture(w, h) != drawn || changes.Moved();
    }

    /// <summary>
    /// Each action takes the test instance as a parameter because the data is static and has no
    /// scene of its own to reach. A row changes one thing only, so a failure names the kind of
    /// change that went unseen.
    /// </summary>
    public static TheoryData<string, Action<FrameChangesTests>> Changes => new()
    {
        { "a part is mirrored", t => t.shoe.transform.localScale = new Vector3(-1, 1, 1) },
        { "a material is recoloured", t => t.shoe.sharedMaterial!.SetColor(Material.BaseColor, Color.red) },
        { "a mesh is rebuilt", t => t.shoe.mesh!.colors = new Color[t.shoe.mesh.vertexCount] },
        { "a sprite is tinted", t => t.coin.color = new Color(1, 1, 1, 0.5f) },
        { "a sprite is flipped", t => t.coin.flipX = true },
        { "a texture is painted again", t => { t.coin.sprite!.texture.SetPixel(0, 0, Color.red); t.coin.sprite.texture.Apply(); } },
        { "a renderer is turned off", t => t.coin.enabled = false },
        { "an object is hidden", t => t.label.gameObject.SetActive(false) },
        { "a world text changes", t => t.label.text = "World 1 - 2" },
        { "a UI text changes", t => t.title.text = "2k" },
        { "a UI text is recoloured", t => t.title.color = Color.red },
        { "the camera moves", t => t.cam.transform.position += new Vector3(0, 0.01f, 0) },
        { "the camera zooms", t => t.cam.orthographicSize = 4f },
        { "the background changes", t => t.cam.backgroundColor = Color.blue },
        { "the camera sees another layer", t => t.cam.cullingMask = -1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_the_renderer_would_draw_brings_a_new_frame(string what, Action<FrameChangesTests> change)
    {
        Draw();
        // Shows that the scene is still before the change; without it, a detector that always
        // answers yes would pass each row.
        Assert.False(WouldDraw());
        change(this);
        Assert.True(WouldDraw(), $"{what}: the frame would not be drawn");
    }

    /// <summary>
    /// Turning a renderer off is itself a change, so the last row draws once more after doing it.
    /// Only the move of the hidden coin is then left to judge.
    /// </summary>
    public static TheoryData<string, Action<FrameChangesTests>> NonChanges => new()
    {
        { "nothing", _ => { } },
        { "a frame of play", t => t.host.Step() },
        { "a part set where it is", t => t.shoe.transform.position = t.shoe.transform.position },
        { "a part drifts far under a pixel", t => t.shoe.transform.position += new Vector3(Placements.Step * 0.5f, 0, 0) },
        { "the camera set where it is", t => t.cam.transform.position = t.cam.transform.position },
        { "a text set to what it says", t => t.label.text = "World 1 - 1" },
        { "a UI text set to what it says", t => t.title.text = "1k" },
        { "a sprite tinted the colour it has", t => t.coin.color = t.coin.color },
        { "a renderer turned off moves", t => { t.coin.enabled = false; t.Draw(); t.coin.transform.position += new Vector3(5, 0, 0); } },
    };

    [Theory]
    [MemberData(nameof(NonChanges))]
    public void What_the_picture_does_not_show_brings_no_new_frame(string what, Action<FrameChangesTests> change)
    {
        Draw();
        change(this);
        Assert.False(WouldDraw(), $"{what}: the frame would be drawn");
    }

    [Fact]
    public void Another_screen_size_and_live_particles_make_a_new_picture()
    {
        Draw(540, 960);
        // Nothing in the scene has changed since the Draw above, so the size alone must make the
        // difference.
        Assert.True(WouldDraw(1080, 1920));

        var puff = new GameObject("puff").AddComponent<ParticleSystem>();
        puff.Emit(3);
        host.Step();
        // The particles are already in the noted frame here, so their arrival cannot explain the
        // answer. One more step with them alive must be enough.
        Draw();
        host.Step();
        Assert.True(WouldDraw(), "live particles");
    }

    [Fact]
    public void A_camera_the_renderer_would_skip_for_its_clip_planes_still_brings_a_new_frame_when_it_changes()
    {
        // a perspective camera with its near plane at 0 cannot make its projection
        cam.orthographic = false;
        cam.nearClipPlane = 0f;
        // Noting the frame has to work even though no projection can be made from these clip
        // planes. The change to 0.5 below must then be seen from the camera's settings, not from a
        // matrix that was never built.
        Draw();
        cam.nearClipPlane = 0.5f;
        Assert.True(WouldDraw());
    }

    [Fact]
    public void Asking_and_noting_a_drawn_frame_allocates_nothing()
    {
        // A first round outside the measurement, so that what is set up once on first use is not
        // counted.
        Draw();
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 10; i++)
            {
                shoe.transform.position += new Vector3(1, 0, 0);
                // The text starts as "1k" and alternates from "2k", so each of the ten rounds has
                // a real change. Round 9 leaves "1k" again, which makes the first round of a
                // repeated run a change too. Both strings are literals and cost no allocation
                // themselves.
                title.text = i % 2 == 0 ? "2k" : "1k";
                WouldDraw();
                Draw();
            }
        }));
    }

    // ---- where the renderers stand ----

    public static TheoryData<string, Action<FrameChangesTests>, bool> Moves => new()
    {
        { "nothing", _ => { }, false },
        { "a drift far under a pixel", t => t.shoe.transform.position += new Vector3(Placements.Step * 0.5f, 0, 0), false },
        { "a move of a step", t => t.shoe.transform.position += new Vector3(Placements.Step * 1.5f, 0, 0), true },
        { "a parent moves its child", t => t.rig.position += new Vector3(0, 0, 0.5f), true },
        { "a part grows", t => t.shoe.transform.localScale = new Vector3(1.05f, 1, 1), true },
        { "a part turns in place", t => t.shoe.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f), true },
        { "a renderer comes", t => new GameObject("new").AddComponent<SpriteRenderer>(), true },
        { "a renderer goes", t => { GameObject.Destroy(t.coin.gameObject); t.host.Step(); }, true },
        { "a renderer turned off moves", t => { t.coin.enabled = false; t.placements.Remember(); t.coin.transform.position += new Vector3(5, 0, 0); }, false },
        { "a part is mirrored in place", t => t.shoe.transform.localScale = new Vector3(-1, 1, 1), true },
        { "the camera moves", t => t.cam.transform.position += new Vector3(0, 0.001f, 0), true },
    };

    /// <summary>
    /// Separate from the one used through changes, so Draw does not renew it. A row that needs a
    /// new starting point calls Remember itself, as the one that turns the coin off does.
    /// </summary>
    readonly Placements placements = new();

    /// <summary>
    /// The rows lie on both sides of the limit: half a step is not a move, one and a half steps
    /// are. Turning, growing and mirroring count although the position stays the same, and so does
    /// a renderer that appears or disappears. The row that destroys the coin steps the host before
    /// the question is asked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_renderer_counts_as_moved_once_it_is_a_step_from_where_it_was_drawn(string what, Action<FrameChangesTests> change, bool moved)
    {
        Assert.True(placements.Moved(), "nothing drawn yet: everything is new");
        placements.Remember();
        Assert.False(placements.Moved());
        change(this);
        Assert.True(moved == placements.Moved(), $"{what}: {(moved ? "not seen to move" : "seen to move")}");
    }

    [Fact]
    public void Drifts_add_up_from_where_the_last_frame_was_drawn()
    {
        placements.Remember();
        for (int i = 0; i < 3; i++)
        {
            // The distance is measured from the remembered place, giving 0.4, 0.8 and then 1.2
            // steps, so only the third drift passes the limit. If asking renewed the record, each
            // drift would be judged as 0.4 and a slow movement would never be drawn.
            shoe.transform.position += new Vector3(Placements.Step * 0.4f, 0, 0);
            if (i < 2) Assert.False(placements.Moved(), $"after {i + 1} drifts");
        }
        Assert.True(placements.Moved());
        placements.Remember();
        Assert.False(placements.Moved());
    }
}
