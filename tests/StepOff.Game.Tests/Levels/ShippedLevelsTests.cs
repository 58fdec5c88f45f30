/*
 * Checks the shipped level content against the rules of the board simulation and the solver. The
 * theory gets level names from Names and loads its own copy of each level through Fresh, while the
 * facts read the shared static content. Each level is solved first, then the solver's taps are
 * replayed through BoardSim, so the two must agree on every step.
 */
using StepOff.Board;
using StepOff.Content;
using StepOff.Content.Solver;

namespace StepOff.Game.Tests.Levels;

public class ShippedLevelsTests
{
    static readonly LevelContent shipped = LevelContent.LoadShipped();

    static IEnumerable<LevelConfig> All => shipped.worlds.SelectMany(w => w).Concat(shipped.bonus);

    public static TheoryData<string> Names
    {
        get
        {
            var d = new TheoryData<string>();
            foreach (var l in All) d.Add(l.name);
            return d;
        }
    }

    // a level of its own, untouched by any other test
    static LevelConfig Fresh(string name)
    {
        var c = LevelContent.LoadShipped();
        // Single throws when no level or more than one has the name, so names must be unique
        // across worlds and bonus levels.
        return c.worlds.SelectMany(w => w).Concat(c.bonus).Single(l => l.name == name);
    }

    [Fact]
    public void Two_worlds_of_five_and_two_bonus_levels_ship()
    {
        Assert.Equal([5, 5], shipped.worlds.Select(w => w.Length));
        Assert.Equal(2, shipped.bonus.Length);
        Assert.Equal("W1-L1", shipped.worlds[0][0].name);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_level_has_a_camera_and_clears_without_a_bump(string name)
    {
        var lc = Fresh(name);
        var sim = BoardSim.FromLevel(lc);

        // The camera is looked up by grid size alone, so a level with a size missing from the
        // table fails here with its dimensions.
        Assert.True(BoardCameraTable.TryGet(lc.gridWidth, lc.gridHeight, out var cam), $"{name} is {lc.gridWidth}x{lc.gridHeight}");
        Assert.Equal(cam, lc.camPos);
        Assert.InRange(sim.unitsUsed, 1, LevelLoader.maxUnitCells);

        var solution = LevelSolver.Solve(lc);

        Assert.NotNull(solution);
        Assert.Equal(0, solution.bumps);
        // replay the taps on a fresh board: every one walks a foot off, and then the board is empty
        var s = sim.initial;
        foreach (var tap in solution.taps)
        {
            // The tap's cell must match the foot at that index in the current state, which catches
            // a solution whose foot indices drift from the simulation's.
            Assert.Equal((tap.x, tap.z), (s.feet[tap.foot].x, s.feet[tap.foot].z));
            var r = sim.Tap(s, tap.foot);
            Assert.Equal(TapOutcome.LeftBoard, r.outcome);
            s = r.state!;
        }
        Assert.True(s.isCleared);
    }

    [Fact]
    public void The_first_level_has_one_foot_and_every_later_one_a_foot_that_must_wait()
    {
        Assert.Single(BoardSim.FromLevel(shipped.worlds[0][0]).initial.feet);

        // All lists the worlds before the bonus levels, so skipping one drops only the first level
        // of the first world.
        foreach (var lc in All.Skip(1))
        {
            var sim = BoardSim.FromLevel(lc);
            bool someoneWaits = Enumerable.Range(0, sim.initial.feet.Count).Any(i => sim.Tap(sim.initial, i).outcome != TapOutcome.LeftBoard);
            Assert.True(someoneWaits, $"{lc.name}: every foot can leave at once, so the order does not matter");
        }
    }
}
