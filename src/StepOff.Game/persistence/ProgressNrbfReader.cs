using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace StepOff.Persistence;

/// <summary>
/// Reads the progress file with the safe NRBF decoder. The file is untrusted input: types named in
/// it are never resolved or created, and only the exact stream our writer produces is accepted.
/// </summary>
internal static class ProgressNrbfReader
{
    /// <summary>Ours is a few hundred bytes; anything far bigger is not a progress file.</summary>
    internal const int MaxFileBytes = 4096;

    static readonly PayloadOptions options = new()
    {
        // our dictionary name has three nodes; a deeply nested hostile name is refused early
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
        UndoTruncatedTypeNames = false,
    };

    /// <summary>Never throws: a file that is not exactly a progress record yields false and the reason.</summary>
    internal static bool TryRead(byte[] data, out ProgressBinary? record, out string reason)
    {
        record = null;
        if (data.Length == 0) { reason = "the file is empty"; return false; }
        if (data.Length > MaxFileBytes) { reason = $"it is {data.Length} bytes long"; return false; }
        if (!NrbfDecoder.StartsWithPayloadHeader(data)) { reason = "it is not a binary record stream"; return false; }
        try
        {
            using var ms = new MemoryStream(data, writable: false);
            var root = NrbfDecoder.Decode(ms, out var records, options, leaveOpen: true);
            if (ms.Position != ms.Length) { reason = "there is data after the end of the record"; return false; }
            if (root.RecordType != SerializationRecordType.ClassWithMembersAndTypes || root is not ClassRecord cls)
            {
                reason = $"it holds a {root.RecordType} record, not a progress record";
                return false;
            }
            if (!IsOurClass(cls.TypeName)) { reason = $"it holds a record of {cls.TypeName.FullName}, not {ProgressNrbfWriter.ClassName}"; return false; }
            if (!HasOurMembers(cls)) { reason = "its record does not have the progress members"; return false; }
            if (!HoldsOnlyRecordAndLibrary(records, cls)) { reason = $"it holds {records.Count} records, not one object and its library"; return false; }
            if (cls.GetSerializationRecord("dic_storeUnits") != null) { reason = "its store dictionary is not null"; return false; }

            int world = cls.GetInt32("i_crntWorld");
            int last = cls.GetInt32("i_lastLevelCLEARD");
            int bank = cls.GetInt32("i_crntBank");

            // The decoder does not show the declared member types, so the last word goes to the
            // bytes: they must be exactly what we write for these numbers (Int32 members, the
            // dictionary's type name, ids, versions).
            if (!ProgressNrbfWriter.Encode(world, last, bank).AsSpan().SequenceEqual(data))
            {
                reason = "its layout is not the one this game writes";
                return false;
            }
            record = new ProgressBinary(world, last, bank);
            reason = "";
            return true;
        }
        catch (Exception e)
        {
            // The decoder reports malformed input with several exception kinds, not all
            // documented; whatever it throws, the file is simply not readable as a record.
            reason = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    static bool IsOurClass(TypeName name)
        => name.FullName == ProgressNrbfWriter.ClassName
           && name.AssemblyName?.Name == typeof(ProgressBinary).Assembly.GetName().Name;

    static bool HoldsOnlyRecordAndLibrary(IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records, ClassRecord cls)
    {
        if (records.Count != 2) return false;
        foreach (var r in records.Values)
            if (r != cls && r.RecordType != SerializationRecordType.BinaryLibrary) return false;
        return true;
    }

    static bool HasOurMembers(ClassRecord cls)
    {
        int i = 0;
        foreach (var m in cls.MemberNames)
        {
            if (i >= ProgressNrbfWriter.MemberNames.Length || m != ProgressNrbfWriter.MemberNames[i]) return false;
            i++;
        }
        return i == ProgressNrbfWriter.MemberNames.Length;
    }
}
