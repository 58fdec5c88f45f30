namespace StepOff.Platform;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel: hard pixel edges, for pixel-art patterns.</summary>
    Point,
    /// <summary>Blends the four nearest pixels.</summary>
    Bilinear,
}
