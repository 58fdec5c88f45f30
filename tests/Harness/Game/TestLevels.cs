using StepOff.Board;
using StepOff.Content.Levels;

namespace StepOff.Testing;

/// <summary>Small levels written as grid rows, the way a designer would, or as nodes for what rows cannot say.</summary>
public static class TestLevels
{
    /// <summary>A level "T" from its rows, read by the game's own loader, with the file's default lives.</summary>
    public static LevelConfig Make(params string[] rows) => Read(null, rows);

    /// <summary>A level "T" from its rows, read by the game's own loader, with <paramref name="lives"/> lives.</summary>
    public static LevelConfig Make(int lives, params string[] rows) => Read(lives, rows);

    // sizes without a built-in camera get one, so any grid a test draws is a level the loader takes
    static LevelConfig Read(int? lives, string[] rows)
    {
        int w = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, h = rows.Length;
        string header = (lives is int n ? $"lives {n}\n" : "") + (BoardCameraTable.TryGet(w, h, out _) ? "" : "camera 0 0 0\n");
        return LevelLoader.Parse("t.txt", $"level T\n{header}grid\n{string.Join("\n", rows)}\nend\n").Single();
    }

    /// <summary>A foot cell; facing and colour as given, so a node the rows could not write is one call.</summary>
    public static GridNode Foot(int x, int z, GridNode.Orientation o = GridNode.Orientation.Forward, GridNode.NodeColor c = GridNode.NodeColor.Blue)
        => new() { nodeType = GridNode.NodeType.Orientation, x = x, z = z, orientation = o, nodeColor = c };

    /// <summary>A 4 × 4 level "N" of exactly these nodes, bypassing the loader.</summary>
    public static LevelConfig FromNodes(params GridNode[] nodes) => FromNodes(4, 4, nodes);

    /// <summary>A level "N" of the given size and exactly these nodes, bypassing the loader.</summary>
    public static LevelConfig FromNodes(int width, int height, IEnumerable<GridNode> nodes)
        => new() { name = "N", gridWidth = width, gridHeight = height, lt_gridNodes = [.. nodes] };
}
