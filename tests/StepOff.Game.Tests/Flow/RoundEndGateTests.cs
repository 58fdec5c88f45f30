using StepOff.Board;
using StepOff.Flow;
using StepOff.Game.Tests.Rewards;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Store;
using StepOff.Testing;

namespace StepOff.Game.Tests.Flow;

public class RoundEndGateTests
{
    /// <summary>
    /// Level 1 played so that the last foot leaves the board while the pause after a release is
    /// still running: the foot is tapped, then an empty spot of the board just before it steps off.
    /// Returns the time of the clear.
    /// </summary>
    static float ClearDuringAReleasePause(GameHarness game)
    {
        game.StartPlaying();
        game.TapCell(0, 0);
        game.WaitForInput();
        // This release starts the pause, and its time is noted before the foot has left.
        game.host.Tap(new Vector2(20, 480));
        float released = Time.time;
        game.StepUntil(() => game.CountLog(" left the board, 0 to go") > 0, 2f, "the foot leaving the board");
        float cleared = game.TimeOf(" left the board, 0 to go");
        // Guards the set-up: if the foot left more than 0.25 s after the release, the two would
        // not overlap and the tests would prove nothing.
        Assert.InRange(cleared - released, 0f, 0.25f);
        return cleared;
    }

    [Theory]
    [InlineData("ReplayBtn")]
    [InlineData("SkipBtn")]
    [InlineData("StoreBtn")]
    public void Between_a_clear_and_its_screen_the_gate_stays_shut_so_a_hud_press_is_neither_undone_nor_counted_twice(string button)
    {
        using var game = new GameHarness();
        float cleared = ClearDuringAReleasePause(game);
        var pixel = EndOfRound.PixelOf(button);

        game.StepSeconds(0.6f);
        Assert.False(GameMng.ins.isAllowInput);
        game.host.Tap(pixel);
        game.StepUntil(() => game.CountLog("GM: LEVEL CLEARED") > 0, 3f, "the round's end");
        game.StepSeconds(2.5f);

        // the press lands in the wait before the card, which it hurries: the card comes half a
        // second after it, and the press does nothing else
        Assert.Equal(0.6f + Hurry.CardAfterTap, game.TimeOf("GM: LEVEL CLEARED") - cleared, 1);
        Assert.Equal(1, game.CountLog(Hurry.CardLine));
        Assert.Equal(1, game.CountLog("GM: LEVEL CLEARED !!!!!!!!!!!!"));
        Assert.Equal(0, ProgressSave.getData()!.i_lastLevelCLEARD);
        Assert.True(EndOfRound.IsShown);
        Assert.True(ERS.ins.gm_passedLevel.activeSelf);
        Assert.False(StoreMng.ins.gm_main.activeSelf);
        Assert.Empty(FootMng.ins.lt_unitsActive);
    }

    [Fact]
    public void A_clear_still_pending_when_a_new_round_opens_does_not_end_that_round()
    {
        using var game = new GameHarness();
        ClearDuringAReleasePause(game);
        game.StepSeconds(0.5f);
        // a replay that reaches the game manager in the window all the same
        GameMng.ins.bp_replayLevel();
        game.StepSeconds(3f);

        Assert.Equal(0, game.CountLog("GM: LEVEL CLEARED"));
        Assert.Equal(1, game.CountLog("FM: the clear of an earlier board is dropped"));
        Assert.True(game.IsPlaying);
        // -1 means that no level has been cleared yet, as the dropped clear must leave it.
        Assert.Equal(-1, GameMng.ins.pbActive.i_lastLevelCLEARD);
        Assert.False(ERS.ins.gm_main.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_takes_a_tap_while_the_loading_screen_is_still_shown(bool returning)
    {
        // A saved record with level 0 cleared makes a returning player; without one the player is
        // new.
        using var game = new GameHarness(beforeStart: returning ? () => ProgressSave.saveProgress(0, 0, 0) : null);
        // from the first frame: the new player's board is built a second before the screen goes
        bool sawBoard = false;
        while (LoadingMng.isActive)
        {
            bool board = FootMng.ins && FootMng.ins.lt_unitsActive.Count > 0;
            sawBoard |= board;
            // The managers do not exist in the first frames, so each is tested for before it is
            // read.
            Assert.False(GameMng.ins && GameMng.ins.isAllowInput, $"the gate was open under the loading screen at {Time.time} s");
            // Taps the first foot's cell on every 20th frame. The tap must advance the frames
            // itself, or the loop would stay on that frame.
            if (board && Time.frameCount % 20 == 0) game.host.Tap(EndOfRound.PixelOfCell(0, 0));
            else game.Step();
        }
        // Shows that taps were really tried on a new player's board, and that a returning player
        // had no board yet.
        Assert.Equal(!returning, sawBoard);
        Assert.Equal(returning ? 1 : 0, game.CountLog("GM: pb last level cleared 0"));
        Assert.Equal(0, game.CountLog("GM: FU CLICKED"));
        // a returning player is greeted by the treasure before the map
        if (returning) game.ContinuePastTreasure();
        game.StartPlaying(maxSeconds: 5f);
        Assert.Equal(returning ? "World 1 - 2" : "World 1 - 1", GameMng.ins.tmp_levelDisplay.text);
        // A tap that was kept back and played later would show here as a moving foot.
        Assert.All(FootMng.ins.lt_unitsActive, fu => Assert.False(fu.isMoving));
    }

    [Fact]
    public void A_passed_level_replayed_from_its_screen_keeps_its_name_and_counts_once()
    {
        using var game = EndOfRound.Cleared();
        Assert.Equal(0, GameMng.ins.pbActive.i_lastLevelCLEARD);

        game.TapObject("ERS_ReplayBtn");
        Assert.Equal("World 1 - 1", GameMng.ins.tmp_levelDisplay.text);
        EndOfRound.Clear(game);
        Assert.Equal("World 1 - 1", ERS.ins.tmp_levelName.text);
        // Clearing the same level again leaves the record at 0, so continue leads to the second
        // level and not the third.
        Assert.Equal(0, GameMng.ins.pbActive.i_lastLevelCLEARD);
        Assert.Equal(0, ProgressSave.getData()!.i_lastLevelCLEARD);

        game.TapObject("ERS_ContinueBtn");
        game.StartPlaying();
        Assert.Equal("World 1 - 2", GameMng.ins.tmp_levelDisplay.text);
        Assert.Equal("W1-L2", GameMng.ins.activeLC!.name);
    }
}
