/*
 * Launches the game with different LaunchOptions and reads the outcome from the live GameMng, the
 * layer names and the random number sequence. GameHarness is used where a started game must be
 * inspected or played, while HeadlessHost with a direct StepOffGame.Install checks the
 * installation alone. All of that state is reached through statics, so a test holds its host in a
 * using and disposes of it before it starts another.
 */
using StepOff.Flow;

namespace StepOff.Game.Tests;

public class StepOffGameTests
{
    /// <param name="expected">the game manager's delete, video, auto-load (world, level) and treasure switches</param>
    public static TheoryData<bool, LaunchOptions, string> Switches => new()
    {
        { true, new LaunchOptions(), "delete F, video F, auto-load F (0, 0), treasure F" },
        { true, new LaunchOptions { autoLoad = (1, 3) }, "delete F, video F, auto-load T (1, 3), treasure F" },
        { true, new LaunchOptions { isDeleteAllData = true, isRecordingVideo = true, isLoadTreasureScene = true }, "delete T, video T, auto-load F (0, 0), treasure T" },
        // a device build drops the development switches but keeps the treasure
        { false, new LaunchOptions { isDeleteAllData = true, isRecordingVideo = true, autoLoad = (2, 4), isLoadTreasureScene = true }, "delete F, video F, auto-load F (2, 4), treasure T" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_game_manager_wakes_with_the_switches_it_was_launched_with(bool dev, LaunchOptions options, string expected)
    {
        using var game = new GameHarness(dev: dev, options: options);
        game.StepUntil(() => GameMng.ins, 5f, "the game scene");
        var gm = GameMng.ins;
        // Folding the switches into one string makes a failure show the whole set. The auto-load
        // pair is compared even with its switch off: the last row expects F together with (2, 4).
        Assert.Equal(expected, $"delete {F(gm.isDeleteAllData)}, video {F(gm.isRecordingVideo)}, auto-load {F(gm.isAutoLoadWorldLevel)} ({gm.i_autoLoadWorld}, {gm.i_autoLoadLevel}), treasure {F(gm.isLoadTreasureScene)}");
    }

    static char F(bool b) => b ? 'T' : 'F';

    [Fact]
    public void Two_games_launched_one_after_the_other_each_keep_their_own_options()
    {
        using (var first = new GameHarness(options: new LaunchOptions { autoLoad = (0, 3), isRecordingVideo = true }))
        {
            // an auto-loaded level makes a returning player, whom the treasure greets first
            first.ContinuePastTreasure();
            first.StartPlaying();
            // The options count worlds and levels from zero and the display counts from one, so
            // (0, 3) reads "World 1 - 4".
            Assert.Equal("World 1 - 4", GameMng.ins.tmp_levelDisplay.text);
        }
        using var second = new GameHarness();
        second.StartPlaying();
        Assert.Equal("World 1 - 1", GameMng.ins.tmp_levelDisplay.text);
        Assert.False(GameMng.ins.isRecordingVideo);
    }

    [Fact]
    public void Installing_again_in_the_same_run_leaves_the_layers_as_they_were()
    {
        using var host = new HeadlessHost();
        StepOffGame.Install(new LaunchOptions());
        var once = Layers();
        StepOffGame.Install(new LaunchOptions { isRecordingVideo = true });
        // The arrays are compared slot by slot, so a layer that moved, vanished or was added twice
        // by the second install would fail here.
        Assert.Equal(once, Layers());
        foreach (var name in new[] { "Foot", "Obstacle", "Tile", "UIButtons", "Board", "Map", "Backdrop", "WorldMng" })
            Assert.Contains(name, once);
    }

    static string[] Layers()
    {
        var names = new string[32];
        for (int i = 0; i < 32; i++) names[i] = LayerMask.LayerToName(i);
        return names;
    }

    [Theory]
    [InlineData(3, null, 3)]
    [InlineData(3, 7, 7)]
    [InlineData(3, -5, -5)]
    public void A_seed_in_the_options_reseeds_the_random_numbers_and_none_leaves_the_hosts(int hostSeed, int? optionSeed, int expectedSeed)
    {
        using var host = new HeadlessHost(seed: hostSeed);
        StepOffGame.Install(new LaunchOptions { seed = optionSeed });
        var drawn = Draw();
        // Reseeding restarts the sequence, so both draws agree only if Install left the generator
        // at the very start of expectedSeed's numbers, with none consumed.
        Random.InitState(expectedSeed);
        Assert.Equal(Draw(), drawn);
    }

    static int[] Draw()
    {
        var d = new int[6];
        for (int i = 0; i < d.Length; i++) d[i] = Random.Range(0, 1_000_000);
        return d;
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(int.MinValue, int.MinValue)]
    public void An_auto_load_before_the_first_world_or_level_is_refused(int world, int level)
    {
        // The refusal comes from setting the option itself; no host or install is involved.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new LaunchOptions { autoLoad = (world, level) });
        Assert.Contains($"({world}, {level})", e.Message);
    }
}
