using System.Runtime.CompilerServices;

namespace StepOff.Content.Sound;

/// <summary>The simple waves the sounds are drawn with; the soft ones keep the toy-like mood.</summary>
public enum Wave
{
    Sine,
    Triangle,
    /// <summary>A square's first three partials: hollow, never harsh.</summary>
    SoftSquare,
    /// <summary>A sine with a faint third partial, like a small bar struck.</summary>
    Bell,
}

/// <summary>
/// A buffer of mono samples being drawn into: tones with pitch sweeps and envelopes, filtered
/// noise, then normalised to a peak. Deterministic: the noise has its own seed. A looping buffer
/// wraps every tail round to its start, so the loop has no seam.
/// </summary>
public sealed class Synth
{
    public readonly float[] buffer;
    public readonly int rate;
    readonly bool wrap;
    uint noiseState;

    public Synth(float seconds, uint seed = 1, bool loop = false, int rate = AudioClip.DefaultSampleRate)
    {
        this.rate = rate;
        buffer = new float[Math.Max(1, (int)(seconds * rate))];
        wrap = loop;
        noiseState = seed == 0 ? 1u : seed;
    }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds, its pitch gliding
    /// from <paramref name="from"/> to <paramref name="to"/> Hz, rising over <paramref name="attack"/>
    /// and then dying away with time constant <paramref name="decay"/> (0 holds it to the end).
    /// </summary>
    // made once at start-up: optimised at once rather than after warming up
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Tone(float start, float duration, float from, float to, float amplitude, Wave wave = Wave.Sine, float attack = 0.004f, float decay = 0f, float vibrato = 0f)
    {
        int first = (int)(start * rate), n = (int)(duration * rate);
        if (n <= 0) return this;
        // the glide, the decay and the vibrato advance by a constant factor or step a sample
        double f = from, glide = Math.Pow(to / from, 1.0 / n);
        double phase = 0, vibPhase = 0, vibStep = vibrato / rate;
        var env = new Env(duration, attack, decay, rate);
        for (int k = 0; k < n; k++)
        {
            int at = first + k;
            if (!wrap && at >= buffer.Length) break;
            double fk = vibrato > 0 ? f * (1 + 0.012 * Sine(vibPhase)) : f;
            phase += fk / rate;
            phase -= (int)phase;
            vibPhase += vibStep;
            f *= glide;
            buffer[wrap ? at % buffer.Length : at] += amplitude * env.Next(k) * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>A note of <paramref name="semitone"/> semitones from A4 (440 Hz). A note drawn once is copied for its repeats.</summary>
    // made once at start-up: optimised at once rather than after warming up
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Note(float start, float duration, int semitone, float amplitude, Wave wave = Wave.Bell, float decay = 0.18f)
    {
        var key = (semitone, duration, wave, decay);
        if (!notes.TryGetValue(key, out var note))
        {
            var one = new Synth(duration, rate: rate);
            float f = Hz(semitone);
            one.Tone(0, duration, f, f, 1f, wave, 0.003f, decay);
            notes[key] = note = one.buffer;
        }
        int first = (int)(start * rate);
        for (int k = 0; k < note.Length; k++)
        {
            int at = first + k;
            if (!wrap && at >= buffer.Length) break;
            buffer[wrap ? at % buffer.Length : at] += amplitude * note[k];
        }
        return this;
    }

    readonly Dictionary<(int, float, Wave, float), float[]> notes = new();

    public static float Hz(int semitone) => 440f * MathF.Pow(2f, semitone / 12f);

    /// <summary>
    /// Noise through a low-pass at <paramref name="lowPass"/> Hz, a high-pass at
    /// <paramref name="highPass"/> Hz (0 for none) and an optional flutter of
    /// <paramref name="flutter"/> Hz (a rolling or rattling sound).
    /// </summary>
    // made once at start-up: optimised at once rather than after warming up
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Noise(float start, float duration, float amplitude, float lowPass, float highPass = 0f, float attack = 0.002f, float decay = 0f, float flutter = 0f)
    {
        int first = (int)(start * rate), n = (int)(duration * rate);
        float a = OnePole(lowPass), b = highPass > 0 ? OnePole(highPass) : 0f;
        float lp = 0, hp = 0;
        double flutterPhase = 0, flutterStep = flutter / rate;
        var env = new Env(duration, attack, decay, rate);
        for (int k = 0; k < n; k++)
        {
            int at = first + k;
            if (!wrap && at >= buffer.Length) break;
            lp += a * (NextNoise() - lp);
            hp += b * (lp - hp);
            float v = highPass > 0 ? lp - hp : lp;
            float e = env.Next(k);
            if (flutter > 0)
            {
                e *= 0.55f + 0.45f * Sine(flutterPhase);
                flutterPhase += flutterStep;
            }
            buffer[wrap ? at % buffer.Length : at] += amplitude * e * v;
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>, and returns it.</summary>
    // made once at start-up: optimised at once rather than after warming up
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Normalised(float peak)
    {
        float max = 0;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max > 0)
        {
            float g = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
        }
        if (!wrap)
        {
            // no click where the clip stops
            int fade = Math.Min(buffer.Length, rate / 500);
            for (int i = 0; i < fade; i++) buffer[buffer.Length - 1 - i] *= i / (float)fade;
        }
        return buffer;
    }

    float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, rate * 0.45f) / rate);

    /// <summary>A linear rise, then an exponential fall kept as a running factor, then a few milliseconds of release so no tone ends in a click.</summary>
    struct Env(float duration, float attack, float decay, int rate)
    {
        readonly int rise = (int)(attack * rate), releaseFrom = (int)((duration - 0.006f) * rate), releaseLength = Math.Max(1, (int)(0.006f * rate));
        readonly float fall = decay > 0 ? MathF.Exp(-1f / (decay * rate)) : 1f;
        float level = 1f;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next(int k)
        {
            float e;
            if (k < rise) e = k / (float)rise;
            else
            {
                e = level;
                level *= fall;
            }
            if (k >= releaseFrom) e *= Math.Max(0f, 1f - (k - releaseFrom) / (float)releaseLength);
            return e;
        }
    }

    const int TableSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    static float[] MakeSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·phase) from the table, for any phase of 0 or more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Sine(double phase)
    {
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Shape(Wave wave, double phase) => wave switch
    {
        Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Wave.SoftSquare => (Sine(phase) + Sine(3 * phase) / 3 + Sine(5 * phase) / 5) * 0.8f,
        Wave.Bell => Sine(phase) * 0.85f + Sine(3 * phase) * 0.15f,
        _ => Sine(phase),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState >> 8) / 8388607.5f - 1f;
    }
}
