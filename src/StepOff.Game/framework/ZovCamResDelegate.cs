namespace StepOff.Framework;

/// <summary>
/// Retunes one camera for a few known screen shapes: a wider orthographic view, or a perspective
/// camera moved to a set depth. The orthographic size is always taken from the size the camera
/// had when it was set up, so a window resized back and forth keeps one size per shape.
/// </summary>
public class ZovCamResDelegate : MonoBehaviour
{
    // ---- scene ----
    public Camera camThis = null!;

    public bool isOrtho;

    // what the camera looked like before any shape was applied; an unknown shape goes back to it
    float f_setUpSize;
    float f_setUpZ;
    bool isSetUp;

    /// <summary>The orthographic factor and the perspective depth for an aspect code; false for a shape left alone.</summary>
    public static bool TuningFor(int aspectCode, out float orthoFactor, out float perspectiveZ)
    {
        switch (aspectCode)
        {
            case 56: orthoFactor = 1.142f; perspectiveZ = -5f; return true;
            case 46: orthoFactor = 1.114f; perspectiveZ = -5f; return true;
            case 75: orthoFactor = 1.114f; perspectiveZ = -2f; return true;
            default: orthoFactor = 1f; perspectiveZ = 0f; return false;
        }
    }

    protected override void Start()
    {
        SetUp();
        ZovScreenResolutionMonitor.ins.evt_resolutionChange += updateThisToMatchScreenRes;
    }

    // the monitor outlives the scenes; a camera gone must not be resized
    protected override void OnDestroy()
    {
        if (ZovScreenResolutionMonitor.ins != null && !ZovScreenResolutionMonitor.ins.IsDestroyed)
            ZovScreenResolutionMonitor.ins.evt_resolutionChange -= updateThisToMatchScreenRes;
    }

    void SetUp()
    {
        if (isSetUp) return;
        isOrtho = camThis.orthographic;
        f_setUpSize = camThis.orthographicSize;
        f_setUpZ = camThis.transform.localPosition.Z;
        isSetUp = true;
    }

    public void setAs() => updateThisToMatchScreenRes();

    public void updateThisToMatchScreenRes()
    {
        SetUp();
        int r = ZovScreenResolutionMonitor.AspectCode(ZovScreenResolutionMonitor.ins.screenResFactor);
        Debug.Log($"ZCRD: aspect code {r}");
        bool known = TuningFor(r, out float factor, out float z);
        if (isOrtho)
        {
            camThis.orthographicSize = f_setUpSize * factor;
            return;
        }
        var p = camThis.transform.localPosition;
        camThis.transform.localPosition = new Vector3(p.X, p.Y, known ? z : f_setUpZ);
    }
}
