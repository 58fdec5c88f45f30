/*
 * Plays the real game up to the end-of-round screen and checks what a release there does to the
 * bank, the view and the level that follows. EndOfRound hands over a game already standing on the
 * cleared or failed view, while the skip test starts a GameHarness and opens the screen itself.
 * From there a test taps, steps simulated time and reads the `ins` singletons together with counts
 * of log lines. A paid continue takes about 2.5 s from press to map, so the waits that look for
 * unwanted effects run longer than that.
 */
using StepOff.Board;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Testing;

namespace StepOff.Game.Tests.Rewards;

public class EndOfRoundScreenTests
{
    [Fact]
    public void A_cleared_level_waits_on_the_passed_view_until_continue_which_pays_20_and_the_next_save_holds_them()
    {
        using var game = EndOfRound.Cleared();
        Assert.True(ERS.ins.gm_passedLevel.activeSelf);
        Assert.False(ERS.ins.gm_failedLevel.activeSelf);
        Assert.False(ERS_SlotMachine.ins.gm_main.activeSelf);
        Assert.Equal("World 1 - 1", ERS.ins.tmp_levelName.text);
        // it stays until a press
        game.StepSeconds(10f);
        Assert.True(EndOfRound.IsShown);
        Assert.Equal(0, game.CountLog("GM: ERS CONT"));

        // Read before the press, because the prize is checked as a difference and any opening
        // balance then drops out.
        int bank = CoinMng.ins.i_bank;
        game.TapObject("ERS_ContinueBtn");
        float pressed = Time.time;
        Assert.Equal(20, CoinMng.ins.lt_unitsACTIVE.Count);
        Assert.True(ERS.ins.gm_coinPrizeBubble.activeSelf);
        Assert.Equal("+20", ERS.ins.tmp_coinPrizeBubble.text);

        // the bank fills as the coins land, before the screen closes
        game.StepUntil(() => game.CountLog("GM: ERS CONT") > 0, 3f, "the way back to the map");
        Assert.Equal(bank + 20, CoinMng.ins.i_bank);
        // Both sides are rounded to one decimal, so a close at 2.52 s still counts as 2.5 while
        // one at 2.6 s fails.
        Assert.Equal(2.5f, game.TimeOf("GM: ERS CONT -- returned here") - pressed, 1);
        Assert.False(ERS.ins.gm_main.activeSelf);
        Assert.False(ERS.ins.gm_coinPrizeBubble.activeSelf);

        // the map hands over the next level; clearing it saves the bank with the prize in it
        game.StartPlaying();
        Assert.Equal("World 1 - 2", GameMng.ins.tmp_levelDisplay.text);
        EndOfRound.Clear(game);
        // Levels count from zero here: clearing World 1 - 2 leaves 1.
        Assert.Equal(1, GameMng.ins.pbActive.i_lastLevelCLEARD);
        Assert.Equal(CoinMng.ins.i_bank, ProgressSave.getData()!.i_crntBank);
        // Not an equality, because coins earned while playing the second level may come on top of
        // the 20.
        Assert.True(ProgressSave.getData()!.i_crntBank >= bank + 20);
    }

    [Theory]
    [InlineData("ERS_ContinueBtn")]
    [InlineData("ERS_ReplayBtn")]
    public void While_the_prize_is_paid_no_release_on_any_button_does_anything(string second)
    {
        using var game = EndOfRound.Cleared();
        int bank = CoinMng.ins.i_bank;
        // The pixel is taken while the button is known to be on screen, so the later taps land
        // there whatever has become of the button by then.
        var secondAt = EndOfRound.PixelOf(second);
        game.TapObject("ERS_ContinueBtn");
        // The two extra taps fall about 0.5 s and 1.5 s after the press, both inside the 2.5 s
        // during which the prize is paid.
        game.StepSeconds(0.5f);
        game.host.Tap(secondAt);
        game.StepSeconds(1f);
        game.host.Tap(secondAt);

        game.StepUntil(() => game.CountLog("GM: ERS CONT") > 0, 3f, "the way back to the map");
        // Three more seconds give a second close or a second payment, had the extra taps scheduled
        // one, time to show in the counts below.
        game.StepSeconds(3f);
        Assert.Equal(1, game.CountLog("GM: ERS CONT -- returned here"));
        Assert.Equal(bank + 20, CoinMng.ins.i_bank);
        // no replay was started on the way: level 1 opened once, at the start
        Assert.Equal(1, game.CountLog("DISPLAY WORLD AS: World 1 - 1"));
    }

