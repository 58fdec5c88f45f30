/*
 * Packs layer numbers 0 to 31 into the bits of an int and keeps one static name table for the
 * process. GetMask turns names into bits through NameToLayer, so a layer must be defined before
 * its name is looked up; an unknown name throws.
 */
namespace StepOff.Platform;

/// <summary>A set of layers as bits, and the named layer table that the game content fills.</summary>
public struct LayerMask
{
    static readonly string?[] names = new string?[32];

    static LayerMask() => ResetNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>
    /// The unsigned cast turns a negative layer into a huge number, so one comparison rejects both
    /// ends. Without it, layer 32 would test bit 0, because int shifts use only the low five bits
    /// of the count.
    /// </summary>
    public readonly bool Contains(int layer) => (uint)layer < 32 && (value & (1 << layer)) != 0;

    public static void DefineLayer(int index, string name)
    {
        if ((uint)index > 31) throw new ArgumentOutOfRangeException(nameof(index), $"layer '{name}' needs an index in 0..31, got {index}");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"layer {index} needs a name");
        // Skipping the index itself lets a layer be defined again under its own name.
        for (int i = 0; i < 32; i++)
            if (i != index && names[i] == name) throw new ArgumentException($"layer name '{name}' is already layer {i}");
        names[index] = name;
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        throw new ArgumentException($"there is no layer named '{name}'");
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        // "Water" and "UI" give 1 << 4 | 1 << 5 = 48; no names give 0.
        foreach (var n in layerNames) m |= 1 << NameToLayer(n);
        return m;
    }

    internal static void ResetNames()
    {
        Array.Clear(names);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public override readonly string ToString() => $"LayerMask(0x{value:x8})";
}
