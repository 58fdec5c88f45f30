namespace StepOff.Platform.Tweening;

/// <summary>
/// Shakes a position about where it was when the shake started and puts it back there at the end.
/// The offsets are worked out at the start: <c>vibrato</c> swings per second, each one turned away
/// from the reverse of the last by up to <c>randomness</c> degrees, none farther than
/// <c>strength</c> from the start, shrinking towards the end when fading out.
/// </summary>
internal sealed class ShakeTween : Tween
{
    readonly Transform? tf;
    readonly RectTransform? rect;
    readonly Func<Vector2>? getter;
    readonly Action<Vector2>? setter;
    readonly float strength, randomness;
    readonly int vibrato;
    readonly bool snapping, fadeOut;
    Vector3 origin;
    Vector3[] offsets = [];

    // its own generator, so a shake does not shift the game's random numbers
    static uint rng = Seed;
    const uint Seed = 0x2545F491u;

    /// <summary>Shakes the local position of a transform in all three axes.</summary>
    public ShakeTween(Transform tf, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : this((object)tf, duration, strength, vibrato, randomness, snapping, fadeOut)
    {
        this.tf = tf;
    }

    /// <summary>Shakes the anchored position of a rectangle in its plane.</summary>
    public ShakeTween(RectTransform rect, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : this((object)rect, duration, strength, vibrato, randomness, snapping, fadeOut)
    {
        this.rect = rect;
    }

    /// <summary>Shakes a 2D value in its plane.</summary>
    public ShakeTween(object target, Func<Vector2> getter, Action<Vector2> setter, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : this(target, duration, strength, vibrato, randomness, snapping, fadeOut)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter), $"shake of {Describe(target)} needs a getter");
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter), $"shake of {Describe(target)} needs a setter");
    }

    ShakeTween(object target, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut) : base(target, duration)
    {
        if (!(strength >= 0f) || float.IsInfinity(strength))
            throw new ArgumentOutOfRangeException(nameof(strength), $"shake of {Describe(target)}: strength {strength} must be a finite distance, 0 or more");
        if (vibrato < 1)
            throw new ArgumentOutOfRangeException(nameof(vibrato), $"shake of {Describe(target)}: vibrato {vibrato} must be at least 1");
        if (float.IsNaN(randomness))
            throw new ArgumentOutOfRangeException(nameof(randomness), $"shake of {Describe(target)}: randomness is not a number");
        this.strength = strength;
        this.vibrato = vibrato;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.snapping = snapping;
        this.fadeOut = fadeOut;
        // a shake keeps its own rhythm; an ease only bends time if the caller asks for one
        SetDefaultEase(Ease.Linear);
    }

    bool Planar => tf == null;

    private protected override void Capture(bool isRelative)
    {
        origin = tf != null ? tf.localPosition : new Vector3(rect != null ? rect.anchoredPosition : getter!(), 0f);
        int swings = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        offsets = new Vector3[swings + 1];
        var dir = RandomDirection();
        for (int i = 1; i < swings; i++)
        {
            if (i > 1) dir = Turn(-dir, (NextFloat() * 2f - 1f) * randomness * Mathf.Deg2Rad);
            float amp = fadeOut ? strength * (swings - i) / (swings - 1) : strength;
            offsets[i] = dir * amp;
        }
    }

    private protected override void Apply(float e)
    {
        Vector3 p;
        if (e <= 0f || e >= 1f)
        {
            p = origin;
        }
        else
        {
            int swings = offsets.Length - 1;
            float s = e * swings;
            int k = Math.Min((int)s, swings - 1);
            p = origin + Vector3.Lerp(offsets[k], offsets[k + 1], s - k);
            if (snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        }
        if (tf != null) tf.localPosition = p;
        else if (rect != null) rect.anchoredPosition = new Vector2(p.X, p.Y);
        else setter!(new Vector2(p.X, p.Y));
    }

    Vector3 RandomDirection()
    {
        if (Planar)
        {
            float a = NextFloat() * MathF.Tau;
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
        while (true)
        {
            var v = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
    }

    /// <summary>Turns a unit direction by <paramref name="radians"/>, in the plane or about a random perpendicular.</summary>
    Vector3 Turn(Vector3 dir, float radians)
    {
        if (Planar)
        {
            float c = MathF.Cos(radians), s = MathF.Sin(radians);
            return new Vector3(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c, 0f);
        }
        Vector3 axis;
        do axis = Vector3.Cross(dir, RandomDirection());
        while (axis.LengthSquared() < 1e-4f);
        var turned = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), radians));
        return Vector3.Normalize(turned);
    }

    static float NextFloat()
    {
        // xorshift32
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) / 16777216f;
    }

    internal static void ResetRandom() => rng = Seed;
}
