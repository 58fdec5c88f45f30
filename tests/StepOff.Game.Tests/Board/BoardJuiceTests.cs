/*
 * Checks the brief effects around a move: the squash of a tapped shoe, the camera shake on a bump,
 * the pop of a leaving foot and the banner of a cleared board. All but the banner test load a row
 * of cells into a BoardRig, release on a cell and step the headless clock through the effect. The
 * banner test plays the whole game through GameHarness, since it also needs the end-of-round
 * screen. Resting values are taken before the release, so each effect is measured against an
 * undisturbed state.
 */
using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Game.Tests.Rewards;

namespace StepOff.Game.Tests.Board;

public class BoardJuiceTests
{
    [Fact]
    public void A_tapped_shoe_squashes_as_it_sets_off_and_is_back_to_its_size_before_the_next_cell()
    {
        using var rig = new BoardRig();
        rig.Load("B> .. .. R^");
        var fu = rig.Foot(0, 0);
        var body = fu.tapSquash!.tf_target;
        var rest = body.localScale;
        Assert.Equal(FootTemplate.ShoeScale, rest.X, 5);

        rig.Release(0, 0);
        // the step is under way at once: the squash holds nothing up
        Assert.True(fu.isMoving);
        rig.StepSeconds(TapSquash.Duration / 2);
        Assert.True(body.localScale.Y < rest.Y * 0.9f, $"no squash half way: {body.localScale}");
        Assert.True(body.localScale.X > rest.X);
        // Together with the half already stepped this makes one and a half durations, so the
        // squash is over whatever the frame rounding.
        rig.StepSeconds(TapSquash.Duration);
        Assert.Equal(rest, body.localScale);
        Assert.False(fu.tapSquash.enabled);
    }

    [Fact]
    public void A_shoe_pooled_mid_squash_keeps_its_size_on_its_next_board()
    {
        using var rig = new BoardRig();
        rig.Load("B> .. .. R^");
        var fu = rig.Foot(0, 0);
        var rest = fu.tapSquash!.tf_target.localScale;
        rig.Release(0, 0);
        // One frame puts the squash under way, so the clean-up has to interrupt it.
        rig.host.Step();
        rig.Clean();
        Assert.Equal(rest, fu.tapSquash.tf_target.localScale);
    }

    [Fact]
    public void A_bump_shakes_the_board_camera_a_little_and_puts_it_back_exactly()
    {
        using var rig = new BoardRig();
        // the blue foot walks into the red one
        rig.Load("B> R^ .. ..");
        var cam = rig.fm.gameCam.transform;
        Assert.Equal(BoardCamera.LocalOffset, cam.localPosition);
        rig.Release(0, 0);
        float most = 0;
        Assert.True(rig.StepUntil(() =>
        {
            // The condition also samples the camera on each check, so the peak covers the frames
            // up to the bump.
            most = MathF.Max(most, Vector3.Distance(cam.localPosition, BoardCamera.LocalOffset));
            return rig.fm.shakeOnBump!.enabled;
        }, 2f), "no shake on the bump");
        // The wait ends as soon as the shake is enabled, when the camera may have hardly moved, so
        // a later sample is needed.
        rig.StepSeconds(BoardShake.Duration / 3);
        most = MathF.Max(most, Vector3.Distance(cam.localPosition, BoardCamera.LocalOffset));
        Assert.InRange(most, 0.005f, BoardShake.Amplitude * 1.2f);
        rig.StepSeconds(BoardShake.Duration);
        Assert.Equal(BoardCamera.LocalOffset, cam.localPosition);
    }

    [Fact]
    public void A_foot_that_leaves_the_board_pops_where_it_left()
    {
        using var rig = new BoardRig();
        rig.Load("B^ .. .. R^");
        var fu = rig.Foot(0, 0);
        rig.Release(0, 0);
        Assert.True(rig.StepUntil(() => fu.didClearBoard, 3f));
        var pops = rig.fm.leavePopFx!;
        // One unit missing from the list is the pop now playing; the full count below shows it
        // came back.
        Assert.Equal(BoardScene.LeavePops - 1, pops.lt_units.Count);
        rig.StepSeconds(FootMng.LeavePopTime + 0.1f);
        Assert.Equal(BoardScene.LeavePops, pops.lt_units.Count);
    }

    [Fact]
    public void A_cleared_board_shows_its_coins_in_a_banner_that_is_gone_before_the_end_of_round_screen()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var banner = ClearedBanner.ins!;
        Assert.False(banner.tmp.enabled);
        game.TapCell(0, 0);
        game.StepUntil(() => banner.tmp.enabled, 5f, "the Cleared! banner");
        // the one foot of the first level paid one coin
        Assert.Equal("Cleared!\n+1", banner.tmp.text);
        game.StepUntil(() => !banner.tmp.enabled, ClearedBanner.ShowTime + 0.1f, "the banner going");
        Assert.False(EndOfRound.IsShown);
        EndOfRound.WaitForScreen(game);
        // Looked at again with the screen up, as the banner could have come back during the wait.
        Assert.False(banner.tmp.enabled);
    }
}
