/*
 * Draws the game's effect clips and its music in code and keeps them in one lazily built pair for
 * the whole process. The first read of that pair, through a property, Get or the worker started by
 * BuildInBackground, runs Build, which calls Make for each Sfx value and then MusicLoop. Make
 * draws the layers of one sound into a Synth, and Clip levels the result and wraps it with its
 * playback settings. Starting the background build is optional: without it, the first reader does
 * the work on its own thread.
 */
using StepOff.Framework;

namespace StepOff.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised once per run the first time it is asked for (a few
/// milliseconds), then shared read-only by every scene that holds them.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Lazy's default mode lets one thread run Build while other readers block until it ends, so
    /// the worker and the scene can't both build. An exception from Build is cached too and thrown
    /// again at each later read, with no second try. The effects and the music share one value, so
    /// they become ready, or fail, together.
    /// </summary>
    static readonly Lazy<(AudioClip[] effects, AudioClip music)> built = new(Build);

    /// <summary>One clip per <see cref="Sfx"/>, by its value.</summary>
    public static AudioClip[] effects => built.Value.effects;
    /// <summary>
    /// Reading the music alone still builds the effects as well, because both come from the same
    /// lazy value.
    /// </summary>
    public static AudioClip music => built.Value.music;

    /// <summary>
    /// Works because Build stores each clip at the index equal to its enum value. A number outside
    /// the enum's range throws from the array access. Repeated calls return the same clip object.
    /// </summary>
    public static AudioClip Get(Sfx sfx) => effects[(int)sfx];

    /// <summary>
    /// Starts making the sounds on a worker thread, so they are ready by the time the game scene
    /// asks for them; the scene waits only for what is left. A fault surfaces when they are asked for.
    /// </summary>
    public static void BuildInBackground()
    {
        // This is only a shortcut. The flag is also false while a build is running or after one
        // has failed; the extra work item then just waits for the result or swallows the cached
        // exception, and nothing is built twice.
        if (built.IsValueCreated) return;
        // The call returns at once. Pool threads are background threads, so an unfinished build
        // doesn't keep the process alive at exit.
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            // Reading Value is what runs the build; the result is dropped here because the Lazy
            // holds it. The catch is needed because an unhandled exception on a pool thread would
            // end the process.
            try { _ = built.Value; }
            catch (Exception) { /* kept by the Lazy and thrown where the scene reads the bank */ }
        });
    }

    /// <summary>Makes every clip anew (the bank itself builds them only once).</summary>
    public static (AudioClip[] effects, AudioClip music) Build()
    {
        // The array is sized by the number of members but indexed by their values, so Sfx must run
        // from 0 upwards without gaps or repeats. With values 0, 1 and 5 the length would be 3 and
        // index 5 would throw; with 0, 1 and 1, slot 2 would stay null.
        var names = Enum.GetValues<Sfx>();
        var clips = new AudioClip[names.Length];
        // A new Sfx member needs its own arm in Make. Without one, Make throws here and the whole
        // bank fails, music included.
        foreach (var s in names) clips[(int)s] = Make(s);
        return (clips, MusicLoop.Make());
    }

    /// <summary>
    /// Each drawing call adds into the same buffer and returns the synth, so chained calls are
    /// layers, and what runs past the buffer's length is cut off. The Synth arguments are the
    /// length in seconds and the noise seed; fixed seeds give the same samples on each run. Layer
    /// amplitudes matter only relative to one another, since Clip rescales the sum. Coin, for
    /// example, has 0.3 s: semitone 14 (about 988 Hz) sounds from 0 to 0.07 s, and semitone 19
    /// (about 1319 Hz) from 0.06 s to the very end, overlapping by 0.01 s.
    /// </summary>
    static AudioClip Make(Sfx s) => s switch
    {
        // soft and varied: a walk of several feet must not sound like a machine gun
        Sfx.Step => Clip(s, new Synth(0.09f, 11)
            .Noise(0, 0.08f, 0.6f, 900, 0, 0.002f, 0.018f)
            .Tone(0, 0.08f, 190, 120, 0.8f, Wave.Sine, 0.002f, 0.02f), 0.8f, voices: 4, interval: 0.05f, pitch: 0.12f, gain: 0.32f),
        Sfx.Bump => Clip(s, new Synth(0.3f, 12)
            .Tone(0, 0.28f, 260, 85, 1f, Wave.Triangle, 0.003f, 0.09f, vibrato: 18)
            .Noise(0, 0.06f, 0.5f, 700, 0, 0.001f, 0.02f), 0.9f, voices: 2, interval: 0.08f, pitch: 0.05f, gain: 0.8f),
        Sfx.BallKick => Clip(s, new Synth(0.14f, 13)
            .Tone(0, 0.13f, 170, 70, 1f, Wave.Sine, 0.001f, 0.04f)
            .Noise(0, 0.03f, 0.6f, 3000, 400, 0.001f, 0.008f), 0.9f, voices: 2, interval: 0.06f, pitch: 0.06f, gain: 0.7f),
        // one a cell while the ball rolls; the voices overlap into a rumble
        Sfx.BallRoll => Clip(s, new Synth(0.4f, 14)
            .Noise(0, 0.4f, 1f, 380, 60, 0.03f, 0.15f, flutter: 14), 0.8f, voices: 3, interval: 0.1f, pitch: 0.08f, gain: 0.35f),
        Sfx.BoxKick => Clip(s, new Synth(0.12f, 15)
            .Tone(0, 0.1f, 330, 300, 0.8f, Wave.Sine, 0.001f, 0.025f)
            .Tone(0, 0.08f, 520, 500, 0.4f, Wave.Sine, 0.001f, 0.015f)
            .Noise(0, 0.02f, 0.4f, 4000, 800, 0.001f, 0.006f), 0.9f, voices: 2, interval: 0.06f, pitch: 0.06f, gain: 0.7f),
        Sfx.BoxBreak => Clip(s, new Synth(0.5f, 16)
            .Noise(0, 0.45f, 1f, 2500, 300, 0.001f, 0.09f)
            .Tone(0, 0.12f, 300, 200, 0.7f, Wave.Sine, 0.001f, 0.04f)
            .Tone(0.07f, 0.1f, 380, 260, 0.5f, Wave.Sine, 0.001f, 0.03f)
            .Tone(0.15f, 0.1f, 250, 170, 0.4f, Wave.Sine, 0.001f, 0.03f), 0.9f, voices: 2, interval: 0.06f, pitch: 0.06f, gain: 0.75f),
        Sfx.FootLeave => Clip(s, new Synth(0.26f, 17)
            .Tone(0, 0.25f, 320, 760, 0.9f, Wave.Triangle, 0.01f, 0.1f), 0.8f, voices: 3, interval: 0.05f, pitch: 0.05f, gain: 0.4f),
        // coins arriving together: a few voices, a little apart, each a little higher or lower
        Sfx.Coin => Clip(s, new Synth(0.3f, 18)
            .Note(0, 0.07f, 14, 0.7f, Wave.SoftSquare, 0.05f)
            .Note(0.06f, 0.24f, 19, 0.8f, Wave.SoftSquare, 0.08f), 0.85f, voices: 4, interval: 0.06f, pitch: 0.04f, gain: 0.45f),
        Sfx.RewardCoin => Clip(s, new Synth(0.2f, 19)
            .Note(0, 0.05f, 19, 0.7f, Wave.Bell, 0.04f)
            .Note(0.045f, 0.15f, 22, 0.8f, Wave.Bell, 0.06f), 0.85f, voices: 4, interval: 0.045f, pitch: 0.06f, gain: 0.4f),
        Sfx.LevelCleared => Clip(s, new Synth(1.2f, 20)
            .Note(0, 0.2f, 3, 0.8f).Note(0.12f, 0.2f, 7, 0.8f).Note(0.24f, 0.2f, 10, 0.8f)
            .Note(0.36f, 0.8f, 15, 0.9f, Wave.Bell, 0.3f).Note(0.36f, 0.8f, 10, 0.4f, Wave.Bell, 0.3f), 0.9f, voices: 1, interval: 0.5f, gain: 0.7f),
        Sfx.LevelFailed => Clip(s, new Synth(1.1f, 21)
            .Note(0, 0.25f, -2, 0.8f, Wave.Triangle, 0.2f).Note(0.22f, 0.25f, -5, 0.8f, Wave.Triangle, 0.2f)
            .Tone(0.44f, 0.6f, Synth.Hz(-9), Synth.Hz(-11), 0.9f, Wave.Triangle, 0.01f, 0.3f, vibrato: 5), 0.9f, voices: 1, interval: 0.5f, gain: 0.65f),
        Sfx.Button => Clip(s, new Synth(0.07f, 22)
            .Tone(0, 0.06f, 560, 900, 1f, Wave.Sine, 0.001f, 0.02f), 0.8f, voices: 2, interval: 0.05f, gain: 0.5f),
        Sfx.SlotTick => Clip(s, new Synth(0.035f, 23)
            .Tone(0, 0.03f, 2100, 1900, 0.7f, Wave.Sine, 0.0005f, 0.006f)
            .Noise(0, 0.01f, 0.4f, 6000, 1500, 0.0005f, 0.003f), 0.7f, voices: 2, interval: 0.03f, pitch: 0.03f, gain: 0.35f),
        Sfx.SlotWin => Clip(s, new Synth(1f, 24)
            .Note(0, 0.1f, 10, 0.7f, Wave.SoftSquare, 0.06f).Note(0.08f, 0.1f, 15, 0.7f, Wave.SoftSquare, 0.06f)
            .Note(0.16f, 0.1f, 10, 0.7f, Wave.SoftSquare, 0.06f).Note(0.24f, 0.1f, 15, 0.7f, Wave.SoftSquare, 0.06f)
            .Note(0.32f, 0.65f, 22, 0.8f, Wave.Bell, 0.25f).Note(0.32f, 0.65f, 15, 0.5f, Wave.Bell, 0.25f), 0.9f, voices: 1, interval: 0.3f, gain: 0.7f),
        Sfx.ClockTick => Clip(s, new Synth(0.13f, 25)
            .Tone(0, 0.12f, 1250, 1150, 0.9f, Wave.Sine, 0.0005f, 0.025f)
            .Tone(0, 0.05f, 2500, 2400, 0.3f, Wave.Sine, 0.0005f, 0.01f), 0.8f, voices: 1, interval: 0.3f, gain: 0.5f),
        Sfx.ChestShake => Clip(s, new Synth(0.32f, 26)
            .Noise(0, 0.3f, 1f, 1800, 400, 0.005f, 0f, flutter: 28)
            .Tone(0, 0.3f, 160, 150, 0.4f, Wave.Triangle, 0.01f, 0.12f), 0.8f, voices: 2, interval: 0.1f, pitch: 0.06f, gain: 0.45f),
        Sfx.ChestBurst => Clip(s, new Synth(0.9f, 27)
            .Noise(0, 0.35f, 0.9f, 3000, 200, 0.002f, 0.1f)
            .Tone(0.05f, 0.3f, 400, 1200, 0.5f, Wave.Triangle, 0.01f, 0.15f)
            .Note(0.2f, 0.6f, 15, 0.5f, Wave.Bell, 0.2f).Note(0.28f, 0.55f, 19, 0.5f, Wave.Bell, 0.2f).Note(0.36f, 0.5f, 22, 0.5f, Wave.Bell, 0.2f), 0.9f, voices: 1, interval: 0.3f, gain: 0.75f),
        Sfx.Purchase => Clip(s, new Synth(0.55f, 28)
            .Note(0, 0.1f, 15, 0.7f, Wave.SoftSquare, 0.06f).Note(0.09f, 0.45f, 22, 0.8f, Wave.Bell, 0.15f)
            .Noise(0.09f, 0.3f, 0.15f, 9000, 4000, 0.005f, 0.1f), 0.9f, voices: 1, interval: 0.2f, gain: 0.65f),
        Sfx.StoreLocked => Clip(s, new Synth(0.28f, 29)
            .Note(0, 0.12f, -21, 0.8f, Wave.SoftSquare, 0.1f).Note(0.12f, 0.15f, -23, 0.8f, Wave.SoftSquare, 0.1f), 0.8f, voices: 1, interval: 0.15f, gain: 0.5f),
        Sfx.MapStep => Clip(s, new Synth(0.06f, 30)
            .Noise(0, 0.05f, 0.7f, 1400, 150, 0.001f, 0.012f)
            .Tone(0, 0.05f, 260, 200, 0.5f, Wave.Sine, 0.001f, 0.012f), 0.7f, voices: 2, interval: 0.08f, pitch: 0.1f, gain: 0.25f),
        Sfx.HeelClick => Clip(s, new Synth(0.16f, 31)
            .Tone(0, 0.04f, 1800, 1600, 0.8f, Wave.Sine, 0.0005f, 0.008f)
            .Tone(0.07f, 0.06f, 2100, 1900, 0.9f, Wave.Sine, 0.0005f, 0.01f)
            .Noise(0.07f, 0.02f, 0.3f, 7000, 2000, 0.0005f, 0.004f), 0.8f, voices: 1, interval: 0.1f, gain: 0.5f),
        Sfx.Confetti => Clip(s, new Synth(0.7f, 32)
            .Noise(0, 0.05f, 1f, 2500, 300, 0.001f, 0.015f)
            .Noise(0.03f, 0.6f, 0.35f, 10000, 5000, 0.02f, 0.18f, flutter: 22)
            .Note(0.05f, 0.3f, 27, 0.25f, Wave.Sine, 0.08f).Note(0.2f, 0.3f, 31, 0.2f, Wave.Sine, 0.08f), 0.85f, voices: 2, interval: 0.15f, pitch: 0.05f, gain: 0.5f),
        Sfx.BoxReveal => Clip(s, new Synth(1.1f, 33)
            .Tone(0, 0.6f, 300, 1200, 0.6f, Wave.Triangle, 0.05f, 0f, vibrato: 7)
            .Noise(0, 0.6f, 0.12f, 8000, 3000, 0.2f, 0f)
            .Note(0.55f, 0.55f, 3, 0.5f, Wave.Bell, 0.25f).Note(0.55f, 0.55f, 7, 0.5f, Wave.Bell, 0.25f).Note(0.55f, 0.55f, 10, 0.5f, Wave.Bell, 0.25f), 0.9f, voices: 1, interval: 0.5f, gain: 0.7f),
        _ => throw new ArgumentOutOfRangeException(nameof(s), s, "no sound made for it"),
    };

    /// <summary>
    /// Call this once per synth, after its last layer: Normalised scales the synth's own buffer in
    /// place, fades its last 2 ms and returns that same array. If the layers sum to a loudest
    /// sample of 1.6 and the peak is 0.8, each sample is halved. The peak changes the samples
    /// themselves, while gain is passed on to the clip as a separate setting.
    /// </summary>
    static AudioClip Clip(Sfx s, Synth synth, float peak, int voices, float interval, float pitch = 0f, float gain = 1f)
        => new(s.ToString(), synth.Normalised(peak), synth.rate, voices, interval, pitch, gain);
}
