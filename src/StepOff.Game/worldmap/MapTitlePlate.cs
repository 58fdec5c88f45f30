using StepOff.Flow;

namespace StepOff.WorldMap;

/// <summary>
/// The plate behind the level text and the bank while the map shows, so they read over the
/// trees; the board and the other screens have calm backdrops of their own and go without it.
/// </summary>
public class MapTitlePlate : MonoBehaviour
{
    // ---- scene ----
    [SceneField] public SpriteRenderer sr_plate = null!;
    [SceneField] public Camera camWorld = null!;

    protected override void LateUpdate()
    {
        // the store opened from the box covers the map, and brings its own header
        bool on = camWorld.enabled && GameMng.ins && GameMng.ins.activeMng == ActiveMng.WorldSelection;
        if (sr_plate.enabled != on) sr_plate.enabled = on;
    }
}
