/*
 * Follows feet from the tap to their end: leaving the board, bumping, turning on a tile or being
 * cleaned away. Release sends a pixel through the board's bp_onUp, and the tests then step the
 * host until a flag, clip or position changes. A foot moves one cell of 1.375 units per step, in
 * about 0.39 s, and decides what comes next when a step ends. Crossing the edge sets
 * didClearBoard, pays a coin and lowers i_fuToRemove; leaving the view later sets didClearCam and
 * stops the walk. Elapsed times are given up to a few frames of slack, as changes are seen only
 * between frames.
 */
using StepOff.Board;
using StepOff.Platform.Tweening;
using static StepOff.Testing.TestLevels;

namespace StepOff.Game.Tests.Board;

public class FootWalkTests
{
    [Fact]
    public void A_free_foot_reports_at_the_end_of_its_first_step_off_the_board_and_earns_one_coin()
    {
        using var rig = new BoardRig();
        // the right-facing foot stands in the outermost column: its first step leaves the board
        rig.Load(
            "B^ .. R>",
            "Y^ .. G^");
        var fu = rig.Foot(2, 0);
        int bank = BoardRig.Bank;
        rig.Release(2, 0);
        Assert.True(fu.isMoving);
        // The collider goes off with the tap, so a walking foot can be neither tapped again nor
        // met by another.
        Assert.False(fu.cldr.enabled);
        Near.Equal(BoardRig.Cell(2, 0), fu.posAtTapped, 1e-3f);

        Assert.True(rig.StepUntil(() => fu.didClearBoard, 2f));
        // one step of 1.375 at 2.5 × 1.4 units a second
        Near.Equal(BoardRig.Cell(3, 0), fu.transform.position, 0.01f);
        Assert.Equal(bank + 1, BoardRig.Bank);
        // Four feet were placed and one has left; the count drops at the edge, not when the foot
        // goes out of view.
        Assert.Equal(3, rig.fm.i_fuToRemove);

        // off the board it walks on without looking until it is out of view, then stops
        Assert.True(rig.StepUntil(() => !fu.isMoving, 10f));
        Assert.True(fu.didClearCam);
        Assert.False(fu.cldr.enabled);
        Assert.True(fu.transform.position.X > rig.fm.camExtents[1].X);
        Assert.Same(fu.clipIdle, fu.pam.clipInUse);
        // Bank and count are read again to show that leaving the view does not report the foot a
        // second time.
        Assert.Equal(bank + 1, BoardRig.Bank);
        Assert.Equal(3, rig.fm.i_fuToRemove);
    }

    [Fact]
    public void A_foot_walks_one_cell_per_step_until_it_crosses_the_edge()
    {
        using var rig = new BoardRig();
        rig.Load(
            "B> .. .. ..",
            ".. .. .. R^");
        var fu = rig.Foot(0, 0);
        rig.Release(0, 0);
        float start = rig.Now;
        Assert.True(rig.StepUntil(() => fu.didClearBoard, 5f));
        // the edge lies half a unit beyond the outermost foot: three steps reach column 3, the fourth crosses
        Near.Equal(BoardRig.Cell(4, 0), fu.transform.position, 0.01f);
        float took = rig.Now - start;
        // Four steps of about 0.393 s make 1.57 s, so roughly 1.55 to 1.65 s is accepted.
        Assert.InRange(took, 4 * BoardRig.StepTime - 0.02f, 4 * BoardRig.StepTime + 5 / 60f);
    }

    [Fact]
    public void Once_off_the_board_a_foot_no_longer_looks_and_walks_through_what_lies_outside()
    {
        using var rig = new BoardRig();
        // the board is the lone foot's cell: the ball and the box lie outside it
        rig.Load(TestLevels.Make(3, "B> .. () []"));
        var fu = rig.Foot(0, 0);
        var ball = StepOff.Obstacles.ObstaclesMng.ins.lt_ballsACTIVE[0].transform.position;
        rig.Release(0, 0);
        // Cell 4 lies at X = 5.5, beyond the ball in column 2 and the box in column 3, so the foot
        // has passed through both by then.
        Assert.True(rig.StepUntil(() => fu.transform.position.X > BoardRig.Cell(4, 0).X, 3f));
        Assert.True(fu.didClearBoard);
        Assert.Equal(ball, StepOff.Obstacles.ObstaclesMng.ins.lt_ballsACTIVE[0].transform.position);
        Assert.NotSame(fu.clipKickBall, fu.pam.clipInUse);
    }

