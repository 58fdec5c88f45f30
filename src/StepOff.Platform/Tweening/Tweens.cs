namespace StepOff.Platform.Tweening;

/// <summary>
/// Every tween in flight, stepped once per frame after the sequences, in scaled game time,
/// whether or not the target is active. Also the way to stop or query a target's tweens.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> live = new(128);

    /// <summary>Tweens neither complete nor killed, delayed ones included.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < live.Count; i++)
                if (live[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Whether a tween that will end is under way: endless loops (a rocking hint, a turning halo) do not count.</summary>
    public static bool AnyEnding
    {
        get
        {
            for (int i = 0; i < live.Count; i++)
                if (live[i].IsActive && live[i].Loops != -1) return true;
            return false;
        }
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/> (a game object stands for its transform); with
    /// <paramref name="complete"/> each first jumps to its end value and calls OnComplete. Tweens that
    /// those callbacks start are left running. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        target = Normalise(target);
        int killed = 0;
        // callbacks may append tweens; only the ones there now are ours to kill
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var t = live[i];
            if (!t.IsActive || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether <paramref name="target"/> has a tween that is running or waiting out its delay.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target = Normalise(target);
        if (target is EngineObject eo && eo.IsDestroyed) return false;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.IsActive && ReferenceEquals(t.target, target)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween without completing any.</summary>
    public static void KillAll()
    {
        for (int i = 0; i < live.Count; i++) live[i].ForceKill();
    }

    /// <summary>Tweens a float reached through a getter and a setter; <paramref name="target"/> is what Kill matches.</summary>
    public static Tween To(object target, Func<float> getter, Action<float> setter, float to, float duration)
        => Add(new ValueTween(Normalise(target), getter, setter, to, duration));

    /// <summary>Tweens a 2D value reached through a getter and a setter; <paramref name="target"/> is what Kill matches.</summary>
    public static Tween To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
        => Add(new Value2Tween(Normalise(target), getter, setter, to, duration));

    /// <summary>
    /// Shakes a 2D position (a rectangle's anchored position, say) reached through a getter and a
    /// setter; see <see cref="TweenExtensions.TweenShakePosition"/> for the parameters.
    /// </summary>
    public static Tween ShakeAnchored(object target, Func<Vector2> getter, Action<Vector2> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Add(new ShakeTween(Normalise(target), getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut));

    internal static T Add<T>(T tween) where T : Tween
    {
        tween.createdFrame = Time.frameCount;
        tween.inLiveList = true;
        live.Add(tween);
        return tween;
    }

    /// <summary>A restarted tween runs again from the next frame; it joins the list unless it never left it.</summary>
    internal static void Requeue(Tween tween)
    {
        tween.createdFrame = Time.frameCount;
        if (tween.inLiveList) return;
        tween.inLiveList = true;
        live.Add(tween);
    }

    static object Normalise(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target is GameObject go ? go.transform : target;
    }

    /// <summary>Advances every tween by the frame's scaled time; the engine calls it once a frame.</summary>
    internal static void Step()
    {
        if (live.Count == 0) return;
        float dt = Time.deltaTime;
        int frame = Time.frameCount;
        // tweens made during this frame, callbacks of this pass included, wait for the next one
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var t = live[i];
            if (!t.IsActive || t.createdFrame == frame) continue;
            try
            {
                t.Advance(dt * t.TimeScale);
            }
            catch (Exception e)
            {
                t.ForceKill();
                Debug.LogError($"{t} failed and was killed: {e}");
            }
        }
        Compact();
    }

    static void Compact()
    {
        int w = 0;
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var t = live[i];
            if (!t.IsActive)
            {
                t.inLiveList = false;
                continue;
            }
            if (w != i) live[w] = t;
            w++;
        }
        if (w < count) live.RemoveRange(w, count - w);
    }

    /// <summary>Kills every tween for good; the engine calls it on reset.</summary>
    internal static void Reset()
    {
        // handles held by the game stay dead unless their owner restarts them
        for (int i = 0; i < live.Count; i++)
        {
            live[i].ForceKill();
            live[i].inLiveList = false;
        }
        live.Clear();
        ShakeTween.ResetRandom();
    }
}
