using StepOff.Board;

namespace StepOff.Levels;

/// <summary>
/// Finds tapping orders that clear a level, for the level tests and for designers checking a
/// new level. Each tap runs to the end of its walk before the next (<see cref="BoardSim"/>).
/// </summary>
public static class LevelSolver
{
    /// <summary>
    /// Boards a search may look at before it gives up. Each is kept packed in well under a hundred
    /// bytes on the largest board, so the limit also bounds memory; shipped levels stay far below it.
    /// </summary>
    public const int searchLimit = 1_000_000;

    /// <summary>
    /// The tapping order with the fewest taps among those losing as few lives as possible, at most
    /// <paramref name="maxBumps"/>, or null when there is none. A level without feet is never
    /// cleared by play.
    /// </summary>
    public static LevelSolution? Solve(LevelConfig level, int maxBumps = 0) => Solve(BoardSim.FromLevel(level), maxBumps);

    public static LevelSolution? Solve(BoardSim sim, int maxBumps = 0)
    {
        var run = Search(sim, maxBumps);
        if (run.gaveUp) throw new InvalidOperationException($"{sim.level.name}: more than {searchLimit} boards to search");
        return run.solution;
    }

    /// <summary>
    /// Breadth first over boards, so the first clear found has the fewest taps (box kicks are
    /// taps too). Allowing one more bump at a time makes that clear one with the fewest bumps.
    /// </summary>
    public static SolverRun Search(BoardSim sim, int maxBumps = 0) => Search(sim, sim.initial, maxBumps, SearchLimits.Boards(searchLimit));

    /// <summary>
    /// The same from any board of the level, as play has left it, within <paramref name="limits"/>;
    /// past them the run gives up (<see cref="SolverRun.gaveUp"/>) rather than going on.
    /// </summary>
    public static SolverRun Search(BoardSim sim, BoardState from, int maxBumps, SearchLimits limits)
    {
        ArgumentNullException.ThrowIfNull(sim);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBumps);
        if (from.feet.Count == 0) return new SolverRun(null, 0, false);
        return new PackedSearch(sim, from).Run(maxBumps, limits);
    }

    /// <summary>
    /// How many tapping orders clear the level without losing a life. Compared with the number
    /// of orders there are, it says how much the order matters.
    /// </summary>
    public static long CountClearingOrders(LevelConfig level)
    {
        var sim = BoardSim.FromLevel(level);
        if (sim.initial.feet.Count == 0) return 0;
        // without bumps every tap takes a foot off or a point off a box, so no board comes back
        return Count(sim, sim.initial, []);
    }

    static long Count(BoardSim sim, BoardState state, Dictionary<string, long> memo)
    {
        if (state.isCleared) return 1;
        string key = state.CompactKey(0);
        if (memo.TryGetValue(key, out long known)) return known;
        long n = 0;
        for (int i = 0; i < state.feet.Count; i++)
        {
            if (!state.feet[i].standing) continue;
            var r = sim.Tap(state, i);
            if (r.state is null || LosesLife(r.outcome)) continue;
            n = checked(n + Count(sim, r.state, memo));
        }
        memo[key] = n;
        return n;
    }

    public static bool LosesLife(TapOutcome outcome) => outcome is TapOutcome.Bumped or TapOutcome.BallBlocked;
}