    [Fact]
    public void A_foot_stops_against_a_standing_foot_loses_a_life_and_stands_idle_a_second_later()
    {
        using var rig = new BoardRig();
        var lc = TestLevels.Make(3, "B> .. R^ .. Y^");
        rig.Load(lc);
        var walker = rig.Foot(0, 0);
        Assert.Equal(3, BoardRig.LivesLeft);
        rig.Release(0, 0);

        Assert.True(rig.StepUntil(() => walker.pam.clipInUse == walker.clipTakeDamage, 2f));
        float bumpAt = rig.Now;
        // it reached (1, 0), looked ahead and met the foot at (2, 0)
        Near.Equal(BoardRig.Cell(1, 0), walker.transform.position, 0.01f);
        Assert.Equal(2, BoardRig.LivesLeft);
        // The collider is back as soon as the bump starts, not when it ends, which is what lets a
        // bumping foot be tapped.
        Assert.True(walker.cldr.enabled);
        Near.Equal(BoardRig.Cell(2, 0), rig.Foot(2, 0).transform.position, 1e-3f);

        Assert.True(rig.StepUntil(() => !walker.isMoving, 2f));
        Assert.InRange(rig.Now - bumpAt, 1f - 1e-3f, 1f + 2 / 60f);
        Assert.Same(walker.clipIdle, walker.pam.clipInUse);
        Assert.True(walker.cldr.enabled);
        Near.Equal(BoardRig.Cell(1, 0), walker.transform.position, 0.01f);
        Assert.False(walker.didClearBoard);
        // A bump does not take the foot off the board, so all three still have to leave.
        Assert.Equal(3, rig.fm.i_fuToRemove);
    }

    [Fact]
    public void In_a_bonus_level_a_bump_plays_but_costs_no_life()
    {
        using var rig = new BoardRig();
        // Loading a bonus level skips initForLevel, so the lives are set up here first; otherwise
        // there would be no known number to compare with.
        LivesMng.ins.initForLevel(TestLevels.Make(3, "B^"));
        rig.Load(TestLevels.Make(3, "B> .. R^"), bonus: true);
        var walker = rig.Foot(0, 0);
        rig.Release(0, 0);
        Assert.True(rig.StepUntil(() => walker.pam.clipInUse == walker.clipTakeDamage, 2f));
        Assert.Equal(3, BoardRig.LivesLeft);
    }

    [Fact]
    public void The_level_is_cleared_when_the_last_foot_crosses_the_edge_and_the_round_ends_2s_later()
    {
        using var rig = new BoardRig();
        rig.Load(
            "B^ R^",
            "Y^ ..");
        int bank = BoardRig.Bank;
        int movesBefore = MoveCountHUD.ins.i_movesMade;
        foreach (var (x, z) in new[] { (0, 0), (1, 0), (0, 1) })
        {
            // Each release shuts input for a quarter second, so the next tap waits for it to open,
            // as a player's would have to. The three feet overlap in their walks.
            Assert.True(rig.StepUntil(() => rig.gm.isAllowInput, 1f));
            rig.Release(x, z);
        }
        Assert.Equal(movesBefore + 3, MoveCountHUD.ins.i_movesMade);
        var last = rig.Foot(0, 1);

        Assert.True(rig.StepUntil(() => rig.fm.i_fuToRemove == 1, 3f));
        Assert.Equal(bank + 2, BoardRig.Bank);
        // TimeOfLog returns NaN while the line has not been logged, so this says that two feet out
        // of three do not clear the level.
        Assert.True(float.IsNaN(rig.TimeOfLog("GM: LEVEL CLEARED")));

        Assert.True(rig.StepUntil(() => last.didClearBoard, 3f));
        float clearedAt = rig.Now;
        Assert.Equal(0, rig.fm.i_fuToRemove);
        Assert.Equal(bank + 3, BoardRig.Bank);
        // Closing input, hiding the move counter and starting the effects happen on the frame the
        // last foot crosses; only the log line of the round's end waits two seconds.
        Assert.False(rig.gm.isAllowInput);
        Assert.False(MoveCountHUD.ins.tmp.enabled);
        Assert.All(rig.fm.fx_CLEARED, fx => Assert.True(fx.isPlaying));

        Assert.True(rig.StepUntil(() => !float.IsNaN(rig.TimeOfLog("GM: LEVEL CLEARED")), 3f));
        Assert.InRange(rig.TimeOfLog("GM: LEVEL CLEARED") - clearedAt, 2f - 1e-3f, 2f + 2 / 60f);
        Assert.Equal(0, rig.gm.pbActive!.i_lastLevelCLEARD);
        // Guards against the end of the round running twice.
        Assert.Equal(1, rig.host.CountLog("GM: LEVEL CLEARED"));
    }

