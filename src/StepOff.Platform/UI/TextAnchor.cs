namespace StepOff.Platform;

/// <summary>Where a block of text sits inside its box: row (upper, middle, lower) and column.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
