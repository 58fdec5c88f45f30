using StepOff.Platform.Tweening;

namespace StepOff.Platform;

/// <summary>
/// The frame loop. One frame: input → Start of new behaviours → fixed steps (FixedUpdate,
/// contacts) → Update → sequences waiting on frames or seconds → tweens → delayed calls →
/// LateUpdate → render → sequences waiting on the end of the frame.
/// </summary>
public static class Engine
{
    static readonly List<GameObject> objects = new(256);
    static readonly List<MonoBehaviour?> updaters = new(256), lateUpdaters = new(64), fixedUpdaters = new(64);
    static readonly List<MonoBehaviour> startQueue = new(64), startScratch = new(64);
    static readonly List<MonoBehaviour> awakeQueue = new(256);
    static int deferDepth;
    static int creationCounter;
    static bool updatersDirty;
    static double fixedAccumulator;

    internal static readonly CoroutineRunner Coroutines = new();
    internal static readonly InvokeQueue Invokes = new();

    /// <summary>
    /// The engine parts with state of their own, listed once, in the order they reset and step, so
    /// what a reset clears never depends on which of their types happened to be touched first.
    /// </summary>
    internal static readonly EngineModule[] Modules =
    [
        new("physics", PhysicsWorld.Reset, fixedStep: ContactTracker.Step),
        new("tweens", Tweens.Reset, frameStep: Tweens.Step),
        new("cameras", Camera.ResetAll),
        new("renderers", Renderer.ResetAll),
        new("lights", Light.ResetAll),
        new("particles", ParticleSystem.ResetAll),
        new("canvases", Canvas.ResetAll),
        new("audio", Audio.Reset, frameStep: Audio.Step),
    ];

    /// <summary>Draws the frame; the desktop host sets it, headless runs leave it empty.</summary>
    public static Action? Render { get; set; }

    static bool frameUndrawn;

    /// <summary>For a renderer that leaves this frame undrawn (the picture on screen stays); pictures asked for wait for the next drawn frame.</summary>
    public static void MarkFrameUndrawn() => frameUndrawn = true;

    internal static int ActiveSceneIndex => SceneManager.activeIndex;

    public static int ObjectCount => objects.Count;
    public static IReadOnlyList<GameObject> Objects => objects;
    public static int RunningSequences => Coroutines.Count;

    // ---- building ----

    /// <summary>While deferred, Awake waits until the outermost build has finished and set its fields.</summary>
    public static void BeginDeferAwake()
    {
        deferStarts.Push(awakeQueue.Count);
        deferDepth++;
    }

    public static void EndDeferAwake()
    {
        if (deferDepth == 0) throw new InvalidOperationException("EndDeferAwake without BeginDeferAwake");
        int start = deferStarts.Pop();
        if (--deferDepth > 0) return;
        RequiredFields.CheckBuild(awakeQueue, start);
        // A build finished inside an Awake (a manager filling its pool while the scene wakes)
        // wakes only what it built; the rest of the scene keeps its turn. Awake may create more
        // objects, which join the end of the queue.
        for (int i = start; i < awakeQueue.Count; i++)
        {
            var mb = awakeQueue[i];
            mb.pendingAwake = false;
            if (mb.IsDestroyed || mb.awoken || !mb.gameObject.activeInHierarchy) continue;
            AwakeAndEnable(mb);
        }
        awakeQueue.RemoveRange(start, awakeQueue.Count - start);
    }

    static readonly Stack<int> deferStarts = new();

    /// <summary>
    /// Runs a builder with Awake held back until it returns, so every component wakes with the
    /// fields the builder set, whether or not a scene is being built around it.
    /// </summary>
    public static T BuildDeferred<T>(Func<T> build)
    {
        BeginDeferAwake();
        try
        {
            return build();
        }
        finally
        {
            EndDeferAwake();
        }
    }

    internal static void RegisterObject(GameObject go) => objects.Add(go);
    internal static void UnregisterObject(GameObject go) => objects.Remove(go);

