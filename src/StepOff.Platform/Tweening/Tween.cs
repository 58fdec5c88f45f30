namespace StepOff.Platform.Tweening;

/// <summary>
/// A tween in flight: every tween call returns one so that its options chain on it, as in
/// <c>tf.TweenLocalMoveZ(1.375f, 0.393f).SetEase(Ease.Linear).OnComplete(done)</c>.
/// </summary>
/// <remarks>
/// Timing: a tween first advances in the tween phase of the frame after the one it was made in,
/// by that frame's scaled time. It waits out its delay, then reads its start value (so a tween
/// with a delay starts from wherever its target is when the delay ends), calls OnStart, and plays
/// its loops; after the last loop it sets the exact end value and calls OnComplete. Once killed
/// or complete a tween stays so until its owner runs it again with a Restart (the same handle,
/// nothing allocated): a tween can be made up front, killed at once, and restarted when needed.
/// A tween whose target has been destroyed is dropped without calling anything.
/// </remarks>
public abstract class Tween
{
    enum State : byte { Waiting, Running, Completed, Killed }

    // the same slack the sequence waits use, so a tween and a wait of equal length end in one frame
    const double Tolerance = 1e-9;

    State state;
    double clock;
    bool relative;
    Action? onStart, onComplete, onUpdate;
    readonly EngineObject? watched;
    internal int createdFrame;
    internal bool inLiveList;

