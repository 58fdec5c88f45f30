namespace StepOff.Framework;

/// <summary>
/// A sprite that reports presses and releases of one pointer button on it, and releases off it.
/// A release on the button counts even when the press was elsewhere: press and release are not paired.
/// </summary>
public class ZovButtonClick : MonoBehaviour
{
    public bool isActive;
    public Camera? camThis;
    // ---- scene ----
    [SceneField] public SpriteRenderer srButton = null!;

    /// <summary>The sprite's world bounds, cached.</summary>
    public Bounds bounds;

    public event del_zovButton? evt_buttonPressed;
    public event del_zovButton? evt_buttonReleased;
    public event del_zovButton? evt_buttonReleased_outOfBounds;

    public bool isInBounds;
    /// <summary>The pointer button listened to; 0 is the primary one.</summary>
    public int mouseButtonAsInt;
    public bool isPressed;
    // ---- scene ----
    /// <summary>Takes the bounds again every frame, for a sprite that moves.</summary>
    public bool isUpdateBoundsOnUpdate;

    public void setIsActive(bool isActiveDel, Camera? camThisDel)
    {
        isActive = isActiveDel;
        if (isActiveDel)
        {
            camThis = camThisDel;
            setBounds();
        }
        else
        {
            camThis = null;
        }
        gameObject.SetActive(isActiveDel);
    }

    public void setThisMouseButtonAsInt(int valueToApplyToMouse) => mouseButtonAsInt = valueToApplyToMouse;

    protected override void Update()
    {
        if (!isActive) return;
        if (Input.GetMouseButtonDown(mouseButtonAsInt))
        {
            isPressed = true;
            inputPressed(ZovSpriteHit.PointerPosition);
        }
        if (Input.GetMouseButtonUp(mouseButtonAsInt))
        {
            inputReleased(ZovSpriteHit.PointerPosition);
            isPressed = false;
        }
        if (isUpdateBoundsOnUpdate) getBounds();
    }

    public void setBounds()
    {
        ZovSpriteHit.PutOnPlane(srButton);
        getBounds();
    }

    public void getBounds() => bounds = srButton.bounds;

    public bool getIsInputInBounds(Vector2 inputPos) => isInBounds = ZovSpriteHit.IsInBounds(camThis, bounds, inputPos);

    public void inputPressed(Vector2 inputPos)
    {
        getBounds();
        if (getIsInputInBounds(inputPos)) evt_buttonPressed?.Invoke();
    }

    public void inputReleased(Vector2 inputPos)
    {
        getBounds();
        getIsInputInBounds(inputPos);
        buttonReleased();
    }

    public void buttonReleased()
    {
        if (isInBounds) evt_buttonReleased?.Invoke();
        else evt_buttonReleased_outOfBounds?.Invoke();
        isInBounds = false;
        getBounds();
    }
}
