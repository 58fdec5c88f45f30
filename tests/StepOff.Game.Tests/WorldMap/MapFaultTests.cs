using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Testing;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.WorldMap;

/// <summary>Progress the map cannot show, and a level text that must follow the world's own length.</summary>
public class MapFaultTests
{
    public static TheoryData<string, bool, LaunchOptions, int> PastTheLastWorld => new()
    {
        // a development run asked for world 8
        { "auto-load 7 0", true, new LaunchOptions { autoLoad = (7, 0) }, -1 },
        // a save from a game that shipped a fourth world
        { "saved world 4", false, new LaunchOptions(), 3 },
    };

    [Theory]
    [MemberData(nameof(PastTheLastWorld))]
    public void A_world_past_the_last_starts_again_at_world_1_level_1_and_says_so_once(string what, bool dev, LaunchOptions options, int savedWorld)
    {
        using var g = new GameHarness(dev: dev, options: options, beforeStart: () =>
        {
            if (savedWorld >= 0) ProgressSave.saveProgress(savedWorld, 1, 40);
        });
        g.StartPlaying();

        Assert.Equal(1, g.CountLog("is past the last world"));
        Assert.Same(WorldMng.ins.units[0].levels[0], GameMng.ins.activeLC);
        Assert.Equal("World 1 - 1", GameMng.ins.tmp_levelDisplay.text);
        var saved = ProgressSave.getData()!;
        Assert.True((saved.i_crntWorld, saved.i_lastLevelCLEARD) == (0, -1), what);
    }

    [Theory]
    // levels in world 1, last cleared level, the level text
    [InlineData(3, 1, "World 1 - 3")]
    [InlineData(3, 2, "Mystery Box Gift!")]
    [InlineData(5, 3, "World 1 - 5")]
    [InlineData(6, 4, "World 1 - 6")]
    [InlineData(6, 5, "Mystery Box Gift!")]
    public void The_level_text_counts_the_current_worlds_own_levels(int levels, int last, string text)
    {
        using var g = new GameHarness();
        g.StartPlaying();
        var wm = WorldMng.ins;
        var all = wm.units.SelectMany(u => u.levels).ToArray();
        wm.units[0].levels = all.Take(levels).ToArray();
        GameMng.ins.pbActive.i_lastLevelCLEARD = last;

        GameMng.ins.fnc_displayLevelInGame(true);

        Assert.Equal(text, GameMng.ins.tmp_levelDisplay.text);
    }
}
