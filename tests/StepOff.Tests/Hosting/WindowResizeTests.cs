/*
 * Runs the program with scripted window sizes and checks the screenshots and the log it leaves in
 * a temporary folder. The first test takes one run through three window shapes and pictures each.
 * The second asks for a size far beyond the screen and takes the real limit from the program's own
 * log line. Checking starts only after a run has ended, so the times in the script and on the
 * command line decide what each picture shows.
 */
namespace StepOff.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowResizeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-window-" + Guid.NewGuid().ToString("N"));

    public WindowResizeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Colours of one row of a picture between two columns.</summary>
    static int ColoursInRow(uint[] pixels, int width, int y, int x0, int x1)
    {
        // Row y starts at y * width, and x1 is left out: 0 to 430 covers columns 0 to 429. A plain
        // row gives 1.
        var seen = new HashSet<uint>();
        for (int x = x0; x < x1; x++) seen.Add(pixels[y * width + x]);
        return seen.Count;
    }

    [WindowFact]
    public void A_landscape_window_shows_the_game_in_a_portrait_frame_that_follows_a_resize_and_full_screen()
    {
        var script = Path.Combine(dir, "resize.txt");
        // The wide shot at 2.4 s comes before the tap, the tall one at 5.8 s between the resize
        // and F11, the full one at 7 s after F11. Moving a time here means moving its shot.
        File.WriteAllText(script, "2.5 tap-cell 0 0\n5 resize 300 1000\n6 key F11\n");
        string wide = Path.Combine(dir, "wide.png"), tall = Path.Combine(dir, "tall.png"), full = Path.Combine(dir, "full.png"), log = Path.Combine(dir, "run.log");

        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--seed", "7", "--size", "1280x720", "--script", script,
            "--screenshot", "2.4", wide, "--screenshot", "5.8", tall, "--screenshot", "7", full, "--exit-after", "7.1", "--log", log,
        ]);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        var (w, h, pixels) = Png.Read(wide);
        Assert.Equal((1280, 720), (w, h));
        // (the sizes fit the 1280 x 1024 screen the CI runs on)
        // a 405 pixel wide frame in the middle; the backdrop's plain rows on either side of it
        foreach (int y in new[] { 60, 360, 650 })
        {
            // A 9:16 frame 720 high is 405 wide and starts at (1280 - 405) / 2 = 437.5. Stopping
            // at 430 and going on at 850 keeps clear of the frame's edges.
            Assert.Equal(1, ColoursInRow(pixels, w, y, 0, 430));
            Assert.Equal(1, ColoursInRow(pixels, w, y, 850, 1280));
        }
        int inFrame = 0;
        // The busiest of the 18 sampled rows counts, as a single row may cross a plain part of the
        // scene.
        for (int y = 0; y < h; y += 40) inFrame = Math.Max(inFrame, ColoursInRow(pixels, w, y, 437, 842));
        Assert.True(inFrame >= 16, $"the frame's busiest row has only {inFrame} colours");

        (w, h, pixels) = Png.Read(tall);
        Assert.Equal((300, 1000), (w, h));
        Assert.True(pixels.Distinct().Count() >= 64, "the tall window shows a flat picture");
        (w, h, pixels) = Png.Read(full);
        // The full-screen size depends on the display, so only a change is asked for.
        Assert.NotEqual((300, 1000), (w, h));
        Assert.True(pixels.Distinct().Count() >= 64, "full screen shows a flat picture");

        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        // the tap through the framed board camera reached the level's one foot
        Assert.Contains(lines, l => l.Contains("GM: LEVEL CLEARED", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("host: window resized to 300x1000", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("ZSRM: screen 300x1000", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("host: full screen on", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_scripted_resize_bigger_than_the_screen_keeps_to_the_screen_and_the_game_plays_on()
    {
        var script = Path.Combine(dir, "huge.txt");
        File.WriteAllText(script, "0.5 resize 16384 16384\n");
        string shot = Path.Combine(dir, "huge.png"), log = Path.Combine(dir, "huge.log");

        // a frame of 16384x16384 would take gigabytes and run the game's clock at a crawl
        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--script", script, "--screenshot", "3", shot, "--exit-after", "4", "--log", log,
        ], timeoutSeconds: 90);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        // Single also fails if cutting the request down to the screen sets off a second resize
        // line.
        var line = Assert.Single(File.ReadAllLines(log), l => l.Contains("host: window resized to", StringComparison.Ordinal));
        var m = System.Text.RegularExpressions.Regex.Match(line, @"resized to (\d+)x(\d+) \(16384x16384 asked; the screen shows at most (\d+)x(\d+)\)");
        Assert.True(m.Success, line);
        // Groups 1 and 2 are the size the window got, 3 and 4 the most the screen shows.
        Assert.Equal((m.Groups[3].Value, m.Groups[4].Value), (m.Groups[1].Value, m.Groups[2].Value));
        var (w, h, _) = Png.Read(shot);
        // The picture shows that the logged size is also the size drawn.
        Assert.Equal((int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value)), (w, h));
    }
}
