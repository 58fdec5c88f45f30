namespace StepOff.Platform;

/// <summary>
/// The root of a screen-space UI. Its rectangle fills the screen (or, on a camera, that camera's
/// viewport) in canvas units: screen pixels divided by <see cref="scaleFactor"/>, which scales the
/// <see cref="referenceResolution"/> layout to the screen by the log-average of the width and
/// height ratios (<see cref="matchWidthOrHeight"/>: 0 follows the width, 1 the height).
/// <para>
/// On a camera, the root is placed <see cref="planeDistance"/> in front of it, turned with it and
/// scaled so the rectangle exactly fills the view; overlay canvases sit in the world with one unit
/// per screen pixel. Either way, world positions of UI objects are real, so rays and cameras see
/// them where they are drawn. Without a camera a camera canvas behaves as an overlay.
/// </para>
/// <para>
/// Each canvas updates once a frame (after Update and tweens) and whenever the UI is hit-tested;
/// the renderer calls <see cref="ForceUpdateCanvases"/> before drawing.
/// </para>
/// </summary>
public sealed class Canvas : MonoBehaviour
{
    /// <summary>Every canvas that exists, in creation order.</summary>
    internal static readonly List<Canvas> All = new(8);

    /// <summary>Active, enabled canvases from the bottom to the top, as of the last <see cref="ForceUpdateCanvases"/>.</summary>
    internal static readonly List<Canvas> DrawOrder = new(8);

    static int registrations;

    /// <summary>Forgets every canvas; the engine calls it on reset.</summary>
    internal static void ResetAll()
    {
        All.Clear();
        DrawOrder.Clear();
        registrations = 0;
    }

    RenderMode mode = RenderMode.ScreenSpaceOverlay;
    Camera? cam;
    int order;
    float plane = 100f;
    Vector2 refRes = new(1080, 1920);
    float match = 0.5f;

    bool sizeValid;
    Rect seenArea;
    Vector2 seenRef;
    float seenMatch;
    bool seenOnCamera;

    /// <summary>Size in canvas units, pixels per canvas unit, and the screen pixel of the canvas's lower left.</summary>
    internal Vector2 size;
    internal float scale = 1f;
    internal Vector2 origin;
    internal int sizeVersion;
    internal int registration;

    /// <summary>Graphics of this canvas from the bottom to the top, as of its last update.</summary>
    internal readonly List<Graphic> graphics = new(32);
    internal readonly IReadOnlyList<Graphic> graphicsView;

    public Canvas() => graphicsView = graphics.AsReadOnly();

    public RenderMode renderMode
    {
        get => mode;
        set
        {
            mode = value;
            Changed();
            Resettle();
        }
    }

    /// <summary>The camera a <see cref="RenderMode.ScreenSpaceCamera"/> canvas is drawn with.</summary>
    public Camera? worldCamera
    {
        get => cam;
        set
        {
            cam = value;
            Changed();
            Resettle();
        }
    }

    /// <summary>Higher orders draw over lower ones (among canvases of one camera, or among overlays).</summary>
    public int sortingOrder
    {
        get => order;
        set => Set(ref order, value);
    }

