/*
 * Plants awkward things in the data folder, starts the real program on it and checks what is left
 * on disk. The first test varies what stands at prefs.json or its .tmp neighbour, has a script
 * press M, and expects a plain preferences file with the mute stored. The second replants an
 * out-of-range progress record, kills the start after a growing delay, and accepts only the old
 * record or the corrected one. A second temporary folder stands for the rest of the disk and must
 * come out of the first test unchanged.
 */
using System.Text;
using System.Text.Json;
using StepOff.Persistence;

namespace StepOff.Tests.Hosting;

/// <summary>The real start-up against a hostile data folder: planted preferences, kills in the middle of it.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostileStartTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stepoff-hostile-").FullName;
    readonly string outside = Directory.CreateTempSubdirectory("stepoff-hostile-outside-").FullName;

    public void Dispose()
    {
        foreach (var d in new[] { dir, outside })
        {
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Looks at the top level only. A folder has no bytes to compare, so a marker takes its place;
    /// a file added, removed or changed makes two snapshots differ.
    /// </summary>
    static Dictionary<string, string> Snapshot(string folder)
        => Directory.GetFileSystemEntries(folder).ToDictionary(p => Path.GetFileName(p), p => File.Exists(p) ? Convert.ToBase64String(File.ReadAllBytes(p)) : "<folder>");

    /// <summary>
    /// Nothing writes to the pipe, so a program that opened it for a plain blocking read would wait
    /// for ever. The exit code is checked so that a failed mkfifo cannot pass for a planted one.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [WindowTheory]
    [InlineData("a link to a file outside")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a FIFO")]
    [InlineData("a FIFO at prefs.json.tmp")]
    [InlineData("a link at prefs.json.tmp to a file outside")]
    [InlineData("a folder at prefs.json.tmp")]
    [InlineData("a 2 GB file")]
    [InlineData("a byte-order mark")]
    [InlineData("garbage")]
    [InlineData("a folder")]
    public void Whatever_stands_at_the_preferences_the_game_reaches_its_level_M_is_kept_and_nothing_outside_changes(string planted)
    {
        string data = Path.Combine(dir, "data"), prefs = Path.Combine(data, "prefs.json"), victim = Path.Combine(outside, "victim");
        string log = Path.Combine(dir, "run.log"), script = Path.Combine(dir, "m.txt");
        Directory.CreateDirectory(data);
        // The victim says 0 and the script's M leads to 1, so a save that went through a link
        // would change this file and show in the snapshot.
        File.WriteAllText(victim, "{\"audioMuted\":0}");
        File.WriteAllText(script, "1 key M\n");
        switch (planted)
        {
            case "a link to a file outside": File.CreateSymbolicLink(prefs, victim); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(prefs, "/dev/zero"); break;
            case "a FIFO": MakeFifo(prefs); break;
            case "a FIFO at prefs.json.tmp": MakeFifo(prefs + ".tmp"); break;
            case "a link at prefs.json.tmp to a file outside": File.CreateSymbolicLink(prefs + ".tmp", victim); break;
            // The folder is given a child because a plain, non-recursive delete removes only an
            // empty one.
            case "a folder at prefs.json.tmp": Directory.CreateDirectory(Path.Combine(prefs + ".tmp", "inside")); break;
            case "a 2 GB file":
                // 2L << 30 is 2,147,483,648 bytes, one more than an int can hold, hence the long.
                // SetLength sets the size without the test writing the data.
                using (var fs = new FileStream(prefs, FileMode.CreateNew)) fs.SetLength(2L << 30);
                break;
            case "a byte-order mark": File.WriteAllText(prefs, "{\"audioMuted\":0}", new UTF8Encoding(true)); break;
            case "garbage": File.WriteAllBytes(prefs, [0x7B, 0x22, 0xC3, 0x28, 0x00]); break;
            case "a folder": Directory.CreateDirectory(prefs); break;
        }
        var before = Snapshot(outside);

        // The time limit bounds a start that hangs on a FIFO or on the endless /dev/zero.
        var (code, stdout, stderr) = ProgramRun.Run(
            ["--data-dir", data, "--fixed-step", "--script", script, "--exit-after", "2", "--log", log], timeoutSeconds: 60);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains("scene 1 'Game' loaded", StringComparison.Ordinal));
        // Exactly one such line: M took effect once, from sound on to sound off, whatever was
        // planted.
        Assert.Single(lines, l => l.EndsWith("host: sound off", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot(outside));
        // File.Exists is false for a folder but follows links, so the link target is checked as
        // well.
        Assert.True(File.Exists(prefs) && new FileInfo(prefs).LinkTarget == null, "prefs.json is not a plain file");
        Assert.Equal(1, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(prefs))!["audioMuted"]);
    }

    [WindowFact]
    public void A_kill_at_any_instant_of_the_start_after_an_out_of_range_record_keeps_the_record_in_range()
    {
        string data = Path.Combine(dir, "data"), progress = Path.Combine(data, "progress"), store = Path.Combine(data, "storeStateData.json");
        // A complete first run creates the store file, whose text every killed start below must
        // leave as it is.
        var (code, _, stderr) = ProgramRun.Run(["--data-dir", data, "--fixed-step", "--exit-after", "2"]);
        Assert.True(code == 0, stderr);
        string storeText = File.ReadAllText(store);
        var worlds = StepOff.Content.Levels.LevelContent.LoadShipped().worlds;
        // Indices count from zero. With 4 worlds the planted record names world 9 and the
        // corrected one world 3; the level is 2, or the world's last level if it has fewer than
        // three.
        int world = worlds.Length - 1, last = Math.Min(2, worlds[^1].Length - 1);
        // a world past the last, from a build with more of them
        var outOfRange = ProgressNrbfWriter.Encode(worlds.Length + 5, last, 1500);
        var inRange = ProgressNrbfWriter.Encode(world, last, 1500);

        // the instants run through the whole start, from before the record is read to after the start-up save
        for (int ms = 100; ms <= 2200; ms += 300)
        {
            // Planted anew each round, since an earlier one may already have corrected it. The
            // eight rounds wait 100, 400 and so on up to 2200 ms.
            File.WriteAllBytes(progress, outOfRange);
            using (var run = ProgramRun.StartUnread(["--data-dir", data]))
            {
                Thread.Sleep(ms);
                run.Kill();
                run.WaitForExit();
            }
            Assert.True(File.Exists(progress), $"killed at {ms} ms: the progress file is gone");
            var now = File.ReadAllBytes(progress);
            // Only a whole record passes. A file cut short or mixed from both fails, so the
            // correction must replace the record in one step.
            Assert.True(now.AsSpan().SequenceEqual(outOfRange) || now.AsSpan().SequenceEqual(inRange), $"killed at {ms} ms: the progress file holds neither record");
            Assert.Equal(storeText, File.ReadAllText(store));
        }
    }
}
