using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

public sealed class PlayCoinTests : IDisposable
{
    readonly CoinRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void All_forty_five_coins_start_hidden_in_the_pool()
    {
        Assert.Equal(45, rig.coins.lt_unitsPOOL.Count);
        Assert.Empty(rig.coins.lt_unitsACTIVE);
        foreach (var c in rig.coins.lt_unitsPOOL)
        {
            Assert.Equal("coin_TERMINAL", c.name);
            Assert.False(c.rndr.enabled);
            Assert.False(c.srCoin.enabled);
            Assert.False(c.srCoinOL.enabled);
            Assert.False(c.fx.fx[0].isPlaying);
        }
    }

    [Fact]
    public void A_foot_leaving_the_board_banks_a_coin_at_once_that_hops_above_its_cell_for_exactly_one_second()
    {
        var tapped = new Vector3(2, 0, -3);

        rig.coins.fnc_runCoinAt(tapped);

        Assert.Equal(1, rig.coins.i_bank);
        Assert.Equal("1", rig.bankText.text);
        var coin = Assert.Single(rig.coins.lt_unitsACTIVE);
        Assert.Equal(44, rig.coins.lt_unitsPOOL.Count);
        Assert.Equal("coin_inGame", coin.name);
        Assert.Equal(new Vector3(2, 1, -3), coin.transform.position);
        Assert.Equal(Vector3.One, coin.transform.localScale);
        Assert.True(coin.rndr.enabled);
        Assert.False(coin.srCoin.enabled);
        Assert.True(coin.fx.fx[0].isPlaying);
        Assert.Equal(7, coin.rndr.gameObject.layer);
        Assert.Equal(7, coin.fx.fx[0].gameObject.layer);

        // 59 frames of 1/60 s: still hopping, always one unit up, between its cell and the next one up the board
        float minZ = float.MaxValue, maxZ = float.MinValue;
        bool spun = false;
        for (int f = 0; f < 59; f++)
        {
            rig.host.Step();
            var p = coin.transform.position;
            Assert.Equal(2f, p.X, 4);
            Assert.Equal(1f, p.Y, 4);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            spun |= MathF.Abs(coin.tf_spin.localEulerAngles.Z) > 1f;
            Assert.Equal(0f, coin.tf_spin.localEulerAngles.X, 3);
        }
        Assert.Contains(coin, rig.coins.lt_unitsACTIVE);
        Assert.True(spun);
        Assert.InRange(minZ, -3.001f, -2.95f);
        Assert.InRange(maxZ, -2.05f, -2f);

        rig.host.Step();

        Assert.Contains(coin, rig.coins.lt_unitsPOOL);
        Assert.Empty(rig.coins.lt_unitsACTIVE);
        Assert.Equal("coin_TERMINAL", coin.name);
        Assert.False(coin.rndr.enabled);
        Assert.False(coin.fx.fx[0].isEmitting);
        Assert.Equal(Vector3.Zero, coin.tf_spin.localEulerAngles);
        Assert.Equal(new Vector3(2, 1, -3), coin.transform.position);
        Assert.Equal(1, rig.coins.i_bank);
    }

    [Fact]
    public void When_the_pool_runs_dry_in_play_the_coin_is_still_banked_without_a_hop()
    {
        for (int i = 0; i < 47; i++) rig.coins.fnc_runCoinAt(new Vector3(i, 0, 0));

        Assert.Equal(47, rig.coins.i_bank);
        Assert.Equal(45, rig.coins.lt_unitsACTIVE.Count);
        Assert.Empty(rig.coins.lt_unitsPOOL);
        Assert.Equal(2, rig.host.CountLog("CM: no free coin to show at"));

        rig.host.StepSeconds(1f);
        Assert.Equal(45, rig.coins.lt_unitsPOOL.Count);
        rig.coins.fnc_runCoinAt(Vector3.Zero);
        Assert.Single(rig.coins.lt_unitsACTIVE);
    }

    [Fact]
    public void A_coin_reused_for_a_reward_after_hopping_shows_only_its_flat_picture_on_the_ui_layer()
    {
        rig.coins.fnc_runCoinAt(Vector3.Zero);
        var coin = rig.coins.lt_unitsACTIVE[0];
        rig.host.StepSeconds(1f);
        // the freed coin goes to the back of the pool; take it again by hand, as the reward screens do
        Assert.Same(coin, rig.coins.lt_unitsPOOL[^1]);
        rig.coins.UPDATE_POOL(coin, false);

        coin.ENTER_ERS(new Vector3(0, 0, -1), true);

        Assert.Equal("coin_inERS", coin.name);
        Assert.Equal(new Vector3(0.5f), coin.transform.localScale);
        Assert.False(coin.rndr.enabled);
        Assert.True(coin.srCoin.enabled);
        Assert.True(coin.srCoinOL.enabled);
        Assert.False(coin.fx.fx[0].isEmitting);
        Assert.Equal(5, coin.rndr.gameObject.layer);
        Assert.Equal(5, coin.fx.fx[0].gameObject.layer);
        Assert.Equal(5, coin.srCoin.gameObject.layer);
    }
}
