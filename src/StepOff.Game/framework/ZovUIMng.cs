namespace StepOff.Framework;

/// <summary>Holds the camera of the screen-space buttons.</summary>
public class ZovUIMng : MonoBehaviour
{
    public static ZovUIMng ins = null!;

    // ---- scene ----
    public Camera camUI = null!;

    protected override void Awake() => ins = this;
}
