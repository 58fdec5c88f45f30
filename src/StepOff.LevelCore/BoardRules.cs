namespace StepOff.Board;

/// <summary>
/// The board's rules as numbers, kept once for the game's own pieces and for the board model
/// that the level check and the hint search use.
/// </summary>
/// <remarks>
/// A tap walks a foot one cell at a time in its facing. A standing foot ahead is a bump: the
/// walker stops where it is and a life is lost. A ball ahead is kicked: it rolls on if the cell
/// beyond it is free of feet, balls and boxes (otherwise it is a bump too), straight through
/// everything until it stops on a turning tile or leaves the board. A box ahead takes a kick,
/// loses a point, and the walker stops in front of it. A foot that steps onto a turning tile
/// takes its direction; one that steps outside the feet's bounding box has left the board.
/// </remarks>
public static class BoardRules
{
    /// <summary>Kicks a box takes before it breaks.</summary>
    public const int BoxStartHealth = 4;

    /// <summary>
    /// How far past the outermost feet's centres, in world units, a foot has left the board. Cells
    /// lie <see cref="GridNode.CellSpacing"/> apart, so in whole cells the board is the feet's bounding box.
    /// </summary>
    public const float BoardMargin = 0.5f;

    /// <summary>Grid step of a direction index (0 Forward, 1 Right, 2 Back, 3 Left): Forward goes towards row 0.</summary>
    public static (int dx, int dz) StepOf(int dir) => dir switch
    {
        0 => (0, -1),
        1 => (1, 0),
        2 => (0, 1),
        3 => (-1, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(dir), dir, "direction index is 0 to 3"),
    };

    /// <summary>Sizes of the camera table whose rig leaves cells outside the board camera's free view.</summary>
    public static readonly (int gridWidth, int gridHeight)[] UnframedSizes = [(8, 12)];

    /// <summary>Whether the board camera shows every cell of a board of this size, so every foot can be tapped.</summary>
    public static bool Frames(int gridWidth, int gridHeight)
    {
        foreach (var (w, h) in UnframedSizes)
            if (w == gridWidth && h == gridHeight) return false;
        return true;
    }
}
