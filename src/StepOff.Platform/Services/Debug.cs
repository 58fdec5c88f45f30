using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace StepOff.Platform;

/// <summary>
/// The game's log: every line is stamped with game time, "[  12.345] GM: ...", and goes to
/// standard error (every line, or only warnings and errors), an optional file, the data folder's
/// capped log and, for tests, an in-memory list.
/// </summary>
public static class Debug
{
    static StreamWriter? file;
    static string filePath = "";
    static readonly List<string> captured = new();
    static readonly StringBuilder sb = new(256);

    /// <summary>Echo lines to standard error (on by default; tests turn it off).</summary>
    public static bool echoToConsole { get; set; } = true;

    /// <summary>Echo every line; when off, standard error gets only the warnings and errors, and the files keep the rest.</summary>
    public static bool echoEveryLine { get; set; } = true;

    static CappedLogFile? dataLog;
    static bool lineIsWarning;

    /// <summary>Keep every line in <see cref="lines"/>.</summary>
    public static bool capture { get; set; }

    public static IReadOnlyList<string> lines => captured;

    public static event Action<string>? lineWritten;

    public static void Log(object? message) => Write(null, message);
    public static void Log(string? message) => Write(null, message);
    public static void LogWarning(object? message) => Write("warning: ", message);
    public static void LogError(object? message) => Write("error: ", message);

    /// <summary>Asks an attached development host to pause; in a device build play simply goes on.</summary>
    public static void Break() => Application.RequestPause();

    public static void OpenLogFile(string path)
    {
        CloseExtraFile();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
        filePath = path;
    }

    /// <summary>Closes both files, the one asked for and the data folder's.</summary>
    public static void CloseLogFile()
    {
        CloseExtraFile();
        CloseDataLog();
    }

    static void CloseExtraFile()
    {
        var f = file;
        file = null;
        try { f?.Dispose(); }
        catch (Exception e) when (IsSinkFault(e)) { }
    }

    /// <summary>Keeps every line in the data folder's capped log from now on (see <see cref="CappedLogFile"/>).</summary>
    public static void OpenDataLog(string folder, long cap = CappedLogFile.DefaultCap)
    {
        CloseDataLog();
        dataLog = CappedLogFile.Open(folder, cap);
    }

    static void CloseDataLog()
    {
        var d = dataLog;
        dataLog = null;
        try { d?.Dispose(); }
        catch (Exception e) when (IsSinkFault(e)) { }
    }

    public static void ClearCaptured() => captured.Clear();

    static void Write(string? level, object? message)
    {
        BeginLine(level);
        sb.Append(message?.ToString() ?? "Null");
        EndLine();
    }

    /// <summary>Logs an interpolated line; its parts are formatted straight into the log's buffer.</summary>
    public static void Log(ref LogInterpolatedStringHandler message) => EndLine();

    internal static StringBuilder BeginLine(string? level)
    {
        sb.Clear();
        // "[  12.345] ": formatted on the stack, so a line costs no allocation of its own
        Span<char> stamp = stackalloc char[16];
        if (!Time.runTime.TryFormat(stamp, out int n, "0.000", CultureInfo.InvariantCulture)) n = 0;
        sb.Append('[');
        if (n < 8) sb.Append(' ', 8 - n);
        sb.Append(stamp[..n]).Append("] ");
        if (level != null) sb.Append(level);
        lineIsWarning = level != null;
        return sb;
    }

    /// <summary>
    /// Sends the buffered line on. Only the in-memory list and listeners need it as a string; the
    /// console and the file take it from the buffer, so logging a step of play allocates nothing.
    /// </summary>
    static void EndLine()
    {
        bool echo = echoToConsole && (echoEveryLine || lineIsWarning);
        if (capture || lineWritten != null)
        {
            var line = sb.ToString();
            if (echo) Try(Console.Error, line);
            if (file != null) Try(file, line);
            if (dataLog != null) TryDataLog(line);
            if (capture) captured.Add(line);
            lineWritten?.Invoke(line);
            return;
        }
        if (echo) Try(Console.Error, null);
        if (file != null) Try(file, null);
        if (dataLog != null) TryDataLog(null);
    }

    static void TryDataLog(string? line)
    {
        var d = dataLog!;
        try
        {
            if (line != null) d.Writer.WriteLine(line);
            else WriteBuffer(d.Writer);
            d.EndLine();
        }
        catch (Exception e) when (IsSinkFault(e))
        {
            dataLog = null;
            try { d.Dispose(); }
            catch (Exception e2) when (IsSinkFault(e2)) { }
            ReportDropped(d.path, e);
        }
    }

    /// <summary>
    /// Logging never stops the game: a sink that fails (a full disk, a closed standard error) is
    /// reported once on standard error and dropped, and the game goes on without it.
    /// </summary>
    static void Try(TextWriter w, string? line)
    {
        try
        {
            if (line != null) w.WriteLine(line);
            else WriteBuffer(w);
        }
        catch (Exception e) when (IsSinkFault(e))
        {
            if (w == file) DropFile(e);
            else echoToConsole = false;
        }
    }

    static void DropFile(Exception e)
    {
        var failed = file!;
        file = null;
        // the unwritten text is still buffered, and disposing tries it again
        try { failed.Dispose(); }
        catch (Exception e2) when (IsSinkFault(e2)) { }
        ReportDropped(filePath, e);
    }

    static void ReportDropped(string path, Exception e)
    {
        try { Console.Error.WriteLine($"StepOff: the log file {path} cannot be written ({e.Message}); the log goes on without it"); }
        catch (Exception e2) when (IsSinkFault(e2)) { echoToConsole = false; }
    }

    /// <summary>The faults of a sink that cannot be written any more, as against faults in the game's own code.</summary>
    static bool IsSinkFault(Exception e)
        => e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;

    static void WriteBuffer(TextWriter w)
    {
        foreach (var chunk in sb.GetChunks()) w.Write(chunk.Span);
        w.WriteLine();
    }

    internal static void Reset()
    {
        captured.Clear();
        lineWritten = null;
    }
}