    private protected Tween(object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        watched = target as EngineObject;
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), $"tween on {Describe(target)}: duration {duration} must be a finite number of seconds, 0 or more");
        Duration = duration;
    }

    /// <summary>What <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> match: the transform, or the object given.</summary>
    public object target { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    /// <summary>Number of loops; −1 for endless.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>
    /// How fast the tween runs against the game clock, its delay included: 3 plays the rest of it
    /// in a third of the time. Takes effect from the next frame; 1 unless set.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"tween on {Describe(target)}: time scale {value} must be a finite number above 0");
            timeScale = value;
        }
    }

    float timeScale = 1f;

    /// <summary>Sets <see cref="TimeScale"/>.</summary>
    public Tween SetTimeScale(float scale)
    {
        TimeScale = scale;
        return this;
    }

    /// <summary>Neither complete nor killed (it may still be waiting out its delay).</summary>
    public bool IsActive => state <= State.Running;
    /// <summary>Past its delay and not yet complete or killed.</summary>
    public bool IsPlaying => state == State.Running;
    public bool IsComplete => state == State.Completed;

    /// <summary>Scaled seconds played after the delay, over all loops.</summary>
    public float Elapsed
    {
        get
        {
            if (state == State.Completed && Loops > 0) return Loops * Duration;
            return (float)Math.Max(0.0, clock - Delay);
        }
    }

    // ---- options ----

    public Tween SetEase(Ease ease)
    {
        if (!EaseFunctions.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), $"tween on {Describe(target)}: unknown ease {(int)ease}");
        Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; only before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"tween on {Describe(target)}: delay {seconds} must be a finite number of seconds, 0 or more");
        RequireNotStarted(nameof(SetDelay));
        Delay = seconds;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times (0 and 1 both mean once, −1 without end). With
    /// <see cref="LoopType.Yoyo"/> each leg, there or back, counts as one loop.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), $"tween on {Describe(target)}: {loops} loops; use −1 for endless");
        if (type != LoopType.Restart && type != LoopType.Yoyo) throw new ArgumentOutOfRangeException(nameof(type), $"tween on {Describe(target)}: unknown loop type {(int)type}");
        if (loops == -1 && Duration == 0f) throw new ArgumentException($"tween on {Describe(target)}: endless loops need a duration above 0", nameof(loops));
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>The end value is taken as an offset from the start value; only before the tween has started.</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        RequireNotStarted(nameof(SetRelative));
        relative = isRelative;
        return this;
    }

    /// <summary>Called once, when the delay is over, after the start value has been read. Replaces an earlier one.</summary>
    public Tween OnStart(Action action)
    {
        onStart = action;
        return this;
    }

    /// <summary>Called once, after the last loop has set the end value. Replaces an earlier one.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Called every frame the tween has moved its target, after it did. Replaces an earlier one.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value (the value
    /// after the last loop; for endless loops the end of the current leg) and calls OnStart if it
    /// had not started yet, then OnComplete. Killing a finished tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (state > State.Running) return;
        if (!complete || IsTargetGone)
        {
            state = State.Killed;
            return;
        }
        if (state == State.Waiting && !Begin()) return;
        Finish();
    }

    /// <summary>
    /// Runs this tween again from its start with a new end value and duration, keeping its ease,
    /// delay, loops and callbacks: the same handle, nothing allocated. A tween still running is
    /// stopped first, without completing. Only one-axis and whole-vector moves and scales take a
    /// new end value.
    /// </summary>
    public Tween Restart(float to, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), $"tween on {Describe(target)}: duration {duration} must be a finite number of seconds, 0 or more");
        SetEndValue(to);
        return RestartWith(duration);
    }

    /// <summary>Runs a move, scale or rotation again towards a new end (Euler angles for a rotation).</summary>
    public Tween Restart(Vector3 to, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), $"tween on {Describe(target)}: duration {duration} must be a finite number of seconds, 0 or more");
        SetEndValue(to);
        return RestartWith(duration);
    }

    private protected virtual void SetEndValue(Vector3 to)
        => throw new NotSupportedException($"{GetType().Name} on {Describe(target)} cannot be restarted with a new end value");

    /// <summary>Runs this tween again from its start, as it was set up: same end, duration and options.</summary>
    public Tween Restart() => RestartWith(Duration);

    /// <summary>Runs a path again through new waypoints (copied), from wherever its target then is.</summary>
    public Tween Restart(Vector3[] waypoints)
    {
        SetWaypoints(waypoints);
        return RestartWith(Duration);
    }

    Tween RestartWith(float duration)
    {
        if (IsTargetGone) throw new InvalidOperationException($"tween on {Describe(target)}: its target is destroyed");
        Duration = duration;
        clock = 0;
        state = State.Waiting;
        Tweens.Requeue(this);
        return this;
    }

    private protected virtual void SetWaypoints(Vector3[] waypoints)
        => throw new NotSupportedException($"{GetType().Name} on {Describe(target)} is not a path");

    private protected virtual void SetEndValue(float to)
        => throw new NotSupportedException($"{GetType().Name} on {Describe(target)} cannot be restarted with a new end value");

    public override string ToString() => $"{GetType().Name} on {Describe(target)}";

    // ---- the kinds of tween fill these in ----

    /// <summary>Reads the start value from the target and works out the end value.</summary>
    private protected abstract void Capture(bool isRelative);

    /// <summary>Sets the target to eased progress <paramref name="e"/>: exactly the start at 0, exactly the end at 1.</summary>
    private protected abstract void Apply(float e);

    private protected void SetDefaultEase(Ease ease) => Ease = ease;

    private protected static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 0f ? a : e == 1f ? b : a + (b - a) * e;
    private protected static Vector2 Lerp(Vector2 a, Vector2 b, float e) => e == 0f ? a : e == 1f ? b : a + (b - a) * e;
    private protected static float Lerp(float a, float b, float e) => e == 0f ? a : e == 1f ? b : a + (b - a) * e;

    internal static string Describe(object? target) => target switch
    {
        null => "nothing",
        EngineObject eo => $"'{eo.name}'",
        _ => target.GetType().Name,
    };

    // ---- driven by Tweens ----

    bool IsTargetGone => watched is not null && watched.IsDestroyed;

    internal void ForceKill() => state = State.Killed;

    internal void Advance(float dt)
    {
        if (state > State.Running) return;
        if (IsTargetGone)
        {
            state = State.Killed;
            return;
        }
        clock += dt;
        if (state == State.Waiting)
        {
            if (clock < Delay - Tolerance) return;
            if (!Begin()) return;
        }
        double played = clock - Delay;
        if (Loops > 0 && played >= (double)Loops * Duration - Tolerance)
        {
            Finish();
            return;
        }
        double q = played / Duration;
        double leg = Math.Floor(q);
        float u = (float)(q - leg);
        if (LoopType == LoopType.Yoyo && ((long)leg & 1) == 1) u = 1f - u;
        Apply(EaseFunctions.Evaluate(Ease, u));
        Fire(onUpdate);
    }

    bool Begin()
    {
        state = State.Running;
        Capture(relative);
        Fire(onStart);
        return state == State.Running;
    }

    void Finish()
    {
        state = State.Completed;
        float end = 1f;
        if (LoopType == LoopType.Yoyo)
        {
            // an even number of legs comes back to the start; endless ones stop at the end of the current leg
            long legs = Loops > 0 ? Loops : (long)Math.Floor(Math.Max(0.0, clock - Delay) / Duration) + 1;
            if ((legs & 1) == 0) end = 0f;
        }
        Apply(end);
        Fire(onUpdate);
        Fire(onComplete);
    }

    void RequireNotStarted(string option)
    {
        if (state != State.Waiting) throw new InvalidOperationException($"tween on {Describe(target)}: {option} must come before the tween starts");
    }

    void Fire(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            // a faulty callback must not stop the other tweens of the frame
            Debug.LogError($"tween callback on {Describe(target)} failed: {e}");
        }
    }
}
