/*
 * Plays small boards with arrow tiles and checks how feet and kicked balls react to them, and how
 * the tile manager hands out its pool of ten. A test loads a board from text rows or a level
 * object, taps a foot by column and row, and steps the game until a time or a condition is
 * reached. Positions are then compared with cell centres 1.375 apart, where columns grow along +X
 * and rows grow along -Z. The managers are reached through static instances, so a board has to be
 * loaded before they are read.
 */
using StepOff.Board;
using StepOff.Flow;
using StepOff.Obstacles;
using StepOff.Platform.Tweening;
using StepOff.Rewards;
using static StepOff.Testing.ObstacleBoard;

namespace StepOff.Game.Tests.Board;

public class TurningTileTests
{
    /// <summary>
    /// The length of one frame at 60 a second, used as the unit of slack wherever a moment is
    /// checked, because events can only fall on frame steps.
    /// </summary>
    const float Frame = 1f / 60f;

    // the blue foot walks right along row 2 onto the arrow at (2, 2); the others only mark the board's edges
    static string[] Row2With(string arrow, string above = "..") =>
    [
        "R^ .. .. Y^",
        ".. .. " + above + " ..",
        "B> .. " + arrow + " ..",
        "G^ .. .. ..",
    ];

    /// <summary>
    /// Up in the text is +Z in the world, since the first text row is row 0 and later rows lie
    /// further along -Z.
    /// </summary>
    [Theory]
    [InlineData("^^", 0, 0, 1)]
    [InlineData(">>", 1, 0, 0)]
    [InlineData("vv", 0, 0, -1)]
    [InlineData("<<", -1, 0, 0)]
    public void A_foot_that_ends_a_step_on_an_arrow_faces_it_and_walks_on_without_a_pause(string arrow, float dx, float dy, float dz)
    {
        using var board = new ObstacleBoard();
        board.Load(Row2With(arrow));
        var foot = Foot(0, 2);
        var dir = new Vector3(dx, dy, dz);
        float cell = CellTime;

        board.Tap(0, 2);
        float t0 = board.Now;
        // Three cell times cover two cells to reach the arrow and one beyond it. Checking every
        // frame catches even a single frame of idling or of a separate turning clip.
        while (board.Now < t0 + 3 * cell)
        {
            board.game.Step();
            // no turning clip and no idle frame: the walk clip plays on through the turn
            Assert.Same(foot.clipMove, foot.pam.clipInUse);
            Assert.True(foot.isMoving);
        }
        Assert.True(Vector3.Dot(foot.transform.forward, dir) > 0.9999f, $"foot faces {foot.transform.forward}");
        // one step on from the arrow, within a frame's walk
        var expected = Cell(2, 2) + dir * 1.375f;
        Near.Equal(expected, foot.transform.position, 0.08f);
    }

    [Fact]
    public void An_arrow_pointing_back_sends_the_foot_back_the_way_it_came_and_off_the_board()
    {
        using var board = new ObstacleBoard();
        board.Load(Row2With("<<"));
        var foot = Foot(0, 2);
        int bank = Bank;

        board.Tap(0, 2);
        board.game.StepUntil(() => foot.didClearBoard, 4f, "the foot leaving the board");

        // Leaving the board pays one coin. The foot is then one cell left of column 0 (X = -1.375)
        // and still in row 2 (Z = -2 × 1.375 = -2.75).
        Assert.Equal(bank + 1, Bank);
        Assert.Equal(-1.375f, foot.transform.position.X, 3);
        Assert.Equal(-2.75f, foot.transform.position.Z, 3);
    }

