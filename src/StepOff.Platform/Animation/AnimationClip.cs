namespace StepOff.Platform;

/// <summary>
/// Keyed local poses of the parts of an object, authored in code:
/// <code>
/// var walk = new AnimationClip("walk", WrapMode.Loop)
///     .AddRotationCurve("Pivot/Toe", (0f, new Vector3(0, 0, 0)), (0.25f, new Vector3(20, 0, 0)), (0.5f, new Vector3(0, 0, 0)))
///     .AddPositionCurve("Pivot", CurveInterpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.1f, 0)));
/// </code>
/// Keys are in seconds; the clip's length is the last key's time unless set. Curves are
/// <see cref="CurveInterpolation.Smooth"/> unless told otherwise.
/// </summary>
public sealed class AnimationClip
{
    readonly List<TransformCurve> curveList = new();
    readonly List<AnimationEvent> eventList = new();
    float explicitLength;

    public string name { get; set; }
    public WrapMode wrapMode { get; set; }

    /// <summary>Grows whenever a curve or an event is added, so players bind again.</summary>
    public int version { get; private set; }

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name ?? "";
        this.wrapMode = wrapMode;
    }

    /// <summary>Seconds of one pass: as set, or the time of the latest key or event.</summary>
    public float length
    {
        get
        {
            if (explicitLength > 0) return explicitLength;
            float l = 0;
            for (int i = 0; i < curveList.Count; i++) l = MathF.Max(l, curveList[i].lastTime);
            for (int i = 0; i < eventList.Count; i++) l = MathF.Max(l, eventList[i].time);
            return l;
        }
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"clip '{name}' needs a positive length, got {value}");
            explicitLength = value;
            version++;
        }
    }

    public IReadOnlyList<TransformCurve> curves => curveList;
    public IReadOnlyList<AnimationEvent> events => eventList;

    internal List<TransformCurve> CurveList => curveList;
    internal List<AnimationEvent> EventList => eventList;

    public AnimationClip AddPositionCurve(string path, params (float time, Vector3 value)[] keys)
        => AddPositionCurve(path, CurveInterpolation.Smooth, keys);

    public AnimationClip AddPositionCurve(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => AddVectorCurve(path, AnimatedProperty.LocalPosition, interpolation, keys);

    public AnimationClip AddScaleCurve(string path, params (float time, Vector3 value)[] keys)
        => AddScaleCurve(path, CurveInterpolation.Smooth, keys);

    public AnimationClip AddScaleCurve(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => AddVectorCurve(path, AnimatedProperty.LocalScale, interpolation, keys);

    /// <summary>Rotation keys as Euler angles in degrees (composed as a transform's are), interpolated as angles.</summary>
    public AnimationClip AddRotationCurve(string path, params (float time, Vector3 eulerDegrees)[] keys)
        => AddRotationCurve(path, CurveInterpolation.Smooth, keys);

    public AnimationClip AddRotationCurve(string path, CurveInterpolation interpolation, params (float time, Vector3 eulerDegrees)[] keys)
    {
        var (times, values) = Unpack(path, AnimatedProperty.LocalRotation, keys);
        return Add(new TransformCurve(path, AnimatedProperty.LocalRotation, interpolation, true, times, values));
    }

    /// <summary>Rotation keys as quaternions, interpolated the shortest way.</summary>
    public AnimationClip AddRotationCurve(string path, params (float time, Quaternion rotation)[] keys)
        => AddRotationCurve(path, CurveInterpolation.Smooth, keys);

    public AnimationClip AddRotationCurve(string path, CurveInterpolation interpolation, params (float time, Quaternion rotation)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var (times, _) = Unpack(path, AnimatedProperty.LocalRotation, Times(keys));
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var q = Quaternion.Normalize(keys[i].rotation);
            values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Add(new TransformCurve(path, AnimatedProperty.LocalRotation, interpolation, false, times, values));
    }

    static (float, Vector3)[] Times((float time, Quaternion rotation)[] keys)
    {
        var r = new (float, Vector3)[keys.Length];
        for (int i = 0; i < keys.Length; i++) r[i] = (keys[i].time, Vector3.Zero);
        return r;
    }

    /// <summary>Calls <paramref name="callback"/> each time a playing state's time passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action callback)
    {
        eventList.Add(new AnimationEvent(time, callback));
        eventList.Sort(static (a, b) => a.time.CompareTo(b.time));
        version++;
        return this;
    }

    /// <summary>Poses the object's parts as the clip has them at <paramref name="time"/> (wrapped by the clip's mode), without a player.</summary>
    public void SampleAnimation(GameObject target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        float len = length;
        float t = AnimationState.WrapTime(time, len, wrapMode);
        for (int i = 0; i < curveList.Count; i++)
        {
            var c = curveList[i];
            var tf = AnimationState.Resolve(target.transform, c.path, this);
            AnimationState.Write(tf, c.property, c.Evaluate(t, wrapMode == WrapMode.Loop, len));
        }
    }

    AnimationClip AddVectorCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, (float time, Vector3 value)[] keys)
    {
        var (times, values) = Unpack(path, property, keys);
        return Add(new TransformCurve(path, property, interpolation, false, times, values));
    }

    (float[] times, Vector4[] values) Unpack(string path, AnimatedProperty property, (float time, Vector3 value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"clip '{name}': the {property} curve of '{path}' has no keys", nameof(keys));
        for (int i = 0; i < curveList.Count; i++)
            if (curveList[i].path == path && curveList[i].property == property)
                throw new ArgumentException($"clip '{name}' already has a {property} curve for '{path}'", nameof(path));
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float t = keys[i].time;
            if (t < 0 || float.IsNaN(t) || (i > 0 && t <= times[i - 1]))
                throw new ArgumentException($"clip '{name}': key {i} of the {property} curve of '{path}' is at {t} s; key times must be 0 or more and rise", nameof(keys));
            times[i] = t;
            values[i] = new Vector4(keys[i].value, 0);
        }
        return (times, values);
    }

    AnimationClip Add(TransformCurve curve)
    {
        curveList.Add(curve);
        version++;
        return this;
    }

    public override string ToString() => $"{name} (AnimationClip, {length:0.###} s)";
}
