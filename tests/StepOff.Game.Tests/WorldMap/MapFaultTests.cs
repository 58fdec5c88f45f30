using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Testing;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.WorldMap;

/// <summary>Progress the map cannot show, and a level text that must follow the world's own length.</summary>
public class MapFaultTests
{
    public static TheoryData<string, bool, LaunchOptions, int, int> PastTheLastWorld => new()
    {
        // a development run asked for world 12, level 1 of the eight shipped: the last world's level 1
        { "auto-load 11 0", true, new LaunchOptions { autoLoad = (11, 0) }, -1, 0 },
        // a save from a game that shipped a ninth world, two levels into it: as far into the last world
        { "saved world 9", false, new LaunchOptions(), 8, 2 },
    };

    // a world past the last keeps as much of the player's progress as this build has: the last world
    [Theory]
    [MemberData(nameof(PastTheLastWorld))]
    public void A_world_past_the_last_plays_in_the_last_world_and_says_so_once(string what, bool dev, LaunchOptions options, int savedWorld, int level)
    {
        using var g = new GameHarness(dev: dev, options: options, beforeStart: () =>
        {
            if (savedWorld >= 0) ProgressSave.saveProgress(savedWorld, 1, 40);
        });
        g.ContinuePastTreasure();
        g.StartPlaying();

        var wm = WorldMng.ins;
        int last = wm.units.Length - 1;
        Assert.Equal(1, g.CountLog("out of range"));
        Assert.Same(wm.units[last].levels[level], GameMng.ins.activeLC);
        Assert.Equal($"World {last + 1} - {level + 1}", GameMng.ins.tmp_levelDisplay.text);
        var saved = ProgressSave.getData()!;
        Assert.True((saved.i_crntWorld, saved.i_lastLevelCLEARD) == (last, level - 1), what);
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
