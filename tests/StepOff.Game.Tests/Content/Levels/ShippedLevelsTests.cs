/*
 * Holds the shipped levels to the rules of the game's design: solvable without a bump, framed by
 * the camera, no idle pieces, new pieces brought in world by world, and a rising size. LevelSolver
 * gives a clearing order and BoardSim replays it tap by tap, each tap giving the state for the
 * next. Tests of the whole set read the shared content, while tests of one level get its name from
 * Names and load their own copy through Fresh. A changed level file can therefore fail here with
 * no code touched.
 */
using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Content.Scenes;
using StepOff.Levels;

namespace StepOff.Game.Tests.Content.Levels;

public class ShippedLevelsTests
{
    static readonly LevelContent shipped = LevelContent.LoadShipped();

    /// <summary>
    /// Worlds in order, then bonus levels. The order matters: Skip(1) further down relies on W1-L1
    /// being first.
    /// </summary>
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
        // Single throws when no level or more than one has the name, so a test cannot quietly run
        // on the wrong level.
        var c = LevelContent.LoadShipped();
        return c.worlds.SelectMany(w => w).Concat(c.bonus).Single(l => l.name == name);
    }

    [Fact]
    public void Eight_worlds_of_five_and_a_bonus_level_for_each_ship()
    {
        Assert.Equal([5, 5, 5, 5, 5, 5, 5, 5], shipped.worlds.Select(w => w.Length));
        Assert.Equal(8, shipped.bonus.Length);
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
        // An entry in the camera table is not enough: the board camera must also frame the size,
        // which is a separate check.
        Assert.True(BoardCamera.Frames(lc.gridWidth, lc.gridHeight), $"{name}: the board camera does not frame {lc.gridWidth}x{lc.gridHeight}");
        Assert.InRange(sim.unitsUsed, 1, LevelLoader.maxUnitCells);

        var solution = LevelSolver.Solve(lc);

        Assert.NotNull(solution);
        Assert.Equal(0, solution.bumps);
        // replay the taps on a fresh board: each walks a foot off or kicks a box, and then the board is empty
        var s = sim.initial;
        foreach (var tap in solution.taps)
        {
            // A tap carries both the foot's index and its cell. They must agree with the state
            // reached so far, or the replay has drifted from the solver's order.
            Assert.Equal((tap.x, tap.z), (s.feet[tap.foot].x, s.feet[tap.foot].z));
            var r = sim.Tap(s, tap.foot);
            // The outcome is checked before the state is used, so a bump or a blocked ball fails
            // at the tap that caused it.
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
            // Every foot is tried from the same opening state, not one after the other. Anything
            // but LeftBoard counts as waiting, a foot that first kicks a box included.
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
            // Compares the facing before and after the whole tap, so a foot that ends as it began
            // adds nothing.
            if (r.state!.feet[tap.foot].dir != s.feet[tap.foot].dir) turns++;
            s = r.state;
        }
        // every ball goes off the board, every box is broken, and some foot is turned where there are arrows
        Assert.All(s.balls, b => Assert.False(b.standing));
        // Assert.All passes on an empty list, so levels without balls or boxes need no special
        // case.
        Assert.All(s.boxes, b => Assert.Equal(0, b.health));
        if (arrows > 0) Assert.True(turns > 0, $"{name}: no foot of the clearing order is turned by an arrow");
        // a ball is in someone's way: kicked too early, it cannot roll
        if (sim.initial.balls.Count > 0)
            Assert.Contains(Enumerable.Range(0, sim.initial.feet.Count), i => sim.Tap(sim.initial, i).outcome == TapOutcome.BallBlocked);
    }

    [Fact]
    public void Each_world_brings_one_new_piece_alone_before_mixing_it()
    {
        static int Count(LevelConfig l, Func<GridNode, bool> what) => l.lt_gridNodes.Count(what);
        static bool Arrow(GridNode n) => n.nodeType == GridNode.NodeType.AltOrientation;
        static bool Ball(GridNode n) => n.nodeType == GridNode.NodeType.Obstacle && n.obstacle == GridNode.Obstacle.Ball;
        static bool Box(GridNode n) => n.nodeType == GridNode.NodeType.Obstacle && n.obstacle == GridNode.Obstacle.DestructableBox;
        var w = shipped.worlds;

        // The first world allows no other node type at all, which rules out holes as well as
        // arrows, balls and boxes.
        Assert.All(w[0], l => Assert.Equal(0, Count(l, n => n.nodeType != GridNode.NodeType.Orientation)));
        // arrows alone
        Assert.All(w[1], l => Assert.Equal((true, 0, 0), (Count(l, Arrow) > 0, Count(l, Ball), Count(l, Box))));
        // balls first alone, then with arrows, still no box
        Assert.Equal((0, true), (Count(w[2][0], Arrow), Count(w[2][0], Ball) > 0));
        Assert.All(w[2], l => Assert.Equal(0, Count(l, Box)));
        Assert.Contains(w[2].Skip(1), l => Count(l, Arrow) > 0 && Count(l, Ball) > 0);
        // boxes first alone, then with the rest
        Assert.Equal((0, 0, true), (Count(w[3][0], Arrow), Count(w[3][0], Ball), Count(w[3][0], Box) > 0));
        // From the fifth world on, one level with all three pieces is enough for each world.
        foreach (var world in w.Skip(4))
            Assert.Contains(world, l => Count(l, Arrow) > 0 && Count(l, Ball) > 0 && Count(l, Box) > 0);
    }

    [Fact]
    public void Boards_grow_through_the_camera_sizes_and_a_world_ends_on_its_longest_level()
    {
        // Size means the position in the camera table, not the area, so reordering the entries
        // changes what counts as larger. A size that is not listed ranks -1.
        static int SizeRank(LevelConfig l) => BoardCameraTable.entries.ToList().FindIndex(e => e.gridWidth == l.gridWidth && e.gridHeight == l.gridHeight);
        static int Taps(LevelConfig l) => LevelSolver.Solve(l)!.taps.Count;

        var worlds = shipped.worlds;
        for (int w = 0; w < worlds.Length; w++)
        {
            var taps = worlds[w].Select(Taps).ToArray();
            for (int l = 1; l < worlds[w].Length; l++)
                Assert.True(SizeRank(worlds[w][l]) >= SizeRank(worlds[w][l - 1]), $"{worlds[w][l].name} is smaller than the level before it");
            // Ties are allowed: 3, 5, 4, 6, 6 taps pass, while 3, 6, 4, 5, 5 fail because the
            // longest level is the second.
            Assert.True(taps[^1] == taps.Max(), $"world {w + 1}: its last level is not its longest ({string.Join(", ", taps)})");
            // The next world must open with strictly fewer taps than this one ends on; the last
            // world has no successor to compare.
            if (w + 1 < worlds.Length)
                Assert.True(Taps(worlds[w + 1][0]) < taps[^1], $"world {w + 2} does not open with a breather");
        }
        // the game ends on the largest board the camera frames
        int largest = BoardCameraTable.entries.ToList().FindLastIndex(e => BoardCamera.Frames(e.gridWidth, e.gridHeight));
        // Table entries after the last framed one do not count, so the final level is compared
        // with the last size that can be shown.
        Assert.Equal(largest, SizeRank(worlds[^1][^1]));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void No_world_level_clears_in_reading_order_or_by_one_sweep(string name)
    {
        var lc = Fresh(name);
        var sim = BoardSim.FromLevel(lc);
        // the bonus levels race the clock, and the lone foot of the first level teaches the tap itself
        if (shipped.bonus.Any(b => b.name == name) || sim.initial.feet.Count == 1) return;
        // A level with 0 lives is played with 3 here, and one with 4 keeps its 4; careless play
        // may use them up.
        int lives = lc.i_livesForLevel > 0 ? lc.i_livesForLevel : 3;

        Assert.False(CarelessPlay.ReadingOrderClears(sim, lives), $"{name} clears in reading order");
        // -1 is the answer when no sweep clears the level.
        Assert.Equal(-1, CarelessPlay.SweepThatClears(sim, lives));
    }
}
