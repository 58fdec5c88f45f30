namespace StepOff.Framework;

/// <summary>
/// What the click, drag and roll-over buttons have in common: switched on with the camera that
/// shows them, they take their sprite's bounds and test the pointer against them.
/// </summary>
public abstract class ZovSpriteButton : MonoBehaviour
{
    public bool isActive;
    public Camera? camThis;
    // ---- scene ----
    [SceneField] public SpriteRenderer srButton = null!;

    /// <summary>The sprite's world bounds, cached.</summary>
    public Bounds bounds;
    public bool isInBounds;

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
        OnActiveSet(isActiveDel);
    }

    /// <summary>What a kind of button does besides, once switched on or off.</summary>
    protected virtual void OnActiveSet(bool isActiveDel) { }

    public void setBounds()
    {
        ZovSpriteHit.PutOnPlane(srButton);
        getBounds();
    }

    public void getBounds() => bounds = srButton.bounds;

    public bool getIsInputInBounds(Vector2 inputPos) => isInBounds = ZovSpriteHit.IsInBounds(camThis, bounds, inputPos);
}
