using System.Collections;
using System.Globalization;

namespace StepOff.Platform.Tests.Core;

public class SequenceTests
{
    /// <summary>Writes each frame's phases into a journal, so a step's place in the frame can be read.</summary>
    sealed class Stage : MonoBehaviour
    {
        public readonly List<string> journal = new();
        /// <summary>Runs once, from the named phase of the next frame that has one.</summary>
        public Action? fromUpdate, fromLateUpdate, fromDelayedCall;

        public void Write(string what) => journal.Add($"{Time.frameCount} {what}");

        protected override void Update()
        {
            // The phase is written before the action runs, so calls made by a run started here
            // stand after "update" in the journal.
            Write("update");
            Take(ref fromUpdate);
        }

        protected override void LateUpdate()
        {
            Write("late update");
            Take(ref fromLateUpdate);
        }

        // a delayed call runs between the resume of waits on frames and LateUpdate, as tweens do
        public void Delayed()
        {
            Write("delayed call");
            Take(ref fromDelayedCall);
        }

        /// <summary>
        /// The field is emptied before the action is invoked, so the action runs once, and one that
        /// sets the same field again keeps its new value for a later frame.
        /// </summary>
        static void Take(ref Action? a)
        {
            var run = a;
            a = null;
            run?.Invoke();
        }
    }

    sealed class Owner : MonoBehaviour
    {
    }

    static Stage MakeStage(HeadlessHost host)
    {
        var s = new GameObject("stage").AddComponent<Stage>();
        // The render hook belongs to the engine and not to the component, so it writes to the
        // journal of the stage made last.
        Engine.Render = () => s.Write("render");
        // let Start pass, so the journal begins with a whole frame
        host.Step();
        s.journal.Clear();
        return s;
    }

    // ---- the same steps as a coroutine and as a sequence ----

    // a program: a word is a call that writes itself; f waits a frame, sN waits N seconds, e waits for the end of the frame
    static IEnumerator AsCoroutine(string program, Stage s)
    {
        foreach (var word in program.Split(' '))
        {
            if (word == "f") yield return null;
            else if (word == "e") yield return WaitForEndOfFrame.Instance;
            else if (IsCall(word)) s.Write(word);
            else yield return new WaitForSeconds(Seconds(word));
        }
    }

    /// <summary>
    /// An "s" counts as a wait only with a digit after it: "s0" is a wait of zero seconds, while
    /// "s" or "stop" would be a call. The names "f" and "e" can't be used for calls.
    /// </summary>
    static bool IsCall(string word) => word is not ("f" or "e") && !(word[0] == 's' && word.Length > 1 && char.IsDigit(word[1]));

    /// <summary>
    /// The whole program becomes steps before anything runs, unlike the coroutine, which reads its
    /// words as it goes. Each lambda captures its own word, because foreach gives a new variable
    /// per pass.
    /// </summary>
    static Sequence AsSequence(string program, Stage s)
    {
        var seq = new Sequence();
        foreach (var word in program.Split(' '))
        {
            if (word == "f") seq.WaitFrame();
            else if (word == "e") seq.WaitEndOfFrame();
            else if (IsCall(word)) seq.Call(() => s.Write(word));
            else seq.WaitSeconds(Seconds(word));
        }
        return seq;
    }

    /// <summary>
    /// Skips the leading "s", so "s0.25" gives 0.25. The invariant culture keeps the point a
    /// decimal sign on machines that write a comma.
    /// </summary>
    static float Seconds(string word) => float.Parse(word.AsSpan(1), CultureInfo.InvariantCulture);

