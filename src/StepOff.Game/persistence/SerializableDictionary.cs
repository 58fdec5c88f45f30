namespace StepOff.Persistence;

/// <summary>
/// A dictionary that travels to a file as parallel key and value lists, since the file format
/// has no dictionaries; the live dictionary is rebuilt from the lists after reading.
/// </summary>
public class SerializableDictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();
    Dictionary<TKey, TValue> dictionary = new();

    /// <summary>Keeps the first value of a key; a second Add of the same key does nothing.</summary>
    public void Add(TKey key, TValue value)
    {
        if (!dictionary.TryAdd(key, value)) return;
        keys.Add(key);
        values.Add(value);
    }

    public Dictionary<TKey, TValue> GetDictionary() => dictionary;

    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in dictionary)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>A repeated key keeps the later value; surplus entries of the longer list are dropped.</summary>
    public void OnAfterDeserialize()
    {
        dictionary = new Dictionary<TKey, TValue>();
        int n = Math.Min(keys.Count, values.Count);
        for (int i = 0; i < n; i++) dictionary[keys[i]] = values[i];
    }
}
