/*
 * Checks what a ball does when a foot kicks it: roll, pay a coin, come to rest, tip against a
 * blocked cell, or stop when the level is cleaned. The tests load a board from text rows, tap the
 * foot, take board.Now as the moment of the kick and step the game on to read positions,
 * colliders, coins and lives. Row r lies at z = −1.375 × r, so a ball rolling down the column has
 * a falling z. Foot, Ball and Bank take no board argument, so they are read only after a board has
 * been loaded.
 */
using StepOff.Board;
using StepOff.Flow;
using StepOff.Obstacles;
using StepOff.Platform.Tweening;
using StepOff.Rewards;
using static StepOff.Testing.ObstacleBoard;

namespace StepOff.Game.Tests.Obstacles;

public class BallTests
{
    // the blue foot kicks the ball straight down the first column; the red and yellow feet only widen the board to rows 0–4
    static readonly string[] Column =
    [
        "Bv .. .. R>",
        "() .. .. ..",
        ".. .. .. ..",
        ".. .. .. ..",
        ".. .. .. Y>",
    ];

    const float Frame = 1f / 60f;

    // each cell ends on a frame and the next starts from there, so a roll of k cells may run up to a frame per cell late
    static float Slack(int cells) => (cells + 1) * Frame;

    [Fact]
    public void A_kicked_ball_sets_off_after_an_eighth_of_a_second_and_rolls_a_cell_per_step_half_a_turn_each()
    {
        using var board = new ObstacleBoard();
        board.Load(Column);
        var foot = Foot(0, 0);
        var ball = Ball(0, 1);
        float cell = CellTime;

        board.Tap(0, 0);
        float t0 = board.Now;
        // the foot is told at once and kicks; the ball's collider is off for the roll
        Assert.Same(foot.clipKickBall, foot.pam.clipInUse);
        Assert.False(ball.cldr.enabled);

        // At 0.1 s the ball must still be on its cell, because the roll starts 0.125 s after the
        // tap.
        board.StepTo(t0 + 0.1f);
        Assert.Equal(Cell(0, 1), ball.transform.position);

        board.StepTo(t0 + 0.125f + cell * 0.5f);
        // Half a cell into the roll the ball is 0.6875 below row 1, at z = −2.0625. At 180° per
        // cell it has turned about 90° by then, hence the 80 to 100 range on the next line.
        Assert.InRange(ball.transform.position.Z, -1.375f - 0.6875f - 0.06f, -1.375f - 0.6875f + 0.06f);
        Assert.InRange(ball.tf_rotator.localEulerAngles.X, 80f, 100f);

        // end of the first cell: upside down; end of the second: upright again
        board.game.StepUntil(() => ball.transform.position.Z <= -2.75f + 1e-3f, 2f, "the first cell ending");
        // The lower bound allows one frame early, and the upper bound adds the lateness gathered
        // over one cell.
        Assert.InRange(board.Now - t0, 0.125f + cell - Frame, 0.125f + cell + Slack(1));
        Assert.True(ball.tf_ball.up.Y < -0.99f, $"model up {ball.tf_ball.up} after one cell");
        board.game.StepUntil(() => ball.transform.position.Z <= -4.125f + 1e-3f, 2f, "the second cell ending");
        Assert.InRange(board.Now - t0, 0.125f + 2 * cell - Frame, 0.125f + 2 * cell + Slack(2));
        Assert.True(ball.tf_ball.up.Y > 0.99f, $"model up {ball.tf_ball.up} after two cells");
        Assert.Equal(0f, ball.transform.position.X, 3);
    }

    [Fact]
    public void A_ball_off_the_board_pays_one_coin_from_where_it_was_kicked_and_is_back_in_the_pool_while_it_rolls_on()
    {
        using var board = new ObstacleBoard();
        board.Load(Column);
        var ball = Ball(0, 1);
        int bank = Bank;

        board.Tap(0, 0);
        float t0 = board.Now;
        // rows 2, 3 and 4 are on the board (it ends half a cell below row 4); row 5 is not
        board.game.StepUntil(() => Bank > bank, 3f, "the ball's coin");
        // The ball starts in row 1 and pays on reaching row 5, so the coin is due after the 0.125
        // s delay and four cells.
        Assert.InRange(board.Now - t0, 0.125f + 4 * CellTime - Frame, 0.125f + 4 * CellTime + Slack(4));
        // Exactly one coin so far: the foot that follows the ball pays later, when it leaves the
        // board itself.
        Assert.Equal(bank + 1, Bank);
        Assert.Equal(-1.375f * 5, ball.transform.position.Z, 3);
        Assert.True(ball.didClearBoard);
        // The ball changes lists at the moment it pays, although its roll has not ended, so being
        // in the pool does not mean being at rest.
        Assert.Contains(ball, ObstaclesMng.ins.lt_ballsPOOL);
        Assert.DoesNotContain(ball, ObstaclesMng.ins.lt_ballsACTIVE);
        Assert.Equal(Cell(0, 1), ball.posAtKicked);
        // The newest coin is read from the end of the active list. It must lie at z = −1.375, the
        // kicked ball's cell in row 1, and not at row 5 where the ball is now.
        var coin = CoinMng.ins.lt_unitsACTIVE[^1];
        Assert.Equal(0f, coin.transform.position.X, 3);
        Assert.Equal(-1.375f, coin.transform.position.Z, 3);

        board.game.StepSeconds(2 * CellTime);
        // Two more cells take the ball from row 5 to about row 7. The limit of 6.5 rows leaves
        // half a cell for frame lateness.
        Assert.True(ball.transform.position.Z < -1.375f * 6.5f, "the ball rolls on out of view");
    }

