/*
 * Tests the reward coins on a small rig without the full game: how a prize is split over the pool,
 * how the coins burst and fly to the HUD icon, and when the bank grows. ENTER_rewardCoins launches
 * the free coins and returns how many fly; each adds its own value to the bank as it lands and
 * then returns to the pool. The pool holds 45 coins, so a larger prize, or one that meets busy
 * coins, has to be shared out in bigger values.
 */
using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

public sealed class RewardCoinTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// rig, an empty bank and a full pool.
    /// </summary>
    readonly CoinRig rig = new();

    public void Dispose() => rig.Dispose();

    static readonly Vector3 Start = new(0.5f, -1.25f, -1f);

    [Fact]
    public void A_reward_bursts_into_the_upper_half_then_each_coin_adds_one_as_it_reaches_the_hud_icon()
    {
        int flying = rig.coins.ENTER_rewardCoins(Start, 20, isOnlyUpperHalf: true);

        Assert.Equal(20, flying);
        Assert.Equal(20, rig.CountFlying("coin_inERS"));
        Assert.Equal(0, rig.coins.i_bank);

        // the burst: 0.375 to 0.5 s, never below the start, onto z = −1; a point re-drawn into the
        // upper half keeps its x, so it may stand up to √2 units away
        var coins = rig.coins.lt_unitsACTIVE.ToArray();
        // Shorter than the quickest burst of 0.375 s, so no coin can have landed yet.
        rig.host.StepSeconds(0.35f);
        foreach (var c in coins)
        {
            var p = c.transform.position;
            Assert.True(p.Y >= Start.Y - 1e-4f, $"{c.name} at {p} dipped below the start");
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(Start.X, Start.Y)), 0f, MathF.Sqrt(2f) + 1e-4f);
            Assert.Equal(-1f, p.Z, 4);
        }
        Assert.Equal(0, rig.coins.i_bank);

        // then, after a short pause, half a second's flight each: all in by about 1.125 s
        rig.host.StepSeconds(0.8f);
        // 0.35 + 0.8 makes 1.15 s, just past the 1.125 s by which the slowest coin is in.
        Assert.Equal(20, rig.coins.i_bank);
        Assert.Equal("20", rig.bankText.text);
        Assert.Equal(20, rig.gm.pbActive.i_crntBank);
        Assert.Empty(rig.coins.lt_unitsACTIVE);
        Assert.All(coins, c => Assert.Equal(CoinRig.HudIconAt, c.transform.position));
    }

    [Fact]
    public void The_bank_grows_coin_by_coin_as_they_land_not_all_at_once()
    {
        rig.coins.ENTER_rewardCoins(Start, 30, isOnlyUpperHalf: false);
        var seen = new HashSet<int>();
        // 90 frames are 1.5 s, enough for the last coin; the set collects the different balances
        // seen on the way.
        for (int f = 0; f < 90; f++)
        {
            rig.host.Step();
            seen.Add(rig.coins.i_bank);
        }
        Assert.Equal(30, rig.coins.i_bank);
        Assert.True(seen.Count > 3, "the coins all landed in the same frame or two");
    }

    /// <summary>
    /// The free coins are 45 less the busy ones, and they carry the whole prize between them. With
    /// 10 busy, 35 coins carry 70, while with 44 busy a single coin has to carry all 7.
    /// </summary>
    [Theory]
    [InlineData(0, 70, 45)]
    [InlineData(10, 70, 35)]
    [InlineData(44, 7, 1)]
    [InlineData(0, 45, 45)]
    public void A_prize_larger_than_the_free_coins_reaches_the_bank_whole(int busy, int prize, int expectFlying)
    {
        for (int i = 0; i < busy; i++) rig.coins.fnc_runCoinAt(Vector3.Zero);
        // Read after the loop, because coins started by fnc_runCoinAt are banked at once and must
        // not count towards the prize.
        int before = rig.coins.i_bank;

        int flying = rig.coins.ENTER_rewardCoins(Start, prize, isOnlyUpperHalf: true);

        Assert.Equal(expectFlying, flying);
        Assert.Equal(before, rig.coins.i_bank);
        rig.host.StepSeconds(1.5f);
        Assert.Equal(before + prize, rig.coins.i_bank);
        Assert.Equal(45, rig.coins.lt_unitsPOOL.Count);
        // and the coins are back to plain single coins
        Assert.All(rig.coins.lt_unitsPOOL, c => Assert.Equal(1, c.i_value));
    }

    [Fact]
    public void With_no_free_coin_at_all_the_prize_is_banked_at_once()
    {
        for (int i = 0; i < 45; i++) rig.coins.fnc_runCoinAt(Vector3.Zero);

        Assert.Equal(0, rig.coins.ENTER_rewardCoins(Start, 40, true));
        // 45 from the busy coins plus the prize of 40, with no time stepped.
        Assert.Equal(85, rig.coins.i_bank);
        Assert.Equal(1, rig.host.CountLog("CM: no free coin for a reward of 40"));
    }

    [Fact]
    public void Coins_taken_one_by_one_as_the_reward_screens_do_each_bring_one_coin()
    {
        for (int i = 0; i < 3; i++)
        {
            var coin = rig.coins.vfn_getUnit()!;
            // vfn_getUnit leaves the coin in the pool, so the caller has to take it out with
            // UPDATE_POOL before launching it, or the next pass would be handed the same coin.
            Assert.Same(rig.coins.lt_unitsPOOL[0], coin);
            rig.coins.UPDATE_POOL(coin, false);
            coin.ENTER_ERS(Start, false);
        }
        rig.host.StepSeconds(1.5f);
        Assert.Equal(3, rig.coins.i_bank);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Random_points_lie_in_the_circle_and_in_its_upper_half_when_asked(bool upperOnly)
    {
        var coin = rig.coins.lt_unitsPOOL[0];
        var centre = new Vector2(3, -2);
        int below = 0;
        for (int i = 0; i < 2000; i++)
        {
            var p = coin.vfn_GetRandomPointInCircle(centre, 1.5f, upperOnly);
            // A point moved into the upper half keeps its x and draws a new y, so both offsets can
            // come near 1.5, which allows 1.5 × √2, about 2.12.
            Assert.InRange(Vector2.Distance(p, centre), 0f, 1.5f * MathF.Sqrt(2f) + 1e-4f);
            if (p.Y < centre.Y) below++;
            if (!upperOnly) Assert.InRange(Vector2.Distance(p, centre), 0f, 1.5001f);
        }
        // About 1000 of the 2000 points should fall below the centre. The spread is around 22, so
        // limits 200 away do not fail by chance.
        if (upperOnly) Assert.Equal(0, below);
        else Assert.InRange(below, 800, 1200);
    }
}
