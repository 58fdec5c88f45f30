/*
 * Starts the real program through ProgramRun and judges its sound by what it leaves behind: log
 * lines, the saved prefs.json and a WAV file. One test runs it twice on the same data folder,
 * rewriting the prefs in between. The other has the sounds scene mix its items into a file, then
 * looks for each logged start time in the samples.
 */
using System.Text.Json;

namespace StepOff.Tests.Hosting;

/// <summary>The program's sound where there is no sound card (this machine, a virtual display).</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so neither test finds the other's prefs or logs.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-sound-" + Guid.NewGuid().ToString("N"));

    public SoundWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    static Dictionary<string, int> Prefs(string data)
        => JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, "prefs.json")))!;

    [WindowFact]
    public void Without_a_sound_device_the_game_says_so_once_plays_on_and_M_is_remembered_but_mute_is_not()
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(dir, "run.log"), script = Path.Combine(dir, "keys.txt");
        File.WriteAllText(script, "1 key M\n");
        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", data, "--fixed-step", "--seed", "7", "--script", script, "--exit-after", "3", "--log", log,
        ]);
        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        var lines = File.ReadAllLines(log);
        var audio = Assert.Single(lines, l => l.Contains("] audio: ", StringComparison.Ordinal));
        Assert.Contains("running silent", audio);
        Assert.Contains(lines, l => l.Contains("scene 1 'Game' loaded", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("host: sound off", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        // ALSA's own complaints are kept out of the output
        Assert.DoesNotContain("ALSA", stderr + stdout);
        Assert.Equal(1, Prefs(data)["audioMuted"]);

        // --mute mutes this run only; M in it turns sound on, and that is what is kept
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"audioMuted\":0}");
        (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", data, "--fixed-step", "--mute", "--script", script, "--exit-after", "1.5", "--log", log,
        ]);
        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        Assert.Single(File.ReadAllLines(log), l => l.EndsWith("host: sound on", StringComparison.Ordinal));
        // Had the run's --mute been written back, this would be 1.
        Assert.Equal(0, Prefs(data)["audioMuted"]);
    }

    [WindowFact]
    public void The_sounds_scene_writes_a_mix_holding_every_sound()
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(dir, "sounds.log");
        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", data, "--fixed-step", "--test-scene", "sounds", "--exit-after", "31", "--log", log,
        ]);
        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains("sounds: wrote", StringComparison.Ordinal));
        var wav = File.ReadAllBytes(Path.Combine(data, "sounds.wav"));
        // The data's byte count sits at offset 40 of the 44-byte WAV header, and a 16-bit mono
        // sample takes 2 bytes: 30 s at 22050 Hz is 1323000 bytes, or 661500 samples.
        int samples = BitConverter.ToInt32(wav, 40) / 2;
        Assert.InRange(samples / 22050f, 25f, 35f);
        // each item's start, from the log, is where its sound is
        var starts = lines.Where(l => l.Contains(" s long", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(" at ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var items = lines.First(l => l.Contains(" items, the mix goes to ", StringComparison.Ordinal));
        // The scene's own item count must match the start lines found, or a sound missing from the
        // log would go unchecked below.
        Assert.Equal(int.Parse(items.Split("sounds: ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), starts.Count);
        Assert.True(starts.Count > 20, $"only {starts.Count} sounds in the scene");
        foreach (double t in starts)
        {
            // A start of 1.5 s is sample 33075, whose bytes begin at 44 + 66150.
            int at = (int)(t * 22050);
            int peak = 0;
            // Only the first 50 ms (1102 samples) count, so a sound placed late fails. The cast to
            // int comes before Abs because Math.Abs throws on a short of -32768. A start past the
            // mix's end leaves the peak at 0, which fails too.
            for (int i = at; i < at + 22050 / 20 && i < samples; i++) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(wav, 44 + i * 2)));
            Assert.True(peak is > 1000 and < 32767, $"the sound at {t} s peaks at {peak}");
        }
    }
}
