/*
 * Plays bonus levels through the real game, from the intro through the countdown to the
 * end-of-round screen. One path reaches the level as a player does, through the treasure, the
 * mystery box and the store; the others put a small board up with EndOfRound.LoadBonus. Progress
 * is followed through log lines and their times, with BonusLevelMng showing the clock and GameMng
 * holding the input gate and the saved record. A clock that runs out leads to the slot machine,
 * while clearing or skipping leads to the passed view.
 */
using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Rewards;
using StepOff.Store;
using StepOff.Testing;

namespace StepOff.Game.Tests.Rewards;

public class BonusLevelTests
{
    /// <summary>
    /// The first update already takes a second off, so 30 shows 00:29 after one and 00:00 after
    /// thirty. 61 after two updates crosses the minute to 00:59, and a timer at zero stays there
    /// however often it is updated.
    /// </summary>
    [Theory]
    [InlineData(30, 1, "00:29")]
    [InlineData(30, 30, "00:00")]
    [InlineData(0, 1, "00:00")]
    [InlineData(0, 5, "00:00")]
    [InlineData(90, 1, "01:29")]
    [InlineData(61, 2, "00:59")]
    public void The_timer_counts_down_a_second_an_update_and_stops_at_zero(int seconds, int updates, string expected)
    {
        var timer = new TimerUtility(seconds);
        string shown = "";
        for (int i = 0; i < updates; i++) shown = timer.UpdateTimer();
        Assert.Equal(expected, shown);
        Assert.True(timer.timeRemaining >= TimeSpan.Zero);
    }

    /// <summary>World 1 with all five levels cleared: the map moves on to world 2 and its bonus level starts.</summary>
    static GameHarness AtTheBonusLevel()
    {
        // Both numbers count from zero, so level 5 is one past the last of the five levels, which
        // makes the world count as finished.
        var game = new GameHarness(options: new LaunchOptions { autoLoad = (0, 5) });
        // an auto-loaded level makes a returning player, whom the treasure greets first
        game.ContinuePastTreasure();
        // the map's box hands its prize to the store; leaving the store starts the bonus level
        game.ClaimMysteryBox();
        game.LeaveStore();
        // Returns on the step where this line is logged, so a test can take its time as the moment
        // the level opened.
        game.StepUntil(() => game.CountLog("RBL: e) activate and run bous level ") > 0, 10f, "the bonus level");
        return game;
    }

    [Fact]
    public void A_bonus_level_left_alone_runs_its_intro_counts_down_from_00_30_and_ends_at_the_slot_machine_34_s_after_it_opened()
    {
        using var game = AtTheBonusLevel();
        float opened = game.TimeOf("RBL: e) activate and run bous level ");
        var bonus = BonusLevelMng.ins;
        Assert.Equal("BONUS LEVEL", GameMng.ins.tmp_levelDisplay.text);
        Assert.True(bonus.gm_sceneIntro.activeSelf);
        Assert.False(bonus.tmp.enabled);
        Assert.Empty(LivesMng.ins.lt_unitsActive);
        Assert.False(GameMng.ins.cldr_ReplayBtn.gameObject.activeSelf);
        Assert.False(GameMng.ins.cldr_SkipBtn.gameObject.activeSelf);

        // the clock's readings and when each first showed, frame by frame
        var firstSeen = new Dictionary<string, float>();
        float titleAt2s = 0;
        game.StepUntil(() =>
        {
            // TryAdd keeps only the first time a reading shows, and the enabled check leaves out
            // text set while the clock is hidden.
            if (bonus.tmp.enabled) firstSeen.TryAdd(bonus.tmp.text, Time.time - opened);
            // The window is half a sixtieth of a second to either side of 2 s, enough to catch one
            // frame at 60 steps a second. If none fell inside, the scale would stay 0 and fail the
            // range below.
            if (MathF.Abs(Time.time - opened - 2f) < 0.5f / 60f) titleAt2s = bonus.tf_sclIntro.localScale.X;
            return game.CountLog("Timer has ended!") > 0;
        }, 40f, "the end of the clock");

        // Two seconds in, the title is still short of full size, so it must be growing gradually
        // and not jump to its end.
        Assert.InRange(titleAt2s, 0.76f, 0.99f);
        // The intro takes 4 s and each reading lasts one more: 00:30 at 4 s, 00:29 at 5 s, 00:01
        // at 4 + 29 = 33 s, and the end at 34 s. Times are compared to one decimal.
        Assert.Equal(4f, firstSeen["00:30"], 1);
        Assert.Equal(5f, firstSeen["00:29"], 1);
        Assert.Equal(33f, firstSeen["00:01"], 1);
        // 00:00 is written at the last tick, which also hides the clock
        Assert.Equal(30, firstSeen.Count);
        Assert.Equal(34f, game.TimeOf("Timer has ended!") - opened, 1);
        Assert.Equal("00:00", bonus.tmp.text);
        Assert.False(bonus.tmp.enabled);
        Assert.False(bonus.gm_sceneIntro.activeSelf);

        // the slot machine, and its claim pays 40 to 70 in tens
        EndOfRound.WaitForScreen(game);
        Assert.Equal(1, game.CountLog("ERS SLOTS RUN: 000 "));
        Assert.Equal(1, game.CountLog("GM: -------  RUN ERS ---- True"));
        // Read before the claim is tapped, so that the difference afterwards is the prize alone.
        int bank = CoinMng.ins.i_bank;
        game.TapObject("SlotClaimBtn");
        game.StepUntil(() => game.CountLog("GM: ERS CONT") > 0, 3f, "the way back to the map");
        int won = CoinMng.ins.i_bank - bank;
        Assert.InRange(won, 40, 70);
        Assert.Equal(0, won % 10);
        // continue leads to the new world's first level
        game.StartPlaying();
        Assert.Equal("World 2 - 1", GameMng.ins.tmp_levelDisplay.text);
    }

