/*
 * Plays the real game and reads the record that Audio keeps of its plays to check which sounds an
 * action causes. The usual path is to note Audio.time, act through a tap or a manager, step the
 * game, then count the plays by clip name since that time. The time has to be noted before the
 * action, or its first sounds fall outside the count. One test goes further and mixes the recorded
 * plays to measure the peak level.
 */
using StepOff.Content.Sound;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Rewards;
using StepOff.Store;
using StepOff.Testing;

namespace StepOff.Game.Tests.Framework;

public sealed class SoundInGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts its own game and Dispose
    /// ends it.
    /// </summary>
    readonly GameHarness game = InGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The tap test looks at these names only: a sound missing here goes unchecked, even if a row
    /// lists it as heard.
    /// </summary>
    static readonly string[] Board = ["Step", "Bump", "BallKick", "BallRoll", "BoxKick", "BoxBreak", "FootLeave", "Coin", "LevelCleared", "LevelFailed"];

    public static TheoryData<string, int, string[], string[]> Taps => new()
    {
        // what, lives, the level's rows (the foot at cell 0, 0 is tapped), the sounds heard; every other board sound stays silent
        { "a foot walks into another", 3, ["B> .. R<"], ["Step", "Bump"] },
        { "the last foot leaves the board", 3, ["B> .."], ["Step", "FootLeave", "Coin", "LevelCleared"] },
        { "a bump with the last life", 1, ["B> .. R<"], ["Step", "Bump", "LevelFailed"] },
        { "a foot kicks a ball away and walks off after it", 3, ["Bv ..", "() ..", ".. .."], ["BallKick", "BallRoll", "Step", "FootLeave", "Coin", "LevelCleared"] },
        { "a foot kicks a box", 3, ["B> [] .."], ["BoxKick"] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_on_the_board_plays_the_sounds_of_what_follows_and_no_others(string what, int lives, string[] rows, string[] heard)
    {
        InGame.Load(game, lives, rows);
        double since = Audio.time;
        game.TapCell(0, 0);
        // The whole chain of events has to fit into these 2.5 seconds, as a sound that comes later
        // is not counted.
        game.StepSeconds(2.5f);
        foreach (var name in Board)
        {
            int n = Audio.CountPlayed(name, since);
            if (heard.Contains(name)) Assert.True(n > 0, $"{what}: no {name}");
            else Assert.True(n == 0, $"{what}: {name} played {n} times");
        }
    }

    [Fact]
    public void The_music_loops_from_the_start_of_the_game()
    {
        Assert.Same(SoundBank.music, Audio.musicClip);
    }

    [Fact]
    public void A_hud_button_clicks_and_a_tap_beside_it_does_not()
    {
        double since = Audio.time;
        game.TapObject("ReplayBtn");
        Assert.Equal(1, Audio.CountPlayed("Button", since));
        // Waits until input is taken again, so that the silence after the next tap comes from
        // missing the button and not from a game that ignores taps.
        game.WaitForInput();
        game.host.Tap(new Vector2(270, 600));
        game.Step();
        Assert.Equal(1, Audio.CountPlayed("Button", since));
    }

    [Fact]
    public void Continue_pays_twenty_coins_that_chime_a_few_at_a_time_and_never_pile_up_to_clipping()
    {
        InGame.Load(game, 3, "B> ..");
        game.TapCell(0, 0);
        game.ContinueFromRoundEnd();
        // Reaches a tenth of a second back, because the click of the continue button was played
        // inside the call above and is counted below.
        double since = Audio.time - 0.1;
        int bank = CoinMng.ins.i_bank;
        game.StepUntil(() => CoinMng.ins.i_bank >= bank + 20, 5f, "the twenty coins landing");
        // Half a second more than the landing, so the mix also covers the tails of the last
        // chimes.
        double until = Audio.time + 0.5;

        // the whole record: the music under the coins counts towards clipping
        var plays = Audio.CopyRecord();
        Assert.Contains(plays, p => p.isMusic);
        var coins = plays.Where(p => p.time >= since && p.clip?.name == "RewardCoin").ToList();
        Assert.Equal(1, Audio.CountPlayed("Button", since));
        // Fewer chimes than the twenty coins, since the limits on voices and interval drop some,
        // but more than a single one.
        Assert.InRange(coins.Count, 2, 19);
        // For each chime the loop counts those already started and still sounding, itself
        // included, hence the lower bound of 1. Pitch shortens a play: 0.6 seconds at pitch 1.2
        // lasts 0.5.
        var clip = coins[0].clip!;
        // never more at once than the clip's voices, never two in the same instant
        foreach (var c in coins)
            Assert.InRange(coins.Count(o => o.time <= c.time && o.time + clip.length / o.pitch > c.time), 1, clip.maxVoices);
        for (int i = 1; i < coins.Count; i++) Assert.True(coins[i].time - coins[i - 1].time >= clip.minInterval - 1e-6);

        // Samples at 1 or beyond would clip, so the largest absolute value has to stay below it.
        var mix = AudioMixer.Mix(plays, since, until);
        Assert.True(mix.Max(Math.Abs) < 1f, $"the mix peaks at {mix.Max(Math.Abs)}");
    }

    public static TheoryData<string, int, int, string> ShoeTaps => new()
    {
        // what, coins in the bank, the shoe tapped (0 is the free one a new player owns), the one sound of the three
        { "a shoe the bank cannot pay for", 0, 5, "StoreLocked" },
        { "a shoe bought", 100000, 5, "Purchase" },
        { "an owned shoe put out of use or in", 0, 0, "Button" },
    };

    [Theory]
    [MemberData(nameof(ShoeTaps))]
    public void A_shoe_tapped_in_the_store_locks_sells_or_clicks(string what, int coins, int shoe, string heard)
    {
        // updateBank takes a change, not a total: with 40 in the bank and 0 wanted, it is given
        // -40.
        CoinMng.ins.updateBank(coins - CoinMng.ins.i_bank);
        double since = Audio.time;
        // Hands the unit straight to the store's click handler, so the store need not be open on
        // screen.
        StoreMng.ins.fnc_assesUnitClicked(StoreMng.ins.lt_units[shoe]);
        // The expected sound must play exactly once and the other two not at all.
        foreach (var name in new[] { "StoreLocked", "Purchase", "Button" })
            Assert.True(Audio.CountPlayed(name, since) == (name == heard ? 1 : 0), $"{what}: {name} played {Audio.CountPlayed(name, since)} times");
    }
}
