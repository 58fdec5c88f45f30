/*
 * Turns the text of a hand-written level file into level objects, stopping at the first fault with
 * an exception that tells where it lies. ParseWithLines walks the lines as a small state machine:
 * between levels, in a level's header, or in its grid, with the state held in the current Builder
 * and its inGrid flag. Header lines fill the Builder's fields, grid rows become nodes through
 * CellToNode, and Finish checks the whole level before handing it out. LevelContent.Collect uses
 * the line kept with each level to report duplicate names. Nothing is kept between calls.
 */
using System.Globalization;
using StepOff.Board;


namespace StepOff.Content.Levels;

/// <summary>
/// Reads the hand-written level files (format in content/levels/README.md) into
/// <see cref="LevelConfig"/>s, rejecting anything the board could not play as written.
/// </summary>
public static class LevelLoader
{
    /// <summary>Board units in the pool: cells that take one (feet, tiles, obstacle and turning-tile floors).</summary>
    public const int maxUnitCells = 100;
    /// <summary>Pool sizes of turning tiles, balls and boxes; further nodes would stay empty.</summary>
    public const int maxTurningTiles = 10, maxBalls = 10, maxBoxes = 10;
    /// <summary>Life icons the game can show.</summary>
    public const int maxLives = 10;

    /// <summary>
    /// Shown when a two-character cell is not recognised, so it must change together with the cases
    /// in CellToNode.
    /// </summary>
    internal const string cellHelp =
        "a foot is B, R, Y or G followed by ^ > v or <; '..' is a tile, '--' no cell, " +
        "'^^' '>>' 'vv' '<<' turning tiles, '()' a ball, '[]' a box";

    /// <summary>A parsed level and the line of its "level" header, for later cross-file checks.</summary>
    internal readonly record struct ParsedLevel(LevelConfig level, int line);

    /// <summary>Parses one file. <paramref name="maxLevels"/> caps how many levels it may hold.</summary>
    public static List<LevelConfig> Parse(string file, string text, int maxLevels = int.MaxValue)
    {
        var parsed = ParseWithLines(file, text, maxLevels);
        var result = new List<LevelConfig>(parsed.Count);
        foreach (var p in parsed) result.Add(p.level);
        return result;
    }

    /// <summary>
    /// Gives the levels in file order. Text with only blank and comment lines gives an empty list,
    /// which LevelContent.Collect rejects. A fault anywhere throws, so a caller never gets part of
    /// a file.
    /// </summary>
    internal static List<ParsedLevel> ParseWithLines(string file, string text, int maxLevels)
    {
        var levels = new List<ParsedLevel>();
        // Splitting on '\n' alone also handles files with "\r\n" endings, because the Trim below
        // removes the '\r'.
        var lines = text.Split('\n');
        Builder? current = null;

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].Trim();
            // Skipped inside a grid too, so a row's index can't be worked out from its line
            // number. Only a leading '#' starts a comment; later in a line it is part of a word.
            if (line.Length == 0 || line[0] == '#') continue;
            // A null separator splits on any run of white space, so cells may be lined up with
            // extra spaces or tabs. The line is not blank here, so words[0] exists.
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

            if (current is null)
            {
                if (words[0] != "level")
                    throw new LevelFormatException(file, lineNo, null, -1, -1,
                        $"expected 'level NAME' to start a level, found '{line}'");
                current = StartLevel(file, lineNo, words);
                // Checked after the header is read so that the message can name the level. The
                // list holds only finished levels: with a cap of 9, the tenth header finds a count
                // of 9 and is refused.
                if (levels.Count == maxLevels)
                    throw new LevelFormatException(file, lineNo, current.name, -1, -1,
                        $"a world holds at most {maxLevels} levels; this is level {maxLevels + 1}");
                continue;
            }

            if (!current.inGrid)
            {
                ReadHeaderLine(file, lineNo, current, words, line);
                continue;
            }

