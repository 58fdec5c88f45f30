/*
 * Starts the real program against a data folder whose StepOff.lock is held, first by the test's
 * own exclusive stream, then by a running copy. Both tests snapshot the folder with Files, run a
 * second copy, and expect status 2 with the folder unchanged. Each then lets the holder go and
 * starts once more, to show that a leftover lock file alone does not block. xUnit builds a new
 * instance per test, so each gets its own temporary folder, removed in Dispose.
 */
namespace StepOff.Tests.Hosting;

/// <summary>One game per data folder: a second copy on it says so and leaves the first's files alone.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stepoff-lock-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    const string Message = "another copy of Step Off is running on the data folder";

    /// <summary>Every file of the folder but the lock with its bytes and time, so a read that rewrote one shows.</summary>
    static Dictionary<string, (string, DateTime)> Files(string folder)
        => Directory.GetFiles(folder).Where(p => Path.GetFileName(p) != "StepOff.lock")
            .ToDictionary(p => Path.GetFileName(p), p => (Convert.ToBase64String(File.ReadAllBytes(p)), File.GetLastWriteTimeUtc(p)));

    [Fact]
    public void A_copy_started_on_a_folder_whose_lock_is_held_exits_with_status_2_before_touching_a_file()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "progress"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "not json");
        var before = Files(data);

        using (new FileStream(Path.Combine(data, "StepOff.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // Without a display a copy that got past the lock would end with status 1, as the
            // second run below does; status 2 therefore shows that the lock is checked before the
            // window is opened.
            var (code, _, stderr) = ProgramRun.Run(["--data-dir", data], withDisplay: false);
            Assert.Equal(2, code);
            Assert.Contains(Message + " " + data, stderr);
            Assert.Equal(before, Files(data));
        }

        // a lock file left behind by a run that is gone blocks nobody
        var (after, _, err) = ProgramRun.Run(["--data-dir", data], withDisplay: false);
        Assert.DoesNotContain(Message, err);
        Assert.Equal(1, after);
        Assert.Contains("cannot open a window", err);
    }

    [WindowFact]
    public void While_one_copy_plays_a_second_on_its_folder_exits_2_and_after_a_kill_9_of_the_first_a_new_start_plays()
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(dir, "first.log");
        // The log goes beside the data folder, not into it, so its growth while the first copy
        // plays cannot upset the comparison of Files.
        using var first = ProgramRun.StartUnread(["--data-dir", data, "--fixed-step", "--exit-after", "600", "--log", log]);
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // playing, and saved at least once
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("scene 1 'Game' loaded", StringComparison.Ordinal) && File.Exists(Path.Combine(data, "progress"))))
            {
                Assert.False(first.HasExited, "the first copy ended early");
                Assert.True(DateTime.UtcNow < deadline, "the first copy never reached its level");
                Thread.Sleep(100);
            }
            var before = Files(data);

            var (code, _, stderr) = ProgramRun.Run(["--data-dir", data, "--fixed-step", "--exit-after", "2"]);
            Assert.Equal(2, code);
            Assert.Contains(Message, stderr);
            Assert.Equal(before, Files(data));
        }
        finally
        {
            // Kill gives the process no chance to tidy up. The wait matters: the system drops the
            // lock only when the process is gone, and the next start would otherwise race it.
            first.Kill();
            first.WaitForExit();
        }

        string next = Path.Combine(dir, "next.log");
        var (again, stdout, err) = ProgramRun.Run(["--data-dir", data, "--fixed-step", "--exit-after", "2", "--log", next]);
        Assert.True(again == 0, $"exit status {again}: {err}\n{stdout}");
        Assert.Contains(File.ReadAllLines(next), l => l.Contains("scene 1 'Game' loaded", StringComparison.Ordinal));
    }
}
