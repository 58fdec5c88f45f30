using StepOff.Flow;

namespace StepOff.Framework;

/// <summary>Dims its light a little on a device, whose screen shows it brighter.</summary>
public class ZovLightUnit : MonoBehaviour
{
    // ---- scene ----
    [SceneField] public Light light = null!;

    protected override void Start()
    {
        light.intensity *= LoadingMng.isMobile ? 0.9f : 1f;
    }
}
