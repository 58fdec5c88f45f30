using StepOff.Board;
using StepOff.Content.Levels;

namespace StepOff.Levels;

/// <summary>
/// Every level solved, one row each: what a designer reads before shipping a level file. A world
/// level must clear without losing a life and must not clear for a player who does not think
/// (reading order, or a sweep of one facing first); a bonus level, played against the clock with
/// no lives, must only clear.
/// </summary>
public sealed class LevelCheck
{
    public readonly record struct Row(string world, string level, string name, int width, int height, int feet, int balls,
        int boxes, int arrows, int lives, SolverRun run, bool isBonus, bool readingOrderClears, int sweepThatClears,
        double shareLosing, double meanSlips)
    {
        public bool solved => run.solution is not null;

        /// <summary>The board camera shows every cell, so every foot can be tapped in the game.</summary>
        public bool framed => BoardRules.Frames(width, height);

        /// <summary>What is wrong with the level; empty when it may ship.</summary>
        public IReadOnlyList<string> problems
        {
            get
            {
                var list = new List<string>();
                if (run.gaveUp) list.Add($"NOT SOLVED: more than {LevelSolver.searchLimit} boards searched");
                else if (!solved) list.Add("NOT SOLVED without losing a life");
                if (!framed) list.Add($"{width}x{height} is not framed by the board camera");
                // a single foot is the first lesson, tapping itself, with nothing to think about
                if (isBonus || feet == 1) return list;
                if (readingOrderClears) list.Add("cleared by tapping in reading order");
                if (sweepThatClears >= 0) list.Add($"cleared by tapping every foot facing {facings[sweepThatClears]} first");
                return list;
            }
        }
    }

    static readonly string[] facings = ["up", "right", "down", "left"];

    public IReadOnlyList<Row> rows { get; }
    public bool allSolved { get; }
    /// <summary>Every level solved and none cleared without thinking.</summary>
    public bool allPass { get; }

    LevelCheck(IReadOnlyList<Row> rows)
    {
        this.rows = rows;
        allSolved = rows.All(r => r.solved);
        allPass = rows.All(r => r.problems.Count == 0);
    }

    public static LevelCheck Run(LevelContent content)
    {
        var rows = new List<Row>();
        for (int w = 0; w < content.worlds.Length; w++)
            for (int l = 0; l < content.worlds[w].Length; l++)
                rows.Add(Check((w + 1).ToString(), (l + 1).ToString(), content.worlds[w][l], isBonus: false));
        for (int b = 0; b < content.bonus.Length; b++)
            rows.Add(Check("bonus", (b + 1).ToString(), content.bonus[b], isBonus: true));
        return new LevelCheck(rows);
    }

    static Row Check(string world, string level, LevelConfig config, bool isBonus)
    {
        // counted as the board places them, so a cell past a pool's size is not counted
        var sim = BoardSim.FromLevel(config);
        int arrows = 0;
        foreach (var node in config.lt_gridNodes)
            if (node.nodeType == GridNode.NodeType.AltOrientation) arrows++;
        int lives = config.i_livesForLevel > 0 ? config.i_livesForLevel : 3;
        var run = LevelSolver.Search(sim);
        bool reading = !isBonus && CarelessPlay.ReadingOrderClears(sim, lives);
        int sweep = isBonus ? -1 : CarelessPlay.SweepThatClears(sim, lives);
        var (losing, slips) = CarelessPlay.Careless(sim, lives);
        return new Row(world, level, config.name, config.gridWidth, config.gridHeight, sim.initial.feet.Count,
            sim.initial.balls.Count, sim.initial.boxes.Count, arrows, isBonus ? 0 : lives, run, isBonus, reading, sweep, losing, slips);
    }

    public void Write(TextWriter output)
    {
        output.WriteLine($"{"world",-6} {"level",-5} {"name",-9} {"size",-5} {"feet",4} {"balls",5} {"boxes",5} {"arrows",6} {"lives",5} {"taps",4} {"states",7} {"read",4} {"sweep",5} {"lose%",5} {"slips",5}  result");
        foreach (var r in rows)
        {
            string taps = r.solved ? r.run.solution!.taps.Count.ToString() : "-";
            string lives = r.isBonus ? "-" : r.lives.ToString();
            string read = r.isBonus ? "-" : r.readingOrderClears ? "CLR" : "no";
            string sweep = r.isBonus ? "-" : r.sweepThatClears >= 0 ? facings[r.sweepThatClears] : "no";
            string losing = r.isBonus ? "-" : r.shareLosing.ToString("0");
            var problems = r.problems;
            string result = problems.Count == 0 ? "ok" : string.Join("; ", problems);
            output.WriteLine($"{r.world,-6} {r.level,-5} {r.name,-9} {r.width + "x" + r.height,-5} {r.feet,4} {r.balls,5} {r.boxes,5} {r.arrows,6} {lives,5} {taps,4} {r.run.statesSearched,7} {read,4} {sweep,5} {losing,5} {r.meanSlips,5:0.0}  {result}");
        }
        int unsolved = rows.Count(r => !r.solved);
        int thoughtless = rows.Count(r => !r.isBonus && r.feet > 1 && (r.readingOrderClears || r.sweepThatClears >= 0));
        string summary = unsolved == 0
            ? $"{rows.Count} levels checked, all clear without losing a life"
            : $"{rows.Count} levels checked, {unsolved} cannot be cleared without losing a life";
        if (thoughtless > 0) summary += $", {thoughtless} clear without thinking";
        int unframed = rows.Count(r => !r.framed);
        if (unframed > 0) summary += $", {unframed} on a board the camera does not frame";
        output.WriteLine(summary);
    }
}
