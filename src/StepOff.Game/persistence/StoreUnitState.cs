namespace StepOff.Persistence;

/// <summary>The saved state of one shoe design, kept under "SHOE" + its number.</summary>
public class StoreUnitState
{
    public bool isOwned;
    public bool isInUse;
    public int i_index;

    /// <summary>A shoe that is not owned is never created in use.</summary>
    public StoreUnitState(bool isOwnedREF, bool isInUseREF, int i_indexREF)
    {
        isOwned = isOwnedREF;
        isInUse = isOwnedREF && isInUseREF;
        i_index = i_indexREF;
    }

    public void setState(bool isOwnedREF, bool isInUseREF, int i_indexREF)
    {
        isOwned = isOwnedREF;
        isInUse = isInUseREF;
        i_index = i_indexREF;
    }

    public StoreUnitState vfn_getState() => this;
}
