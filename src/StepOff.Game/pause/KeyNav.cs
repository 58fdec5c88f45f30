using StepOff.Devtools;
using StepOff.Flow;

namespace StepOff.Pause;

/// <summary>
/// Play without a mouse: the arrow keys (and Tab) move a highlight between the shoes on the board
/// and the buttons of whatever screen is open, and Return or Space taps the highlighted thing, as
/// the mouse would, at the same pixel. A screen with nothing to pick (the map) takes the tap in
/// its middle. The highlight shows once a key is used (that first key only shows it) and hides
/// when the mouse moves. The pause card keeps a highlight of its own.
/// </summary>
public sealed class KeyNav : MonoBehaviour
{
    public static KeyNav? ins;

    // ---- scene ----
    /// <summary>The camera the ring is drawn by, above every screen.</summary>
    [SceneField] public Camera cam = null!;
    [SceneField] public SpriteRenderer sr_ring = null!;

    /// <summary>The frame drawn instead of the ring around a square-cornered target (the store's designs and its return button).</summary>
    [SceneField] public SpriteRenderer sr_box = null!;

    /// <summary>The layers whose colliders are buttons, and the feet's layer, picked on the board only.</summary>
    public int lm_buttons, lm_feet;

    /// <summary>The pause button is reached by Escape, so arrows never stop on it.</summary>
    public string s_skipName = "";

    // ---- state ----
    readonly List<GameObject> targets = new(32);
    GameObject? current;
    Vector2 at;
    bool shown;

    // with nothing to follow the screen is looked over again only every few frames: a walk over
    // every object each frame is a cost a ring turning up a little late does not need
    const int IdleLookFrames = 10;
    int idleFrames;

    public bool isShown => shown;

    /// <summary>What Return would tap now, when the highlight shows.</summary>
    public GameObject? highlighted => shown ? current : null;

    protected override void Awake()
    {
        ins = this;
        sr_ring.enabled = false;
        sr_box.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    protected override void Update()
    {
        // under the pause card, or the loading screen, there is nothing to pick
        if (GamePause.isOn || GameMng.IsLoadingShown())
        {
            if (shown) Hide();
            return;
        }
        int dx = 0, dy = 0;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) dx = -1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) dx = 1;
        if (Input.GetKeyDown(KeyCode.UpArrow)) dy = 1;
        if (Input.GetKeyDown(KeyCode.DownArrow)) dy = -1;
        bool tab = Input.GetKeyDown(KeyCode.Tab);
        bool act = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        if (dx == 0 && dy == 0 && !tab && !act)
        {
            if (!shown) return;
            if (Input.pointerMoved) Hide();
            else Follow();
            return;
        }

        Collect();
        if (targets.Count == 0)
        {
            // nothing to pick: a tap in the middle hurries or goes on, as a tap there would
            current = null;
            HideFrames();
            shown = true;
            if (act) Input.QueueTap(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
            return;
        }
        // the first highlight of a board goes to a shoe, the thing a player taps there, not to a HUD button
        if (current == null || !targets.Contains(current)) current = Nearest(shown ? at : new Vector2(0, Screen.height), feetFirst: !shown);
        if (!shown)
        {
            // the first key only shows where the highlight is
            shown = true;
            Place();
            return;
        }
        if (tab) current = NextInReadingOrder(current!);
        else if (dx != 0 || dy != 0) current = Move(current!, dx, dy);
        Place();
        if (act) Input.QueueTap(at);
    }

    void Hide()
    {
        shown = false;
        HideFrames();
    }

    void HideFrames()
    {
        if (sr_ring.enabled) sr_ring.enabled = false;
        if (sr_box.enabled) sr_box.enabled = false;
    }

    /// <summary>The ring or the box shows round the current target.</summary>
    public bool isFrameShown => sr_ring.enabled || sr_box.enabled;

