/*
 * Checks which graphics UIRaycast.RaycastAll finds under a screen point and in what order,
 * top-most first. Most tests build the same Scene on a headless host, change one thing in it and
 * compare the names that Hits returns for a fixed point. The points are written for a 1080 × 1920
 * screen, where one canvas unit is one pixel and the middle is (540, 960). The host has to exist
 * before the scene is built.
 */
using static StepOff.Platform.Tests.UI.UiBuild;

namespace StepOff.Platform.Tests.UI;

public class UIRaycastTests
{
    /// <summary>
    /// On a 1080 × 1920 screen: a pop-up canvas (order 5, made first) over the main canvas, which
    /// holds a full-screen background, a panel with two overlapping children, and a masked viewport
    /// whose item hangs half outside it.
    /// </summary>
    sealed class Scene
    {
        public readonly Canvas popupCanvas, main;
        public readonly Image popup, bg, panel, a, b, viewport, item;

        public Scene()
        {
            // Made before the main canvas on purpose: if age decided the order, the main canvas
            // would come out on top, so a popup hit first shows that the sorting order counts.
            popupCanvas = UiBuild.Canvas("popupCanvas", order: 5);
            popup = Image("popup", popupCanvas.transform, new Vector2(0, 700), new Vector2(400, 200));
            main = UiBuild.Canvas("main");
            bg = Rect("bg", main.transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
            panel = Image("panel", main.transform, new Vector2(0, 500), new Vector2(800, 600));
            // The panel's middle is at (540, 1460), so a spans x 390..590 and b 490..690. They
            // share 490..590, and b, the later sibling, lies on top.
            a = Image("a", panel.transform, new Vector2(-50, 0), new Vector2(200, 200));
            b = Image("b", panel.transform, new Vector2(50, 0), new Vector2(200, 200));
            viewport = Image("viewport", main.transform, new Vector2(0, -500), new Vector2(600, 400));
            viewport.gameObject.AddComponent<RectMask2D>();
            // Raised by half the viewport's height, so the item's middle sits on the viewport's
            // top edge and its upper 100 units stick out.
            item = Image("item", viewport.transform, new Vector2(0, 200), new Vector2(200, 200));
        }
    }

    static readonly Vector2 Overlap = new(540, 960 + 500);   // a and b overlap here
    /// <summary>
    /// x is 420, inside a but left of b's edge at 490.
    /// </summary>
    static readonly Vector2 OnlyA = new(540 - 120, 960 + 500);
    /// <summary>
    /// y is 1660, the popup's middle. It is still on the panel, which reaches 1760, but above a and
    /// b, which end at 1560.
    /// </summary>
    static readonly Vector2 PopupOverPanel = new(540, 960 + 700);

    static string[] Hits(Vector2 screen)
    {
        var results = new List<Graphic>();
        UIRaycast.RaycastAll(screen, results);
        return results.Select(g => g.name).ToArray();
    }

    [Fact]
    public void Everything_under_the_point_comes_back_top_most_first()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var s = new Scene();
        Assert.Equal(new[] { "b", "a", "panel", "bg" }, Hits(Overlap));
        Assert.Equal(new[] { "a", "panel", "bg" }, Hits(OnlyA));
        // the higher sorting order wins though its canvas is older
        Assert.Equal(new[] { "popup", "panel", "bg" }, Hits(PopupOverPanel));

