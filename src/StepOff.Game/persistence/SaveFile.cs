using System.Security;

namespace StepOff.Persistence;

/// <summary>File access shared by the two save files.</summary>
internal static class SaveFile
{
    internal const string TempSuffix = ".tmp";
    internal const string UnreadableSuffix = ".unreadable";

    internal enum ReadOutcome { Missing, Read, Failed }

    /// <summary>
    /// Writes the bytes beside the target, flushes them to the disk and renames them over it, so a
    /// crash or power loss mid-save leaves either the old file or the new one, never half of one.
    /// On failure the old file is untouched and the half-written temporary file is removed.
    /// </summary>
    internal static bool TryWriteAtomically(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        string tmp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            try { File.Delete(tmp); }
            catch (Exception e2) when (IsFileError(e2)) { }
            return false;
        }
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/>; a bigger one is refused unread,
    /// since no save of ours comes near that size and a hostile file must not cost us memory.
    /// </summary>
    internal static ReadOutcome TryReadAll(string path, int maxBytes, out byte[] data, out string problem)
    {
        data = Array.Empty<byte>();
        problem = "";
        try
        {
            if (!File.Exists(path)) return ReadOutcome.Missing;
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
    internal static void KeepUnreadable(string path, string what, string reason)
    {
        string kept = path + UnreadableSuffix;
        try
        {
            File.Move(path, kept, overwrite: true);
            Debug.LogWarning($"SGPB: the {what} {path} could not be read ({reason}); kept it as {kept} and going on as if there were none");
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogError($"SGPB: the {what} {path} could not be read ({reason}) nor kept as {kept} ({e.Message}); going on as if there were none");
        }
    }

    internal static bool IsFileError(Exception e)
        => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
