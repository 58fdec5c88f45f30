/*
 * Tests how PlayerCntrlr turns a press and a release into a move direction. The first test calls
 * bp_pressed and bp_released directly, without stepping a frame, on a controller whose object is
 * switched off. The second plays pointer frames through a SpriteButtonRig, so there the drag
 * button decides whether the release reaches the controller. Both read the outcome from moveDir,
 * isApplyMove and isPressed.
 */
using StepOff.Flow;
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class SwipeControllerTests
{
    static PlayerCntrlr Asleep()
    {
        // The object is switched off before the component is added, so the controller is never on
        // an active object and can be used with no scene references set.
        var go = new GameObject("PlayerCntrlr");
        go.SetActive(false);
        return go.AddComponent<PlayerCntrlr>();
    }

    /// <summary>
    /// Length is measured straight from press to release: (35, 35) is about 49.5 and too short,
    /// while (30, -40) is exactly 50 and goes down, because 40 is more than 30.
    /// </summary>
    [Theory]
    // from, to, the direction taken (none: too short)
    [InlineData(0, 0, 50, 0, "1 0 0")]
    [InlineData(0, 0, 49.9f, 0, null)]
    [InlineData(100, 100, 100, 40, "0 -1 0")]
    [InlineData(0, 0, 40, 40, "0 1 0")]
    [InlineData(0, 0, -40, -40, "0 -1 0")]
    [InlineData(0, 0, 30, -40, "0 -1 0")]
    [InlineData(10, 10, -50, 20, "-1 0 0")]
    [InlineData(0, 0, 35, 35, null)]
    [InlineData(300, 500, 300, 500, null)]
    public void A_swipe_of_50_pixels_or_more_takes_its_longer_side_ties_going_vertical_and_a_shorter_one_changes_nothing(
        float x0, float y0, float x1, float y1, string? expected)
    {
        using var host = new HeadlessHost();
        // pixels are pixels: a big screen asks no longer a swipe
        foreach (var (w, h) in new[] { (540, 960), (1440, 2560), (270, 480) })
        {
            Screen.SetSize(w, h);
            var pc = Asleep();
            // No swipe can give (7, 7, 7), so finding it afterwards proves moveDir was not
            // written, not even with zero.
            pc.moveDir = new Vector3(7, 7, 7);
            // One host serves all three screen sizes and its log keeps growing, so the check is
            // for one more line than before.
            int before = host.CountLog("NOT BIG ENOUGH");

            pc.bp_pressed(new Vector2(x0, y0));
            pc.bp_released(new Vector2(x1, y1));

            Assert.False(pc.isPressed);
            if (expected == null)
            {
                Assert.Equal(new Vector3(7, 7, 7), pc.moveDir);
                Assert.False(pc.isApplyMove);
                Assert.Equal(before + 1, host.CountLog("NOT BIG ENOUGH"));
            }
            else
            {
                var d = expected.Split(' ').Select(float.Parse).ToArray();
                Assert.Equal(new Vector3(d[0], d[1], d[2]), pc.moveDir);
                Assert.True(pc.isApplyMove);
            }
        }
    }

    [Theory]
    // the swipe runs from the middle of the drag button; it counts only if released on it
    [InlineData(270, 400, true)]
    [InlineData(270, 300, false)]
    public void A_swipe_over_the_drag_button_gives_a_direction_only_when_it_ends_on_the_button(float x, float y, bool applied)
    {
        using var rig = new SpriteButtonRig();
        LoadingMng.isMobile = false;
        var ui = new GameObject("ZovUIMng").AddComponent<ZovUIMng>();
        ui.camUI = rig.cam;
        var zbd = rig.Button<ZovButtonDrag>((b, sr) => b.srButton = sr);
        var pc = Engine.BuildDeferred(() =>
        {
            var p = new GameObject("PlayerCntrlr").AddComponent<PlayerCntrlr>();
            p.zbd = zbd;
            return p;
        });
        rig.host.Step();
        pc.setIsActive(true, SpriteButtonRig.Inside);
        Assert.True(zbd.isActive);

        // Press, drag and release take one frame each. Both cases move well over 50 pixels
        // downwards, so the place of the release is what separates them.
        rig.Frame(SpriteButtonRig.Inside, true);
        rig.Frame(new Vector2(270, 450), true);
        rig.Frame(new Vector2(x, y), false);

        Assert.Equal(applied, pc.isApplyMove);
        Assert.Equal(applied ? new Vector3(0, -1, 0) : Vector3.Zero, pc.moveDir);
        // a release off the button is not heard, so the swipe is still in progress
        Assert.Equal(!applied, pc.isPressed);
    }
}
