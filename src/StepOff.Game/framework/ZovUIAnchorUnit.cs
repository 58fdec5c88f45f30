namespace StepOff.Framework;

/// <summary>
/// One screen-space object placed at a point of the safe area: the factors run across its
/// extent, (0, 0) its lower-left corner and (1, 1) its upper-right one.
/// </summary>
public class ZovUIAnchorUnit : MonoBehaviour
{
    /// <summary>How far in front of the camera the anchor stands.</summary>
    public const float Depth = 5f;

    // ---- scene ----
    public Transform tf_anchor = null!;
    public float xValueFactor;
    public float yValueFactor;

    /// <summary>
    /// The pixel for the factors. A safe area that fills the screen gives its maximum corner scaled;
    /// one offset by a notch or a bar is measured from its own corner, not from the screen's.
    /// </summary>
    public static Vector2 PointIn(Rect safe, float xFactor, float yFactor)
        => new(safe.xMin + safe.width * xFactor, safe.yMin + safe.height * yFactor);

    public void setInheireted(Camera camThis)
    {
        var safe = Screen.safeArea;
        Debug.Log($"ZUAU: {name} safe area {safe}, min ({safe.xMin:0.#}, {safe.yMin:0.#}), max ({safe.xMax:0.#}, {safe.yMax:0.#})");
        var p = PointIn(safe, xValueFactor, yValueFactor);
        tf_anchor.position = camThis.ScreenToWorldPoint(new Vector3(p.X, p.Y, Depth));
    }
}
