/*
 * Tests the swipe hint, a hand that runs along a row of nodes, and the dimming of a light on
 * devices. Rig builds a ZovSwipeAnimUnit on a headless host with a fixed frame time, and collects
 * the time of every evt_animOver. A test switches the gesture on before stepping any frame, then
 * uses StepTo to reach a chosen moment and looks at the hand, its scale or the reports. With the
 * default nodes and speed a cycle lasts two seconds: one for the pass and one for the pulse,
 * during which the hand returns.
 */
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Platform.Tweening;

namespace StepOff.Game.Tests.Framework;

public class SwipeHandTests
{
    /// <summary>
    /// Two straight legs of 3 and 4 make a path of 7, so at the default speed of 7 a pass takes
    /// exactly one second.
    /// </summary>
    static readonly Vector3[] Nodes = [new(0, 0, 0), new(3, 0, 0), new(3, 4, 0)];

    sealed class Rig : IDisposable
    {
        // 20 frames a second: every quarter second falls on a frame
        public readonly HeadlessHost host = new(frameTime: 0.05f);
        public readonly ZovSwipeAnimUnit swipe;
        public readonly List<double> reports = [];

        public Rig(int loops, float speed = 7f, Vector3[]? nodes = null)
        {
            nodes ??= Nodes;
            var tfNodes = new Transform[nodes.Length];
            for (int i = 0; i < nodes.Length; i++)
            {
                tfNodes[i] = new GameObject("node " + i).transform;
                tfNodes[i].position = nodes[i];
            }
            // The fields are filled in inside the build callback, so the unit has its nodes, speed
            // and loops before it first works out its path.
            swipe = Engine.BuildDeferred(() =>
            {
                var s = new GameObject("swipe").AddComponent<ZovSwipeAnimUnit>();
                s.tf_hand = GameObject.Create("hand", s.transform).transform;
                // The hand starts away from the path, so finding it on node 0 before any step
                // shows that the unit put it there.
                s.tf_hand.position = new Vector3(9, 9, 9);
                s.tf_scl = GameObject.Create("scl", s.tf_hand).transform;
                s.tf_nodes = tfNodes;
                s.speed = speed;
                s.loops = loops;
                s.ease = Ease.Linear;
                return s;
            });
            // Each report is stored as its time on the engine clock, which lets a test check when
            // it came as well as how many came.
            swipe.evt_animOver += () => reports.Add(Time.time);
        }

        public Vector3 Hand => swipe.tf_hand.position;

        /// <summary>Steps to <paramref name="t"/> seconds after the gesture was switched on.</summary>
        public void StepTo(double t) => host.Step((int)Math.Round((t - Time.time) / 0.05));

        public void Dispose() => host.Dispose();
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_pass_takes_the_path_s_length_over_the_speed_then_the_hand_pulses_and_returns_in_the_pulse_s_second_half()
    {
        using var rig = new Rig(loops: -1);
        var s = rig.swipe;
        Assert.Equal(7f, s.distanceOfPath, 4);
        Near(Nodes[0], rig.Hand);

        s.setIsActive(true);
        Assert.Equal(1f, s.time, 4);

        rig.StepTo(0.5);
        Assert.True(rig.Hand.X > 0.5f, $"the hand has not left node 0: {rig.Hand}");
        rig.StepTo(1.0);
        Near(Nodes[2], rig.Hand);
        rig.StepTo(1.5);
        // the pulse is at its peak and the hand still at the end
        Assert.Equal(1.25f, s.tf_scl.localScale.X, 2);
        Near(Nodes[2], rig.Hand);
        rig.StepTo(1.75);
        // The return runs from 1.5 to 2.0, so at 1.75 the hand is halfway along the straight line
        // back, at (1.5, 2, 0), and not on the corner node.
        Near((Nodes[2] + Nodes[0]) / 2, rig.Hand, 0.01f);
        rig.StepTo(2.0);
        Near(Nodes[0], rig.Hand, 0.01f);
        Assert.Equal(1f, s.tf_scl.localScale.X, 2);
        // and the next pass is under way
        rig.StepTo(2.5);
        Assert.True(rig.Hand.X > 0.5f, $"no second pass: {rig.Hand}");
        rig.StepTo(3.0);
        Near(Nodes[2], rig.Hand);
    }

