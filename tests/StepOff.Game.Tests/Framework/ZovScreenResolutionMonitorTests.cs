/*
 * Covers the monitor's two jobs: turning a width-to-height factor into a whole-number code, and
 * raising an event when the screen's shape changes. The event tests share a small rig that owns a
 * host, builds one monitor on it and counts its events as frames are stepped.
 */
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class ZovScreenResolutionMonitorTests
{
    [Theory]
    [InlineData(1080, 1920, 56)]
    [InlineData(1080, 2340, 46)]
    [InlineData(1536, 2048, 75)]
    [InlineData(1080, 2400, 45)]
    // exact halves go to the even neighbour: 56.5 down, 57.5 up
    [InlineData(113, 200, 56)]
    [InlineData(115, 200, 58)]
    // and a plain rounding either side of a half
    [InlineData(1131, 2000, 57)]
    [InlineData(1129, 2000, 56)]
    [InlineData(1920, 1080, 178)]
    public void The_aspect_code_is_the_factor_in_hundredths_with_halves_to_even(int w, int h, int code)
    {
        // The cast comes before the division, since whole numbers would give 0 for a portrait
        // screen. 113 / 200 is 56.5 hundredths and gives 56, while 115 / 200 is 57.5 and gives 58.
        Assert.Equal(code, ZovScreenResolutionMonitor.AspectCode((float)w / h));
    }

    sealed class Counting : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly ZovScreenResolutionMonitor monitor;
        public int events;

        public Counting(bool isActive)
        {
            monitor = Engine.BuildDeferred(() =>
            {
                var m = new GameObject("monitor").AddComponent<ZovScreenResolutionMonitor>();
                m.isActive = isActive;
                return m;
            });
            // Subscribed before any frame is stepped, so the report of the first frame is counted
            // too.
            monitor.evt_resolutionChange += () => events++;
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void An_active_monitor_reports_its_first_frame_and_then_only_changes()
    {
        using var c = new Counting(isActive: true);
        c.host.Step(3);
        Assert.Equal(1, c.events);
        Assert.Equal(540f / 960f, c.monitor.screenResFactor);

        // a turn to landscape and back is two changes; the frames between them are none
        Screen.SetSize(960, 540);
        c.host.Step(3);
        Screen.SetSize(540, 960);
        c.host.Step(3);
        // One report for the first frame and one for each of the two turns.
        Assert.Equal(3, c.events);
        Assert.Equal(540f / 960f, c.monitor.screenResFactor);
    }

    [Fact]
    public void An_inactive_monitor_reports_nothing_until_switched_on()
    {
        using var c = new Counting(isActive: false);
        c.host.Step(2);
        Screen.SetSize(1080, 2340);
        c.host.Step(2);
        Assert.Equal(0, c.events);

        c.monitor.setIsActive(true);
        c.host.Step(2);
        // The resize made while it was off is not lost: switching on brings a single report,
        // carrying the current shape, 1080 / 2340 or 46, not the starting 56.
        Assert.Equal(1, c.events);
        Assert.Equal(46, ZovScreenResolutionMonitor.AspectCode(c.monitor.screenResFactor));
    }
}
