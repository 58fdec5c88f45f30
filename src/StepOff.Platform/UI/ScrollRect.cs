namespace StepOff.Platform;

/// <summary>
/// A scroll view: the <see cref="content"/> rectangle moves behind the <see cref="viewport"/> (this
/// object's own rectangle when none is set). A press of the primary pointer inside the viewport,
/// where nothing outside this scroll view lies on top, becomes a drag once the pointer has moved
/// <see cref="dragThreshold"/> pixels; from then on the content follows the pointer from where it
/// was pressed. On release the content keeps its velocity, which falls by the factor
/// <see cref="decelerationRate"/> every second until it is negligible. With
/// <see cref="MovementType.Clamped"/> the content never passes its ends; content that fits inside
/// the view rests against the view's top (or left) edge.
/// <para>
/// Positions and velocity are in the units of the content's parent. Dragging uses real (unscaled)
/// time. The drag steps can also be fed directly with <see cref="OnBeginDrag"/>,
/// <see cref="OnDrag"/> and <see cref="OnEndDrag"/>.
/// </para>
/// </summary>
public sealed class ScrollRect : MonoBehaviour
{
    public enum MovementType { Unrestricted, Clamped }

    float decel = 0.135f;
    float threshold = 10f;
    Vector2 vel;
    bool dragging, pointerDown;
    Vector2 pressAt, dragStart, contentStart, prevPosition;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Clamped;
    public bool inertia { get; set; } = true;

    /// <summary>The fraction of its velocity the content keeps after one second of coasting.</summary>
    public float decelerationRate
    {
        get => decel;
        set
        {
            if (!(value >= 0 && value <= 1))
                throw new ArgumentOutOfRangeException(nameof(value), $"scroll view '{name}': deceleration rate must lie in [0, 1], got {value}");
            decel = value;
        }
    }

