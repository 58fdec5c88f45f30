using StepOff.Flow;

namespace StepOff.Framework;

/// <summary>
/// Turns a swipe over its drag button into one of four directions. A swipe of at least
/// <see cref="MinSwipe"/> pixels counts; its longer side decides, a tie going up or down.
/// The direction waits in <see cref="moveDir"/> with <see cref="isApplyMove"/> set; whoever uses
/// it clears the flag.
/// </summary>
public class PlayerCntrlr : MonoBehaviour
{
    /// <summary>The shortest swipe that counts, in screen pixels whatever the screen's size.</summary>
    public const float MinSwipe = 50f;

    public static PlayerCntrlr ins = null!;

    // ---- scene ----
    [SceneField] public ZovButtonDrag zbd = null!;

    public bool isPressed;
    public Vector2 inputDelta;
    public Vector2 inputPos_begin;
    public bool isActive;
    /// <summary>The last swipe's direction: (±1, 0, 0) or (0, ±1, 0).</summary>
    public Vector3 moveDir;
    public bool isApplyMove;

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        zbd.isTouchCntrls = LoadingMng.isMobile;
        zbd.evt_buttonPressed += bp_pressed;
        zbd.evt_buttonDragged += bp_dragging;
        // a release off the button is not heard: such a swipe gives nothing
        zbd.evt_buttonReleased += bp_released;
    }

    protected override void OnDestroy()
    {
        if (!zbd) return;
        zbd.evt_buttonPressed -= bp_pressed;
        zbd.evt_buttonDragged -= bp_dragging;
        zbd.evt_buttonReleased -= bp_released;
    }

    /// <summary>Switches on at <paramref name="inputPos"/>, which starts a swipe, or off.</summary>
    public void setIsActive(bool del, Vector2 inputPos)
    {
        isActive = del;
        zbd.setIsActive(del, ZovUIMng.ins.camUI);
        if (del) bp_pressed(inputPos);
    }

    public void bp_pressed(Vector2 inputPos)
    {
        Debug.Log($"PC: pressed at {inputPos}");
        inputPos_begin = inputPos;
        isPressed = true;
    }

    public void bp_dragging(Vector2 inputPos, Vector2 delta)
    {
    }

    public void bp_released(Vector2 inputPos)
    {
        Debug.Log($"PC: released at {inputPos}, screen factor {ZovScreenResolutionMonitor.CurrentFactor()}");
        calcMove(inputPos);
        isPressed = false;
    }

    public void calcMove(Vector2 inputPos_end)
    {
        var d = inputPos_end - inputPos_begin;
        if (d.Length() < MinSwipe)
        {
            Debug.Log("NOT BIG ENOUGH");
            return;
        }
        Debug.Log($"PC: swipe of {d}");
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) moveDir = new Vector3(d.X > 0 ? 1 : -1, 0, 0);
        else moveDir = new Vector3(0, d.Y > 0 ? 1 : -1, 0);
        isApplyMove = true;
    }
}
