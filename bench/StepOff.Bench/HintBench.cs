/*
 * Times the hint search on a set of boards gathered beforehand and prints the slowest and the
 * median. Run first solves each level and plays its solution, keeping the board before each tap,
 * then searches them all once untimed and once timed. It returns 0 when every search finds a
 * clear, and 1 with a message at the first failure.
 */
using System.Diagnostics;
using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Levels;

namespace StepOff.Bench;

/// <summary>
/// The hint's search as the button runs it (the lives left less one may be lost, within the
/// hint's bounds), on every shipped level at its start and after each tap of its fewest-taps clear.
/// </summary>
static class HintBench
{
    public static int Run(string[] args)
    {
        var content = LevelContent.LoadShipped();
        var levels = content.worlds.SelectMany(w => w).Select(l => (l, bonus: false))
            .Concat(content.bonus.Select(l => (l, bonus: true))).ToList();
        var boards = new List<(LevelConfig level, BoardSim sim, BoardState state, int maxBumps, int step)>();
        foreach (var (level, bonus) in levels)
        {
            var sim = BoardSim.FromLevel(level);
            var solution = LevelSolver.Solve(sim);
            if (solution is null)
            {
                Console.Error.WriteLine($"hint: {level.name} has no clearing order");
                return 1;
            }
            // A level that sets no lives counts as 3, which allows 2 bumps; a bonus level allows
            // none.
            int lives = level.i_livesForLevel > 0 ? level.i_livesForLevel : 3;
            int maxBumps = bonus ? 0 : lives - 1;
            var state = sim.initial;
            for (int i = 0; i < solution.taps.Count; i++)
            {
                // Stored before the tap, so a solution of five taps gives boards 0 to 4 and the
                // cleared board is left out.
                boards.Add((level, sim, state, maxBumps, i));
                state = sim.Tap(state, solution.taps[i].foot).state!;
            }
        }

        // one untimed pass so the timings are of settled code
        foreach (var b in boards) LevelSolver.Search(b.sim, b.state, b.maxBumps, HintMng.Limits);

        var times = new double[boards.Count];
        double max = 0;
        string slowest = "";
        for (int i = 0; i < boards.Count; i++)
        {
            var b = boards[i];
            long t0 = Stopwatch.GetTimestamp();
            var run = LevelSolver.Search(b.sim, b.state, b.maxBumps, HintMng.Limits);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (run.solution is null)
            {
                Console.Error.WriteLine($"hint: {b.level.name} after {b.step} taps: {(run.gaveUp ? "gave up" : "no clear")}");
                return 1;
            }
            // The text is built after the clock is read, so it doesn't count towards the time.
            if (times[i] > max) (max, slowest) = (times[i], $"{b.level.name} after {b.step} taps, {run.statesSearched} boards searched");
        }
        // Sorting breaks the match between times and boards, so it has to wait until the slowest
        // board is known.
        Array.Sort(times);
        Console.WriteLine($"hint: slowest {slowest}");
        Console.WriteLine($"hint: boards={boards.Count} max_ms={Measure.F(Math.Round(max, 2))} median_ms={Measure.F(Math.Round(times[times.Length / 2], 3))}");
        return 0;
    }
}