    /// <summary>
    /// Uses a host of its own per call, so the two runs being compared share no clock or leftover
    /// state and their frame numbers can be matched directly.
    /// </summary>
    static List<string> Journal(string program, string startFrom, float timeScale, bool asSequence)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var s = MakeStage(host);
        Time.timeScale = timeScale;
        // Nothing starts here: the chosen lambda is called at once or handed to the stage, so the
        // run begins inside the wanted phase.
        Action start = asSequence
            ? () => s.StartSequence(AsSequence(program, s))
            : () => s.StartCoroutine(AsCoroutine(program, s));
        switch (startFrom)
        {
            case "between frames": start(); break;
            case "update": s.fromUpdate = start; break;
            case "late update": s.fromLateUpdate = start; break;
            case "delayed call":
                s.fromDelayedCall = start;
                // The stage calls Delayed by name after 0.05 s, and Delayed then fires the action
                // stored just above. The action must be stored first or the call would find
                // nothing to run.
                s.Invoke(nameof(Stage.Delayed), 0.05f);
                break;
        }
        // long enough for the slowest program, at half speed
        host.Step(90);
        return s.journal;
    }

    /// <summary>
    /// The rows mix the kind of wait, the starting phase and the time scale, since the same wait
    /// can resume at a different moment depending on where in the frame it began. "a b" has no wait
    /// at all and must finish inside the starting call.
    /// </summary>
    [Theory]
    [InlineData("a s0.5 b f c e d", "between frames", 1f)]
    [InlineData("a s0.5 b f c e d", "update", 0.5f)]
    [InlineData("a s0.25 b s0.25 c", "delayed call", 2f)]
    [InlineData("a s0 b s0 c", "between frames", 1f)]
    [InlineData("a s0 b", "late update", 1f)]
    [InlineData("e a e b f c", "update", 1f)]
    [InlineData("e a e b", "late update", 1f)]
    [InlineData("f a e b s0.1 c", "delayed call", 1f)]
    [InlineData("a f b f c", "update", 1f)]
    [InlineData("a b", "delayed call", 1f)]
    public void Every_step_resumes_in_the_frame_and_phase_a_coroutine_would(string program, string startFrom, float timeScale)
    {
        var coroutine = Journal(program, startFrom, timeScale, asSequence: false);
        var sequence = Journal(program, startFrom, timeScale, asSequence: true);
        // the coroutine wrote every call, so an equal journal means the sequence did too, at the same moments
        foreach (var word in program.Split(' '))
            if (IsCall(word)) Assert.Contains(coroutine, l => l.EndsWith(" " + word, StringComparison.Ordinal));
        // Compares whole lines in order, frame numbers and phase lines included, so a call made
        // one phase early fails even when its frame is right.
        Assert.Equal(coroutine, sequence);
    }

    [Fact]
    public void Steps_up_to_the_first_wait_run_inside_the_starting_call_and_a_zero_wait_resumes_next_frame()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var s = MakeStage(host);
        var seq = AsSequence("a b s0 c s0.25 d e x", s);
        s.StartSequence(seq);
        // Read before any further frame runs: "a" and "b" are there already, while "c" is held
        // back by the zero wait.
        Assert.Equal(new[] { "1 a", "1 b" }, s.journal);
        // Four steps play frames 2 to 5, the last of which holds "d" in its update part and, after
        // the end-of-frame wait, "x" behind the render line.
        host.Step(4);
        Assert.Equal(new[]
        {
            "1 a", "1 b",
            "2 update", "2 c", "2 late update", "2 render",
            "3 update", "3 late update", "3 render",
            "4 update", "4 late update", "4 render",
            // 0.25 s after frame 2 falls in frame 5, at 0.1 s a frame
            "5 update", "5 d", "5 late update", "5 render", "5 x",
        }, s.journal);
    }

    // ---- restart ----

    [Theory]
    // a second start runs beside the first: both runs reach their end
    [InlineData(false, new[] { "0.00 a", "0.50 a", "1.00 b", "1.50 b" })]
    // a restart drops the run under way: its end never comes
    [InlineData(true, new[] { "0.00 a", "0.50 a", "1.50 b" })]
    public void A_restart_starts_over_and_drops_the_run_under_way_while_a_second_start_runs_beside_it(bool restart, string[] expected)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var s = MakeStage(host);
        // MakeStage has already moved the clock, so times are written relative to this moment and
        // the first call reads 0.00.
        double t0 = Time.timeD;
        var journal = new List<string>();
        void Write(string w) => journal.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.timeD - t0:0.00} {w}"));
        var seq = new Sequence().Call(() => Write("a")).WaitSeconds(1f).Call(() => Write("b"));
        s.StartSequence(seq);
        // Ten frames of 0.05 s put the second start at 0.50, while the first run is still in its
        // one-second wait. The runs are due to end at 1.00 and 1.50, and the 40 frames that follow
        // reach 2.50.
        host.Step(10);
        if (restart) s.RestartSequence(seq);
        else s.StartSequence(seq);
        host.Step(40);
        Assert.Equal(expected, journal);
        Assert.Equal(0, Engine.RunningSequences);
    }

    [Fact]
    public void A_sequence_that_restarts_itself_from_a_step_ends_that_run_there()
    {
        using var host = new HeadlessHost();
        var s = MakeStage(host);
        int passes = 0;
        var journal = new List<string>();
        // Declared ahead of its value because the second step's lambda refers to the sequence that
        // contains it.
        Sequence seq = null!;
        // In the first run passes goes from 0 to 1 and the restart fires. The new run writes "top
        // 1", raises passes to 2 without restarting, then writes "after 2" and, a frame later,
        // "end 2". An "after 1" would mean the first run had gone on past its restart.
        seq = new Sequence()
            .Call(() => journal.Add("top " + passes))
            .Call(() => { if (passes++ == 0) s.RestartSequence(seq); })
            .Call(() => journal.Add("after " + passes))
            .WaitFrame()
            .Call(() => journal.Add("end " + passes));
        s.StartSequence(seq);
        host.Step(3);
        // the first run stopped at its restart; only the new run went on to its end
        Assert.Equal(new[] { "top 0", "top 1", "after 2", "end 2" }, journal);
    }

    [Fact]
    public void Stopping_or_restarting_one_components_runs_leaves_other_components_and_sequences_running()
    {
        using var host = new HeadlessHost();
        var a = MakeStage(host);
        var b = new GameObject("other").AddComponent<Stage>();
        var journal = new List<string>();
        // One built sequence can have runs on several components at once, so a stop has to match
        // both the component and the sequence.
        var shared = new Sequence().WaitFrame().Call(() => journal.Add("shared"));
        var own = new Sequence().WaitFrame().Call(() => journal.Add("own"));
        a.StartSequence(shared);
        a.StartSequence(own);
        b.StartSequence(shared);
        // Must end only a's run of shared. The run of own on a and the run of shared on b remain,
        // and they give the two entries expected after the next frame.
        a.StopSequence(shared);
        host.Step();
        Assert.Equal(new[] { "own", "shared" }, journal);

        journal.Clear();
        a.StartSequence(shared);
        b.StartSequence(shared);
        b.RestartSequence(shared);
        host.Step();
        // a's run and b's new run: b's first run was dropped
        Assert.Equal(new[] { "shared", "shared" }, journal);
    }

    // ---- stopping with the owner ----

    [Theory]
    [InlineData("deactivate the object")]
    [InlineData("deactivate its parent")]
    [InlineData("destroy the object")]
    [InlineData("destroy the component")]
    [InlineData("stop all coroutines")]
    [InlineData("stop this sequence")]
    public void A_run_stops_for_good_with_its_owner(string how)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var parent = new GameObject("parent");
        var s = new GameObject("s").AddComponent<Stage>();
        s.transform.SetParent(parent.transform);
        host.Step();
        var calls = new List<string>();
        var seq = new Sequence().Call(() => calls.Add("a")).WaitFrame().Call(() => calls.Add("b"))
            .WaitSeconds(0.1f).Call(() => calls.Add("c")).WaitEndOfFrame().Call(() => calls.Add("d"));
        // one run waits on seconds, one on a frame, one on the end of the frame
        s.StartSequence(seq);
        // Takes the first run through its frame wait and "b" into the 0.1 s wait, so the second
        // run, started next, stands at an earlier step of the same sequence.
        host.Step();
        s.StartSequence(seq);
        var endOfFrame = new Sequence().WaitEndOfFrame().Call(() => calls.Add("x"));
        s.StartSequence(endOfFrame);
        // Drops the calls made while setting up, so anything found in the list at the end came
        // from a run that should have stopped.
        calls.Clear();

        switch (how)
        {
            case "deactivate the object": s.gameObject.SetActive(false); break;
            case "deactivate its parent": parent.SetActive(false); break;
            case "destroy the object": EngineObject.Destroy(s.gameObject); break;
            case "destroy the component": EngineObject.Destroy(s); break;
            case "stop all coroutines": s.StopAllCoroutines(); break;
            // One call has to end both runs of seq, the one waiting on seconds and the one waiting
            // on a frame. The end-of-frame run belongs to another sequence and needs its own stop.
            case "stop this sequence": s.StopSequence(seq); s.StopSequence(endOfFrame); break;
        }
        host.Step();
        if (how.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // switched on again, the object does not pick its runs up where they stood
            s.gameObject.SetActive(true);
            parent.SetActive(true);
        }
        // Ten frames are 0.5 s, well past the 0.1 s wait, so a surviving run would have time to
        // show itself.
        host.Step(10);
        Assert.Empty(calls);
        Assert.Equal(0, Engine.RunningSequences);
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_object_runs_no_step_and_warns()
    {
        using var host = new HeadlessHost();
        var s = MakeStage(host);
        s.gameObject.SetActive(false);
        int calls = 0;
        s.StartSequence(new Sequence().Call(() => calls++));
        host.Step(2);
        Assert.Equal(0, calls);
        // The exact text matters, including the word Coroutine although a sequence was started,
        // and the message must be logged once only.
        Assert.Equal(1, host.CountLog("warning: Coroutine couldn't be started because the game object 'stage' is inactive!"));
    }

    [Fact]
    public void A_step_that_turns_its_own_object_off_runs_nothing_after_it()
    {
        using var host = new HeadlessHost();
        var s = MakeStage(host);
        var calls = new List<string>();
        s.StartSequence(new Sequence().Call(() => s.gameObject.SetActive(false)).Call(() => calls.Add("after")));
        // With the object active again before the frames run, a missing "after" proves that the
        // run ended and was not just held up by an inactive owner.
        s.gameObject.SetActive(true);
        host.Step(2);
        Assert.Empty(calls);
    }

    // ---- conditions ----

    [Theory]
    [InlineData(true, true, "a x y z")]
    [InlineData(true, false, "a x w z")]
    [InlineData(false, true, "a v z")]
    [InlineData(false, false, "a v z")]
    public void A_branch_runs_the_steps_its_condition_picks_then_goes_on(bool first, bool second, string expected)
    {
        using var host = new HeadlessHost();
        var s = MakeStage(host);
        var calls = new List<string>();
        Sequence Say(string w) => new Sequence().Call(() => calls.Add(w));
        // For true then false the run writes "a" and "x", waits a frame, takes the inner otherwise
        // branch, waits for the end of the frame, writes "w", and comes back out of both branches
        // to "z". Waits inside a branch must therefore not lose the way back to the outer steps.
        var seq = new Sequence().Call(() => calls.Add("a"))
            .If(() => first,
                then: Say("x").WaitFrame().If(() => second, then: Say("y"), otherwise: new Sequence().WaitEndOfFrame().Call(() => calls.Add("w"))),
                otherwise: new Sequence().WaitFrame().Call(() => calls.Add("v")))
            .Call(() => calls.Add("z"));
        s.StartSequence(seq);
        host.Step(3);
        Assert.Equal(expected, string.Join(' ', calls));
    }

    [Fact]
    public void Conditions_are_read_when_the_run_reaches_them()
    {
        using var host = new HeadlessHost();
        var s = MakeStage(host);
        bool open = true;
        var calls = new List<string>();
        var seq = new Sequence().WaitFrame().ContinueIf(() => open).Call(() => calls.Add("through"))
            .If(() => open, then: new Sequence().Call(() => calls.Add("open")));
        s.StartSequence(seq);
        // The value is flipped between start and resume in both runs. The first starts with open
        // true but reaches the gate when it is false, and the second the other way round, so a
        // condition read at the start would give the opposite result.
        open = false;
        host.Step();
        s.StartSequence(seq);
        open = true;
        host.Step();
        // the first run found the gate shut when it got there; the second found it open
        Assert.Equal(new[] { "through", "open" }, calls);
    }

    [Fact]
    public void A_failing_step_ends_its_own_run_with_a_logged_error_and_the_others_go_on()
    {
        using var host = new HeadlessHost();
        var s = MakeStage(host);
        var calls = new List<string>();
        var bad = new Sequence().WaitFrame().Call(() => throw new InvalidOperationException("boom")).Call(() => calls.Add("after boom"));
        // Waits one frame longer than the failing sequence, so its call can only happen if the
        // engine carries on after the exception.
        var good = new Sequence().WaitFrame().WaitFrame().Call(() => calls.Add("good"));
        s.StartSequence(bad);
        s.StartSequence(good);
        host.Step(3);
        Assert.Equal(new[] { "good" }, calls);
        // Steps are counted from 1 and waits count too: the frame wait is step 1, the throwing
        // call step 2 and the call never reached step 3.
        Assert.Equal(1, host.CountLog("error: sequence on 'stage' (Stage) failed at step 2 of 3"));
        Assert.Equal(0, Engine.RunningSequences);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_wait_that_could_never_end_or_has_no_length_is_refused_when_built(float seconds)
    {
        // The exception comes from adding the wait, so no host or running component is needed to
        // meet it.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sequence().WaitSeconds(seconds));
    }

    // ---- the budget ----

    [Fact]
    public void Starting_restarting_and_running_a_built_sequence_allocates_nothing()
    {
        using var host = new HeadlessHost();
        // a stage writes its frames down, which allocates; this owner does nothing of its own
        var s = new GameObject("owner").AddComponent<Owner>();
        int calls = 0;
        bool on = true;
        var seq = new Sequence().Call(() => calls++).WaitFrame().ContinueIf(() => on).Call(() => calls++)
            .WaitSeconds(0.05f).If(() => on, then: new Sequence().Call(() => calls++)).WaitEndOfFrame().Call(() => calls++);
        // the engine keeps a spare record for each run it has seen at once
        for (int i = 0; i < 3; i++)
        {
            s.StartSequence(seq);
            s.StartSequence(seq);
            s.RestartSequence(seq);
            host.Step(6);
        }
        calls = 0;
        // the twenty rounds may be measured more than once; the calls are counted for every time
        int measured = 0;
        long allocated = Allocations.LeastOf(3, () =>
        {
            measured++;
            for (int i = 0; i < 20; i++)
            {
                s.StartSequence(seq);
                s.StartSequence(seq);
                s.RestartSequence(seq);
                host.Step(6);
            }
        });
        Assert.Equal(0, allocated);
        // each round: three starts, two of them stopped by the restart after their first call
        Assert.Equal(measured * 20 * (3 + 3), calls);
    }
}
