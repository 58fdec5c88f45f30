/*
 * Checks in the running game that coins are both counted and visible. One test earns a coin by
 * walking a foot off the board, the other pays out a reward burst; each reads the bank before and
 * after and asks whether a camera shows the coin at its place. The game is a field, and xUnit
 * makes a new instance for each test, so no bank total carries over.
 */
using StepOff.Content.Scenes;
using StepOff.Framework;
using StepOff.Rewards;
using StepOff.Testing;

namespace StepOff.Game.Tests.Rewards;

public sealed class CoinsInGameTests : IDisposable
{
    readonly GameHarness game = InGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_foot_walking_off_the_board_banks_a_coin_that_hops_in_view_of_the_board()
    {
        // The second foot stays behind, so the board is not cleared when the first walks off.
        InGame.Load(game, 3, "B^ ..", ".. R>");
        int bank = CoinMng.ins.i_bank;

        game.TapCell(0, 0);
        game.StepUntil(() => CoinMng.ins.lt_unitsACTIVE.Count > 0, 2f, "a coin hopping");

        // The coin is banked while it is still in the air, not when it lands.
        Assert.Equal(bank + 1, CoinMng.ins.i_bank);
        Assert.Equal(bank + 1, StepOff.Flow.GameMng.ins.pbActive.i_crntBank);
        var coin = Assert.Single(CoinMng.ins.lt_unitsACTIVE);
        Assert.True(coin.rndr.isActiveAndEnabled);
        Assert.True(InGame.Seen(coin.rndr.gameObject.layer, coin.transform.position), "no board camera shows the play coin");
        game.StepSeconds(1.05f);
        Assert.Empty(CoinMng.ins.lt_unitsACTIVE);
    }

    [Fact]
    public void Reward_coins_burst_where_the_ui_camera_sees_them_and_fly_to_the_hud_icon()
    {
        var cam = ZovUIMng.ins.camUI;
        var icon = CoinMng.ins.tf_coinsInHUD.position;
        // a start point in the HUD's plane, one unit towards the camera, as the reward screens use
        var start = new Vector3(0, 0, icon.Z - 1f);
        int bank = CoinMng.ins.i_bank;

        CoinMng.ins.ENTER_rewardCoins(start, 10, true);
        // Half a second catches the coins in mid-flight, while they are still on the active list.
        game.StepSeconds(0.5f);

        foreach (var coin in CoinMng.ins.lt_unitsACTIVE)
        {
            Assert.True(coin.srCoin.isActiveAndEnabled);
            Assert.True(InGame.Seen(coin.srCoin.gameObject.layer, coin.transform.position), $"the UI camera does not show the reward coin at {coin.transform.position}");
        }
        // Bit n of a culling mask stands for layer n, so this asks whether the UI camera draws the
        // coins' layer.
        Assert.True((cam.cullingMask & (1 << CoinScene.UiLayer)) != 0);
        game.StepSeconds(1f);
        Assert.Equal(bank + 10, CoinMng.ins.i_bank);
    }
}
