using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace StepOff.Persistence;

/// <summary>
/// The store-state text: {"keys":[...],"values":[...]}, compact, UTF-8 without a byte-order mark,
/// members in field order. Read strictly by hand from the token stream.
/// </summary>
internal static class DictionaryJson
{
    /// <summary>A store of a few dozen shoes is a few kilobytes; this leaves room for thousands.</summary>
    internal const int MaxFileBytes = 1 << 20;

    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = false,
        // keys are written as they are, as a field-by-field writer does; only what JSON requires is escaped
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // object > array > object is all the file needs
    static readonly JsonReaderOptions readerOptions = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false };

    internal static byte[] Write<TKey, TValue>(SerializableDictionary<TKey, TValue> container) where TKey : notnull
    {
        var keyWrite = JsonValueCodec<TKey>.write!;
        var valueWrite = JsonValueCodec<TValue>.write!;
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray("keys"u8);
            foreach (var k in container.keys) keyWrite(w, k);
            w.WriteEndArray();
            w.WriteStartArray("values"u8);
            foreach (var v in container.values) valueWrite(w, v);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Fills a new container from the text (before OnAfterDeserialize). Never throws: text that is
    /// not a container of this shape yields false and the reason.
    /// </summary>
    internal static bool TryRead<TKey, TValue>(ReadOnlySpan<byte> utf8, out SerializableDictionary<TKey, TValue>? container, out string reason) where TKey : notnull
    {
        container = null;
        var keyRead = JsonValueCodec<TKey>.read!;
        var valueRead = JsonValueCodec<TValue>.read!;
        utf8 = SaveFile.WithoutByteOrderMark(utf8);   // other editors may add one; it is not part of the text
        try
        {
            var r = new Utf8JsonReader(utf8, readerOptions);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) { reason = "it is not a JSON object"; return false; }
            var result = new SerializableDictionary<TKey, TValue>();
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("keys"u8))
                {
                    r.Read();
                    if (!TryReadList(ref r, keyRead, out var list)) { reason = "its \"keys\" are not a list of keys"; return false; }
                    result.keys = list;
                }
                else if (r.ValueTextEquals("values"u8))
                {
                    r.Read();
                    if (!TryReadList(ref r, valueRead, out var list)) { reason = "its \"values\" are not a list of states"; return false; }
                    result.values = list;
                }
                else
                {
                    r.Skip();
                }
            }
            if (r.TokenType != JsonTokenType.EndObject) { reason = "its object is malformed"; return false; }
            if (r.Read()) { reason = "there is more after its object"; return false; }
            container = result;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // malformed text, or a string whose escapes are not valid text
            reason = e.Message;
            return false;
        }
    }

    static bool TryReadList<T>(ref Utf8JsonReader r, JsonValueCodec<T>.Reader read, out List<T> list)
    {
        list = new List<T>();
        if (r.TokenType != JsonTokenType.StartArray) return false;
        while (r.Read())
        {
            if (r.TokenType == JsonTokenType.EndArray) return true;
            if (!read(ref r, out var item)) return false;
            list.Add(item);
        }
        return false;
    }
}
