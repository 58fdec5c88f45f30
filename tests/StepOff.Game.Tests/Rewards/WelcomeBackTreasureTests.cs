/*
 * Plays the treasure that greets a returning player, through claim, continue or a tap on nothing.
 * Every test starts from Returning, which saves progress before the game starts and hands it over
 * with the treasure open and 40 coins in the bank. A claim sets off a timed sequence of shake,
 * tilt, burst and flying coins that ends by closing the treasure, and continue may cut into it.
 * Times are measured from the claim's log line, and log lines are counted to prove that the
 * treasure closes, and the map is entered, just once.
 */
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

/// <summary>The welcome-back treasure in the real game, for a returning player.</summary>
public class WelcomeBackTreasureTests
{
    static WelcomBackTreasureMng Treasure => WelcomBackTreasureMng.ins;

    /// <summary>A player who cleared level 1 and saved 40 coins, off the development host; the treasure is open and takes taps.</summary>
    static GameHarness Returning()
    {
        // The record must be there before start-up. Its second argument, 0, marks level 1 as
        // cleared; a player who has cleared nothing is saved with -1.
        var game = new GameHarness(dev: false, beforeStart: () => ProgressSave.saveProgress(0, 0, 40));
        game.StepUntil(() => game.CountLog("WBTM: load ") == 1, 5f, "the treasure opening");
        game.WaitForInput();
        return game;
    }

    /// <summary>Each entry to the world map names the next level once, and its play names it again.</summary>
    static int MapEntries(GameHarness game) => game.CountLog("DISPLAY WORLD AS: World 1 - 2") / 2;

    [Fact]
    public void A_returning_player_sees_the_chest_with_turning_rays()
    {
        using var game = Returning();
        Assert.Equal(ActiveMng.WelcomeBackTreasure, GameMng.ins.activeMng);
        Assert.True(Treasure.gm_This.activeSelf);
        Assert.True(Treasure.gm_TreasureChestScene.activeSelf);
        Assert.False(Treasure.gm_CollectScene.activeSelf);
        Assert.All(Treasure.tmp_s, t => Assert.Equal(new Color(0, 0, 0, 1), t.faceColor));

        float before = Treasure.tf_sunRaysRtn.localEulerAngles.Z;
        // A full turn takes 6.7 s, so a quarter of that time should turn the rays by 90 degrees.
        game.StepSeconds(6.7f / 4);
        // a quarter turn the negative way, about z only
        Assert.Equal(Mod360(before - 90f), Treasure.tf_sunRaysRtn.localEulerAngles.Z, 0);
        Assert.Equal(0f, Treasure.tf_sunRaysRtn.localEulerAngles.X, 3);
        Assert.Equal(40, CoinMng.ins.i_bank);
    }

    /// <summary>
    /// The remainder keeps the sign of its left side, so 30 - 90 = -60 stays -60 until 360 is
    /// added, giving 300. The second remainder brings 360 and above back into range: 40 becomes
    /// 400, then 40 again.
    /// </summary>
    static float Mod360(float a) => ((a % 360f) + 360f) % 360f;

