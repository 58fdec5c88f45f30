namespace StepOff.Platform;

/// <summary>
/// Draws a sprite as a flat picture in the object's x–y plane, facing −z, its pivot at the
/// object's origin. Drawn colour = sprite texture × <see cref="color"/>; the material is not used.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    Sprite? spriteValue;
    public Sprite? sprite
    {
        get => spriteValue;
        set => Set(ref spriteValue, value);
    }

    Color colorValue = Color.white;
    public Color color
    {
        get => colorValue;
        set => Set(ref colorValue, value);
    }

    bool flipXValue;
    /// <summary>Mirror the picture about its pivot, left–right and up–down.</summary>
    public bool flipX
    {
        get => flipXValue;
        set => Set(ref flipXValue, value);
    }

    bool flipYValue;
    public bool flipY
    {
        get => flipYValue;
        set => Set(ref flipYValue, value);
    }

    /// <summary>The sprite's size in world units before the object's scale; zero without a sprite.</summary>
    public Vector2 size => sprite?.size ?? Vector2.Zero;

    /// <summary>The picture's box in the object's own space, flips included.</summary>
    public Bounds localBounds
    {
        get
        {
            if (sprite == null) return default;
            var b = sprite.bounds;
            var c = b.center;
            if (flipX) c.X = -c.X;
            if (flipY) c.Y = -c.Y;
            b.center = c;
            return b;
        }
    }

    public override Bounds bounds => TransformBounds(localBounds, transform.localToWorldMatrix);
}
