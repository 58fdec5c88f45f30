namespace StepOff.Platform;

/// <summary>The UI hit test: which graphics lie under a screen point.</summary>
public static class UIRaycast
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled, raycast-target graphic on
    /// an active object of an active, enabled canvas whose rectangle holds the screen point and
    /// whose masks let it through, the top-most first: higher canvases before lower ones, and within
    /// a canvas a later sibling (or a child) before what it is drawn over.
    /// </summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Canvas.ForceUpdateCanvases();
        var order = Canvas.DrawOrder;
        for (int c = order.Count - 1; c >= 0; c--)
        {
            var list = order[c].graphics;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.raycastTarget && g.IsUnder(screenPoint)) results.Add(g);
            }
        }
    }

    /// <summary>The top-most graphic under the point, or none.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, scratch);
        var top = scratch.Count > 0 ? scratch[0] : null;
        scratch.Clear();
        return top;
    }

    static readonly List<Graphic> scratch = new(16);
}
