namespace StepOff.Platform;

/// <summary>
/// A particle effect simulated in <c>Update</c> on the scaled game clock and drawn by the desktop
/// program as camera-facing billboards (its object's layer decides which cameras see it).
/// Particles live in a preallocated buffer of <see cref="maxParticles"/>; random choices come from
/// the game's seeded <see cref="Random"/>, so a scripted run repeats exactly.
/// <para>
/// <see cref="Play"/> starts a cycle of <see cref="duration"/> seconds (repeated when
/// <see cref="loop"/>), emitting <see cref="emissionRate"/> particles a second plus the
/// <see cref="bursts"/>. <see cref="Stop"/> ends emission but lets live particles finish their
/// lives. Deactivating the object clears the effect.
/// </para>
/// </summary>
public sealed class ParticleSystem : MonoBehaviour
{
    /// <summary>Every live particle system, in creation order; read it, do not change it.</summary>
    internal static readonly List<ParticleSystem> All = new(64);

    /// <summary>Whether any system is emitting or still has live particles.</summary>
    public static bool AnyAlive
    {
        get
        {
            for (int i = 0; i < All.Count; i++)
                if (All[i].IsAlive()) return true;
            return false;
        }
    }

    /// <summary>Forgets every particle system; the engine calls it on reset.</summary>
    internal static void ResetAll() => All.Clear();

    /// <summary>The pull of <see cref="gravityModifier"/> 1, in world units per second².</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    // sized when the system wakes, to the room it was given, so a first burst in play allocates nothing
    Particle[] buffer = [];
    int count;
    int maxParticlesValue = 200;
    bool playing, emitting;
    float cycleTime, emitDebt;

    // ---- settings ----

    float durationValue = 1f;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration
    {
        get => durationValue;
        set => Set(ref durationValue, value);
    }

    bool loopValue;
    public bool loop
    {
        get => loopValue;
        set => Set(ref loopValue, value);
    }

    /// <summary>Starts playing whenever the object becomes active and enabled.</summary>
    public bool playOnAwake { get; set; }

    MinMax startLifetimeValue = new(1f, 1f);
    public MinMax startLifetime
    {
        get => startLifetimeValue;
        set { startLifetimeValue = value; Changed(); }
    }

    MinMax startSpeedValue = new(1f, 1f);
    /// <summary>World units a second along the shape's direction.</summary>
    public MinMax startSpeed
    {
        get => startSpeedValue;
        set { startSpeedValue = value; Changed(); }
    }

    MinMax startSizeValue = new(0.1f, 0.1f);
    /// <summary>Diameter in world units.</summary>
    public MinMax startSize
    {
        get => startSizeValue;
        set { startSizeValue = value; Changed(); }
    }

    ColorRange startColorValue = Color.white;
    public ColorRange startColor
    {
        get => startColorValue;
        set { startColorValue = value; Changed(); }
    }

    float gravityModifierValue;
    /// <summary>Share of <see cref="Gravity"/> that pulls the particles; 0 floats.</summary>
    public float gravityModifier
    {
        get => gravityModifierValue;
        set => Set(ref gravityModifierValue, value);
    }

    float emissionRateValue = 10f;
    /// <summary>Particles a second while emitting.</summary>
    public float emissionRate
    {
        get => emissionRateValue;
        set => Set(ref emissionRateValue, value);
    }

    ParticleBurst[] burstsValue = Array.Empty<ParticleBurst>();
    public ParticleBurst[] bursts
    {
        get => burstsValue;
        set { burstsValue = value; Changed(); }
    }

    ParticleShape shapeValue = ParticleShape.Cone;
    public ParticleShape shape
    {
        get => shapeValue;
        set => Set(ref shapeValue, value);
    }

    float shapeRadiusValue = 0.1f;
    public float shapeRadius
    {
        get => shapeRadiusValue;
        set => Set(ref shapeRadiusValue, value);
    }

