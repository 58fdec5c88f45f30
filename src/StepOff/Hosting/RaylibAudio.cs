using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using AudioStream = Raylib_cs.AudioStream;
using Raylib = Raylib_cs.Raylib;
using Sound = Raylib_cs.Sound;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using Wave = Raylib_cs.Wave;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// The engine's audio through raylib: each clip loaded once as a sound with an alias per voice,
/// the music streamed from its loop buffer each frame so it loops without a gap. Opening never
/// fails the program: with no device (a build machine, a virtual display) it reports why in one
/// log line and the game runs silent.
/// </summary>
sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>How long the device may take to open before the run goes on without it.</summary>
    public static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(2);

    const int StreamFrames = 4096;

    // each effect's sound and its aliases, one a voice
    readonly Dictionary<AudioClip, Sound[]> loaded = new();
    AudioStream stream;
    bool streamLoaded;
    short* streamBuffer;
    // the music as the stream takes it, made once when it starts
    short* musicPcm;
    int musicLength, musicPos;

    RaylibAudio() { }

    /// <summary>
    /// Opens the device on a worker thread and waits at most <see cref="OpenTimeout"/> for it, so a
    /// sound server that never answers cannot hold the window up. Null means silent; the line
    /// says what happened either way.
    /// </summary>
    public static RaylibAudio? TryOpen(out string line)
    {
        QuietAlsa();
        // raylib's own warning would be a second line about the same thing
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            return Open(static () =>
            {
                Raylib.InitAudioDevice();
                return (bool)Raylib.IsAudioDeviceReady();
            }, OpenTimeout, out line);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Runs <paramref name="open"/> on a worker thread and gives it <paramref name="timeout"/>; a device that never answers is left to itself.</summary>
    internal static RaylibAudio? Open(Func<bool> open, TimeSpan timeout, out string line)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var opening = Task.Run(open);
        bool answered;
        try
        {
            answered = opening.Wait(timeout);
        }
        catch (AggregateException e)
        {
            line = $"audio: the sound device failed to open ({e.InnerException?.Message}); running silent";
            return null;
        }
        double ms = watch.Elapsed.TotalMilliseconds;
        if (!answered)
        {
            line = $"audio: the sound device did not open within {timeout.TotalSeconds:0.#} s; running silent";
            // one that answers after all is closed again rather than left open for nobody
            opening.ContinueWith(static t =>
            {
                // a failure this late has nobody to tell; reading it keeps it from surfacing as unobserved
                if (t.IsFaulted) _ = t.Exception;
                else if (t.Result) Raylib.CloseAudioDevice();
            }, TaskScheduler.Default);
            return null;
        }
        if (!opening.Result)
        {
            line = $"audio: no sound device ({ms:0} ms to find out); running silent";
            return null;
        }
        line = $"audio: sound device open in {ms:0} ms";
        return new RaylibAudio();
    }

    public void Prepare(AudioClip clip)
    {
        if (loaded.ContainsKey(clip)) return;
        var pcm = ToPcm(clip.samples);
        try
        {
            var wave = new Wave { SampleCount = (uint)clip.samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = pcm };
            var sounds = new Sound[clip.maxVoices];
            sounds[0] = Raylib.LoadSoundFromWave(wave);
            for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sounds[0]);
            loaded.Add(clip, sounds);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }

    static short* ToPcm(float[] src)
    {
        var pcm = (short*)NativeMemory.Alloc((nuint)src.Length, sizeof(short));
        for (int i = 0; i < src.Length; i++) pcm[i] = AudioMixer.ToPcm16(src[i]);
        return pcm;
    }

    public void PlayEffect(AudioClip clip, int voice, float gain, float pitch)
    {
        if (!loaded.TryGetValue(clip, out var sounds) || (uint)voice >= (uint)sounds.Length) return;
        var s = sounds[voice];
        Raylib.SetSoundVolume(s, gain);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
    }

    public void PlayMusic(AudioClip? clip, float gain)
    {
        if (streamLoaded) Raylib.StopAudioStream(stream);
        FreeMusic();
        if (clip == null) return;
        musicPcm = ToPcm(clip.samples);
        musicLength = clip.samples.Length;
        if (!streamLoaded || stream.SampleRate != clip.sampleRate)
        {
            if (streamLoaded) Raylib.UnloadAudioStream(stream);
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            stream = Raylib.LoadAudioStream((uint)clip.sampleRate, 16, 1);
            if (streamBuffer == null) streamBuffer = (short*)NativeMemory.Alloc(StreamFrames, sizeof(short));
            streamLoaded = true;
        }
        Raylib.SetAudioStreamVolume(stream, gain);
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    void FreeMusic()
    {
        if (musicPcm != null) NativeMemory.Free(musicPcm);
        musicPcm = null;
        musicLength = musicPos = 0;
    }

    public void SetMusicGain(float gain)
    {
        if (streamLoaded) Raylib.SetAudioStreamVolume(stream, gain);
    }

    public void Update()
    {
        if (musicPcm != null && streamLoaded) Feed();
    }

    // fills every half of the stream's double buffer that has been played, the loop copied round
    void Feed()
    {
        for (int pass = 0; pass < 2 && Raylib.IsAudioStreamProcessed(stream); pass++)
        {
            for (int done = 0; done < StreamFrames;)
            {
                int n = Math.Min(StreamFrames - done, musicLength - musicPos);
                new ReadOnlySpan<short>(musicPcm + musicPos, n).CopyTo(new Span<short>(streamBuffer + done, n));
                done += n;
                musicPos += n;
                if (musicPos == musicLength) musicPos = 0;
            }
            Raylib.UpdateAudioStream(stream, streamBuffer, StreamFrames);
        }
    }

    public void Dispose()
    {
        if (streamLoaded)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streamLoaded = false;
        }
        FreeMusic();
        foreach (var sounds in loaded.Values)
        {
            for (int i = sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
        loaded.Clear();
        if (streamBuffer != null)
        {
            NativeMemory.Free(streamBuffer);
            streamBuffer = null;
        }
        Raylib.CloseAudioDevice();
    }

    // ---- ALSA's own complaints ----

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // the handler is variadic in C; ignoring the extra arguments is safe under the C calling convention
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreAlsa(byte* file, int line, byte* function, int err, byte* fmt) { }

    /// <summary>Without a sound card ALSA prints dozens of lines while the device is looked for; the one line of ours says it.</summary>
    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetAlsaErrorHandler(&IgnoreAlsa); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
