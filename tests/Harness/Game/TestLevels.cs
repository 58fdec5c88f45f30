using StepOff.Board;
using StepOff.Content.Levels;

namespace StepOff.Testing;

/// <summary>Small levels written as grid rows, the way a designer would.</summary>
public static class TestLevels
{
    /// <summary>A level "T" from its rows; sizes without a built-in camera get one.</summary>
    public static LevelConfig Make(params string[] rows)
    {
        int w = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, h = rows.Length;
        string camera = BoardCameraTable.TryGet(w, h, out _) ? "" : "camera 0 0 0\n";
        return LevelLoader.Parse("t.txt", $"level T\n{camera}grid\n{string.Join("\n", rows)}\nend\n").Single();
    }

    public static GridNode Node(GridNode.NodeType type, int x, int z) => new() { nodeType = type, x = x, z = z };

    public static LevelConfig FromNodes(params GridNode[] nodes) => new() { name = "N", gridWidth = 4, gridHeight = 4, lt_gridNodes = [.. nodes] };
}
