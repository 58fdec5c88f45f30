namespace StepOff.Platform;

/// <summary>
/// Where sound goes out of the program. The desktop host supplies one; without one the service
/// only keeps its record. Every call comes from the frame loop and must not allocate once a clip
/// has been prepared.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Makes an effect ready to play (may allocate); called once per clip before its first play.</summary>
    void Prepare(AudioClip clip);

    /// <summary>Plays an effect on <paramref name="voice"/> (0 to its voices − 1), which the service chose as free.</summary>
    void PlayEffect(AudioClip clip, int voice, float gain, float pitch);

    /// <summary>Loops <paramref name="clip"/> as the music; null stops it.</summary>
    void PlayMusic(AudioClip? clip, float gain);

    void SetMusicGain(float gain);

    /// <summary>Once a frame: keeps streamed music fed.</summary>
    void Update();
}
