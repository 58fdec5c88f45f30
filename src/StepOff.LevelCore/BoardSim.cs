using StepOff.Board;

namespace StepOff.Levels;

/// <summary>
/// A level's board in whole cells, and what one tap does to it. It places cells as the board
/// manager does (build order, the 100 board units, 10 turning tiles, 10 balls, 10 boxes) and
/// walks a tapped foot as the game does, one walk at a time: the player waits for each walk to
/// end before the next tap.
/// </summary>
/// <remarks>
/// The walk, per cell: look one cell ahead. A standing foot there is a bump: the walker stops on
/// the cell it is on (it does not go back to where it was tapped) and a life is lost. A ball there
/// is kicked: it rolls if the cell beyond it is free of feet, balls and boxes (otherwise the walker
/// bumps), straight on through everything until it stops on a turning tile or leaves the board,
/// and the walker looks ahead again. A box there takes a kick, loses a point of its 4, and the
/// walker stops in front of it. Anything else (tiles, holes, turning tiles) is walked onto. After
/// the step a foot outside the feet's bounding box has left the board for good; a foot on a turning
/// tile takes its direction. The bounding box is fixed when the board is built.
/// </remarks>
public sealed class BoardSim
{
    /// <summary>Health of a freshly placed box.</summary>
    public const int boxHealth = BoardRules.BoxStartHealth;
    // a walk longer than this on a board of at most 100 cells can only be a circle
    const int stepLimit = 100_000;

    readonly Dictionary<(int x, int z), int> turningTiles = [];
    readonly List<(int x, int z)> tileCells = [];

    public LevelConfig level { get; }
    /// <summary>The board as built, before the first tap.</summary>
    public BoardState initial { get; }
    /// <summary>The feet's bounding box in cells; a foot outside it has left the board.</summary>
    public int minX { get; } = int.MaxValue;
    public int maxX { get; } = int.MinValue;
    public int minZ { get; } = int.MaxValue;
    public int maxZ { get; } = int.MinValue;
    /// <summary>Cells that got a plain floor tile (including those under balls, boxes and turning tiles).</summary>
    public IReadOnlyList<(int x, int z)> tiles => tileCells;
    /// <summary>Board units the level takes: feet and tiles.</summary>
    public int unitsUsed => initial.feet.Count + tileCells.Count;

    BoardSim(LevelConfig level)
    {
        this.level = level;
        var feet = new List<FootState>();
        var balls = new List<BallState>();
        var boxes = new List<BoxState>();
        int units = StepOff.Content.Levels.LevelLoader.maxUnitCells;

        foreach (var node in level.lt_gridNodes)
        {
            switch (node.nodeType)
            {
                case GridNode.NodeType.Orientation:
                    if (units == 0) break;
                    units--;
                    if (node.orientation == GridNode.Orientation.Nothing || node.nodeColor == GridNode.NodeColor.Nothing)
                        tileCells.Add((node.x, node.z));
                    else
                        feet.Add(new FootState(node.x, node.z, FacingIndex(node.orientation), true));
                    break;
                case GridNode.NodeType.AltOrientation:
                    if (turningTiles.Count < StepOff.Content.Levels.LevelLoader.maxTurningTiles)
                        turningTiles.TryAdd((node.x, node.z), TurnIndex(node, level.name));
                    PlaceTile(node);
                    break;
                case GridNode.NodeType.Obstacle:
                    if (node.obstacle == GridNode.Obstacle.Ball && balls.Count < StepOff.Content.Levels.LevelLoader.maxBalls)
                        balls.Add(new BallState(node.x, node.z, true));
                    else if (node.obstacle == GridNode.Obstacle.DestructableBox && boxes.Count < StepOff.Content.Levels.LevelLoader.maxBoxes)
                        boxes.Add(new BoxState(node.x, node.z, boxHealth));
                    PlaceTile(node);
                    break;
                default:
                    // a pick-up cell builds nothing at all
                    break;
            }
        }

        foreach (var f in feet)
        {
            minX = Math.Min(minX, f.x);
            maxX = Math.Max(maxX, f.x);
            minZ = Math.Min(minZ, f.z);
            maxZ = Math.Max(maxZ, f.z);
        }
        initial = new BoardState([.. feet], [.. balls], [.. boxes]);

        void PlaceTile(GridNode node)
        {
            if (units == 0) return;
            units--;
            tileCells.Add((node.x, node.z));
        }
    }

