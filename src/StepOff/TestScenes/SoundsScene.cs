using StepOff.Content.Sound;
using StepOff.Framework;
using static StepOff.Desktop.TestScenes.SceneKit;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// Every sound of the game in turn, its name on screen: a walk of steps, each effect once, a
/// shower of coins (the voice limit at work) and a stretch of the music loop. What was played is
/// mixed by our own mixer into "sounds.wav" in the data folder, so the run can be checked
/// without speakers.
/// </summary>
static class SoundsScene
{
    public const string WavName = "sounds.wav";

    public static void Build()
    {
        OrthoCamera("Camera", 5f, Cream);
        Label("Sounds", new Vector3(0, 3.6f, 0), 0.6f, Ink);
        var player = GameObject.Create("SoundsPlayer", null).AddComponent<SoundsPlayer>();
        player.label = Label("", new Vector3(0, 0.4f, 0), 0.55f, Coral);
        player.detail = Label("", new Vector3(0, -0.6f, 0), 0.3f, Teal);
    }
}

/// <summary>Plays the program of <see cref="SoundsScene"/> on the real clock, then writes the mix.</summary>
sealed class SoundsPlayer : MonoBehaviour
{
    public TextMesh label = null!;
    public TextMesh detail = null!;

    // what to play, how often, how far apart (seconds)
    readonly record struct Item(string label, AudioClip clip, int times, float every, bool music = false);

    const float Gap = 0.35f, MusicSeconds = 9f;

    readonly List<Item> program = new();
    int item = -1, played;
    double next, startedAt;
    bool done;

    protected override void Start()
    {
        program.Add(new Item("Step (a walk)", SoundBank.Get(Sfx.Step), 8, 0.2f));
        foreach (var s in Enum.GetValues<Sfx>())
        {
            if (s == Sfx.Step) continue;
            program.Add(new Item(s.ToString(), SoundBank.Get(s), 1, 0f));
        }
        // twenty coins landing a frame apart: the voices and their spacing keep it to a few
        program.Add(new Item("Coin x20 (a shower)", SoundBank.Get(Sfx.RewardCoin), 20, 1f / 60f));
        program.Add(new Item("Music (loop)", SoundBank.music, 1, 0f, music: true));
        startedAt = Audio.time;
        next = startedAt + 0.3;
        Debug.Log($"sounds: {program.Count} items, the mix goes to {Path.Combine(Application.persistentDataPath, SoundsScene.WavName)}");
    }

    protected override void Update()
    {
        if (done) return;
        double now = Audio.time;
        if (now < next) return;
        if (item < 0 || played >= program[item].times)
        {
            if (item >= 0 && program[item].music) Audio.StopMusic();
            item++;
            played = 0;
            if (item >= program.Count)
            {
                Finish(now);
                return;
            }
            label.text = program[item].label;
            detail.text = $"{item + 1} of {program.Count}, {program[item].clip.length:0.00} s";
            // where each item starts in the mix, for whoever checks the file
            Debug.Log($"sounds: {item + 1} {program[item].label} at {now - startedAt:0.000} s, {program[item].clip.length:0.000} s long");
        }
        var it = program[item];
        if (it.music)
        {
            Audio.PlayMusic(it.clip);
            played = 1;
            next = now + MusicSeconds;
            return;
        }
        Audio.Play(it.clip);
        played++;
        next = played < it.times ? now + it.every : now + it.clip.length + Gap;
    }

    void Finish(double now)
    {
        done = true;
        var plays = Audio.CopyRecord();
        var mix = AudioMixer.Mix(plays, startedAt, now);
        var path = Path.Combine(Application.persistentDataPath, SoundsScene.WavName);
        AudioMixer.WriteWav(path, mix);
        float peak = 0;
        foreach (float s in mix) peak = Math.Max(peak, Math.Abs(s));
        Debug.Log($"sounds: wrote {mix.Length / (float)AudioClip.DefaultSampleRate:0.00} s, {plays.Count} plays, peak {peak:0.000}, to {path}");
        label.text = "done";
        detail.text = "wrote " + SoundsScene.WavName;
    }
}
