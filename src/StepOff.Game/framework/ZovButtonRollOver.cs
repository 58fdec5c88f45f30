namespace StepOff.Framework;

/// <summary>A sprite that reports the pointer coming onto it and going off it, pressed or not.</summary>
public class ZovButtonRollOver : MonoBehaviour
{
    public bool isActive;
    public Camera? camThis;
    // ---- scene ----
    [SceneField] public SpriteRenderer srButton = null!;

    /// <summary>Taken when the area is switched on, and only then.</summary>
    public Bounds bounds;

    public event del_zovButton? evt_inputEntered;
    public event del_zovButton? evt_inputExited;

    public bool isInBounds;
    /// <summary>The previous frame's hit test.</summary>
    public bool lastIsInBounds;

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
    }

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

    public void setBounds()
    {
        ZovSpriteHit.PutOnPlane(srButton);
        getBounds();
    }

    public void getBounds() => bounds = srButton.bounds;

    public bool getIsInputInBounds(Vector2 inputPos) => isInBounds = ZovSpriteHit.IsInBounds(camThis, bounds, inputPos);
}
