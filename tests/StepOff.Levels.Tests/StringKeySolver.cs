using StepOff.Board;

namespace StepOff.Levels.Tests;

/// <summary>
/// The solver as it was before boards were packed: whole boards keyed by strings, with only the
/// first pruning. Slow and large, but plain, so the packed search is checked against it.
/// </summary>
static class StringKeySolver
{
    /// <summary>
    /// Breadth first over boards, so the first clear found has the fewest taps (box kicks are
    /// taps too). Allowing one more bump at a time makes that clear one with the fewest bumps.
    /// </summary>
    public static SolverRun Search(BoardSim sim, int maxBumps = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBumps);
        if (sim.initial.feet.Count == 0) return new SolverRun(null, 0, false);
        int total = 0;
        for (int allowed = 0; allowed <= maxBumps; allowed++)
        {
            var run = BreadthFirst(sim, allowed);
            total += run.statesSearched;
            if (run.solution is not null || run.gaveUp)
                return run with { statesSearched = total, solution = run.solution is null ? null : new LevelSolution(run.solution.taps, run.solution.bumps, total) };
        }
        return new SolverRun(null, total, false);
    }

    static SolverRun BreadthFirst(BoardSim sim, int allowed)
    {
        // every board seen, with the tap that first reached it, so the order can be read back
        var parent = new List<int>();
        var tapOf = new List<SolverTap>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var layer = new List<(BoardState state, int node, int bumps)>();
        var next = new List<(BoardState state, int node, int bumps)>();

        seen.Add(sim.initial.CompactKey(0));
        parent.Add(-1);
        tapOf.Add(default);
        if (allowed > 0 || !CannotClear(sim, sim.initial)) layer.Add((sim.initial, 0, 0));

        while (layer.Count > 0)
        {
            next.Clear();
            foreach (var (state, node, bumps) in layer)
            {
                int forced = allowed == 0 ? FreeToGo(sim, state) : -1;
                for (int i = 0; i < state.feet.Count; i++)
                {
                    if (forced >= 0 && i != forced) continue;
                    var foot = state.feet[i];
                    if (!foot.standing) continue;
                    var r = sim.Tap(state, i);
                    if (r.state is null) continue;
                    int b = bumps + (LevelSolver.LosesLife(r.outcome) ? 1 : 0);
                    if (b > allowed) continue;
                    if (!seen.Add(r.state.CompactKey(b))) continue;
                    parent.Add(node);
                    tapOf.Add(new SolverTap(i, foot.x, foot.z, r.outcome));
                    int id = parent.Count - 1;
                    if (r.state.isCleared) return new SolverRun(ReadBack(parent, tapOf, id), seen.Count, false);
                    if (seen.Count >= LevelSolver.searchLimit) return new SolverRun(null, seen.Count, true);
                    if (allowed == 0 && CannotClear(sim, r.state)) continue;
                    next.Add((r.state, id, b));
                }
            }
            (layer, next) = (next, layer);
        }
        return new SolverRun(null, seen.Count, false);
    }

    static LevelSolution ReadBack(List<int> parent, List<SolverTap> tapOf, int node)
    {
        var taps = new List<SolverTap>();
        for (int n = node; parent[n] >= 0; n = parent[n]) taps.Add(tapOf[n]);
        taps.Reverse();
        return new LevelSolution(taps, taps.Count(t => LevelSolver.LosesLife(t.outcome)));
    }

    /// <summary>
    /// A foot that can walk off now touching nothing, on a way no ball can ever come to rest on
    /// (balls stop only on turning tiles), or −1. Taking it first loses nothing: a standing foot
    /// never helps another (balls roll through feet), and it would walk off the same way later, so
    /// some fewest-tap order starts with it. Without this a board of many free feet would be
    /// searched in every order.
    /// </summary>
    static int FreeToGo(BoardSim sim, BoardState state)
    {
        bool ballsStand = false;
        foreach (var b in state.balls) ballsStand |= b.standing;
        for (int i = 0; i < state.feet.Count; i++)
        {
            var f = state.feet[i];
            if (!f.standing) continue;
            if (Trace(sim, state, i, out bool crossesArrow) != WayEnds.OffBoard) continue;
            if (crossesArrow && ballsStand) continue;
            return i;
        }
        return -1;
    }

    enum WayEnds { OffBoard, Foot, Ball, Box, Circle }

    /// <summary>Follows a foot's way from where it stands, as its walk would, up to the first thing in it.</summary>
    static WayEnds Trace(BoardSim sim, BoardState state, int walker, out bool crossesArrow) =>
        Trace(sim, state, walker, stopAtFeetAndBalls: true, out crossesArrow, out _);

    static WayEnds Trace(BoardSim sim, BoardState state, int walker, bool stopAtFeetAndBalls, out bool crossesArrow, out int firstFoot)
    {
        var f = state.feet[walker];
        crossesArrow = false;
        firstFoot = -1;
        int x = f.x, z = f.z, dir = f.dir;
        // a way longer than the board has cells and directions is a circle
        int limit = 4 * ((sim.maxX - sim.minX + 3) * (sim.maxZ - sim.minZ + 3));
        for (int steps = 0; steps < limit; steps++)
        {
            var (dx, dz) = BoardSim.StepOf(dir);
            x += dx;
            z += dz;
            if (state.BoxAt(x, z) >= 0) return WayEnds.Box;
            int foot = state.FootAt(x, z, walker);
            if (foot >= 0 && firstFoot < 0) firstFoot = foot;
            if (stopAtFeetAndBalls)
            {
                if (foot >= 0) return WayEnds.Foot;
                if (state.BallAt(x, z) >= 0) return WayEnds.Ball;
            }
            if (!sim.IsOnBoard(x, z)) return WayEnds.OffBoard;
            if (sim.TryGetTurningTile(x, z, out int turn))
            {
                crossesArrow = true;
                dir = turn;
            }
        }
        return WayEnds.Circle;
    }

    /// <summary>
    /// The board can no longer be cleared without a bump: a foot's way runs round in a circle,
    /// or feet that can only ever walk off (no box in their way to stop them somewhere else)
    /// wait for each other in a ring.
    /// </summary>
    static bool CannotClear(BoardSim sim, BoardState state)
    {
        int n = state.feet.Count;
        Span<int> waitsFor = n <= 128 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++)
        {
            waitsFor[i] = -1;
            if (!state.feet[i].standing) continue;
            var end = Trace(sim, state, i, stopAtFeetAndBalls: false, out _, out int first);
            if (end == WayEnds.Circle) return true;
            // with a box ahead the foot may yet stop in front of it and stand somewhere new
            if (end != WayEnds.Box) waitsFor[i] = first;
        }
        // a ring in the waiting: walk each chain at most n links
        for (int i = 0; i < n; i++)
        {
            int j = waitsFor[i];
            for (int k = 0; k < n && j >= 0; k++)
            {
                if (j == i) return true;
                j = waitsFor[j];
            }
        }
        return false;
    }
}
