/*
 * Checks AudioMixer, which renders a list of timed plays into samples and writes samples to a WAV
 * file. At 1000 samples a second one sample is one millisecond, so a play's index in the mix is
 * its start minus the mix's start, in milliseconds. Ramp clips then show by value which clip
 * sample landed there.
 */
namespace StepOff.Platform.Tests.Services;

public class AudioMixerTests
{
    const int Rate = 1000;

    // a ramp 1..n hundredths, so where each sample landed can be read back from its value
    static AudioClip Ramp(string name, int n) => new(name, Enumerable.Range(1, n).Select(i => i / 100f).ToArray(), Rate, maxVoices: 2);

    [Fact]
    public void An_effect_lands_at_its_time_and_gain_and_a_higher_pitch_plays_it_faster()
    {
        var clip = Ramp("r", 10);
        // The plays start at indices 10 and 50. At pitch 2 the ten samples of the second fill only
        // five places, 50 to 54.
        var mix = AudioMixer.Mix([new AudioPlay(clip, 1.010, 0.5f, 1f, false), new AudioPlay(clip, 1.050, 1f, 2f, false)], 1.0, 1.1, Rate);
        Assert.Equal(100, mix.Length);
        Assert.All(mix[..10], s => Assert.Equal(0f, s));
        // gain 0.5 of 0.01, 0.02, ...
        Assert.Equal([0.005f, 0.010f, 0.015f], mix[10..13]);
        // twice as fast: every other sample, done after half the samples
        Assert.Equal([0.01f, 0.03f, 0.05f, 0.07f], mix[50..54]);
        Assert.All(mix[56..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Music_loops_until_it_stops_and_a_gain_change_carries_the_loop_on()
    {
        var music = Ramp("m", 4);
        var mix = AudioMixer.Mix(
        [
            new AudioPlay(music, 0.000, 1f, 1f, true),
            new AudioPlay(music, 0.006, 0.5f, 1f, true),
            new AudioPlay(null, 0.010, 0f, 1f, true),
        ], 0, 0.012, Rate);
        // At 6 ms the same clip returns at half gain and goes on with its third sample, 0.03 · 0.5
        // = 0.015, instead of starting over. The play without a clip at 10 ms silences the rest.
        Assert.Equal([0.01f, 0.02f, 0.03f, 0.04f, 0.01f, 0.02f, 0.015f, 0.02f, 0.005f, 0.01f, 0f, 0f], mix);
    }

    [Fact]
    public void A_play_that_started_before_the_mix_comes_in_part_way_through()
    {
        var clip = Ramp("r", 10);
        var mix = AudioMixer.Mix([new AudioPlay(clip, 0.995, 1f, 1f, false)], 1.0, 1.01, Rate);
        // The play began 5 ms before the mix, so five samples are over and the sixth comes first.
        Assert.Equal(0.06f, mix[0], 5);
    }

    [Fact]
    public void The_wav_file_is_16_bit_mono_pcm_with_loud_samples_held_at_full_scale()
    {
        var path = Path.Combine(Path.GetTempPath(), "stepoff-mix-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            AudioMixer.WriteWav(path, [0f, 0.5f, -0.5f, 1.7f, -3f], 22050);
            using var r = new BinaryReader(File.OpenRead(path));
            Assert.Equal("RIFF", new string(r.ReadChars(4)));
            // The size field counts the bytes after itself: 36 of header and 5 samples of 2 bytes.
            Assert.Equal(36 + 10, r.ReadInt32());
            Assert.Equal("WAVEfmt ", new string(r.ReadChars(8)));
            // Tuple elements are evaluated left to right, so the reads follow the header's order.
            // The byte rate is 22050 · 2 = 44100.
            Assert.Equal((16, (short)1, (short)1, 22050, 44100, (short)2, (short)16),
                (r.ReadInt32(), r.ReadInt16(), r.ReadInt16(), r.ReadInt32(), r.ReadInt32(), r.ReadInt16(), r.ReadInt16()));
            Assert.Equal("data", new string(r.ReadChars(4)));
            Assert.Equal(10, r.ReadInt32());
            // 0.5 · 32767 = 16383.5 is rounded to 16384. Values beyond ±1 are held at ±32767, so
            // -32768 does not occur.
            Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, Enumerable.Range(0, 5).Select(_ => r.ReadInt16()).ToArray());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
