/*
 * Drives a ScrollRect on a headless host and checks where its content comes to rest. Each test
 * makes the host first, usually builds a View on its screen, then moves the content by normalised
 * position, direct drag calls, pointer input or velocity. The outcome is read as the content's
 * anchored Y, the normalised position, the velocity or what UIRaycast finds. Host.Step advances
 * frames, and the numbers treat 60 of them as one second.
 */
using static StepOff.Platform.Tests.UI.UiBuild;

namespace StepOff.Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// On a 540 × 960 screen (half the reference, so one pixel is two canvas units): a 1000 × 1000
    /// viewport in the middle, masked, with a one-column grid of 200-unit rows as its content.
    /// Ten rows make 2000 units: a scroll range of 1000. On screen the viewport spans 20..520 × 230..730.
    /// </summary>
    sealed class View
    {
        public readonly ScrollRect scroll;
        public readonly RectTransform content;
        /// <summary>
        /// Rows from the top down: with the content unscrolled, rows[0] lies against the viewport's
        /// top edge.
        /// </summary>
        public readonly List<Image> rows = new();

        public View(int rowCount = 10)
        {
            var canvas = UiBuild.Canvas();
            var root = Box("scroll", canvas.transform, Vector2.Zero, new Vector2(1000, 1000));
            scroll = root.gameObject.AddComponent<ScrollRect>();
            var viewport = Rect("viewport", root, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
            viewport.gameObject.AddComponent<Image>();
            viewport.gameObject.AddComponent<RectMask2D>();
            // Anchored along the viewport's top edge with the pivot at its own top, so Y is 0 when
            // scrolled to the top and grows as the content moves up. The height starts at zero and
            // is left to the grid.
            content = Rect("content", viewport, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = 1;
            grid.cellSize = new Vector2(1000, 200);
            // Without this the content would keep its zero height and there would be nothing to
            // scroll; with it, ten rows of 200 give 2000 units.
            grid.fitHeightToContent = true;
            for (int i = 0; i < rowCount; i++)
                rows.Add(Rect("row" + i, content, Centre, Centre, Centre, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>());
            scroll.content = content;
            scroll.viewport = viewport;
        }

        /// <summary>
        /// Canvas units scrolled from the top. With ten rows the normalised position is 1 - y /
        /// 1000, so 250 reads as 0.75.
        /// </summary>
        public float y => content.anchoredPosition.Y;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.75f, 250f)]
    [InlineData(0.5f, 500f)]
    [InlineData(0f, 1000f)]
    public void The_normalised_position_sets_the_content_and_reads_back(float normalised, float contentY)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        v.scroll.verticalNormalizedPosition = normalised;
        Assert.Equal(contentY, v.y, 2);
        Assert.Equal(normalised, v.scroll.verticalNormalizedPosition, 4);
        // Three idle frames must not shift a position that was set directly.
        host.Step(3);
        Assert.Equal(contentY, v.y, 2);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void A_clamped_view_refuses_positions_beyond_the_ends(float asked, float got)
    {
        // Both rows ask for half a range too much: 1.5 would put the content at -500 and -0.5 at
        // 1500, outside 0..1000.
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        v.scroll.verticalNormalizedPosition = asked;
        Assert.Equal(got, v.scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_moves_the_content_by_the_drag_distance_and_only_vertically()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        v.scroll.OnBeginDrag(new Vector2(270, 400));
        v.scroll.OnDrag(new Vector2(300, 450));
        // 50 pixels up are 100 canvas units; sideways stays put
        Assert.Equal(new Vector2(0, 100), v.content.anchoredPosition);
        Assert.Equal(0.9f, v.scroll.verticalNormalizedPosition, 4);
        // 20 pixels below the start of the drag would be -40 units, so the content is held at the
        // top.
        v.scroll.OnDrag(new Vector2(270, 380));
        Assert.Equal(new Vector2(0, 0), v.content.anchoredPosition);
        v.scroll.OnEndDrag(new Vector2(270, 380));
        Assert.False(v.scroll.isDragging);
    }

    [Fact]
    public void The_pointer_drags_once_past_the_threshold_and_a_tap_does_not_scroll()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        host.Step();

        // Four pixels of travel stay under the drag threshold, so this press counts as a tap and
        // leaves no motion behind over the ten frames after it.
        host.Press(new Vector2(270, 400));
        host.Step();
        host.MovePointer(new Vector2(270, 404));
        host.Step();
        Assert.Equal(0, v.y);
        host.Release(new Vector2(270, 404));
        host.Step(10);
        Assert.Equal(0, v.y);

        host.Press(new Vector2(270, 400));
        host.Step();
        // Steps of 20 pixels, 40 units each. The first already gives the full 40, so the travel
        // used up in passing the threshold is not lost.
        for (int i = 1; i <= 5; i++)
        {
            host.MovePointer(new Vector2(270, 400 + 20 * i));
            host.Step();
            // the content follows from where the press began
            Assert.Equal(40 * i, v.y, 2);
        }
        // The speed gathered while dragging is what carries the content past 200 units once the
        // pointer is released.
        Assert.True(v.scroll.velocity.Y > 0);
        host.Release(new Vector2(270, 500));
        host.Step();
        Assert.True(v.y > 200, "the content coasts on after the release");
    }

    [Fact]
    public void A_press_outside_the_view_or_under_a_pop_up_does_not_scroll()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        var popupCanvas = UiBuild.Canvas("popup", order: 1);
        // Centred 300 units below the middle and 200 high, the cover spans 280..380 in screen
        // pixels, over the lower part of the viewport.
        Image("cover", popupCanvas.transform, new Vector2(0, -300), new Vector2(1080, 200));
        host.Step();
        // The first press starts below the viewport's edge at 230. The second, at 330, is inside
        // the viewport but on the cover; it then moves to 430, clear of the cover, and still must
        // not scroll, so the place of the press decides.
        foreach (var start in new[] { new Vector2(270, 100), new Vector2(270, 330) })
        {
            host.Press(start);
            host.Step();
            host.MovePointer(start + new Vector2(0, 100));
            host.Step();
            host.Release(start + new Vector2(0, 100));
            host.Step(5);
            Assert.Equal(0, v.y);
        }
    }

    [Fact]
    public void Inertia_decays_by_the_rate_each_second_and_stops()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        // 0.9 puts the content at 100 units, which is why 100 is taken off the resting position
        // below.
        v.scroll.verticalNormalizedPosition = 0.9f;
        host.Step();
        v.scroll.velocity = new Vector2(0, 600);
        host.Step(60);
        Assert.Equal(600 * 0.135f, v.scroll.velocity.Y, 0);

        // Five more seconds of decay alone would leave about 0.004 units/s, so an exact zero means
        // that a small enough speed is cut off.
        host.Step(300);
        Assert.Equal(Vector2.Zero, v.scroll.velocity);
        // coasting from 600 units/s with 0.135 kept per second covers about 600 / ln(1/0.135) ≈ 300 units
        float rest = v.y;
        Assert.InRange(rest - 100, 285, 305);
        host.Step(30);
        Assert.Equal(rest, v.y);
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        v.scroll.verticalNormalizedPosition = 0.1f;
        host.Step();
        // Only 100 units remain below the start at 900, while 5000 units/s would coast about 2500.
        // The end has to stop the content and clear its velocity too.
        v.scroll.velocity = new Vector2(0, 5000);
        host.Step(120);
        Assert.Equal(1000, v.y, 2);
        Assert.Equal(0, v.scroll.verticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, v.scroll.velocity);

        v.scroll.OnBeginDrag(new Vector2(270, 700));
        // 2000 pixels are 4000 units, four times the range, so each of these drags runs into an
        // end whatever the starting point.
        v.scroll.OnDrag(new Vector2(270, 700 - 2000));
        Assert.Equal(0, v.y, 2);
        Assert.Equal(1, v.scroll.verticalNormalizedPosition, 4);
        v.scroll.OnDrag(new Vector2(270, 700 + 2000));
        Assert.Equal(1000, v.y, 2);
        v.scroll.OnEndDrag(new Vector2(270, 2700));
    }

    [Fact]
    public void Content_shorter_than_the_view_rests_at_the_top()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        // Three rows are 600 units in a 1000-unit viewport, so there is no range to scroll and the
        // normalised position reads 1, the top.
        var v = new View(rowCount: 3);
        v.scroll.OnBeginDrag(new Vector2(270, 400));
        v.scroll.OnDrag(new Vector2(270, 600));
        Assert.Equal(0, v.y, 2);
        v.scroll.OnEndDrag(new Vector2(270, 600));
        Assert.Equal(1, v.scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void Scrolling_moves_what_the_hit_test_finds_in_the_view()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        var top = new Vector2(270, 730 - 50); // inside the first row's 100 pixels
        var below = new Vector2(270, 730 + 50); // above the viewport
        var results = new List<Graphic>();
        UIRaycast.RaycastAll(top, results);
        Assert.Same(v.rows[0], results[0]);

        // A fifth of the 1000-unit range is 200 units, one row, so row 1 now lies where row 0 was.
        v.scroll.verticalNormalizedPosition = 1 - 0.2f; // one row up
        UIRaycast.RaycastAll(top, results);
        Assert.Same(v.rows[1], results[0]);
        // row 0 now lies above the viewport, where the mask hides it
        UIRaycast.RaycastAll(below, results);
        Assert.Empty(results);
    }

    [Fact]
    public void A_coasting_view_and_its_hit_tests_allocate_nothing()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var v = new View();
        var results = new List<Graphic>(16);
        host.Step(5);
        UIRaycast.RaycastAll(new Vector2(270, 480), results);
        // 400 units/s coasts about 200 units in all, well within the range, so the content does
        // not reach an end while it is measured.
        v.scroll.velocity = new Vector2(0, 400);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Step();
                UIRaycast.RaycastAll(new Vector2(270, 480), results);
                _ = v.scroll.verticalNormalizedPosition;
            }
        }
        // the same frames once before measuring, so what is measured is the steady coast and not
        // the first pass through each of its branches
        Frames(30);
        Assert.Equal(0, Allocations.LeastOf(3, () => Frames(60)));
        // Confirms that the view was still moving at the end; frames of a resting view would not
        // have tested the coast.
        Assert.NotEqual(Vector2.Zero, v.scroll.velocity);
    }

    [Fact]
    public void Misuse_names_the_scroll_view()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuild.Canvas();
        var s = Box("list", canvas.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<ScrollRect>();
        // No content or viewport has been assigned, so there is no range to place a position in.
        // Both messages must carry the object's name, "list".
        Assert.Contains("list", Assert.Throws<InvalidOperationException>(() => s.verticalNormalizedPosition = 0.5f).Message);
        Assert.Contains("list", Assert.Throws<ArgumentOutOfRangeException>(() => s.decelerationRate = 2).Message);
    }
}
