/*
 * Changes the window size while a reward screen is up and checks that what is drawn still fits and
 * still answers. Each test brings its screen up first, calls Resize, and only then reads bounds,
 * so the rectangles it compares belong to the new layout. Seen turns world bounds into a rectangle
 * through the UI camera, and OnScreen compares such rectangles. Three tests end with a tap by
 * object name and look for its effect in the log or the bank; the clock test checks instead that
 * play goes on.
 */
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Game.Tests.Framework;
using StepOff.Persistence;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

/// <summary>The reward screens with the window changed while they are up: whole, their labels on their buttons, and tapped where they are drawn.</summary>
public class ScreensOnResizeTests
{
    /// <summary>
    /// Width and height: one far taller than wide, one wide and one square, so a layout that fits
    /// itself to one side only is caught.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 300, 2000 },
        { 1280, 720 },
        { 2048, 2048 },
    };

    /// <summary>
    /// Looked up on each use, since every test builds its own game and a stored camera would belong
    /// to an earlier one.
    /// </summary>
    static Camera Ui => ZovUIMng.ins.camUI;

    static Rect Seen(Bounds b) => OnScreen.Of(Ui, b);

    static void Resize(GameHarness g, int w, int h)
    {
        // The new size takes effect through the frames that follow; bounds read without these
        // steps could still be those of the old layout.
        Screen.SetSize(w, h);
        g.Step(2);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_end_of_round_card_stays_whole_and_its_continue_still_leads_to_the_map(int w, int h)
    {
        using var game = EndOfRound.Cleared();
        Resize(game, w, h);
        var ers = ERS.ins;
        var card = Seen(ers.gm_main.transform.Find("Card")!.GetComponent<SpriteRenderer>()!.bounds);
        OnScreen.Inside(OnScreen.Frame, card, "card");
        var replay = Seen(ers.cldrReplay.bounds);
        var cont = Seen(ers.cldrContinue.bounds);
        OnScreen.Inside(card, replay, "replay");
        OnScreen.Inside(card, cont, "continue");
        OnScreen.Apart(replay, cont, "replay and continue");
        OnScreen.Inside(card, Seen(ers.tmp_continue.bounds), "continue's label");
        OnScreen.Inside(card, Seen(ers.tmp_levelName.bounds), "level name");

        game.TapObject("ERS_ContinueBtn");
        game.StepUntil(() => game.CountLog("GM: ERS CONT") > 0, 5f, "the way back to the map");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_slot_machines_claim_keeps_its_label_and_pays_when_tapped(int w, int h)
    {
        using var game = EndOfRound.SlotView();
        Resize(game, w, h);
        var m = ERS_SlotMachine.ins;
        var claim = Seen(m.cldr_claim.bounds);
        OnScreen.Inside(OnScreen.Frame, claim, "claim button");
        OnScreen.Inside(claim, Seen(m.cldr_claim.GetComponentInChildren<TextMesh>()!.bounds), "CLAIM");
        foreach (var u in m.units) OnScreen.Inside(OnScreen.Frame, Seen(u.srMain.bounds), u.name);

        // Read before the tap because the prize depends on the slot lit at that moment, so only a
        // rise can be checked.
        int bank = CoinMng.ins.i_bank;
        game.TapObject("SlotClaimBtn");
        Assert.Equal(1, game.CountLog("ERS ON UP 333"));
        game.StepSeconds(2.5f);
        Assert.True(CoinMng.ins.i_bank > bank, "the claim paid nothing");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_treasure_keeps_its_buttons_apart_with_their_labels_on_them_and_claims_where_drawn(int w, int h)
    {
        using var game = new GameHarness(dev: false, beforeStart: () => ProgressSave.saveProgress(0, 0, 40));
        game.StepUntil(() => game.CountLog("WBTM: load ") == 1, 5f, "the treasure opening");
        game.WaitForInput();
        Resize(game, w, h);
        var t = WelcomBackTreasureMng.ins;
        var claim = Seen(t.cldrClaim.bounds);
        var cont = Seen(t.cldrContinue.bounds);
        OnScreen.Inside(OnScreen.Frame, claim, "claim");
        OnScreen.Inside(OnScreen.Frame, cont, "continue");
        OnScreen.Apart(claim, cont, "claim and continue");
        OnScreen.Inside(claim, Seen(t.tmp_s[2].bounds), "CLAIM");
        OnScreen.Inside(cont, Seen(t.tmp_s[3].bounds), "CONTINUE");
        OnScreen.Inside(OnScreen.Frame, Seen(t.tmp_s[1].bounds), "title");

        game.TapObject("TreasureClaimBtn");
        Assert.Equal(1, game.CountLog("WBTM: CLAIM TREASURE ---- "));
        // Outlasts the whole chest sequence, which closes about 7.5 s after the claim, so the
        // coins have landed.
        game.StepSeconds(8f);
        Assert.Equal(40 + WelcomBackTreasureMng.TreasureCoins, CoinMng.ins.i_bank);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bonus_clock_reads_inside_its_face(int w, int h)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        EndOfRound.LoadBonus(game, "B^ ..");
        game.StepSeconds(5f);
        Resize(game, w, h);
        var mng = BonusLevelMng.ins;
        Assert.True(mng.gm_clock.activeInHierarchy);
        var face = Seen(mng.gm_clock.transform.Find("Face")!.GetComponent<SpriteRenderer>()!.bounds);
        OnScreen.Inside(OnScreen.Frame, face, "clock face");
        OnScreen.Inside(face, Seen(mng.tmp.bounds), "clock text");
        // Still in play, so the clock was measured during the round and not on a screen that
        // followed it.
        Assert.Equal(ActiveMng.GamePlay, GameMng.ins.activeMng);
    }
}
