/*
 * Checks the parts of a frame that depend on the host and the window: what a pause holds still,
 * how focus losses are counted, and how a queued tap passes through the input. Each test makes its
 * own HeadlessHost, steps it by frames or seconds, and reads the engine's static state, such as
 * Time, GamePause, WindowState and Input. For the pause, two counting components run side by side,
 * and only one of them is marked with IRunsWhilePaused.
 */
using System.Collections;
using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Core;

public class PauseTickTests
{
    /// <summary>Counts what of the frame reached it: updates, fixed steps, late updates, a sequence's frames, a delayed call.</summary>
    class Counter : MonoBehaviour
    {
        public int updates, fixedSteps, lateUpdates, sequenceFrames, delayedCalls;
        protected override void Start()
        {
            StartCoroutine(EveryFrame());
            // The delay is counted in play time, so a pause before it runs out pushes the call
            // back.
            Invoke(nameof(Delayed), 0.5f);
        }
        protected override void Update() => updates++;
        protected override void FixedUpdate() => fixedSteps++;
        protected override void LateUpdate() => lateUpdates++;
        IEnumerator EveryFrame()
        {
            // Never ends by itself; yielding null resumes it on the next frame, so the count is
            // one per stepped frame.
            while (true)
            {
                sequenceFrames++;
                yield return null;
            }
        }
        public void Delayed() => delayedCalls++;
    }

    /// <summary>
    /// Counts just as its base does; the interface alone makes its updates go on during a pause.
    /// </summary>
    sealed class PauseWatcher : Counter, IRunsWhilePaused
    {
    }

    [Fact]
    public void A_paused_frame_steps_nothing_but_the_pause_s_own_updates_while_the_run_s_clock_goes_on()
    {
        using var host = new HeadlessHost();
        var game = new GameObject("game").AddComponent<Counter>();
        var watcher = new GameObject("watcher").AddComponent<PauseWatcher>();
        var moved = new GameObject("moved").transform;
        // Linear over one second, so the distance is ten times the play time, and any time that
        // leaks through the pause shows in the position.
        moved.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        int drawn = 0;
        Engine.Render = () => drawn++;
        host.Step(6);
        // One snapshot of all that must stand still, compared as a whole after the pause, so a
        // change in any single part fails.
        var before = (game.updates, game.fixedSteps, game.lateUpdates, game.sequenceFrames, x: moved.position.X, Time.time, Time.frameCount);

        GamePause.On("test");
        host.StepSeconds(2f);
        Assert.Equal(before, (game.updates, game.fixedSteps, game.lateUpdates, game.sequenceFrames, moved.position.X, Time.time, Time.frameCount));
        // The two paused seconds are far longer than the half-second delay, yet the call has not
        // come.
        Assert.Equal(0, game.delayedCalls);
        // Two seconds are 120 frames at the host's default frame time, on top of the six before
        // the pause.
        Assert.Equal(6 + 120, watcher.updates);
        // only the update runs while paused: the pause's own object has no fixed step or sequence either
        Assert.Equal(before.sequenceFrames, watcher.sequenceFrames);
        // Drawing goes on while paused: 6 + 120 frames.
        Assert.Equal(126, drawn);
        Assert.Equal(before.time + 2f, Time.runTime, 3);
        Assert.Equal(Time.unscaledTime, Time.runTime, 3);

        GamePause.Off();
        // With the six frames before the pause this makes about 0.6 s of play, enough for the
        // half-second delay to run out once.
        host.StepSeconds(0.5f);
        // the delayed call comes half a second of play after it was asked, not sooner
        Assert.Equal(1, game.delayedCalls);
        Assert.Equal(before.time + 0.5f, Time.time, 3);
        // The two clocks now run together again, but the paused two seconds remain between them
        // for good.
        Assert.Equal(Time.time + 2f, Time.runTime, 3);
        Assert.Equal(before.x + 5f, moved.position.X, 1);
    }

    [Fact]
    public void The_pause_logs_each_change_once_and_a_reset_clears_it()
    {
        using var host = new HeadlessHost();
        GamePause.On("escape");
        // A second On during a pause is ignored: the first reason stands and nothing is logged,
        // just as the second Off below logs nothing.
        GamePause.On("button");
        Assert.Equal("escape", GamePause.reason);
        GamePause.Off();
        GamePause.Off();
        Assert.Equal(1, host.CountLog("PAUSE: on (escape)"));
        Assert.Equal(0, host.CountLog("PAUSE: on (button)"));
        Assert.Equal(1, host.CountLog("PAUSE: off"));
        GamePause.On("focus lost");
        // The pause is still on here, so it is the reset that has to clear it.
        Engine.Reset();
        Assert.False(GamePause.isOn);
    }

    public static TheoryData<(bool focused, bool minimised)[], int, bool> Windows => new()
    {
        { [(true, false), (true, false)], 0, false },
        { [(false, false)], 1, false },
        { [(false, false), (false, false), (true, false)], 1, false },
        // a minimised window has no focus, whatever the window system says of its focus
        { [(true, true)], 1, true },
        { [(false, false), (false, true)], 1, false },
        { [(false, false), (true, false), (true, true)], 2, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_loss_of_focus_is_counted_once_and_a_minimise_is_told_apart((bool focused, bool minimised)[] frames, int losses, bool lastWasMinimise)
    {
        using var host = new HeadlessHost();
        // Only a change from focused to not focused counts, and the state before the first frame
        // is focused, so a lone unfocused frame is one loss. Minimising a window that has already
        // lost focus adds none, and that loss keeps its first kind.
        foreach (var (f, m) in frames) WindowState.FeedFocus(f, m);
        Assert.Equal(losses, WindowState.focusLosses);
        if (losses > 0) Assert.Equal(lastWasMinimise, WindowState.lastLossWasMinimise);
    }

    [Fact]
    public void A_queued_tap_presses_then_releases_where_it_was_asked_and_the_host_s_pointer_comes_back()
    {
        using var host = new HeadlessHost();
        host.MovePointer(new Vector2(10, 20));
        host.Step();
        Input.QueueTap(new Vector2(300, 400));
        // The host goes on reporting its own pointer in the same frame, and the queued tap's
        // position must win over it.
        host.MovePointer(new Vector2(10, 20));
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(300, 400, 0), Input.mousePosition);
        // The jump to the tap's place is not the player moving the pointer, so it does not count
        // as movement.
        Assert.False(Input.pointerMoved);
        // The release takes a frame of its own, at the same place; only after it is the tap no
        // longer queued.
        host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector3(300, 400, 0), Input.mousePosition);
        Assert.False(Input.isTapQueued);
        host.MovePointer(new Vector2(10, 20));
        host.Step();
        Assert.False(Input.GetMouseButton(0) || Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector3(10, 20, 0), Input.mousePosition);
        // Coming back to the host's pointer is no movement either, as that pointer has stood at
        // (10, 20) throughout. The single pixel below is a real move and does count.
        Assert.False(Input.pointerMoved);
        host.MovePointer(new Vector2(11, 20));
        host.Step();
        Assert.True(Input.pointerMoved);
    }
}
