using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Levels;

namespace StepOff.Game.Tests.Content.Levels;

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
        return c.worlds.SelectMany(w => w).Concat(c.bonus).Single(l => l.name == name);
    }

    [Fact]
    public void Three_worlds_of_five_and_two_bonus_levels_ship()
    {
        Assert.Equal([5, 5, 5], shipped.worlds.Select(w => w.Length));
        Assert.Equal(2, shipped.bonus.Length);
        Assert.Equal("W1-L1", shipped.worlds[0][0].name);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_level_has_a_camera_and_clears_without_a_bump(string name)
    {
        var lc = Fresh(name);
        var sim = BoardSim.FromLevel(lc);

        Assert.True(BoardCameraTable.TryGet(lc.gridWidth, lc.gridHeight, out var cam), $"{name} is {lc.gridWidth}x{lc.gridHeight}");
        Assert.Equal(cam, lc.camPos);
        Assert.InRange(sim.unitsUsed, 1, LevelLoader.maxUnitCells);

        var solution = LevelSolver.Solve(lc);

        Assert.NotNull(solution);
        Assert.Equal(0, solution.bumps);
        // replay the taps on a fresh board: each walks a foot off or kicks a box, and then the board is empty
        var s = sim.initial;
        foreach (var tap in solution.taps)
        {
            Assert.Equal((tap.x, tap.z), (s.feet[tap.foot].x, s.feet[tap.foot].z));
            var r = sim.Tap(s, tap.foot);
            Assert.Contains(r.outcome, new[] { TapOutcome.LeftBoard, TapOutcome.KickedBox });
            s = r.state!;
        }
        Assert.True(s.isCleared);
    }

    [Fact]
    public void The_first_level_has_one_foot_and_every_later_one_a_foot_that_must_wait()
    {
        Assert.Single(BoardSim.FromLevel(shipped.worlds[0][0]).initial.feet);

        foreach (var lc in All.Skip(1))
        {
            var sim = BoardSim.FromLevel(lc);
            bool someoneWaits = Enumerable.Range(0, sim.initial.feet.Count).Any(i => sim.Tap(sim.initial, i).outcome != TapOutcome.LeftBoard);
            Assert.True(someoneWaits, $"{lc.name}: every foot can leave at once, so the order does not matter");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_arrow_ball_and_box_of_a_level_takes_part_in_clearing_it(string name)
    {
        var lc = Fresh(name);
        var sim = BoardSim.FromLevel(lc);
        int arrows = lc.lt_gridNodes.Count(n => n.nodeType == GridNode.NodeType.AltOrientation);
        var solution = LevelSolver.Solve(lc)!;

        var s = sim.initial;
        int turns = 0;
        foreach (var tap in solution.taps)
        {
            var r = sim.Tap(s, tap.foot);
            if (r.state!.feet[tap.foot].dir != s.feet[tap.foot].dir) turns++;
            s = r.state;
        }
        // every ball goes off the board, every box is broken, and some foot is turned where there are arrows
        Assert.All(s.balls, b => Assert.False(b.standing));
        Assert.All(s.boxes, b => Assert.Equal(0, b.health));
        if (arrows > 0) Assert.True(turns > 0, $"{name}: no foot of the clearing order is turned by an arrow");
        // a ball is in someone's way: kicked too early, it cannot roll
        if (sim.initial.balls.Count > 0)
            Assert.Contains(Enumerable.Range(0, sim.initial.feet.Count), i => sim.Tap(sim.initial, i).outcome == TapOutcome.BallBlocked);
    }

    [Fact]
    public void The_second_and_third_worlds_bring_arrows_balls_and_boxes()
    {
        static int Count(IEnumerable<LevelConfig> levels, Func<GridNode, bool> what) => levels.Sum(l => l.lt_gridNodes.Count(what));
        foreach (var world in shipped.worlds.Skip(1))
        {
            Assert.True(Count(world, n => n.nodeType == GridNode.NodeType.AltOrientation) > 0);
            Assert.True(Count(world, n => n.obstacle == GridNode.Obstacle.Ball) > 0);
            Assert.True(Count(world, n => n.obstacle == GridNode.Obstacle.DestructableBox) > 0);
        }
        Assert.Equal(0, Count(shipped.worlds[0], n => n.nodeType != GridNode.NodeType.Orientation));
    }
}
