/*
 * Checks that shake tweens stay within their strength and return exactly to the value they started
 * from, on transforms, on rectangles and on a plain object driven through a getter and a setter.
 * Each test makes a TweenRig first, whose host advances 1/64 s a step, then starts a shake and
 * steps the host to sample the value. A duration of 1 s is therefore 64 steps and 0.5 s is 32.
 */
using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

public class ShakeTweenTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_stays_within_its_strength_and_ends_exactly_where_it_began(bool fadeOut)
    {
        using var rig = new TweenRig();
        var parent = TweenRig.Make("scene", new Vector3(0, 5, 0));
        var chest = TweenRig.Make("chest", new Vector3(0.3f, -1.7f, 2.9f), parent);
        var start = chest.localPosition;
        bool done = false;
        chest.TweenShakePosition(1f, 0.125f, 10, 90f, false, fadeOut).OnComplete(() => done = true);
        float earlyMax = 0, lateMax = 0;
        // Frames 1 to 63 are sampled while the shake runs; the 64th, stepped after the loop, ends
        // it.
        for (int frame = 1; frame < 64; frame++)
        {
            rig.Step();
            float d = Vector3.Distance(start, chest.localPosition);
            Assert.True(d <= 0.125f + 1e-6f, $"frame {frame}: {d} from the start");
            // The first and last quarters are compared: with fade-out the late peak must be under
            // half the early one, without it the swing must still pass 0.08 of the 0.125 allowed.
            if (frame <= 16) earlyMax = Math.Max(earlyMax, d);
            if (frame >= 48) lateMax = Math.Max(lateMax, d);
        }
        Assert.True(earlyMax > 0.1f, "it shakes");
        if (fadeOut) Assert.True(lateMax < earlyMax * 0.5f, $"fading: late {lateMax}, early {earlyMax}");
        else Assert.True(lateMax > 0.08f, $"not fading: late {lateMax}");
        rig.Step();
        Assert.True(done);
        // Exact equality, with no tolerance: adding offsets to 0.3 or -1.7 and taking them off
        // again could leave a rounding error, so the last frame has to put back the start value
        // itself.
        Assert.Equal(start, chest.localPosition);
    }

    sealed class PlainRect
    {
        public Vector2 anchoredPosition = new(120, -40);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_anchored_shake_stays_in_its_plane_and_strength_and_returns(bool onRectTransform)
    {
        using var rig = new TweenRig();
        var start = new Vector2(120, -40);
        object target;
        Func<Vector2> read;
        Func<float> depth = () => 0f;
        if (onRectTransform)
        {
            var rt = (RectTransform)GameObject.Create<RectTransform>("button").transform;
            rt.anchoredPosition = start;
            // A depth of 7 shows up a shake that writes zero to Z; the plain object has no depth
            // and reads a constant 0.
            rt.localPosition = new Vector3(rt.localPosition.X, rt.localPosition.Y, 7f);
            rt.TweenShakeAnchorPos(0.5f, 10f);
            (target, read, depth) = (rt, () => rt.anchoredPosition, () => rt.localPosition.Z);
        }
        else
        {
            var rect = new PlainRect { anchoredPosition = start };
            Tweens.ShakeAnchored(rect, () => rect.anchoredPosition, v => rect.anchoredPosition = v, 0.5f, 10f);
            (target, read) = (rect, () => rect.anchoredPosition);
        }
        float z = depth();
        Assert.True(Tweens.IsTweening(target));
        float max = 0;
        for (int frame = 1; frame < 32; frame++)
        {
            rig.Step();
            float d = Vector2.Distance(start, read());
            Assert.True(d <= 10f + 1e-4f, $"frame {frame}: {d} from the start");
            Assert.Equal(z, depth());
            max = Math.Max(max, d);
        }
        Assert.True(max > 5f);
        rig.Step();
        Assert.Equal(start, read());
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void A_snapping_shake_keeps_whole_units()
    {
        using var rig = new TweenRig();
        var rect = new PlainRect();
        // The start of (120, -40) is whole, so each snapped position must be whole on both axes.
        Tweens.ShakeAnchored(rect, () => rect.anchoredPosition, v => rect.anchoredPosition = v, 0.5f, 10f, snapping: true);
        for (int frame = 1; frame < 32; frame++)
        {
            rig.Step();
            var p = rect.anchoredPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
        }
    }

    [Fact]
    public void A_killed_shake_can_be_completed_back_to_its_start()
    {
        using var rig = new TweenRig();
        var box = TweenRig.Make("box", new Vector3(1, 2, 3));
        box.TweenShakePosition(5f, 0.125f);
        rig.Step(20);
        // Proves the box is displaced at frame 20 of 320, so the return below is the work of the
        // completing kill.
        Assert.NotEqual(new Vector3(1, 2, 3), box.localPosition);
        Tweens.Kill(box, complete: true);
        Assert.Equal(new Vector3(1, 2, 3), box.localPosition);
    }

    [Fact]
    public void Bad_shakes_are_refused_with_the_object_named()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make("box");
        Assert.Contains("'box'", Assert.Throws<ArgumentOutOfRangeException>(() => tf.TweenShakePosition(1f, -0.1f)).Message);
        Assert.Contains("'box'", Assert.Throws<ArgumentOutOfRangeException>(() => tf.TweenShakePosition(1f, 0.1f, vibrato: 0)).Message);
    }
}