    float shapeAngleValue = 25f;
    /// <summary>Spread of the cone at its rim, degrees from straight up.</summary>
    public float shapeAngle
    {
        get => shapeAngleValue;
        set => Set(ref shapeAngleValue, value);
    }

    Vector3 shapeBoxSizeValue = Vector3.One;
    public Vector3 shapeBoxSize
    {
        get => shapeBoxSizeValue;
        set => Set(ref shapeBoxSizeValue, value);
    }

    float sizeOverLifetimeValue = 1f;
    /// <summary>Size at the end of a particle's life as a share of its start size (linear over its life).</summary>
    public float sizeOverLifetime
    {
        get => sizeOverLifetimeValue;
        set => Set(ref sizeOverLifetimeValue, value);
    }

    float colorOverLifetimeValue = 1f;
    /// <summary>Alpha at the end of a particle's life as a share of its start alpha (linear over its life).</summary>
    public float colorOverLifetime
    {
        get => colorOverLifetimeValue;
        set => Set(ref colorOverLifetimeValue, value);
    }

    ParticleSimulationSpace simulationSpaceValue = ParticleSimulationSpace.Local;
    public ParticleSimulationSpace simulationSpace
    {
        get => simulationSpaceValue;
        set => Set(ref simulationSpaceValue, value);
    }

    Texture2D? textureValue;
    /// <summary>Picture of one particle; null draws a soft round dot.</summary>
    public Texture2D? texture
    {
        get => textureValue;
        set => Set(ref textureValue, value);
    }

    int sortingOrderValue;
    public int sortingOrder
    {
        get => sortingOrderValue;
        set => Set(ref sortingOrderValue, value);
    }

