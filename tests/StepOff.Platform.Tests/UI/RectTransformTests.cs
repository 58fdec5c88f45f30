/*
 * Checks the layout arithmetic of RectTransform on a headless screen: how anchors, pivots, offsets
 * and sizes become canvas, screen and world rectangles, and how writes to the ordinary transform
 * are read back. Each test creates a HeadlessHost first, then builds a small tree with the UiBuild
 * helpers and compares it with numbers worked out by hand. Y grows upwards, and a Rect is its
 * lower left corner followed by width and height. At 1080 × 1920 one canvas unit is one pixel, so
 * the tests at that size mix the two freely.
 */
using static StepOff.Platform.Tests.UI.UiBuild;

namespace StepOff.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>A panel inset from the screen edges with a badge on its upper right corner, a footer along its bottom and a centred box.</summary>
    sealed class Layout
    {
        public readonly Canvas canvas;
        public readonly RectTransform panel, badge, footer, box;

        public Layout()
        {
            canvas = UiBuild.Canvas();
            panel = Rect("panel", canvas.transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
            // Offsets count from the anchors, here the canvas corners, so the upper right one has
            // to be negative to go inwards. The panel ends up spanning 20..1060 × 100..1820, and
            // its three children are placed against those edges.
            panel.offsetMin = new Vector2(20, 100);
            panel.offsetMax = new Vector2(-20, -100);
            // Anchor and pivot are both the upper right corner, so that corner lands on (1060 -
            // 10, 1820 - 10) = (1050, 1810) and the badge spans 850..1050 × 1760..1810.
            badge = Rect("badge", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(200, 50));
            // The anchors are a panel width apart, so the X size is a difference from it: 1040 -
            // 40 = 1000. In Y they coincide, and 120 is the height itself.
            footer = Rect("footer", panel, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(-40, 120));
            box = Box("box", panel, Vector2.Zero, new Vector2(300, 300));
        }
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    public void Anchors_pivots_and_sizes_give_the_screen_rectangles(int w, int h, float scale)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var ui = new Layout();

        Assert.Equal(scale, ui.canvas.scaleFactor, 5);
        // the reference layout is 1080 × 1920 canvas units at both sizes
        AssertRect(new Rect(20, 100, 1040, 1720), ui.panel.GetCanvasRect());
        AssertRect(new Rect(850, 1760, 200, 50), ui.badge.GetCanvasRect());
        AssertRect(new Rect(40, 130, 1000, 120), ui.footer.GetCanvasRect());
        AssertRect(new Rect(390, 810, 300, 300), ui.box.GetCanvasRect());
        AssertRect(new Rect(850 * scale, 1760 * scale, 200 * scale, 50 * scale), ui.badge.GetScreenRect());
        AssertRect(new Rect(40 * scale, 130 * scale, 1000 * scale, 120 * scale), ui.footer.GetScreenRect());
        // rect is measured from the rectangle's own pivot and ignores the canvas scale: the badge
        // lies wholly to the lower left of its pivot, the footer evenly to both sides of its own.
        AssertRect(new Rect(-200, -50, 200, 50), ui.badge.rect);
        AssertRect(new Rect(-500, 0, 1000, 120), ui.footer.rect);
    }

    [Fact]
    public void A_new_screen_size_moves_edge_anchored_rectangles_with_the_edges()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var ui = new Layout();
        var before = ui.badge.position;

        Screen.SetSize(1080, 2400);
        // The scale is the geometric mean of the width and height ratios to the reference:
        // sqrt(1080/1080 × 2400/1920) = sqrt(1.25), about 1.118.
        float s = MathF.Sqrt(1.25f);
        Assert.Equal(s, ui.canvas.scaleFactor, 4);
        var badge = ui.badge.GetScreenRect();
        // The insets of panel and badge add up, 20 + 10 from the right and 100 + 10 from the top,
        // and are canvas units, hence the factor s.
        Assert.Equal(1080 - 30 * s, badge.xMax, 2);
        Assert.Equal(2400 - 110 * s, badge.yMax, 2);
        Assert.Equal(200 * s, badge.width, 2);
        var footer = ui.footer.GetScreenRect();
        Assert.Equal(130 * s, footer.yMin, 2);
        // The panel takes 2 × 20 units off the screen width and the footer another 40, so 80
        // scaled units are missing from the 1080 pixels.
        Assert.Equal(1080 - 80 * s, footer.width, 2);

        // world positions follow by the end of the next frame; overlay world units are pixels
        host.Step();
        Assert.NotEqual(before, ui.badge.position);
        Assert.Equal(1080 - 30 * s, ui.badge.position.X, 2);
        Assert.Equal(2400 - 110 * s, ui.badge.position.Y, 2);
    }

    [Fact]
    public void Children_keep_their_anchored_position_when_the_parent_changes_and_world_positions_follow_at_once()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiBuild.Canvas();
        var parent = Box("parent", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var child = Rect("child", parent, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -20), new Vector2(50, 50));
        var stretched = Rect("stretched", parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-20, -20));
        Canvas.ForceUpdateCanvases();
        // localPosition counts from the parent's pivot, here its centre, while anchoredPosition
        // counts from the anchor. The parent's upper left corner is (-200, 200) from that centre.
        Near.Equal(new Vector2(-200 + 10, 200 - 20), new Vector2(child.localPosition.X, child.localPosition.Y), 1e-3f);

        parent.sizeDelta = new Vector2(600, 800);
        Assert.Equal(new Vector2(10, -20), child.anchoredPosition);
        // Read without a frame or a forced update in between. The parent's upper left corner is
        // now (240, 1360), so the child sits at (250, 1340).
        Near.Equal(new Vector2(540 - 300 + 10, 960 + 400 - 20), new Vector2(child.position.X, child.position.Y), 1e-3f);
        // A stretched child keeps its difference of -20 rather than its size: 600 - 20 by 800 -
        // 20, centred on its pivot.
        AssertRect(new Rect(-290, -390, 580, 780), stretched.rect);

        parent.pivot = new Vector2(0, 0);
        // the pivot stays put and the rectangle moves around it
        AssertRect(new Rect(540, 960, 600, 800), parent.GetCanvasRect());
        // The parent's upper left corner has moved to (540, 1760), and the child goes with the
        // corner, not with the pivot.
        Near.Equal(new Vector2(540 + 10, 960 + 800 - 20), new Vector2(child.position.X, child.position.Y), 1e-3f);
    }

    [Fact]
    public void A_new_rectangle_sits_at_its_anchors_and_moving_the_transform_moves_the_anchored_position()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiBuild.Canvas();
        // With the parent's pivot in its upper left corner, an anchored position of zero is a
        // local position of (540, -960). Mixing up the two origins would therefore show in the
        // checks below.
        var parent = Rect("parent", canvas.transform, Vector2.Zero, Vector2.One, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var fresh = (RectTransform)GameObject.Create<RectTransform>("fresh", parent).transform;
        Assert.Equal(Vector2.Zero, fresh.anchoredPosition);
        // A new rectangle has centred anchors and pivot and measures 100 × 100, so it reaches 50
        // units to each side of (540, 960).
        AssertRect(new Rect(490, 910, 100, 100), fresh.GetCanvasRect());

        // tweens and physics move the ordinary transform; the layout reads it back
        fresh.localPosition += new Vector3(30, -40, 0);
        Assert.Equal(new Vector2(30, -40), fresh.anchoredPosition);
        fresh.position = new Vector3(100, 200, 0);
        Near.Equal(new Vector2(100 - 540, 200 - 960), fresh.anchoredPosition, 1e-3f);
    }

    [Fact]
    public void Offsets_and_sizes_round_trip()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiBuild.Canvas();
        // The anchors span 270..810 across and the full height. The off-centre pivot makes the
        // offsets depend on size and position together, which a centred one could hide.
        var rt = Rect("r", canvas.transform, new Vector2(0.25f, 0), new Vector2(0.75f, 1), new Vector2(0.3f, 0.6f), Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        Near.Equal(new Vector2(10, 20), rt.offsetMin, 1e-3f);
        Near.Equal(new Vector2(-30, -40), rt.offsetMax, 1e-3f);
        AssertRect(new Rect(270 + 10, 20, 540 - 40, 1920 - 60), rt.GetCanvasRect());

        // The wanted size is the final one, whatever the anchors span: a height of 500 between
        // anchors 1920 apart means a size difference of -1420.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 500);
        Assert.Equal(500, rt.rect.height, 3);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, rt.rect.width, 3);
    }

    [Fact]
    public void Rotation_and_scale_count_in_screen_rectangles_and_point_tests()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiBuild.Canvas();
        var rt = Box("turned", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        rt.localScale = new Vector3(2, 2, 1);
        // Doubled, the box is 400 × 200, and the quarter turn swaps the sides: it reaches 100
        // pixels sideways and 200 up and down from the centre.
        AssertRect(new Rect(540 - 100, 960 - 200, 200, 400), rt.GetScreenRect());
        Assert.True(rt.ContainsScreenPoint(new Vector2(540, 960 + 190)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(540 + 190, 960)));
        // Going back to local space undoes turn and scale: 100 pixels up the screen is 50 units
        // along the box's own X axis.
        Assert.True(rt.ScreenToLocalPoint(new Vector2(540, 960 + 100), out var local));
        Near.Equal(new Vector2(50, 0), local, 1e-3f);
    }

    [Fact]
    public void Misuse_is_reported_with_the_object_name()
    {
        using var host = new HeadlessHost();
        var plain = new GameObject("plainObject");
        var e1 = Assert.Throws<InvalidOperationException>(() => plain.AddComponent<Image>());
        Assert.Contains("plainObject", e1.Message);
        // Image and Canvas both need a RectTransform on their object, which a plain GameObject
        // does not have.
        var e2 = Assert.Throws<InvalidOperationException>(() => new GameObject("noRect").AddComponent<Canvas>());
        Assert.Contains("noRect", e2.Message);

        // A rectangle without a canvas above it can exist, but asking for its screen rectangle
        // throws.
        var loose = (RectTransform)GameObject.Create<RectTransform>("loose").transform;
        var e3 = Assert.Throws<InvalidOperationException>(() => loose.GetScreenRect());
        Assert.Contains("loose", e3.Message);
        var e4 = Assert.Throws<ArgumentOutOfRangeException>(() => loose.sizeDelta = new Vector2(float.NaN, 1));
        Assert.Contains("loose", e4.Message);

        var outer = UiBuild.Canvas("outer");
        var inner = GameObject.Create<RectTransform>("inner", outer.transform).AddComponent<Canvas>();
        // Adding a canvas inside another one is accepted at first; the nesting is only reported
        // when the canvases are updated.
        var e5 = Assert.Throws<InvalidOperationException>(Canvas.ForceUpdateCanvases);
        Assert.Contains("inner", e5.Message);
    }
}
