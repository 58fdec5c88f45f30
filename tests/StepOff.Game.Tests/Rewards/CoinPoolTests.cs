using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

/// <summary>The bank's own coins and the generic pool of coins beside them.</summary>
public class CoinPoolTests
{
    [Fact]
    public void The_bank_keeps_its_own_coins_listed_once_and_the_generic_pool_stands_beside_it()
    {
        using var rig = new CoinRig();
        var coins = rig.coins;

        Assert.Equal(CoinMng.PoolSize, coins.lt_unitsPOOL.Distinct().Count());
        Assert.Equal(CoinMng.PoolSize, coins.lt_unitsPOOL.Count);
        Assert.All(coins.lt_unitsPOOL, c => Assert.Same(coins.transform, c.transform.parent));
        Assert.NotSame(coins.gPool.pool, coins.lt_unitsPOOL);
        Assert.Empty(coins.gPool.pool);
        Assert.Empty(coins.gPool.activeList);
    }

    [Fact]
    public void A_take_from_the_generic_pool_makes_a_coin_there_and_costs_the_rewards_none()
    {
        using var rig = new CoinRig();
        rig.coins.runGenericPool();

        var taken = Assert.Single(rig.coins.gPool.activeList);
        Assert.Empty(rig.coins.gPool.pool);
        Assert.True(taken.gameObject.activeSelf);
        Assert.Same(rig.coins.transform, taken.transform.parent);
        // the coin woke into the bank's free coins, so a reward still finds every one of the bank's
        Assert.Equal(CoinMng.PoolSize + 1, rig.coins.ENTER_rewardCoins(Vector3.Zero, 70, false));
    }

    [Fact]
    public void Earning_coins_through_their_whole_hop_in_and_out_of_the_pool_allocates_nothing_once_warm()
    {
        using var rig = new CoinRig();
        Debug.capture = false;
        // every coin's first hop makes its tweens; later hops reuse them
        Earn(rig, CoinMng.PoolSize);
        Action round = () => Earn(rig, 9);
        // the log's formatting allocates until the runtime has compiled it fully, which it does
        // in the background a little after the first calls
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (Allocations.LeastOf(1, round) > 0 && warm.Elapsed.TotalSeconds < 20) Thread.Sleep(50);

        long allocated = Allocations.LeastOf(3, round);

        Assert.Equal(CoinMng.PoolSize, rig.coins.lt_unitsPOOL.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>Earns <paramref name="coins"/> coins at once and plays their hops out.</summary>
    static void Earn(CoinRig rig, int coins)
    {
        for (int i = 0; i < coins; i++) rig.coins.fnc_runCoinAt(new Vector3(i % 5, 0, -i / 5));
        rig.host.StepSeconds(CoinUnit.HopTime + 0.1f);
    }
}
