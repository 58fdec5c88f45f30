using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Flow;
using StepOff.Platform;
using StepOff.Rewards;

namespace StepOff.Bench;

/// <summary>
/// The largest shipped board, opened in play past the welcome-back treasure, and the replay that
/// puts it back between measured rounds. Shared by the headless and the windowed board cases.
/// </summary>
static class ShippedBoard
{
    /// <summary>The board with the most cells; of equal boards, the one with the most feet.</summary>
    public static (int world, int level) Largest(LevelContent content)
    {
        (int, int) best = (0, 0);
        long bestScore = -1;
        for (int w = 0; w < content.worlds.Length; w++)
            for (int l = 0; l < content.worlds[w].Length; l++)
            {
                var lc = content.worlds[w][l];
                long score = (long)lc.gridWidth * lc.gridHeight * 1000 + Feet(lc);
                if (score > bestScore) { bestScore = score; best = (w, l); }
            }
        return best;
    }

    static int Feet(LevelConfig lc)
    {
        int feet = 0;
        foreach (var node in lc.lt_gridNodes)
            if (node.nodeType == GridNode.NodeType.Orientation && node.orientation != GridNode.Orientation.Nothing && node.nodeColor != GridNode.NodeColor.Nothing) feet++;
        return feet;
    }

    /// <summary>Installs the game on the largest board and steps until it takes input; false if it never opened.</summary>
    public static bool Open(Func<Func<bool>, float, bool> stepUntil)
    {
        Application.isEditor = true;
        var content = LevelContent.LoadShipped();
        var (world, level) = Largest(content);
        StepOffGame.Install(new LaunchOptions { autoLoad = (world, level) });
        SceneManager.LoadSceneNow(StepOffGame.FirstScene);
        // the auto-loaded level makes a returning player, whom the treasure greets first: continue
        stepUntil(() => WelcomBackTreasureMng.ins && WelcomBackTreasureMng.ins.isOpen, 20);
        if (WelcomBackTreasureMng.ins && WelcomBackTreasureMng.ins.isOpen) WelcomBackTreasureMng.ins.fnc_allEventsComplete();
        return stepUntil(() => GameMng.ins && GameMng.ins.isAllowInput && GameMng.ins.activeMng == ActiveMng.GamePlay
                && FootMng.ins.lt_unitsActive.Count > 0 && !LoadingMng.isActive, 20);
    }

    /// <summary>Sets every foot walking.</summary>
    public static void WalkAll()
    {
        foreach (var fu in FootMng.ins.lt_unitsActive) fu.fnc_thisClicked();
    }

    /// <summary>
    /// Puts the level back as it was built. It is played as a bonus level, where a bump costs no
    /// life, so a round of every foot at once never fails; the end of a round (cleared or not) is
    /// cut off here, so no save or end-of-round screen leaks into the next measured round.
    /// </summary>
    public static void Replay(Action step) => Load(GameMng.ins.activeLC!, step);

    /// <summary>As <see cref="Replay"/>, for any level: the board is built from <paramref name="level"/>.</summary>
    public static void Load(LevelConfig level, Action step)
    {
        var gm = GameMng.ins;
        gm.StopAllCoroutines();
        FootMng.ins.StopAllCoroutines();
        gm.activeMng = ActiveMng.ERS;
        gm.CLEAN_MNGS();
        gm.isBonusLevelActive = true;
        gm.RETURN_worldMngLoadLevel(level);
        gm.RETURN_WorldFootHasReachedNextLevel();
        for (int i = 0; i < 3; i++) step();
    }
}
