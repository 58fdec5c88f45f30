/*
 * Keeps delayed calls in a list and runs those that are due once a frame, when Engine.Tick calls
 * Run after the tweens and before LateUpdate. Cancelling or finishing a call only marks its entry;
 * Sweep, at the end of Run, closes the gaps and moves marked entries to a spare stack from which
 * Add refills them.
 */
namespace StepOff.Platform;

/// <summary>Pending delayed named calls. Several calls of one name each run; cancel removes them all.</summary>
internal sealed class InvokeQueue
{
    sealed class Entry
    {
        public MonoBehaviour owner = null!;
        public string name = "";
        public Action call = null!;
        /// <summary>
        /// Measured on Time.timeD, so it follows timeScale.
        /// </summary>
        public double dueAt;
        public float repeat;
        public bool cancelled;
    }

    readonly List<Entry> pending = new(32);
    readonly Stack<Entry> spare = new();

    public void Add(MonoBehaviour owner, string name, Action call, float seconds, float repeat)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.owner = owner;
        e.name = name;
        e.call = call;
        e.dueAt = Time.timeD + Math.Max(0f, seconds);
        e.repeat = repeat;
        e.cancelled = false;
        pending.Add(e);
    }

    public void Run()
    {
        double now = Time.timeD;
        // Count taken up front: a call added by a running call waits for the next frame, even with
        // zero delay.
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var e = pending[i];
            if (e.cancelled) continue;
            if (e.owner.IsDestroyed) { e.cancelled = true; continue; }
            if (now < e.dueAt - 1e-9) continue;
            // Updated before the call, so a cancel from inside it holds. Repeats advance from the
            // due time, one call per frame: due 1.0, repeat 0.1, now 1.35 runs once and is next
            // due at 1.1.
            if (e.repeat > 0) e.dueAt += e.repeat; else e.cancelled = true;
            try
            {
                e.call();
            }
            catch (Exception ex)
            {
                Debug.LogError($"delayed call {e.owner.GetType().Name}.{e.name} on '{e.owner.name}' failed: {ex}");
            }
        }
        Sweep();
    }

    // nobody outside holds an entry, so a finished one is kept for the next call
    void Sweep()
    {
        int w = 0;
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var e = pending[i];
            if (e.cancelled)
            {
                // References are dropped so a spare entry doesn't keep its owner alive.
                e.owner = null!;
                e.call = null!;
                spare.Push(e);
                continue;
            }
            // Survivors slide down in order: with B cancelled in A, B, C, C moves to index 1 and
            // the tail is cut.
            if (w != i) pending[w] = e;
            w++;
        }
        if (w < count) pending.RemoveRange(w, count - w);
    }

    public void Cancel(MonoBehaviour owner, string? name)
    {
        foreach (var e in pending)
            if (e.owner == owner && (name == null || e.name == name)) e.cancelled = true;
    }

    public bool IsPending(MonoBehaviour owner, string? name)
    {
        foreach (var e in pending)
            if (!e.cancelled && e.owner == owner && (name == null || e.name == name)) return true;
        return false;
    }

    public void Clear()
    {
        pending.Clear();
        spare.Clear();
    }
}
