namespace StepOff.Levels;

/// <summary>The board after one tap, or null when the foot never stops (<see cref="TapOutcome.Looped"/>).</summary>
public readonly record struct TapResult(BoardState? state, TapOutcome outcome, int ballsOffBoard);
