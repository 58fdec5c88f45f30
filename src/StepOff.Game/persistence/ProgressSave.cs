namespace StepOff.Persistence;

/// <summary>Writes and reads the binary progress file in the persistent data directory.</summary>
public static class ProgressSave
{
    internal const string FileName = "progress";

    internal static string FilePath() => Application.persistentDataPath + "/" + FileName;

    /// <summary>Replaces the progress file with a record of the three numbers; a failure is logged, never thrown.</summary>
    public static void saveProgress(int ref_crntWorld, int ref_crntLevel, int ref_crntBank)
        => TrySaveProgress(ref_crntWorld, ref_crntLevel, ref_crntBank);

    internal static bool TrySaveProgress(int crntWorld, int crntLevel, int crntBank)
    {
        string path = FileName;
        try
        {
            path = FilePath();
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            Debug.LogError($"SGPB: SAVE FAILED: no data folder for {FileName} ({e.Message}); the previous save is kept");
            return false;
        }
        Span<byte> bytes = stackalloc byte[ProgressNrbfWriter.Length];
        ProgressNrbfWriter.Encode(bytes, crntWorld, crntLevel, crntBank);
        if (SaveFile.TryWriteAtomically(path, bytes, out var error)) return true;
        Debug.LogError($"SGPB: SAVE FAILED: could not write {path} ({error}); the previous save is kept");
        return false;
    }

    /// <summary>How a read of the progress file went.</summary>
    internal enum ReadResult { Read, Missing, Unreadable, NoFolder }

    /// <summary>The saved record, or none when there is no file or it is not a progress record.</summary>
    public static ProgressBinary? getData() => getData(out _);

    internal static ProgressBinary? getData(out ReadResult result)
    {
        Debug.Log("UWLP: SD: PB getData() = ");
        string path;
        try
        {
            path = FilePath();
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            Debug.LogError($"SGPB: no data folder to read {FileName} from ({e.Message}); going on as if there were none");
            result = ReadResult.NoFolder;
            return null;
        }
        var outcome = SaveFile.TryReadAll(path, ProgressNrbfReader.MaxFileBytes, out var data, out var problem);
        if (outcome == SaveFile.ReadOutcome.Missing)
        {
            result = ReadResult.Missing;
            return null;
        }
        if (outcome == SaveFile.ReadOutcome.Read && ProgressNrbfReader.TryRead(data, out var record, out problem))
        {
            Debug.Log("UWLP: SD: PB path data = " + record);
            result = ReadResult.Read;
            return record;
        }
        SaveFile.KeepUnreadable(path, "progress file", problem, "SGPB");
        result = ReadResult.Unreadable;
        return null;
    }
}
