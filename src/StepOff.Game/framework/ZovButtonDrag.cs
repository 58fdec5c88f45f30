using StepOff.Flow;

namespace StepOff.Framework;

/// <summary>
/// A sprite that reports a press on it, drags over it with the movement since the last drag it
/// reported, and the release, read from the mouse or from the first touch. A drag that leaves the
/// sprite is not reported until it comes back, and then carries the whole way since.
/// </summary>
public class ZovButtonDrag : ZovSpriteButton
{
    /// <summary>Reads the first touch instead of the mouse.</summary>
    public bool isTouchCntrls;

    /// <summary>The movement passed with the last drag event, in pixels.</summary>
    public Vector2 delta;
    /// <summary>Where the last press or reported drag was, in pixels.</summary>
    public Vector2 lastInputPos;

    public event ZovInputPosHandler? evt_buttonPressed;
    public event ZovInputPosHandler? evt_buttonReleased;
    public event ZovDragHandler? evt_buttonDragged;
    public event ZovButtonHandler? evt_buttonReleased_outOfBounds;

    public int mouseButtonAsInt;
    // ---- scene ----
    public bool isUpdateBoundsOnUpdate;

    protected override void OnActiveSet(bool isActiveDel)
    {
        if (LoadingMng.ins) isTouchCntrls = LoadingMng.isMobile;
    }

    protected override void Update()
    {
        if (!isActive) return;
        if (isUpdateBoundsOnUpdate) getBounds();
        if (isTouchCntrls)
        {
            if (Input.touchCount == 0) return;
            var touch = Input.GetTouch(0);
            var p = touch.position;
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    Debug.Log($"ZBD: touch began at {p}");
                    inputPressed(p);
                    break;
                case TouchPhase.Moved:
                    inputDragged(p);
                    break;
                case TouchPhase.Ended:
                    Debug.Log($"ZBD: touch ended at {p}");
                    inputReleased(p);
                    break;
                    // a resting finger has nothing to report, and a cancelled one never releases
            }
            return;
        }
        var pos = ZovSpriteHit.PointerPosition;
        if (Input.GetMouseButtonDown(mouseButtonAsInt)) inputPressed(pos);
        // held is true in the press frame too, so a press also drags by nothing
        if (Input.GetMouseButton(mouseButtonAsInt)) inputDragged(pos);
        if (Input.GetMouseButtonUp(mouseButtonAsInt)) inputReleased(pos);
    }

    public void inputPressed(Vector2 inputPos)
    {
        lastInputPos = inputPos;
        delta = Vector2.Zero;
        getBounds();
        if (getIsInputInBounds(inputPos)) evt_buttonPressed?.Invoke(inputPos);
    }

    public void inputDragged(Vector2 inputPos)
    {
        getBounds();
        getIsInputInBounds(inputPos);
        buttonDragged(inputPos);
    }

    public void buttonDragged(Vector2 inputPos)
    {
        // unheard or off the sprite, the last point stays, so the next drag carries the whole way
        var dragged = evt_buttonDragged;
        if (!isInBounds || dragged is null) return;
        delta = inputPos - lastInputPos;
        dragged(inputPos, delta);
        lastInputPos = inputPos;
    }

    public void inputReleased(Vector2 inputPos)
    {
        getBounds();
        getIsInputInBounds(inputPos);
        buttonReleased(inputPos);
    }

    public void buttonReleased(Vector2 inputPos)
    {
        if (isInBounds) evt_buttonReleased?.Invoke(inputPos);
        else evt_buttonReleased_outOfBounds?.Invoke();
        isInBounds = false;
    }
}
