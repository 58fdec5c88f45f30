namespace StepOff.Platform.Tweening;

/// <summary>Turns a transform by interpolating its Euler angles, each axis on its own.</summary>
internal sealed class RotateTween : Tween
{
    readonly Transform tf;
    readonly bool local;
    readonly RotateMode mode;
    Vector3 to;
    Vector3 from, change, end;

    public RotateTween(Transform tf, bool local, Vector3 euler, RotateMode mode, float duration) : base(tf, duration)
    {
        if (mode != RotateMode.Fast && mode != RotateMode.FastBeyond360)
            throw new ArgumentOutOfRangeException(nameof(mode), $"tween on '{tf.name}': unknown rotate mode {(int)mode}");
        this.tf = tf;
        this.local = local;
        this.mode = mode;
        to = euler;
    }

    private protected override void SetEndValue(Vector3 value) => to = value;

    private protected override void Capture(bool isRelative)
    {
        from = local ? tf.localEulerAngles : tf.eulerAngles;
        end = isRelative ? from + to : to;
        change = end - from;
        if (mode == RotateMode.Fast) change = new Vector3(Short(change.X), Short(change.Y), Short(change.Z));
    }

    /// <summary>The same turn within [−180, 180]; a half turn keeps the sign it was asked with.</summary>
    static float Short(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    private protected override void Apply(float e)
    {
        // the end is set as given, so it reads back exactly as the caller wrote it
        var euler = e == 1f ? end : e == 0f ? from : from + change * e;
        var q = Euler.ToQuaternion(euler);
        if (local) tf.localRotation = q;
        else tf.rotation = q;
    }
}
