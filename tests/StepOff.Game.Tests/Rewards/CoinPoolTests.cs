using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

/// <summary>The bank's coins as the generic pool makes and moves them.</summary>
public class CoinPoolTests
{
    [Fact]
    public void The_bank_s_coins_are_the_generic_pool_s_each_listed_once_and_deactivated_while_free()
    {
        using var rig = new CoinRig();
        var coins = rig.coins;

        Assert.Same(coins.gPool.pool, coins.lt_unitsPOOL);
        Assert.Same(coins.gPool.activeList, coins.lt_unitsACTIVE);
        Assert.Equal(CoinMng.PoolSize, coins.lt_unitsPOOL.Distinct().Count());
        Assert.Equal(CoinMng.PoolSize, coins.lt_unitsPOOL.Count);
        Assert.All(coins.lt_unitsPOOL, c =>
        {
            Assert.False(c.gameObject.activeSelf);
            Assert.Same(coins.transform, c.transform.parent);
            Assert.Equal("coin_TERMINAL", c.name);
        });
    }

    [Fact]
    public void A_play_coin_is_active_while_it_hops_and_deactivated_back_in_the_pool_after()
    {
        using var rig = new CoinRig();
        rig.coins.fnc_runCoinAt(new Vector3(2, 0, -3));
        var coin = rig.coins.lt_unitsACTIVE[^1];
        Assert.True(coin.gameObject.activeSelf);
        Assert.True(coin.rndr.enabled);

        rig.host.StepSeconds(CoinUnit.f_hopTime + 0.1f);

        Assert.Contains(coin, rig.coins.lt_unitsPOOL);
        Assert.DoesNotContain(coin, rig.coins.lt_unitsACTIVE);
        Assert.False(coin.gameObject.activeSelf);
    }

    [Fact]
    public void A_take_from_the_generic_pool_hands_the_coin_back_so_no_reward_loses_it()
    {
        using var rig = new CoinRig();
        var before = rig.coins.lt_unitsPOOL.ToList();

        rig.coins.runGenericPool();

        Assert.Equal(before.Skip(1).Append(before[0]), rig.coins.lt_unitsPOOL);
        Assert.Empty(rig.coins.lt_unitsACTIVE);
        Assert.False(before[0].gameObject.activeSelf);
        Assert.Equal(CoinMng.PoolSize, rig.coins.ENTER_rewardCoins(Vector3.Zero, 70, false));
    }

    [Fact]
    public void With_every_coin_in_use_a_take_from_the_generic_pool_makes_one_more_coin_into_the_pool()
    {
        using var rig = new CoinRig();
        rig.coins.ENTER_rewardCoins(Vector3.Zero, CoinMng.PoolSize, false);
        Assert.Empty(rig.coins.lt_unitsPOOL);

        rig.coins.runGenericPool();

        var made = Assert.Single(rig.coins.lt_unitsPOOL);
        Assert.DoesNotContain(made, rig.coins.lt_unitsACTIVE);
        Assert.False(made.gameObject.activeSelf);
        Assert.Same(rig.coins.transform, made.transform.parent);
        Assert.Equal(CoinMng.PoolSize, rig.coins.lt_unitsACTIVE.Count);
    }

    [Fact]
    public void Earning_coins_through_their_whole_hop_in_and_out_of_the_pool_allocates_nothing_once_warm()
    {
        using var rig = new CoinRig();
        Debug.capture = false;
        // every coin's first hop makes its tweens; later hops reuse them
        Round(rig, CoinMng.PoolSize);
        // the log's formatting allocates until the runtime has compiled it fully, which it does
        // in the background a little after the first calls
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (Round(rig, 9) > 0 && warm.Elapsed.TotalSeconds < 20) Thread.Sleep(50);

        long allocated = Round(rig, 9) + Round(rig, 9) + Round(rig, 9);

        Assert.Equal(CoinMng.PoolSize, rig.coins.lt_unitsPOOL.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>Earns <paramref name="coins"/> coins at once and plays their hops out; the bytes it allocated.</summary>
    static long Round(CoinRig rig, int coins)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < coins; i++) rig.coins.fnc_runCoinAt(new Vector3(i % 5, 0, -i / 5));
        rig.host.StepSeconds(CoinUnit.f_hopTime + 0.1f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
