using System.Globalization;
using System.Text;

namespace StepOff.Platform;

/// <summary>
/// The game's log: every line is stamped with game time, "[  12.345] GM: ...", and goes to
/// standard error, an optional file and, for tests, an in-memory list.
/// </summary>
public static class Debug
{
    static StreamWriter? file;
    static readonly List<string> captured = new();
    static readonly StringBuilder sb = new(256);

    /// <summary>Echo lines to standard error (on by default; tests turn it off).</summary>
    public static bool echoToConsole { get; set; } = true;

    /// <summary>Keep every line in <see cref="lines"/>.</summary>
    public static bool capture { get; set; }

    public static IReadOnlyList<string> lines => captured;

    public static event Action<string>? lineWritten;

    public static void Log(object? message) => Write(null, message);
    public static void LogWarning(object? message) => Write("warning: ", message);
    public static void LogError(object? message) => Write("error: ", message);

    /// <summary>Asks an attached development host to pause; in a device build play simply goes on.</summary>
    public static void Break() => Application.RequestPause();

    public static void OpenLogFile(string path)
    {
        CloseLogFile();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public static void CloseLogFile()
    {
        file?.Dispose();
        file = null;
    }

    public static void ClearCaptured() => captured.Clear();

    static void Write(string? level, object? message)
    {
        sb.Clear();
        sb.Append('[').Append(Time.time.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(8)).Append("] ");
        if (level != null) sb.Append(level);
        sb.Append(message?.ToString() ?? "Null");
        var line = sb.ToString();
        if (echoToConsole) Console.Error.WriteLine(line);
        file?.WriteLine(line);
        if (capture) captured.Add(line);
        lineWritten?.Invoke(line);
    }

    internal static void Reset()
    {
        captured.Clear();
        lineWritten = null;
    }
}
