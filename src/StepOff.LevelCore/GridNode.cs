namespace StepOff.Board;

/// <summary>
/// One cell of a level: what stands on it and, for a foot, which way it faces and which shoe it
/// wears. Shared read-only content; the running game never creates or edits a node.
/// </summary>
public sealed class GridNode
{
    public enum NodeType
    {
        Orientation = 0,
        Obstacle = 1,
        AltOrientation = 2,
        PickUp = 3,
    }

    /// <summary>Facing of a foot; a positive rotation about y turns world +z towards +x.</summary>
    public enum Orientation
    {
        Forward = 0,
        Right = 1,
        Back = 2,
        Left = 3,
        Nothing = 4,
    }

    /// <summary>Index of the shoe in use that the foot wears.</summary>
    public enum NodeColor
    {
        Blue = 0,
        Red = 1,
        Yellow = 2,
        Green = 3,
        Nothing = 4,
    }

    public enum Obstacle
    {
        Nothing = 0,
        Ball = 1,
        DestructableBox = 2,
    }

    public enum PickUp
    {
        Nothing = 0,
        Star = 1,
        Heart = 2,
        Coin = 3,
    }

    /// <summary>Direction a turning tile gives; the direction index is the value minus 1.</summary>
    public enum OrientationAlteration
    {
        Nothing = 0,
        TurnUp = 1,
        TurnRight = 2,
        TurnBack = 3,
        TurnLeft = 4,
    }

    // authoring data: the game never reads it
    public int i_indexInList;

    /// <summary>Column; world x grows with it.</summary>
    public int x;
    /// <summary>Row; world z falls as it grows, so row 0 lies furthest towards world +z.</summary>
    public int z;
    public NodeType nodeType;
    public Orientation orientation;
    public NodeColor nodeColor;
    public Obstacle obstacle;
    public PickUp pickUp;
    public OrientationAlteration orientationAlteration;

    /// <summary>How far apart the board's cells lie; the board manager sets its spacing factor to it when it wakes.</summary>
    public const float CellSpacing = 1.375f;

    /// <summary>World position of cell (x, z) on a board whose cells lie <paramref name="spacing"/> apart.</summary>
    public static Vector3 CellToWorld(int x, int z, float spacing) => new(spacing * x, 0f, -spacing * z);

    /// <summary>World position of cell (x, z) at the board's own spacing.</summary>
    public static Vector3 CellToWorld(int x, int z) => CellToWorld(x, z, CellSpacing);

    public override string ToString() => $"GridNode({x}, {z}) {nodeType}";
}
