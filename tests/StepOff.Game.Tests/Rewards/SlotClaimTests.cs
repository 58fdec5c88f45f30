/*
 * Checks the slot machine that follows a bonus level: what its claim pays, what its button shows
 * as the light moves, and what it blocks while it runs. Each test starts from EndOfRound.SlotView.
 * The timed ones turn a name from Moments into a condition with When, step the game until it holds
 * and then tap the claim, so the prize is known beforehand. Coins reach the bank some time after
 * the tap, so the game is stepped on before the bank is read.
 */
using StepOff.Devtools;
using StepOff.Flow;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

public class SlotClaimTests
{
    /// <summary>
    /// The prize is ten times the slot's multiplier. Seven slots carry 4 5 6 7 6 5 4, so slot 2
    /// pays 60, slot 3 pays 70 and both ends pay 40.
    /// </summary>
    public static TheoryData<string, int> Moments => new()
    {
        // slot 0 is lit the moment the machine starts
        { "at once", 40 },
        { "on slot 2", 60 },
        { "on the middle slot", 70 },
        // the light rests on the end slot for a second step before it turns back
        { "on the last slot's second step", 40 },
    };

    /// <summary>
    /// Call it once the machine exists: the instance is taken here, while the returned condition
    /// reads the light afresh at each call. On the end slot the index is the same for both steps,
    /// so only isForward, already turned, tells the second from the first.
    /// </summary>
    static Func<bool> When(string moment)
    {
        var m = ERS_SlotMachine.ins;
        return moment switch
        {
            "at once" => () => true,
            "on slot 2" => () => m.i_indexActiveSR == 2,
            "on the middle slot" => () => m.i_indexActiveSR == 3,
            _ => () => m.i_indexActiveSR == m.units.Length - 1 && !m.isForward,
        };
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_claim_stops_the_light_and_the_whole_prize_of_ten_coins_a_unit_reaches_the_bank(string moment, int prize)
    {
        using var game = EndOfRound.SlotView();
        var m = ERS_SlotMachine.ins;
        Assert.True(m.gm_main.activeSelf);
        Assert.True(m.isSlotsRunning);
        Assert.Equal(1, game.CountLog("ERS SLOTS RUN: 000 "));
        int bank = CoinMng.ins.i_bank;
        // Found before the wait, so the tap follows directly once the light stands where it is
        // wanted.
        var claim = EndOfRound.PixelOf("SlotClaimBtn");

        game.StepUntil(When(moment), 5f, "the light " + moment);
        game.host.Tap(claim);

        Assert.Equal(1, game.CountLog("ERS ON UP 333"));
        int lit = m.i_indexActiveSR;
        Assert.Equal(prize, m.units[lit].i_valueFactor * 10);
        // The claim clears the mark, which is still set while the machine runs.
        Assert.False(ERS.ins.wasBonusLevel);
        Assert.Equal("+" + prize, ERS.ins.tmp_coinPrizeBubble.text);
        // more than the 45 coins of the pool is carried whole by the coins that fly
        Assert.Equal(Math.Min(prize, 45), CoinMng.ins.lt_unitsACTIVE.Count);
        // Gives the coins time to land. For a prize of 70 only 45 coins fly, yet the bank must
        // rise by 70.
        game.StepSeconds(2f);
        Assert.Equal(bank + prize, CoinMng.ins.i_bank);
        // the light stayed where it stopped, and the machine closes with the screen
        Assert.Equal(lit, m.i_indexActiveSR);
        Assert.True(m.units[lit].srMain.enabled);
        game.StepUntil(() => game.CountLog("GM: ERS CONT") > 0, 1f, "the way back to the map");
        Assert.False(m.gm_main.activeSelf);
        Assert.All(m.units, u => Assert.False(u.srMain.enabled));
        Assert.Equal(0, m.i_indexActiveSR);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_claim_button_shows_the_coins_the_lit_slot_pays_and_a_claim_pays_just_that(string moment, int prize)
    {
        using var game = EndOfRound.SlotView();
        var m = ERS_SlotMachine.ins;
        int bank = CoinMng.ins.i_bank;

        game.StepUntil(When(moment), 5f, "the light " + moment);
        string shown = m.tmp_claimPrize!.text;
        Assert.Equal("+" + prize, shown);
        game.host.Tap(EndOfRound.PixelOf("SlotClaimBtn"));
        game.StepSeconds(2f);
        // Sets the text read before the tap against the rise in the bank, so button and payment
        // are checked against each other.
        Assert.Equal(shown, "+" + (CoinMng.ins.i_bank - bank));
        // the button keeps showing what was paid
        Assert.Equal(shown, m.tmp_claimPrize.text);
    }

    [Fact]
    public void The_prize_on_the_claim_button_follows_the_light_frame_by_frame()
    {
        using var game = EndOfRound.SlotView();
        var m = ERS_SlotMachine.ins;
        var seen = new HashSet<string>();
        for (int f = 0; f < 60; f++)
        {
            Assert.Equal("+" + m.units[m.i_indexActiveSR].i_valueFactor * 10, m.tmp_claimPrize!.text);
            seen.Add(m.tmp_claimPrize.text);
            game.Step();
        }
        // Without this the loop would also pass with a light that never moved, since text and slot
        // would agree in every frame.
        Assert.True(seen.Count >= 3, "the prize shown changed only to " + string.Join(", ", seen));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_slot_machine_shows_continue_and_replay_are_hidden_and_do_not_answer(bool isContinue)
    {
        using var game = EndOfRound.SlotView();
        Assert.False(TapTargets.TryObject("ERS_ContinueBtn", out _, out _));
        Assert.False(TapTargets.TryObject("ERS_ReplayBtn", out _, out _));
        var lc = GameMng.ins.activeLC;

        // Calls the handler directly, because a hidden button cannot be reached by a tap; the
        // handler itself must refuse.
        ERS.ins.fnc_determineBtn(isContinue ? ERS.ins.cldrContinue : ERS.ins.cldrReplay);
        game.StepSeconds(3f);

        Assert.True(EndOfRound.IsShown);
        Assert.True(ERS_SlotMachine.ins.isSlotsRunning);
        Assert.True(ERS.ins.wasBonusLevel);
        Assert.Empty(CoinMng.ins.lt_unitsACTIVE);
        Assert.Equal(0, game.CountLog("GM: ERS CONT"));
        // The same level object and no feet on the board show that no replay was started.
        Assert.Same(lc, GameMng.ins.activeLC);
        Assert.Empty(StepOff.Board.FootMng.ins.lt_unitsActive);
        // the claim still pays
        game.TapObject("SlotClaimBtn");
        Assert.Equal(1, game.CountLog("ERS ON UP 333"));
    }

    [Fact]
    public void A_slot_screen_closed_without_its_claim_leaves_no_bonus_mark_for_the_next_ordinary_round()
    {
        using var game = EndOfRound.SlotView();
        // a scene event pays and closes the screen without the claim
        ERS.ins.RETURN_ersSlotCompletedAnim(50);
        game.StepUntil(() => game.CountLog("GM: ERS CONT") > 0, 3f, "the way back to the map");
        Assert.False(ERS.ins.wasBonusLevel);

        game.StartPlaying();
        game.TapObject(GameMng.ins.cldr_SkipBtn.name);
        EndOfRound.WaitForScreen(game);
        Assert.True(ERS.ins.gm_passedLevel.activeSelf);
        Assert.False(ERS_SlotMachine.ins.gm_main.activeSelf);
        Assert.True(ERS.ins.cldrContinue.gameObject.activeInHierarchy);
        // The log covers the whole game, so the one run counted is that of the first screen.
        Assert.Equal(1, game.CountLog("ERS SLOTS RUN: 000 "));
    }
}
