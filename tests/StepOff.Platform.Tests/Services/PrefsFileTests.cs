/*
 * Plants links, FIFOs, folders, and oversized or malformed files where PlayerPrefs keeps
 * prefs.json and its .tmp file, then runs one read and one save against them. The read must give
 * the expected value or the default, and the save must leave a plain prefs.json without touching
 * the folder outside. Two temporary folders are made per test: one is the host's data directory,
 * the other holds a file that links point to. A last test replaces the data folder by a file and
 * checks that the failed save is logged.
 */
using System.Text;
using System.Text.Json;

namespace StepOff.Platform.Tests.Services;

/// <summary>What a hostile tester plants at the preferences file: it is read and written as safely as the saves.</summary>
public sealed class PrefsFileTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("stepoff-prefs-").FullName;
    readonly string outside = Directory.CreateTempSubdirectory("stepoff-prefs-outside-").FullName;

    string Prefs => Path.Combine(data, "prefs.json");
    string Victim => Path.Combine(outside, "victim");

    /// <summary>
    /// The last test leaves a plain file where the data folder was, so the kind is checked before
    /// deleting. An IOException is swallowed so that cleanup of one path doesn't stop the other.
    /// </summary>
    public void Dispose()
    {
        foreach (var dir in new[] { data, outside })
        {
            try
            {
                if (File.Exists(dir)) File.Delete(dir);
                else Directory.Delete(dir, recursive: true);
            }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The number also steers the setup: 3 means a good prefs.json is written first and the trap
    /// sits at the .tmp path; 7 comes from the planted file itself; -1 is the default passed to
    /// GetInt.
    /// </summary>
    public static TheoryData<string, int> Planted => new()
    {
        // what stands at prefs.json or beside it, the value of "k" read back (-1: none)
        { "a link at prefs.json.tmp to a file outside", 3 },
        { "a link at prefs.json to a file outside", -1 },
        { "a FIFO at prefs.json", -1 },
        { "a FIFO at prefs.json.tmp", 3 },
        { "a link at prefs.json to /dev/zero", -1 },
        { "a 2 GB prefs.json", -1 },
        { "a prefs.json with a byte-order mark", 7 },
        { "garbage in prefs.json", -1 },
        { "a folder with a file in it at prefs.json.tmp", 3 },
        { "an empty folder at prefs.json.tmp", 3 },
        { "a folder at prefs.json", -1 },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public async Task A_hostile_preferences_file_is_neither_followed_nor_waited_on_and_the_next_save_lands_in_the_data_folder(string planted, int readBack)
    {
        using var host = new HeadlessHost(dataDirectory: data);
        // The outside file holds k = 9, a value no case expects, so following a link on reading
        // would show up as 9.
        File.WriteAllText(Victim, "{\"k\":9}");
        if (readBack == 3) File.WriteAllText(Prefs, "{\"k\":3}");
        switch (planted)
        {
            case "a link at prefs.json.tmp to a file outside": File.CreateSymbolicLink(Prefs + ".tmp", Victim); break;
            case "a link at prefs.json to a file outside": File.CreateSymbolicLink(Prefs, Victim); break;
            case "a FIFO at prefs.json": MakeFifo(Prefs); break;
            case "a FIFO at prefs.json.tmp": MakeFifo(Prefs + ".tmp"); break;
            case "a link at prefs.json to /dev/zero": File.CreateSymbolicLink(Prefs, "/dev/zero"); break;
            case "a 2 GB prefs.json":
                // sparse: it costs the disk nothing, but a whole read would cost 2 GB of memory
                using (var fs = new FileStream(Prefs, FileMode.CreateNew)) fs.SetLength(2L << 30);
                break;
            case "a prefs.json with a byte-order mark": File.WriteAllText(Prefs, "{\"k\":7}", new UTF8Encoding(true)); break;
            case "garbage in prefs.json": File.WriteAllBytes(Prefs, [0x7B, 0xFF, 0x00, 0x22, 0x6B]); break;
            case "a folder with a file in it at prefs.json.tmp":
                Directory.CreateDirectory(Prefs + ".tmp");
                File.WriteAllText(Path.Combine(Prefs + ".tmp", "inside"), "x");
                break;
            case "an empty folder at prefs.json.tmp": Directory.CreateDirectory(Prefs + ".tmp"); break;
            case "a folder at prefs.json": Directory.CreateDirectory(Prefs); break;
        }
        // Taken after planting and before any preference call, so a difference later can only come
        // from the read or the save.
        var outsideBefore = Snapshot(outside);

        // a FIFO opened for reading or writing waits for the other end: this must come back at once
        var work = Task.Run(() =>
        {
            // Read first, then save: SetInt has to write out k as loaded together with the new n.
            int k = PlayerPrefs.GetInt("k", -1);
            PlayerPrefs.SetInt("n", 5);
            return k;
        });
        // WhenAny hands back whichever task ended first, so a blocked read fails after 10 s with a
        // message; awaiting the work directly would hang the run.
        Assert.True(work == await Task.WhenAny(work, Task.Delay(TimeSpan.FromSeconds(10))), "the preferences are stuck on the file");

        Assert.Equal(readBack, await work);
        Assert.Equal(outsideBefore, Snapshot(outside));
        // File.Exists follows links, so LinkTarget is checked too: a save through a planted link
        // would otherwise pass.
        Assert.True(File.Exists(Prefs) && new FileInfo(Prefs).LinkTarget == null, "prefs.json is not a plain file");
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(Prefs))!;
        Assert.Equal(5, saved["n"]);
        // A k that was readable survives the save, while an unreadable one must be missing from
        // the new file, which gives -1 again.
        Assert.Equal(readBack, saved.GetValueOrDefault("k", -1));
        Assert.False(Path.Exists(Prefs + ".tmp"), "a temporary file is left");
        Assert.DoesNotContain(host.Log, l => l.Contains("could not save preferences", StringComparison.Ordinal));
        // what could not be read is kept aside once, and the log says where
        if (readBack == -1)
        {
            Assert.True(Path.Exists(Prefs + ".unreadable"), "the bad file was not kept aside");
            Assert.Single(host.Log, l => l.Contains("kept it as " + Prefs + ".unreadable", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_save_after_the_data_folder_was_replaced_by_a_file_is_logged_and_the_game_goes_on()
    {
        using var host = new HeadlessHost(dataDirectory: data);
        PlayerPrefs.SetInt("n", 1);
        Directory.Delete(data, recursive: true);
        // A file under the folder's own name makes the path of prefs.json unusable for the next
        // save.
        File.WriteAllText(data, "not a folder");

        PlayerPrefs.SetInt("n", 2);

        // The new value holds in memory although it never reached the disk.
        Assert.Equal(2, PlayerPrefs.GetInt("n"));
        Assert.Equal("not a folder", File.ReadAllText(data));
        Assert.Single(host.Log, l => l.Contains("could not save preferences to", StringComparison.Ordinal));
    }

    /// <summary>
    /// Maps entry names to contents, with a marker for folders, so an added, removed or changed
    /// entry makes two snapshots differ.
    /// </summary>
    static Dictionary<string, string> Snapshot(string dir)
        => Directory.GetFileSystemEntries(dir).ToDictionary(p => Path.GetFileName(p), p => File.Exists(p) ? File.ReadAllText(p) : "<folder>");

    /// <summary>
    /// Needs the mkfifo command. The exit code is checked so that a failed setup isn't mistaken for
    /// a passing case.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
