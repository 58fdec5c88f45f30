using StepOff.Board;
using StepOff.Content.Levels;

namespace StepOff.Levels;

/// <summary>Every level solved, one row each: what a designer reads before shipping a level file.</summary>
public sealed class LevelCheck
{
    public readonly record struct Row(string world, string level, int width, int height, int feet, int balls, int boxes,
        int arrows, int lives, LevelSolution? solution);

    public IReadOnlyList<Row> rows { get; }
    public bool allSolved { get; }

    LevelCheck(IReadOnlyList<Row> rows)
    {
        this.rows = rows;
        allSolved = rows.All(r => r.solution is not null);
    }

    public static LevelCheck Run(LevelContent content)
    {
        var rows = new List<Row>();
        for (int w = 0; w < content.worlds.Length; w++)
            for (int l = 0; l < content.worlds[w].Length; l++)
                rows.Add(Check((w + 1).ToString(), (l + 1).ToString(), content.worlds[w][l]));
        for (int b = 0; b < content.bonus.Length; b++)
            rows.Add(Check("bonus", (b + 1).ToString(), content.bonus[b]));
        return new LevelCheck(rows);
    }

    static Row Check(string world, string level, LevelConfig config)
    {
        // counted as the board places them, so a cell past a pool's size is not counted
        var sim = BoardSim.FromLevel(config);
        int arrows = 0;
        foreach (var node in config.lt_gridNodes)
            if (node.nodeType == GridNode.NodeType.AltOrientation) arrows++;
        int lives = config.i_livesForLevel > 0 ? config.i_livesForLevel : 3;
        return new Row(world, level, config.gridWidth, config.gridHeight, sim.initial.feet.Count, sim.initial.balls.Count,
            sim.initial.boxes.Count, arrows, lives, LevelSolver.Solve(sim, maxBumps: 0));
    }

    public void Write(TextWriter output)
    {
        output.WriteLine($"{"world",-6} {"level",-5} {"size",-6} {"feet",4} {"balls",5} {"boxes",5} {"arrows",6} {"lives",5} {"taps",4}  result");
        foreach (var r in rows)
        {
            string taps = r.solution is null ? "-" : r.solution.taps.Count.ToString();
            string result = r.solution is null ? "NOT SOLVED without losing a life" : "ok";
            output.WriteLine($"{r.world,-6} {r.level,-5} {r.width + "x" + r.height,-6} {r.feet,4} {r.balls,5} {r.boxes,5} {r.arrows,6} {r.lives,5} {taps,4}  {result}");
        }
        int unsolved = rows.Count(r => r.solution is null);
        output.WriteLine(unsolved == 0
            ? $"{rows.Count} levels checked, all clear without losing a life"
            : $"{rows.Count} levels checked, {unsolved} cannot be cleared without losing a life");
    }
}
