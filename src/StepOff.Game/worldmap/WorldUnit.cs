using StepOff.Board;

namespace StepOff.WorldMap;

/// <summary>One world: its levels in play order.</summary>
public class WorldUnit : MonoBehaviour
{
    public int i_thisWorld;
    public LevelConfig[] levels = Array.Empty<LevelConfig>();
}
