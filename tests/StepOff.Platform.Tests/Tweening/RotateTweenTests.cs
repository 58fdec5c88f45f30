/*
 * Checks which way rotation tweens turn, how they loop, and that world and local angles are kept
 * apart. Each test steps a TweenRig at 64 frames a second and compares the object's rotation with
 * Euler angles turned into a quaternion, since different angles, such as 0 and 360, can mean the
 * same rotation.
 */
using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

public class RotateTweenTests
{
    /// <summary>
    /// Attribute arguments can hold arrays of numbers but no Vector3, so the angles arrive as
    /// arrays of three.
    /// </summary>
    static Vector3 V(float[] a) => new(a[0], a[1], a[2]);

    /// <summary>
    /// Fast takes the shorter difference: from 350 to 10 is +20, so a quarter is 355 and a half is
    /// 360, the same as 0. FastBeyond360 takes the numbers as written: the same pair is -340, which
    /// gives 350 - 85 = 265 and 350 - 170 = 180.
    /// </summary>
    [Theory]
    // the short way: 350 to 10 goes up through 360, not down through 180
    [InlineData(new float[] { 0, 0, 350 }, new float[] { 0, 0, 10 }, RotateMode.Fast, new float[] { 0, 0, 355 }, new float[] { 0, 0, 0 })]
    [InlineData(new float[] { 0, 10, 0 }, new float[] { 0, 350, 0 }, RotateMode.Fast, new float[] { 0, 5, 0 }, new float[] { 0, 0, 0 })]
    [InlineData(new float[] { 0, 0, 0 }, new float[] { -20, 0, 0 }, RotateMode.Fast, new float[] { -5, 0, 0 }, new float[] { -10, 0, 0 })]
    // a half turn goes the way it was written: +180 about x tips +y towards +z
    [InlineData(new float[] { 0, 0, 0 }, new float[] { 180, 0, 0 }, RotateMode.Fast, new float[] { 45, 0, 0 }, new float[] { 90, 0, 0 })]
    // a whole turn is no turn the short way, and once round beyond 360
    [InlineData(new float[] { 0, 0, 0 }, new float[] { 0, 0, -360 }, RotateMode.Fast, new float[] { 0, 0, 0 }, new float[] { 0, 0, 0 })]
    [InlineData(new float[] { 0, 0, 0 }, new float[] { 0, 0, -360 }, RotateMode.FastBeyond360, new float[] { 0, 0, -90 }, new float[] { 0, 0, -180 })]
    [InlineData(new float[] { 0, 0, 350 }, new float[] { 0, 0, 10 }, RotateMode.FastBeyond360, new float[] { 0, 0, 265 }, new float[] { 0, 0, 180 })]
    public void Local_rotation_turns_the_way_its_mode_says(float[] from, float[] to, RotateMode mode, float[] quarter, float[] half)
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        tf.localEulerAngles = V(from);
        tf.TweenLocalRotate(V(to), 1f, mode).SetEase(Ease.Linear);
        // The tween is linear and lasts 64 frames, so 16 frames are a quarter of the turn.
        rig.Step(16);
        Near.SameRotation(Euler.ToQuaternion(V(quarter)), tf.localRotation, what: "quarter");
        rig.Step(16);
        Near.SameRotation(Euler.ToQuaternion(V(half)), tf.localRotation, what: "half");
        rig.Step(32);
        Near.SameRotation(Euler.ToQuaternion(V(to)), tf.localRotation, what: "end");
    }

    [Fact]
    public void An_endless_restarting_spin_turns_once_a_loop()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        // The mode matters: with Fast, a turn of -360 would be no turn at all.
        tf.TweenLocalRotate(new Vector3(0, 0, -360), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        // A loop is 32 frames, so this is seven whole loops and a quarter of the eighth, or -90
        // degrees.
        rig.Step(32 * 7 + 8);
        Near.SameRotation(Euler.ToQuaternion(0, 0, -90), tf.localRotation);
        Assert.True(tf.IsTweening());
    }

    [Fact]
    public void A_world_rotation_ends_at_the_asked_world_angles_under_a_turned_parent()
    {
        using var rig = new TweenRig();
        var parent = TweenRig.Make("parent");
        parent.localEulerAngles = new Vector3(0, 90, 0);
        var tf = TweenRig.Make("child", parent: parent);
        tf.TweenRotate(new Vector3(0, 180, 30), 0.5f);
        rig.Step(32);
        // Written as local angles, the result would carry the parent's 90 degrees about y on top.
        Near.SameRotation(Euler.ToQuaternion(0, 180, 30), tf.rotation);
    }

    [Fact]
    public void An_endless_yoyo_rocks_between_start_and_target()
    {
        using var rig = new TweenRig();
        var wrist = TweenRig.Make("wrist");
        wrist.TweenLocalRotate(new Vector3(0, 0, 15), 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        float lo = float.MaxValue, hi = float.MinValue;
        // One way takes 16 frames, so 64 frames are two trips up and two back and touch both ends
        // exactly.
        for (int i = 0; i < 64; i++)
        {
            rig.Step();
            // Euler angles may come back near 360 for a small negative turn; the signed difference
            // from 0 makes a swing below the start show up as a negative lo.
            float z = Mathf.DeltaAngle(0f, wrist.localEulerAngles.Z);
            lo = Math.Min(lo, z);
            hi = Math.Max(hi, z);
        }
        Assert.Equal(0f, lo, 3);
        Assert.Equal(15f, hi, 3);
        // killed without completing and put back by hand, as the hand hint does
        Tweens.Kill(wrist);
        wrist.localEulerAngles = Vector3.Zero;
        // A tween still alive would be halfway up again after these 8 frames, at 7.5 degrees, and
        // overwrite the reset.
        rig.Step(8);
        Assert.Equal(Quaternion.Identity, wrist.localRotation);
    }
}
