/*
 * Runs tweens again through their handles, from inside a completion, after a kill and after a
 * normal end, and checks the value at exact frames. A restart takes its start value from the
 * target as it stands, keeps the options, and may be given a new end, new waypoints or a duration.
 * The kind of tween decides which end it accepts; a wrong kind throws NotSupportedException.
 */
using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

/// <summary>A kept tween run again: walks and rolls restart one tween per step instead of making new ones.</summary>
public class TweenRestartTests
{
    [Fact]
    public void A_step_tween_restarted_from_its_own_completion_walks_on_from_where_it_ended()
    {
        using var rig = new TweenRig();
        var t = TweenRig.Make("foot");
        int steps = 0;
        // Declared before the tween is made because the completion lambda uses the handle, which
        // is assigned by the time a frame runs it.
        Tween? step = null;
        step = t.TweenLocalMoveZ(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // a local move of one axis goes to an absolute value; the next step goes one further
            if (++steps < 3) step!.Restart(t.localPosition.Z + 1f, 0.25f);
        });
        // each step starts the frame after the last one ended: no frame is lost or doubled
        rig.Step(47);
        // Steps of 16 frames end at frames 16, 32 and 48, so two are done by frame 47; the third
        // completion does not restart.
        Assert.Equal(2, steps);
        rig.Step();
        Assert.Equal(3, steps);
        Near.Equal(new Vector3(0, 0, 3), t.localPosition);
        Assert.False(step.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_killed_tween_restarts_with_its_options_and_a_fresh_start_value()
    {
        using var rig = new TweenRig();
        var t = TweenRig.Make("spin");
        var grow = t.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
        rig.Step(8);
        Tweens.Kill(t);
        // Eight of 32 frames left the scale at 1.25. From 1, half way is 1.5; a start from 1.25
        // would give 1.625.
        t.localScale = Vector3.One;
        grow.Restart();
        Assert.True(grow.IsActive);
        rig.Step(16);
        Near.Equal(new Vector3(1.5f, 1.5f, 1.5f), t.localScale, 1e-3f, "half way");
        rig.Step(16);
        Near.Equal(new Vector3(2, 2, 2), t.localScale);
        Assert.Throws<NotSupportedException>(() => grow.Restart(new[] { Vector3.One }));
    }

    [Fact]
    public void A_path_restarted_with_new_waypoints_follows_them_from_the_current_position()
    {
        using var rig = new TweenRig();
        var t = TweenRig.Make("coin");
        var points = new[] { new Vector3(1, 0, 0) };
        var hop = t.TweenPath(points, 0.25f).SetEase(Ease.Linear);
        rig.Step(17);
        Near.Equal(new Vector3(1, 0, 0), t.position);
        // The hop keeps its 16 frames and now rises from (1, 0, 0), where the first run ended.
        points[0] = new Vector3(1, 2, 0);
        hop.Restart(points);
        rig.Step(8);
        Near.Equal(new Vector3(1, 1, 0), t.position, 1e-3f, "half way up");
        rig.Step(8);
        Near.Equal(new Vector3(1, 2, 0), t.position);
    }

    [Fact]
    public void A_rotation_restarts_towards_a_new_end_and_a_one_axis_move_refuses_a_vector()
    {
        using var rig = new TweenRig();
        var t = TweenRig.Make("box");
        var wobble = t.TweenLocalRotate(new Vector3(-20, 0, 0), 0.25f).SetEase(Ease.Linear);
        rig.Step(16);
        Near.SameRotation(Euler.ToQuaternion(-20, 0, 0), t.localRotation);
        wobble.Restart(new Vector3(0, 0, 20), 0.25f);
        rig.Step(16);
        Near.SameRotation(Euler.ToQuaternion(0, 0, 20), t.localRotation);
        var step = t.TweenLocalMoveZ(1f, 0.25f);
        // A one-axis move restarts with a single number, not a vector.
        Assert.Throws<NotSupportedException>(() => step.Restart(Vector3.One, 0.25f));
    }
}