    /// <summary>Size of the particle buffer: emission stops while it is full.</summary>
    public int maxParticles
    {
        get => maxParticlesValue;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), $"particle system '{name}' needs room for at least one particle, got {value}");
            maxParticlesValue = value;
            if (buffer.Length != 0 && buffer.Length != value) Array.Resize(ref buffer, value);
            if (count > value) count = value;
        }
    }

    // ---- state ----

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle has ended and its last particle died.</summary>
    public bool isPlaying => playing;

    public bool isEmitting => emitting;

    public bool isStopped => !playing && count == 0;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, oldest first until some die (order is not kept).</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    public bool IsAlive() => emitting || count > 0;

    // ---- control ----

    /// <summary>Starts a new cycle; does nothing while already emitting. Live particles carry on.</summary>
    public void Play()
    {
        if (emitting) return;
        Validate();
        EnsureBuffer();
        playing = emitting = true;
        cycleTime = 0;
        emitDebt = 0;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, otherwise they finish their lives.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        playing = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not (as far as the buffer has room).</summary>
    public void Emit(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n), $"particle system '{name}' cannot emit {n} particles");
        EnsureBuffer();
        Spawn(n);
    }

    // ---- simulation ----

    protected override void Awake() => EnsureBuffer();

    void EnsureBuffer()
    {
        if (buffer.Length != maxParticlesValue) buffer = new Particle[maxParticlesValue];
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>
    /// Runs the effect <paramref name="seconds"/> ahead at once, as its Update would over a frame
    /// that long: a head start for an effect that should look as if it had been running (steps of
    /// a frame each look like the frames they stand for).
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"particle system '{name}': cannot simulate {seconds} seconds");
        Advance(seconds);
    }

    void Advance(float dt)
    {
        if (dt <= 0 || (count == 0 && !emitting)) return;
        Age(dt);
        if (emitting) EmitOver(dt);
        else if (count == 0) playing = false;
    }

    void Age(float dt)
    {
        var g = Gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        float sizeEnd = sizeOverLifetime, alphaEnd = colorOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--count];
                i--;
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.size = p.startSize * (1f + (sizeEnd - 1f) * t);
            p.color.a = p.startColor.a * (1f + (alphaEnd - 1f) * t);
        }
    }

    void EmitOver(float dt)
    {
        float from = cycleTime, to = cycleTime + dt;
        while (true)
        {
            float end = MathF.Min(to, duration);
            FireBursts(from, end, end >= duration);
            emitDebt += emissionRate * (end - from);
            int n = (int)emitDebt;
            if (n > 0)
            {
                emitDebt -= n;
                Spawn(n);
            }
            if (to < duration)
            {
                cycleTime = to;
                return;
            }
            if (!loop)
            {
                // the cycle is over: particles already out finish, then the system stops
                cycleTime = duration;
                emitting = false;
                return;
            }
            to -= duration;
            from = 0;
        }
    }

    /// <summary>Bursts whose time lies in [from, to), or in [from, to] when the slice ends the cycle; slices follow on without gaps.</summary>
    void FireBursts(float from, float to, bool cycleEnd)
    {
        var list = bursts;
        for (int i = 0; i < list.Length; i++)
        {
            float t = list[i].time;
            if (t >= from && (t < to || cycleEnd && t <= to)) Spawn(list[i].count);
        }
    }

    void Spawn(int n)
    {
        bool world = simulationSpace == ParticleSimulationSpace.World;
        Matrix4x4 m = world ? transform.localToWorldMatrix : default;
        Quaternion r = world ? transform.rotation : default;
        for (int k = 0; k < n && count < buffer.Length; k++)
        {
            ShapePoint(out var pos, out var dir);
            float speed = startSpeed.Pick();
            if (world)
            {
                pos = Vector3.Transform(pos, m);
                dir = Vector3.Transform(dir, r);
            }
            ref var p = ref buffer[count++];
            p.position = pos;
            p.velocity = dir * speed;
            p.lifetime = MathF.Max(startLifetime.Pick(), 1e-4f);
            p.age = 0;
            p.startSize = p.size = startSize.Pick();
            p.startColor = p.color = startColor.Pick();
        }
    }

    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                dir = Random.onUnitSphere;
                if (shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * (shapeRadius * Random.value);
                break;
            case ParticleShape.Box:
                var s = shapeBoxSize;
                pos = new Vector3(Random.Range(-0.5f, 0.5f) * s.X, Random.Range(-0.5f, 0.5f) * s.Y, Random.Range(-0.5f, 0.5f) * s.Z);
                dir = Vector3.UnitY;
                break;
            default:
                // the further out on the disc, the more the particle leans out, up to the angle at the rim
                var d = Random.insideUnitCircle;
                float len = d.Length();
                float tilt = shapeAngle * Mathf.Deg2Rad * len;
                var radial = len > 1e-6f ? d / len : Vector2.UnitX;
                pos = new Vector3(d.X * shapeRadius, 0, d.Y * shapeRadius);
                dir = new Vector3(radial.X * MathF.Sin(tilt), MathF.Cos(tilt), radial.Y * MathF.Sin(tilt));
                break;
        }
    }

    void Validate()
    {
        string? fault = null;
        if (!(duration > 0)) fault = $"duration {duration} must be positive";
        else if (!(startLifetime.min > 0) || startLifetime.max < startLifetime.min) fault = $"start lifetime {startLifetime} must be positive, min before max";
        else if (startSpeed.max < startSpeed.min) fault = $"start speed {startSpeed} has min above max";
        else if (startSize.min < 0 || startSize.max < startSize.min) fault = $"start size {startSize} must be 0 or more, min before max";
        else if (emissionRate < 0 || float.IsNaN(emissionRate)) fault = $"emission rate {emissionRate} is negative";
        else if (shapeRadius < 0) fault = $"shape radius {shapeRadius} is negative";
        else
        {
            foreach (var b in bursts)
                if (b.count < 0 || b.time < 0 || b.time > duration) { fault = $"burst of {b.count} at {b.time} s must have a count of 0 or more and lie within the duration {duration} s"; break; }
        }
        if (fault != null) throw new InvalidOperationException($"particle system '{name}': {fault}");
    }

    internal override void OnAttached() => All.Add(this);

    internal override void OnDetached() => All.Remove(this);
}
