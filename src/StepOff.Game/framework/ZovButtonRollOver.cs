namespace StepOff.Framework;

/// <summary>A sprite that reports the pointer coming onto it and going off it, pressed or not.</summary>
public class ZovButtonRollOver : ZovSpriteButton
{
    public event ZovButtonHandler? evt_inputEntered;
    public event ZovButtonHandler? evt_inputExited;

    /// <summary>The previous frame's hit test.</summary>
    public bool lastIsInBounds;

    protected override void Update()
    {
        if (!isActive) return;
        bool now = getIsInputInBounds(ZovSpriteHit.PointerPosition);
        if (now != lastIsInBounds) stateHasChanged();
        lastIsInBounds = now;
    }

    public void stateHasChanged()
    {
        if (isInBounds) evt_inputEntered?.Invoke();
        else evt_inputExited?.Invoke();
    }
}
