/*
 * Plays whole rounds through the harness, from the first tap to the end screen and on to the next
 * level. The first class covers the outcomes of a round: clearing with the solver's taps, failing
 * by bumps, and what is saved and paid. The second presses the HUD buttons during a round and
 * checks that each leaves the game in the right state. Level numbers in the code and the record
 * count from 0, while the display counts from 1.
 */
using StepOff.Board;
using StepOff.Flow;
using StepOff.Levels;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Testing;

namespace StepOff.Game.Tests.Flow;

public class RoundFlowTests
{
    [Fact]
    public void Clearing_a_level_pays_a_coin_a_foot_ends_2_s_after_the_last_foot_left_and_saves_the_next_level()
    {
        // Not a development run, since that would add 1000 coins and spoil the bank check below.
        using var game = new GameHarness(dev: false);
        game.StartPlaying();
        Assert.Equal("World 1 - 1", GameMng.ins.tmp_levelDisplay.text);
        // The solver's taps have to be played in the order given, each after the last foot has
        // come to rest, as a foot still moving could block the next.
        var solution = LevelSolver.Solve(GameMng.ins.activeLC!)!;
        foreach (var tap in solution.taps)
        {
            game.TapCell(tap.x, tap.z);
            game.WaitForFeetAtRest();
        }
        game.StepUntil(() => game.CountLog("GM: LEVEL CLEARED !!!!!!!!!!!!") > 0, 10, "the level clearing");

        // The solution has one tap for each foot, so its length is also the number of coins due.
        int feet = solution.taps.Count;
        Assert.Equal(feet, game.CountLog("CM: coin earned at"));
        Assert.Equal(feet, CoinMng.ins.i_bank);
        float lastLeft = game.TimeOf(" left the board, 0 to go");
        Assert.Equal(2f, game.TimeOf("GM: LEVEL CLEARED") - lastLeft, 2);
        Assert.Equal(0, ProgressSave.getData()!.i_lastLevelCLEARD);
        Assert.Equal(feet, ProgressSave.getData()!.i_crntBank);

        // the screen waits for continue; then the map hands over the next level
        game.TapObject("ERS_ContinueBtn");
        game.StartPlaying();
        Assert.Equal("World 1 - 2", GameMng.ins.tmp_levelDisplay.text);
    }

    [Fact]
    public void Three_bumps_on_a_three_life_level_fail_it_without_saving_progress()
    {
        // world 1, level 4: the foot at (1, 1) faces a standing foot at (0, 1)
        using var game = new GameHarness(options: new LaunchOptions { autoLoad = (0, 3) });
        game.ContinuePastTreasure();
        game.StartPlaying();
        Assert.Equal("World 1 - 4", GameMng.ins.tmp_levelDisplay.text);
        // Each bump costs one of the three lives, and the wait lets the foot settle before the
        // next tap.
        for (int i = 0; i < 3; i++)
        {
            game.TapCell(1, 1);
            game.StepSeconds(1.2f);
        }
        game.StepUntil(() => game.CountLog("GM: -------  RUN ERS ---- False") > 0, 5, "the failed round's end");
        float failedAt = game.TimeOf("GM: -------  RUN ERS ---- False");
        Assert.Equal(0, game.CountLog("GM: LEVEL CLEARED"));
        // the record was saved at start-up only, with the level still to play
        Assert.Equal(2, ProgressSave.getData()!.i_lastLevelCLEARD);
        Assert.True(failedAt > 0);
        // continue brings the same level back
        game.TapObject("ERS_ContinueBtn");
        game.StartPlaying();
        Assert.Equal("World 1 - 4", GameMng.ins.tmp_levelDisplay.text);
    }

    /// <summary>
    /// 250 saved coins stay 250 in a plain run and become 1250 in a development run; crediting the
    /// bank twice would give 500 or 1500.
    /// </summary>
    [Theory]
    [InlineData(false, 250)]
    [InlineData(true, 1250)]
    public void The_saved_bank_is_credited_once_and_a_development_run_adds_1000(bool dev, int expected)
    {
        // A last cleared level of -1 means none, so the first level opens although a bank is
        // saved.
        using var game = new GameHarness(dev: dev, beforeStart: () => ProgressSave.saveProgress(0, -1, 250));
        game.StartPlaying();
        Assert.Equal(expected, CoinMng.ins.i_bank);
        Assert.Equal(expected, GameMng.ins.pbActive.i_crntBank);
    }
}

/// <summary>
/// Presses the HUD buttons in the middle of a round. The skip button depends on the kind of run, so
/// each test picks development or device.
/// </summary>
public class HudButtonTests
{
    /// <summary>
    /// The caller owns the returned harness and disposes it.
    /// </summary>
    static GameHarness Playing(bool dev)
    {
        var game = new GameHarness(dev: dev);
        game.StartPlaying();
        return game;
    }

    [Fact]
    public void Skip_counts_the_level_as_cleared_and_the_next_one_follows()
    {
        using var game = Playing(dev: true);
        Assert.True(GameMng.ins.cldr_SkipBtn.gameObject.activeInHierarchy);
        game.TapObject(GameMng.ins.cldr_SkipBtn.name);
        Assert.Equal(1, game.CountLog("GM: LEVEL CLEARED !!!!!!!!!!!!"));
        Assert.Equal(0, ProgressSave.getData()!.i_lastLevelCLEARD);
        game.TapObject("ERS_ContinueBtn");
        game.StartPlaying();
        Assert.Equal("World 1 - 2", GameMng.ins.tmp_levelDisplay.text);
    }

    [Fact]
    public void A_device_build_never_shows_skip()
    {
        using var game = Playing(dev: false);
        Assert.False(GameMng.ins.cldr_SkipBtn.gameObject.activeInHierarchy);
        // Shows that the HUD is up, so the skip button is missing by itself and not along with the
        // rest.
        Assert.True(GameMng.ins.cldr_ReplayBtn.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Replay_rebuilds_the_same_level_with_its_feet_back_in_place()
    {
        using var game = Playing(dev: false);
        var lc = GameMng.ins.activeLC;
        game.TapCell(0, 0);
        // Gets the foot under way, so that the checks below prove it was put back.
        game.StepSeconds(0.3f);
        game.TapObject(GameMng.ins.cldr_ReplayBtn.name);
        game.WaitForInput();
        // The same level object is reused, not loaded anew.
        Assert.Same(lc, GameMng.ins.activeLC);
        Assert.Equal(ActiveMng.GamePlay, GameMng.ins.activeMng);
        var fu = Assert.Single(FootMng.ins.lt_unitsActive);
        Assert.False(fu.isMoving);
        // The tapped foot's cell, (0, 0), lies at the world's origin.
        Assert.Equal(Vector3.Zero, fu.transform.position);
    }

    [Fact]
    public void The_store_button_returns_to_play_with_the_round_going_on()
    {
        using var game = Playing(dev: false);
        game.TapObject(GameMng.ins.cldr_StoreBtn.name);
        Assert.Equal(ActiveMng.Store, GameMng.ins.activeMng);
        // The game manager switches to the store before the store takes taps, so an earlier press
        // on its return button could be lost.
        game.StepUntil(() => StepOff.Store.StoreMng.ins.isActive, 2f, "the store taking taps");
        game.TapObject("StoreReturnBtn");
        game.WaitForInput();
        Assert.Equal(ActiveMng.GamePlay, GameMng.ins.activeMng);
        Assert.Equal("World 1 - 1", GameMng.ins.tmp_levelDisplay.text);
        Assert.Single(FootMng.ins.lt_unitsActive);
    }
}
