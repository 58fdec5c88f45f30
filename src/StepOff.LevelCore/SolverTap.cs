namespace StepOff.Levels;

/// <summary>One tap of a solution: the foot (its index in build order), the cell it stands on when tapped, and how its walk ends.</summary>
public readonly record struct SolverTap(int foot, int x, int z, TapOutcome outcome);
