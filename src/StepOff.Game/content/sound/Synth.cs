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

    public float seconds => buffer.Length / (float)rate;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds, its pitch gliding
    /// from <paramref name="from"/> to <paramref name="to"/> Hz, rising over <paramref name="attack"/>
    /// and then dying away with time constant <paramref name="decay"/> (0 holds it to the end).
    /// </summary>
    public Synth Tone(float start, float duration, float from, float to, float amplitude, Wave wave = Wave.Sine, float attack = 0.004f, float decay = 0f, float vibrato = 0f)
    {
        int first = (int)(start * rate), n = (int)(duration * rate);
        double phase = 0;
        double ratio = to / from;
        for (int k = 0; k < n; k++)
        {
            int at = first + k;
            if (!wrap && at >= buffer.Length) break;
            float t = k / (float)rate;
            float u = k / (float)n;
            double f = from * Math.Pow(ratio, u);
            if (vibrato > 0) f *= 1 + 0.012 * Math.Sin(2 * Math.PI * vibrato * t);
            phase += f / rate;
            phase -= Math.Floor(phase);
            float env = Envelope(t, duration, attack, decay);
            buffer[wrap ? at % buffer.Length : at] += amplitude * env * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>A note of <paramref name="semitone"/> semitones from A4 (440 Hz).</summary>
    public Synth Note(float start, float duration, int semitone, float amplitude, Wave wave = Wave.Bell, float decay = 0.18f)
    {
        float f = Hz(semitone);
        return Tone(start, duration, f, f, amplitude, wave, 0.003f, decay);
    }

    public static float Hz(int semitone) => 440f * MathF.Pow(2f, semitone / 12f);

    /// <summary>
    /// Noise through a low-pass at <paramref name="lowPass"/> Hz, a high-pass at
    /// <paramref name="highPass"/> Hz (0 for none) and an optional flutter of
    /// <paramref name="flutter"/> Hz (a rolling or rattling sound).
    /// </summary>
    public Synth Noise(float start, float duration, float amplitude, float lowPass, float highPass = 0f, float attack = 0.002f, float decay = 0f, float flutter = 0f)
    {
        int first = (int)(start * rate), n = (int)(duration * rate);
        float a = OnePole(lowPass), b = highPass > 0 ? OnePole(highPass) : 0f;
        float lp = 0, hp = 0;
        for (int k = 0; k < n; k++)
        {
            int at = first + k;
            if (!wrap && at >= buffer.Length) break;
            float t = k / (float)rate;
            lp += a * (NextNoise() - lp);
            hp += b * (lp - hp);
            float v = highPass > 0 ? lp - hp : lp;
            float env = Envelope(t, duration, attack, decay);
            if (flutter > 0) env *= 0.55f + 0.45f * MathF.Sin(2 * MathF.PI * flutter * t);
            buffer[wrap ? at % buffer.Length : at] += amplitude * env * v;
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>, and returns it.</summary>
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

    static float Envelope(float t, float duration, float attack, float decay)
    {
        float env = attack > 0 && t < attack ? t / attack : 1f;
        if (decay > 0) env *= MathF.Exp(-(t - Math.Min(t, attack)) / decay);
        // a few milliseconds of release so no tone ends in a click
        float tail = duration - t;
        const float release = 0.006f;
        if (tail < release) env *= Math.Max(0f, tail / release);
        return env;
    }

    static float Shape(Wave wave, double phase)
    {
        double x = 2 * Math.PI * phase;
        return wave switch
        {
            Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
            Wave.SoftSquare => (float)((Math.Sin(x) + Math.Sin(3 * x) / 3 + Math.Sin(5 * x) / 5) * 0.8),
            Wave.Bell => (float)(Math.Sin(x) * 0.85 + Math.Sin(3 * x) * 0.15),
            _ => (float)Math.Sin(x),
        };
    }

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState >> 8) / 8388607.5f - 1f;
    }
}
