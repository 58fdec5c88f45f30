namespace StepOff.Framework;

/// <summary>
/// A sprite that reports presses and releases of one pointer button on it, and releases off it.
/// A release on the button counts even when the press was elsewhere: press and release are not paired.
/// </summary>
public class ZovButtonClick : ZovSpriteButton
{
    public event ZovButtonHandler? evt_buttonPressed;
    public event ZovButtonHandler? evt_buttonReleased;
    public event ZovButtonHandler? evt_buttonReleased_outOfBounds;

    /// <summary>The pointer button listened to; 0 is the primary one.</summary>
    public int mouseButtonAsInt;
    public bool isPressed;
    // ---- scene ----
    /// <summary>Takes the bounds again every frame, for a sprite that moves.</summary>
    public bool isUpdateBoundsOnUpdate;

    protected override void OnActiveSet(bool isActiveDel)
    {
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
