using System.Text;

namespace StepOff.Game.Tests.Persistence;

/// <summary>The progress file spelled out record by record, independently of the game's writer.</summary>
static class NrbfBytes
{
    public const string Library = "StepOff.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string DictionaryType =
        "System.Collections.Generic.Dictionary`2[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089],"
        + "[StepOff.Persistence.StoreUnitState, StepOff.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]";

    public static byte[] Progress(int world, int lastCleared, int bank)
    {
        var b = new List<byte>();
        b.Add(0x00); Int(b, 1); Int(b, -1); Int(b, 1); Int(b, 0);                 // header: root 1, header -1, version 1.0
        b.Add(0x0C); Int(b, 2); Str(b, Library);                                  // library 2
        b.Add(0x05); Int(b, 1); Str(b, "ProgressBinary"); Int(b, 4);              // class with members and types, object 1
        Str(b, "i_crntWorld"); Str(b, "i_lastLevelCLEARD"); Str(b, "i_crntBank"); Str(b, "dic_storeUnits");
        b.AddRange(new byte[] { 0, 0, 0, 3 });                                    // primitive x3, system class
        b.AddRange(new byte[] { 8, 8, 8 });                                       // Int32 x3
        Str(b, DictionaryType);
        Int(b, 2);                                                                // library id
        Int(b, world); Int(b, lastCleared); Int(b, bank);
        b.Add(0x0A);                                                              // null dictionary
        b.Add(0x0B);                                                              // message end
        return b.ToArray();
    }

    static void Int(List<byte> b, int v) => b.AddRange(BitConverter.GetBytes(v));

    static void Str(List<byte> b, string s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s);
        for (uint n = (uint)utf8.Length; ; n >>= 7)
        {
            if (n < 0x80) { b.Add((byte)n); break; }
            b.Add((byte)(n | 0x80));
        }
        b.AddRange(utf8);
    }

    /// <summary>The bytes with the first occurrence of <paramref name="from"/> replaced by <paramref name="to"/> (same length).</summary>
    public static byte[] Patch(byte[] bytes, byte[] from, byte[] to)
    {
        int at = bytes.AsSpan().IndexOf(from);
        if (at < 0 || from.Length != to.Length) throw new ArgumentException("nothing to patch");
        var copy = (byte[])bytes.Clone();
        to.CopyTo(copy, at);
        return copy;
    }

    public static byte[] Patch(byte[] bytes, string from, string to) => Patch(bytes, Encoding.UTF8.GetBytes(from), Encoding.UTF8.GetBytes(to));
}
