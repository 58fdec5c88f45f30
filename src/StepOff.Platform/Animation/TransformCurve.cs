namespace StepOff.Platform;

/// <summary>
/// Keys of one local pose property of one transform, found by <see cref="path"/> below the
/// animated object ("" is the object itself, "Pivot/Toe" a grandchild). Rotation keys given as
/// Euler angles are interpolated as angles, so a key of 0 followed by one of 360 turns a full
/// circle; quaternion keys take the shortest way.
/// </summary>
public sealed class TransformCurve
{
    readonly float[] times;
    readonly Vector4[] values;

    public string path { get; }
    public AnimatedProperty property { get; }
    public CurveInterpolation interpolation { get; }

    /// <summary>Rotation keys held as Euler angles in degrees rather than quaternions.</summary>
    public bool eulerKeys { get; }

    public int keyCount => times.Length;
    public float firstTime => times[0];
    public float lastTime => times[^1];

    internal TransformCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, bool eulerKeys, float[] times, Vector4[] values)
    {
        this.path = path;
        this.property = property;
        this.interpolation = interpolation;
        this.eulerKeys = eulerKeys;
        this.times = times;
        this.values = values;
    }

    public float GetKeyTime(int i) => times[i];

    /// <summary>
    /// The value at clip time <paramref name="t"/>: a position or scale in xyz, or a rotation
    /// quaternion in xyzw. <paramref name="closed"/> says the clip loops, so a curve ending where
    /// it began keeps its speed across the seam.
    /// </summary>
    public Vector4 Evaluate(float t, bool closed, float clipLength)
    {
        var raw = EvaluateRaw(t, closed, clipLength);
        if (property != AnimatedProperty.LocalRotation) return raw;
        if (eulerKeys)
        {
            var q = Euler.ToQuaternion(raw.X, raw.Y, raw.Z);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Normalize(raw);
    }

    Vector4 EvaluateRaw(float t, bool closed, float clipLength)
    {
        int n = times.Length;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int i = Segment(t);
        float t0 = times[i], t1 = times[i + 1];
        float dt = t1 - t0;
        float s = dt > 0 ? (t - t0) / dt : 1f;
        var p0 = values[i];
        var p1 = Align(values[i + 1], p0);
        switch (interpolation)
        {
            case CurveInterpolation.Constant:
                return p0;
            case CurveInterpolation.Linear:
                if (IsQuaternion)
                {
                    var q = Quaternion.Slerp(new Quaternion(p0.X, p0.Y, p0.Z, p0.W), new Quaternion(p1.X, p1.Y, p1.Z, p1.W), s);
                    return new Vector4(q.X, q.Y, q.Z, q.W);
                }
                return Vector4.Lerp(p0, p1, s);
            default:
                var m0 = Tangent(i, closed, clipLength, p0);
                var m1 = Tangent(i + 1, closed, clipLength, p1);
                float s2 = s * s, s3 = s2 * s;
                float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
                return h00 * p0 + h10 * dt * m0 + h01 * p1 + h11 * dt * m1;
        }
    }

    bool IsQuaternion => property == AnimatedProperty.LocalRotation && !eulerKeys;

    /// <summary>A quaternion turned onto the same half as <paramref name="reference"/>, so blends take the short way.</summary>
    Vector4 Align(Vector4 v, Vector4 reference) => IsQuaternion && Vector4.Dot(v, reference) < 0 ? -v : v;

    Vector4 Tangent(int i, bool closed, float clipLength, Vector4 at)
    {
        int n = times.Length;
        if (i > 0 && i < n - 1)
            return (Align(values[i + 1], at) - Align(values[i - 1], at)) / (times[i + 1] - times[i - 1]);
        // an end key: at rest unless the curve runs round a loop
        if (!closed || n < 3 || times[0] > 1e-5f || MathF.Abs(times[n - 1] - clipLength) > 1e-5f) return Vector4.Zero;
        if (Vector4.DistanceSquared(values[0], Align(values[n - 1], values[0])) > 1e-8f) return Vector4.Zero;
        float span = (times[1] - times[0]) + (times[n - 1] - times[n - 2]);
        return (Align(values[1], at) - Align(values[n - 2], at)) / span;
    }

    int Segment(float t)
    {
        int lo = 0, hi = times.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
