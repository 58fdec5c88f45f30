namespace StepOff.Levels;

/// <summary>
/// How far a search may go before it gives up: boards looked at, time, bytes kept for boards,
/// and a token the caller can cancel. A search that gives up says so; it never stalls.
/// </summary>
public readonly record struct SearchLimits(int maxBoards, TimeSpan maxTime, long maxBytes, CancellationToken cancel)
{
    /// <summary>Only a number of boards, as the level check searches.</summary>
    public static SearchLimits Boards(int maxBoards) => new(maxBoards, Timeout.InfiniteTimeSpan, long.MaxValue, default);
}
