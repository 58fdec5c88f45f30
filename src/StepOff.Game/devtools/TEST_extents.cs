using StepOff.Framework;

namespace StepOff.Devtools;

/// <summary>Logs the world bounds of one renderer when the scene starts, and every frame while switched on.</summary>
public class TEST_extents : MonoBehaviour
{
    // ---- scene ----
    [SceneField] public Renderer srThis = null!;
    public bool isActive;

    protected override void Start() => LogExtents();

    protected override void Update()
    {
        if (isActive) LogExtents();
    }

    void LogExtents()
    {
        var b = srThis.bounds;
        Debug.Log($"TEST: EXTENTS: bounds = {b}");
        Debug.Log($"TEST: EXTENTS: extents = {b.extents}");
    }

    /// <summary>Logs the screen's aspect (width over height) in hundredths, halves to even.</summary>
    public void calcScale()
    {
        float factor = ZovScreenResolutionMonitor.CurrentFactor();
        Debug.Log($"CDC: ---- SCREEN RES FACTOR = {ZovScreenResolutionMonitor.AspectCode(factor)}");
    }
}