    [Fact]
    public void Replay_after_a_failed_level_pays_nothing_closes_at_once_and_rebuilds_it_with_its_lives()
    {
        using var game = EndOfRound.Failed();
        Assert.True(ERS.ins.gm_failedLevel.activeSelf);
        Assert.False(ERS.ins.gm_passedLevel.activeSelf);
        Assert.Equal("World 1 - 4", ERS.ins.tmp_levelName.text);
        // Held so that Assert.Same can prove that replay goes back to the same level object and
        // not merely to one with the same name.
        var lc = GameMng.ins.activeLC;
        int bank = CoinMng.ins.i_bank;

        game.TapObject("ERS_ReplayBtn");

        Assert.False(ERS.ins.gm_main.activeSelf);
        Assert.Empty(CoinMng.ins.lt_unitsACTIVE);
        Assert.Same(lc, GameMng.ins.activeLC);
        Assert.Equal(ActiveMng.GamePlay, GameMng.ins.activeMng);
        Assert.Equal("World 1 - 4", GameMng.ins.tmp_levelDisplay.text);
        Assert.Equal(3, LivesMng.ins.lt_unitsActive.Count(l => l.isAlive));
        // Longer than the 2.5 s of a paid continue, so a late payment or a late return to the map
        // would be caught.
        game.StepSeconds(3f);
        Assert.Equal(bank, CoinMng.ins.i_bank);
        Assert.Equal(0, game.CountLog("GM: ERS CONT"));
    }

    [Fact]
    public void Continue_after_a_failed_level_brings_the_same_level_back_from_the_map()
    {
        using var game = EndOfRound.Failed();
        game.TapObject("ERS_ContinueBtn");
        game.StartPlaying();
        Assert.Equal("World 1 - 4", GameMng.ins.tmp_levelDisplay.text);
        // World 1 - 4 has index 3, so a failure must leave the last cleared index at 2.
        Assert.Equal(2, GameMng.ins.pbActive.i_lastLevelCLEARD);
    }

    [Fact]
    public void The_release_that_skips_a_level_reaches_the_screen_it_opens_and_presses_nothing_there()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.TapObject(GameMng.ins.cldr_SkipBtn.name);
        // Checked with no step in between: the screen is already up when the tap returns, so the
        // very release that opened it could also have reached its buttons.
        Assert.True(EndOfRound.IsShown);
        // Had that release pressed continue, the map would have come back after 2.5 s; 4 s is
        // enough to see that it did not.
        game.StepSeconds(4f);
        Assert.True(EndOfRound.IsShown);
        Assert.Equal(0, game.CountLog("GM: ERS CONT"));
        Assert.Empty(CoinMng.ins.lt_unitsACTIVE);
    }

    [Fact]
    public void Releases_on_the_card_or_off_it_and_a_claim_after_an_ordinary_level_change_nothing()
    {
        using var game = EndOfRound.Cleared();
        // the middle of the card, the level text above it, and an empty corner
        game.host.Tap(EndOfRound.PixelOf("ERS_ContinueBtn") + new Vector2(-110, 120));
        game.host.Tap(new Vector2(270, 850));
        game.host.Tap(new Vector2(5, 5));
        // Calls the handler directly, past the hit test, first with a collider that belongs to the
        // hidden slot machine and then with none at all.
        ERS.ins.fnc_determineBtn(ERS_SlotMachine.ins.cldr_claim);
        ERS.ins.fnc_determineBtn(null);
        game.StepSeconds(3f);
        Assert.True(EndOfRound.IsShown);
        Assert.True(ERS.ins.gm_passedLevel.activeSelf);
        Assert.False(ERS.ins.isBlockAnyInput);
        Assert.Empty(CoinMng.ins.lt_unitsACTIVE);
        // A claim that pays logs this line once, so a count of zero shows that the claim above was
        // refused.
        Assert.Equal(0, game.CountLog("ERS ON UP 333"));
    }

    [Fact]
    public void The_bubble_starts_small_at_the_first_point_of_its_route_and_grows_to_full_size_on_its_way()
    {
        using var game = EndOfRound.Cleared();
        var route = new[] { new Vector3(1, -1, 0), new Vector3(0.5f, 0, 0), new Vector3(-0.5f, 0.6f, 0), new Vector3(-1, 1, 0) };
        // With a single route in the list the bubble has no other to take, which makes its start
        // and end points known.
        ERS.ins.coinBubblePaths = [new CoinBubblePath { path = route }];
        var bubble = ERS.ins.gm_coinPrizeBubble.transform;

        game.TapObject("ERS_ContinueBtn");
        Assert.Equal(route[0], bubble.position);
        Assert.Equal(0.25f, bubble.localScale.X, 3);

        game.StepSeconds(1f);
        Assert.NotEqual(route[0], bubble.position);
        Assert.InRange(bubble.localScale.X, 0.3f, 0.99f);
        // This makes 2.3 s in all. The eased share of the 3 s float is sin(90° × 2.3 / 3), about
        // 0.93, so roughly 0.2 of the route's 2.9 units is left, within the 0.35 allowed below.
        game.StepSeconds(1.3f);
        Assert.Equal(1f, bubble.localScale.X, 3);
        // out-sine: nearly there when the screen closes, 2.5 s into the 3 s float
        Assert.InRange(Vector3.Distance(bubble.position, route[^1]), 0f, 0.35f);
        Assert.True(bubble.position.Z == 0f);
    }
}
