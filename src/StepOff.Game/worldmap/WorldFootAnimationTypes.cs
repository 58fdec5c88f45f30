namespace StepOff.WorldMap;

/// <summary>The walker's three clips by name.</summary>
public enum WorldFootAnimationTypes
{
    Idle = 0,
    Move = 1,
    ClickHeels = 2,
}
