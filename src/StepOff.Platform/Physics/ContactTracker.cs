namespace StepOff.Platform;

/// <summary>
/// Trigger and collision contacts, judged in each fixed step by overlapping world boxes. Only
/// colliders whose object has a behaviour with contact handlers listen; each listener is tested
/// against every other live collider. Pairs are remembered by key, so a steady overlap costs a
/// lookup and no allocation; enter and exit go to the handlers on both objects, once each.
/// </summary>
internal static class ContactTracker
{
    struct Contact
    {
        public Collider a, b;
        public long key;
        public bool trigger;
        public int seen;
    }

    struct Pending
    {
        public Collider a, b;
        public bool trigger, enter;
    }

    static readonly List<Contact> active = new(32);
    static readonly Dictionary<long, int> index = new(32);
    static readonly List<Collider> listeners = new(32);
    static readonly List<Pending> pending = new(32);
    static readonly List<MonoBehaviour> receivers = new(8);
    static int stamp;

    internal static int ActiveCount => active.Count;

    internal static void Step()
    {
        var all = PhysicsWorld.colliders;
        stamp++;
        listeners.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsLive || !c.HasContactHandlers()) continue;
            c.contactStamp = stamp;
            c.Refresh();
            listeners.Add(c);
        }
        if (listeners.Count == 0 && active.Count == 0) return;

        for (int li = 0; li < listeners.Count; li++)
        {
            var h = listeners[li];
            var hb = h.worldBounds;
            var hgo = h.gameObject;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c == h || !c.IsLive) continue;
                // two listeners meet once, from the one with the lower id
                if (c.contactStamp == stamp && c.id < h.id) continue;
                var cgo = c.gameObject;
                // the parts of one object do not touch each other
                if (cgo == hgo) continue;
                c.Refresh();
                if (!hb.Intersects(c.worldBounds)) continue;
                long key = Key(h.id, c.id);
                if (index.TryGetValue(key, out int at))
                {
                    var k = active[at];
                    k.seen = stamp;
                    active[at] = k;
                    continue;
                }
                bool trigger = h.isTrigger || c.isTrigger;
                index[key] = active.Count;
                active.Add(new Contact { a = h, b = c, key = key, trigger = trigger, seen = stamp });
                pending.Add(new Pending { a = h, b = c, trigger = trigger, enter = true });
            }
        }

        // pairs not seen this step have ended: apart, disabled, deactivated or destroyed
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var k = active[i];
            if (k.seen == stamp) continue;
            pending.Add(new Pending { a = k.a, b = k.b, trigger = k.trigger, enter = false });
            index.Remove(k.key);
            int last = active.Count - 1;
            if (i != last)
            {
                var moved = active[last];
                active[i] = moved;
                index[moved.key] = i;
            }
            active.RemoveAt(last);
        }

        // handlers run after the scan, so whatever they change is seen by the next step
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            Deliver(p.a, p.b, p.trigger, p.enter);
            Deliver(p.b, p.a, p.trigger, p.enter);
        }
        pending.Clear();
    }

    static long Key(int x, int y) => x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;

    /// <summary>Tells the awake behaviours on <paramref name="self"/>'s object about <paramref name="other"/>.</summary>
    static void Deliver(Collider self, Collider other, bool trigger, bool enter)
    {
        var go = self.gameObject;
        if (!go.activeInHierarchy) return;
        receivers.Clear();
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && (mb.hooks & MonoBehaviour.Hooks.Contacts) != 0 && mb.awoken && !mb.IsDestroyed)
                receivers.Add(mb);
        for (int i = 0; i < receivers.Count; i++)
        {
            var mb = receivers[i];
            if (mb.IsDestroyed) continue;
            try
            {
                if (trigger)
                {
                    if (enter) mb.OnTriggerEnter(other);
                    else mb.OnTriggerExit(other);
                }
                else
                {
                    if (enter) mb.OnCollisionEnter(other.AsCollision);
                    else mb.OnCollisionExit(other.AsCollision);
                }
            }
            catch (Exception e)
            {
                // one faulty handler must not stop the others or corrupt the contact state
                Debug.LogError($"{mb.GetType().Name} on '{mb.name}' failed in a contact handler: {e}");
            }
        }
        receivers.Clear();
    }

    internal static void Reset()
    {
        active.Clear();
        index.Clear();
        listeners.Clear();
        pending.Clear();
        receivers.Clear();
        stamp = 0;
    }
}
