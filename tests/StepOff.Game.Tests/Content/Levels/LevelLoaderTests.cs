/*
 * Checks the text format of levels from both sides: what a valid text turns into, and where and
 * how a bad one is reported. Tests of the grid alone build a LevelConfig from rows through
 * TestLevels.Make, while tests of header lines, line numbers and messages hand whole texts to
 * LevelLoader.Parse. A bad text must throw a LevelFormatException whose fields pin the position,
 * lines counted from 1 and rows and columns from 0. The tables of cells and bad texts thus serve
 * as the format's specification, to be changed together with the loader.
 */
using StepOff.Board;
using StepOff.Content.Levels;
using static StepOff.Board.GridNode;

namespace StepOff.Game.Tests.Content.Levels;

public class LevelLoaderTests
{
    /// <summary>
    /// The columns are cell text, node type, facing, colour, obstacle and turn. Cells other than
    /// feet and '..' still carry Forward and Blue, so a node's colour or facing does not tell that
    /// a foot stands there; nodeType has to be read first.
    /// </summary>
    public static TheoryData<string, NodeType, Orientation, NodeColor, Obstacle, OrientationAlteration> Cells => new()
    {
        { "B^", NodeType.Orientation, Orientation.Forward, NodeColor.Blue, Obstacle.Nothing, OrientationAlteration.Nothing },
        { "R>", NodeType.Orientation, Orientation.Right, NodeColor.Red, Obstacle.Nothing, OrientationAlteration.Nothing },
        { "Yv", NodeType.Orientation, Orientation.Back, NodeColor.Yellow, Obstacle.Nothing, OrientationAlteration.Nothing },
        { "G<", NodeType.Orientation, Orientation.Left, NodeColor.Green, Obstacle.Nothing, OrientationAlteration.Nothing },
        { "..", NodeType.Orientation, Orientation.Nothing, NodeColor.Nothing, Obstacle.Nothing, OrientationAlteration.Nothing },
        { "--", NodeType.PickUp, Orientation.Forward, NodeColor.Blue, Obstacle.Nothing, OrientationAlteration.Nothing },
        { "^^", NodeType.AltOrientation, Orientation.Forward, NodeColor.Blue, Obstacle.Nothing, OrientationAlteration.TurnUp },
        { ">>", NodeType.AltOrientation, Orientation.Forward, NodeColor.Blue, Obstacle.Nothing, OrientationAlteration.TurnRight },
        { "vv", NodeType.AltOrientation, Orientation.Forward, NodeColor.Blue, Obstacle.Nothing, OrientationAlteration.TurnBack },
        { "<<", NodeType.AltOrientation, Orientation.Forward, NodeColor.Blue, Obstacle.Nothing, OrientationAlteration.TurnLeft },
        { "()", NodeType.Obstacle, Orientation.Forward, NodeColor.Blue, Obstacle.Ball, OrientationAlteration.Nothing },
        { "[]", NodeType.Obstacle, Orientation.Forward, NodeColor.Blue, Obstacle.DestructableBox, OrientationAlteration.Nothing },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Each_cell_makes_its_node(string cell, NodeType type, Orientation facing, NodeColor color, Obstacle obstacle, OrientationAlteration turn)
    {
        // The extra 'B^' supplies the foot without which a grid is refused, as for '..' or '--'
        // alone. The cell under test is the first in the row, hence index 0.
        var node = TestLevels.Make($"{cell} B^").lt_gridNodes[0];

        Assert.Equal((type, facing, color, obstacle, turn, PickUp.Nothing),
            (node.nodeType, node.orientation, node.nodeColor, node.obstacle, node.orientationAlteration, node.pickUp));
    }

    [Fact]
    public void Nodes_come_in_reading_order_with_row_zero_first()
    {
        var lc = TestLevels.Make(
            "B^ .. --",
            ".. R> ..",
            "-- .. Yv",
            ".. .. G<");

        Assert.Equal((3, 4), (lc.gridWidth, lc.gridHeight));
        Assert.Equal(12, lc.lt_gridNodes.Count);
        // The list index is z * 3 + x, so node 7 is column 1 of row 2. List and array must hold
        // the very same node object, or a change made through one would not show through the
        // other.
        for (int i = 0; i < 12; i++)
        {
            var n = lc.lt_gridNodes[i];
            Assert.Equal((i % 3, i / 3, i), (n.x, n.z, n.i_indexInList));
            Assert.Same(n, lc.gridNodes[n.x, n.z]);
        }
        // Column comes before row in gridNodes: [1, 1] is the 'R>' of the second row and [2, 3]
        // the 'G<' that ends the fourth.
        Assert.Equal(NodeColor.Red, lc.gridNodes[1, 1].nodeColor);
        Assert.Equal(NodeColor.Green, lc.gridNodes[2, 3].nodeColor);
        // cell (2, 3) is the bottom-right one: it stands nearest the camera
        Assert.Equal(new Vector3(2.75f, 0f, -4.125f), GridNode.CellToWorld(lc.gridNodes[2, 3].x, lc.gridNodes[2, 3].z, 1.375f));
    }

    /// <summary>
    /// The header goes between 'level' and 'grid'. An empty one leaves the lives line out, which
    /// must give the same 0 as 'lives 0'; 10 is the upper bound, and BadTexts has 11 refused.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("lives 0\n", 0)]
    [InlineData("lives 1\n", 1)]
    [InlineData("# ten is the most the game can show\nlives 10\n", 10)]
    public void Lives_are_read_and_default_to_zero(string header, int lives)
    {
        var lc = LevelLoader.Parse("t.txt", $"level T\n{header}grid\nB^ ..\nend").Single();

        Assert.Equal(lives, lc.i_livesForLevel);
    }

    /// <summary>
    /// A 4 × 5 board has an entry in the camera table and takes its position from there; a 3 × 1
    /// board has none and must bring a camera line. BadTexts covers both opposites: no camera for 3
    /// × 1, and a camera line where the table already has one.
    /// </summary>
    [Fact]
    public void Camera_comes_from_the_table_or_from_the_level()
    {
        var text = """
            # comments and blank lines go anywhere

            level TABLE
            grid
            B^ .. .. ..
            .. .. .. ..
            .. .. .. ..
            .. .. .. ..
            .. .. .. G^
            end
            level OWN
            camera 1.5 -2 +3e0
            lives 4
            grid
            B^ .. ..
            end
            """;
        var levels = LevelLoader.Parse("t.txt", text);

        Assert.Equal(["TABLE", "OWN"], levels.Select(l => l.name));
        Assert.Equal(new Vector3(2.05f, 0f, -6.36f), levels[0].camPos);
        // '+3e0' reads as 3, so signs and exponents are allowed in camera numbers, whereas lives
        // must be whole.
        Assert.Equal(new Vector3(1.5f, -2f, 3f), levels[1].camPos);
        Assert.Equal(4, levels[1].i_livesForLevel);
        // The table answers for listed sizes and does not work out a position for others: 4 × 5 is
        // there, 4 × 7 is not.
        Assert.False(BoardCameraTable.TryGet(4, 7, out _));
    }

    /// <summary>
    /// The last row is all holes, which leaves 10 × 10 cells to count against the limit of 100. The
    /// same size without holes is refused in BadTexts.
    /// </summary>
    [Fact]
    public void Holes_take_no_board_unit()
    {
        // 10 × 11 cells, 10 of them holes: exactly the 100 units of the board
        var rows = Enumerable.Range(0, 11).Select(z => string.Join(" ", Enumerable.Range(0, 10).Select(x =>
            z == 0 ? (x == 0 ? "B^" : "..") : z == 10 ? "--" : ".."))).ToArray();

        var lc = TestLevels.Make(rows);

        // A hole still gets its own node, so the list keeps one entry for each of the 110 grid
        // cells.
        Assert.Equal(110, lc.lt_gridNodes.Count);
        Assert.Equal(10, lc.lt_gridNodes.Count(n => n.nodeType == NodeType.PickUp));
    }

    public static TheoryData<string, int, string?, int, int, string> BadTexts => new()
    {
        // text, line, level, row, column, part of the problem
        { "level A\ngrid\nB^ ..\n.. X^\nend", 4, "A", 1, 1, "unknown cell 'X^'" },
        { "level A\ngrid\nB^ b^\nend", 3, "A", 0, 1, "unknown cell 'b^'" },
        { "level A\ngrid\nB^ B^^\nend", 3, "A", 0, 1, "not two characters" },
        { "level A\ngrid\nB^ ..\n..\nend", 4, "A", 1, 1, "ragged rows" },
        { "level A\ngrid\nB^ ..\n.. .. ..\nend", 4, "A", 1, 2, "ragged rows" },
        { "level A\ngrid\n.. ..\n-- ..\nend", 2, "A", -1, -1, "no foot" },
        { "level A\ngrid\nend", 3, "A", -1, -1, "no rows" },
        { "level A\ngrid\nB^ .. ..\nend", 2, "A", -1, -1, "3x1 grid has no built-in camera" },
        { "level A\ncamera 1 2 3\ngrid\nB^ ..\nend", 2, "A", -1, -1, "has a built-in camera" },
        { "level A\ngrid\nB^ ..\nlevel B\ngrid\nB^ ..\nend", 4, "A", -1, -1, "missing 'end'" },
        { "level A\ngrid\nB^ ..\n", 3, "A", -1, -1, "missing 'end'" },
        { "level A\nlives 3\n", 2, "A", -1, -1, "missing 'grid'" },
        { "level A\nlives 3\nlevel B\ngrid\nB^ ..\nend", 3, "A", -1, -1, "missing 'grid'" },
        { "level A\nend", 2, "A", -1, -1, "'end' without 'grid'" },
        { "level A\nlives three\ngrid\nB^ ..\nend", 2, "A", -1, -1, "bad number" },
        { "level A\nlives 2.5\ngrid\nB^ ..\nend", 2, "A", -1, -1, "bad number" },
        { "level A\nlives 11\ngrid\nB^ ..\nend", 2, "A", -1, -1, "lives must be 0" },
        { "level A\nlives -1\ngrid\nB^ ..\nend", 2, "A", -1, -1, "lives must be 0" },
        { "level A\nlives 2\nlives 3\ngrid\nB^ ..\nend", 3, "A", -1, -1, "twice" },
        { "level A\ncamera 1 2\ngrid\nB^ .. ..\nend", 2, "A", -1, -1, "three numbers" },
        { "level A\ncamera 1 x 3\ngrid\nB^ .. ..\nend", 2, "A", -1, -1, "bad number 'x'" },
        { "level A\ncamera 1 NaN 3\ngrid\nB^ .. ..\nend", 2, "A", -1, -1, "bad number 'NaN'" },
        { "level A\ncolour red\ngrid\nB^ ..\nend", 2, "A", -1, -1, "unknown line 'colour red'" },
        { "level A\ngrid\nB^ ..\nlives 2\nend", 4, "A", -1, -1, "inside the grid" },
        { "lives 3\nlevel A\ngrid\nB^ ..\nend", 1, null, -1, -1, "expected 'level NAME'" },
        { "level A\ngrid\nB^ ..\nend\nB^ ..", 5, null, -1, -1, "expected 'level NAME'" },
        { "level\ngrid\nB^ ..\nend", 1, null, -1, -1, "one word" },
        { "level A B\ngrid\nB^ ..\nend", 1, "A", -1, -1, "one word" },
        { "level A\ngrid\n() () () ()\n() () () ()\n() () () B^\nend", 5, "A", 2, 2, "more than 10 balls" },
        { "level A\ngrid\n[] [] [] []\n[] [] [] []\n[] [] [] B^\nend", 5, "A", 2, 2, "more than 10 boxes" },
        { "level A\ngrid\n^^ >> vv <<\n^^ >> vv <<\n^^ >> vv B^\nend", 5, "A", 2, 2, "more than 10 turning tiles" },
        { Big(11, 10), 14, "A", 10, 0, "more than 100 board cells" },
    };

    // a w × h grid of tiles with one foot, and a camera since the size has no setting
    static string Big(int h, int w) =>
        "level A\ncamera 0 0 0\ngrid\n" + string.Join("\n", Enumerable.Range(0, h).Select(z =>
            string.Join(" ", Enumerable.Range(0, w).Select(x => x == 0 && z == 0 ? "B^" : "..")))) + "\nend";

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_content_is_reported_where_it_is(string text, int line, string? level, int row, int column, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse("t.txt", text));

        // All five fields are compared at once, so a right message at a wrong place fails too.
        Assert.Equal(("t.txt", line, level, row, column), (e.File, e.Line, e.Level, e.Row, e.Column));
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"t.txt, line {line}", e.Message);
    }

    [Fact]
    public void The_message_names_file_line_level_row_and_column()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse("world1.txt", "# World 1\nlevel W1-L1\ngrid\nB^ Q!\nend"));

        Assert.Equal("world1.txt, line 4, level W1-L1, row 0, column 1: unknown cell 'Q!': " +
            "a foot is B, R, Y or G followed by ^ > v or <; '..' is a tile, '--' no cell, " +
            "'^^' '>>' 'vv' '<<' turning tiles, '()' a ball, '[]' a box", e.Message);
    }

    [Fact]
    public void A_file_may_hold_a_limited_number_of_levels()
    {
        string Levels(int n) => string.Concat(Enumerable.Range(1, n).Select(i => $"level L{i}\ngrid\nB^ ..\nend\n"));

        Assert.Equal(9, LevelLoader.Parse("w.txt", Levels(9), 9).Count);
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse("w.txt", Levels(10), 9));
        // Nine levels of four lines fill 36 lines, so the tenth is refused at its own 'level'
        // line, 37, and is named in the error.
        Assert.Equal((37, "L10"), (e.Line, e.Level));
        Assert.Contains("at most 9 levels", e.Problem);
    }
}
