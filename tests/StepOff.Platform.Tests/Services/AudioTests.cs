/*
 * Checks the audio service: which plays are heard, at what gain and pitch, what is kept in its
 * record and in the preferences, and what reaches the output. Audio is static, so each test runs
 * inside a HeadlessHost, whose frames move the clock that voices and intervals are measured on.
 * Results are read from the return value of Play, from the record, or from FakeOutput once it is
 * set as Audio.Output. Clips are made by Clip with their length given in frames, so a voice's end
 * falls exactly on a frame.
 */
namespace StepOff.Platform.Tests.Services;

public class AudioTests
{
    // frames of 1/64 s and clips at 1024 samples a second keep every time exact in binary
    const float Frame = 1f / 64f;
    const int Rate = 1024;

    /// <summary>
    /// One frame is 1024 / 64 = 16 samples, so a clip of 8 frames has 128 and lasts 0.125 s.
    /// </summary>
    static AudioClip Clip(string name, int frames, int voices = 3, float interval = 0f, float pitchVariation = 0f, float gain = 1f)
    {
        var samples = new float[frames * Rate / 64];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f;
        return new AudioClip(name, samples, Rate, voices, interval, pitchVariation, gain);
    }

    /// <summary>An output that keeps what it was asked, in storage made up front.</summary>
    sealed class FakeOutput : IAudioOutput
    {
        public readonly List<string> prepared = new();
        /// <summary>
        /// Sized for the allocation test: three rounds of 500 turns with two plays each are at most
        /// 3000 entries, so the list does not grow while it is measured.
        /// </summary>
        public readonly List<int> voices = new(4096);
        public int effects;
        public float lastGain = -1, musicGain = -1;
        public AudioClip? music;
        public int musicStarts, updates;

        public void Prepare(AudioClip clip) => prepared.Add(clip.name);
        public void PlayEffect(AudioClip clip, int voice, float gain, float pitch) { effects++; lastGain = gain; voices.Add(voice); }
        /// <summary>
        /// Stopping the music arrives here as a null clip, which is why only a real clip counts as
        /// a start.
        /// </summary>
        public void PlayMusic(AudioClip? clip, float gain) { music = clip; musicGain = gain; if (clip != null) musicStarts++; }
        public void SetMusicGain(float gain) => musicGain = gain;
        public void Update() => updates++;
    }

