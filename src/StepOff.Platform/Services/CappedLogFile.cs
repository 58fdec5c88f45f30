using System.Text;

namespace StepOff.Platform;

/// <summary>
/// The log a run keeps in its data folder: every line, in a file that never grows past its cap.
/// Opening it keeps the previous run's file beside it under the old name. Once the file passes the
/// cap, its older half gives way, whole lines at a time, so a long session keeps its latest lines.
/// </summary>
public sealed class CappedLogFile : IDisposable
{
    public const string FileName = "StepOff.log", OldFileName = "StepOff.old.log";

    /// <summary>A few megabytes: a long session's lines, yet nothing a player's disk notices.</summary>
    public const long DefaultCap = 4L * 1024 * 1024;

    readonly FileStream stream;
    readonly StreamWriter writer;
    readonly long cap;
    // taken once, at the first trim, and used for every one after it
    byte[]? kept;

    public string path { get; }

    /// <summary>The writer a line goes into; <see cref="EndLine"/> follows every line.</summary>
    public TextWriter Writer => writer;

    CappedLogFile(string path, FileStream stream, long cap)
    {
        this.path = path;
        this.stream = stream;
        this.cap = cap;
        writer = new StreamWriter(stream, new UTF8Encoding(false), 4096) { AutoFlush = false };
    }

    /// <summary>Opens <see cref="FileName"/> in <paramref name="folder"/> afresh, the last run's file kept as <see cref="OldFileName"/>.</summary>
    public static CappedLogFile Open(string folder, long cap = DefaultCap)
    {
        if (cap < 2) throw new ArgumentOutOfRangeException(nameof(cap), "the cap must leave room for a line");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName), old = Path.Combine(folder, OldFileName);
        if (File.Exists(path)) File.Move(path, old, overwrite: true);
        // others may read it while the game runs; nobody else writes it
        var stream = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        return new CappedLogFile(path, stream, cap);
    }

    /// <summary>Sends the line written on to the disk, and makes room once the file has passed its cap.</summary>
    public void EndLine()
    {
        writer.Flush();
        if (stream.Length > cap) Trim();
    }

    void Trim()
    {
        // the newer half stays, from the first whole line in it
        int keep = (int)Math.Min(cap / 2, stream.Length);
        kept ??= new byte[(int)(cap / 2)];
        stream.Position = stream.Length - keep;
        stream.ReadExactly(kept, 0, keep);
        int from = Array.IndexOf(kept, (byte)'\n', 0, keep) + 1;
        stream.SetLength(0);
        stream.Position = 0;
        // a single line longer than half the cap goes whole rather than leaving half a line
        if (from > 0) stream.Write(kept, from, keep - from);
        stream.Flush();
    }

    public void Dispose()
    {
        try { writer.Dispose(); }
        finally { stream.Dispose(); }
    }
}
