using StepOff.Framework;

namespace StepOff.Obstacles;

/// <summary>A pool of interchangeable effects. A unit taken out comes back by itself when its run ends.</summary>
public class FX_Mng : MonoBehaviour
{
    // ---- scene: filled with the pool's units ----
    public List<FX_Unit> lt_units = new();

    /// <summary>The first free unit, taken out of the pool; none when every unit is running.</summary>
    public FX_Unit? vfnc_getUnit() => TwoListPool.TakeFirst(lt_units);
}
