using System.Collections;
using StepOff.Board;
using StepOff.Flow;

namespace StepOff.Store;

/// <summary>
/// The store screen's entry points. Until the screen exists, opening the store closes it again
/// at once, re-dressing the feet as a real visit would; a visit that began with the mystery box
/// leads on to the next world, a frame later so the map finishes its own step first.
/// </summary>
public partial class StoreMng
{
    public bool isActive;

    public void ENTER_OpenStore()
    {
        isActive = false;
        if (wasAutoOpened_fromMysterBox) StartCoroutine(ienum_closeNextFrame());
        else fnc_returnToGamePlay();
    }

    IEnumerator ienum_closeNextFrame()
    {
        yield return null;
        fnc_returnToGamePlay();
    }

    public void fnc_returnToGamePlay()
    {
        if (wasAutoOpened_fromMysterBox)
        {
            GameMng.ins.RETURN_WorldMngReachedNewWorld();
        }
        else
        {
            FootMng.ins.ENTER_updateColorsFromStoreEvents();
            GameMng.ins.bp_StoreClosed();
        }
        TERMINAL_Close();
    }

    public void runFX_atObtained(StoreUnit unitObtained) { }

    public void bp_onDown(Vector2 inputPos) { }

    public void bp_castRayForUnit(Vector2 inputPos) { }
}
