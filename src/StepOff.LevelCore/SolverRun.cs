namespace StepOff.Levels;

/// <summary>
/// What one search found: the fewest-tap clearing order (null when there is none), how many
/// boards it looked at, and whether it stopped at <see cref="LevelSolver.searchLimit"/> before
/// it could tell.
/// </summary>
public readonly record struct SolverRun(LevelSolution? solution, int statesSearched, bool gaveUp);
