using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

/// <summary>Whether motion that will end is under way: the window draws a screen moved only by endless loops less often.</summary>
public class TweensUnderWayTests
{
    [Fact]
    public void Only_tweens_that_will_end_count_as_under_way_and_only_until_they_end()
    {
        using var rig = new TweenRig();
        Assert.False(Tweens.AnyEnding);

        var hint = TweenRig.Make("hint").TweenLocalMoveZ(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        rig.Step();
        Assert.False(Tweens.AnyEnding);

        TweenRig.Make("step").TweenLocalMoveZ(1f, 0.25f).SetLoops(2, LoopType.Yoyo);
        Assert.True(Tweens.AnyEnding);
        rig.Step(33);
        Assert.False(Tweens.AnyEnding);
        Assert.True(hint.IsActive);
    }
}
