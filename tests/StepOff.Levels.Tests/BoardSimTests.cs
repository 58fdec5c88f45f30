/*
 * Checks the rules for taps that BoardSim plays and LevelSolver searches with. Levels come from
 * drawn rows or raw nodes, become a sim through BoardSim.FromLevel, and are played from
 * sim.initial. A tap answers with an outcome and the board after it, and sim.initial stays as it
 * was, so a test with several taps must hand each result's state to the next tap. The board's
 * bounds come from the feet alone, so some levels hold a foot that is never tapped and only sets
 * the size.
 */
using StepOff.Board;
using StepOff.Levels;
using static StepOff.Board.GridNode;

namespace StepOff.Levels.Tests;

/// <summary>
/// In the drawn rows a letter with an arrow is a foot, a doubled arrow a turning tile, () a ball,
/// [] a box, .. a tile and -- a hole. Directions count clockwise: 0 up, 1 right, 2 down, 3 left. z
/// grows downwards, so a foot leaving over the top ends at z = -1.
/// </summary>
public class BoardSimTests
{
    /// <summary>
    /// The cell must hold a foot, because FootAt answers -1 for an empty one. Feet move between
    /// taps, so later calls name the cell where the foot stopped.
    /// </summary>
    static TapResult TapAt(BoardSim sim, BoardState s, int x, int z) => sim.Tap(s, s.FootAt(x, z));

    [Fact]
    public void Cells_are_placed_as_the_board_places_them()
    {
        var lc = TestLevels.FromNodes(
            new GridNode { nodeType = NodeType.Orientation, x = 0, z = 0, orientation = Orientation.Right, nodeColor = NodeColor.Red },
            new GridNode { nodeType = NodeType.Orientation, x = 1, z = 0, orientation = Orientation.Nothing, nodeColor = NodeColor.Red },
            new GridNode { nodeType = NodeType.Orientation, x = 2, z = 0, orientation = Orientation.Left, nodeColor = NodeColor.Nothing },
            new GridNode { nodeType = NodeType.PickUp, x = 3, z = 0, pickUp = PickUp.Star },
            new GridNode { nodeType = NodeType.PickUp, x = 0, z = 1, pickUp = PickUp.Nothing },
            new GridNode { nodeType = NodeType.Obstacle, x = 1, z = 1, obstacle = Obstacle.Ball },
            new GridNode { nodeType = NodeType.Obstacle, x = 2, z = 1, obstacle = Obstacle.DestructableBox },
            new GridNode { nodeType = NodeType.Obstacle, x = 3, z = 1, obstacle = Obstacle.Nothing },
            new GridNode { nodeType = NodeType.AltOrientation, x = 0, z = 2, orientationAlteration = OrientationAlteration.TurnLeft },
            new GridNode { nodeType = (NodeType)7, x = 1, z = 2 });

        var sim = BoardSim.FromLevel(lc);

        // a foot node missing its facing or its colour is a plain tile; a pick-up builds nothing
        Assert.Equal([new FootState(0, 0, 1, true)], sim.initial.feet);
        // The ball at (1, 1) and the box at (2, 1) each have a tile under them, and an obstacle of
        // Nothing leaves just its tile at (3, 1). The foot's own cell is not listed, and the node
        // of type 7 builds nothing.
        Assert.Equal([(1, 0), (2, 0), (1, 1), (2, 1), (3, 1), (0, 2)], sim.tiles);
        Assert.Equal([new BallState(1, 1, true)], sim.initial.balls);
        Assert.Equal([new BoxState(2, 1, BoardSim.boxHealth)], sim.initial.boxes);
        Assert.True(sim.TryGetTurningTile(0, 2, out int dir));
        Assert.Equal(3, dir);
        // One foot and six tiles make 7; the ball and the box take no unit.
        Assert.Equal(7, sim.unitsUsed);
    }

