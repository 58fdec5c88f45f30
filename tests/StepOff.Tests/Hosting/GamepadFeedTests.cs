/*
 * Checks two pure functions of GamepadFeed by table. Combine turns the buttons, the stick and the
 * previous state into the pad's new state, and Holds says whether such a state presses a given
 * key. No gamepad or window is needed.
 */
using StepOff.Desktop.Hosting;
using Pad = StepOff.Desktop.Hosting.GamepadFeed.Pad;

namespace StepOff.Tests.Hosting;

public sealed class GamepadFeedTests
{
    /// <summary>
    /// Columns: state before, buttons now, stick x, stick y, expected state. The rows at 0.4 differ
    /// only in the state before: from None nothing is pressed, from Right the press stays, and at
    /// 0.2 it is let go.
    /// </summary>
    public static TheoryData<Pad, Pad, float, float, Pad> Cases => new()
    {
        // buttons as they are
        { Pad.None, Pad.A | Pad.Up, 0f, 0f, Pad.A | Pad.Up },
        // the stick leans past the threshold: y grows downwards
        { Pad.None, Pad.None, 0.6f, 0f, Pad.Right },
        { Pad.None, Pad.None, -0.6f, 0f, Pad.Left },
        { Pad.None, Pad.None, 0f, -0.7f, Pad.Up },
        { Pad.None, Pad.None, 0f, 0.7f, Pad.Down },
        // not far enough to press, far enough to keep a press
        { Pad.None, Pad.None, 0.4f, 0f, Pad.None },
        { Pad.Right, Pad.None, 0.4f, 0f, Pad.Right },
        { Pad.Right, Pad.None, 0.2f, 0f, Pad.None },
        // a diagonal leans both ways
        { Pad.None, Pad.B, 0.6f, 0.6f, Pad.B | Pad.Right | Pad.Down },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stick_presses_arrows_with_a_little_hysteresis(Pad before, Pad buttons, float x, float y, Pad expected)
        => Assert.Equal(expected, GamepadFeed.Combine(before, buttons, x, y));

    [Theory]
    [InlineData(Pad.Up, KeyCode.UpArrow)]
    [InlineData(Pad.Left, KeyCode.LeftArrow)]
    [InlineData(Pad.A, KeyCode.Return)]
    [InlineData(Pad.B, KeyCode.Escape)]
    [InlineData(Pad.Start, KeyCode.Escape)]
    public void A_button_is_a_key_and_only_that_one(Pad held, KeyCode key)
    {
        Assert.True(GamepadFeed.Holds(held, key));
        // B and Start both give Escape, so the mapping is checked from button to key, not back.
        foreach (var other in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Return, KeyCode.Escape, KeyCode.Space })
            if (other != key) Assert.False(GamepadFeed.Holds(held, other), $"{held} holds {other} too");
    }
}
