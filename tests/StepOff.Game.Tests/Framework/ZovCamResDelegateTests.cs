/*
 * Tests ZovCamResDelegate, which retunes a camera when ZovScreenResolutionMonitor reports a new
 * screen shape. An orthographic camera has its size multiplied by a factor for the shape, and a
 * perspective one is moved to a set depth. Rig builds the monitor, the camera and the delegate
 * together, then steps so that the first report has been handled. Resize does the same for a later
 * shape.
 */
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class ZovCamResDelegateTests
{
    const float StartSize = 5f, StartZ = -10f;

    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly Camera cam;

        public Rig(bool orthographic, int w, int h)
        {
            host = new HeadlessHost(width: w, height: h);
            cam = Engine.BuildDeferred(() =>
            {
                var m = new GameObject("monitor").AddComponent<ZovScreenResolutionMonitor>();
                // The delegate is driven by the monitor's reports, so the monitor has to be
                // switched on for the camera to be tuned at all.
                m.isActive = true;
                var c = new GameObject("cam").AddComponent<Camera>();
                c.orthographic = orthographic;
                c.orthographicSize = StartSize;
                c.transform.localPosition = new Vector3(1, 2, StartZ);
                c.gameObject.AddComponent<ZovCamResDelegate>().camThis = c;
                return c;
            });
            host.Step(2);
        }

        public void Resize(int w, int h)
        {
            Screen.SetSize(w, h);
            host.Step(2);
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(1080, 1920, 1.142f, -5f)]
    [InlineData(1080, 2340, 1.114f, -5f)]
    [InlineData(1536, 2048, 1.114f, -2f)]
    // a shape without a row leaves the camera as it was set up
    [InlineData(1080, 2400, 1f, StartZ)]
    [InlineData(1920, 1080, 1f, StartZ)]
    public void Each_known_shape_retunes_the_camera_and_others_leave_it(int w, int h, float factor, float z)
    {
        // The orthographic rig is disposed before the perspective one is built, so two hosts never
        // share the static Screen.
        using (var ortho = new Rig(orthographic: true, w, h))
            Assert.Equal(StartSize * factor, ortho.cam.orthographicSize, 4);
        using var persp = new Rig(orthographic: false, w, h);
        // Only the depth may change: x and y stay at 1 and 2, and the orthographic size below
        // keeps its starting value.
        Assert.Equal(new Vector3(1, 2, z), persp.cam.transform.localPosition);
        Assert.Equal(StartSize, persp.cam.orthographicSize);
    }

    [Fact]
    public void Turning_away_and_back_keeps_one_size_per_shape()
    {
        using var rig = new Rig(orthographic: true, 1080, 1920);
        Assert.Equal(5.71f, rig.cam.orthographicSize, 2);
        // each return to 9:16 used to enlarge the view by another 14 %
        for (int i = 0; i < 3; i++)
        {
            rig.Resize(1920, 1080);
            Assert.Equal(StartSize, rig.cam.orthographicSize, 4);
            rig.Resize(1080, 1920);
            // The factor must apply to the starting size, not the current one: 5 * 1.142 is 5.71
            // each time, where building on the last result would give about 6.52.
            Assert.Equal(5.71f, rig.cam.orthographicSize, 2);
        }
        rig.Resize(1080, 2340);
        Assert.Equal(StartSize * 1.114f, rig.cam.orthographicSize, 4);
        // Asking again for the same shape must change nothing either: the size stays 5.57 and does
        // not grow to about 6.2.
        rig.cam.GetComponent<ZovCamResDelegate>()!.setAs();
        Assert.Equal(StartSize * 1.114f, rig.cam.orthographicSize, 4);
    }

    [Fact]
    public void A_perspective_camera_goes_back_to_its_own_depth_for_an_unknown_shape()
    {
        using var rig = new Rig(orthographic: false, 1536, 2048);
        Assert.Equal(-2f, rig.cam.transform.localPosition.Z);
        // Goes from one known shape straight to another, so the depth must be replaced, not
        // shifted from -2.
        rig.Resize(1080, 1920);
        Assert.Equal(-5f, rig.cam.transform.localPosition.Z);
        rig.Resize(1080, 2400);
        Assert.Equal(new Vector3(1, 2, StartZ), rig.cam.transform.localPosition);
    }
}