    [Fact]
    public void A_ball_rolls_out_of_view_then_one_cell_more_and_rests_there_for_good_with_its_collider_off()
    {
        using var board = new ObstacleBoard();
        board.Load(Column);
        var ball = Ball(0, 1);
        int bank = Bank;

        board.Tap(0, 0);
        // Both conditions are needed, because didClearCam alone would not show that the last
        // cell's tween has finished.
        board.game.StepUntil(() => ball.didClearCam && !Tweens.IsTweening(ball.transform), 10f, "the ball coming to rest");
        // the view ends 10 beyond the board's edge at −6.0: row 12 (−16.5) is the first cell outside it
        Assert.Equal(-1.375f * 13, ball.transform.position.Z, 3);
        Assert.False(ball.cldr.enabled);

        var rest = ball.transform.position;
        // Three seconds show that no later step moves the ball, and they also give the foot time
        // to walk off and pay its coin before the bank is read.
        board.game.StepSeconds(3f);
        Assert.Equal(rest, ball.transform.position);
        // one coin for the ball, one for the foot that walked off behind it
        Assert.Equal(bank + 2, Bank);
    }

    [Theory]
    [InlineData("R^")]
    [InlineData("[]")]
    [InlineData("()")]
    public void A_ball_with_something_in_the_cell_beyond_tips_towards_it_and_back_and_the_foot_bumps(string beyond)
    {
        using var board = new ObstacleBoard();
        // The thing under test replaces the first cell of row 2, directly behind the ball as seen
        // from the foot.
        board.Load(Column[0], Column[1], beyond + " .. .. ..", Column[3], Column[4]);
        var foot = Foot(0, 0);
        var ball = Ball(0, 1);
        int lives = LivesLeft;
        float cell = CellTime;

        // kicked twice: the second tip runs the first one's tween again
        for (int kick = 1; kick <= 2; kick++)
        {
            board.Tap(0, 0);
            float t0 = board.Now;
            // The collider stays on, unlike in a roll, so the ball can be hit again by the second
            // kick.
            Assert.True(ball.cldr.enabled);
            Assert.Same(foot.clipTakeDamage, foot.pam.clipInUse);
            Assert.Equal(lives - kick, LivesLeft);

            float most = 0;
            // The window covers a tip of one cell time each way, plus three frames for late tween
            // ends.
            while (board.Now < t0 + 2 * cell + 3 * Frame)
            {
                board.game.Step();
                float x = ball.tf_rotator.localEulerAngles.X;
                // Euler angles can be read as 0 to 360, so 350 is folded to −10. Without this a
                // slight swing past upright would count as the largest tip.
                most = MathF.Max(most, x > 180 ? x - 360 : x);
                Assert.Equal(Cell(0, 1), ball.transform.position);
            }
            Assert.InRange(most, 44f, 52f);
            Assert.Equal(0f, ball.tf_rotator.localEulerAngles.X, 2);
            // it tipped towards the blocked cell, down the column
            Assert.True(ball.cldr.enabled);
            Assert.Contains(ball, ObstaclesMng.ins.lt_ballsACTIVE);

            // The foot needs about a second to recover from the bump, and the next kick is tapped
            // only once it is standing on its cell with its collider on.
            board.StepTo(t0 + 1.05f);
            Assert.False(foot.isMoving);
            Assert.True(foot.cldr.enabled);
            Assert.Equal(Cell(0, 0), foot.transform.position);
        }
    }