    [Fact]
    public void An_arrow_pointing_at_a_standing_foot_turns_the_walker_into_a_bump_at_once()
    {
        using var board = new ObstacleBoard();
        board.Load(Row2With("^^", above: "Yv"));
        var foot = Foot(0, 2);
        int lives = LivesLeft;
        float cell = CellTime;

        board.Tap(0, 2);
        float t0 = board.Now;
        board.game.StepUntil(() => LivesLeft < lives, 3 * cell, "the bump");

        // The walker needs two cell times to reach the arrow, and the life must be lost right
        // then: a pause for turning, or a further step before the bump, would overrun the two
        // frames of slack.
        Assert.InRange(board.Now - t0, 2 * cell - Frame, 2 * cell + 2 * Frame);
        Assert.Same(foot.clipTakeDamage, foot.pam.clipInUse);
        // After the bump has played out the walker stands on the arrow's cell, facing up as the
        // arrow turned it, and the foot it struck has not moved.
        board.game.StepSeconds(1.1f);
        Near.Equal(Cell(2, 2), foot.transform.position, 1e-3f);
        Assert.True(foot.transform.forward.Z > 0.9999f);
        Assert.False(foot.isMoving);
        Assert.Equal(Cell(2, 1), Foot(2, 1).transform.position);
    }

    [Fact]
    public void A_rolling_ball_stops_on_an_arrow_and_a_later_kick_rolls_it_on_paying_from_there()
    {
        // the foot follows its ball down the column, kicks it again off the arrow, then takes the arrow itself
        using var board = new ObstacleBoard();
        board.Load("Bv .. .. ..", "() .. .. ..", ">> .. .. ..", ".. .. .. ..", ".. .. .. Y>");
        var foot = Foot(0, 0);
        var ball = Ball(0, 1);
        float cell = CellTime;
        int bank = Bank;

        board.Tap(0, 0);
        float t0 = board.Now;
        board.StepTo(t0 + 0.125f + cell + 3 * Frame);
        // The ball has rolled one cell, from row 1 to row 2, and is fully at rest: no tween still
        // holds it, its collider is on so that it can be hit again, and it stays in the active
        // list.
        Assert.Equal(Cell(0, 2), ball.transform.position);
        Assert.False(Tweens.IsTweening(ball.transform));
        Assert.True(ball.cldr.enabled);
        Assert.Contains(ball, ObstaclesMng.ins.lt_ballsACTIVE);
        Assert.Equal(1, board.game.CountLog("on turning tile"));
        // the arrow stops the ball but does not turn it
        Assert.False(ball.didClearBoard);

        board.game.StepUntil(() => Bank > bank, 3f, "the ball's coin");
        // The second kick counts from the arrow's cell and not from the ball's first place, which
        // is why the coin also appears in row 2, at Z = -2.75.
        Assert.Equal(Cell(0, 2), ball.posAtKicked);
        var coin = CoinMng.ins.lt_unitsACTIVE[^1];
        Assert.Equal(-2.75f, coin.transform.position.Z, 3);

        board.game.StepUntil(() => foot.didClearBoard, 4f, "the foot leaving the board");
        // The last column is at X = 3 × 1.375 = 4.125, so anything past 4.6 is beyond the right
        // edge.
        Assert.True(foot.transform.position.X > 4.6f, $"the foot went right from the arrow: {foot.transform.position}");
    }

    [Fact]
    public void Twelve_arrow_cells_get_ten_tiles_and_feet_walk_straight_over_the_last_two()
    {
        using var board = new ObstacleBoard();
        var lc = TestLevels.Make(5, "R^ .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. B<", ".. .. .. .. .. ..");
        // Twelve nodes against ten tiles: the first six fill row 5 and the next four reach (3, 4),
        // which leaves (4, 4) and (5, 4) without a tile.
        for (int i = 0; i < 12; i++)
        {
            // rows 5 and 4 from the left; the last two land right of the tenth, under the blue foot's path
            int x = i < 6 ? i : i - 6, z = i < 6 ? 5 : 4;
            lc.lt_gridNodes.Add(new GridNode { nodeType = GridNode.NodeType.AltOrientation, orientationAlteration = GridNode.OrientationAlteration.TurnUp, x = x, z = z });
        }

        board.Load(lc);
        var am = Alt_OrientationMng.ins;
        Assert.Equal(10, am.lt_unitsActive.Count);
        // An empty pool shows that the tiles ran out, and that the two missing cells were not
        // simply overlooked.
        Assert.Empty(am.lt_unitsPOOL);
        Assert.NotNull(am.vfn_getUnitItemIsIn(Cell(3, 4)));
        Assert.Null(am.vfn_getUnitItemIsIn(Cell(4, 4)));
        Assert.Null(am.vfn_getUnitItemIsIn(Cell(5, 4)));

        var foot = Foot(5, 4);
        board.Tap(5, 4);
        // Three cell times take the foot from (5, 4) over (4, 4) to (3, 4) and then one cell up.
        // Its X stays at column 3 after the turn.
        board.StepTo(board.Now + 3 * CellTime + 3 * Frame);
        // over (4, 4) without a turn, then up from (3, 4)
        Assert.True(foot.transform.forward.Z > 0.9999f, $"foot faces {foot.transform.forward}");
        Assert.Equal(1.375f * 3, foot.transform.position.X, 2);
    }

