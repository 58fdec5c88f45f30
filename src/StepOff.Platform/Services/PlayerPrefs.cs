/*
 * Serves integer preferences from a dictionary that is loaded on first use and then answers reads
 * from memory. SetInt, and DeleteKey when it removes something, change the dictionary first and
 * then rewrite the whole file through Save. File access faults are logged instead of thrown, so
 * callers carry on with what is in memory.
 */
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

    /// <summary>Writes beside the old file and swaps it in, so a crash never leaves half a file.</summary>
    public static void Save()
    {
        var path = Path.Combine(Application.persistentDataPath, FileName);
        var tmp = path + ".tmp";
        try
        {
            File.WriteAllBytes(tmp, JsonSerializer.SerializeToUtf8Bytes(Values));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The dictionary keeps the change even though the file lacks it, so the next
            // successful save writes it too.
            Debug.LogError($"could not save preferences to {path}: {e.Message}");
        }
    }

    static Dictionary<string, int> Load()
    {
        var path = Path.Combine(Application.persistentDataPath, FileName);
        if (!File.Exists(path)) return new Dictionary<string, int>();
        try
        {
            // Deserialize returns null when the file holds the JSON literal null, which counts as
            // no preferences.
            return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path)) ?? new Dictionary<string, int>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"preferences in {path} could not be read ({e.Message}); starting with none");
            return new Dictionary<string, int>();
        }
    }

    /// <summary>
    /// Drops only the cached dictionary; the file stays, and the next access loads it again, from
    /// wherever persistentDataPath then points.
    /// </summary>
    internal static void Reset() => values = null;
}
