using StepOff.Board;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Game.Tests.Rewards;
using StepOff.Game.Tests.WorldMap;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Store;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.Flow;

/// <summary>Taps that hurry the game's waits: each brings the next step sooner and skips nothing on the way.</summary>
public class HurryTests
{
    const float Frame = 1f / 60f;

    /// <summary>A spot of the screen no button of any screen covers.</summary>
    static readonly Vector2 Empty = new(20, 480);

    static Vector2 PixelAt(Vector3 world)
    {
        var p = ZovUIMng.ins.camUI.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The map's and the walker's own lines, in order, without the hurry's line and the releases on nothing.</summary>
    static List<string> MapSteps(GameHarness g) =>
        g.Log.Select(l => l[(l.IndexOf(']') + 2)..])
            .Where(l => (l.StartsWith("WM: ", StringComparison.Ordinal) || l.StartsWith("WFU: ", StringComparison.Ordinal)
                         || l.StartsWith("GM: ", StringComparison.Ordinal) || l.StartsWith("WSB: ", StringComparison.Ordinal))
                        && !l.StartsWith("WM: nothing hit", StringComparison.Ordinal))
            .ToList();

    /// <summary>The map entered at (<paramref name="world"/>, <paramref name="lastCleared"/>), tapped <paramref name="tapAfter"/> s in (never when null); play's opening, from the entry.</summary>
    static (float open, List<string> steps, int nothingHit) Walk(int world, int lastCleared, float? tapAfter, Action<GameHarness>? check = null)
    {
        using var g = MapRun.At(world, lastCleared);
        float entered = MapRun.EnteredAt(g);
        if (tapAfter is { } t)
        {
            g.StepSeconds(t);
            g.host.Tap(Empty);
        }
        g.StartPlaying();
        float open = Time.time - entered;
        check?.Invoke(g);
        return (open, MapSteps(g), g.CountLog("WM: nothing hit"));
    }

    public static TheoryData<int, int, float> Walks => new()
    {
        // from level 1's button to level 2's
        { 0, 0, 0.1f },
        // from the start pad to level 1 of a new world, its confetti a little later
        { 1, -1, 0.1f },
        // a tap while the walker is on its way
        { 0, 2, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_tap_on_the_map_walk_opens_play_sooner_with_every_step_of_the_walk_and_nothing_pressed(int world, int lastCleared, float tapAfter)
    {
        var plain = Walk(world, lastCleared, null, g => Assert.Equal(0, g.CountLog(Hurry.MapWalkLine)));
        var hurried = Walk(world, lastCleared, tapAfter, g =>
        {
            Assert.Equal(1, g.CountLog(Hurry.MapWalkLine));
            // the next visit walks at its own pace again, and the tap pressed nothing on the board
            Assert.False(WorldMng.ins.isWalkHurried);
            Assert.Equal(1f, WorldMng.ins.wfu.f_hurry);
            Assert.Equal(1f, CamFollow.ins.f_speed);
            Assert.All(FootMng.ins.lt_unitsActive, fu => Assert.False(fu.isMoving));
            Assert.True(g.IsPlaying);
        });

        Assert.True(hurried.open <= plain.open - 1f, $"play opened {hurried.open:0.000} s after the entry with the tap, {plain.open:0.000} s without");
        Assert.Equal(plain.steps, hurried.steps);
        // the hurrying tap is taken by the hurry alone: the map saw no release on nothing
        Assert.Equal(plain.nothingHit, hurried.nothingHit);
    }

    [Theory]
    // while the box grows and shakes
    [InlineData(0.5f)]
    // once the lid is opening and the prize rising
    [InlineData(5.4f)]
    public void A_tap_during_the_box_reveal_brings_the_prize_out_at_once_named_and_claims_nothing(float tapAfter)
    {
        float plainOut;
        (Vector3 position, Vector3 scale, Vector3 prizeAt, Vector3 prizeScale) pose;
        using (var plain = MapRun.At(0, 4))
        {
            var untapped = WorldMng.ins.main_WSB;
            float plainStart = plain.TimeOf("WSB: reveal the mystery box");
            plain.StepUntil(() => untapped.cldrClaim.gameObject.activeInHierarchy, 8f, "the prize coming out");
            plainOut = Time.time - plainStart;
            pose = (untapped.transform.position, untapped.transform.localScale, untapped.tf_shoesHolder.localPosition, untapped.tf_shoesHolder.localScale);
        }

        using var g = MapRun.At(0, 4);
        var box = WorldMng.ins.main_WSB;
        float start = g.TimeOf("WSB: reveal the mystery box");
        g.StepSeconds(tapAfter);
        Assert.True(box.isRevealUnderway);
        // right where the claim button is about to show: the hurry takes the tap, the claim does not
        g.host.Tap(PixelAt(box.cldrClaim.transform.position));

        Assert.Equal(1, g.CountLog(Hurry.BoxLine));
        Assert.Equal(1, g.CountLog("WSB: the prize is out, claim it"));
        Assert.True(box.cldrClaim.gameObject.activeInHierarchy);
        Assert.Equal(0, g.CountLog("WM: mystery box claimed"));
        Assert.Equal(ActiveMng.WorldSelection, GameMng.ins.activeMng);
        float out_ = g.TimeOf("WSB: the prize is out");
        Assert.True(out_ - start <= tapAfter + 3 * Frame, $"prize out {out_ - start:0.000} s after the reveal began with the tap at {tapAfter} s");
        Assert.True(out_ - start < plainOut - 0.5f, $"prize out {out_ - start:0.000} s after the reveal began with the tap, {plainOut:0.000} s without");

        // the box opens with its sound once, whether the tap came before the lid or after
        int reveals = 0;
        for (int i = Audio.recordStart; i < Audio.recordCount; i++)
            if (Audio.GetRecord(i) is { isMusic: false } p && p.clip!.name == "BoxReveal") reveals++;
        Assert.Equal(1, reveals);

        // the pose the reveal ends in, whether or not it was hurried
        Assert.True(Vector3.Distance(pose.position, box.transform.position) < 1e-3f);
        Assert.True(Vector3.Distance(pose.scale, box.transform.localScale) < 1e-3f);
        Assert.True(Vector3.Distance(pose.prizeAt, box.tf_shoesHolder.localPosition) < 1e-3f);
        Assert.True(Vector3.Distance(pose.prizeScale, box.tf_shoesHolder.localScale) < 1e-3f);

        // the prize is named, and is the one the store opens on
        var prize = StoreMng.ins.unit_inMysteyBox!;
        Assert.True(box.tmp_prizeName!.enabled);
        Assert.Equal("New design!\n" + StoreMng.ins.lt_txShoesInGame[prize.i_index].name, box.tmp_prizeName.text);

        // a second tap now is the claim; the store's close saves the new world as before
        g.ClaimMysteryBox();
        Assert.Equal(1, g.CountLog("WM: mystery box claimed"));
        Assert.False(box.tmp_prizeName.enabled);
        g.LeaveStore();
        g.Step();
        Assert.Equal(1, ProgressSave.getData()!.i_crntWorld);
    }

    /// <summary>A player who cleared level 1 and saved 40 coins: the treasure is open, claimed at once.</summary>
    static GameHarness ClaimedTreasure(out float claimedAt)
    {
        var game = new GameHarness(dev: false, beforeStart: () => ProgressSave.saveProgress(0, 0, 40));
        game.StepUntil(() => game.CountLog("WBTM: load ") == 1, 5f, "the treasure opening");
        game.TapObject("TreasureClaimBtn");
        claimedAt = game.TimeOf("WBTM: CLAIM TREASURE ---- ");
        return game;
    }

    [Fact]
    public void Once_the_treasures_coins_have_landed_a_tap_closes_it_with_all_35_paid_and_the_walk_untouched()
    {
        float plainWalk;
        using (var plain = MapRun.At(0, 0))
        {
            float plainEntered = MapRun.EnteredAt(plain);
            plain.StartPlaying();
            plainWalk = Time.time - plainEntered;
        }

        using var game = ClaimedTreasure(out float claimedAt);
        var treasure = WelcomBackTreasureMng.ins;

        // before the coins are down a tap does nothing
        game.StepSeconds(2f);
        game.host.Tap(Empty);
        Assert.True(treasure.isOpen);
        Assert.Equal(0, game.CountLog(Hurry.TreasureLine));

        game.StepUntil(treasure.AreCoinsLanded, 8f, "the treasure's coins landing");
        Assert.Equal(40 + 35, CoinMng.ins.i_bank);
        game.host.Tap(Empty);

        Assert.Equal(1, game.CountLog(Hurry.TreasureLine));
        Assert.False(treasure.isOpen);
        Assert.Equal(1, game.CountLog("WBTM: closed"));
        float closed = game.TimeOf("WBTM: closed");
        Assert.True(closed - claimedAt <= 7.5f - 1f, $"closed {closed - claimedAt:0.000} s after the claim");
        Assert.Equal(ActiveMng.WorldSelection, GameMng.ins.activeMng);

        // the tap that closed it is not a tap on the map: the walk keeps its own pace
        float entered = MapRun.EnteredAt(game);
        game.StartPlaying();
        Assert.Equal(0, game.CountLog(Hurry.MapWalkLine));
        Assert.Equal(40 + 35, CoinMng.ins.i_bank);
        Assert.Equal(1, game.CountLog("WBTM: closed"));
        Assert.InRange(Time.time - entered, plainWalk - Frame / 2, plainWalk + Frame / 2);
    }

    public static TheoryData<float, float, bool> CardTaps => new()
    {
        // the card half a second after the tap
        { 0.3f, 0.8f, true },
        { 1.2f, 1.7f, true },
        // with less than half a second to go the card keeps its time
        { 1.7f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(CardTaps))]
    public void A_tap_after_the_last_shoe_brings_the_card_half_a_second_later_saved_and_unpressed(float tapAfter, float cardAfter, bool hurried)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.TapCell(0, 0);
        game.StepUntil(() => game.CountLog(" left the board, 0 to go") > 0, 5f, "the foot leaving the board");
        float cleared = game.TimeOf(" left the board, 0 to go");
        int bank = CoinMng.ins.i_bank;

        game.StepSeconds(tapAfter - Frame);
        // where continue will be: the card is not up yet, so nothing presses it
        game.host.Tap(PixelAt(ERS.ins.cldrContinue.transform.position));
        EndOfRound.WaitForScreen(game);

        Assert.Equal(hurried ? 1 : 0, game.CountLog(Hurry.CardLine));
        Assert.InRange(game.TimeOf("GM: LEVEL CLEARED") - cleared, cardAfter - 0.001f, cardAfter + 3 * Frame);
        Assert.Equal(1, game.CountLog("GM: LEVEL CLEARED !!!!!!!!!!!!"));
        Assert.Equal(0, ProgressSave.getData()!.i_lastLevelCLEARD);
        game.StepSeconds(3f);
        Assert.True(EndOfRound.IsShown);
        Assert.Equal(0, game.CountLog("GM: ERS CONT"));
        Assert.Equal(bank, CoinMng.ins.i_bank);
    }
}