    [Theory]
    [InlineData("R>")]
    [InlineData("[]")]
    public void After_its_first_cell_a_rolling_ball_rolls_through_feet_and_boxes(string inTheWay)
    {
        using var board = new ObstacleBoard();
        // The obstacle stands in row 3, two cells beyond the ball. Row 2 stays free, because
        // something there would block the kick itself.
        board.Load(Column[0], Column[1], Column[2], inTheWay + " .. .. ..", Column[4]);
        var ball = Ball(0, 1);
        int bank = Bank;

        board.Tap(0, 0);
        float t0 = board.Now;
        // After 2.5 cells from row 1 the ball is near row 3.5, so the 3.4 limit below leaves a
        // tenth of a cell for lateness.
        board.StepTo(t0 + 0.125f + 2.5f * CellTime);
        // past row 3 and nothing there noticed it
        Assert.True(ball.transform.position.Z < -1.375f * 3.4f, $"ball at {ball.transform.position}");
        // A box that had been kicked would show less than 4, and a foot that had been pushed would
        // have left its cell.
        if (inTheWay == "[]") Assert.Equal(4, Box(0, 3).i_health);
        else Assert.Equal(Cell(0, 3), Foot(0, 3).transform.position);

        // The ball must still reach row 5 and pay, so passing through the obstacle did not end its
        // roll.
        board.game.StepUntil(() => Bank > bank, 2f, "the ball's coin");
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(4.5f)]
    public void A_ball_still_rolling_when_the_level_is_cleaned_rests_in_the_pool_and_never_pays_or_moves_again(float cellsRolled)
    {
        // The two cases clean at different stages. After 1.5 cells the ball is still on the board
        // and unpaid; after 4.5 it has paid and is already in the pool, yet still rolling.
        using var board = new ObstacleBoard();
        board.Load(Column);
        var ball = Ball(0, 1);

        board.Tap(0, 0);
        board.StepTo(board.Now + 0.125f + cellsRolled * CellTime);
        Assert.True(Tweens.IsTweening(ball.transform));
        GameMng.ins.CLEAN_MNGS();
        // The bank is read after cleaning, so a coin paid earlier in the 4.5 case does not count
        // against the check.
        int bank = Bank;

        board.game.StepSeconds(6f);
        Assert.Equal(bank, Bank);
        Assert.True(ball.isParked);
        Assert.False(Tweens.IsTweening(ball.transform));
        Assert.False(Tweens.IsTweening(ball.tf_rotator));
        Assert.False(ball.cldr.enabled);
        Assert.Equal(ObstaclesMng.ins.tf_ballPOOL.position, ball.transform.position);
        Assert.Contains(ball, ObstaclesMng.ins.lt_ballsPOOL);
    }

    [Fact]
    public void Twelve_ball_cells_get_ten_balls_and_the_last_two_in_build_order_stay_empty()
    {
        using var board = new ObstacleBoard();
        var lc = TestLevels.Make(5, "B^ .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. R^");
        // Cells are filled row by row: i = 0 to 5 gives row 1 and i = 6 to 11 gives row 2. The
        // tenth ball lands on (3, 2), which leaves (4, 2) and (5, 2) empty.
        for (int i = 0; i < 12; i++)
            lc.lt_gridNodes.Add(new GridNode { nodeType = GridNode.NodeType.Obstacle, obstacle = GridNode.Obstacle.Ball, x = i % 6, z = 1 + i / 6 });

        board.Load(lc);

        var om = ObstaclesMng.ins;
        Assert.Equal(10, om.lt_ballsACTIVE.Count);
        Assert.Empty(om.lt_ballsPOOL);
        for (int i = 0; i < 10; i++) Assert.Equal(Cell(i % 6, 1 + i / 6), Ball(i % 6, 1 + i / 6).transform.position);
        // Ball throws when no ball stands on the cell, so the exception is the proof that the cell
        // is empty.
        Assert.Throws<Xunit.Sdk.XunitException>(() => Ball(4, 2));
        Assert.Throws<Xunit.Sdk.XunitException>(() => Ball(5, 2));
    }

    [Theory]
    [InlineData(0, 0, 2, "forward")]
    [InlineData(1, 0, 0, "right")]
    [InlineData(0, 0, -3, "back")]
    [InlineData(-1, 0, 0, "left")]
    [InlineData(1, 0, 1, "undetermined")]
    [InlineData(0, 0, 0, "undetermined")]
    public void The_side_of_a_kick_is_read_in_the_balls_own_frame(float x, float y, float z, string side)
    {
        using var board = new ObstacleBoard();
        board.Load(Column);
        var ball = Ball(0, 1);
        var probe = new GameObject("probe").transform;
        probe.position = ball.transform.position + new Vector3(x, y, z);

        Assert.Equal(side, ball.vfnc_GetPositionRelation(ball.transform, probe));
        var away = ball.vfnc_getRayCastDireciton_basedOnString(side);
        // always away from the foot
        Assert.True(Vector3.Dot(away, new Vector3(x, 0, z)) < 0 || away == Vector3.Zero);
    }
}