    [Fact]
    public void Every_release_closes_the_input_gate_for_a_quarter_second()
    {
        using var rig = new BoardRig();
        rig.Load("B^ .. R^");
        int moves = MoveCountHUD.ins.i_movesMade;
        // a release on a plain tile starts nothing and counts no move, but still pauses input
        rig.Release(1, 0);
        Assert.False(rig.gm.isAllowInput);
        Assert.Equal(moves, MoveCountHUD.ins.i_movesMade);
        Assert.All(rig.fm.lt_unitsActive, fu => Assert.False(fu.isMoving));
        float t0 = rig.Now;
        Assert.True(rig.StepUntil(() => rig.gm.isAllowInput, 1f));
        Assert.InRange(rig.Now - t0, 0.25f - 1e-3f, 0.25f + 2 / 60f);

        // the gate opens at the end of the pause whatever closed it meanwhile
        rig.Release(0, 0);
        rig.StepSeconds(0.1f);
        // Shut by hand in the middle of the pause, to show that its end sets the gate open without
        // looking at who closed it.
        rig.gm.isAllowInput = false;
        Assert.True(rig.StepUntil(() => rig.gm.isAllowInput, 1f));
        // Only the release on the foot adds a move; the earlier one on the plain tile added none.
        Assert.Equal(moves + 1, MoveCountHUD.ins.i_movesMade);
    }

    [Fact]
    public void A_release_that_misses_every_foot_or_hits_a_ball_starts_nothing()
    {
        using var rig = new BoardRig();
        rig.Load("B^ () R^");
        int moves = MoveCountHUD.ins.i_movesMade;
        rig.Release(1, 0);
        // A pixel in the bottom left corner, where no foot stands.
        rig.fm.bp_onUp(new Vector2(2, 2));
        Assert.Equal(moves, MoveCountHUD.ins.i_movesMade);
        Assert.All(rig.fm.lt_unitsActive, fu => Assert.False(fu.isMoving));
    }

