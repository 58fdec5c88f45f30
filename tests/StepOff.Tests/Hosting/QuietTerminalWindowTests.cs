/*
 * Compares what a run writes to the terminal with what it writes to StepOff.log in its data
 * folder. The first test clears a level by script with no option, --verbose or --dev: the log must
 * hold the trace lines each time, stderr only when asked. The second blocks the log's path and
 * expects a named complaint while the game carries on to its first save.
 */
namespace StepOff.Tests.Hosting;

/// <summary>A plain run keeps its trace lines in the data folder's log; a developer asks for them on the terminal.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuietTerminalWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-quiet-" + Guid.NewGuid().ToString("N"));

    public QuietTerminalWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Matched letter for letter against the program's output, odd spelling included. The first
    /// line belongs to the start, the second to the cleared level.
    /// </summary>
    static readonly string[] Trace = ["SGPB: --- units in dictioanry = 12", "GM: LEVEL CLEARED !!!!!!!!!!!!"];

    [WindowTheory]
    [InlineData(null, false)]
    [InlineData("--verbose", true)]
    [InlineData("--dev", true)]
    public void A_start_and_a_cleared_level_print_nothing_unless_asked(string? option, bool printed)
    {
        string data = Path.Combine(dir, "data"), script = Path.Combine(dir, "run.txt");
        File.WriteAllText(script, "2.333 tap-cell 0 0\n");
        List<string> args = ["--data-dir", data, "--fixed-step", "--seed", "1", "--script", script, "--exit-after", "6"];
        if (option != null) args.Add(option);

        var (code, stdout, stderr) = ProgramRun.Run(args);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        var kept = File.ReadAllText(Path.Combine(data, "StepOff.log"));
        foreach (var line in Trace)
        {
            // Checked with every option, so --verbose and --dev must add the terminal without
            // taking the lines from the log.
            Assert.Contains(line, kept);
            Assert.Equal(printed, stderr.Contains(line, StringComparison.Ordinal));
        }
        // Stricter than the two trace lines: a quiet run may write nothing at all to stderr.
        if (!printed) Assert.True(stderr.Length == 0, "a quiet run printed:\n" + stderr);
    }

    [WindowFact]
    public void A_data_folder_that_cannot_take_the_log_is_named_and_the_game_plays_on()
    {
        string data = Path.Combine(dir, "data");
        // a folder where the log file should be
        Directory.CreateDirectory(Path.Combine(data, "StepOff.log"));
        var (code, stdout, stderr) = ProgramRun.Run(["--data-dir", data, "--fixed-step", "--exit-after", "2"]);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        Assert.Contains($"StepOff: cannot keep the log in {Path.Combine(data, "StepOff.log")}", stderr);
        // The save lands in the same data folder, so only the log was refused, not the folder.
        Assert.True(File.Exists(Path.Combine(data, "progress")), "the game did not run to its first save");
    }
}
