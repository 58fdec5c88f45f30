using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Store;

namespace StepOff.Game.Tests.Persistence;

/// <summary>Every boundary of the three saved numbers, through the real start-up: each reaches a level to play.</summary>
public class StartUpRangeTests
{
    static readonly LevelConfig[][] worlds = LevelContent.LoadShipped().worlds;

    /// <summary>-1, 0, count-1, count, 99 and both ends of an int.</summary>
    static int[] Boundaries(int count) => new[] { -1, 0, count - 1, count, 99, int.MinValue, int.MaxValue };

    public static TheoryData<int, int, int> Saved()
    {
        var data = new TheoryData<int, int, int>();
        var banks = Boundaries(ProgressRange.MaxBank);
        int i = 0;
        foreach (int world in Boundaries(worlds.Length))
        {
            // the level numbers are counted against the world that is played
            int played = Math.Clamp(world, 0, worlds.Length - 1);
            foreach (int last in Boundaries(worlds[played].Length))
                data.Add(world, last, banks[i++ % banks.Length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_saved_record_with_any_numbers_starts_a_playable_level(int world, int last, int bank)
    {
        var progress = NrbfBytes.Progress(world, last, bank);
        using var game = new GameHarness(dev: false, beforeStart: () => File.WriteAllBytes(Path.Combine(Application.persistentDataPath, "progress"), progress));

        int w = Math.Clamp(world, 0, worlds.Length - 1), l = Math.Clamp(last, -1, worlds[w].Length - 1);
        if (w != 0 || l >= 0) game.ContinuePastTreasure();
        if (l == worlds[w].Length - 1)
        {
            // the world is finished: its box is claimed, which opens the store, and leaving it goes on to the next world
            game.ClaimMysteryBox();
            game.LeaveStore();
        }
        game.StartPlaying(maxSeconds: 30f);

        var saved = ProgressSave.getData()!;
        Assert.InRange(saved.i_crntWorld, 0, worlds.Length - 1);
        Assert.InRange(saved.i_lastLevelCLEARD, -1, worlds[saved.i_crntWorld].Length - 1);
        Assert.InRange(saved.i_crntBank, 0, ProgressRange.MaxBank);
        Assert.InRange(GameMng.ins.pbActive!.i_crntBank, 0, int.MaxValue);
        Assert.DoesNotContain(game.Log, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
