using StepOff.Framework;

namespace StepOff.Devtools;

/// <summary>Logs the world bounds of one renderer when the scene starts, and every frame while switched on.</summary>
public class TEST_extents : MonoBehaviour
{
    // ---- scene ----
    [SceneField] public Renderer srThis = null!;
    public bool isActive;

    protected override void Start() => fnc_logExtents();

    protected override void Update()
    {
        if (isActive) fnc_logExtents();
    }

    void fnc_logExtents()
    {
        var b = srThis.bounds;
        Debug.Log($"TEST: EXTENTS: bounds = {b}");
        Debug.Log($"TEST: EXTENTS: extents = {b.extents}");
    }

    /// <summary>Logs the screen's aspect (width over height) in hundredths, halves to even.</summary>
    public void calcScale()
    {
        float factor = ZovScreenResolutionMonitor.vfn_currentFactor();
        Debug.Log($"CDC: ---- SCREEN RES FACTOR = {ZovScreenResolutionMonitor.vfn_aspectCode(factor)}");
    }
}
