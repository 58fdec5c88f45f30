/*
 * Changes the window size in the middle of a map visit and checks that the camera, the buttons and
 * the tap targets follow. One test resizes while the walker has yet to reach the next level, the
 * other while the mystery box waits to be claimed. Both start the real game, step two frames after
 * each change before looking at the screen, and then play on to show that the visit still
 * finishes.
 */
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Game.Tests.Framework;
using StepOff.Store;
using StepOff.WorldMap;
using static StepOff.Game.Tests.WorldMap.MapRun;

namespace StepOff.Game.Tests.WorldMap;

/// <summary>The world map and the mystery box with the window changed during the visit.</summary>
public class MapOnResizeTests
{
    [Theory]
    [InlineData(300, 2000)]
    [InlineData(1280, 720)]
    [InlineData(2048, 2048)]
    public void A_resize_during_the_walk_keeps_the_map_framed_and_its_buttons_in_view_and_the_level_still_opens(int w, int h)
    {
        using var g = At(1, 1);
        g.Step(10);
        Screen.SetSize(w, h);
        g.Step(2);
        var cam = Wm.camWorld;
        Assert.True(cam.enabled);
        OnScreen.Framed(cam);
        // the walker, the button it stands on and the one it walks to are in the picture
        for (int k = 1; k <= 2; k++)
        {
            // With level index 1 cleared the walker goes from button 1 to button 2, so k covers
            // both ends of the walk; the message prints k + 1, the number shown on the button.
            var b = Button(k);
            var at = cam.WorldToScreenPoint(b.transform.position);
            Assert.True(cam.pixelRect.Contains(new Vector2(at.X, at.Y)), $"level button {k + 1} at ({at.X:0}, {at.Y:0}) lies out of {cam.pixelRect}");
        }
        var walker = cam.WorldToScreenPoint(Wm.wfu.transform.position);
        Assert.True(cam.pixelRect.Contains(new Vector2(walker.X, walker.Y)), $"the walker at ({walker.X:0}, {walker.Y:0}) lies out of {cam.pixelRect}");

        g.StepUntil(() => g.IsPlaying, 8f, "the next level opening");
        Assert.Equal("W2-L3", GameMng.ins.activeLC!.name);
    }

    [Fact]
    public void The_box_claim_is_tapped_where_it_is_drawn_after_going_full_screen_and_back()
    {
        // Level index 5 is one past the world's last index, 4, so the world counts as finished and
        // the box appears.
        using var g = new GameHarness(options: new LaunchOptions { autoLoad = (0, 5) });
        g.ContinuePastTreasure();
        g.StepUntil(() => Wm.main_WSB.cldrClaim.gameObject.activeInHierarchy, 12f, "the box's claim button");
        Screen.SetSize(2048, 2048);
        g.Step(2);
        var claim = Wm.main_WSB.cldrClaim;
        var rect = OnScreen.Of(StepOff.Framework.ZovUIMng.ins.camUI, claim.bounds);
        OnScreen.Inside(OnScreen.Frame, rect, "claim button");
        OnScreen.Inside(rect, OnScreen.Of(StepOff.Framework.ZovUIMng.ins.camUI, claim.GetComponentInChildren<TextMesh>()!.bounds), "its word");
        Screen.SetSize(1280, 720);
        g.Step(2);
        g.TapObject(ShoeBoxScene.ClaimButtonName);
        g.StepUntil(() => StoreMng.ins.isActive, 5f, "the store opened by the claimed box");
    }
}
