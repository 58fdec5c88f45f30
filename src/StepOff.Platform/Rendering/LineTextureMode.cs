namespace StepOff.Platform;

/// <summary>How a line's material texture ("_BaseMap") runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,

    /// <summary>Repeated, one square of the texture for every width of length: dotted and dashed lines keep their spacing.</summary>
    Tile,
}
