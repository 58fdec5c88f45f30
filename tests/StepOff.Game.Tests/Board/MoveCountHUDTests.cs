/*
 * Checks the move counter alone: fnc_moveMade raises the tally of taps and lowers the moves left,
 * while setActiveAs alone decides whether the text is drawn.
 */
using StepOff.Board;
using StepOff.Content.Scenes;

namespace StepOff.Game.Tests.Board;

public sealed class MoveCountHUDTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_counter_starts_hidden_in_black_and_counts_every_tap_while_the_moves_left_stop_at_zero()
    {
        SceneParts.InstallGame();
        var hud = LivesScene.BuildMoveCounter(new GameObject("root").transform, StandIns.OrthoCamera("cam", new Vector3(0, 0, -10)));
        Assert.False(hud.tmp.enabled);
        Assert.Equal(new Color(0, 0, 0, 1), hud.tmp.faceColor);
        hud.i_movesRemaning = 2;

        // Three taps against two moves left: the moves left go 1, 0, 0 while the tally goes 1, 2,
        // 3.
        hud.fnc_moveMade();
        hud.fnc_moveMade();
        hud.fnc_moveMade();

        Assert.Equal(0, hud.i_movesRemaning);
        Assert.Equal("0", hud.tmp.text);
        Assert.Equal(3, hud.i_movesMade);
        // Counting updates the text but does not make it visible.
        Assert.False(hud.tmp.enabled);
        hud.setActiveAs(true);
        Assert.True(hud.tmp.enabled);
    }
}
