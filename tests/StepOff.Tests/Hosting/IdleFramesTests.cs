/*
 * Drives IdleFrames.ShouldDraw with made-up times, so no clock or window is involved. Each call
 * passes the picture's number, whether something moved, the input's number, whether a key is held,
 * whether a screenshot is due and the time; some add whether motion that ends is under way. The
 * answer depends on earlier calls, so the order of calls within a test matters, and each test or
 * table row starts with a new instance. The tables cover single decisions, the two facts longer
 * sequences.
 */
using StepOff.Desktop.Hosting;

namespace StepOff.Tests.Hosting;

public class IdleFramesTests
{
    /// <summary>
    /// The rows change these by one to stand for a new picture or new input.
    /// </summary>
    const ulong Scene = 11, Input = 22;

    /// <summary>
    /// Columns: description, picture, moved, input, held, screenshot due, time, expected to draw.
    /// Each row after the first changes one thing from the skipped case, so a failure points at
    /// that one condition.
    /// </summary>
    public static TheoryData<string, ulong, bool, ulong, bool, bool, double, bool> Frames => new()
    {
        // after a first frame drawn at t = 0 with Scene and Input
        { "the same picture, no input", Scene, false, Input, false, false, 0.1, false },
        { "a new picture", Scene + 1, false, Input, false, false, 0.1, true },
        { "something moved", Scene, true, Input, false, false, 0.1, true },
        { "the pointer moved", Scene, false, Input + 1, false, false, 0.1, true },
        { "a button or key held", Scene, false, Input, true, false, 0.1, true },
        { "a screenshot is due", Scene, false, Input, false, true, 0.1, true },
        { "a still picture due for its refresh", Scene, false, Input, false, false, IdleFrames.RefreshSeconds, true },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_is_skipped_only_when_it_shows_the_picture_on_screen_and_no_input_came(string what, ulong scene, bool moved, ulong input, bool held, bool shot, double now, bool drawn)
    {
        var idle = new IdleFrames();
        Assert.True(idle.ShouldDraw(Scene, false, Input, false, false, 0), "the first frame is always drawn");
        // The message names what happened, not what was expected: with drawn true, a failure means
        // the frame was skipped.
        Assert.True(drawn == idle.ShouldDraw(scene, moved, input, held, shot, now), $"{what}: {(drawn ? "skipped" : "drawn")}");
    }

    [Fact]
    public void A_picture_is_compared_with_the_last_one_drawn_and_the_refresh_counts_from_it()
    {
        var idle = new IdleFrames();
        Assert.True(idle.ShouldDraw(1, false, 0, false, false, 0));
        Assert.False(idle.ShouldDraw(1, false, 0, false, false, 0.2));
        // a changed picture is drawn once, then skipped while it stays
        Assert.True(idle.ShouldDraw(2, false, 0, false, false, 0.3));
        Assert.False(idle.ShouldDraw(2, false, 0, false, false, 0.5));
        // Counted from the draw at 0.3, not from the first at 0 or the skipped call at 0.5. A
        // hundredth of a second before the refresh is still a skip, and the exact moment draws.
        Assert.False(idle.ShouldDraw(2, false, 0, false, false, 0.3 + IdleFrames.RefreshSeconds - 0.01));
        Assert.True(idle.ShouldDraw(2, false, 0, false, false, 0.3 + IdleFrames.RefreshSeconds));
        // input that stopped changing no longer keeps the frames coming
        Assert.True(idle.ShouldDraw(2, false, 5, false, false, 1.0));
        Assert.False(idle.ShouldDraw(2, false, 5, false, false, 1.1));
    }

    /// <summary>
    /// Times are built from the constants, so the rows follow if the rates change. Half a calm
    /// interval after the last draw is too soon and a whole one is due. In the last row only 0.01 s
    /// has passed, yet it draws because the input at 0 is less than CalmAfterSeconds old.
    /// </summary>
    public static TheoryData<string, bool, double, double, bool> CalmFrames => new()
    {
        // a first frame at t = 0 with input, then a new picture every frame; (what, busy, last draw, now, drawn)
        { "endless motion only, input long ago, too soon for the calm rate", false, 3.0, 3.0 + 0.5 / IdleFrames.CalmFramesPerSecond, false },
        { "endless motion only, input long ago, the calm frame due", false, 3.0, 3.0 + 1.0 / IdleFrames.CalmFramesPerSecond, true },
        { "motion that ends under way", true, 3.0, 3.0 + 0.5 / IdleFrames.CalmFramesPerSecond, true },
        { "input too recent to be calm", false, IdleFrames.CalmAfterSeconds - 0.5, IdleFrames.CalmAfterSeconds - 0.49, true },
    };

    [Theory]
    [MemberData(nameof(CalmFrames))]
    public void A_calm_screen_is_drawn_at_the_calm_rate_and_any_other_change_at_once(string what, bool busy, double lastDraw, double now, bool drawn)
    {
        var idle = new IdleFrames();
        // Input 7 arrives at time 0 and stays the same afterwards, so the calm period is measured
        // from here.
        Assert.True(idle.ShouldDraw(1, false, 7, false, false, 0));
        Assert.True(idle.ShouldDraw(2, true, 7, false, false, lastDraw, busy), "a moved picture is drawn when the last one is old enough");
        Assert.True(drawn == idle.ShouldDraw(3, true, 7, false, false, now, busy), $"{what}: {(drawn ? "skipped" : "drawn")}");
    }

    [Fact]
    public void Input_on_a_calm_screen_brings_the_full_rate_back_and_a_screenshot_is_never_held_back()
    {
        var idle = new IdleFrames();
        Assert.True(idle.ShouldDraw(1, false, 0, false, false, 0));
        Assert.True(idle.ShouldDraw(2, true, 0, false, false, 5.0, busy: false));
        // A new picture, but only 0.01 s after the last draw on a screen that counts as calm, so
        // it waits. The next call offers the same picture with a screenshot due, and that alone
        // gets it drawn.
        Assert.False(idle.ShouldDraw(3, true, 0, false, false, 5.01, busy: false));
        Assert.True(idle.ShouldDraw(3, true, 0, false, true, 5.02, busy: false));
        Assert.True(idle.ShouldDraw(4, true, 1, false, false, 5.03, busy: false));
        // the pointer moved at 5.03: the next frames come at the full rate
        Assert.True(idle.ShouldDraw(5, true, 1, false, false, 5.05, busy: false));
    }
}
