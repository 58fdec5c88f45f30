using System.Security;

namespace StepOff.Platform;

/// <summary>File access shared by the save files and the preferences: plain files only, a size cap, write-and-rename, bad files kept aside.</summary>
public static class SaveFile
{
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>Copies kept of files we could not use, per save file: the first one and the latest after it.</summary>
    public const int MaxKept = 8;

    public enum ReadOutcome { Missing, Read, Failed }

    /// <summary>
    /// Writes the bytes beside the target, flushes them to the disk and renames them over it, so a
    /// crash or power loss mid-save leaves either the old file or the new one, never half of one.
    /// On failure the old file is untouched and the half-written temporary file is removed.
    /// </summary>
    public static bool TryWriteAtomically(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        string tmp = path + TempSuffix;
        try
        {
            WriteFresh(tmp, bytes);
            File.Move(tmp, path, overwrite: true);
            FileKind.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            error = "";
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            RemoveQuietly(tmp);
            return false;
        }
    }

    /// <summary>
    /// Creates the file anew and flushes it to the disk. Whatever was at the path is removed first
    /// and the file is then created exclusively, so a link planted there is never followed: the
    /// bytes land in the data folder and nowhere else.
    /// </summary>
    public static void WriteFresh(string path, ReadOnlySpan<byte> bytes)
    {
        ClearWay(path);
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Removes whatever stands at a path a file is about to be created at. File.Delete removes a
    /// link itself, not what it points to, and a FIFO without opening it. A folder there would make
    /// every save fail from then on: an empty one is removed, one with something in it is kept aside.
    /// </summary>
    static void ClearWay(string path)
    {
        switch (FileKind.Of(path))
        {
            case FileKind.Kind.Missing: return;
            case FileKind.Kind.Directory:
                try
                {
                    Directory.Delete(path);
                    Debug.LogWarning($"files: an empty folder stood at {path}, where a file is written; removed it");
                    return;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                if (!TryKeepAside(path, out var kept, out var error))
                    throw new IOException($"a folder stands at {path}, where a file is written, and cannot be moved away ({error})");
                Debug.LogWarning($"files: a folder stood at {path}, where a file is written; kept it as {kept}");
                return;
            default:
                File.Delete(path);
                return;
        }
    }

    /// <summary>The text without the UTF-8 byte-order mark some editors put before it.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> utf8)
        => utf8.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;

    public static void RemoveQuietly(string path)
    {
        try
        {
            if (FileKind.Of(path) is FileKind.Kind.Regular or FileKind.Kind.Link) File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e)) { }
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/>; a bigger one is refused unread,
    /// since no save of ours comes near that size and a hostile file must not cost us memory.
    /// Only a plain file is opened: a link, a FIFO or a device is refused without being touched.
    /// </summary>
    public static ReadOutcome TryReadAll(string path, int maxBytes, out byte[] data, out string problem)
    {
        data = Array.Empty<byte>();
        problem = "";
        try
        {
            switch (FileKind.Of(path))
            {
                case FileKind.Kind.Missing: return ReadOutcome.Missing;
                case FileKind.Kind.Link:
                    problem = "it is a link, not a file";
                    return ReadOutcome.Failed;
                case FileKind.Kind.Directory:
                    problem = "it is a folder, not a file";
                    return ReadOutcome.Failed;
                case FileKind.Kind.Other:
                    problem = "it is not a regular file";
                    return ReadOutcome.Failed;
            }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long length = fs.Length;
            if (length > maxBytes)
            {
                problem = $"it is {length} bytes long, more than {maxBytes}";
                return ReadOutcome.Failed;
            }
            data = new byte[length];
            fs.ReadExactly(data);
            return ReadOutcome.Read;
        }
        catch (Exception e) when (IsFileError(e) || e is EndOfStreamException)
        {
            problem = e.Message;
            return ReadOutcome.Failed;
        }
    }

    /// <summary>
    /// Moves a file we could not read out of the way before the next save replaces it, so the
    /// player's data is never thrown away silently; one line says where it went.
    /// </summary>
    public static void KeepUnreadable(string path, string what, string reason, string tag)
    {
        if (TryKeepAside(path, out var kept, out var error))
            Debug.LogWarning($"{tag}: the {what} {path} could not be read ({reason}); kept it as {kept} and going on as if there were none");
        else
            Debug.LogError($"{tag}: the {what} {path} could not be read ({reason}) nor kept as {kept} ({error}); going on as if there were none");
    }

    /// <summary>
    /// Moves the file to the first free name of "NAME.unreadable", "NAME.unreadable.2" up to
    /// <see cref="MaxKept"/>. With every name taken, the first copy stays (it holds the oldest
    /// progress) and the later ones move down a place, so the newest always has the last name.
    /// </summary>
    public static bool TryKeepAside(string path, out string kept, out string error) => TryMoveAside(path, path, out kept, out error);

    /// <summary>Moves <paramref name="from"/> to the kept name of <paramref name="path"/>.</summary>
    static bool TryMoveAside(string from, string path, out string kept, out string error)
    {
        kept = KeptName(path, 1);
        error = "";
        try
        {
            int free = 0;
            for (int n = 1; n <= MaxKept && free == 0; n++)
                if (FileKind.Of(KeptName(path, n)) == FileKind.Kind.Missing) free = n;
            if (free == 0)
            {
                RemoveQuietly(KeptName(path, 2));
                for (int n = 3; n <= MaxKept; n++)
                    if (FileKind.Of(KeptName(path, n)) != FileKind.Kind.Missing) File.Move(KeptName(path, n), KeptName(path, n - 1));
                free = MaxKept;
            }
            kept = KeptName(path, free);
            if (FileKind.Of(from) == FileKind.Kind.Directory) Directory.Move(from, kept);
            else File.Move(from, kept);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// As <see cref="TryKeepAside"/>, but the file stays where it is and a copy is kept: until the
    /// file is replaced, a kill at any moment leaves what it held on the disk.
    /// </summary>
    public static bool TryCopyAside(string path, int maxBytes, out string kept, out string error)
    {
        kept = KeptName(path, 1);
        string copy = path + ".copy" + TempSuffix;
        try
        {
            var outcome = TryReadAll(path, maxBytes, out var bytes, out error);
            if (outcome != ReadOutcome.Read)
            {
                if (outcome == ReadOutcome.Missing) error = "it is gone";
                return false;
            }
            // whole or not at all under the kept name: a kill mid-copy leaves only a temporary file
            WriteFresh(copy, bytes);
            if (!TryMoveAside(copy, path, out kept, out error))
            {
                RemoveQuietly(copy);
                return false;
            }
            FileKind.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            RemoveQuietly(copy);
            return false;
        }
    }

    public static string KeptName(string path, int n) => n == 1 ? path + UnreadableSuffix : path + UnreadableSuffix + "." + n;

    public static bool IsFileError(Exception e)
        => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
