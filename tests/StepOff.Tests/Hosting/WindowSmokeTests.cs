namespace StepOff.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void A_scripted_run_of_the_game_draws_real_pictures_and_logs_no_error()
    {
        var script = Path.Combine(dir, "run.txt");
        File.WriteAllText(script, "0.5 tap 270 480\n1 key Space\n1.5 press 100 100\n1.6 release 100 100\n");
        string first = Path.Combine(dir, "shots", "loading.png"), second = Path.Combine(dir, "shots", "game.png"), log = Path.Combine(dir, "run.log");

        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--seed", "7", "--script", script,
            "--screenshot", "0.1", first, "--screenshot", "2.5", second, "--exit-after", "2.6", "--log", log,
        ]);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        foreach (var shot in new[] { first, second })
        {
            var (w, h, pixels) = Png.Read(shot);
            Assert.Equal((540, 960), (w, h));
            int colours = pixels.Distinct().Count();
            Assert.True(colours >= 64, $"{Path.GetFileName(shot)} has only {colours} distinct colours");
        }
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("scene 1 'Game' loaded", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("script 1: tap at (270, 480)", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_screenshot_whose_folder_cannot_be_made_ends_the_run_with_status_1()
    {
        // a file where the folder should be: not even an administrator can make that folder
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        var (code, _, stderr) = ProgramRun.Run([
            "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--screenshot", "0.1", Path.Combine(blocker, "shot.png"), "--exit-after", "1",
        ]);
        Assert.Equal(1, code);
        Assert.Contains("cannot write screenshot", stderr);
    }
}
