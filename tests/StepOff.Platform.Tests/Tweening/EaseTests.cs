/*
 * Checks the easing curves on their own, through EaseFunctions.Evaluate, and then through tweens
 * that use them. The tween tests move an object with a TweenRig, whose frames are 1/64 s, so
 * Step(16) is a quarter of a one-second tween.
 */
using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// The expected values follow from the curves: OutQuad at 0.25 is 1 - 0.75² = 0.4375, and
    /// InSine at 0.5 is 1 - cos(45°) = 0.29289. OutBack passes 1 on its way and comes back, hence
    /// 1.0877 at the halfway point.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.7f, 0.7f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InSine, 0.25f, 0.07612047f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.OutSine, 0.25f, 0.38268343f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.85355339f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 0.8f, 0.64f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.8f, 1.0464506f)]
    [InlineData(Ease.OutBack, 0.1f, 0.408828f)]
    public void Ease_matches_its_curve(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    public void Every_ease_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        // Compared without tolerance, so a rounding error from a sine at either end would fail.
        // Times past the end, such as 1.5, hold at 1.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InQuad)]
    public void A_tween_follows_its_ease(Ease ease)
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make(at: new Vector3(0, 0, 2));
        tf.TweenLocalMoveZ(6f, 1f).SetEase(ease);
        rig.Step(16);
        // From 2 to 6 is a distance of 4, scaled by the ease: InQuad at 0.25 is 0.0625, which puts
        // z at 2.25.
        Assert.Equal(2f + 4f * EaseFunctions.Evaluate(ease, 0.25f), tf.localPosition.Z, 5);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        var tw = tf.TweenScale(3f, 1f);
        Assert.Equal(Ease.OutQuad, tw.Ease);
        rig.Step(32);
        // Halfway through, OutQuad is 0.75, so each axis goes from 1 to 1 + 2 × 0.75 = 2.5; a
        // linear tween would be at 2.
        Assert.Equal(new Vector3(1f + 2f * 0.75f), tf.localScale);
    }

    [Fact]
    public void An_unknown_ease_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseFunctions.Evaluate((Ease)99, 0.5f));
        using var rig = new TweenRig();
        // The refusal comes from SetEase itself, before any frame is stepped, and names the object
        // so that the faulty call can be found.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => TweenRig.Make("wrist").TweenScale(1f, 1f).SetEase((Ease)99));
        Assert.Contains("'wrist'", ex.Message);
    }
}
