/*
 * Checks RenderView, the static view of the scene that a renderer reads: cameras, renderers,
 * lights, particle systems, and canvases with the graphics on them. Each test builds a small scene
 * on a headless host and compares the lists or the computed placements with it. The camera and
 * canvas tests call Refresh before reading, while the renderer, particle and light lists are
 * expected to follow the scene without it. The host is 540 × 960 pixels because the canvas test
 * works out its screen positions from that size.
 */
using StepOff.Platform.Tests.UI;

namespace StepOff.Platform.Tests.Rendering;

public class RenderViewTests : IDisposable
{
    readonly HeadlessHost host = new(width: 540, height: 960);
    public void Dispose() => host.Dispose();

    static Camera MakeCamera(string name, float depth)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    /// <summary>
    /// Screen positions come out of multiplied float matrices, so they are compared within a
    /// thousandth of a pixel.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Cameras_are_the_enabled_ones_by_depth_and_a_destroyed_one_leaves_at_once()
    {
        var hud = MakeCamera("hud", 5);
        var board = MakeCamera("board", -1);
        // Two cameras share depth 0 to pin down the tie: they keep the order in which they were
        // made.
        var first = MakeCamera("first", 0);
        var second = MakeCamera("second", 0);
        // Switched off in two ways, by the component and by its object; either one keeps a camera
        // off the list.
        MakeCamera("off", 1).enabled = false;
        MakeCamera("hidden", 2).gameObject.SetActive(false);

        RenderView.Refresh();
        Assert.Equal(new[] { board, first, second, hud }, RenderView.Cameras);

        EngineObject.Destroy(first.gameObject);
        // There is no second Refresh here on purpose: a destroyed camera must be gone before the
        // next one.
        Assert.Equal(new[] { board, second, hud }, RenderView.Cameras);
    }

    public static TheoryData<string> LiveLists() => new("renderers", "particles", "lights");

    [Theory]
    [MemberData(nameof(LiveLists))]
    public void The_lists_follow_the_scene_without_a_refresh_and_cannot_be_changed(string list)
    {
        // The list is fetched before the object is made, so finding the object in it proves that
        // it is a live view and not a copy.
        IReadOnlyList<object> seen;
        object made;
        switch (list)
        {
            case "renderers":
                seen = RenderView.Renderers;
                made = new GameObject("shoe").AddComponent<MeshRenderer>();
                break;
            case "particles":
                seen = RenderView.ParticleSystems;
                made = new GameObject("puff").AddComponent<ParticleSystem>();
                break;
            default:
                seen = RenderView.Lights;
                made = new GameObject("sun").AddComponent<Light>();
                break;
        }
        Assert.Same(made, Assert.Single(seen));
        // The cast gets round the read-only type, as a careless caller might; the list must refuse
        // at run time and keep its content.
        Assert.Throws<NotSupportedException>(() => ((System.Collections.IList)seen).Clear());
        Assert.Same(made, Assert.Single(seen));
    }

    [Fact]
    public void A_canvas_reports_its_graphics_where_they_are_drawn_and_what_clips_them()
    {
        // 540 × 960 pixels show the 1080 × 1920 reference layout at half size
        var canvas = UiBuild.Canvas("hud");
        var card = UiBuild.Image("card", canvas.transform, new Vector2(100, 0), new Vector2(200, 100));
        var window = UiBuild.Image("window", canvas.transform, new Vector2(0, -400), new Vector2(400, 400));
        // The mask clips its children but is not drawn itself, which is what hiddenByMask reports
        // for the window below.
        window.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        // 600 units wide in a window of 400, so the mask really cuts something off.
        var inside = UiBuild.Image("inside", window.transform, Vector2.Zero, new Vector2(600, 100));
        UiBuild.Canvas("off").enabled = false;

        RenderView.Refresh();
        Assert.Equal(new[] { canvas }, RenderView.Canvases);
        // The disabled canvas is left out, and a parent comes before its child, so that the
        // window's mask is met before what it clips.
        Assert.Equal(new Graphic[] { card, window, inside }, RenderView.GraphicsOf(canvas));

        var toScreen = RenderView.CanvasToScreen(canvas);
        var at = RenderView.PlacementOf(card);
        Assert.Same(canvas, at.canvas);
        Assert.False(at.isClipped);
        Assert.False(at.hiddenByMask);
        // the card's centre lies 100 units right of the canvas centre (540, 960), its corner 100 and 50 further
        Near(new Vector2(320, 480), Vector2.Transform(Vector2.Zero, at.localToCanvas * toScreen));
        Near(new Vector2(370, 505), Vector2.Transform(new Vector2(100, 50), at.localToCanvas * toScreen));
        Near(canvas.CanvasToScreenPoint(new Vector2(12, 34)), Vector2.Transform(new Vector2(12, 34), toScreen));

        Assert.True(RenderView.PlacementOf(window).hiddenByMask);
        var clipped = RenderView.PlacementOf(inside);
        Assert.True(clipped.isClipped);
        // The clip is the window's own rectangle in screen pixels, not its overlap with the image.
        // The window is centred on (540, 560) and spans 340 to 740 by 360 to 760 units, which
        // halves to 170 to 370 by 180 to 380.
        UiBuild.AssertRect(new Rect(170, 180, 200, 200), clipped.clipRect);
    }

    [Fact]
    public void Refreshing_and_walking_the_view_allocates_nothing()
    {
        var cam = MakeCamera("board", 0);
        for (int i = 0; i < 20; i++) new GameObject("shoe" + i).AddComponent<MeshRenderer>();
        new GameObject("sun").AddComponent<Light>();
        new GameObject("puff").AddComponent<ParticleSystem>();
        var canvas = UiBuild.Canvas();
        // One canvas is drawn through a camera and the other, below, is left as built, so the walk
        // covers both kinds.
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        for (int i = 0; i < 10; i++) UiBuild.Image("tile" + i, canvas.transform, new Vector2(i * 20, 0), new Vector2(10, 10));
        UiBuild.Canvas("overlay").gameObject.AddComponent<Image>();

        // The first refresh may grow its lists to the size of the scene; only later ones must be
        // free of allocation.
        RenderView.Refresh();
        float sum = 0;
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int frame = 0; frame < 100; frame++)
            {
                RenderView.Refresh();
                var cams = RenderView.Cameras;
                // Indexed loops throughout: a foreach over a read-only list can allocate an
                // enumerator, which would count against the zero.
                for (int i = 0; i < cams.Count; i++) sum += cams[i].depth;
                var rs = RenderView.Renderers;
                for (int i = 0; i < rs.Count; i++) sum += rs[i].sortingOrder;
                var ls = RenderView.Lights;
                for (int i = 0; i < ls.Count; i++) sum += ls[i].intensity;
                var ps = RenderView.ParticleSystems;
                for (int i = 0; i < ps.Count; i++) sum += ps[i].particleCount;
                var cs = RenderView.Canvases;
                for (int c = 0; c < cs.Count; c++)
                {
                    var m = RenderView.CanvasToScreen(cs[c]);
                    var gs = RenderView.GraphicsOf(cs[c]);
                    for (int i = 0; i < gs.Count; i++) sum += (RenderView.PlacementOf(gs[i]).localToCanvas * m).M41;
                }
            }
        }));
        // Uses the sum, so the reads above have a result that matters, and catches a NaN or
        // infinity from any of them.
        Assert.True(float.IsFinite(sum));
    }
}
