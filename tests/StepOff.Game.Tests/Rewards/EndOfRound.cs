using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Devtools;
using StepOff.Flow;
using StepOff.Levels;
using StepOff.Rewards;
using StepOff.Testing;

namespace StepOff.Game.Tests.Rewards;

/// <summary>The real game brought to the end of a round: cleared, failed, or a bonus level out of time.</summary>
static class EndOfRound
{
    /// <summary>The screen is up and takes releases.</summary>
    public static bool IsShown =>
        ERS.ins && ERS.ins.gm_main.activeSelf && GameMng.ins.activeMng == ActiveMng.ERS && GameMng.ins.isAllowInput;

    /// <summary>Taps the level on the board clear in the solver's order.</summary>
    public static void Clear(GameHarness game)
    {
        foreach (var tap in LevelSolver.Solve(GameMng.ins.activeLC!)!.taps)
        {
            game.TapCell(tap.x, tap.z);
            game.WaitForFeetAtRest();
        }
        WaitForScreen(game);
    }

    public static void WaitForScreen(GameHarness game) => game.StepUntil(() => IsShown, 10f, "the end-of-round screen");

    /// <summary>A new player's first level (one foot), cleared.</summary>
    public static GameHarness Cleared(bool dev = false)
    {
        var game = new GameHarness(dev: dev);
        game.StartPlaying();
        Clear(game);
        return game;
    }

    /// <summary>World 1, level 4 failed: the foot at (1, 1) bumps into the one at (0, 1) three times.</summary>
    public static GameHarness Failed()
    {
        var game = new GameHarness(options: new LaunchOptions { autoLoad = (0, 3) });
        // an auto-loaded level makes a returning player, whom the treasure greets first
        game.ContinuePastTreasure();
        game.StartPlaying();
        for (int i = 0; i < 3; i++)
        {
            game.TapCell(1, 1);
            game.WaitForFeetAtRest();
        }
        WaitForScreen(game);
        return game;
    }

    /// <summary>Puts a level of grid rows on the board as a bonus level, the way a new world starts its bonus round.</summary>
    public static LevelConfig LoadBonus(GameHarness game, params string[] rows)
    {
        var lc = TestLevels.Make(rows);
        var gm = GameMng.ins;
        gm.CLEAN_MNGS();
        gm.activeLC = lc;
        gm.isBonusLevelActive = true;
        gm.RETURN_worldMngLoadLevel(lc);
        gm.RETURN_WorldFootHasReachedNextLevel();
        game.Step();
        return lc;
    }

    /// <summary>The slot machine shown, as a bonus level's clock reaching zero shows it.</summary>
    public static GameHarness SlotView()
    {
        var game = new GameHarness();
        game.StartPlaying();
        LoadBonus(game, "B^ ..");
        GameMng.ins.RETURN_BonusLevelComplete();
        BonusLevelMng.ins.RETURN_LEVELCLEARED();
        WaitForScreen(game);
        return game;
    }

    /// <summary>The screen pixel of the named object's collider, as a script's tap-object aims.</summary>
    public static Vector2 PixelOf(string name)
    {
        if (!TapTargets.TryObject(name, out var pixel, out var error)) throw new Xunit.Sdk.XunitException(error);
        return pixel;
    }

    /// <summary>The screen pixel of a board cell's centre, as a script's tap-cell aims.</summary>
    public static Vector2 PixelOfCell(int x, int z)
    {
        if (!TapTargets.TryCell(x, z, out var pixel, out var error)) throw new Xunit.Sdk.XunitException(error);
        return pixel;
    }
}
