using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace StepOff.Platform;

/// <summary>
/// A scripted component. The engine calls the life-cycle methods a subclass overrides:
/// Awake when created, OnEnable/OnDisable with activation, Start before the first Update,
/// then Update, LateUpdate and FixedUpdate every frame, OnDestroy at the end.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    [Flags]
    internal enum Hooks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Contacts = 8 }

    static readonly ConcurrentDictionary<Type, Hooks> hookCache = new();

    internal bool awoken, started, enableCalled, pendingAwake, fieldsChecked;
    internal int creationOrder;
    internal Hooks hooks;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() { awoken = true; Awake(); }
    internal void CallOnEnable() { enableCalled = true; OnEnable(); }
    internal void CallOnDisable() { enableCalled = false; OnDisable(); }
    internal void CallStart() { started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDestroy() => OnDestroy();

    internal static Hooks HooksOf(Type t) => hookCache.GetOrAdd(t, static type =>
    {
        var h = Hooks.None;
        if (Overrides(type, nameof(Update))) h |= Hooks.Update;
        if (Overrides(type, nameof(LateUpdate))) h |= Hooks.LateUpdate;
        if (Overrides(type, nameof(FixedUpdate))) h |= Hooks.FixedUpdate;
        if (Overrides(type, nameof(OnTriggerEnter)) || Overrides(type, nameof(OnTriggerExit))
            || Overrides(type, nameof(OnCollisionEnter)) || Overrides(type, nameof(OnCollisionExit))) h |= Hooks.Contacts;
        return h;
    });

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }

    internal override void OnActiveAndEnabledChanged(bool nowOn)
    {
        if (!awoken) return;
        if (nowOn && !enableCalled) CallOnEnable();
        else if (!nowOn && enableCalled) CallOnDisable();
    }

    internal override void OnHierarchyActiveChanged() => Engine.OnHierarchyActiveChanged(this);

    // ---- timed sequences ----

    /// <summary>Runs the sequence now up to its first yield, then resumes it frame by frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!CanStartSequences()) return Coroutine.Finished(this);
        return Engine.Coroutines.Start(this, routine);
    }

    /// <summary>
    /// Starts a sequence as <see cref="StartCoroutine"/> does, for callers that keep no handle: the
    /// engine reuses its bookkeeping, so a sequence started every few frames allocates nothing of
    /// its own. It stops with its object, by <see cref="StopAllCoroutines"/> or by its enumerator.
    /// </summary>
    public void StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!CanStartSequences()) return;
        Engine.Coroutines.StartPooled(this, routine);
    }

    /// <summary>
    /// Starts a run of <paramref name="sequence"/> on this component, running its steps now up to
    /// its first wait. Runs of it already under way go on beside the new one; use
    /// <see cref="RestartSequence"/> to start it over instead. Allocates nothing once the engine
    /// has a spare record, which it has after the first few runs end.
    /// </summary>
    public void StartSequence(Sequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        if (!CanStartSequences()) return;
        Engine.Coroutines.StartSteps(this, sequence);
    }

    /// <summary>
    /// Starts <paramref name="sequence"/> over: every run of it on this component stops where it
    /// waits (the rest of its steps never run), then a new run starts from the first step. Called
    /// from a step of the sequence itself, the calling run ends after that step.
    /// </summary>
    public void RestartSequence(Sequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        Engine.Coroutines.StopSteps(this, sequence);
        StartSequence(sequence);
    }

    /// <summary>Stops every run of <paramref name="sequence"/> on this component.</summary>
    public void StopSequence(Sequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        Engine.Coroutines.StopSteps(this, sequence);
    }

    /// <summary>False, with the warning, when this component's object cannot run sequences (destroyed or inactive).</summary>
    bool CanStartSequences()
    {
        if (!destroyed && gameObject.activeInHierarchy) return true;
        Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
        return false;
    }

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle != null && handle.owner == this) handle.Stop();
    }

    public void StopCoroutine(IEnumerator routine)
    {
        // step-list runs have no enumerator, and must not match a null one
        if (routine != null) Engine.Coroutines.StopRoutine(this, routine);
    }

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    // ---- delayed named calls ----

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methodCache = new();

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => InvokeRepeating(methodName, seconds, 0f);

    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
    {
        Engine.Invokes.Add(this, methodName, BoundMethod(methodName), seconds, repeatRate);
    }

    // the delegates this component has been asked to call later, so a pooled unit that schedules
    // the same call every time it plays allocates nothing after the first
    (string name, Action call)[]? boundCalls;

    Action BoundMethod(string methodName)
    {
        var bound = boundCalls;
        if (bound != null)
            for (int i = 0; i < bound.Length; i++)
                if (ReferenceEquals(bound[i].name, methodName) || bound[i].name == methodName) return bound[i].call;
        var type = GetType();
        var m = methodCache.GetOrAdd((type, methodName), static key => FindMethod(key.Item1, key.Item2));
        if (m == null)
            throw new ArgumentException($"'{name}' ({type.Name}) has no parameterless method '{methodName}' to invoke");
        var call = m.CreateDelegate<Action>(this);
        int n = bound?.Length ?? 0;
        Array.Resize(ref boundCalls, n + 1);
        boundCalls[n] = (methodName, call);
        return call;
    }

    static MethodInfo? FindMethod(Type t, string name)
    {
        for (var type = t; type != null && type != typeof(MonoBehaviour); type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);
    public bool IsInvoking() => Engine.Invokes.IsPending(this, null);
}