    /// <summary>How far in front of its camera the canvas plane lies, in world units.</summary>
    public float planeDistance
    {
        get => plane;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"canvas '{name}': plane distance must be positive, got {value}");
            plane = value;
            Changed();
            Resettle();
        }
    }

    /// <summary>The screen size the layout was designed for, in pixels.</summary>
    public Vector2 referenceResolution
    {
        get => refRes;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), $"canvas '{name}': reference resolution {value} must be positive");
            refRes = value;
            Resettle();
        }
    }

    /// <summary>0 scales with the screen's width, 1 with its height, between them a log-average.</summary>
    public float matchWidthOrHeight
    {
        get => match;
        set
        {
            if (!(value >= 0 && value <= 1))
                throw new ArgumentOutOfRangeException(nameof(value), $"canvas '{name}': match must lie in [0, 1], got {value}");
            match = value;
            Resettle();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            EnsureSize();
            return scale;
        }
    }

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 canvasSize
    {
        get
        {
            EnsureSize();
            return size;
        }
    }

    /// <summary>The part of the screen the canvas covers, in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            EnsureSize();
            return seenArea;
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        EnsureSize();
        return ScreenToCanvas(screen);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        EnsureSize();
        return CanvasToScreen(canvasPoint);
    }

    internal Vector2 ScreenToCanvas(Vector2 screen) => (screen - origin) / scale;
    internal Vector2 CanvasToScreen(Vector2 p) => origin + p * scale;
    internal Rect CanvasToScreen(Rect r) => new(origin.X + r.x * scale, origin.Y + r.y * scale, r.width * scale, r.height * scale);

    bool OnCamera(out Camera camera)
    {
        camera = cam!;
        return mode == RenderMode.ScreenSpaceCamera && cam;
    }

    /// <summary>Re-derives the size and scale when the screen, the camera's viewport or the reference changes.</summary>
    internal void EnsureSize()
    {
        bool onCamera = OnCamera(out var c);
        var area = onCamera ? c.pixelRect : new Rect(0, 0, Screen.width, Screen.height);
        if (sizeValid && area == seenArea && refRes == seenRef && match == seenMatch && onCamera == seenOnCamera) return;
        if (!(area.width > 0 && area.height > 0))
            throw new InvalidOperationException($"canvas '{name}' covers an empty screen area {area}");
        float logW = MathF.Log(area.width / refRes.X), logH = MathF.Log(area.height / refRes.Y);
        scale = MathF.Exp(logW + (logH - logW) * match);
        size = new Vector2(area.width / scale, area.height / scale);
        origin = new Vector2(area.x, area.y);
        seenArea = area;
        seenRef = refRes;
        seenMatch = match;
        seenOnCamera = onCamera;
        sizeValid = true;
        sizeVersion++;
        Changed();
        // the root moves with its size at once; camera moves are followed by the frame's update
        Place(rectTransform);
    }

    /// <summary>Re-derives size and placement after a setting of the canvas changed.</summary>
    void Resettle()
    {
        sizeValid = false;
        if (!IsDestroyed && transform is RectTransform) EnsureSize();
    }

    // ---- life ----

    internal override void OnAttached()
    {
        if (transform is not RectTransform rt)
            throw new InvalidOperationException($"a Canvas needs a RectTransform; create '{gameObject.name}' with GameObject.Create<RectTransform>");
        rt.ownCanvas = this;
        registration = registrations++;
        All.Add(this);
        EnsureSize();
    }

    internal override void OnDetached()
    {
        All.Remove(this);
        DrawOrder.Remove(this);
        graphics.Clear();
        if (transform is RectTransform rt && rt.ownCanvas == this) rt.ownCanvas = null;
    }

    protected override void LateUpdate() => Refresh();

    // ---- update ----

    /// <summary>Lays out, places and collects every active canvas, and orders them for drawing and hit tests.</summary>
    public static void ForceUpdateCanvases()
    {
        DrawOrder.Clear();
        for (int i = 0; i < All.Count; i++)
        {
            var c = All[i];
            c.Refresh();
            if (c.isActiveAndEnabled) DrawOrder.Add(c);
        }
        // insertion sort: few canvases, stable, no allocation
        for (int i = 1; i < DrawOrder.Count; i++)
        {
            var c = DrawOrder[i];
            int j = i - 1;
            while (j >= 0 && Compare(DrawOrder[j], c) > 0)
            {
                DrawOrder[j + 1] = DrawOrder[j];
                j--;
            }
            DrawOrder[j + 1] = c;
        }
    }

    /// <summary>Camera canvases by camera depth, then overlays; within a group by sorting order, then age.</summary>
    static int Compare(Canvas a, Canvas b)
    {
        bool ac = a.OnCamera(out var ca), bc = b.OnCamera(out var cb);
        if (ac != bc) return ac ? -1 : 1;
        if (ac)
        {
            int d = ca.depth.CompareTo(cb.depth);
            if (d != 0) return d;
        }
        if (a.order != b.order) return a.order.CompareTo(b.order);
        return a.registration.CompareTo(b.registration);
    }

    // how many graphics this update has collected so far; the list is written over in place, so
    // a layout that collects what it collected last time changes no version
    int collected;

    internal void Refresh()
    {
        collected = 0;
        if (!isActiveAndEnabled)
        {
            KeepCollected();
            return;
        }
        var rt = rectTransform;
        if (rt.parent is RectTransform outer)
            throw new InvalidOperationException($"canvas '{name}' sits inside the UI rectangle '{outer.name}'; a canvas must be the root of its UI");
        rt.EnsureLayout();
        Place(rt);
        var r = rt.rect;
        var m = Matrix4x4.CreateTranslation(-r.x, -r.y, 0);
        Walk(rt, m, default, false);
        KeepCollected();
    }

    void KeepCollected()
    {
        if (graphics.Count == collected) return;
        graphics.RemoveRange(collected, graphics.Count - collected);
        RenderView.Changed();
    }

    void Collect(Graphic g)
    {
        if (collected == graphics.Count) graphics.Add(g);
        else if (!ReferenceEquals(graphics[collected], g)) graphics[collected] = g;
        else
        {
            collected++;
            return;
        }
        collected++;
        RenderView.Changed();
    }

    void Place(RectTransform rt)
    {
        var r = rt.rect;
        Vector3 pos;
        Quaternion rot;
        float s;
        if (OnCamera(out var c))
        {
            var ct = c.transform;
            rot = ct.rotation;
            float viewHeight = c.orthographic
                ? 2f * c.orthographicSize
                : 2f * plane * MathF.Tan(c.fieldOfView * 0.5f * Mathf.Deg2Rad);
            s = viewHeight / size.Y;
            // from the view's centre to the root's pivot, in the canvas plane
            float ox = (-r.x - size.X * 0.5f) * s, oy = (-r.y - size.Y * 0.5f) * s;
            pos = ct.position + Vector3.Transform(new Vector3(ox, oy, plane), rot);
        }
        else
        {
            rot = Quaternion.Identity;
            s = scale;
            pos = new Vector3(origin.X - r.x * scale, origin.Y - r.y * scale, 0);
        }

        // unchanged placements are not written, so the UI's world matrices stay cached
        var p = rt.parent;
        if (p == null)
        {
            if (rt.localPosition != pos) rt.localPosition = pos;
            if (MathF.Abs(Quaternion.Dot(rt.localRotation, rot)) < 1f - 1e-7f) rt.localRotation = rot;
            var ls = new Vector3(s);
            if (rt.localScale != ls) rt.localScale = ls;
        }
        else
        {
            if (Vector3.DistanceSquared(rt.position, pos) > 1e-10f * (1f + pos.LengthSquared())) rt.position = pos;
            if (MathF.Abs(Quaternion.Dot(rt.rotation, rot)) < 1f - 1e-7f) rt.rotation = rot;
            var ps = p.lossyScale;
            var ls = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(s, ps.Z));
            if (rt.localScale != ls) rt.localScale = ls;
        }
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Collects graphics in drawing order and the clipping of masks; <paramref name="m"/> is the node's local → canvas matrix.</summary>
    void Walk(Transform t, in Matrix4x4 m, Rect clip, bool clipped)
    {
        var rt = t as RectTransform;
        var comps = t.gameObject.ComponentList;
        if (rt != null)
        {
            // a layout group places the children before they are visited
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is GridLayoutGroup grid && grid.enabled) grid.LayoutIfChanged();
            rt.canvasMatrix = m;
        }

        var childClip = clip;
        bool childClipped = clipped, hideOwn = false;
        if (rt != null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Mask mask when mask.enabled:
                        Clip(rt, m, ref childClip, ref childClipped);
                        hideOwn |= !mask.showMaskGraphic;
                        break;
                    case RectMask2D mask2 when mask2.enabled:
                        Clip(rt, m, ref childClip, ref childClipped);
                        break;
                }
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.enabled:
                    g.Place(m, clip, clipped, hideOwn, this, rt!.rect);
                    Collect(g);
                    break;
                case Canvas other when other != this:
                    throw new InvalidOperationException($"canvas '{other.name}' sits inside canvas '{name}'; a canvas must be the root of its UI");
            }
        }

        var ch = t.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.gameObject.activeSelf) continue;
            if (c is RectTransform crt) crt.EnsureLayout();
            var cm = RectTransform.LocalMatrix(c) * m;
            Walk(c, cm, childClip, childClipped);
        }
    }

    void Clip(RectTransform rt, in Matrix4x4 m, ref Rect clip, ref bool clipped)
    {
        var r = CanvasToScreen(RectTransform.Bounds2D(rt.rect, m));
        clip = clipped ? Intersect(clip, r) : r;
        clipped = true;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
