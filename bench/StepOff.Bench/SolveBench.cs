using System.Diagnostics;
using StepOff.Content.Levels;
using StepOff.Levels;

namespace StepOff.Bench;

/// <summary>The solver over every shipped level, each solved once for its fewest taps.</summary>
static class SolveBench
{
    public static int Run(string[] args)
    {
        var content = LevelContent.LoadShipped();
        var levels = content.worlds.SelectMany(w => w).Concat(content.bonus).ToList();
        // one untimed pass so the timings are of settled code
        foreach (var level in levels) LevelSolver.Solve(level);

        double total = 0, max = 0;
        string slowest = "";
        foreach (var level in levels)
        {
            var watch = Stopwatch.StartNew();
            var solution = LevelSolver.Solve(level);
            double ms = watch.Elapsed.TotalMilliseconds;
            if (solution is null)
            {
                Console.Error.WriteLine($"solve: {level.name} has no clearing order");
                return 1;
            }
            total += ms;
            if (ms > max) (max, slowest) = (ms, level.name);
        }
        Console.WriteLine($"solve: slowest {slowest}");
        Console.WriteLine($"solve: levels={levels.Count} total_ms={total:0.#} max_ms={max:0.#}");
        return 0;
    }
}
