namespace StepOff.Content.Levels;

/// <summary>
/// Bad level content, with where it was found. <see cref="Line"/> is the 1-based line of the file;
/// <see cref="Row"/> and <see cref="Column"/> are the cell's 0-based grid coordinates (z and x).
/// Parts that do not apply are 0 (line), null (level) or −1 (row, column) and are left out of the message.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public string File { get; }
    public int Line { get; }
    public string? Level { get; }
    public int Row { get; }
    public int Column { get; }
    public string Problem { get; }

    public LevelFormatException(string file, int line, string? level, int row, int column, string problem)
        : base(Compose(file, line, level, row, column, problem))
    {
        File = file;
        Line = line;
        Level = level;
        Row = row;
        Column = column;
        Problem = problem;
    }

    static string Compose(string file, int line, string? level, int row, int column, string problem)
    {
        var s = new System.Text.StringBuilder(file);
        if (line > 0) s.Append(", line ").Append(line);
        if (level is not null) s.Append(", level ").Append(level);
        if (row >= 0) s.Append(", row ").Append(row);
        if (column >= 0) s.Append(", column ").Append(column);
        return s.Append(": ").Append(problem).ToString();
    }
}
