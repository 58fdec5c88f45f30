/*
 * Builds canvases, rectangles and images for the UI tests and compares rectangles with a
 * tolerance. Box and Image both go through Rect, so a rectangle's values are set in a single
 * place.
 */
namespace StepOff.Platform.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        // The object is created with a RectTransform because Canvas refuses to be added to one
        // without it.
        var go = GameObject.Create<RectTransform>(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        // The size is relative to the anchors: zero fills the parent when they are stretched over
        // it, while with coinciding anchors it is the size itself.
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A centred rectangle at a canvas-unit offset from its parent's centre.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
        => Rect(name, parent, Centre, Centre, Centre, position, size);

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size)
        => Box(name, parent, position, size).gameObject.AddComponent<Image>();

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        // Each of the four values may be off by the tolerance on its own. A NaN fails, since its
        // comparison is false.
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
