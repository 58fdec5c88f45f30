using StepOff.Board;

namespace StepOff.WorldMap;

/// <summary>One world: its number, its levels in play order and its shoe box (scene data; only the levels are read).</summary>
public class WorldUnit : MonoBehaviour
{
    public int i_thisWorld;
    public LevelConfig[] levels = Array.Empty<LevelConfig>();
    public WorldShoeBox? shoeBox;
}
