using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

public class TweenTimeScaleTests
{
    [Theory]
    // a 1 s tween after a 0.25 s delay: 80 frames of 1/64 s at its own pace
    [InlineData(1f, 0, 80)]
    // four times as fast from the start: its delay and its run in a quarter of the frames
    [InlineData(4f, 0, 20)]
    // sped up halfway through the run (frame 48 of 80): the other 32 frames take 8
    [InlineData(4f, 48, 56)]
    // sped up in the delay (frame 8 of 16): 8 frames of delay left take 2, the 64 of the run 16
    [InlineData(4f, 8, 26)]
    public void A_time_scale_runs_the_rest_of_a_tween_that_many_times_as_fast(float scale, int fromFrame, int completeFrame)
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        int completedAt = -1;
        var tw = tf.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => completedAt = Time.frameCount);
        if (fromFrame == 0) tw.SetTimeScale(scale);
        else
        {
            rig.Step(fromFrame);
            tw.TimeScale = scale;
        }
        rig.Step(100);
        Assert.Equal(completeFrame, completedAt);
        Assert.Equal(1f, tf.localPosition.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_would_stop_or_reverse_a_tween_is_refused_by_name(float scale)
    {
        using var rig = new TweenRig();
        var tw = TweenRig.Make("mover").TweenLocalMoveX(1f, 1f);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => tw.SetTimeScale(scale));
        Assert.Contains("mover", e.Message);
        Assert.Equal(1f, tw.TimeScale);
    }
}
