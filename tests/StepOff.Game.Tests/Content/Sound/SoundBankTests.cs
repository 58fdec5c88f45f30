/*
 * Measures the generated sound effects and the music loop sample by sample. Measure reduces a clip
 * to its peak, loudness, offset and start time, and the tests hold those to limits for audibility,
 * clean endings and balance. The music is judged against the effects after gain and default
 * volume, as they are played.
 */
using StepOff.Content.Sound;
using StepOff.Framework;

namespace StepOff.Game.Tests.Content.Sound;

public class SoundBankTests
{
    public static TheoryData<Sfx> Effects => new(Enum.GetValues<Sfx>());

    /// <summary>
    /// Works in one pass over the samples and fails on any that is not finite. It needs at least
    /// one sample, since it divides by the length. The start is in seconds.
    /// </summary>
    static (float peak, float rms, float mean, float start) Measure(float[] s, int rate)
    {
        float peak = 0, mean = 0;
        double sq = 0;
        foreach (float v in s)
        {
            Assert.True(float.IsFinite(v), "a sample is not a number");
            peak = Math.Max(peak, Math.Abs(v));
            sq += v * v;
            mean += v;
        }
        // The sound begins at the first sample above 1% of the peak: index 220 at 44000 samples a
        // second is 5 ms.
        int first = Array.FindIndex(s, v => Math.Abs(v) > 0.01f * peak);
        return (peak, (float)Math.Sqrt(sq / s.Length), mean / s.Length, first / (float)rate);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_heard_at_once_within_full_scale_and_ends_without_a_click(Sfx sfx)
    {
        var clip = SoundBank.Get(sfx);
        Assert.Equal(sfx.ToString(), clip.name);
        var (peak, rms, mean, start) = Measure(clip.samples, clip.sampleRate);
        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.True(rms > 0.02f, $"{sfx} is nearly silent (rms {rms})");
        Assert.True(Math.Abs(mean) < 0.05f, $"{sfx} sits off centre (mean {mean})");
        Assert.True(start < 0.01f, $"{sfx} starts {start * 1000:0} ms late; a tap must be heard at once");
        Assert.InRange(clip.length, 0.03f, 1.5f);
        // the last two milliseconds fade to nothing: a clip cut off mid-wave clicks
        int tail = clip.sampleRate / 500;
        // A 500th of the sample rate is 2 ms, so 88 samples at 44100 a second.
        Assert.All(clip.samples[^tail..], v => Assert.True(Math.Abs(v) < 0.1f * peak, $"{sfx} ends at {v}"));
        Assert.Equal(0f, clip.samples[^1]);
    }

    [Fact]
    public void The_sounds_come_out_the_same_every_time_they_are_made()
    {
        var a = SoundBank.Build();
        var b = SoundBank.Build();
        // Compared exactly, with no tolerance, so any unseeded randomness in the making would
        // show.
        for (int i = 0; i < a.effects.Length; i++) Assert.True(a.effects[i].samples.AsSpan().SequenceEqual(b.effects[i].samples), $"{a.effects[i].name} differs");
        Assert.True(a.music.samples.AsSpan().SequenceEqual(b.music.samples), "the music differs");
    }

    [Fact]
    public void The_music_loops_without_a_seam_and_sits_under_the_effects()
    {
        var music = SoundBank.music;
        var s = music.samples;
        var (peak, rms, _, _) = Measure(s, music.sampleRate);
        Assert.InRange(music.length, 4f, 16f);
        Assert.InRange(peak, 0.3f, 0.95f);
        // across the loop point the wave moves no more than it does between neighbours anywhere else
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // Playback goes from the last sample straight to the first, so that step is held to the
        // largest one inside the clip.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"the loop jumps by {Math.Abs(s[0] - s[^1])}");
        // as loud as it plays by default, against the effects as they play
        float musicLevel = rms * music.gain * Audio.DefaultMusic / 100f;
        // Sorted, so the middle index gives the median, or the upper of the two middle values when
        // the count is even.
        var effectLevels = SoundBank.effects.Select(c => Measure(c.samples, c.sampleRate).rms * c.gain).Order().ToArray();
        float median = effectLevels[effectLevels.Length / 2];
        Assert.True(musicLevel < 0.5f * median, $"the music ({musicLevel:0.000}) is not well under the effects ({median:0.000})");
    }
}
