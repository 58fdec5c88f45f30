namespace StepOff.Platform;

/// <summary>Pending delayed named calls. Several calls of one name each run; cancel removes them all.</summary>
internal sealed class InvokeQueue
{
    sealed class Entry
    {
        public MonoBehaviour owner = null!;
        public string name = "";
        public Action call = null!;
        public double dueAt;
        public float repeat;
        public bool cancelled;
    }

    readonly List<Entry> pending = new(32);

    public void Add(MonoBehaviour owner, string name, Action call, float seconds, float repeat)
        => pending.Add(new Entry { owner = owner, name = name, call = call, dueAt = Time.timeD + Math.Max(0f, seconds), repeat = repeat });

    public void Run()
    {
        double now = Time.timeD;
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var e = pending[i];
            if (e.cancelled) continue;
            if (e.owner.IsDestroyed) { e.cancelled = true; continue; }
            if (now < e.dueAt - 1e-9) continue;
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
        pending.RemoveAll(static e => e.cancelled);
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

    public void Clear() => pending.Clear();
}