    internal static void OnBehaviourAdded(MonoBehaviour mb)
    {
        mb.creationOrder = creationCounter++;
        mb.hooks = MonoBehaviour.HooksOf(mb.GetType());
        if ((mb.hooks & MonoBehaviour.Hooks.Update) != 0) updaters.Add(mb);
        if ((mb.hooks & MonoBehaviour.Hooks.LateUpdate) != 0) lateUpdaters.Add(mb);
        if ((mb.hooks & MonoBehaviour.Hooks.FixedUpdate) != 0) fixedUpdaters.Add(mb);
        startQueue.Add(mb);
        if (deferDepth > 0)
        {
            mb.pendingAwake = true;
            awakeQueue.Add(mb);
        }
        else if (mb.gameObject.activeInHierarchy)
        {
            AwakeAndEnable(mb);
        }
    }

    static void AwakeAndEnable(MonoBehaviour mb)
    {
        RequiredFields.Check(mb);
        mb.CallAwake();
        if (!mb.IsDestroyed && mb.isActiveAndEnabled && !mb.enableCalled) mb.CallOnEnable();
    }

    internal static void OnHierarchyActiveChanged(MonoBehaviour mb)
    {
        if (mb.gameObject.activeInHierarchy)
        {
            if (mb.pendingAwake) return;
            if (!mb.awoken) { AwakeAndEnable(mb); return; }
            if (mb.enabled && !mb.enableCalled) mb.CallOnEnable();
        }
        else
        {
            // a sequence stops with its object
            Coroutines.StopAll(mb);
            if (mb.enableCalled) mb.CallOnDisable();
        }
    }

    internal static void OnBehaviourRemoved(MonoBehaviour mb)
    {
        if (mb.IsDestroyed) return;
        if (mb.enableCalled) mb.CallOnDisable();
        Coroutines.StopAll(mb);
        Invokes.Cancel(mb, null);
        if (mb.awoken) mb.CallOnDestroy();
        Null(updaters, mb);
        Null(lateUpdaters, mb);
        Null(fixedUpdaters, mb);
        startQueue.Remove(mb);
        mb.destroyed = true;
    }

    static void Null(List<MonoBehaviour?> list, MonoBehaviour mb)
    {
        if ((mb.hooks & (MonoBehaviour.Hooks.Update | MonoBehaviour.Hooks.LateUpdate | MonoBehaviour.Hooks.FixedUpdate)) == 0) return;
        int i = list.IndexOf(mb);
        if (i >= 0) { list[i] = null; updatersDirty = true; }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public static void Tick(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) throw new ArgumentOutOfRangeException(nameof(unscaledDelta), $"frame time {unscaledDelta} must be 0 or more");
        unscaledDelta = Math.Min(unscaledDelta, Time.maximumDeltaTime);
        if (GamePause.isOn)
        {
            TickPaused(unscaledDelta);
            return;
        }
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaledDelta;
        Time.deltaTime = unscaledDelta * Time.timeScale;
        Time.unscaledTimeD += unscaledDelta;
        Time.timeD += Time.deltaTime;

        Input.BeginFrame();
        SceneManager.ProcessPendingLoad();
        RunStarts();
        RunFixedSteps();
        RunList(updaters, static mb => mb.CallUpdate());
        Coroutines.ResumeFramePhase();
        for (int i = 0; i < Modules.Length; i++) Modules[i].frameStep?.Invoke();
        Invokes.Run();
        RunList(lateUpdaters, static mb => mb.CallLateUpdate());
        frameUndrawn = false;
        Render?.Invoke();
        Coroutines.ResumeEndOfFrame();
        // a picture asked for waits for a frame that was drawn: the one on screen may be older
        if (!frameUndrawn) ScreenCapture.SavePending();
        if (updatersDirty) Compact();
    }

