using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Levels;
using StepOff.Obstacles;
using StepOff.Persistence;
using StepOff.Platform.Tweening;
using StepOff.Store;
using StepOff.Testing;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.WorldMap;

/// <summary>A new player plays the whole of world 1 by taps, with the map between the levels, to its box and the next world.</summary>
public class WorldOneTests
{
    [Fact]
    public void A_new_player_plays_world_1_through_the_map_to_its_box_and_on_to_world_2s_bonus_level()
    {
        using var g = new GameHarness(dev: false);
        g.StartPlaying();
        var wm = WorldMng.ins;
        int levels = wm.units[0].levels.Length;

        for (int k = 0; k < levels; k++)
        {
            Assert.Same(wm.units[0].levels[k], GameMng.ins.activeLC);
            Assert.Equal($"World 1 - {k + 1}", GameMng.ins.tmp_levelDisplay.text);
            foreach (var tap in LevelSolver.Solve(GameMng.ins.activeLC!)!.taps)
            {
                g.StepUntil(AtRest, 20f, $"level {k + 1}: the board at rest before the tap on ({tap.x}, {tap.z})");
                g.TapCell(tap.x, tap.z);
            }
            g.ContinueFromRoundEnd();
            g.StepUntil(() => g.CountLog(MapRun.Entered) == k + 1, 10f, $"the map after level {k + 1}");
            Assert.Equal(1, g.CountLog($"WM: world 1 of {wm.units.Length}, {k + 1} of {levels} levels cleared"));
            float entered = g.TimeOf(MapRun.Entered, k);
            if (k == levels - 1) break;

            // the walk to the next button, then its level
            g.StartPlaying();
            Assert.Equal(k + 1, g.CountLog("WFU: arrived after a walk"));
            float opened = g.TimeOf($"DISPLAY WORLD AS: World 1 - {k + 2}", 1);
            Assert.InRange(opened - entered, 3.7f - 0.001f, 3.96f + 0.07f);
        }

        // the box reveals the first shoe not owned; its claim opens the store, then world 2's bonus level
        g.StepUntil(() => wm.main_WSB.cldrClaim.gameObject.activeInHierarchy, 8f, "the claim button");
        Assert.Same(StoreMng.ins.lt_units[1], StoreMng.ins.unit_inMysteyBox);
        g.TapObject(ShoeBoxScene.ClaimButtonName);
        g.LeaveStore();
        g.StartPlaying();
        Assert.True(GameMng.ins.isBonusLevelActive);
        Assert.Same(wm.levelConfig_BONUS[0], GameMng.ins.activeLC);
        var saved = ProgressSave.getData()!;
        Assert.Equal((1, -1), (saved.i_crntWorld, saved.i_lastLevelCLEARD));
    }

    // every foot still on the board stands idle and can be tapped, and no ball rolls on the board
    static bool AtRest()
    {
        if (!GameMng.ins.isAllowInput || GameMng.ins.activeMng != ActiveMng.GamePlay) return false;
        foreach (var fu in FootMng.ins.lt_unitsActive)
            if (!fu.didClearBoard && (fu.isMoving || !fu.cldr.enabled || fu.pam.clipInUse != fu.clipIdle)) return false;
        foreach (var ball in ObstaclesMng.ins.lt_ballsACTIVE)
            if (Tweens.IsTweening(ball.transform) || !ball.cldr.enabled) return false;
        return true;
    }
}
