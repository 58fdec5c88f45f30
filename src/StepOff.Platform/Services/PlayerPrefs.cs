using System.Text.Json;

namespace StepOff.Platform;

/// <summary>Integer preferences under string keys, kept in "prefs.json" in the data directory.</summary>
public static class PlayerPrefs
{
    const string FileName = "prefs.json";
    static Dictionary<string, int>? values;

    static Dictionary<string, int> Values => values ??= Load();

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        Values[key] = value;
        Save();
    }

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    /// <summary>
    /// A few dozen keys are a kilobyte; anything far bigger is not ours and is not read whole.
    /// </summary>
    internal const int MaxFileBytes = 64 << 10;

    /// <summary>
    /// Written as the saves are: beside the old file, flushed, and renamed over it, never through
    /// a link; a failure is logged and the old file stays.
    /// </summary>
    public static void Save()
    {
        string path = FileName, error;
        try
        {
            path = Path.Combine(Application.persistentDataPath, FileName);
            if (SaveFile.TryWriteAtomically(path, JsonSerializer.SerializeToUtf8Bytes(Values), out error)) return;
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            // no data folder: a file where it should be, say
            error = e.Message;
        }
        Debug.LogError($"could not save preferences to {path}: {error}");
    }

    /// <summary>Only a plain file of at most the cap is read; one that cannot be used is kept aside and none are used.</summary>
    static Dictionary<string, int> Load()
    {
        string path;
        try
        {
            path = Path.Combine(Application.persistentDataPath, FileName);
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            Debug.LogWarning($"prefs: no data folder to read {FileName} from ({e.Message}); starting with none");
            return new Dictionary<string, int>();
        }
        var outcome = SaveFile.TryReadAll(path, MaxFileBytes, out var data, out var problem);
        if (outcome == SaveFile.ReadOutcome.Missing) return new Dictionary<string, int>();
        if (outcome == SaveFile.ReadOutcome.Read)
        {
            try
            {
                if (JsonSerializer.Deserialize<Dictionary<string, int>>(SaveFile.WithoutByteOrderMark(data)) is { } read) return read;
                problem = "it holds no preferences";
            }
            catch (Exception e) when (e is JsonException or ArgumentException)
            {
                problem = e.Message;
            }
        }
        SaveFile.KeepUnreadable(path, "preferences file", problem, "prefs");
        return new Dictionary<string, int>();
    }

    /// <summary>
    /// Drops only the cached dictionary; the file stays, and the next access loads it again, from
    /// wherever persistentDataPath then points.
    /// </summary>
    internal static void Reset() => values = null;
}
