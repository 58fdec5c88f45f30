using System.Text.Json;

namespace StepOff.Persistence;

/// <summary>
/// How one key or value of a saved dictionary is written and read. Only the types the game saves
/// are known; each is read by hand from the token stream, so the file can never choose what gets
/// created.
/// </summary>
internal static class JsonValueCodec<T>
{
    internal delegate void Writer(Utf8JsonWriter w, T value);
    internal delegate bool Reader(ref Utf8JsonReader r, out T value);

    internal static readonly Writer? write;
    internal static readonly Reader? read;

    static JsonValueCodec()
    {
        if (typeof(T) == typeof(StoreUnitState)) { write = (Writer)(object)new JsonValueCodec<StoreUnitState>.Writer(WriteState); read = (Reader)(object)new JsonValueCodec<StoreUnitState>.Reader(ReadState); }
        else if (typeof(T) == typeof(string)) { write = (Writer)(object)new JsonValueCodec<string>.Writer(WriteString); read = (Reader)(object)new JsonValueCodec<string>.Reader(ReadString); }
        else if (typeof(T) == typeof(int)) { write = (Writer)(object)new JsonValueCodec<int>.Writer(WriteInt); read = (Reader)(object)new JsonValueCodec<int>.Reader(ReadInt); }
        else if (typeof(T) == typeof(bool)) { write = (Writer)(object)new JsonValueCodec<bool>.Writer(WriteBool); read = (Reader)(object)new JsonValueCodec<bool>.Reader(ReadBool); }
    }

    /// <summary>Refuses a type the save files do not know, naming it.</summary>
    internal static void EnsureSupported(string role)
    {
        if (write == null || read == null)
            throw new NotSupportedException($"a saved dictionary cannot hold {role} of type {typeof(T).FullName}; known are string, int, bool and StoreUnitState");
    }

    static void WriteString(Utf8JsonWriter w, string value) => w.WriteStringValue(value);
    static void WriteInt(Utf8JsonWriter w, int value) => w.WriteNumberValue(value);
    static void WriteBool(Utf8JsonWriter w, bool value) => w.WriteBooleanValue(value);

    /// <summary>Field by field in declaration order; a missing state is written as a default one, as the format has no null objects.</summary>
    static void WriteState(Utf8JsonWriter w, StoreUnitState value)
    {
        w.WriteStartObject();
        w.WriteBoolean("isOwned", value?.isOwned ?? false);
        w.WriteBoolean("isInUse", value?.isInUse ?? false);
        w.WriteNumber("i_index", value?.i_index ?? 0);
        w.WriteEndObject();
    }

    static bool ReadString(ref Utf8JsonReader r, out string value)
    {
        value = "";
        if (r.TokenType != JsonTokenType.String) return false;
        value = r.GetString()!;
        return true;
    }

    static bool ReadInt(ref Utf8JsonReader r, out int value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value);
    }

    static bool ReadBool(ref Utf8JsonReader r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        return r.TokenType is JsonTokenType.True or JsonTokenType.False;
    }

    /// <summary>Members by name; a missing member keeps its default, an unknown one is skipped.</summary>
    static bool ReadState(ref Utf8JsonReader r, out StoreUnitState value)
    {
        value = new StoreUnitState(false, false, 0);
        if (r.TokenType != JsonTokenType.StartObject) return false;
        while (r.Read())
        {
            if (r.TokenType == JsonTokenType.EndObject) return true;
            if (r.TokenType != JsonTokenType.PropertyName) return false;
            if (r.ValueTextEquals("isOwned"u8))
            {
                r.Read();
                if (!ReadBool(ref r, out value.isOwned)) return false;
            }
            else if (r.ValueTextEquals("isInUse"u8))
            {
                r.Read();
                if (!ReadBool(ref r, out value.isInUse)) return false;
            }
            else if (r.ValueTextEquals("i_index"u8))
            {
                r.Read();
                if (!ReadInt(ref r, out value.i_index)) return false;
            }
            else
            {
                r.Skip();
            }
        }
        return false;
    }
}