    /// <summary>How far, in screen pixels, the pointer moves before a press becomes a drag.</summary>
    public float dragThreshold
    {
        get => threshold;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"scroll view '{name}': drag threshold must be finite and not negative, got {value}");
            threshold = value;
        }
    }

    /// <summary>The content's speed in its parent's units per second.</summary>
    public Vector2 velocity
    {
        get => vel;
        set => vel = value;
    }

    public bool isDragging => dragging;

    public void StopMovement() => vel = Vector2.Zero;

    /// <summary>0 with the content's left (bottom) edge at the view's, 1 with its right (top) edge at the view's.</summary>
    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 at the top of the content, 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    // ---- dragging ----

    public void OnBeginDrag(Vector2 screen)
    {
        var c = Content;
        dragStart = ScreenToParent(screen);
        contentStart = c.anchoredPosition;
        prevPosition = contentStart;
        vel = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(Vector2 screen)
    {
        if (!dragging) return;
        var c = Content;
        var target = contentStart + (ScreenToParent(screen) - dragStart);
        var now = c.anchoredPosition;
        if (!horizontal) target.X = now.X;
        if (!vertical) target.Y = now.Y;
        MoveContent(target, out _);
    }

    public void OnEndDrag(Vector2 screen)
    {
        if (!dragging) return;
        dragging = false;
        if (!inertia) vel = Vector2.Zero;
    }

    // ---- frame ----

    protected override void Update()
    {
        if (content == null) return;
        HandlePointer();
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (dragging)
        {
            // smoothed, so a jittery last frame does not decide the throw
            if (dt > 0) vel = Vector2.Lerp(vel, (pos - prevPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else
        {
            if (vel != Vector2.Zero)
            {
                if (inertia && dt > 0)
                {
                    vel *= MathF.Pow(decel, dt);
                    if (MathF.Abs(vel.X) < 1f || !horizontal) vel.X = 0;
                    if (MathF.Abs(vel.Y) < 1f || !vertical) vel.Y = 0;
                    pos += vel * dt;
                }
                else
                {
                    vel = Vector2.Zero;
                }
            }
            MoveContent(pos, out var hitEnd);
            if (hitEnd.X) vel.X = 0;
            if (hitEnd.Y) vel.Y = 0;
        }
        prevPosition = content.anchoredPosition;
    }

    void HandlePointer()
    {
        var mp = Input.mousePosition;
        var p = new Vector2(mp.X, mp.Y);
        if (Input.GetMouseButtonDown(0) && !pointerDown && !dragging && StartsHere(p))
        {
            pointerDown = true;
            pressAt = p;
        }
        if (!pointerDown) return;
        if (!dragging && Vector2.Distance(p, pressAt) > threshold) OnBeginDrag(pressAt);
        if (dragging) OnDrag(p);
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))
        {
            if (dragging) OnEndDrag(p);
            pointerDown = false;
        }
    }

    bool StartsHere(Vector2 screen)
    {
        var v = View;
        if (!v.gameObject.activeInHierarchy) return false;
        var canvas = v.GetCanvasOrNull();
        if (canvas == null || !canvas.isActiveAndEnabled || !v.ContainsScreenPoint(screen)) return false;
        // something drawn over the view (a pop-up, another canvas) takes the press
        var top = UIRaycast.RaycastTop(screen);
        return top == null || top.transform.IsChildOf(transform) || top.transform.IsChildOf(v) || top.transform.IsChildOf(Content);
    }

    // ---- geometry ----

    RectTransform Content => content ?? throw new InvalidOperationException($"scroll view '{name}' has no content");

    RectTransform View => viewport ?? transform as RectTransform
        ?? throw new InvalidOperationException($"scroll view '{name}' has no viewport and no RectTransform of its own");

    Transform ContentParent => Content.parent
        ?? throw new InvalidOperationException($"the content '{Content.name}' of scroll view '{name}' has no parent to scroll in");

    Vector2 ScreenToParent(Vector2 screen)
    {
        var canvas = RectTransform.CanvasMatrixOf(ContentParent, out var m);
        RectTransform.CanvasToLocal(m, canvas.ScreenToCanvas(screen), out var local);
        return local;
    }

    /// <summary>The view and the content as boxes in the content parent's space.</summary>
    void GetBounds(out Rect view, out Rect cont)
    {
        var c = Content;
        // a layout on the content settles first, so the range is current
        var grid = c.gameObject.GetComponent<GridLayoutGroup>();
        if (grid != null && grid.enabled && c.gameObject.activeInHierarchy) grid.LayoutIfChanged();

        var parent = ContentParent;
        var v = View;
        if (ReferenceEquals(v, parent))
        {
            view = v.rect;
        }
        else
        {
            RectTransform.CanvasMatrixOf(v, out var vm);
            RectTransform.CanvasMatrixOf(parent, out var pm);
            var r = v.rect;
            var a = ToParent(new Vector2(r.xMin, r.yMin), vm, pm);
            var b = ToParent(new Vector2(r.xMax, r.yMax), vm, pm);
            var e = ToParent(new Vector2(r.xMin, r.yMax), vm, pm);
            var f = ToParent(new Vector2(r.xMax, r.yMin), vm, pm);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(e, f));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(e, f));
            view = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
        cont = RectTransform.Bounds2D(c.rect, RectTransform.LocalMatrix(c));
    }

    static Vector2 ToParent(Vector2 p, in Matrix4x4 viewToCanvas, in Matrix4x4 parentToCanvas)
    {
        RectTransform.CanvasToLocal(parentToCanvas, Vector2.Transform(p, viewToCanvas), out var local);
        return local;
    }

    float GetNormalized(int axis)
    {
        GetBounds(out var view, out var cont);
        Axis(view, cont, axis, out float viewMin, out _, out float contMin, out _, out float range);
        if (range <= 1e-4f) return axis == 1 ? 1f : 0f;
        return (viewMin - contMin) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), $"scroll view '{name}': normalised position must be finite, got {value}");
        if (movementType == MovementType.Clamped) value = Mathf.Clamp01(value);
        GetBounds(out var view, out var cont);
        Axis(view, cont, axis, out float viewMin, out _, out float contMin, out _, out float range);
        if (range <= 1e-4f) return;
        float delta = viewMin - value * range - contMin;
        if (delta == 0) return;
        var c = Content;
        var p = c.anchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        c.anchoredPosition = p;
    }

    static void Axis(Rect view, Rect cont, int axis, out float viewMin, out float viewSize, out float contMin, out float contSize, out float range)
    {
        viewMin = axis == 0 ? view.x : view.y;
        viewSize = axis == 0 ? view.width : view.height;
        contMin = axis == 0 ? cont.x : cont.y;
        contSize = axis == 0 ? cont.width : cont.height;
        range = contSize - viewSize;
    }

    /// <summary>Puts the content at <paramref name="target"/>, held inside its range when clamped.</summary>
    void MoveContent(Vector2 target, out (bool X, bool Y) hitEnd)
    {
        hitEnd = (false, false);
        var c = Content;
        var now = c.anchoredPosition;
        if (movementType == MovementType.Clamped)
        {
            GetBounds(out var view, out var cont);
            var move = target - now;
            if (horizontal)
            {
                float fix = ClampOffset(view.x, view.width, cont.x + move.X, cont.width, alignEnd: false);
                target.X += fix;
                hitEnd.X = fix != 0;
            }
            if (vertical)
            {
                float fix = ClampOffset(view.y, view.height, cont.y + move.Y, cont.height, alignEnd: true);
                target.Y += fix;
                hitEnd.Y = fix != 0;
            }
        }
        if (target != now) c.anchoredPosition = target;
    }

    /// <summary>How far the content must move to lie within its range; content smaller than the view rests at its start (top for vertical).</summary>
    static float ClampOffset(float viewMin, float viewSize, float contMin, float contSize, bool alignEnd)
    {
        float range = contSize - viewSize, fix;
        if (range <= 0) fix = alignEnd ? viewMin + viewSize - (contMin + contSize) : viewMin - contMin;
        else if (contMin > viewMin) fix = viewMin - contMin;
        else if (contMin < viewMin - range) fix = viewMin - range - contMin;
        else fix = 0;
        // rounding noise is not a move; writing it would dirty the UI every frame
        return MathF.Abs(fix) < 1e-3f ? 0 : fix;
    }
}