    /// <summary>Keeps the ring on its target as it moves; when the target goes (a foot walked), the nearest one left takes over.</summary>
    void Follow()
    {
        if (current != null && IsTarget(current) && TapTargets.TryAim(current, out var p, out var through, out _) && Unmasked(current, p))
        {
            Place(current, p, through);
            return;
        }
        if (current == null && ++idleFrames < IdleLookFrames) return;
        idleFrames = 0;
        Collect();
        current = targets.Count > 0 ? Nearest(at) : null;
        if (current == null) HideFrames();
        else Place();
    }

    void Collect()
    {
        targets.Clear();
        var all = Engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (IsTarget(go) && Aim(go, out var p) && Unmasked(go, p)) targets.Add(go);
        }
    }

    bool IsTarget(GameObject go)
    {
        if (!go.activeInHierarchy) return false;
        int mask = lm_buttons;
        // the feet only while they are what the screen is about: under the store they stand still
        if (GameMng.ins && GameMng.ins.activeMng == ActiveMng.GamePlay) mask |= lm_feet;
        if ((mask & (1 << go.layer)) == 0 || go.name == s_skipName) return false;
        var c3 = go.GetComponent<Collider>();
        if (c3 != null) return c3.enabled;
        var c2 = go.GetComponent<Collider2D>();
        return c2 != null && c2.enabled;
    }

    /// <summary>A button on a list that scrolls shows only inside the list's mask; one scrolled out of it is no target.</summary>
    static bool Unmasked(GameObject go, Vector2 pixel)
    {
        if (go.transform is not RectTransform self) return true;
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var g = t.gameObject;
            if (t is RectTransform rt && (g.GetComponent<RectMask2D>() != null || g.GetComponent<Mask>() != null))
            {
                // the whole of it in view, so the frame round it shows whole too
                var r = self.GetScreenRect();
                var m = rt.GetScreenRect();
                return rt.ContainsScreenPoint(pixel) && r.xMin >= m.xMin - 1f && r.xMax <= m.xMax + 1f && r.yMin >= m.yMin - 1f && r.yMax <= m.yMax + 1f;
            }
        }
        return true;
    }

    /// <summary>The arrow's way: within a scrolling list the list scrolls on before the highlight leaves it.</summary>
    GameObject Move(GameObject from, int dx, int dy)
    {
        var next = Towards(from, new Vector2(dx, dy));
        var list = ListOf(from);
        if (list != null && (next == null || ListOf(next) != list))
        {
            var scrolled = ScrollTowards(from, list, dy);
            if (scrolled != null) return scrolled;
        }
        return next ?? from;
    }

    static ScrollRect? ListOf(GameObject go)
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var list = t.gameObject.GetComponent<ScrollRect>();
            if (list != null) return list;
        }
        return null;
    }

    /// <summary>
    /// At the end of what shows of a scrolling list, an arrow up or down scrolls the list on, a
    /// little at a time, until the next target that way comes into view or the list ends.
    /// </summary>
    GameObject? ScrollTowards(GameObject from, ScrollRect list, int dy)
    {
        if (dy == 0) return null;
        list.StopMovement();
        for (int i = 0; i < 20; i++)
        {
            float was = list.verticalNormalizedPosition;
            list.verticalNormalizedPosition = Math.Clamp(was + dy * 0.05f, 0f, 1f);
            if (list.verticalNormalizedPosition == was) return null;
            Collect();
            if (!targets.Contains(from)) return Nearest(at);
            var next = Towards(from, new Vector2(0, dy));
            if (next != null && ListOf(next) == list) return next;
        }
        return null;
    }

    static bool Aim(GameObject go, out Vector2 pixel) => TapTargets.TryAim(go, out pixel, out _, out _);

    GameObject? Nearest(Vector2 from, bool feetFirst = false)
    {
        bool onlyFeet = false;
        if (feetFirst)
            for (int i = 0; i < targets.Count && !onlyFeet; i++) onlyFeet = (lm_feet & (1 << targets[i].layer)) != 0;
        GameObject? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (onlyFeet && (lm_feet & (1 << targets[i].layer)) == 0) continue;
            if (!Aim(targets[i], out var p)) continue;
            float d = Vector2.DistanceSquared(p, from);
            if (d < bestD) (best, bestD) = (targets[i], d);
        }
        return best;
    }

    /// <summary>The nearest target the way the arrow points, going sideways costing twice going straight.</summary>
    GameObject? Towards(GameObject from, Vector2 dir)
    {
        Aim(from, out var p0);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i] == from || !Aim(targets[i], out var p)) continue;
            var d = p - p0;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (targets[i], score);
        }
        return best;
    }

    /// <summary>The next target reading as a page does, top to bottom and left to right, round to the first.</summary>
    GameObject NextInReadingOrder(GameObject from)
    {
        Aim(from, out var p0);
        GameObject? next = null, first = null;
        Vector2 nextP = default, firstP = default;
        for (int i = 0; i < targets.Count; i++)
        {
            if (!Aim(targets[i], out var p)) continue;
            if (first == null || Before(p, firstP)) (first, firstP) = (targets[i], p);
            if (targets[i] != from && Before(p0, p) && (next == null || Before(p, nextP))) (next, nextP) = (targets[i], p);
        }
        return next ?? first ?? from;
    }

    // rows a few pixels apart count as one row
    static bool Before(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > 8f ? a.Y > b.Y : a.X < b.X;

    /// <summary>Puts the ring round the current target, sized to it on screen.</summary>
    void Place()
    {
        if (current == null || !TapTargets.TryAim(current, out var p, out var through, out _))
        {
            HideFrames();
            return;
        }
        Place(current, p, through);
    }

    /// <summary>The same, <paramref name="target"/> already aimed at <paramref name="p"/> through <paramref name="through"/> this frame.</summary>
    void Place(GameObject target, Vector2 p, Camera? through)
    {
        if (through == null)
        {
            HideFrames();
            return;
        }
        at = p;
        var r = cam.pixelRect;
        float unitsPerPixel = r.height > 0 ? 2f * cam.orthographicSize / r.height : 0.01f;
        var world = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 5f));
        bool boxed = target.transform is RectTransform;
        var frame = boxed ? sr_box : sr_ring;
        var other = boxed ? sr_ring : sr_box;
        if (other.enabled) other.enabled = false;
        var tf = frame.transform;
        tf.position = world;
        if (boxed)
        {
            var box = ((RectTransform)target.transform).GetScreenRect();
            tf.localScale = new Vector3((box.width + 14f) * unitsPerPixel, (box.height + 14f) * unitsPerPixel, 1f);
        }
        else
        {
            tf.localScale = new Vector3(MathF.Max(OnScreenSize(target, through) * 1.2f, 24f) * unitsPerPixel);
        }
        if (!frame.enabled) frame.enabled = true;
        // the pause card's camera draws the ring; it rests while neither shows
        if (!cam.enabled) cam.enabled = true;
    }

    /// <summary>The largest side of the target's collider as it shows on screen, in pixels.</summary>
    static float OnScreenSize(GameObject go, Camera through)
    {
        Bounds b;
        var c3 = go.GetComponent<Collider>();
        if (c3 != null) b = c3.bounds;
        else b = go.GetComponent<Collider2D>()!.bounds;
        var a = through.WorldToScreenPoint(b.center - new Vector3(b.extents.X, 0, 0));
        var c = through.WorldToScreenPoint(b.center + new Vector3(b.extents.X, 0, 0));
        var d = through.WorldToScreenPoint(b.center - new Vector3(0, b.extents.Y, 0));
        var e = through.WorldToScreenPoint(b.center + new Vector3(0, b.extents.Y, 0));
        // a foot lies on the board: its depth is what shows as its height on screen
        var f = through.WorldToScreenPoint(b.center - new Vector3(0, 0, b.extents.Z));
        var g = through.WorldToScreenPoint(b.center + new Vector3(0, 0, b.extents.Z));
        return MathF.Max(MathF.Abs(c.X - a.X), MathF.Max(MathF.Abs(e.Y - d.Y), MathF.Abs(g.Y - f.Y)));
    }
}
