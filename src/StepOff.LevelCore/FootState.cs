namespace StepOff.Levels;

/// <summary>A foot of the simulated board: its cell, its facing index (0 Forward, 1 Right, 2 Back, 3 Left), and whether it still stands on the board.</summary>
public readonly record struct FootState(int x, int z, int dir, bool standing);
