using StepOff.Persistence;
using StepOff.Testing;

namespace StepOff.Game.Tests.Framework;

/// <summary>The sounds of the screens around the board, in the order their events happen.</summary>
public class SoundOnScreensTests
{
    /// <summary>Real times of the plays of <paramref name="clip"/> since <paramref name="since"/>.</summary>
    static List<double> Times(string clip, double since)
    {
        var t = new List<double>();
        for (int i = Audio.recordStart; i < Audio.recordCount; i++)
        {
            var p = Audio.GetRecord(i);
            if (!p.isMusic && p.time >= since && p.clip!.name == clip) t.Add(p.time);
        }
        return t;
    }

    [Fact]
    public void The_treasure_clicks_shakes_bursts_and_then_its_coins_chime()
    {
        using var game = new GameHarness(dev: false, beforeStart: () => ProgressSave.saveProgress(0, 0, 40));
        game.StepUntil(() => game.CountLog("WBTM: load ") == 1, 5f, "the treasure opening");
        double since = Audio.time;
        game.TapObject("TreasureClaimBtn");
        game.StepSeconds(9f);

        var click = Assert.Single(Times("Button", since));
        var shake = Assert.Single(Times("ChestShake", since));
        var burst = Assert.Single(Times("ChestBurst", since));
        var coins = Times("RewardCoin", since);
        Assert.NotEmpty(coins);
        Assert.True(click <= shake && shake < burst && burst < coins[0], $"click {click}, shake {shake}, burst {burst}, coins from {coins[0]}");
    }

    [Fact]
    public void The_map_walk_to_the_next_level_has_confetti_footsteps_and_a_heel_click_at_the_end()
    {
        using var game = InGame.Start();
        game.TapCell(0, 0);
        game.ContinueFromRoundEnd();
        double since = Audio.time;
        game.StepUntil(() => game.CountLog("WFU: arrived after a walk") == 1, 8f, "the walker arriving");
        game.StepSeconds(1f);

        var confetti = Assert.Single(Times("Confetti", since));
        var steps = Times("MapStep", since);
        // the heels click after the snap to the cleared level's button, and again at the end of the walk
        var heels = Times("HeelClick", since);
        Assert.NotEmpty(heels);
        Assert.True(steps.Count >= 3, $"{steps.Count} footsteps on the walk");
        Assert.True(confetti < steps[0] && steps[^1] < heels[^1], $"confetti {confetti}, steps {steps[0]} to {steps[^1]}, heels at last {heels[^1]}");
        // a step for each half of the walk clip: evenly spaced, not one a frame
        for (int i = 1; i < steps.Count; i++) Assert.InRange(steps[i] - steps[i - 1], 0.2, 0.4);
    }

    [Fact]
    public void The_end_of_a_world_reveals_its_box_ticks_the_bonus_clocks_last_five_seconds_and_spins_the_slots_to_a_win()
    {
        // world 1 finished: the treasure, the box, the store, then world 2's bonus level left to run out
        using var game = new GameHarness(options: new LaunchOptions { autoLoad = (0, 5) });
        game.ContinuePastTreasure();
        double since = Audio.time;
        game.ClaimMysteryBox();
        Assert.Single(Times("BoxReveal", since));
        game.LeaveStore();
        // the treasure's continue (its release was this frame), the box's claim, the store's return
        Assert.Equal(3, Times("Button", since).Count);
        game.StepUntil(() => game.CountLog("RBL: e) activate and run bous level ") > 0, 10f, "the bonus level");
        double bonus = Audio.time;
        game.StepUntil(() => game.CountLog("Timer has ended!") > 0, 40f, "the clock running out");
        double end = Audio.time;

        var ticks = Times("ClockTick", bonus);
        Assert.Equal(5, ticks.Count);
        for (int i = 1; i < ticks.Count; i++) Assert.Equal(1.0, ticks[i] - ticks[i - 1], 1);
        Assert.Equal(1.0, end - ticks[^1], 1);

        game.StepSeconds(2f);
        int spins = Times("SlotTick", end).Count;
        Assert.True(spins >= 5, $"the light moved with {spins} ticks in 2 s");
        game.TapObject("SlotClaimBtn");
        Assert.Single(Times("Button", end));
        Assert.Single(Times("SlotWin", end));
        // the light stops with the claim, and so do its ticks
        int atClaim = Times("SlotTick", end).Count;
        game.StepSeconds(1f);
        Assert.Equal(atClaim, Times("SlotTick", end).Count);
    }
}