    [Fact]
    public void Claim_shakes_tilts_and_bursts_the_chest_pays_35_coins_and_closes_once_7_5_s_later()
    {
        using var game = Returning();
        var chest = Treasure.tf_treasureChest;
        var home = chest.localPosition;

        game.TapObject("TreasureClaimBtn");
        float claimedAt = game.TimeOf("WBTM: CLAIM TREASURE ---- ");
        Assert.False(Treasure.cldrClaim.gameObject.activeSelf);
        Assert.False(Treasure.tmp_s[0].enabled);
        Assert.True(Treasure.tmp_s[1].enabled);

        // a second release where the claim button was does nothing
        var claimPixel = StepOff.Framework.ZovUIMng.ins.camUI.WorldToScreenPoint(Treasure.cldrClaim.bounds.center);
        // Taps by pixel, because the button is now hidden and cannot be tapped by name.
        game.host.Tap(new Vector2(claimPixel.X, claimPixel.Y));
        Assert.Equal(1, game.CountLog("WBTM: CLAIM TREASURE"));

        // The waits add up from the claim: 1.5 s falls within the shake, 3.1 s just after it, and
        // 4.6 s after the tilt and the swell, when the burst has taken the chest's place.
        game.StepSeconds(1.5f);
        Assert.NotEqual(home, chest.localPosition);
        game.StepSeconds(1.6f);
        // the shake ends where it began; the tilt and the swell follow
        Assert.Equal(home, chest.localPosition);
        game.StepSeconds(1.5f);
        Assert.Equal(1.25f, chest.localScale.X, 3);
        // Angles read back from 0 to 360, so 335 is a tilt of -25 degrees.
        Assert.Equal(335f, chest.localEulerAngles.X, 1);
        Assert.False(Treasure.gm_TreasureChestScene.activeSelf);
        Assert.Contains(Treasure.fx_glitterBomb, ps => ps.isPlaying);

        game.StepUntil(() => !Treasure.isOpen, 4f, "the treasure closing");
        Assert.Equal(7.5f, game.TimeOf("WBTM: closed") - claimedAt, 1);
        Assert.Equal(40 + 35, CoinMng.ins.i_bank);
        Assert.False(Treasure.gm_This.activeSelf);
        Assert.Equal(ActiveMng.WorldSelection, GameMng.ins.activeMng);

        game.StartPlaying();
        // Leaves time for a second close or a second entry to the map to show itself in the log.
        game.StepSeconds(4f);
        Assert.Equal(1, MapEntries(game));
        Assert.Equal(1, game.CountLog("WBTM: closed"));
    }

    [Fact]
    public void Continue_closes_at_once_and_goes_on_to_the_map()
    {
        using var game = Returning();
        game.TapObject("TreasureContinueBtn");

        Assert.False(Treasure.gm_This.activeSelf);
        Assert.Equal(ActiveMng.WorldSelection, GameMng.ins.activeMng);
        game.StartPlaying();
        Assert.Equal("World 1 - 2", GameMng.ins.tmp_levelDisplay.text);
        Assert.Equal(40, CoinMng.ins.i_bank);
        Assert.Equal(1, MapEntries(game));
    }

    [Theory]
    [InlineData("shaking", 1.5f)]
    [InlineData("tilting", 3.8f)]
    [InlineData("burst, coins not out yet", 4.7f)]
    [InlineData("coins flying", 5.3f)]
    public void Continue_during_the_chest_sequence_closes_once_and_the_claim_still_pays(string when, float after)
    {
        using var game = Returning();
        game.TapObject("TreasureClaimBtn");
        float claimedAt = game.TimeOf("WBTM: CLAIM TREASURE ---- ");
        // Stops two frames short of the named moment to leave room for the tap; 1.5 s becomes
        // about 1.47 s of stepping.
        game.StepSeconds(after - 2f / 60f);
        game.TapObject("TreasureContinueBtn");
        Assert.False(Treasure.isOpen, when);
        Assert.Equal(ActiveMng.WorldSelection, GameMng.ins.activeMng);
        // the coins fly as a claim's do, landing from 6 s after the claim
        Assert.True(40 == CoinMng.ins.i_bank, $"{when}: bank {CoinMng.ins.i_bank} at the continue");

        // well past the close the burst would have scheduled
        game.StepSeconds(8f);
        Assert.True(game.CountLog("WBTM: closed") == 1, when);
        Assert.True(MapEntries(game) == 1, $"{when}: the map was entered {MapEntries(game)} times");
        // No timed call may be left pending, or it would close the treasure again later.
        Assert.False(Treasure.IsInvoking(), when);
        Assert.False(Treasure.gm_This.activeSelf, when);
        Assert.True(40 + WelcomBackTreasureMng.TreasureCoins == CoinMng.ins.i_bank, $"{when}: bank {CoinMng.ins.i_bank}");
        // The sequence closes by itself only after 7.5 s, so a close before 6 s must come from the
        // continue.
        Assert.True(game.TimeOf("WBTM: closed") - claimedAt < 6f, when);
        Assert.Empty(CoinMng.ins.lt_unitsACTIVE);
    }

    [Fact]
    public void A_release_on_nothing_changes_nothing()
    {
        using var game = Returning();
        game.host.Tap(new Vector2(20, 480));
        game.StepSeconds(1f);
        Assert.True(Treasure.isOpen);
        Assert.True(Treasure.cldrClaim.gameObject.activeSelf);
        Assert.Equal(0, game.CountLog("WBTM: CLAIM"));
    }
}
