/*
 * Builds one flat table at type initialization, pairing engine key codes with raylib keys;
 * IdleFrames.ReadInput walks it to see whether a key is down or was just released.
 */
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace StepOff.Desktop.Hosting;

/// <summary>The engine's keys and the window's keys they come from.</summary>
static class KeyMap
{
    public static readonly (KeyCode code, KeyboardKey key)[] Pairs = Build();

    static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
        };
        // The offsets rely on both enums numbering letters consecutively, so i = 2 pairs C with C;
        // digits and function keys below need the same.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
