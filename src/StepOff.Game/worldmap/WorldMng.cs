using System.Collections;
using StepOff.Board;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Store;

namespace StepOff.WorldMap;

/// <summary>
/// The world map's progression: which level comes next, and moving on to the next world.
/// The map screen itself (buttons, lines, the walking foot, the shoe box) is not drawn yet;
/// entering the map hands the next level straight to play after the map's usual delays, and a
/// finished world's box is claimed by itself.
/// </summary>
public class WorldMng : MonoBehaviour
{
    public static WorldMng ins = null!;

    // ---- scene ----
    public Camera? camWorld;
    public WorldUnit[] units = Array.Empty<WorldUnit>();
    public LevelConfig[] levelConfig_BONUS = Array.Empty<LevelConfig>();

    // ---- state ----
    public int i_currentWorldUnit = -1;
    public int i_lastLevelCLEARED;
    public WorldUnit? activeWorldUnit;
    public LevelConfig? activeLevelConfig;

    protected override void Awake() => ins = this;

    public void ENTER_loadWorldScene(ProgressBinary pb)
    {
        if (camWorld != null) camWorld.enabled = true;
        i_currentWorldUnit = pb.i_crntWorld;
        activeWorldUnit = units[i_currentWorldUnit];
        int n = activeWorldUnit.levels.Length;
        i_lastLevelCLEARED = pb.i_lastLevelCLEARD;
        if (i_lastLevelCLEARED + 1 < n)
        {
            activeLevelConfig = activeWorldUnit.levels[i_lastLevelCLEARED + 1];
            StartCoroutine(ienum_runGamePlay());
        }
        else
        {
            StoreMng.ins.ENTER_LoadMysteryBox();
            fnc_UpdateToNextWorld();
            // with every shoe owned the store has opened itself; its return moves on to the new world
            if (!StoreMng.ins.wasAutoOpened_fromMysterBox) StartCoroutine(ienum_claimMysteryBox());
        }
    }

    // the walk from button to button takes about as long as this
    IEnumerator ienum_runGamePlay()
    {
        yield return new WaitForSeconds(GameMng.f_globalIenumDelay * 1.5f);
        GameMng.ins.RETURN_worldMngLoadLevel(activeLevelConfig!);
        yield return new WaitForSeconds(GameMng.f_globalIenumDelay * 0.5f);
        GameMng.ins.RETURN_WorldFootHasReachedNextLevel();
    }

    // the box is claimed about as long after it opens; the store shows the prize, and its return
    // moves on to the new world
    IEnumerator ienum_claimMysteryBox()
    {
        yield return new WaitForSeconds(GameMng.f_globalIenumDelay);
        GameMng.ins.RETURN_autoOpenStoreFromWM_MysterBoxClaimed();
    }

    public LevelConfig? vfnc_getLC(ProgressBinary pb)
    {
        i_currentWorldUnit = pb.i_crntWorld;
        activeWorldUnit = units[i_currentWorldUnit];
        i_lastLevelCLEARED = pb.i_lastLevelCLEARD;
        if (i_lastLevelCLEARED + 1 < activeWorldUnit.levels.Length)
        {
            activeLevelConfig = activeWorldUnit.levels[i_lastLevelCLEARED + 1];
            return activeLevelConfig;
        }
        return null;
    }

    public void fnc_UpdateToNextWorld()
    {
        i_currentWorldUnit += 1;
        if (i_currentWorldUnit < units.Length)
        {
            i_lastLevelCLEARED = -1;
            activeWorldUnit = units[i_currentWorldUnit];
        }
        else
        {
            RESET_WORLDLEVELS_toZERO();
        }
        GameMng.ins.UPDATE_pbActive();
    }

    public void RESET_WORLDLEVELS_toZERO()
    {
        i_currentWorldUnit = 0;
        i_lastLevelCLEARED = -1;
        activeWorldUnit = units[0];
    }

    public void RETURN_removeScene()
    {
        if (camWorld != null) camWorld.enabled = false;
    }

    public void bp_onUp(Vector2 inputPos) { }
}
