namespace StepOff.Platform;

/// <summary>
/// A rectangle of a texture shown as a flat picture. Its world size is the rectangle's pixel size
/// divided by <see cref="pixelsPerUnit"/>; <see cref="pivot"/> is the point of the rectangle, in
/// 0–1 of its size from the bottom left, that sits at the renderer's origin.
/// </summary>
public sealed class Sprite
{
    public string name { get; set; }
    public Texture2D texture { get; }

    /// <summary>The part of the texture, in pixels from its bottom left.</summary>
    public Rect rect { get; }

    /// <summary>Normalised: (0.5, 0.5) is the centre, (0, 0) the bottom left.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rectangle {rect} does not lie inside texture '{texture.name}' of {texture.width} × {texture.height}");
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite of texture '{texture.name}' needs a positive pixels-per-unit, got {pixelsPerUnit}");
        return new Sprite(texture.name, texture, rect, pivot, pixelsPerUnit);
    }

    /// <summary>The whole texture with its pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f)
        => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Width and height in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The box around the sprite in its renderer's local space (the x–y plane).</summary>
    public Bounds bounds
    {
        get
        {
            var s = size;
            var c = new Vector3((0.5f - pivot.X) * s.X, (0.5f - pivot.Y) * s.Y, 0);
            return new Bounds(c, new Vector3(s.X, s.Y, 0));
        }
    }

    /// <summary>Texture coordinates of the rectangle: (u0, v0) bottom left, (u1, v1) top right.</summary>
    public Vector4 uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    public override string ToString() => $"{name} (Sprite)";
}
