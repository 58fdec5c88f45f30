using StepOff.Desktop.Hosting;

namespace StepOff.Tests.Hosting;

public class IdleFramesTests
{
    const ulong Scene = 11, Input = 22;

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
        Assert.False(idle.ShouldDraw(2, false, 0, false, false, 0.3 + IdleFrames.RefreshSeconds - 0.01));
        Assert.True(idle.ShouldDraw(2, false, 0, false, false, 0.3 + IdleFrames.RefreshSeconds));
        // input that stopped changing no longer keeps the frames coming
        Assert.True(idle.ShouldDraw(2, false, 5, false, false, 1.0));
        Assert.False(idle.ShouldDraw(2, false, 5, false, false, 1.1));
    }
}
