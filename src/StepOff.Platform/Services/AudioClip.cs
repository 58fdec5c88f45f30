namespace StepOff.Platform;

/// <summary>
/// A sound held in memory as mono samples in [-1, 1], with how it may overlap itself: at most
/// <see cref="maxVoices"/> at once, no closer together than <see cref="minInterval"/>, each play
/// nudged in pitch by up to <see cref="pitchVariation"/> so repeats do not sound mechanical.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public int maxVoices { get; }
    public float minInterval { get; }
    public float pitchVariation { get; }
    /// <summary>The clip's own loudness, applied to every play.</summary>
    public float gain { get; }

    public float length => samples.Length / (float)sampleRate;

    // when each voice falls silent, in real seconds; valid while voiceEpoch matches the service's
    internal readonly double[] voiceEnds;
    internal double lastStart;
    internal int voiceEpoch = -1;
    internal IAudioOutput? preparedFor;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int maxVoices = 3, float minInterval = 0.04f, float pitchVariation = 0f, float gain = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"clip '{name}' has no samples", nameof(samples));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate must be positive");
        if (maxVoices < 1) throw new ArgumentOutOfRangeException(nameof(maxVoices), $"clip '{name}': at least one voice");
        if (minInterval < 0) throw new ArgumentOutOfRangeException(nameof(minInterval), $"clip '{name}': the interval between plays cannot be negative, got {minInterval}");
        if (pitchVariation < 0 || pitchVariation >= 1) throw new ArgumentOutOfRangeException(nameof(pitchVariation), $"clip '{name}': pitch variation must be at least 0 and under 1, got {pitchVariation}");
        if (gain < 0) throw new ArgumentOutOfRangeException(nameof(gain), $"clip '{name}': gain cannot be negative, got {gain}");
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.maxVoices = maxVoices;
        this.minInterval = minInterval;
        this.pitchVariation = pitchVariation;
        this.gain = gain;
        voiceEnds = new double[maxVoices];
    }

    public override string ToString() => name;
}
