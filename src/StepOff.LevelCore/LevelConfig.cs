namespace StepOff.Board;

/// <summary>
/// One level: its grid size, its cells in build order, its lives and the board camera's rig
/// position. Shared content; the only field the game writes is <see cref="camPos"/>, which the
/// board overwrites for grid sizes it has a camera setting for.
/// </summary>
public sealed class LevelConfig
{
    /// <summary>The asset's own name ("W1-L3"); trace lines name a level by it.</summary>
    public string name = "";

    /// <summary>Authoring name; the game never reads it.</summary>
    public string levelName = "";
    public int gridWidth;
    public int gridHeight;
    /// <summary>The nodes as a grid, indexed [x, z]; authoring data the game never reads.</summary>
    public GridNode[,] gridNodes = new GridNode[0, 0];
    public Vector3 camPos;
    /// <summary>The cells in build order: the only node collection the game reads.</summary>
    public List<GridNode> lt_gridNodes = [];
    /// <summary>Lives for the level; 0 or less means 3.</summary>
    public int i_livesForLevel;

    public override string ToString() => name;
}