    [Fact]
    public void During_the_intro_the_board_takes_no_tap_and_it_opens_when_the_clock_starts()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        float opened = Time.time;
        EndOfRound.LoadBonus(game, "B^ ..");
        var fu = Assert.Single(FootMng.ins.lt_unitsActive);
        var pixel = EndOfRound.PixelOfCell(0, 0);

        // Stops at 3.9 s, just short of the 4 s intro, so the gate must be shut on every pass. A
        // tap goes in on every thirtieth pass, with plain steps between.
        for (int f = 0; Time.time - opened < 3.9f; f++)
        {
            Assert.False(GameMng.ins.isAllowInput, $"the gate was open {Time.time - opened} s into the intro");
            if (f % 30 == 0) game.host.Tap(pixel);
            else game.Step();
        }
        Assert.False(fu.isMoving);
        Assert.Equal(Vector3.Zero, fu.transform.position);

        game.StepUntil(() => BonusLevelMng.ins.tmp.enabled, 0.5f, "the clock starting");
        Assert.True(GameMng.ins.isAllowInput);
        // The same cell now moves the foot, which shows that the earlier taps were refused and not
        // merely badly aimed.
        game.TapCell(0, 0);
        Assert.True(fu.isMoving);
    }

    public static TheoryData<string> EarlyEnds => new() { "cleared", "skipped" };

    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void A_bonus_level_ended_early_stops_the_clock_ends_as_passed_and_counts_no_level(string how)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        EndOfRound.LoadBonus(game, "B^ ..");
        game.StepUntil(() => BonusLevelMng.ins.tmp.enabled, 5f, "the clock starting");
        game.StepSeconds(10f);
        // The clock starts at 00:30, so ten seconds later it reads 00:20.
        Assert.Equal("00:20", BonusLevelMng.ins.tmp.text);

        // Tapping the only foot off the board clears the level; the skip is called directly on the
        // manager.
        if (how == "cleared") game.TapCell(0, 0);
        else GameMng.ins.bp_SkipLevel();
        game.StepUntil(() => !BonusLevelMng.ins.tmp.enabled, 1f, "the clock hiding");

        EndOfRound.WaitForScreen(game);
        Assert.True(ERS.ins.gm_passedLevel.activeSelf);
        Assert.False(ERS_SlotMachine.ins.gm_main.activeSelf);
        // A new player's record starts at -1, no level cleared, and a bonus level must leave it
        // there.
        Assert.Equal(-1, GameMng.ins.pbActive.i_lastLevelCLEARD);
        // Twenty seconds were left on the clock, so 25 more would bring out its end message if it
        // were still running.
        game.StepSeconds(25f);
        Assert.Equal(0, game.CountLog("Timer has ended!"));
        Assert.Equal(1, game.CountLog("GM: -------  RUN ERS ---- True"));
    }

    [Fact]
    public void A_bonus_level_replayed_from_its_passed_view_is_a_bonus_level_again_and_still_counts_no_level()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var lc = EndOfRound.LoadBonus(game, "B^ ..");
        game.StepUntil(() => BonusLevelMng.ins.tmp.enabled, 5f, "the clock starting");
        game.TapCell(0, 0);
        EndOfRound.WaitForScreen(game);

        game.TapObject("ERS_ReplayBtn");

        Assert.Same(lc, GameMng.ins.activeLC);
        Assert.True(GameMng.ins.isBonusLevelActive);
        Assert.Equal("BONUS LEVEL", GameMng.ins.tmp_levelDisplay.text);
        Assert.True(BonusLevelMng.ins.gm_sceneIntro.activeSelf);
        Assert.Empty(LivesMng.ins.lt_unitsActive);
        Assert.False(GameMng.ins.cldr_ReplayBtn.gameObject.activeSelf);
        game.StepUntil(() => BonusLevelMng.ins.tmp.enabled, 5f, "the clock starting again");
        game.TapCell(0, 0);
        EndOfRound.WaitForScreen(game);
        Assert.Equal(-1, GameMng.ins.pbActive.i_lastLevelCLEARD);
        // Both rounds were logged as cleared, yet the saved level number has not moved.
        Assert.Equal(2, game.CountLog("GM: LEVEL CLEARED !!!!!!!!!!!!"));
    }

    [Fact]
    public void Starting_a_clock_again_drops_the_one_still_running()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        EndOfRound.LoadBonus(game, "B^ ..");
        // Four seconds of intro and six of countdown have passed, so the first clock would end 24
        // s from here. The end must come at 34 s instead, a full run of the second clock.
        game.StepSeconds(10f);
        float restarted = Time.time;
        BonusLevelMng.ins.ENTER_RunThis(30);
        game.StepUntil(() => game.CountLog("Timer has ended!") > 0, 40f, "the end of the clock");
        Assert.Equal(34f, game.TimeOf("Timer has ended!") - restarted, 1);
        game.StepSeconds(10f);
        // The further ten seconds would show a second ending from either run.
        Assert.Equal(1, game.CountLog("Timer has ended!"));
    }
}