    [Fact]
    public void An_arrow_cell_naming_no_direction_keeps_the_direction_its_tile_had_last()
    {
        using var board = new ObstacleBoard();
        var lc = TestLevels.Make(5, "B^ .. .. ..", ".. .. .. ..", ".. .. .. ..", ".. .. .. ..");
        // Ten left-turning cells use up all the tiles, so whichever one the next level draws was
        // last turned left. The cells run from (0, 1) to (1, 3), four to a row.
        for (int i = 0; i < 10; i++)
            lc.lt_gridNodes.Add(new GridNode { nodeType = GridNode.NodeType.AltOrientation, orientationAlteration = GridNode.OrientationAlteration.TurnLeft, x = i % 4, z = 1 + i / 4 });
        board.Load(lc);

        var blank = TestLevels.Make(5, "B^ .. .. ..", ".. .. .. ..", ".. .. .. ..", ".. .. .. ..");
        blank.lt_gridNodes.Add(new GridNode { nodeType = GridNode.NodeType.AltOrientation, orientationAlteration = GridNode.OrientationAlteration.Nothing, x = 2, z = 2 });
        board.Load(blank);

        var tile = Alt_OrientationMng.ins.lt_unitsActive.Single();
        // Direction 3 is left, which the forward vector along -X confirms. Both are checked so
        // that the stored index and the shown arrow cannot drift apart.
        Assert.Equal(3, tile.i_dir);
        Assert.True(Vector3.Dot(tile.tf_dir.forward, -Vector3.UnitX) > 0.9999f);
    }

    [Fact]
    public void A_tile_covers_its_own_cell_and_no_neighbour_and_no_foot_ray_sees_it()
    {
        using var board = new ObstacleBoard();
        board.Load(Row2With("^^"));
        var tile = Alt_OrientationMng.ins.lt_unitsActive.Single();
        var b = tile.cldr.bounds;

        // The four neighbours are tested at their centres, 1.375 away, so the collider may be
        // larger than a point but must not reach the middle of the next cell.
        Assert.True(b.Contains(Cell(2, 2)));
        Assert.False(b.Contains(Cell(1, 2)));
        Assert.False(b.Contains(Cell(3, 2)));
        Assert.False(b.Contains(Cell(2, 1)));
        Assert.False(b.Contains(Cell(2, 3)));
        // A ray cast with the foot mask passes through the tile, so an arrow cannot take a hit
        // meant for a foot.
        Assert.False(FootMng.ins.lm_foot.Contains(tile.cldr.gameObject.layer));
        Assert.Equal("altOr_(2, 2)", tile.name);
    }

    [Fact]
    public void Cleaning_the_level_hides_every_tile_and_returns_it_to_the_pool()
    {
        using var board = new ObstacleBoard();
        board.Load("Bv ^^ >> ..", "vv .. .. ..", ".. << .. ..", ".. .. .. R>");
        var am = Alt_OrientationMng.ins;
        Assert.Equal(4, am.lt_unitsActive.Count);

        GameMng.ins.CLEAN_MNGS();

        Assert.Empty(am.lt_unitsActive);
        // The four tiles used here join the six that were never taken, which makes up the full
        // ten.
        Assert.Equal(10, am.lt_unitsPOOL.Count);
        // A returned tile must be hidden, have its collider off and hang under the manager again;
        // otherwise it could still be found on a board that no longer has it.
        Assert.All(am.lt_unitsPOOL, t =>
        {
            Assert.False(t.gm_this.activeSelf);
            Assert.False(t.cldr.enabled);
            Assert.Same(am.transform, t.transform.parent);
        });
    }
}
