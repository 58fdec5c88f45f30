namespace StepOff.Platform;

/// <summary>
/// A sprite drawn over the rectangle, tinted by <see cref="Graphic.color"/>; with no sprite, a plain
/// rectangle of the colour.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }

    /// <summary>Which way a filled image grows as <see cref="fillAmount"/> rises: from the left or from the bottom.</summary>
    public enum FillMethod { Horizontal, Vertical }

    float fill = 1f;

    Sprite? spriteValue;
    public Sprite? sprite
    {
        get => spriteValue;
        set => Set(ref spriteValue, value);
    }

    bool preserveAspectValue;
    /// <summary>Keeps the sprite's shape, fitted inside the rectangle and placed by the rectangle's pivot.</summary>
    public bool preserveAspect
    {
        get => preserveAspectValue;
        set => Set(ref preserveAspectValue, value);
    }

    Type typeValue = Type.Simple;
    public Type type
    {
        get => typeValue;
        set => Set(ref typeValue, value);
    }

    FillMethod fillMethodValue = FillMethod.Horizontal;
    public FillMethod fillMethod
    {
        get => fillMethodValue;
        set => Set(ref fillMethodValue, value);
    }

    /// <summary>The shown fraction of a filled image, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"fill amount of '{name}' is not a number");
            Set(ref fill, Mathf.Clamp01(value));
        }
    }

    /// <summary>
    /// The part of the rectangle the picture covers, in the rectangle's local space, and the part of
    /// the sprite shown there, in fractions of the sprite's rectangle (0, 0 its lower left).
    /// </summary>
    public void GetDrawRect(out Rect local, out Rect uv)
    {
        local = rectTransform.rect;
        uv = new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite != null && sprite.rect.height > 0 && local.height > 0)
        {
            float spriteAspect = sprite.rect.width / sprite.rect.height;
            float rectAspect = local.width / local.height;
            var pv = rectTransform.pivot;
            if (spriteAspect > rectAspect)
            {
                float h = local.width / spriteAspect;
                local = new Rect(local.x, local.y + (local.height - h) * pv.Y, local.width, h);
            }
            else
            {
                float w = local.height * spriteAspect;
                local = new Rect(local.x + (local.width - w) * pv.X, local.y, w, local.height);
            }
        }
        if (type == Type.Filled)
        {
            if (fillMethod == FillMethod.Horizontal)
            {
                local.width *= fill;
                uv.width = fill;
            }
            else
            {
                local.height *= fill;
                uv.height = fill;
            }
        }
    }
}
