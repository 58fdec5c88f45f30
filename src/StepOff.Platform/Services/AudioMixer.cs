namespace StepOff.Platform;

/// <summary>
/// Mixes recorded plays into one mono buffer the way an output would sound them: each effect from
/// its start time at its gain and pitch, the music looping from its start until it stops. Used to
/// hear (or measure) a run on a machine without speakers; not on the frame path.
/// </summary>
public static class AudioMixer
{
    const double Epsilon = 1e-6;

    /// <summary>Mixes the plays that sound between <paramref name="from"/> and <paramref name="to"/> (real seconds).</summary>
    public static float[] Mix(IReadOnlyList<AudioPlay> plays, double from, double to, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(plays);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(to >= from)) throw new ArgumentOutOfRangeException(nameof(to), $"the mix must end after it starts ({from} to {to})");
        // times are sums of frame lengths: a hair over a whole sample is that sample
        var mix = new float[(int)Math.Ceiling((to - from) * sampleRate - Epsilon)];

        for (int i = 0; i < plays.Count; i++)
        {
            var p = plays[i];
            if (p.clip == null || p.gain <= 0) continue;
            if (p.isMusic)
            {
                MixMusic(plays, i, mix, from, sampleRate);
                continue;
            }
            double step = p.pitch * p.clip.sampleRate / sampleRate;
            AddClip(mix, p.clip.samples, (p.time - from) * sampleRate, step, p.gain, loop: false, until: mix.Length);
        }
        return mix;
    }

    // a music record sounds until the next music record, which stops it or changes its gain
    static void MixMusic(IReadOnlyList<AudioPlay> plays, int index, float[] mix, double from, int sampleRate)
    {
        var p = plays[index];
        double end = double.PositiveInfinity;
        for (int j = index + 1; j < plays.Count; j++)
        {
            if (plays[j].isMusic) { end = plays[j].time; break; }
        }
        // a gain change carries the loop on from where it was, not from its first sample
        double started = p.time;
        for (int j = index - 1; j >= 0; j--)
        {
            var q = plays[j];
            if (!q.isMusic) continue;
            if (!ReferenceEquals(q.clip, p.clip)) break;
            started = q.time;
        }
        double step = (double)p.clip!.sampleRate / sampleRate;
        int until = (int)Math.Min(mix.Length, Math.Ceiling((end - from) * sampleRate - Epsilon));
        double at = (p.time - from) * sampleRate;
        double startOffset = (p.time - started) * p.clip.sampleRate;
        AddClip(mix, p.clip.samples, at, step, p.gain, loop: true, until: until, sourceStart: startOffset);
    }

    static void AddClip(float[] mix, float[] src, double at, double step, float gain, bool loop, int until, double sourceStart = 0)
    {
        int first = (int)Math.Ceiling(at - Epsilon);
        double pos = sourceStart + (first - at) * step;
        if (first < 0)
        {
            pos += -first * step;
            first = 0;
        }
        int n = src.Length;
        for (int k = first; k < until; k++, pos += step)
        {
            if (loop) pos %= n;
            else if (pos >= n - 1) break;
            int i0 = (int)pos;
            int i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
            float t = (float)(pos - i0);
            mix[k] += gain * (src[i0] + (src[i1] - src[i0]) * t);
        }
    }

    /// <summary>Writes mono 16-bit PCM; samples beyond [-1, 1] are clamped.</summary>
    public static void WriteWav(string path, ReadOnlySpan<float> samples, int sampleRate = AudioClip.DefaultSampleRate)
    {
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples) w.Write(ToPcm16(s));
    }

    public static short ToPcm16(float s) => (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);
}