    [Fact]
    public void The_board_units_run_out_in_build_order()
    {
        var nodes = Enumerable.Range(0, 101).Select(i => new GridNode
        {
            nodeType = NodeType.Orientation,
            x = i % 11,
            z = i / 11,
            orientation = Orientation.Back,
            nodeColor = NodeColor.Yellow,
        }).ToArray();

        var sim = BoardSim.FromLevel(TestLevels.FromNodes(nodes));

        Assert.Equal(100, sim.initial.feet.Count);
        // The last node, i = 100, would stand at (1, 9). It is dropped without an error, and
        // FootAt finds nothing there.
        Assert.Equal(-1, sim.initial.FootAt(100 % 11, 100 / 11));
    }

    [Fact]
    public void A_bumping_foot_stops_where_it_is_and_goes_on_from_there_later()
    {
        var sim = BoardSim.FromLevel(TestLevels.Make("B> .. R^"));
        var s = sim.initial;

        var bump = TapAt(sim, s, 0, 0);

        Assert.Equal(TapOutcome.Bumped, bump.outcome);
        // Blue walks from column 0 to column 1, the last free cell before red, and keeps both its
        // facing and its place on the board.
        Assert.Equal(new FootState(1, 0, 1, true), bump.state!.feet[0]);
        Assert.Equal(sim.initial.feet[1], bump.state.feet[1]);

        var r = TapAt(sim, bump.state, 2, 0);
        Assert.Equal(TapOutcome.LeftBoard, r.outcome);
        r = TapAt(sim, r.state!, 1, 0);
        Assert.Equal(TapOutcome.LeftBoard, r.outcome);
        Assert.True(r.state!.isCleared);
    }

    [Fact]
    public void Only_feet_stop_a_walker_and_the_board_ends_at_the_outermost_feet()
    {
        var sim = BoardSim.FromLevel(TestLevels.Make(
            "B> -- .. .. Gv ..",
            ".. .. .. .. .. ..",
            ".. .. .. .. Y^ .."));

        // holes and tiles are walked over; the green foot stops the blue one
        var r = TapAt(sim, sim.initial, 0, 0);
        Assert.Equal((TapOutcome.Bumped, 3, 0), (r.outcome, r.state!.feet[0].x, r.state.feet[0].z));

        // with green gone, blue leaves with its first step past column 4, on a tile still
        r = TapAt(sim, TapAt(sim, r.state, 4, 0).state!, 3, 0);
        Assert.Equal((TapOutcome.LeftBoard, 5, 0, false), (r.outcome, r.state!.feet[0].x, r.state.feet[0].z, r.state.feet[0].standing));
        // Yellow at (4, 2) sets maxZ and green at (4, 0) sets maxX. The tiles in column 5 do not
        // widen the board, which is why blue is already off it at x = 5.
        Assert.Equal((0, 4, 0, 2), (sim.minX, sim.maxX, sim.minZ, sim.maxZ));
    }