    /// <summary>
    /// A frame of the player's pause: game time stands still and nothing of the game steps; the
    /// pause's own behaviours read the input, the music plays on and the frame is drawn.
    /// </summary>
    static void TickPaused(float unscaledDelta)
    {
        // the frame count stands still too: a paused picture with live particles in it is the same picture
        Time.unscaledDeltaTime = unscaledDelta;
        Time.deltaTime = 0f;
        Time.unscaledTimeD += unscaledDelta;
        Time.pausedTimeD += unscaledDelta;
        Input.BeginFrame();
        RunList(updaters, static mb =>
        {
            if (mb is IRunsWhilePaused) mb.CallUpdate();
        });
        Audio.Step();
        frameUndrawn = false;
        Render?.Invoke();
        if (!frameUndrawn) ScreenCapture.SavePending();
        if (updatersDirty) Compact();
    }

    static void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Start may create behaviours; they start in this same pass, before their first Update
        while (true)
        {
            startScratch.Clear();
            for (int i = 0; i < startQueue.Count; i++)
            {
                var mb = startQueue[i];
                if (mb.IsDestroyed || mb.started) continue;
                if (mb.awoken && mb.isActiveAndEnabled) startScratch.Add(mb);
            }
            if (startScratch.Count == 0) break;
            for (int i = 0; i < startScratch.Count; i++)
            {
                var mb = startScratch[i];
                if (!mb.IsDestroyed && !mb.started && mb.isActiveAndEnabled) mb.CallStart();
            }
        }
        startQueue.RemoveAll(static mb => mb.started || mb.IsDestroyed);
    }

    static void RunFixedSteps()
    {
        fixedAccumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime;
        while (fixedAccumulator >= step - 1e-7)
        {
            fixedAccumulator -= step;
            Time.fixedTimeD += step;
            float saved = Time.deltaTime;
            Time.deltaTime = step;
            RunList(fixedUpdaters, static mb => mb.CallFixedUpdate());
            for (int i = 0; i < Modules.Length; i++) Modules[i].fixedStep?.Invoke();
            Time.deltaTime = saved;
        }
    }

    static void RunList(List<MonoBehaviour?> list, Action<MonoBehaviour> call)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var mb = list[i];
            if (mb == null || !mb.started || !mb.isActiveAndEnabled) continue;
            try
            {
                call(mb);
            }
            catch (Exception e)
            {
                // one faulty component must not stop the frame for everyone else
                Debug.LogError($"{mb.GetType().Name} on '{mb.name}' failed: {e}");
            }
        }
    }

    static void Compact()
    {
        updaters.RemoveAll(static m => m == null);
        lateUpdaters.RemoveAll(static m => m == null);
        fixedUpdaters.RemoveAll(static m => m == null);
        updatersDirty = false;
    }

    /// <summary>Destroys every object whose root is not kept across loads.</summary>
    internal static void UnloadSceneObjects()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (i >= objects.Count) continue;
            var go = objects[i];
            if (go.IsDestroyed || go.transform.parent != null) continue;
            if (!go.keepAcrossLoads) go.DestroyNow();
        }
    }

    /// <summary>Forgets everything: objects, sequences, calls and clocks. Only <see cref="EngineHost"/> calls it, at a run's start and end.</summary>
    internal static void Reset()
    {
        // no game callbacks here: a run that ended in a fault must not fault the next one
        foreach (var go in objects) go.Forget();
        objects.Clear();
        updaters.Clear(); lateUpdaters.Clear(); fixedUpdaters.Clear();
        startQueue.Clear(); awakeQueue.Clear();
        deferStarts.Clear();
        deferDepth = 0;
        creationCounter = 0;
        fixedAccumulator = 0;
        updatersDirty = false;
        Coroutines.Clear();
        Invokes.Clear();
        for (int i = 0; i < Modules.Length; i++) Modules[i].reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        LayerMask.ResetNames();
        PlayerPrefs.Reset();
        ScreenCapture.Reset();
        SceneManager.Reset();
        Application.ClearPauseRequest();
        // the listeners of a close belong to the objects just forgotten
        Application.ResetQuitting();
        GamePause.Reset();
        WindowState.Reset();
        Render = null;
    }
}
