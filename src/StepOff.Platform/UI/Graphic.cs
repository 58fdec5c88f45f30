namespace StepOff.Platform;

/// <summary>
/// Something a canvas draws in a rectangle: an image or a text. Graphics on active objects of an
/// active, enabled canvas are drawn in hierarchy order (a child over its parent, a later sibling
/// over an earlier one) and, when <see cref="raycastTarget"/> is on, found by <see cref="UIRaycast"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color colorValue = Color.white;
    /// <summary>Tint; multiplies the picture, or is the text's colour.</summary>
    public Color color
    {
        get => colorValue;
        set => Set(ref colorValue, value);
    }

    /// <summary>Whether the UI hit test sees this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The canvas at the root of this graphic's UI, or none.</summary>
    public Canvas? canvas => RectTransform.RootCanvasOf(transform);

    // what the last canvas update found: local → canvas units, the clip of masks above it (screen
    // pixels), whether its own mask hides it, and the canvas that drew it
    internal Matrix4x4 canvasMatrix = Matrix4x4.Identity;
    internal Rect clipRect;
    internal bool isClipped, hiddenByMask;
    internal Canvas? drawnBy;
    // the rectangle it was laid out in, which a text or an image is drawn to
    Rect placedRect;

    /// <summary>Where a canvas update placed it; a place other than the last one is a change of the picture.</summary>
    internal void Place(in Matrix4x4 m, Rect clip, bool clipped, bool hidden, Canvas by, Rect rect)
    {
        if (canvasMatrix == m && clipRect == clip && isClipped == clipped && hiddenByMask == hidden && drawnBy == by && placedRect == rect) return;
        canvasMatrix = m;
        clipRect = clip;
        isClipped = clipped;
        hiddenByMask = hidden;
        drawnBy = by;
        placedRect = rect;
        Changed();
    }

    internal override void OnAttached() => RequireRect(this);

    /// <summary>A screen pixel of a point in the rectangle's local space, as of the last canvas update.</summary>
    internal Vector2 LocalToScreen(Vector2 local) => drawnBy!.CanvasToScreen(Vector2.Transform(local, canvasMatrix));

    /// <summary>The hit test of one graphic against the last canvas update: inside its rectangle and every mask above it.</summary>
    internal bool IsUnder(Vector2 screen)
    {
        if (drawnBy == null) return false;
        if (isClipped && !clipRect.Contains(screen)) return false;
        return RectTransform.ContainsCanvasPoint(canvasMatrix, rectTransform.rect, drawnBy.ScreenToCanvas(screen));
    }

    internal static void RequireRect(Component c)
    {
        if (c.transform is not RectTransform)
            throw new InvalidOperationException($"{c.GetType().Name} on '{c.gameObject.name}' needs a RectTransform; create the object with GameObject.Create<RectTransform>");
    }
}