    /// <summary>
    /// A voice is free again on the very frame its clip ends, so a play at frame 8 follows an
    /// 8-frame clip from frame 0. The interval counts from the last play heard, not the last one
    /// tried: 0.05 s is 3.2 frames, so 1, 2 and 3 are dropped and 4 is heard. 0.01 s is less than a
    /// frame, so it only stops repeats within one.
    /// </summary>
    public static TheoryData<string, int, int, float, int[], string> Limits => new()
    {
        // what, clip length in frames, voices, minimum interval (s), frames of the plays, heard (x) or dropped (-)
        { "one voice, a clip of 8 frames played every 4: every other play", 8, 1, 0f, [0, 4, 8, 12, 16], "x-x-x" },
        { "three voices: the fourth at once is dropped until the first ends", 8, 3, 0f, [0, 1, 2, 3, 8], "xxx-x" },
        { "closer than the interval is dropped, voices or not", 2, 4, 0.05f, [0, 1, 2, 3, 4, 8], "x---xx" },
        { "many in one frame: one", 2, 4, 0.01f, [0, 0, 0, 0], "x---" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_clip_plays_on_at_most_its_voices_and_no_closer_than_its_interval(string what, int length, int voices, float interval, int[] frames, string heard)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var clip = Clip("c", length, voices, interval);
        var got = new System.Text.StringBuilder();
        int frame = 0;
        foreach (int f in frames)
        {
            // The frame numbers are absolute and must not go down; a repeated number steps by 0
            // and plays again in the same frame.
            host.Step(f - frame);
            frame = f;
            got.Append(Audio.Play(clip) ? 'x' : '-');
        }
        Assert.True(heard == got.ToString(), $"{what}: heard {got}, expected {heard}");
        // A dropped play leaves no entry in the record.
        Assert.Equal(heard.Count(c => c == 'x'), Audio.CountPlayed("c"));
    }

    [Fact]
    public void A_clip_played_in_an_earlier_run_starts_the_next_with_every_voice_free()
    {
        var clip = Clip("c", 64, voices: 1);
        // The block ends the first host before the second is made, since both drive the same
        // static clock.
        using (var first = new HeadlessHost(frameTime: Frame))
        {
            first.Step(10);
            // Played at frame 10, the 64-frame clip holds its single voice until frame 74 of this
            // run.
            Assert.True(Audio.Play(clip));
        }
        // the clock starts again from 0: the voice's end, measured on the old clock, must not hold it
        using var second = new HeadlessHost(frameTime: Frame);
        Assert.True(Audio.Play(clip));
    }

    [Fact]
    public void Varied_pitches_stay_in_their_range_and_leave_the_games_random_numbers_alone()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Random.InitState(7);
        // The first three values after the seed are noted and the seed set again. If a play drew
        // from the same generator, the three values read after the 20 plays would be different
        // ones.
        var expected = new[] { Random.value, Random.value, Random.value };
        Random.InitState(7);
        var clip = Clip("step", 1, voices: 8, pitchVariation: 0.1f);
        var pitches = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            Assert.True(Audio.Play(clip));
            pitches.Add(Audio.GetRecord(Audio.recordCount - 1).pitch);
        }
        Assert.Equal(expected, new[] { Random.value, Random.value, Random.value });
        // A variation of 0.1 means 1 ± 0.1.
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(pitches.Distinct().Count() > 10, "the pitches hardly vary");
    }

    [Fact]
    public void Volumes_and_the_mute_set_the_gains_and_are_there_again_in_the_next_run()
    {
        // The folder is named by the test and outlives each host, so the preferences carry over
        // from run to run; the new Guid keeps runs of the test apart.
        var dir = Path.Combine(Path.GetTempPath(), "stepoff-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clip = Clip("c", 1, voices: 8, gain: 0.5f);
            var music = Clip("m", 64, voices: 1, gain: 0.4f);
            using (var run = new HeadlessHost(dir, frameTime: Frame))
            {
                Audio.masterVolume = 50;
                Audio.effectsVolume = 40;
                Audio.musicVolume = 20;
                Audio.PlayMusic(music);
                // The clip's gain 0.4 times master 50 % times music 20 %, which is 0.04.
                Assert.Equal(0.5f * 0.4f * 0.2f, Audio.GetRecord(Audio.recordCount - 1).gain, 5);
                Audio.Play(clip, volume: 0.5f);
                // Clip gain 0.5, volume of the call 0.5, effects 40 % and master 50 % multiply to
                // 0.05.
                Assert.Equal(0.5f * 0.5f * 0.4f * 0.5f, Audio.GetRecord(Audio.recordCount - 1).gain, 5);
                Assert.True(Audio.ToggleMute());
                // the music goes quiet at once, the effects from now on
                Assert.Equal(0f, Audio.GetRecord(Audio.recordCount - 1).gain);
                run.Step();
                Audio.Play(clip);
                Assert.Equal(0f, Audio.GetRecord(Audio.recordCount - 1).gain);
            }
            using (var next = new HeadlessHost(dir, frameTime: Frame))
            {
                Assert.Equal((50, 40, 20, true), (Audio.masterVolume, Audio.effectsVolume, Audio.musicVolume, Audio.muted));
                // muted for this run only (the command line's mute) is not kept
                Audio.SetMuted(false);
                Audio.SetMuted(true, remember: false);
            }
            using (var last = new HeadlessHost(dir, frameTime: Frame))
                Assert.False(Audio.muted);
            var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
            Assert.Contains("\"audioMaster\":50", prefs);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(250, 100)]
    [InlineData(-3, 0)]
    [InlineData(64, 64)]
    public void A_volume_edited_out_of_range_in_the_preferences_is_read_within_it(int stored, int read)
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "prefs.json"), $"{{\"audioEffects\":{stored}}}");
        // Makes the preferences be read again from the file just written, in place of the values
        // already in memory.
        PlayerPrefs.Reset();
        Assert.Equal(read, Audio.effectsVolume);
        // The setter keeps to 0 to 100 as well: 250 becomes 100 and -3 becomes 0.
        Audio.masterVolume = stored;
        Assert.Equal(read, Audio.masterVolume);
    }

    [Fact]
    public void The_output_loads_each_clip_once_hears_no_muted_play_and_follows_the_music()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var output = new FakeOutput();
        // two frames long, four voices: each play starts while the one before still sounds
        var clip = Clip("c", 2, voices: 4);
        var music = Clip("m", 64, voices: 1);
        Audio.Output = output;
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            Audio.Play(clip);
        }
        Audio.PlayMusic(music);
        Audio.PlayMusic(music);
        // the music streams: only the effect is loaded
        Assert.Equal(["c"], output.prepared);
        Assert.Equal(5, output.effects);
        // the output plays on the voice the service found free: two sound at once, so two voices take turns
        Assert.Equal([0, 1, 0, 1, 0], output.voices);
        // Asking for the music that is already playing does not start it again.
        Assert.Equal(1, output.musicStarts);
        Assert.True(output.musicGain > 0);

        Audio.SetMuted(true);
        host.Step();
        Audio.Play(clip);
        Assert.Equal(5, output.effects);
        Assert.Equal(0f, output.musicGain);
        // The muted play is still counted in the record, the sixth, though the output heard only
        // five.
        Assert.Equal(6, Audio.CountPlayed("c"));

        // the music stream is fed every frame
        int updates = output.updates;
        host.Step(3);
        Assert.Equal(updates + 3, output.updates);
        Audio.StopMusic();
        Assert.Null(output.music);
    }

    [Fact]
    public void Playing_allocates_nothing_once_the_clips_are_loaded()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Audio.Output = new FakeOutput();
        var clips = new[] { Clip("a", 1, voices: 2, pitchVariation: 0.1f), Clip("b", 3, voices: 4, interval: 0.02f) };
        Audio.PlayMusic(Clip("m", 64, voices: 1));
        // The first play of each clip loads it, so that is done before measuring.
        foreach (var c in clips) Audio.Play(c);
        host.Step();
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            // The clips take turns at going first, and the interval of 0.02 s is longer than a
            // frame of 0.0156 s, so both heard and dropped plays are measured.
            for (int i = 0; i < 500; i++)
            {
                // the clock moves without a whole engine frame around it
                Time.unscaledTimeD += Frame;
                Audio.Play(clips[i % 2], 0.8f, 1.1f);
                Audio.Play(clips[(i + 1) % 2]);
                Audio.Step();
            }
        }));
        // Guards against a loop in which nearly every play was dropped and there was little to
        // allocate.
        Assert.True(Audio.recordCount > Audio.RecordCapacity / 8);
    }

    [Fact]
    public void The_record_keeps_the_latest_plays_without_growing()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var clip = Clip("c", 1, voices: 1);
        // Ten more than fit, so the entries 0 to 9 are overwritten.
        int plays = Audio.RecordCapacity + 10;
        for (int i = 0; i < plays; i++)
        {
            host.Step();
            Assert.True(Audio.Play(clip));
        }
        Assert.Equal(plays, Audio.recordCount);
        // Indexes keep counting from the first play and do not restart at the oldest one kept: 10
        // is now the first valid index, 9 throws, and CountPlayed sees only the entries still
        // held.
        Assert.Equal(10, Audio.recordStart);
        Assert.Equal(Audio.RecordCapacity, Audio.CountPlayed("c"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Audio.GetRecord(9));
        // Each play follows its step, so the first is at one frame and the last at as many frames
        // as there were plays.
        Assert.Equal((plays) * (double)Frame, Audio.GetRecord(plays - 1).time, 6);
    }
}
