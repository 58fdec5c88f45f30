/*
 * Tests the portrait frame twice over: first the bare arithmetic that fits it into a rectangle,
 * then the chain from a screen resize through the monitor to the cameras' pixel rectangles. The
 * second test takes its expected values from the same arithmetic, so it checks the wiring and
 * relies on the first for the numbers.
 */
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class ZovScreenFrameTests
{
    [Theory]
    // the shape itself fills the screen
    [InlineData(0, 0, 540, 960, 0, 0, 540, 960)]
    [InlineData(0, 0, 1080, 1920, 0, 0, 1080, 1920)]
    // wider: bands at the sides
    [InlineData(0, 0, 1280, 720, 437, 0, 405, 720)]
    [InlineData(0, 0, 2048, 2048, 448, 0, 1152, 2048)]
    // taller: bands above and below
    [InlineData(0, 0, 300, 2000, 0, 733, 300, 533)]
    [InlineData(0, 0, 1080, 2340, 0, 210, 1080, 1920)]
    // inside a safe area that leaves out a notch and a bar
    [InlineData(0, 100, 1080, 1800, 33, 100, 1013, 1800)]
    public void The_frame_is_the_largest_centred_portrait_rectangle_in_whole_pixels(
        float sx, float sy, float sw, float sh, float x, float y, float w, float h)
    {
        // For 1280 × 720 the width is 720 × 9/16 = 405 and the left band 875 / 2 = 437.5, cut to
        // 437. In the safe area 1012.5 becomes 1013, so sizes round while offsets drop their
        // fraction.
        var f = ZovScreenFrame.FrameIn(new Rect(sx, sy, sw, sh), ZovScreenFrame.DesignAspect);
        Assert.Equal(new Rect(x, y, w, h), f);
        Assert.InRange(f.xMax, sx, sx + sw);
        Assert.InRange(f.yMax, sy, sy + sh);
    }

    [Fact]
    public void Cameras_follow_each_resize_through_the_monitor()
    {
        using var host = new HeadlessHost();
        // Building deferred lets the monitor's flag and the camera list be set before the
        // components wake.
        var (a, b) = Engine.BuildDeferred(() =>
        {
            new GameObject("monitor").AddComponent<ZovScreenResolutionMonitor>().isActive = true;
            var ca = new GameObject("a").AddComponent<Camera>();
            var cb = new GameObject("b").AddComponent<Camera>();
            var fr = new GameObject("frame").AddComponent<ZovScreenFrame>();
            fr.cams = [ca, cb];
            return (ca, cb);
        });
        host.Step(2);
        var wholeScreen = new Rect(0, 0, 540, 960);
        Assert.Equal(wholeScreen, a.pixelRect);

        // Returning to the first size shows that the frame also grows back; one step after each
        // resize must be enough.
        foreach (var (w, h) in new[] { (1280, 720), (300, 2000), (540, 960) })
        {
            Screen.SetSize(w, h);
            host.Step();
            var want = ZovScreenFrame.FrameIn(new Rect(0, 0, w, h), ZovScreenFrame.DesignAspect);
            foreach (var cam in new[] { a, b })
            {
                Assert.Equal(want.x, cam.pixelRect.x, 2);
                Assert.Equal(want.y, cam.pixelRect.y, 2);
                Assert.Equal(want.width, cam.pixelRect.width, 2);
                Assert.Equal(want.height, cam.pixelRect.height, 2);
                Assert.Equal(ZovScreenFrame.DesignAspect, cam.aspect, 2);
            }
        }
    }
}
