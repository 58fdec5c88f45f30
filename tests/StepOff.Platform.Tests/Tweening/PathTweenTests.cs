/*
 * Checks tweens that carry an object along a list of waypoints, either in straight legs or on a
 * Catmull-Rom curve. Straight paths are compared frame by frame with a position worked out here by
 * Along and PolylineLength; curves are judged by their properties, such as even steps and
 * closeness to the waypoints. A path begins at the object's own position, so the helpers are given
 * that point followed by the waypoints. The rig runs 64 frames a second.
 */
using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

public class PathTweenTests
{
    /// <summary>The point <paramref name="s"/> along a polyline.</summary>
    static Vector3 Along(Vector3[] pts, float s)
    {
        // Walks the legs and takes each one's length off s until the rest fits. With legs of 1, 3
        // and 2, s = 2.5 leaves 1.5 for the second leg, which is its middle.
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            float len = Vector3.Distance(pts[i], pts[i + 1]);
            // A leg of no length is skipped, as dividing by it would give NaN. The coin hop has
            // one, because its first waypoint is where the object already stands.
            if (s <= len && len > 0) return Vector3.Lerp(pts[i], pts[i + 1], s / len);
            s -= len;
        }
        // Reached when rounding leaves s slightly beyond the last leg.
        return pts[^1];
    }

    static float PolylineLength(Vector3[] pts)
    {
        float l = 0;
        for (int i = 0; i + 1 < pts.Length; i++) l += Vector3.Distance(pts[i], pts[i + 1]);
        return l;
    }

    public static TheoryData<string, Vector3[], Ease, bool> LinearPaths => new()
    {
        // legs of 1, 3 and 2 units: each takes time in proportion to its length
        { "uneven legs", [new(3, 1, -3), new(3, 4, -3), new(3, 4, -5)], Ease.Linear, false },
        // the hop of a coin: the first point is where it already is, then back and forth
        { "coin hop", [new(2, 1, -3), new(2, 1, -2), new(2, 1, -3), new(2, 1, -2.33f), new(2, 1, -3), new(2, 1, -2.33f), new(2, 1, -3)], Ease.Linear, false },
        { "eased", [new(3, 1, -3), new(3, 4, -3), new(3, 4, -5)], Ease.OutSine, false },
        { "local under a scaled parent", [new(3, 1, -3), new(3, 4, -3), new(3, 4, -5)], Ease.Linear, true },
    };

    [Theory]
    [MemberData(nameof(LinearPaths))]
    public void A_linear_path_starts_where_it_is_and_keeps_one_speed_through_every_point(string name, Vector3[] waypoints, Ease ease, bool local)
    {
        using var rig = new TweenRig();
        Transform? parent = local ? TweenRig.Make("parent", new Vector3(10, 0, 0)) : null;
        if (parent != null) parent.localScale = new Vector3(2f);
        var tf = TweenRig.Make(name, new Vector3(2, 1, -3), parent);
        var start = tf.localPosition;
        var tw = local
            ? tf.TweenLocalPath(waypoints, 1.5f, PathType.Linear)
            : tf.TweenPath(waypoints, 1.5f, PathType.Linear, PathMode.Full3D, 10);
        tw.SetEase(ease);
        // The start counts as a point of the path, so the leg from it to the first waypoint takes
        // its share of the time.
        var pts = new Vector3[waypoints.Length + 1];
        pts[0] = start;
        waypoints.CopyTo(pts, 1);
        float length = PolylineLength(pts);
        // 1.5 s are 96 frames. For the uneven legs, 6 units in all, that is 1/16 unit a frame when
        // linear: the first waypoint is reached at frame 16 and the second at frame 64.
        for (int frame = 1; frame <= 96; frame++)
        {
            rig.Step();
            var expected = Along(pts, length * EaseFunctions.Evaluate(ease, frame / 96f));
            // Local position serves both kinds of path, since the objects moved in world space
            // have no parent.
            Near.Equal(expected, tf.localPosition, 1e-4f, $"frame {frame}");
        }
        // No tolerance here: the last frame must land on the waypoint itself.
        Assert.Equal(waypoints[^1], tf.localPosition);
        // The parent's scale of 2 and offset of 10 apply on top of the local path.
        if (parent != null) Near.Equal(new Vector3(10, 0, 0) + 2f * waypoints[^1], tf.position);
    }

    [Theory]
    // the resolution bounds how even the speed is: 10 samples a segment keep it within a quarter
    [InlineData(10, 0.25f)]
    [InlineData(100, 0.06f)]
    public void A_catmull_rom_path_is_smooth_passes_every_point_and_keeps_one_speed(int resolution, float evenness)
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make("bubble", new Vector3(0, 0, 0));
        Vector3[] wps = [new(1, 0, 0), new(1, 1, 0), new(2, 1, 1), new(0, 2, 0)];
        Vector3[] poly = [Vector3.Zero, .. wps];
        var tw = tf.TweenPath(wps, 2f, PathType.CatmullRom, PathMode.Sidescroller2D, resolution).SetEase(Ease.Linear);
        var nearest = new float[wps.Length];
        Array.Fill(nearest, float.MaxValue);
        var steps = new List<float>();
        float offPolyline = 0;
        var prev = tf.position;
        for (int frame = 1; frame <= 128; frame++)
        {
            rig.Step();
            var p = tf.position;
            steps.Add(Vector3.Distance(prev, p));
            prev = p;
            for (int w = 0; w < wps.Length; w++) nearest[w] = Math.Min(nearest[w], Vector3.Distance(p, wps[w]));
            offPolyline = Math.Max(offPolyline, DistanceToPolyline(poly, p));
        }
        float mean = steps.Average();
        // The position is sampled once a frame, so a waypoint can fall between two samples; being
        // within one average step of it counts as passing through.
        for (int w = 0; w < wps.Length; w++) Assert.True(nearest[w] <= mean, $"waypoint {w} missed by {nearest[w]}");
        Assert.Equal(wps[^1], tf.position);
        // Had the path begun at the first waypoint, the first step would be a jump of a whole
        // unit.
        Assert.True(steps[0] <= mean * 1.1f, "the path begins where the object was");
        // An evenness of 0.25 allows steps from 0.75 to 1.25 times the mean; the finer resolution
        // has to stay within 6 percent.
        foreach (var s in steps) Assert.InRange(s, mean * (1f - evenness), mean * (1f + evenness));
        // Straight legs would keep this distance at about zero.
        Assert.True(offPolyline > 0.05f, "a curve, not straight legs");
    }

    /// <summary>
    /// Finds the smallest distance from p to any leg. Neighbouring points must differ, because the
    /// projection divides by the leg's squared length.
    /// </summary>
    static float DistanceToPolyline(Vector3[] pts, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var ab = pts[i + 1] - a;
            // The share of the leg at which p projects onto it, held to 0 to 1 so that points
            // beyond an end are measured to that end.
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void A_delayed_path_starts_from_where_the_object_is_when_the_delay_ends()
    {
        using var rig = new TweenRig();
        var holder = TweenRig.Make("holder", new Vector3(0, 0, 0));
        holder.TweenLocalPath([new Vector3(0, 1, 0)], 0.5f, PathType.CatmullRom).SetEase(Ease.Linear).SetDelay(0.25f);
        rig.Step(4);
        // Moved at frame 4, while the delay of 16 frames is still running.
        holder.localPosition = new Vector3(0, -1, 0);
        // 12 frames finish the delay and 16 are half of the path's 32. Starting from -1, halfway
        // to 1 is 0; a start taken when the tween was made would give 0.5.
        rig.Step(12 + 16);
        Near.Equal(new Vector3(0, 0, 0), holder.localPosition, 1e-3f);
        rig.Step(16);
        Assert.Equal(new Vector3(0, 1, 0), holder.localPosition);
    }

    [Fact]
    public void The_callers_waypoints_are_copied()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make();
        Vector3[] wps = [new(1, 0, 0)];
        tf.TweenPath(wps, 0.25f);
        // Changed before the first step, so a tween that kept the caller's array would end at (5,
        // 5, 5).
        wps[0] = new Vector3(5, 5, 5);
        rig.Step(16);
        Assert.Equal(new Vector3(1, 0, 0), tf.position);
    }

    [Fact]
    public void Bad_paths_are_refused_with_the_object_named()
    {
        using var rig = new TweenRig();
        var tf = TweenRig.Make("hand");
        // Assert.Throws accepts only the exact type, so an empty path and a NaN point must give a
        // plain ArgumentException, and a resolution of 0 the out-of-range one.
        Assert.Contains("'hand'", Assert.Throws<ArgumentException>(() => tf.TweenPath([], 1f)).Message);
        Assert.Contains("'hand'", Assert.Throws<ArgumentOutOfRangeException>(() => tf.TweenPath([Vector3.One], 1f, resolution: 0)).Message);
        Assert.Contains("'hand'", Assert.Throws<ArgumentException>(() => tf.TweenPath([new Vector3(float.NaN, 0, 0)], 1f)).Message);
        Assert.Throws<ArgumentNullException>(() => tf.TweenPath(null!, 1f));
    }
}
