namespace StepOff.Framework;

/// <summary>
/// Measures the screen's shape and tells its listeners when the resolution changes. The check
/// each frame compares two integers, so a frame without a change costs nothing. It watches
/// through the player's pause too: a window resized under the pause card is laid out at once.
/// </summary>
public class ZovScreenResolutionMonitor : MonoBehaviour, IRunsWhilePaused
{
    public static ZovScreenResolutionMonitor ins = null!;

    public event del_orientationChange? evt_resolutionChange;

    public int w, h;
    public int wLast, hLast;
    public bool isLastOrientationPortrait;
    public float screenResFactor;

    // ---- scene ----
    public bool isActive;

    /// <summary>
    /// The shape's code: the width over the height in hundredths, a half going to the even
    /// neighbour. 9:16 gives 56, 9:19.5 gives 46, 3:4 gives 75.
    /// </summary>
    public static int AspectCode(float factor) => (int)MathF.Round(factor * 100f, MidpointRounding.ToEven);

    /// <summary>The monitor's factor, or the screen's own shape in a scene that has no monitor.</summary>
    public static float CurrentFactor()
        => ins != null && !ins.IsDestroyed && ins.screenResFactor > 0 ? ins.screenResFactor : (float)Screen.width / Screen.height;

    protected override void Awake()
    {
        ins = this;
        runEvtOfChange();
    }

    protected override void Update()
    {
        if (!isActive) return;
        w = Screen.width;
        h = Screen.height;
        if (w != wLast || h != hLast) runEvtOfChange();
        wLast = w;
        hLast = h;
    }

    public void setIsActive(bool del) => isActive = del;

    public void runEvtOfChange()
    {
        screenResFactor = (float)Screen.width / Screen.height;
        Debug.Log($"ZSRM: screen {Screen.width}x{Screen.height}, factor {screenResFactor:0.####}");
        Debug.Log($"ZSRM: aspect code {AspectCode(screenResFactor)}");
        evt_resolutionChange?.Invoke();
    }
}
