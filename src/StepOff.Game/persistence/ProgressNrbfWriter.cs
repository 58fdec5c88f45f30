using System.Buffers.Binary;
using System.Text;

namespace StepOff.Persistence;

/// <summary>
/// Writes the progress file as an [MS-NRBF] stream holding one ProgressBinary: header, library,
/// class record with its member types, the three Int32 values, a null dictionary, message end.
/// Everything before the three numbers never changes, so it is built once.
/// </summary>
internal static class ProgressNrbfWriter
{
    internal const string ClassName = "ProgressBinary";
    internal const int LibraryId = 2;
    internal const int RootId = 1;

    internal static readonly string[] MemberNames = { "i_crntWorld", "i_lastLevelCLEARD", "i_crntBank", "dic_storeUnits" };

    /// <summary>Our code library by its simple name, with the fixed version and no key the format wants.</summary>
    internal static readonly string LibraryName =
        typeof(ProgressBinary).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The member type of dic_storeUnits, spelled as the platform's binary serializer spells a
    /// Dictionary&lt;string, StoreUnitState&gt;: the generic's full name with each argument
    /// assembly-qualified. System.String is named in mscorlib (the serializer's own convention for
    /// core types, which keeps the bytes the same on every runtime version) and StoreUnitState in our
    /// library with the same identity as the library record. The value is always null, so the name is
    /// only ever compared, never resolved.
    /// </summary>
    internal static readonly string DictionaryTypeName =
        "System.Collections.Generic.Dictionary`2[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089],["
        + typeof(StoreUnitState).FullName + ", " + LibraryName + "]]";

    // record kinds, member kinds and the primitive code for Int32 in the format
    const byte SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12;
    const byte BinaryTypePrimitive = 0, BinaryTypeSystemClass = 3, PrimitiveInt32 = 8;

    static readonly byte[] prefix = BuildPrefix();

    internal static int Length => prefix.Length + 3 * sizeof(int) + 2;

    internal static byte[] Encode(int crntWorld, int lastLevelCleared, int crntBank)
    {
        var bytes = new byte[Length];
        Encode(bytes, crntWorld, lastLevelCleared, crntBank);
        return bytes;
    }

    internal static void Encode(Span<byte> into, int crntWorld, int lastLevelCleared, int crntBank)
    {
        prefix.CopyTo(into);
        var rest = into[prefix.Length..];
        BinaryPrimitives.WriteInt32LittleEndian(rest, crntWorld);
        BinaryPrimitives.WriteInt32LittleEndian(rest[4..], lastLevelCleared);
        BinaryPrimitives.WriteInt32LittleEndian(rest[8..], crntBank);
        rest[12] = ObjectNull;
        rest[13] = MessageEnd;
    }

    static byte[] BuildPrefix()
    {
        using var ms = new MemoryStream(512);
        using var w = new BinaryWriter(ms, new UTF8Encoding(false));

        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1);            // header id
        w.Write(1);             // major version
        w.Write(0);             // minor version

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);   // BinaryWriter's 7-bit length prefix is the format's own

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(ClassName);
        w.Write(MemberNames.Length);
        foreach (var m in MemberNames) w.Write(m);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypeSystemClass);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(DictionaryTypeName);
        w.Write(LibraryId);

        w.Flush();
        return ms.ToArray();
    }
}