    public static TheoryData<string[], int, TapOutcome, FootState> Turns => new()
    {
        // rows, row of the blue foot in column 0, how its walk ends, where it ends
        // a foot walking right onto an up arrow leaves over the top
        { [".. .. Y^", "B> ^^ ..", ".. .. Gv"], 1, TapOutcome.LeftBoard, new FootState(1, -1, 0, false) },
        // an arrow pointing back sends it back the way it came
        { ["B> << Y^"], 0, TapOutcome.LeftBoard, new FootState(-1, 0, 3, false) },
        // an arrow into a standing foot: a bump on the arrow, facing the new way
        { ["B> vv ..", ".. Y^ .."], 0, TapOutcome.Bumped, new FootState(1, 0, 2, true) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turning_tile_turns_the_foot_at_the_end_of_its_step(string[] rows, int blueRow, TapOutcome outcome, FootState blueAfter)
    {
        var sim = BoardSim.FromLevel(TestLevels.Make(rows));
        // Another foot can stand in a row above blue, as yellow does in the first case, so blue's
        // index is looked up and not taken to be 0.
        int blue = sim.initial.FootAt(0, blueRow);

        var r = sim.Tap(sim.initial, blue);

        Assert.Equal(outcome, r.outcome);
        Assert.Equal(blueAfter, r.state!.feet[blue]);
    }

    [Fact]
    public void Turning_tiles_in_a_circle_keep_a_foot_walking_for_ever()
    {
        // Blue goes (1, 0), (1, 2), (2, 2), (2, 0) and back to (1, 0). Yellow in the corner
        // stretches the board to 4 x 4; without it blue's first step would already leave the
        // board.
        var sim = BoardSim.FromLevel(TestLevels.Make(
            "B> vv << ..",
            ".. .. .. ..",
            ".. >> ^^ ..",
            ".. .. .. Y^"));

        var r = TapAt(sim, sim.initial, 0, 0);

        Assert.Equal(TapOutcome.Looped, r.outcome);
        // An endless walk has no board after it, so callers must test state for null before
        // playing on.
        Assert.Null(r.state);
        Assert.Null(LevelSolver.Solve(sim, maxBumps: 3));
    }

    [Fact]
    public void A_kicked_ball_rolls_through_feet_and_the_kicker_walks_on()
    {
        var sim = BoardSim.FromLevel(TestLevels.Make(
            "B> () .. Rv",
            ".. .. .. Y^"));

        var r = TapAt(sim, sim.initial, 0, 0);

        // The ball at (1, 0) has a free cell next to it, so it rolls on through red at (3, 0) and
        // off. Blue then follows and bumps into red itself, stopping at (2, 0).
        Assert.Equal((TapOutcome.Bumped, 1), (r.outcome, r.ballsOffBoard));
        Assert.False(r.state!.balls[0].standing);
        Assert.Equal(new FootState(2, 0, 1, true), r.state.feet[0]);
    }

    [Fact]
    public void A_ball_with_no_room_to_roll_stops_the_foot_with_a_bump()
    {
        var sim = BoardSim.FromLevel(TestLevels.Make("B> () [] Y^"));

        var r = TapAt(sim, sim.initial, 0, 0);

        Assert.Equal(TapOutcome.BallBlocked, r.outcome);
        Assert.True(LevelSolver.LosesLife(r.outcome));
        // Nothing on the board changes: the foot stays put, the ball does not roll, and the box
        // behind it loses no health.
        Assert.Equal((sim.initial.feet[0], sim.initial.balls[0], sim.initial.boxes[0]), (r.state!.feet[0], r.state.balls[0], r.state.boxes[0]));
    }

    [Fact]
    public void A_ball_stops_on_a_turning_tile_and_is_kicked_again_from_there()
    {
        // A foot right behind a ball blocks the kick, though a ball already rolling passes through
        // feet. Red must therefore leave before the second kick can work.
        var sim = BoardSim.FromLevel(TestLevels.Make("B> () ^^ R^"));

        // the ball rolls onto the arrow and stays; kicked again at once it has the red foot behind it
        var r = TapAt(sim, sim.initial, 0, 0);
        Assert.Equal((TapOutcome.BallBlocked, new BallState(2, 0, true), new FootState(1, 0, 1, true)),
            (r.outcome, r.state!.balls[0], r.state.feet[0]));

        r = TapAt(sim, TapAt(sim, r.state, 3, 0).state!, 1, 0);

        // off it goes, and the blue foot follows onto the arrow, which sends it up and off
        Assert.Equal((TapOutcome.LeftBoard, 1, false, new FootState(2, -1, 0, false)),
            (r.outcome, r.ballsOffBoard, r.state!.balls[0].standing, r.state.feet[0]));
    }

    [Fact]
    public void A_box_takes_four_kicks_and_stops_the_foot_each_time()
    {
        // Yellow at (2, 1) puts the box's column inside the board, since a box does not count
        // towards the bounds.
        var sim = BoardSim.FromLevel(TestLevels.Make(
            "B> [] ..",
            ".. .. Y^"));
        var s = sim.initial;

        for (int health = 3; health >= 0; health--)
        {
            var r = TapAt(sim, s, 0, 0);
            Assert.Equal((TapOutcome.KickedBox, health, sim.initial.feet[0]), (r.outcome, r.state!.boxes[0].health, r.state.feet[0]));
            s = r.state;
        }
        // At health 0 the box no longer blocks its cell, so the fifth tap walks blue through it
        // and off.
        Assert.Equal(-1, s.BoxAt(1, 0));
        Assert.Equal(TapOutcome.LeftBoard, TapAt(sim, s, 0, 0).outcome);
    }
}
