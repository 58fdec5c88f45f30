using StepOff.Board;
using StepOff.Content.Solver;
using StepOff.Flow;
using StepOff.Game.Tests.Harness;
using StepOff.Persistence;

namespace StepOff.Game.Tests.Flow;

public class RoundFlowTests
{
    [Fact]
    public void Clearing_level_1_pays_a_coin_a_foot_and_saves_the_next_level()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var lc = GameMng.ins.activeLC!;
        var solution = LevelSolver.Solve(lc)!;
        int bankBefore = GameMng.ins.pbActive.i_crntBank;
        foreach (var tap in solution.taps)
        {
            game.TapCell(tap.x, tap.z);
            game.WaitForFeetAtRest();
        }
        game.StepUntil(() => game.CountLog("GM: LEVEL CLEARED !!!!!!!!!!!!") > 0, 10, "the level clearing");
        Assert.Equal(bankBefore + solution.taps.Count, GameMng.ins.pbActive.i_crntBank);
        Assert.Equal(0, GameMng.ins.pbActive.i_lastLevelCLEARD);
        var saved = ProgressSave.getData();
        Assert.NotNull(saved);
        Assert.Equal(0, saved!.i_lastLevelCLEARD);
        // the map hands over the next level
        game.StartPlaying();
        Assert.Equal("World 1 - 2", GameMng.ins.tmp_levelDisplay.text);
        Console.WriteLine(game.Tail(40));
    }
}
