/*
 * Checks the log that Debug writes into the host's data folder, and what it echoes to standard
 * error meanwhile. A test sets the static switches of Debug, opens the log with OpenDataLog,
 * writes lines and reads the files back from disk, after CloseLogFile where it compares their
 * content. The host is never stepped, so each line carries the time 0.000 and can be compared as a
 * whole.
 */
namespace StepOff.Platform.Tests.Services;

/// <summary>The data folder's own log: every line, capped, the last run's kept beside it; the terminal only warned when asked to be quiet.</summary>
public sealed class DataLogTests : IDisposable
{
    readonly HeadlessHost host = new();
    string LogPath => Path.Combine(host.dataDirectory, CappedLogFile.FileName);
    string OldPath => Path.Combine(host.dataDirectory, CappedLogFile.OldFileName);

    /// <summary>
    /// The open file and the echo switch are static and would outlast the test, so they are put
    /// back here; the file is closed before the host that owns its folder goes.
    /// </summary>
    public void Dispose()
    {
        Debug.CloseLogFile();
        Debug.echoEveryLine = true;
        host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Past_its_cap_the_file_lets_its_oldest_lines_go_and_keeps_the_newest_whole(bool captured)
    {
        const long cap = 2000;
        Debug.capture = captured;
        Debug.echoToConsole = false;
        Debug.OpenDataLog(host.dataDirectory, cap);
        // 500 lines of about 44 bytes are some 22,000 bytes against a cap of 2000, so the file is
        // trimmed again and again.
        for (int i = 0; i < 500; i++) Debug.Log($"FM: step {i} of the long session");
        Debug.CloseLogFile();

        // A trim may not throw away too much either: at least half the cap must remain, here some
        // 22 lines.
        Assert.InRange(new FileInfo(LogPath).Length, cap / 2, cap);
        var lines = File.ReadAllLines(LogPath);
        // whole lines only, one after another, up to the last one written
        Assert.Equal("[   0.000] FM: step 499 of the long session", lines[^1]);
        // Counted from the end, because the padding inside the time stamp splits into empty parts
        // at the front: session, long, the, of, then the number.
        int first = int.Parse(lines[0].Split(' ')[^5]);
        for (int i = 0; i < lines.Length; i++) Assert.Equal($"[   0.000] FM: step {first + i} of the long session", lines[i]);
        Assert.True(first > 0, "nothing gave way");
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_the_last_one_as_the_old_log()
    {
        Debug.echoToConsole = false;
        // Three runs, because two would not show that the old log is replaced: opening the third
        // moves the second there and the first is gone.
        foreach (var run in new[] { "first", "second", "third" })
        {
            Debug.OpenDataLog(host.dataDirectory);
            Debug.Log($"GM: the {run} run");
            Debug.CloseLogFile();
        }
        Assert.Equal(["[   0.000] GM: the third run"], File.ReadAllLines(LogPath));
        Assert.Equal(["[   0.000] GM: the second run"], File.ReadAllLines(OldPath));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_quiet_terminal_gets_the_warnings_and_errors_and_the_file_every_line(bool everyLine, bool captured)
    {
        var stderr = new StringWriter();
        var console = Console.Error;
        // The writer must be in place before anything is logged, and the finally block puts the
        // real one back even if a call throws, since the console is shared by the whole process.
        Console.SetError(stderr);
        try
        {
            Debug.capture = captured;
            Debug.echoToConsole = true;
            Debug.echoEveryLine = everyLine;
            Debug.OpenDataLog(host.dataDirectory);
            int units = 12;
            Debug.Log($"SGPB: --- units in dictioanry = {units}");
            Debug.Log("GM: LEVEL CLEARED !!!!!!!!!!!!");
            Debug.LogWarning("SGPB: a warning");
            Debug.LogError("host: an error");
            Debug.CloseLogFile();
        }
        finally
        {
            Console.SetError(console);
        }
        string[] all =
        [
            "[   0.000] SGPB: --- units in dictioanry = 12",
            "[   0.000] GM: LEVEL CLEARED !!!!!!!!!!!!",
            "[   0.000] warning: SGPB: a warning",
            "[   0.000] error: host: an error",
        ];
        // A quiet terminal skips the two plain lines, so only the entries from index 2 on are
        // expected; the file below gets all four either way.
        Assert.Equal(everyLine ? all : all[2..], stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(all, File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_line_of_play_into_the_data_log_allocates_nothing_even_when_the_file_is_trimmed()
    {
        Debug.capture = false;
        Debug.echoToConsole = false;
        Debug.OpenDataLog(host.dataDirectory, 4096);
        var at = new Vector3(2.75f, 0, -4.125f);
        // the first trim takes its buffer; every later one uses it again
        for (int i = 0; i < 200; i++) Debug.Log($"FM: step {i} at {at.Z}");
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 1000; i++) Debug.Log($"FM: step {i} at {at.Z}");
        }));
        Assert.InRange(new FileInfo(LogPath).Length, 1, 4096);
    }
}