        // As first sibling b is drawn before a, so the two change places while the panel stays
        // beneath both.
        s.b.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "a", "b", "panel", "bg" }, Hits(Overlap));
        // 9 beats the popup's 5, so all of the main canvas's hits now come before the popup.
        s.main.sortingOrder = 9;
        Assert.Equal(new[] { "panel", "bg", "popup" }, Hits(PopupOverPanel));
    }

    /// <summary>
    /// Each row gives the hits at Overlap after one change; the untouched scene gives b, a, panel,
    /// bg. Deactivating the panel takes its children with it, while disabling it removes only its
    /// own graphic.
    /// </summary>
    public static TheoryData<string, string[]> Switches => new()
    {
        { "b disabled", new[] { "a", "panel", "bg" } },
        { "b not a target", new[] { "a", "panel", "bg" } },
        { "b inactive", new[] { "a", "panel", "bg" } },
        { "panel inactive", new[] { "bg" } },
        { "panel disabled", new[] { "b", "a", "bg" } },
        { "main disabled", Array.Empty<string>() },
        { "main inactive", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Disabled_inactive_and_non_target_graphics_are_not_hit(string change, string[] expected)
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var s = new Scene();
        // There is no default case: a name without one would leave the scene whole, and no row
        // expects that full list, so the test would fail.
        switch (change)
        {
            case "b disabled": s.b.enabled = false; break;
            case "b not a target": s.b.raycastTarget = false; break;
            case "b inactive": s.b.gameObject.SetActive(false); break;
            case "panel inactive": s.panel.gameObject.SetActive(false); break;
            case "panel disabled": s.panel.enabled = false; break;
            case "main disabled": s.main.enabled = false; break;
            case "main inactive": s.main.gameObject.SetActive(false); break;
        }
        Assert.Equal(expected, Hits(Overlap));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_graphic_outside_its_mask_is_not_hit(bool stencilMask)
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var s = new Scene();
        if (stencilMask) UseStencilMask(s.viewport);
        // in canvas y the viewport spans 260..660 and the item 560..760
        var inside = new Vector2(540, 960 - 500 + 150);
        // y is 710: still on the item, which reaches 760, but above the viewport's edge at 660.
        var outside = new Vector2(540, 960 - 500 + 250);
        Assert.Equal(new[] { "item", "viewport", "bg" }, Hits(inside));
        Assert.Equal(new[] { "bg" }, Hits(outside));

        // scrolled down into view, it is hit there
        s.item.rectTransform.anchoredPosition = new Vector2(0, 100);
        Assert.Equal(new[] { "item", "viewport", "bg" }, Hits(new Vector2(540, 960 - 500 + 150)));
    }

    /// <summary>
    /// Swaps the rectangle mask for a stencil mask on the same graphic. Its picture is hidden, yet
    /// the test still expects "viewport" among the hits, so not being shown does not stop it being
    /// a target.
    /// </summary>
    static void UseStencilMask(Image viewport)
    {
        EngineObject.Destroy(viewport.GetComponent<RectMask2D>());
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
    }

    [Fact]
    public void Hit_tests_follow_the_screen_size_and_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var s = new Scene();
        var results = new List<Graphic>(16);
        // On a screen of half the size the same canvas spot is at half the pixels, (270, 730).
        var half = Overlap * 0.5f;
        // This first call also warms up the hit test and the list, so that only repeated calls are
        // measured.
        UIRaycast.RaycastAll(half, results);
        Assert.Equal(4, results.Count);
        Assert.Same(s.b, results[0]);

        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 100; i++) UIRaycast.RaycastAll(half, results);
        }));
    }

    [Fact]
    public void An_overlay_draws_and_hits_over_a_camera_canvas_whatever_their_orders()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var cam = new GameObject("uiCam").AddComponent<Camera>();
        cam.orthographic = true;
        var onCamera = UiBuild.Canvas("onCamera", order: 100);
        onCamera.renderMode = RenderMode.ScreenSpaceCamera;
        onCamera.worldCamera = cam;
        Image("low", onCamera.transform, Vector2.Zero, new Vector2(100, 100));
        var overlay = UiBuild.Canvas("overlay", order: -3);
        Image("high", overlay.transform, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(new[] { "high", "low" }, Hits(new Vector2(540, 960)));
        // DrawOrder runs from back to front, the reverse of the hits: the overlay comes last
        // despite its order of -3 against 100.
        Assert.Equal(new[] { onCamera, overlay }, Canvas.DrawOrder);
    }
}
