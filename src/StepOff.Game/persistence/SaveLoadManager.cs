namespace StepOff.Persistence;

/// <summary>Writes and reads a <see cref="SerializableDictionary{TKey, TValue}"/> as a JSON file in the persistent data directory.</summary>
public static class SaveLoadManager
{
    /// <summary>Replaces the file with the container's text; a failure is logged, never thrown.</summary>
    public static void SaveDictionary<TKey, TValue>(SerializableDictionary<TKey, TValue> dictionary, string fileName) where TKey : notnull
        => TrySaveDictionary(dictionary, fileName);

    internal static bool TrySaveDictionary<TKey, TValue>(SerializableDictionary<TKey, TValue> dictionary, string fileName) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        JsonValueCodec<TKey>.EnsureSupported("keys");
        JsonValueCodec<TValue>.EnsureSupported("values");
        dictionary.OnBeforeSerialize();
        string path = fileName;
        string error;
        try
        {
            path = Path.Combine(Application.persistentDataPath, fileName);
            byte[] text = DictionaryJson.Write(dictionary);
            if (SaveFile.TryWriteAtomically(path, text, out error)) return true;
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            // no data folder, or a key that is not valid text
            error = e.Message;
        }
        Debug.LogError($"SGPB: SAVE FAILED: could not write {path} ({error}); the previous save is kept");
        return false;
    }

    /// <summary>The store state read from the file, or none when the file is missing, empty or not a store state.</summary>
    public static SerializableDictionary<string, StoreUnitState>? LoadDictionary(string fileName)
        => Load<string, StoreUnitState>(fileName, out _);

    /// <summary>As <see cref="LoadDictionary(string)"/>, except that a missing file yields a new empty container.</summary>
    public static SerializableDictionary<TKey, TValue>? LoadDictionary<TKey, TValue>(string fileName) where TKey : notnull
        => Load<TKey, TValue>(fileName, out bool missing) ?? (missing ? new SerializableDictionary<TKey, TValue>() : null);

    static SerializableDictionary<TKey, TValue>? Load<TKey, TValue>(string fileName, out bool missing) where TKey : notnull
    {
        JsonValueCodec<TKey>.EnsureSupported("keys");
        JsonValueCodec<TValue>.EnsureSupported("values");
        missing = false;
        string path;
        try
        {
            path = Path.Combine(Application.persistentDataPath, fileName);
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            Debug.LogError($"SGPB: no data folder to read {fileName} from ({e.Message}); going on as if there were none");
            return null;
        }
        var outcome = SaveFile.TryReadAll(path, DictionaryJson.MaxFileBytes, out var data, out var problem);
        if (outcome == SaveFile.ReadOutcome.Missing)
        {
            missing = true;
            return null;
        }
        if (outcome == SaveFile.ReadOutcome.Read)
        {
            // an empty text means no state; it is still kept aside, like any file we cannot use
            if (data.Length == 0) problem = "the file is empty";
            else if (DictionaryJson.TryRead<TKey, TValue>(data, out var container, out problem))
            {
                container!.OnAfterDeserialize();
                return container;
            }
        }
        SaveFile.KeepUnreadable(path, "store-state file", problem, "SGPB");
        return null;
    }
}