    [Fact]
    public void A_walking_foot_cannot_be_tapped_but_a_bumping_one_walks_again_at_once()
    {
        using var rig = new BoardRig();
        rig.Load(TestLevels.Make(5, "B> .. R^"));
        var walker = rig.Foot(0, 0);
        var ahead = rig.Foot(2, 0);
        rig.Release(0, 0);
        // About half of the first step, so the foot is between two cells and is tapped where it
        // is, raised by 0.3 to aim at the shoe.
        rig.StepSeconds(0.2f);
        int moves = MoveCountHUD.ins.i_movesMade;
        rig.fm.bp_screenClicked(rig.Pixel(walker.transform.position + new Vector3(0, 0.3f, 0)));
        Assert.Equal(moves, MoveCountHUD.ins.i_movesMade);

        Assert.True(rig.StepUntil(() => walker.pam.clipInUse == walker.clipTakeDamage, 2f));
        float bumpAt = rig.Now;
        // the foot ahead leaves, then the bumping foot (its collider on again) is tapped mid-bump
        rig.StepSeconds(0.1f);
        rig.fm.bp_screenClicked(rig.Pixel(BoardRig.Cell(2, 0)));
        Assert.True(ahead.isMoving);
        rig.StepSeconds(0.2f);
        rig.fm.bp_screenClicked(rig.Pixel(BoardRig.Cell(1, 0)));
        // One move for the foot ahead and one for the bumping foot; the tap on it while it walked
        // did not count.
        Assert.Equal(moves + 2, MoveCountHUD.ins.i_movesMade);
        Assert.True(walker.isMoving);
        Assert.False(walker.cldr.enabled);

        // the old bump still ends 1 s after it began: idle and tappable in the middle of a step
        Assert.True(rig.StepUntil(() => rig.Now >= bumpAt + 1f, 2f));
        Assert.Same(walker.clipIdle, walker.pam.clipInUse);
        Assert.True(walker.cldr.enabled);
        Assert.False(walker.isMoving);
        Assert.True(walker.transform.IsTweening());
        // a tap now lets the step under way finish, and the walk goes on from the cell it reaches
        rig.fm.bp_screenClicked(rig.Pixel(walker.transform.position + new Vector3(0, 0.3f, 0)));
        Assert.Equal(moves + 3, MoveCountHUD.ins.i_movesMade);
        Assert.False(walker.cldr.enabled);
        Assert.True(rig.StepUntil(() => walker.pam.clipInUse == walker.clipMove, 1f));
        // The outermost foot stood in column 2 when the level was laid out, so reaching column 3
        // crosses the edge.
        Assert.True(walker.didClearBoard);
        Near.Equal(BoardRig.Cell(3, 0), walker.transform.position, 0.01f);
    }

    [Fact]
    public void A_foot_still_walking_when_the_level_is_cleaned_comes_to_rest_at_once_and_never_reports()
    {
        using var rig = new BoardRig();
        rig.Load("B^ R>");
        var walker = rig.Foot(1, 0);
        rig.Release(1, 0);
        Assert.True(rig.StepUntil(() => walker.didClearBoard, 2f));
        // mid-step out of view: the board is cleaned under it
        rig.StepSeconds(BoardRig.StepTime * 0.5f);
        Assert.True(walker.isMoving);
        // Taken after the foot has reported, so its coin and its place in the count are already
        // in; the clean and the time after it must change neither.
        int bank = BoardRig.Bank, toRemove = rig.fm.i_fuToRemove;
        rig.Clean();

        Assert.False(walker.isMoving);
        Assert.False(walker.transform.IsTweening());
        Assert.Contains(walker, rig.fm.lt_unitsPOOL);
        var parked = walker.transform.position;
        // Many times the length of a step, so a leftover walk or tween would have moved the parked
        // unit by now.
        rig.StepSeconds(3f);
        Near.Equal(parked, walker.transform.position, 1e-3f);
        Assert.False(walker.isMoving);
        Assert.Equal(bank, BoardRig.Bank);
        Assert.Equal(toRemove, rig.fm.i_fuToRemove);
        Assert.False(walker.cldr.enabled);
        Assert.Equal("fu_POOLED", walker.name);

        // the next level gets every unit, the stopped walker among them, and plays normally
        var nodes = new List<GridNode>();
        // Asks for as many feet as the pool holds, one cell each, filling rows of ten: i = 37 goes
        // to (7, 3). The level can only be filled if the stopped walker was given back.
        for (int i = 0; i < FootMng.PoolSize; i++) nodes.Add(Foot(i % 10, i / 10));
        rig.Load(FromNodes(10, 10, nodes));
        Assert.Equal(FootMng.PoolSize, rig.fm.lt_unitsActive.Count);
        Assert.Contains(walker, rig.fm.lt_unitsActive);
    }

    [Fact]
    public void A_foot_turned_by_a_tile_walks_on_in_the_new_direction()
    {
        using var rig = new BoardRig();
        rig.Load(
            "B^ .. ..",
            "R> vv ..",
            ".. .. Y^");
        var fu = rig.Foot(0, 1);
        rig.Release(0, 1);
        // One step right to (1, 1), then two down through (1, 2) to (1, 3): three steps, about 1.2
        // s, well within the limit.
        Assert.True(rig.StepUntil(() => fu.didClearBoard, 3f));
        // on (1, 1) it turned down the screen and left below row 2
        Near.Equal(BoardRig.Cell(1, 3), fu.transform.position, 0.01f);
    }
}