    public static BoardSim FromLevel(LevelConfig level) => new(level ?? throw new ArgumentNullException(nameof(level)));

    /// <summary>
    /// The cell lies on the board: within the feet's bounding box. The game's test is on world
    /// positions with a margin of 0.5 around the outermost feet; cells are <see cref="GridNode.CellSpacing"/> apart, so one
    /// step beyond the outermost foot is always outside and a cell inside never is.
    /// </summary>
    public bool IsOnBoard(int x, int z) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;

    /// <summary>Direction index (0 Forward … 3 Left) of the turning tile on the cell.</summary>
    public bool TryGetTurningTile(int x, int z, out int dir) => turningTiles.TryGetValue((x, z), out dir);

    /// <summary>Grid step of a direction index: Forward goes towards row 0.</summary>
    public static (int dx, int dz) StepOf(int dir) => BoardRules.StepOf(dir);

    /// <summary>Taps foot <paramref name="foot"/> and runs its walk to the end.</summary>
    public TapResult Tap(BoardState state, int foot)
    {
        if ((uint)foot >= (uint)state.feet.Count || !state.feet[foot].standing)
            throw new ArgumentException($"foot {foot} is not standing on the board of {level.name}", nameof(foot));

        var next = state.Clone();
        var f = state.feet[foot];
        int x = f.x, z = f.z, dir = f.dir, ballsOff = 0;
        var visited = new HashSet<(int, int, int)>();

        for (int steps = 0; steps < stepLimit; steps++)
        {
            var (dx, dz) = StepOf(dir);
            int ax = x + dx, az = z + dz;

            if (next.FootAt(ax, az, foot) >= 0)
                return Stop(TapOutcome.Bumped);

            int ball = next.BallAt(ax, az);
            if (ball >= 0)
            {
                int bx = ax + dx, bz = az + dz;
                if (next.FootAt(bx, bz, foot) >= 0 || next.BallAt(bx, bz) >= 0 || next.BoxAt(bx, bz) >= 0)
                    return Stop(TapOutcome.BallBlocked);
                if (Roll(next, ball, dx, dz)) ballsOff++;
                // the board changed under the walker, so an earlier cell is no sign of a circle
                visited.Clear();
                continue;
            }

            int box = next.BoxAt(ax, az);
            if (box >= 0)
            {
                var b = next.boxes[box];
                next.SetBox(box, b with { health = b.health - 1 });
                return Stop(TapOutcome.KickedBox);
            }

            x = ax;
            z = az;
            if (!IsOnBoard(x, z))
            {
                next.SetFoot(foot, new FootState(x, z, dir, false));
                return new TapResult(next, TapOutcome.LeftBoard, ballsOff);
            }
            if (turningTiles.TryGetValue((x, z), out int turn)) dir = turn;
            if (!visited.Add((x, z, dir))) break;
        }
        return new TapResult(null, TapOutcome.Looped, ballsOff);

        TapResult Stop(TapOutcome outcome)
        {
            next.SetFoot(foot, new FootState(x, z, dir, true));
            return new TapResult(next, outcome, ballsOff);
        }
    }

    /// <summary>Rolls a kicked ball; true when it left the board (and paid its coin).</summary>
    bool Roll(BoardState s, int ball, int dx, int dz)
    {
        var b = s.balls[ball];
        int x = b.x, z = b.z;
        while (true)
        {
            x += dx;
            z += dz;
            if (!IsOnBoard(x, z))
            {
                s.SetBall(ball, new BallState(x, z, false));
                return true;
            }
            if (turningTiles.ContainsKey((x, z)))
            {
                s.SetBall(ball, new BallState(x, z, true));
                return false;
            }
        }
    }

    // The board turns a foot with an unknown facing to 0°, so it walks Forward.
    static int FacingIndex(GridNode.Orientation o) => o is >= GridNode.Orientation.Forward and <= GridNode.Orientation.Left ? (int)o : 0;

    static int TurnIndex(GridNode node, string levelName) => node.orientationAlteration is >= GridNode.OrientationAlteration.TurnUp and <= GridNode.OrientationAlteration.TurnLeft
        ? (int)node.orientationAlteration - 1
        // the tile would keep whatever direction it had in an earlier level
        : throw new NotSupportedException(
            $"turning tile at ({node.x}, {node.z}) of {levelName} has no direction; on the board it would keep the direction it last had");
}
