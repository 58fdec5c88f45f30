using StepOff.Board;
using StepOff.Flow;

namespace StepOff.Store;

/// <summary>
/// The store screen's entry points. Until the screen exists, opening the store closes it again
/// at once, re-dressing the feet as a real visit would.
/// </summary>
public partial class StoreMng
{
    public bool isActive;

    public void ENTER_OpenStore()
    {
        isActive = false;
        FootMng.ins.ENTER_updateColorsFromStoreEvents();
        GameMng.ins.bp_StoreClosed();
    }

    public void RETURN_fromMysterbox_CLAIMED()
    {
        isActive = false;
        GameMng.ins.RETURN_WorldMngReachedNewWorld();
    }

    public void bp_onDown(Vector2 inputPos) { }

    public void bp_castRayForUnit(Vector2 inputPos) { }
}
