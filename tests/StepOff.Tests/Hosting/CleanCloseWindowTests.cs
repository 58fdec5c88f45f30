/*
 * Runs the program with a scripted game, ends it in one of four ways and checks that the save file
 * holds the coins earned up to then. The program's log is the test's view into the run: it shows
 * when the bank has reached 22 and how the close came about. Only after the process has ended with
 * status 0 is the save read back.
 */
using System.Diagnostics;
using StepOff.Persistence;

namespace StepOff.Tests.Hosting;

/// <summary>The real program, closed in the middle of a level: the coins of play since the last save are kept.</summary>
[Collection(WindowCollection.Name)]
public sealed class CleanCloseWindowTests : IDisposable
{
    /// <summary>
    /// A fresh name for each instance, so cases do not see one another's saves or logs.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-close-" + Guid.NewGuid().ToString("N"));

    public CleanCloseWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be removed is left behind and does not fail the test.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    // W1-L1 cleared (1 coin), the card's continue (+20), then the first foot of W1-L2 (1 coin): 22,
    // of which the last was earned after the last of the game's own saves
    const string Script = "2.333 tap-cell 0 0\n5.067 tap-object ERS_ContinueBtn\n11.367 tap-cell 0 0\n";
    /// <summary>
    /// The log text that shows the last coin has been counted.
    /// </summary>
    const string Earned = "bank 22";

    [WindowTheory]
    [InlineData("--exit-after")]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("PauseQuitBtn")]
    public void A_clean_close_in_the_middle_of_a_level_keeps_the_bank(string how)
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(dir, "run.log"), script = Path.Combine(dir, "run.txt");
        bool quit = how == "PauseQuitBtn";
        // the pause card's quit: Escape opens the card over the level, its quit button closes the program
        File.WriteAllText(script, quit ? Script + "12.0 key Escape\n12.3 tap-object PauseQuitBtn\n" : Script);
        bool signal = how is "TERM" or "INT";
        // 12.5 seconds falls just after the last tap at 11.367. In the other cases 600 is far
        // enough off that the signal or the button ends the run first.
        using var p = ProgramRun.Start([
            "--data-dir", data, "--fixed-step", "--seed", "1", "--script", script, "--log", log,
            "--exit-after", how == "--exit-after" ? "12.5" : "600",
        ]);
        // Both streams are read from the start, since a full pipe would block the program and it
        // would never exit.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (signal)
        {
            // The signal may go out only once the last coin is in the log; sent earlier, it would
            // close a run with fewer coins. The wait also ends if the program exits or after 120
            // seconds.
            var until = DateTime.UtcNow.AddSeconds(120);
            while (!p.HasExited && !LogHolds(log, Earned) && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.True(LogHolds(log, Earned), $"the run never reached {Earned}");
            using var kill = Process.Start("kill", ["-" + how, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }
        if (!p.WaitForExit(120_000))
        {
            // Ends the child processes too, so a hung run does not outlive the test.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end after {how}");
        }
        Assert.True(p.ExitCode == 0, $"exit status {p.ExitCode} after {how}: {stderr.Result}\n{stdout.Result}");
        Assert.True(LogHolds(log, Earned), $"the run never reached {Earned}");
        if (signal) Assert.True(LogHolds(log, $"host: SIG{how} received; closing"), "the signal was not taken as a close");
        if (quit) Assert.True(LogHolds(log, "PAUSE: quit"), "the pause card's quit was not pressed");

        Assert.True(ProgressNrbfReader.TryRead(File.ReadAllBytes(Path.Combine(data, ProgressSave.FileName)), out var saved, out var reason), reason);
        // World and level count from 0, so W1-L1 is (0, 0). It stays the last level cleared,
        // because W1-L2 was only begun.
        Assert.Equal((0, 0, 22), (saved!.i_crntWorld, saved.i_lastLevelCLEARD, saved.i_crntBank));
    }

    static bool LogHolds(string path, string text)
    {
        try
        {
            // Sharing for writing lets the log be read while the program still has it open. A log
            // that does not exist yet raises an IOException as well, and counts as not holding the
            // text.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
