/*
 * Plays the real game up to a running round, then reads the live camera list and checks that the
 * HUD camera comes after each camera that can see a board layer, clears something before it draws,
 * and has no board layer in its own mask.
 */
using StepOff.Board;
using StepOff.Framework;
using StepOff.Testing;

namespace StepOff.Game.Tests.Content.Scenes;

public class HudOverBoardTests
{
    [Fact]
    public void The_HUD_camera_draws_after_every_board_camera_on_a_fresh_depth_and_draws_nothing_of_the_board()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var ui = ZovUIMng.ins.camUI;
        int boardLayers = LayerMask.GetMask("Foot", "Obstacle", "Tile", "Board");
        Assert.Equal(0, ui.cullingMask & boardLayers);
        Assert.NotEqual(CameraClearFlags.Nothing, ui.clearFlags);
        var cameras = new List<Camera>(Camera.allCameras);
        Assert.Contains(FootMng.ins.gameCam, cameras);
        int uiAt = cameras.IndexOf(ui);
        for (int i = 0; i < cameras.Count; i++)
        {
            // A camera that sees no board layer may stand anywhere in the list, even after the
            // HUD.
            if ((cameras[i].cullingMask & boardLayers) == 0) continue;
            Assert.True(i < uiAt, $"{cameras[i].name} (depth {cameras[i].depth}) draws the board after the HUD (depth {ui.depth})");
        }
        // the hearts and the level text are the HUD camera's
        Assert.NotEqual(0, ui.cullingMask & (1 << LivesMng.ins.lt_unitsActive[0].sr_Alive.gameObject.layer));
        Assert.NotEqual(0, ui.cullingMask & (1 << StepOff.Flow.GameMng.ins.tmp_levelDisplay.gameObject.layer));
    }
}
