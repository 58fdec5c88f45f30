namespace StepOff.Framework;

/// <summary>
/// Holds the game's sound clips and starts the music once the scene starts. Game code plays an
/// effect with one call where the event already happens; without this manager in the scene
/// (a partial test scene) nothing plays.
/// </summary>
public class SoundMng : MonoBehaviour
{
    public static SoundMng ins = null!;

    // ---- scene ----
    /// <summary>One clip per <see cref="Sfx"/>, by its value.</summary>
    public AudioClip?[] effectClips = [];
    public AudioClip? musicClip;

    protected override void Awake()
    {
        ins = this;
        // loaded now, so the first play of each does not load (or allocate) during play; the music streams
        foreach (var c in effectClips)
            if (c != null) Audio.Prepare(c);
    }

    protected override void Start() => Audio.PlayMusic(musicClip);

    protected override void OnDestroy()
    {
        if (musicClip != null && ReferenceEquals(Audio.musicClip, musicClip)) Audio.StopMusic();
    }

    public static void Play(Sfx sfx, float volume = 1f, float pitch = 1f)
    {
        var m = ins;
        if (!m) return;
        int i = (int)sfx;
        if ((uint)i < (uint)m.effectClips.Length) Audio.Play(m.effectClips[i], volume, pitch);
    }
}
