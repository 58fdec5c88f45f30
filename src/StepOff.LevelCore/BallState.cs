namespace StepOff.Levels;

/// <summary>A ball of the simulated board; <c>standing</c> is false once it has rolled off.</summary>
public readonly record struct BallState(int x, int z, bool standing);
