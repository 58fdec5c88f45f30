using GamepadAxis = Raylib_cs.GamepadAxis;
using GamepadButton = Raylib_cs.GamepadButton;
using Raylib = Raylib_cs.Raylib;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// A gamepad as keys: the D-pad or the left stick are the arrow keys, A is Return (a tap on the
/// highlighted thing), B and Start are Escape (the pause card). The first pad connected is read.
/// </summary>
public sealed class GamepadFeed
{
    /// <summary>How far the stick must lean to press an arrow, and how far back it must come to let it go.</summary>
    public const float StickPress = 0.5f, StickRelease = 0.3f;

    [Flags]
    public enum Pad { None = 0, Up = 1, Down = 2, Left = 4, Right = 8, A = 16, B = 32, Start = 64 }

    Pad held;

    public void Read()
    {
        int pad = -1;
        for (int i = 0; i < 4 && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad < 0)
        {
            held = Pad.None;
            return;
        }
        var buttons = Pad.None;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) buttons |= Pad.Up;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) buttons |= Pad.Down;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) buttons |= Pad.Left;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) buttons |= Pad.Right;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) buttons |= Pad.A;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight)) buttons |= Pad.B;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight)) buttons |= Pad.Start;
        held = Combine(held, buttons, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    }

    /// <summary>
    /// The directions and buttons held now: the buttons as they are, the stick's directions with a
    /// little hysteresis so a stick resting near the threshold does not chatter (y grows downwards).
    /// </summary>
    public static Pad Combine(Pad before, Pad buttons, float x, float y)
    {
        var now = buttons;
        now |= Lean(before, Pad.Right, x);
        now |= Lean(before, Pad.Left, -x);
        now |= Lean(before, Pad.Down, y);
        now |= Lean(before, Pad.Up, -y);
        return now;
    }

    static Pad Lean(Pad before, Pad dir, float amount)
        => amount >= StickPress || ((before & dir) != 0 && amount >= StickRelease) ? dir : Pad.None;

    public bool Holds(KeyCode key) => Holds(held, key);

    public static bool Holds(Pad held, KeyCode key) => key switch
    {
        KeyCode.UpArrow => (held & Pad.Up) != 0,
        KeyCode.DownArrow => (held & Pad.Down) != 0,
        KeyCode.LeftArrow => (held & Pad.Left) != 0,
        KeyCode.RightArrow => (held & Pad.Right) != 0,
        KeyCode.Return => (held & Pad.A) != 0,
        KeyCode.Escape => (held & (Pad.B | Pad.Start)) != 0,
        _ => false,
    };
}