            // Only a lone "end" closes the grid. With more words on the line it goes to AddRow,
            // which refuses it, as "end" is not a two-character cell.
            if (words.Length == 1 && words[0] == "end")
            {
                levels.Add(new ParsedLevel(current.Finish(file, lineNo), current.line));
                current = null;
                continue;
            }
            // AddRow would refuse these keywords as bad cells anyway; catching them first lets the
            // message name the real mistake, a missing 'end' or a misplaced header line.
            if (words[0] is "level")
                throw new LevelFormatException(file, lineNo, current.name, -1, -1,
                    "missing 'end' after the grid before the next level");
            if (words[0] is "lives" or "camera" or "grid")
                throw new LevelFormatException(file, lineNo, current.name, -1, -1,
                    $"'{words[0]}' inside the grid: write it before 'grid', and close the grid with 'end'");
            current.AddRow(file, lineNo, words);
        }

        if (current is not null)
            throw new LevelFormatException(file, LastLine(lines), current.name, -1, -1,
                current.inGrid ? "missing 'end' after the grid at the end of the file"
                               : "missing 'grid' ... 'end' at the end of the file");
        return levels;
    }

    // the last line with text on it, so a file ending in a newline is not blamed on an empty line
    static int LastLine(string[] lines)
    {
        // Trimming the count rather than an index leaves a 1-based line number: "level A\n" splits
        // into two entries, the second is blank, and the result is 1. Stopping at 1 keeps the
        // number valid for a blank text.
        int n = lines.Length;
        while (n > 1 && lines[n - 1].Trim().Length == 0) n--;
        return n;
    }

    static Builder StartLevel(string file, int lineNo, string[] words)
    {
        if (words.Length != 2)
            throw new LevelFormatException(file, lineNo, words.Length > 1 ? words[1] : null, -1, -1,
                "write a level's name as one word after 'level', e.g. 'level W1-L3'");
        return new Builder(words[1], lineNo);
    }

    /// <summary>
    /// Handles one line between "level" and "grid". Lives and camera may come in either order, each
    /// at most once, and both may be absent as far as this method is concerned; Finish decides
    /// whether the camera was needed. Setting inGrid makes ParseWithLines send the following lines
    /// to AddRow instead.
    /// </summary>
    static void ReadHeaderLine(string file, int lineNo, Builder b, string[] words, string line)
    {
        switch (words[0])
        {
            case "lives":
                // Tests the line number and not the value, since "lives 0" is a valid entry and
                // would look the same as no entry.
                if (b.livesLine > 0)
                    throw new LevelFormatException(file, lineNo, b.name, -1, -1, $"lives given twice (first on line {b.livesLine})");
                // Allowing a sign lets "-1" parse, so it gets the range message below instead of
                // being called a bad number.
                if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int lives))
                    throw new LevelFormatException(file, lineNo, b.name, -1, -1,
                        $"bad number in '{line}': write 'lives N' with a whole number");
                if (lives < 0 || lives > maxLives)
                    throw new LevelFormatException(file, lineNo, b.name, -1, -1,
                        $"lives must be 0 (meaning 3) to {maxLives}, not {lives}");
                b.lives = lives;
                b.livesLine = lineNo;
                break;
            case "camera":
                if (b.cameraLine > 0)
                    throw new LevelFormatException(file, lineNo, b.name, -1, -1, $"camera given twice (first on line {b.cameraLine})");
                if (words.Length != 4)
                    throw new LevelFormatException(file, lineNo, b.name, -1, -1,
                        $"'{line}': write 'camera X Y Z' with three numbers");
                var v = new float[3];
                for (int k = 0; k < 3; k++)
                {
                    // The invariant culture keeps '.' as the decimal point on every machine.
                    // NumberStyles.Float also accepts words such as "NaN", which the IsFinite test
                    // turns away.
                    if (!float.TryParse(words[k + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out v[k]) || !float.IsFinite(v[k]))
                        throw new LevelFormatException(file, lineNo, b.name, -1, -1,
                            $"bad number '{words[k + 1]}' in '{line}'");
                }
                b.camPos = new Vector3(v[0], v[1], v[2]);
                b.cameraLine = lineNo;
                break;
            case "grid":
                if (words.Length != 1)
                    throw new LevelFormatException(file, lineNo, b.name, -1, -1, "'grid' stands alone on its line; the rows follow it");
                b.inGrid = true;
                b.gridLine = lineNo;
                break;
            case "level":
                throw new LevelFormatException(file, lineNo, b.name, -1, -1,
                    "missing 'grid' ... 'end' before the next level");
            case "end":
                throw new LevelFormatException(file, lineNo, b.name, -1, -1, "'end' without 'grid'");
            default:
                throw new LevelFormatException(file, lineNo, b.name, -1, -1,
                    $"unknown line '{line}'; a level has 'lives N', 'camera X Y Z', then 'grid', its rows and 'end'");
        }
    }

    /// <summary>The node a cell stands for, or null when the text is no cell.</summary>
    internal static GridNode? CellToNode(string cell)
    {
        // Makes the indexing of cell[0] and cell[1] below safe.
        if (cell.Length != 2) return null;
        switch (cell)
        {
            // A plain tile has the same node type as a foot; having no facing and no colour is
            // what keeps Finish from counting it as one.
            case "..": return new GridNode { nodeType = GridNode.NodeType.Orientation, orientation = GridNode.Orientation.Nothing, nodeColor = GridNode.NodeColor.Nothing };
            // An empty cell still yields a node, so it keeps its place in the grid, but Finish
            // charges it no board unit.
            case "--": return new GridNode { nodeType = GridNode.NodeType.PickUp, pickUp = GridNode.PickUp.Nothing };
            case "^^": return Turn(GridNode.OrientationAlteration.TurnUp);
            case ">>": return Turn(GridNode.OrientationAlteration.TurnRight);
            case "vv": return Turn(GridNode.OrientationAlteration.TurnBack);
            case "<<": return Turn(GridNode.OrientationAlteration.TurnLeft);
            case "()": return new GridNode { nodeType = GridNode.NodeType.Obstacle, obstacle = GridNode.Obstacle.Ball };
            case "[]": return new GridNode { nodeType = GridNode.NodeType.Obstacle, obstacle = GridNode.Obstacle.DestructableBox };
        }
        // What remains can only be a foot: colour letter, then facing. "R>" gives a red foot
        // facing Right, while "r>" and "R." give null, as case matters and both characters must be
        // known.
        GridNode.NodeColor color;
        switch (cell[0])
        {
            case 'B': color = GridNode.NodeColor.Blue; break;
            case 'R': color = GridNode.NodeColor.Red; break;
            case 'Y': color = GridNode.NodeColor.Yellow; break;
            case 'G': color = GridNode.NodeColor.Green; break;
            default: return null;
        }
        GridNode.Orientation facing;
        switch (cell[1])
        {
            case '^': facing = GridNode.Orientation.Forward; break;
            case '>': facing = GridNode.Orientation.Right; break;
            case 'v': facing = GridNode.Orientation.Back; break;
            case '<': facing = GridNode.Orientation.Left; break;
            default: return null;
        }
        return new GridNode { nodeType = GridNode.NodeType.Orientation, orientation = facing, nodeColor = color };

        static GridNode Turn(GridNode.OrientationAlteration a) =>
            new() { nodeType = GridNode.NodeType.AltOrientation, orientationAlteration = a };
    }

    /// <summary>
    /// Gathers one level while its lines are read. ReadHeaderLine fills the fields, AddRow adds the
    /// rows, and Finish is called once at 'end'; it puts the gathered nodes themselves into the
    /// level, not copies.
    /// </summary>
    sealed class Builder(string name, int line)
    {
        public readonly string name = name;
        public readonly int line = line;
        /// <summary>
        /// In the three line fields 0 means "not given", which works because lines are counted from
        /// 1.
        /// </summary>
        public int lives, livesLine, cameraLine, gridLine;
        public Vector3 camPos;
        public bool inGrid;
        readonly List<GridNode[]> rows = [];
        /// <summary>
        /// Source line of each row, by row index, so that Finish can point at the right line even
        /// when blank or comment lines lie between rows.
        /// </summary>
        readonly List<int> rowLines = [];

        public void AddRow(string file, int lineNo, string[] cells)
        {
            int z = rows.Count;
            // Row 0 sets the width. The column reported is the first where the two rows differ:
            // against 8 cells in row 0, a row of 6 reports column 6 and a row of 10 reports column
            // 8.
            if (z > 0 && cells.Length != rows[0].Length)
                throw new LevelFormatException(file, lineNo, name, z, Math.Min(cells.Length, rows[0].Length),
                    $"ragged rows: this row has {cells.Length} cells, row 0 has {rows[0].Length}");
            var row = new GridNode[cells.Length];
            for (int x = 0; x < cells.Length; x++)
            {
                var node = CellToNode(cells[x]) ?? throw new LevelFormatException(file, lineNo, name, z, x,
                    cells[x].Length != 2
                        ? $"cell '{cells[x]}' is not two characters; cells are separated by spaces"
                        : $"unknown cell '{cells[x]}': {cellHelp}");
                // CellToNode makes a new node on each call, so setting its position affects no
                // other cell.
                node.x = x;
                node.z = z;
                row[x] = node;
            }
            rows.Add(row);
            rowLines.Add(lineNo);
        }

        public LevelConfig Finish(string file, int endLine)
        {
            // Guards rows[0] below. A stored row has at least one cell, because blank lines never
            // reach AddRow, so the width is at least 1.
            if (rows.Count == 0)
                throw new LevelFormatException(file, endLine, name, -1, -1, "the grid has no rows");
            int w = rows[0].Length, h = rows.Count;

            var lc = new LevelConfig
            {
                name = name,
                levelName = name,
                gridWidth = w,
                gridHeight = h,
                gridNodes = new GridNode[w, h],
                lt_gridNodes = new List<GridNode>(w * h),
                i_livesForLevel = lives,
            };

            int units = 0, feet = 0, turns = 0, balls = 0, boxes = 0;
            for (int z = 0; z < h; z++)
            {
                for (int x = 0; x < w; x++)
                {
                    var node = rows[z][x];
                    // Build order runs row by row, so the index equals z * w + x: in a grid 5
                    // wide, column 2 of row 1 gets 7. Empty cells take an index too.
                    node.i_indexInList = lc.lt_gridNodes.Count;
                    lc.lt_gridNodes.Add(node);
                    lc.gridNodes[x, z] = node;

                    if (node.nodeType == GridNode.NodeType.PickUp) continue;
                    // Counting before comparing lets exactly 100 cells pass and makes the 101st
                    // fail, with its own number in the message.
                    if (++units > maxUnitCells)
                        Fail(z, x, $"more than {maxUnitCells} board cells (feet, tiles, balls, boxes and turning tiles each take one of the board's {maxUnitCells} units); this is cell {units}");
                    // A plain tile matches no case and costs only its unit. The guarded ball case
                    // must stay ahead of the bare Obstacle case, which takes the rest as boxes;
                    // CellToNode makes no other kind of obstacle.
                    switch (node.nodeType)
                    {
                        case GridNode.NodeType.Orientation when node.orientation != GridNode.Orientation.Nothing && node.nodeColor != GridNode.NodeColor.Nothing:
                            feet++;
                            break;
                        case GridNode.NodeType.AltOrientation:
                            if (++turns > maxTurningTiles) Fail(z, x, $"more than {maxTurningTiles} turning tiles; this is tile {turns}");
                            break;
                        case GridNode.NodeType.Obstacle when node.obstacle == GridNode.Obstacle.Ball:
                            if (++balls > maxBalls) Fail(z, x, $"more than {maxBalls} balls; this is ball {balls}");
                            break;
                        case GridNode.NodeType.Obstacle:
                            if (++boxes > maxBoxes) Fail(z, x, $"more than {maxBoxes} boxes; this is box {boxes}");
                            break;
                    }
                }
            }

            // No single cell is to blame here, so the error points at the 'grid' line.
            if (feet == 0)
                throw new LevelFormatException(file, gridLine, name, -1, -1, "no foot: a level needs at least one");

            // Exactly one source must supply the camera, the table for this grid size or the
            // level's own line. Refusing both and neither means the choice below never picks up a
            // camPos that was not set.
            bool inTable = BoardCameraTable.TryGet(w, h, out var tableCam);
            if (inTable && cameraLine > 0)
                throw new LevelFormatException(file, cameraLine, name, -1, -1,
                    $"a {w}x{h} grid has a built-in camera setting, which would replace this camera line; remove it");
            if (!inTable && cameraLine == 0)
                throw new LevelFormatException(file, gridLine, name, -1, -1,
                    $"a {w}x{h} grid has no built-in camera setting; give the level a 'camera X Y Z' line");
            // the board writes the table's value into the level when it builds it; having it
            // from the start keeps every loaded level's camera meaningful
            lc.camPos = inTable ? tableCam : camPos;
            return lc;

            // Throws every time, so the counting above goes no further after a call. It turns the
            // row index into the line of the file.
            void Fail(int z, int x, string problem) =>
                throw new LevelFormatException(file, rowLines[z], name, z, x, problem);
        }
    }
}
