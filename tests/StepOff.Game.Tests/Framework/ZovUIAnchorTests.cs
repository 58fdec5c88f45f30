/*
 * Tests the anchors that keep UI objects at a fixed share of the screen's safe area. A
 * ZovUIAnchorUnit holds the transform and its two factors, and ZovUIAnchorMng places its units
 * through a camera when ZovScreenResolutionMonitor reports a shape. Rig builds all of these and
 * steps until the first placement is done. Tests then turn the anchor's world position back into a
 * pixel and compare that.
 */
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class ZovUIAnchorTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly Camera cam;
        public readonly ZovUIAnchorMng mng;
        public readonly Transform anchor;

        public Rig(int w, int h, Rect? safe, float xFactor, float yFactor, bool withMonitor = true)
        {
            host = new HeadlessHost(width: w, height: h);
            // Set before the first step, because the first report already places the anchor by the
            // safe area. With null the anchor goes by the whole screen.
            Screen.SetSafeArea(safe);
            (cam, mng, anchor) = Engine.BuildDeferred(() =>
            {
                // Leaving the monitor out takes away the report that starts a placement, while the
                // manager and its unit are set up as usual.
                if (withMonitor) new GameObject("monitor").AddComponent<ZovScreenResolutionMonitor>().isActive = true;
                var c = new GameObject("camUI").AddComponent<Camera>();
                c.orthographic = true;
                c.orthographicSize = 5f;
                c.transform.position = new Vector3(0, 0, -10);
                var a = new GameObject("coin").transform;
                var unit = a.gameObject.AddComponent<ZovUIAnchorUnit>();
                unit.tf_anchor = a;
                unit.xValueFactor = xFactor;
                unit.yValueFactor = yFactor;
                var m = new GameObject("anchors").AddComponent<ZovUIAnchorMng>();
                m.camThis = c;
                m.units.Add(unit);
                return (c, m, a);
            });
            // the anchor starts far from any point of the screen, so a placement shows
            anchor.position = new Vector3(100, 100, 100);
            host.Step(2);
        }

        public Vector2 AnchorPixel()
        {
            // Projects with the same camera that placed the anchor. The third component is
            // dropped, and the depth is checked on the world position instead.
            var s = cam.WorldToScreenPoint(anchor.position);
            return new Vector2(s.X, s.Y);
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The pixel is the area's origin plus the factor times its extent. With x from 40 and a width
    /// of 1000, a factor of 0.1 gives 40 + 100 = 140, and half the height gives 100 + 1070 = 1170.
    /// </summary>
    [Theory]
    // a safe area that fills the screen: its maximum corner, scaled
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 1f, 1f, 1080f, 1920f)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 0.5f, 1f, 540f, 1920f)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 0.9f, 0.95f, 972f, 1824f)]
    // an offset one (a notch above, a bar below, rounded corners at the sides): the same share of
    // its own extent, so the middle of its top edge is its middle and not the screen's left of it
    [InlineData(1080, 2340, 40, 100, 1000, 2140, 1f, 1f, 1040f, 2240f)]
    [InlineData(1080, 2340, 40, 100, 1000, 2140, 0.5f, 1f, 540f, 2240f)]
    [InlineData(1080, 2340, 40, 100, 1000, 2140, 0f, 0f, 40f, 100f)]
    [InlineData(1080, 2340, 40, 100, 1000, 2140, 0.1f, 0.5f, 140f, 1170f)]
    public void An_anchor_stands_at_its_share_of_the_safe_area(int w, int h, float sx, float sy, float sw, float sh, float xf, float yf, float px, float py)
    {
        using var rig = new Rig(w, h, new Rect(sx, sy, sw, sh), xf, yf);
        var at = rig.AnchorPixel();
        Assert.Equal(px, at.X, 1);
        Assert.Equal(py, at.Y, 1);
        // The camera stands at z = -10, so the anchor must lie Depth units in front of it whatever
        // its factors are.
        Assert.Equal(-10f + ZovUIAnchorUnit.Depth, rig.anchor.position.Z, 4);
    }

    [Fact]
    public void Anchors_follow_a_resize_and_stop_once_their_manager_is_gone()
    {
        using var rig = new Rig(1080, 1920, null, 1f, 1f);
        Screen.SetSize(1536, 2048);
        rig.host.Step(2);
        Near.Equal(new Vector2(1536, 2048), rig.AnchorPixel(), 0.5f);

        // Destroys the manager alone: the monitor still reports and the anchor is a separate
        // object that lives on, so a manager that kept listening would move it.
        EngineObject.Destroy(rig.mng.gameObject);
        rig.host.Step();
        // Read after a step, once the destruction has gone through, so that the comparison covers
        // just the resize that follows.
        var before = rig.anchor.position;
        Screen.SetSize(1080, 2340);
        rig.host.Step(2);
        Assert.Equal(before, rig.anchor.position);
    }

    [Fact]
    public void Without_a_monitor_the_anchors_are_never_placed()
    {
        using var rig = new Rig(1080, 1920, null, 1f, 1f, withMonitor: false);
        Screen.SetSize(1536, 2048);
        rig.host.Step(2);
        // Still the far starting point given by Rig, so neither the first frames nor the resize
        // placed the anchor.
        Assert.Equal(new Vector3(100, 100, 100), rig.anchor.position);
    }
}
