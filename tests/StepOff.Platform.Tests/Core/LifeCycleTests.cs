/*
 * Pins down when the engine calls a behaviour's life-cycle methods and when coroutines and delayed
 * calls run. Probe, Seq and PoolOwner write into journals, and the tests compare those with the
 * exact expected order. Objects built inside a registered scene wake only once the scene is built,
 * while those made outside one wake inside the creating call; MakeProbe goes through a Template so
 * that fields are set first. Frames advance only through host.Step, so a journal can be read or
 * cleared between them.
 */
using System.Collections;

namespace StepOff.Platform.Tests.Core;

public class LifeCycleTests
{
    /// <summary>Writes every call it receives into a shared journal.</summary>
    sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Has to be set before the object wakes, since Awake already writes to it. That is why
        /// probes are built in a scene or a template, or on an inactive object.
        /// </summary>
        public List<string> journal = null!;
        public string label = "";
        public int fieldSetByBuilder;
        /// <summary>
        /// Starts at −1 so that an Awake that has not run differs from one that saw a field of 0.
        /// </summary>
        public int fieldSeenInAwake = -1;

        protected override void Awake() { fieldSeenInAwake = fieldSetByBuilder; journal.Add(label + ".Awake"); }
        protected override void OnEnable() => journal.Add(label + ".OnEnable");
        protected override void Start() => journal.Add(label + ".Start");
        protected override void Update() => journal.Add(label + ".Update");
        protected override void LateUpdate() => journal.Add(label + ".LateUpdate");
        protected override void OnDisable() => journal.Add(label + ".OnDisable");
        protected override void OnDestroy() => journal.Add(label + ".OnDestroy");
    }

    static Probe MakeProbe(List<string> journal, string label, int field = 0)
    {
        // built as a template would be, so Awake sees the fields
        return new Template<Probe>(label, _ =>
        {
            var p = new GameObject(label).AddComponent<Probe>();
            p.journal = journal;
            p.label = label;
            p.fieldSetByBuilder = field;
            return p;
        }).Instantiate(null);
    }

    [Fact]
    public void Awake_waits_for_the_whole_scene_then_runs_in_creation_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Probe? a = null;
        host.RegisterScene(0, "test", () =>
        {
            // the journal is set after AddComponent: Awake must not have run yet
            var ga = new GameObject("a").AddComponent<Probe>();
            Assert.Empty(journal);
            ga.journal = journal; ga.label = "a"; ga.fieldSetByBuilder = 7;
            a = ga;
            // Inside a scene builder even a template's object waits: b does not wake here, ahead
            // of a, but in its turn after it.
            MakeProbe(journal, "b");
        });
        host.Boot(0);
        // Awake and OnEnable run as a pair per object, not as two passes over the scene.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        Assert.Equal(7, a!.fieldSeenInAwake);

        journal.Clear();
        host.Step();
        // In a frame the phases do run as passes: both Starts come before the first Update, and
        // both Updates before the first LateUpdate.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void Object_created_during_play_wakes_inside_the_creating_call_and_starts_next_frame()
    {
        using var host = new HeadlessHost();
        host.RegisterScene(0, "empty", () => { });
        host.Boot(0);
        host.Step();
        var journal = new List<string>();
        var template = new Template<Probe>("probe", parent =>
        {
            var p = new GameObject("made").AddComponent<Probe>();
            p.journal = journal; p.label = "m"; p.fieldSetByBuilder = 3;
            p.transform.SetParent(parent, false);
            return p;
        });
        // The builder has returned by the time the object wakes, so Awake sees the 3 set inside
        // it, and both calls are in the journal before Instantiate returns.
        var made = template.Instantiate(null);
        Assert.Equal(new[] { "m.Awake", "m.OnEnable" }, journal);
        Assert.Equal(3, made.fieldSeenInAwake);
        host.Step();
        Assert.Equal(new[] { "m.Awake", "m.OnEnable", "m.Start", "m.Update", "m.LateUpdate" }, journal);
    }

    [Fact]
    public void Template_that_builds_nothing_names_itself()
    {
        using var host = new HeadlessHost();
        // A builder that returns null gives an error with the template's name, so the faulty
        // template can be found.
        var t = new Template<Probe>("ghost", _ => null!);
        var e = Assert.Throws<InvalidOperationException>(() => t.Instantiate(null));
        Assert.Contains("ghost", e.Message);
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated_and_disables_with_its_parent()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The child is switched off before the component is added, which holds back Awake and
        // leaves time to set the journal.
        child.SetActive(false);
        var p = child.AddComponent<Probe>();
        p.journal = journal; p.label = "c";
        Assert.Empty(journal);

        child.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);
        // Switching off the parent disables the child without touching the child's own flag, so
        // activeSelf stays true while activeInHierarchy turns false.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal("c.OnDisable", journal[^1]);

        host.Step();
        Assert.DoesNotContain("c.Start", journal);
        // Awake is not repeated on the second activation, but Start, which had not run yet, comes
        // in the first frame the object is active.
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_disables_then_destroys_and_the_object_reads_as_gone()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var p = MakeProbe(journal, "d");
        var child = MakeProbe(journal, "k");
        child.transform.SetParent(p.transform);
        host.Step();
        journal.Clear();
        EngineObject.Destroy(p.gameObject);
        // The events are there before any further frame, children ahead of their parent, and each
        // object is disabled before it is destroyed.
        Assert.Equal(new[] { "k.OnDisable", "k.OnDestroy", "d.OnDisable", "d.OnDestroy" }, journal);
        // The reference itself is not null. The engine object converts to false once destroyed,
        // which is how callers can tell.
        Assert.False(p.gameObject);
        Assert.False(p);
        Assert.False(child.gameObject.activeInHierarchy);
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Disabled_behaviour_skips_update_but_keeps_its_object()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var p = MakeProbe(journal, "e");
        host.Step();
        p.enabled = false;
        // Clearing after the switch drops what disabling wrote, so the journal shows only what the
        // next frame adds.
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
        p.enabled = true;
        host.Step();
        // Start is missing here because it ran in the first frame and is not repeated on enabling.
        Assert.Equal(new[] { "e.OnEnable", "e.Update", "e.LateUpdate" }, journal);
    }

    [Fact]
    public void Scene_load_destroys_all_but_kept_objects()
    {
        using var host = new HeadlessHost();
        GameObject? kept = null, dropped = null;
        host.RegisterScene(0, "zero", () =>
        {
            kept = new GameObject("kept");
            EngineObject.DontDestroyOnLoad(kept);
            dropped = new GameObject("dropped");
        });
        host.RegisterScene(1, "one", () => new GameObject("fresh"));
        host.Boot(0);
        SceneManager.LoadScene(1);
        // LoadScene only asks for the change. The old scene's objects live until the next frame,
        // so code after the call can still use them.
        Assert.True(dropped!);
        host.Step();
        Assert.True(kept!);
        Assert.False(dropped!);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // An unregistered index is refused in the call itself, not when the load would have
        // happened.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(5));
        Assert.Contains("5", e.Message);
    }

    [Fact]
    public void Layers_are_named_by_the_content_and_unknown_names_are_refused()
    {
        using var host = new HeadlessHost();
        LayerMask.DefineLayer(8, "Foot");
        Assert.Equal(8, LayerMask.NameToLayer("Foot"));
        // A mask has one bit per layer: Foot on layer 8 gives 256 and Default on layer 0 gives 1,
        // together 257. Layers end at 31, so 32 is refused below.
        Assert.Equal((1 << 8) | 1, LayerMask.GetMask("Foot", "Default"));
        var e = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Nope"));
        Assert.Contains("Nope", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("x").layer = 32);
    }

    sealed class Seq : MonoBehaviour
    {
        public List<string> journal = new();
        /// <summary>
        /// Passes through three kinds of wait in turn, with a journal entry after each, so the
        /// number of entries tells how far the sequence has got.
        /// </summary>
        public IEnumerator Run(float wait)
        {
            journal.Add("first");
            yield return new WaitForSeconds(wait);
            journal.Add($"after {Time.time:0.00}");
            yield return null;
            journal.Add("next frame");
            yield return WaitForEndOfFrame.Instance;
            journal.Add($"end of frame {Time.frameCount}");
        }

        /// <summary>
        /// Does not end by itself, so a tick count that stops growing shows that something else
        /// stopped it.
        /// </summary>
        public IEnumerator Ticks()
        {
            while (true)
            {
                journal.Add("tick");
                yield return null;
            }
        }

        public void Ping() => journal.Add($"ping {Time.time:0.00}");
    }

    [Fact]
    public void Sequence_runs_to_its_first_yield_inside_the_starting_call()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Seq>();
        s.StartCoroutine(s.Run(0.5f));
        Assert.Equal(new[] { "first" }, s.journal);
    }

    /// <summary>
    /// The frame count is wait × 60 / timeScale, for example 0.5 × 60 / 2 = 15. A wait of zero
    /// still takes one frame and does not resume within the starting call.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 0.5f, 15)]
    [InlineData(1f, 0f, 1)]
    public void Waits_count_scaled_game_time(float timeScale, float wait, int framesUntilResume)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var s = new GameObject("s").AddComponent<Seq>();
        Time.timeScale = timeScale;
        s.StartCoroutine(s.Run(wait));
        // Stops one frame short to show that the wait does not end early; for the zero wait this
        // steps no frames.
        host.Step(framesUntilResume - 1);
        Assert.Single(s.journal);
        host.Step();
        Assert.Equal(2, s.journal.Count);
        host.Step();
        Assert.Equal("next frame", s.journal[2]);
        // the end-of-frame wait resumes after this same frame was drawn
        Assert.Equal($"end of frame {Time.frameCount}", s.journal[3]);
    }

    [Fact]
    public void End_of_frame_resumes_after_render()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        var s = new GameObject("s").AddComponent<Seq>();
        // Stands in for drawing and records when it happens, so the order of the two entries shows
        // that the sequence resumes later in the same frame.
        Engine.Render = () => order.Add("render");
        s.StartCoroutine(EndOfFrame(order));
        host.Step();
        Assert.Equal(new[] { "render", "resumed" }, order);

        static IEnumerator EndOfFrame(List<string> order)
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("resumed");
        }
    }

    [Fact]
    public void Sequences_stop_with_their_object_by_handle_and_all_at_once()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Seq>();
        var h = s.StartCoroutine(s.Ticks());
        host.Step(2);
        // One tick comes from the starting call and two from the frames.
        Assert.Equal(3, s.journal.Count);
        s.gameObject.SetActive(false);
        // Switching the object off ends its sequences for good. Switching it on again does not
        // resume them, so the count stays at 3 and the handle reads as done.
        s.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, s.journal.Count);
        Assert.True(h.isDone);

        var h2 = s.StartCoroutine(s.Ticks());
        s.StopCoroutine(h2);
        host.Step();
        // Starting added the fourth tick at once; the stop by handle prevents a fifth.
        Assert.Equal(4, s.journal.Count);

        s.StartCoroutine(s.Ticks());
        s.StartCoroutine(s.Ticks());
        s.StopAllCoroutines();
        host.Step();
        // The two starts add one tick each, 4 + 2 = 6, and neither sequence reaches the next
        // frame.
        Assert.Equal(6, s.journal.Count);

        s.StartCoroutine(s.Ticks());
        EngineObject.Destroy(s.gameObject);
        host.Step();
        Assert.Equal(7, s.journal.Count);
        // The engine must also let go of the stopped sequences, not merely skip them.
        Assert.Equal(0, Engine.RunningSequences);
    }

    [Fact]
    public void Delayed_calls_all_run_and_cancel_by_name()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var s = new GameObject("s").AddComponent<Seq>();
        s.Invoke(nameof(Seq.Ping), 0.1f);
        // A second call with the same name and delay is added to the first and does not replace
        // it, so two pings come after 2 frames of 0.05 s.
        s.Invoke(nameof(Seq.Ping), 0.1f);
        s.Invoke(nameof(Seq.Ping), 0.3f);
        Assert.True(s.IsInvoking(nameof(Seq.Ping)));
        host.Step(2);
        Assert.Equal(new[] { "ping 0.10", "ping 0.10" }, s.journal);
        s.CancelInvoke(nameof(Seq.Ping));
        Assert.False(s.IsInvoking(nameof(Seq.Ping)));
        // Ten frames are 0.5 s, well past the time the cancelled 0.3 s call was due.
        host.Step(10);
        Assert.Equal(2, s.journal.Count);

        // An unknown method name fails at once, not after the delay.
        var e = Assert.Throws<ArgumentException>(() => s.Invoke("NoSuchThing", 1f));
        Assert.Contains("NoSuchThing", e.Message);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        // Created first, so its Update comes before the probe's. The probe's entry thus shows that
        // the frame went on after the exception.
        new GameObject("bad").AddComponent<Thrower>();
        var journal = new List<string>();
        MakeProbe(journal, "ok");
        host.Step();
        Assert.Contains("ok.Update", journal);
        Assert.Equal(1, host.CountLog("error: Thrower on 'bad' failed"));
    }

    sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    sealed class PoolOwner : MonoBehaviour
    {
        public List<string> journal = null!;
        protected override void Awake()
        {
            journal.Add("owner.Awake begins");
            // Each Instantiate wakes its unit before it returns, even though the scene is still
            // waking, so the pool is ready for use within the owner's Awake.
            for (int i = 0; i < 2; i++)
                new Template<Probe>("unit", _ =>
                {
                    var p = new GameObject("unit").AddComponent<Probe>();
                    p.journal = journal; p.label = "unit";
                    return p;
                }).Instantiate(transform);
            journal.Add("owner.Awake ends");
        }
    }

    [Fact]
    public void A_pool_filled_in_Awake_wakes_its_units_but_not_the_rest_of_the_scene_early()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.RegisterScene(0, "pools", () =>
        {
            // Setting the journal after AddComponent works only because the scene builder holds
            // back Awake, which writes to it first thing.
            new GameObject("owner").AddComponent<PoolOwner>().journal = journal;
            var later = new GameObject("later").AddComponent<Probe>();
            later.journal = journal; later.label = "later";
        });
        host.Boot(0);
        // The units' entries lie between the owner's two, while the later probe, already built by
        // then, keeps its place after the owner.
        Assert.Equal(new[]
        {
            "owner.Awake begins",
            "unit.Awake", "unit.OnEnable", "unit.Awake", "unit.OnEnable",
            "owner.Awake ends",
            "later.Awake", "later.OnEnable",
        }, journal);
    }
}
