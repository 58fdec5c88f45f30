/*
 * Pins down when tweens start, move, loop, complete and die, counted in frames. TweenRig steps the
 * engine by 1/64 s, so a 1 s tween takes 64 frames and 0.25 s takes 16; binary fractions add up
 * without rounding, which lets tests name the exact frame. A test usually makes a transform, sets
 * up a tween through chained calls, steps the rig, and checks position, handle state and callbacks
 * recorded in local variables. The tweens live in the static Tweens registry, which disposing the
 * rig empties.
 */
using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_advances_from_the_next_frame_and_completes_once_on_its_last_frame()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        // -1 stands for a callback that hasn't run, as frames are counted from 1 here.
        int startFrame = -1, completeFrame = -1, starts = 0, completes = 0;
        var tw = tf.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear)
            .OnStart(() => { starts++; startFrame = Time.frameCount; })
            .OnComplete(() => { completes++; completeFrame = Time.frameCount; });
        Assert.Equal(0f, tf.localPosition.X);
        rig.Step();
        // The first frame already moves it by one frame's share, 1/64 of the distance.
        Assert.Equal(TweenRig.Dt, tf.localPosition.X, 6);
        Assert.Equal(1, startFrame);
        // 1 + 62 = 63 frames, one short of the end: x is 63/64 and nothing has completed.
        rig.Step(62);
        Assert.True(tf.localPosition.X < 1f);
        Assert.Equal(0, completes);
        rig.Step();
        Assert.Equal(1f, tf.localPosition.X);
        Assert.Equal(64, completeFrame);
        Assert.False(tw.IsActive);
        Assert.True(tw.IsComplete);
        Assert.Equal(1f, tw.Elapsed);
        // More frames after the end show that neither callback runs again and that the finished
        // tween has left the registry.
        rig.Step(10);
        Assert.Equal((1, 1), (starts, completes));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Nothing_moves_during_the_delay_and_the_start_value_is_read_when_it_ends()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        int startFrame = -1, completeFrame = -1;
        var tw = tf.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f)
            .OnStart(() => startFrame = Time.frameCount)
            .OnComplete(() => completeFrame = Time.frameCount);
        // The delay of 0.25 s is 16 frames, so this is halfway through it. The tween already
        // counts as tweening its target but isn't playing yet.
        rig.Step(8);
        Assert.Equal(0f, tf.localPosition.X);
        Assert.True(Tweens.IsTweening(tf));
        Assert.False(tw.IsPlaying);
        // something else moves it while the tween waits
        tf.localPosition = new Vector3(0.5f, 0, 0);
        // Frame 15, the last one of pure waiting: the value set from outside stays and OnStart
        // hasn't run.
        rig.Step(7);
        Assert.Equal(0.5f, tf.localPosition.X);
        Assert.Equal(-1, startFrame);
        // Frame 16 uses up the delay. The start value is read now, so the tween runs from 0.5 and
        // not from the 0 it was created at.
        rig.Step();
        Assert.Equal(16, startFrame);
        Assert.True(tw.IsPlaying);
        // The run of 0.5 s is 32 frames. Halfway, x is 0.5 + 0.5 * 0.5 = 0.75, and the end falls
        // on frame 16 + 32 = 48.
        rig.Step(16);
        Assert.Equal(0.75f, tf.localPosition.X, 6);
        rig.Step(16);
        Assert.Equal(48, completeFrame);
        Assert.Equal(1f, tf.localPosition.X);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        var probe = tf.gameObject.AddComponent<UpdateProbe>();
        rig.Step();
        probe.onUpdate = () =>
        {
            tf.TweenLocalMoveY(1f, 1f).SetEase(Ease.Linear);
            // Clearing the callback keeps later frames from making further tweens on the same
            // axis.
            probe.onUpdate = null;
        };
        // The tween is created inside this frame, so Y must still be 0 when the frame ends.
        rig.Step();
        Assert.Equal(0f, tf.localPosition.Y);
        rig.Step();
        Assert.Equal(TweenRig.Dt, tf.localPosition.Y, 6);
    }

    [Fact]
    public void A_zero_duration_tween_lands_in_the_first_frame()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        var calls = new List<string>();
        tf.TweenScale(2f, 0f).OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete"));
        rig.Step();
        // One frame is enough for the full value, and both callbacks still run, in order.
        Assert.Equal(new Vector3(2f), tf.localScale);
        Assert.Equal(["start", "complete"], calls);
    }

    /// <summary>
    /// At 16 frames a loop, frame 20 is 4 frames into the second loop: 4/16 = 0.25 for Restart, 1 -
    /// 0.25 = 0.75 for Yoyo. Restart shows 0 on frame 32 because the third loop begins there, but 1
    /// on frame 48 because no loop follows. Yoyo ends at 0 after two loops and at 1 after three.
    /// OutQuad at 12/16 gives 1 - 0.25 * 0.25 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 20, 0.25f)]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 32, 0f)]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 47, 0.9375f)]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 48, 1f)]
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 16, 1f)]
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 20, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 32, 0f)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 40, 0.5f)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 48, 1f)]
    // the way back plays the way there backwards: 4 frames into the return is where frame 12 was
    [InlineData(LoopType.Yoyo, 2, Ease.OutQuad, 20, 0.9375f)]
    [InlineData(LoopType.Yoyo, 2, Ease.OutBack, 20, 1.0641366f)]
    public void Loops_restart_or_run_back_and_complete_after_the_last(LoopType type, int loops, Ease ease, int frame, float expected)
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        int completes = 0;
        // 16 frames a loop
        tf.TweenLocalMoveX(1f, 0.25f).SetEase(ease).SetLoops(loops, type).OnComplete(() => completes++);
        rig.Step(frame);
        Assert.Equal(expected, tf.localPosition.X, 5);
        // Completion belongs to the last frame of the last loop, so 3 loops complete on frame 48
        // and not on 47.
        Assert.Equal(frame >= 16 * loops ? 1 : 0, completes);
        // 48 frames cover the longest case whole, so every row has completed by now, and a second
        // completion would show.
        rig.Step(48);
        Assert.Equal(1, completes);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    public void Endless_loops_never_complete(LoopType type, float expected)
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        bool completed = false;
        var tw = tf.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed = true);
        // 101 full loops and 4 frames of the next. After an odd number of loops Yoyo is on its way
        // back, hence 0.75, while Restart is at 0.25.
        rig.Step(16 * 101 + 4);
        Assert.Equal(expected, tf.localPosition.X, 4);
        Assert.True(tw.IsPlaying);
        Assert.False(completed);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_where_it_is()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        bool completed = false;
        var tw = tf.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // 16 of 64 frames, so the value to be kept is 0.25.
        rig.Step(16);
        tw.Kill();
        rig.Step(64);
        Assert.Equal(0.25f, tf.localPosition.X, 6);
        Assert.False(completed);
        Assert.False(tw.IsActive);
        Assert.False(tw.IsComplete);
        Assert.False(Tweens.IsTweening(tf));
        // a killed handle stays dead
        tw.Kill(complete: true);
        // Asking a killed tween to complete must neither call back nor jump to the end value.
        Assert.False(completed);
        Assert.Equal(0.25f, tf.localPosition.X, 6);
    }

    /// <summary>
    /// The end is where the last loop would finish. Going from 1 to 4, two Yoyo loops finish back
    /// at 1 and three finish at 4. Endless Yoyo has no last loop and lands on the target value 4.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1, 4f)]
    [InlineData(LoopType.Yoyo, 2, 1f)]
    [InlineData(LoopType.Yoyo, 3, 4f)]
    [InlineData(LoopType.Yoyo, -1, 4f)]
    public void Kill_with_completion_jumps_to_the_end_and_calls_back_once(LoopType type, int loops, float end)
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make(at: new Vector3(1, 0, 0));
        int completes = 0;
        var tw = tf.TweenLocalMoveX(4f, 1f).SetLoops(loops, type).OnComplete(() => completes++);
        rig.Step(10);
        tw.Kill(complete: true);
        Assert.Equal(end, tf.localPosition.X);
        // The second kill and the frames after it must change nothing; the handle died with the
        // first.
        tw.Kill(complete: true);
        rig.Step(80);
        Assert.Equal(end, tf.localPosition.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Killing_a_target_with_completion_finishes_even_tweens_still_in_their_delay()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        var other = TweenRig.Make("other");
        var calls = new List<string>();
        // A delay of 5 s is 320 frames, so after 3 steps this tween hasn't started. Completing it
        // has to run OnStart before OnComplete.
        tf.TweenMove(new Vector3(1, 2, 3), 1f).SetDelay(5f).OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete"));
        tf.TweenScale(2f, 1f);
        var untouched = other.TweenScale(2f, 1f);
        rig.Step(3);
        // a game object stands for its transform
        Assert.Equal(2, Tweens.Kill(tf.gameObject, complete: true));
        Assert.Equal(["start", "complete"], calls);
        Assert.Equal(new Vector3(1, 2, 3), tf.position);
        Assert.Equal(new Vector3(2f), tf.localScale);
        Assert.False(tf.IsTweening());
        // Killing by target leaves the other transform's tween alone, and it is the one still
        // counted as active.
        Assert.True(untouched.IsPlaying);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_killed_in_another_ones_callback_does_not_run_again()
    {
        using var rig = new TweenRig();
        var a = TweenRig.Make("a");
        var b = TweenRig.Make("b");
        var c = TweenRig.Make("c");
        int bUpdates = 0, bCompletes = 0, cCompletes = 0;
        // Completes on frame 16 and kills two tweens that are due later in that very frame, one
        // without and one with completion.
        a.TweenLocalMoveX(1f, 0.25f).OnComplete(() =>
        {
            Tweens.Kill(b);
            Tweens.Kill(c, complete: true);
        });
        // made after the first, so they come later in the same frame
        b.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnUpdate(() => bUpdates++).OnComplete(() => bCompletes++);
        c.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => cCompletes++);
        rig.Step(16);
        // b moved on frames 1 to 15 and was killed before its turn on frame 16, so it stays at
        // 15/64.
        Assert.Equal(15, bUpdates);
        Assert.Equal(15f / 64f, b.localPosition.X, 6);
        // c was completed by the kill and so stands at its end value, not at 16/64.
        Assert.Equal(1f, c.localPosition.X);
        rig.Step(64);
        Assert.Equal(15, bUpdates);
        Assert.Equal(0, bCompletes);
        Assert.Equal(1, cCompletes);
    }

    [Fact]
    public void A_completion_may_kill_its_own_target_and_chain_a_new_tween_on_it()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        Tween? next = null;
        tf.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The tween is finishing while this runs, so killing its target must neither complete
            // it again nor reach the tween made on the next line.
            Tweens.Kill(tf);
            next = tf.TweenLocalMoveX(2f, 0.25f).SetEase(Ease.Linear);
        });
        rig.Step(16);
        // The chained tween was made during frame 16 and first moves in frame 17, by 1/16 of the
        // way from 1 to 2.
        Assert.Equal(1f, tf.localPosition.X);
        Assert.True(next!.IsActive);
        rig.Step();
        Assert.Equal(1f + 1f / 16f, tf.localPosition.X, 6);
        // completing by kill: what the completion starts keeps running
        Tween? chained = null;
        var first = TweenRig.Make("first");
        first.TweenScale(2f, 1f).OnComplete(() => chained = first.TweenScale(3f, 1f));
        // The result counts the one tween that was killed; the one its completion starts is
        // neither counted nor killed.
        Assert.Equal(1, Tweens.Kill(first, complete: true));
        Assert.True(chained!.IsActive);
        Assert.True(first.IsTweening());
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var rig = new TweenRig();
        var bad = TweenRig.Make("bad");
        var good = TweenRig.Make("good");
        // Made first, so it throws before the other tween's turn in the same frame.
        bad.TweenScale(2f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        bool goodDone = false;
        good.TweenScale(2f, 0.25f).OnComplete(() => goodDone = true);
        rig.Step(16);
        Assert.True(goodDone);
        // The end value is in place although the callback threw, and the exception is logged once.
        Assert.Equal(new Vector3(2f), bad.localScale);
        Assert.Equal(1, rig.host.CountLog("boom"));
    }

    /// <summary>
    /// Unscaled, the delay is 16 frames and the run 48. At scale 0.5 they take 32 and 96, so the
    /// middle is 32 + 48 = 80 and the end 128. At scale 2 they take 8 and 24, giving 20 and 32.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 32, 80, 128)]
    [InlineData(2f, 8, 20, 32)]
    public void Delays_and_durations_run_in_scaled_time(float scale, int startFrame, int halfFrame, int endFrame)
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        Time.timeScale = scale;
        int started = -1, completed = -1;
        tf.TweenLocalMoveX(1f, 0.75f).SetEase(Ease.Linear).SetDelay(0.25f)
            .OnStart(() => started = Time.frameCount)
            .OnComplete(() => completed = Time.frameCount);
        rig.Step(halfFrame);
        Assert.Equal(0.5f, tf.localPosition.X, 5);
        // Runs well past the end; the recorded frame numbers, not the step count, show when it
        // finished.
        rig.Step(endFrame);
        Assert.Equal((startFrame, endFrame), (started, completed));
    }

    [Fact]
    public void Tweens_run_on_inactive_objects_and_drop_destroyed_ones_silently()
    {
        using var rig = new TweenRig();
        var parked = TweenRig.Make("parked");
        parked.gameObject.SetActive(false);
        parked.TweenLocalMoveX(1f, 0.25f);
        var doomed = TweenRig.Make("doomed");
        var child = TweenRig.Make("child", parent: doomed);
        bool called = false;
        doomed.TweenScale(2f, 0.5f).OnUpdate(() => called = true).OnComplete(() => called = true);
        // The delay lasts 32 frames, so this tween is still waiting when its parent is destroyed
        // after 16.
        child.TweenLocalMoveY(1f, 0.5f).SetDelay(0.5f).OnStart(() => called = true);
        rig.Step(16);
        Assert.Equal(1f, parked.localPosition.X);

        // OnUpdate has set this during the first 16 frames, so it is cleared to catch only calls
        // made after the destroy.
        called = false;
        EngineObject.Destroy(doomed.gameObject);
        Assert.False(Tweens.IsTweening(doomed));
        // Even a kill that asks for completion must not run callbacks on the child of a destroyed
        // object.
        Tweens.Kill(child, complete: true);
        rig.Step(64);
        Assert.False(called);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.DoesNotContain(rig.host.Log, l => l.Contains("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Relative_tweens_add_to_the_start_value()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make(at: new Vector3(3, 0, 0));
        tf.TweenLocalMoveX(2f, 0.25f).SetRelative().SetDelay(0.25f);
        rig.Step(10);
        // Moved on frame 10, before the delay ends on frame 16. The start value is read then, so
        // the end is 10 + 2 = 12 and not 3 + 2.
        tf.localPosition = new Vector3(10, 0, 0);
        rig.Step(30);
        Assert.Equal(12f, tf.localPosition.X);
    }

    [Fact]
    public void Misuse_is_refused_with_the_target_named()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make("chest");
        Assert.Contains("'chest'", Assert.Throws<ArgumentOutOfRangeException>(() => tf.TweenScale(1f, -1f)).Message);
        Assert.Contains("'chest'", Assert.Throws<ArgumentOutOfRangeException>(() => tf.TweenScale(1f, float.NaN)).Message);
        // Zero duration and endless loops are each accepted alone; it is the combination that is
        // refused.
        Assert.Contains("'chest'", Assert.Throws<ArgumentException>(() => tf.TweenScale(1f, 0f).SetLoops(-1)).Message);
        Assert.Contains("'chest'", Assert.Throws<ArgumentOutOfRangeException>(() => tf.TweenScale(1f, 1f).SetLoops(-2)).Message);
        Assert.Contains("'chest'", Assert.Throws<ArgumentOutOfRangeException>(() => tf.TweenScale(1f, 1f).SetDelay(-0.5f)).Message);
        // Settings are open only until the tween has run: after one frame a new delay is refused
        // with an InvalidOperationException.
        var running = tf.TweenScale(1f, 1f);
        rig.Step();
        Assert.Contains("'chest'", Assert.Throws<InvalidOperationException>(() => running.SetDelay(1f)).Message);
        // The cast lets the extension method be called on null; it must throw by itself, and there
        // is no name to report.
        Assert.Throws<ArgumentNullException>(() => ((Transform)null!).TweenScale(1f, 1f));
    }

    [Fact]
    public void A_reset_kills_every_tween_and_held_handles_stay_dead()
    {
        // Declared outside the using block so that the handle outlives the engine run that made
        // it.
        Tween held;
        using (var rig = new TweenRig())
        {
            held = TweenRig.Make().TweenScale(2f, 10f);
            rig.Step();
        }
        // A fresh run starts with no tweens, and the handle from the earlier run stays inactive in
        // it.
        using var next = new TweenRig();
        Assert.False(held.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_steady_frame_of_tweens_allocates_nothing()
    {
        using var rig = new TweenRig();
        // Ten rounds of four kinds, so moving, rotating, shaking and path tweens are all measured
        // together.
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector3(i, 0, 0);
            TweenRig.Make("m" + i, p).TweenMove(p + Vector3.UnitZ, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            TweenRig.Make("r" + i).TweenLocalRotate(new Vector3(0, 0, -360), 0.7f, RotateMode.FastBeyond360).SetLoops(-1).OnUpdate(static () => { });
            TweenRig.Make("s" + i, p).TweenShakePosition(100f, 0.125f);
            TweenRig.Make("p" + i, p).TweenPath([p + Vector3.UnitX, p + Vector3.UnitY, p], 0.9f, PathType.CatmullRom).SetLoops(-1);
        }
        // Lets the tweens start and do their first-time work before anything is measured.
        rig.Step(30);
        // Kept in a variable so that the delegate is created once, outside the measured block.
        Action step = Tweens.Step;
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 500; i++) step();
        }));
    }
}