    /// <summary>
    /// A pass starts every 2 seconds and its report falls due loops times the pass time later. With
    /// loops 3 the starts at 0, 2 and 4 report at 3, 5 and 7, and the start at 6 would report at 9,
    /// past the end of the test. With loops 1 the same starts report one second later.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3.0, 5.0, 7.0 })]
    [InlineData(1, new[] { 1.0, 3.0, 5.0, 7.0 })]
    [InlineData(-1, new double[0])]
    public void The_gesture_reports_loops_passes_after_each_pass_starts_and_never_when_loops_is_minus_one(int loops, double[] expected)
    {
        using var rig = new Rig(loops);
        rig.swipe.setIsActive(true);

        rig.StepTo(7.5);

        Assert.Equal(expected.Length, rig.reports.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], rig.reports[i], 1);
        Assert.Equal(loops == -1, rig.swipe.isLoopInfintely);
    }

    [Fact]
    public void Killed_on_its_way_back_the_hand_snaps_to_node_0_shrinks_away_hides_and_starts_no_new_pass()
    {
        using var rig = new Rig(loops: -1);
        rig.swipe.setIsActive(true);
        // At 1.75 the return is half done, so the kill has a running tween to stop and a hand to
        // bring home.
        rig.StepTo(1.75);

        rig.swipe.kill();

        Near(Nodes[0], rig.Hand);
        Assert.Equal(Vector3.Zero, rig.swipe.transform.localScale);
        Assert.False(rig.swipe.gameObject.activeSelf);
        rig.StepTo(4.0);
        Near(Nodes[0], rig.Hand);
        // An unbroken cycle would also have the hand at node 0 at 4.0, so it is this check that
        // shows nothing is running any more.
        Assert.False(rig.swipe.tf_hand.IsTweening());
    }

    [Fact]
    public void A_report_already_due_still_comes_after_a_kill()
    {
        using var rig = new Rig(loops: 3);
        rig.swipe.setIsActive(true);
        rig.StepTo(1.0);
        // The pass that began at 0 has its report due at 3.0. The kill comes before the second
        // pass would start at 2.0, so no report follows at 5.0.
        rig.swipe.kill();

        rig.StepTo(6.0);

        Assert.Single(rig.reports);
        Assert.Equal(3.0, rig.reports[0], 1);
    }

    [Theory]
    // no nodes; a speed of nothing; all nodes on one spot
    [InlineData(0, 7f, 0f)]
    [InlineData(3, 0f, 3f)]
    [InlineData(3, 7f, 0f)]
    public void A_swipe_with_no_way_to_go_shows_nothing_and_does_not_fail(int nodes, float speed, float spread)
    {
        var at = new Vector3[nodes];
        // The nodes lie spread apart on the x axis. A spread of 3 gives a real path of 6 that a
        // speed of 0 can't cover, and a spread of 0 gives a path of no length.
        for (int i = 0; i < nodes; i++) at[i] = new Vector3(spread * i, 0, 0);
        using var rig = new Rig(loops: 3, speed, at);

        rig.swipe.setIsActive(true);
        rig.StepTo(5.0);

        Assert.Empty(rig.reports);
        Assert.False(rig.swipe.tf_hand.IsTweening());
        // The line ends with the name of the object, "swipe", and must be logged once, not on each
        // of the 100 frames.
        Assert.Equal(1, rig.host.CountLog("ZSAU: no swipe to show on swipe"));
    }

    [Theory]
    [InlineData(true, 0.9f)]
    [InlineData(false, 1f)]
    public void The_light_is_dimmed_by_a_tenth_on_a_device_only(bool isMobile, float factor)
    {
        using var host = new HeadlessHost();
        LoadingMng.isMobile = isMobile;
        try
        {
            var light = new GameObject("light").AddComponent<Light>();
            light.intensity = 1.5f;
            Engine.BuildDeferred(() =>
            {
                var unit = new GameObject("ZovLightUnit").AddComponent<ZovLightUnit>();
                unit.light = light;
                return unit;
            });
            host.Step(3);
            // Three frames have run, so this also shows that the factor is applied once: 1.5
            // becomes 1.35, where dimming on each frame would give about 1.09.
            Assert.Equal(1.5f * factor, light.intensity, 5);
        }
        finally
        {
            // isMobile is static and outlives the host, so it is put back even when the check
            // fails, or later tests would run as on a device.
            LoadingMng.isMobile = false;
        }
    }
}
