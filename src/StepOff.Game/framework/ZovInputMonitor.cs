namespace StepOff.Framework;

/// <summary>
/// Keeps the scene's sprite buttons in three lists and declares the framework's input events. The
/// buttons read the pointer themselves and the game's screens take theirs from the game manager,
/// so the monitor only looks over its lists on a press, and raises nothing.
/// </summary>
public class ZovInputMonitor : MonoBehaviour
{
    // ---- scene ----
    public List<ZovButtonClick> zbcUnits = new();
    public List<ZovButtonDrag> zbdUnits = new();
    public List<ZovButtonRollOver> zbroUnits = new();

    public static ZovInputMonitor ins = null!;

    /// <summary>Off from creation; only <see cref="setIsActive"/> turns it on.</summary>
    public bool isActive;

    // declared for listeners to find; nothing in the game raises them
#pragma warning disable CS0067
    public event ZovButtonHandler? evt_buttonPressed;
    public event ZovButtonHandler? evt_buttonReleased;
    public event ZovInputPosHandler? evt_buttonDragged;
#pragma warning restore CS0067

    protected override void Awake() => ins = this;

    public void setIsActive(bool isActiveDel) => isActive = isActiveDel;

    protected override void Update()
    {
        if (!isActive) return;
        if (Input.GetMouseButtonDown(0)) inputDown(ZovSpriteHit.PointerPosition);
        // held and released pointers lead nowhere
    }

    /// <summary>The press hook. The buttons answer the pointer on their own, so it leaves them be.</summary>
    public void inputDown(Vector2 inputPos)
    {
    }
}
