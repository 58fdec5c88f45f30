using StepOff.Board;

namespace StepOff.Levels;

/// <summary>
/// Finds tapping orders that clear a level, for the level tests and for designers checking a
/// new level. Each tap runs to the end of its walk before the next (<see cref="BoardSim"/>).
/// </summary>
public static class LevelSolver
{
    /// <summary>Dead-end boards remembered before the search gives up; shipped levels meet none.</summary>
    public const int searchLimit = 2_000_000;

    /// <summary>
    /// A tapping order that clears the level losing as few lives as possible, at most
    /// <paramref name="maxBumps"/>, or null when there is none. A level without feet is never
    /// cleared by play.
    /// </summary>
    public static LevelSolution? Solve(LevelConfig level, int maxBumps = 0) => Solve(BoardSim.FromLevel(level), maxBumps);

    public static LevelSolution? Solve(BoardSim sim, int maxBumps = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBumps);
        if (sim.initial.feet.Count == 0) return null;

        // Depth first, remembering boards that lead nowhere. Walking a free foot off never blocks
        // another, so on boards of feet alone the first path tried already clears the board; the
        // search only backtracks around boxes, balls and bumps. Allowing one more bump at a time
        // makes the first answer one with the fewest bumps.
        var dead = new HashSet<string>();
        var taps = new List<SolverTap>();
        for (int allowed = 0; allowed <= maxBumps; allowed++)
        {
            if (Search(sim, sim.initial, allowed, taps, dead))
                return new LevelSolution(taps, taps.Count(t => LosesLife(t.outcome)));
        }
        return null;
    }

    static bool Search(BoardSim sim, BoardState state, int bumpsLeft, List<SolverTap> taps, HashSet<string> dead)
    {
        if (state.isCleared) return true;
        string key = state.Key() + "#" + bumpsLeft;
        if (dead.Contains(key)) return false;
        if (dead.Count >= searchLimit)
            throw new InvalidOperationException($"{sim.level.name}: more than {searchLimit} boards to search");

        // taps that cost nothing first
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < state.feet.Count; i++)
            {
                var foot = state.feet[i];
                if (!foot.standing) continue;
                var r = sim.Tap(state, i);
                if (r.state is null) continue;
                bool bump = LosesLife(r.outcome);
                if (bump != (pass == 1) || (bump && bumpsLeft == 0)) continue;
                taps.Add(new SolverTap(i, foot.x, foot.z, r.outcome));
                if (Search(sim, r.state, bumpsLeft - (bump ? 1 : 0), taps, dead)) return true;
                taps.RemoveAt(taps.Count - 1);
            }
        }
        dead.Add(key);
        return false;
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
        string key = state.Key();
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
