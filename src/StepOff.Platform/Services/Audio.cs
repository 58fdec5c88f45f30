namespace StepOff.Platform;

/// <summary>
/// Sound effects and one looping music clip, under a master, an effects and a music volume and a
/// mute, kept as integer preferences. Every effect and music change is recorded with its real
/// time, gain and pitch (the last <see cref="RecordCapacity"/> of them), so a run without speakers
/// can still be checked and mixed. Playing never allocates once a clip is prepared.
/// </summary>
public static class Audio
{
    public const int RecordCapacity = 4096;
    public const string MasterKey = "audioMaster", EffectsKey = "audioEffects", MusicKey = "audioMusic", MutedKey = "audioMuted";
    public const int DefaultMaster = 100, DefaultEffects = 100, DefaultMusic = 70;

    static readonly AudioPlay[] record = new AudioPlay[RecordCapacity];
    static int recorded;
    static int epoch;
    static uint rng = 0x2545F491u;
    static bool settingsRead;
    static int master = DefaultMaster, effects = DefaultEffects, music = DefaultMusic;
    static bool isMuted;
    static IAudioOutput? output;

    /// <summary>The real time in seconds that plays are stamped with now (the engine's unscaled clock, unrounded).</summary>
    public static double time => Time.unscaledTimeD;

    /// <summary>The music clip that loops now, or null.</summary>
    public static AudioClip? musicClip { get; private set; }

    /// <summary>The device sound goes to; null plays nothing and only records (headless runs, no device).</summary>
    public static IAudioOutput? Output
    {
        get => output;
        set
        {
            output?.PlayMusic(null, 0f);
            output = value;
            if (musicClip != null) output?.PlayMusic(musicClip, MusicGain);
        }
    }

    // ---- volumes ----

    /// <summary>In percent, 0 to 100; each change is kept in the preferences.</summary>
    public static int masterVolume
    {
        get { ReadSettings(); return master; }
        set => SetVolume(ref master, MasterKey, value);
    }

    public static int effectsVolume
    {
        get { ReadSettings(); return effects; }
        set => SetVolume(ref effects, EffectsKey, value);
    }

    public static int musicVolume
    {
        get { ReadSettings(); return music; }
        set => SetVolume(ref music, MusicKey, value);
    }

    public static bool muted
    {
        get { ReadSettings(); return isMuted; }
    }

    /// <summary>Mutes or unmutes; <paramref name="remember"/> keeps it for the next run too.</summary>
    public static void SetMuted(bool mute, bool remember = true)
    {
        ReadSettings();
        isMuted = mute;
        if (remember) PlayerPrefs.SetInt(MutedKey, mute ? 1 : 0);
        MusicGainChanged();
    }

    /// <summary>Flips the mute and remembers it; returns whether sound is now off.</summary>
    public static bool ToggleMute()
    {
        SetMuted(!muted);
        return isMuted;
    }

    static void SetVolume(ref int field, string key, int value)
    {
        ReadSettings();
        field = Math.Clamp(value, 0, 100);
        PlayerPrefs.SetInt(key, field);
        MusicGainChanged();
    }

    static void ReadSettings()
    {
        if (settingsRead) return;
        settingsRead = true;
        master = Math.Clamp(PlayerPrefs.GetInt(MasterKey, DefaultMaster), 0, 100);
        effects = Math.Clamp(PlayerPrefs.GetInt(EffectsKey, DefaultEffects), 0, 100);
        music = Math.Clamp(PlayerPrefs.GetInt(MusicKey, DefaultMusic), 0, 100);
        isMuted = PlayerPrefs.GetInt(MutedKey, 0) != 0;
    }

    static float EffectsGain => isMuted ? 0f : master * effects / 10000f;
    static float MusicGain => isMuted || musicClip == null ? 0f : master * music / 10000f * musicClip.gain;

    // ---- playing ----

