namespace StepOff.Platform.Tweening;

/// <summary>
/// Moves a transform from where it is through a list of points at constant speed along the whole
/// path. Speed is kept by a table of arc lengths, <c>resolution</c> samples per segment.
/// </summary>
internal sealed class PathTween : Tween
{
    readonly Transform tf;
    readonly bool local;
    Vector3[] waypoints;
    readonly PathType type;
    readonly int resolution;
    Vector3[] points;
    float[] arc;
    float length;

    public PathTween(Transform tf, bool local, Vector3[] waypoints, float duration, PathType type, PathMode mode, int resolution) : base(tf, duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException($"path of '{tf.name}' has no waypoints", nameof(waypoints));
        for (int i = 0; i < waypoints.Length; i++)
        {
            var w = waypoints[i];
            if (!float.IsFinite(w.X) || !float.IsFinite(w.Y) || !float.IsFinite(w.Z))
                throw new ArgumentException($"path of '{tf.name}': waypoint {i} is {w}", nameof(waypoints));
        }
        if (type != PathType.Linear && type != PathType.CatmullRom)
            throw new ArgumentOutOfRangeException(nameof(type), $"path of '{tf.name}': unknown path type {(int)type}");
        if (mode < PathMode.Full3D || mode > PathMode.TopDown2D)
            throw new ArgumentOutOfRangeException(nameof(mode), $"path of '{tf.name}': unknown path mode {(int)mode}");
        if (resolution < 1)
            throw new ArgumentOutOfRangeException(nameof(resolution), $"path of '{tf.name}': resolution {resolution} must be at least 1");
        this.tf = tf;
        this.local = local;
        // the caller may reuse its array for the next path
        this.waypoints = (Vector3[])waypoints.Clone();
        this.type = type;
        this.resolution = resolution;
        Mode = mode;
        // the tables are made with the path, so a path made ahead of play starts without allocating
        points = new Vector3[waypoints.Length + 1];
        arc = new float[waypoints.Length * resolution + 1];
    }

    public PathMode Mode { get; }

    /// <summary>Length of the path once started, in the units of its space.</summary>
    public float Length => length;

    private protected override void SetWaypoints(Vector3[] next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next.Length == 0) throw new ArgumentException($"path of '{tf.name}' has no waypoints", nameof(next));
        if (next.Length != waypoints.Length) waypoints = new Vector3[next.Length];
        Array.Copy(next, waypoints, next.Length);
    }

    private protected override void Capture(bool isRelative)
    {
        var start = local ? tf.localPosition : tf.position;
        // a restarted path of the same shape reuses its tables
        if (points.Length != waypoints.Length + 1) points = new Vector3[waypoints.Length + 1];
        points[0] = start;
        for (int i = 0; i < waypoints.Length; i++) points[i + 1] = isRelative ? start + waypoints[i] : waypoints[i];

        int samples = waypoints.Length * resolution;
        if (arc.Length != samples + 1) arc = new float[samples + 1];
        var prev = points[0];
        for (int k = 1; k <= samples; k++)
        {
            var p = Sample(k);
            arc[k] = arc[k - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        length = arc[samples];
    }

    private protected override void Apply(float e)
    {
        var p = At(e);
        if (local) tf.localPosition = p;
        else tf.position = p;
    }

    /// <summary>The point a fraction <paramref name="e"/> of the way along by arc length.</summary>
    Vector3 At(float e)
    {
        if (e <= 0f || length <= 0f) return points[0];
        if (e >= 1f) return points[^1];
        float s = e * length;
        // the last sample at or before s
        int lo = 0, hi = arc.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (arc[mid] <= s) lo = mid;
            else hi = mid;
        }
        float piece = arc[lo + 1] - arc[lo];
        float f = piece > 0f ? (s - arc[lo]) / piece : 0f;
        int seg = lo / resolution;
        float t = (lo - seg * resolution + f) / resolution;
        return Segment(seg, t);
    }

    Vector3 Sample(int k)
    {
        int seg = k / resolution;
        if (seg >= waypoints.Length) return points[^1];
        return Segment(seg, (k - seg * resolution) / (float)resolution);
    }

    Vector3 Segment(int i, float t)
    {
        var p1 = points[i];
        var p2 = points[i + 1];
        if (type == PathType.Linear) return t == 1f ? p2 : p1 + (p2 - p1) * t;
        // Catmull-Rom; at the two ends the missing neighbour is the end point itself
        var p0 = points[Math.Max(i - 1, 0)];
        var p3 = points[Math.Min(i + 2, points.Length - 1)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
