namespace StepOff.Levels;

/// <summary>A box of the simulated board; it is gone when its health reaches 0.</summary>
public readonly record struct BoxState(int x, int z, int health);