    /// <summary>Lets the output load the effect now rather than on its first play.</summary>
    public static void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (output != null && !ReferenceEquals(clip.preparedFor, output))
        {
            output.Prepare(clip);
            clip.preparedFor = output;
        }
    }

    /// <summary>
    /// Plays the clip once. Dropped (false) when all its voices are busy or it started less than
    /// its minimum interval ago, so a shower of coins stays a handful of clear coins.
    /// </summary>
    public static bool Play(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip == null) return false;
        ReadSettings();
        double now = time;
        if (clip.voiceEpoch != epoch)
        {
            // a clip outlives runs; the clock it measured its voices with does not
            Array.Clear(clip.voiceEnds);
            clip.lastStart = double.NegativeInfinity;
            clip.voiceEpoch = epoch;
        }
        if (now - clip.lastStart < clip.minInterval - 1e-9) return false;
        int voice = -1;
        var ends = clip.voiceEnds;
        for (int i = 0; i < ends.Length; i++)
        {
            if (ends[i] <= now + 1e-9) { voice = i; break; }
        }
        if (voice < 0) return false;

        if (clip.pitchVariation > 0) pitch *= 1f + clip.pitchVariation * (NextUnit() * 2f - 1f);
        pitch = Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, 0.25f, 4f);
        ends[voice] = now + clip.length / pitch;
        clip.lastStart = now;

        float gain = EffectsGain * clip.gain * Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        Record(new AudioPlay(clip, now, gain, pitch, false));
        if (gain > 0f && output != null)
        {
            Prepare(clip);
            output.PlayEffect(clip, voice, gain, pitch);
        }
        return true;
    }

    /// <summary>Loops <paramref name="clip"/> as the music (null stops it); asking for the clip already looping changes nothing.</summary>
    public static void PlayMusic(AudioClip? clip)
    {
        ReadSettings();
        if (ReferenceEquals(clip, musicClip)) return;
        musicClip = clip;
        Record(new AudioPlay(clip, time, MusicGain, 1f, true));
        output?.PlayMusic(clip, MusicGain);
    }

    public static void StopMusic() => PlayMusic(null);

    static void MusicGainChanged()
    {
        if (musicClip == null) return;
        Record(new AudioPlay(musicClip, time, MusicGain, 1f, true));
        output?.SetMusicGain(MusicGain);
    }

    // ---- the record ----

    /// <summary>How many plays were recorded since the last reset (older ones than the capacity are gone).</summary>
    public static int recordCount => recorded;

    /// <summary>The oldest index still held.</summary>
    public static int recordStart => Math.Max(0, recorded - RecordCapacity);

    public static AudioPlay GetRecord(int index)
    {
        if (index < recordStart || index >= recorded) throw new ArgumentOutOfRangeException(nameof(index), $"record {index} is not held (held: {recordStart} to {recorded - 1})");
        return record[index % RecordCapacity];
    }

    /// <summary>
    /// Every play still held, oldest first, for a mix: music and sounds begun before a mix's start
    /// still sound in it, so they are not to be filtered out by time.
    /// </summary>
    public static List<AudioPlay> CopyRecord()
    {
        var plays = new List<AudioPlay>(recorded - recordStart);
        for (int i = recordStart; i < recorded; i++) plays.Add(record[i % RecordCapacity]);
        return plays;
    }

    /// <summary>Effects of the clip named <paramref name="clipName"/> recorded at or after <paramref name="since"/> (real seconds).</summary>
    public static int CountPlayed(string clipName, double since = double.NegativeInfinity)
    {
        int n = 0;
        for (int i = recordStart; i < recorded; i++)
        {
            ref readonly var p = ref record[i % RecordCapacity];
            if (!p.isMusic && p.time >= since && p.clip != null && p.clip.name == clipName) n++;
        }
        return n;
    }

    static void Record(in AudioPlay play)
    {
        record[recorded % RecordCapacity] = play;
        recorded++;
    }

    /// <summary>Once a frame, after the tweens.</summary>
    internal static void Step() => output?.Update();

    // the game's random numbers stay the game's: sounds must not change what a seeded run does
    static float NextUnit()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) / 16777215f;
    }

    internal static void Reset()
    {
        output?.PlayMusic(null, 0f);
        output = null;
        musicClip = null;
        Array.Clear(record);
        recorded = 0;
        epoch++;
        rng = 0x2545F491u;
        settingsRead = false;
        master = DefaultMaster;
        effects = DefaultEffects;
        music = DefaultMusic;
        isMuted = false;
    }
}
