namespace StepOff.Platform;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors (fractions of the
/// parent's rectangle), a size delta added to the anchored span, and a pivot (the point of the
/// rectangle, in fractions of its size, that sits at the transform's origin).
/// <para>
/// The pivot's place is the ordinary <see cref="Transform.localPosition"/>, so tweens, physics and
/// cameras see UI objects where they are drawn. The anchored position is read relative to the anchor
/// reference point in the parent. When the parent's rectangle changes (new size, pivot, anchors or a
/// new screen size) every child keeps its anchored position: its local position moves with the
/// parent. A rectangle that has never been laid out reads its local position as its anchored
/// position, so a new object sits at its anchors; after that a re-parented rectangle keeps its local
/// position (or its world position, as <see cref="Transform.SetParent"/> was asked) and its
/// anchored position is read against the new parent.
/// </para>
/// <para>
/// The layout is cached and re-derived only when something it depends on changes; a new parent is
/// noticed on the next access or the next canvas update (once a frame).
/// </para>
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    Vector2 anchorMinV = new(0.5f), anchorMaxV = new(0.5f), pivotV = new(0.5f), sizeDeltaV = new(100f);

    // the cached layout: the parent it was measured in, the parent's rectangle version seen then,
    // the anchor reference point in the parent's space and this rectangle
    RectTransform? layoutParent;
    bool layoutValid;
    int seenParentVersion, seenCanvasVersion;
    Vector2 anchorRef;
    Rect rectCache;

    /// <summary>Bumped whenever <see cref="rect"/> changes; children compare it with what they saw.</summary>
    internal int rectVersion;

    /// <summary>The canvas on this object, if any; set by the canvas itself.</summary>
    internal Canvas? ownCanvas;

    /// <summary>Local → canvas units (origin at the canvas's bottom left), from the last canvas update.</summary>
    internal Matrix4x4 canvasMatrix = Matrix4x4.Identity;

    public Vector2 anchorMin
    {
        get => anchorMinV;
        set => SetShape(ref anchorMinV, value, nameof(anchorMin));
    }

    public Vector2 anchorMax
    {
        get => anchorMaxV;
        set => SetShape(ref anchorMaxV, value, nameof(anchorMax));
    }

    public Vector2 pivot
    {
        get => pivotV;
        set => SetShape(ref pivotV, value, nameof(pivot));
    }

    /// <summary>The size beyond the span between the anchors; the plain size when both anchors meet.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaV;
        set => SetShape(ref sizeDeltaV, value, nameof(sizeDelta));
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            EnsureLayout();
            var p = localPosition;
            return new Vector2(p.X - anchorRef.X, p.Y - anchorRef.Y);
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), $"anchored position {value} of '{name}' must be finite");
            EnsureLayout();
            var p = localPosition;
            var np = new Vector3(anchorRef.X + value.X, anchorRef.Y + value.Y, p.Z);
            if (np != p) localPosition = np;
        }
    }

    public Vector3 anchoredPosition3D
    {
        get
        {
            var a = anchoredPosition;
            return new Vector3(a.X, a.Y, localPosition.Z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var p = localPosition;
            if (p.Z != value.Z) localPosition = new Vector3(p.X, p.Y, value.Z);
        }
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaV * pivotV;
        set
        {
            var max = offsetMax;
            var size = max - value;
            sizeDelta = size;
            anchoredPosition = value + size * pivotV;
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var min = offsetMin;
            var size = value - min;
            sizeDelta = size;
            anchoredPosition = min + size * pivotV;
        }
    }

    /// <summary>The rectangle in this transform's local space: x and y are its lower left corner relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            EnsureLayout();
            return rectCache;
        }
    }

    /// <summary>Sets the size along one axis, whatever the anchors, by adjusting the size delta.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        if (!float.IsFinite(size)) throw new ArgumentOutOfRangeException(nameof(size), $"size {size} of '{name}' must be finite");
        EnsureLayout();
        var parentSize = ParentSize();
        var sd = sizeDeltaV;
        if (axis == Axis.Horizontal) sd.X = size - (anchorMaxV.X - anchorMinV.X) * parentSize.X;
        else sd.Y = size - (anchorMaxV.Y - anchorMinV.Y) * parentSize.Y;
        sizeDelta = sd;
    }

    /// <summary>
    /// The four corners of the rectangle in world space: lower left, upper left, upper right, lower right.
    /// Under a canvas this is up to date after the canvas's update (every frame, or <see cref="Canvas.ForceUpdateCanvases"/>).
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        RequireFour(corners.Length);
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The four corners in screen pixels (origin bottom left), in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        RequireFour(corners.Length);
        var canvas = CanvasMatrixOf(this, out var m);
        var r = rectCache;
        corners[0] = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.xMin, r.yMin), m));
        corners[1] = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.xMin, r.yMax), m));
        corners[2] = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.xMax, r.yMax), m));
        corners[3] = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.xMax, r.yMin), m));
    }

    /// <summary>The box around the rectangle in canvas units, origin at the canvas's lower left.</summary>
    public Rect GetCanvasRect()
    {
        CanvasMatrixOf(this, out var m);
        return Bounds2D(rectCache, m);
    }

    /// <summary>The box around the rectangle in screen pixels, origin at the bottom left.</summary>
    public Rect GetScreenRect()
    {
        var canvas = CanvasMatrixOf(this, out var m);
        return canvas.CanvasToScreen(Bounds2D(rectCache, m));
    }

    /// <summary>Whether the screen point lies on the rectangle (tested in its own plane, so rotation and scale count).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var canvas = CanvasMatrixOf(this, out var m);
        return ContainsCanvasPoint(m, rectCache, canvas.ScreenToCanvas(screen));
    }

    // ---- layout ----

    void SetShape(ref Vector2 field, Vector2 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(nameof(value), $"{what} {value} of '{name}' must be finite");
        EnsureLayout();
        if (field == value) return;
        field = value;
        Relayout(parent as RectTransform);
    }

    /// <summary>Brings this rectangle (and its rectangle ancestors) up to date.</summary>
    internal void EnsureLayout()
    {
        var prt = parent as RectTransform;
        if (prt != null) prt.EnsureLayout();
        else if (ownCanvas != null) ownCanvas.EnsureSize();

        if (layoutValid && prt == layoutParent)
        {
            if (prt != null ? prt.rectVersion == seenParentVersion : ownCanvas == null || ownCanvas.sizeVersion == seenCanvasVersion)
                return;
        }
        Relayout(prt);
    }

    void Relayout(RectTransform? prt)
    {
        // keep the anchored position unless this is a rectangle that moved to another parent
        bool keep = !layoutValid || prt == layoutParent;
        var oldRef = layoutValid ? anchorRef : Vector2.Zero;
        Vector2 newRef, size;
        bool canvasRoot = prt == null && ownCanvas != null;
        if (prt != null)
        {
            var pr = prt.rectCache;
            var pmin = new Vector2(pr.x, pr.y);
            var psize = new Vector2(pr.width, pr.height);
            var amin = pmin + anchorMinV * psize;
            var amax = pmin + anchorMaxV * psize;
            newRef = amin + (amax - amin) * pivotV;
            size = amax - amin + sizeDeltaV;
        }
        else
        {
            newRef = Vector2.Zero;
            size = canvasRoot ? ownCanvas!.size : sizeDeltaV;
        }

        // the canvas places its own root; everyone else follows the anchors
        if (keep && !canvasRoot)
        {
            var shift = newRef - oldRef;
            if (shift != Vector2.Zero)
            {
                var p = localPosition;
                localPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
            }
        }
        anchorRef = newRef;
        layoutParent = prt;
        seenParentVersion = prt?.rectVersion ?? 0;
        seenCanvasVersion = canvasRoot ? ownCanvas!.sizeVersion : 0;
        layoutValid = true;

        var r = new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);
        if (r == rectCache) return;
        rectCache = r;
        rectVersion++;
        // children follow at once, so world positions read straight after a change are right
        var ch = children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i] is RectTransform c) c.EnsureLayout();
    }

    Vector2 ParentSize()
    {
        if (parent is RectTransform prt) return prt.rectCache.size;
        return Vector2.Zero;
    }

    // ---- canvas space ----

    /// <summary>The canvas at the root of this UI, or none.</summary>
    internal Canvas? GetCanvasOrNull() => RootCanvasOf(this);

    internal static Canvas? RootCanvasOf(Transform start)
    {
        for (Transform? t = start; t != null; t = t.parent)
            if (t is RectTransform rt && rt.ownCanvas != null && rt.parent is not RectTransform) return rt.ownCanvas;
        return null;
    }

    /// <summary>The transform's own local matrix (scale, rotation, translation).</summary>
    internal static Matrix4x4 LocalMatrix(Transform t)
    {
        var p = t.localPosition;
        var r = t.localRotation;
        var s = t.localScale;
        if (r.IsIdentity && s == Vector3.One) return Matrix4x4.CreateTranslation(p);
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>
    /// Local → canvas units for any transform under a canvas, computed fresh up the chain (so it
    /// is right even between canvas updates). Throws when the transform is on no canvas.
    /// </summary>
    internal static Canvas CanvasMatrixOf(Transform start, out Matrix4x4 m)
    {
        if (start is RectTransform srt) srt.EnsureLayout();
        m = Matrix4x4.Identity;
        for (Transform? t = start; t != null; t = t.parent)
        {
            if (t is RectTransform rt)
            {
                rt.EnsureLayout();
                if (rt.ownCanvas != null && rt.parent is not RectTransform)
                {
                    var r = rt.rectCache;
                    m *= Matrix4x4.CreateTranslation(-r.x, -r.y, 0);
                    return rt.ownCanvas;
                }
            }
            m *= LocalMatrix(t);
        }
        throw new InvalidOperationException($"'{start.name}' is not under a Canvas");
    }

    internal static Rect Bounds2D(Rect r, in Matrix4x4 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether a canvas point falls on a rectangle drawn with local → canvas matrix <paramref name="m"/>.</summary>
    internal static bool ContainsCanvasPoint(in Matrix4x4 m, Rect local, Vector2 canvasPoint)
        => CanvasToLocal(m, canvasPoint, out var p) && local.Contains(p);

    /// <summary>A canvas point in the local x–y plane of a node with local → canvas matrix <paramref name="m"/>.</summary>
    internal static bool CanvasToLocal(in Matrix4x4 m, Vector2 canvasPoint, out Vector2 local)
    {
        // UI lies in its local x–y plane; invert the plane's 2D part only
        float a = m.M11, b = m.M12, c = m.M21, d = m.M22;
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }
        float px = canvasPoint.X - m.M41, py = canvasPoint.Y - m.M42;
        // row vectors: canvas = x·(a, b) + y·(c, d) + t
        local = new Vector2((px * d - py * c) / det, (py * a - px * b) / det);
        return true;
    }

    /// <summary>
    /// The screen point in this rectangle's local space (the space of <see cref="rect"/>); false when
    /// the rectangle is flattened to nothing.
    /// </summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var canvas = CanvasMatrixOf(this, out var m);
        return CanvasToLocal(m, canvas.ScreenToCanvas(screen), out local);
    }

    static void RequireFour(int length)
    {
        if (length < 4) throw new ArgumentException($"room for 4 corners is needed, got {length}");
    }
}
