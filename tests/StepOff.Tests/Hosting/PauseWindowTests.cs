/*
 * Plays short scripts in the real program and judges them by its log, its screenshots and the
 * prefs.json it leaves. Run is the common path: it writes the script, starts the program, insists
 * on status 0 and a log without errors, and returns the log's lines. Stamp then reads the time of
 * a line, CardShows looks for the pause card in a screenshot, and Prefs reads the saved window.
 * Several runs within one test share a data folder, which is how the remembered window is tested.
 */
using System.Text.Json;

namespace StepOff.Tests.Hosting;

/// <summary>The pause card and the remembered window in the real program.</summary>
[Collection(WindowCollection.Name)]
public sealed class PauseWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-pause-" + Guid.NewGuid().ToString("N"));

    public PauseWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    string Data => Path.Combine(dir, "data");

    /// <summary>
    /// Expects every value in the file to be a whole number; any other kind makes the deserializer
    /// throw and fails the test.
    /// </summary>
    Dictionary<string, int> Prefs()
        => JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(Data, "prefs.json")))!;

    /// <summary>Runs the program on the test's data folder with a script; the log's lines come back.</summary>
    string[] Run(string script, params string[] more)
    {
        string file = Path.Combine(dir, "s.txt"), log = Path.Combine(dir, "run.log");
        File.WriteAllText(file, script);
        // A test may call Run several times with the same log path, so the old log goes first and
        // the lines returned belong to this run. Deleting a file that is not there does nothing.
        File.Delete(log);
        var (code, stdout, stderr) = ProgramRun.Run(["--data-dir", Data, "--fixed-step", "--seed", "3", "--script", file, "--log", log, .. more]);
        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        return lines;
    }

    /// <summary>
    /// Takes the first line with the text and reads the seconds between its brackets: "[ 3.02] x"
    /// gives 3.02. The invariant culture keeps the point a decimal point on any machine, and a
    /// missing line makes First throw.
    /// </summary>
    static float Stamp(string[] lines, string text)
    {
        var line = lines.First(l => l.Contains(text, StringComparison.Ordinal));
        return float.Parse(line.AsSpan(1, line.IndexOf(']') - 1).Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    // the cream of the card's face, in the middle of the frame between its rows
    static bool CardShows(string png)
    {
        var (w, h, pixels) = Png.Read(png);
        // Pixels are stored row by row. In a 540x960 frame this is row 480 + 106 = 586 and column
        // 108, so index 586 * 540 + 108 = 316548. If the card's layout moves, this point must move
        // with it.
        uint c = pixels[(h / 2 + h / 9) * w + w / 5];
        int r = (int)((c >> 16) & 0xFF), g = (int)((c >> 8) & 0xFF), b = (int)(c & 0xFF);
        return r > 240 && g > 235 && b > 220;
    }

    [WindowFact]
    public void A_scripted_run_pauses_only_when_its_script_says_the_focus_went_and_the_card_stays_after_it_came_back()
    {
        string shot = Path.Combine(dir, "after.png"), before = Path.Combine(dir, "before.png");
        // The first picture is taken before the focus goes, the second a second after it came back
        // and a second before Escape, so the card in it has outlived the return of the focus.
        var lines = Run("3 focus lost\n4 focus gained\n6 key Escape\n", "--screenshot", "2.5", before, "--screenshot", "5", shot, "--exit-after", "6.5");
        // the virtual screen has no window manager and gives the window no focus: the run went on until the script spoke
        Assert.Equal(3f, Stamp(lines, "PAUSE: on (focus lost)"), 1);
        Assert.Single(lines, l => l.Contains("PAUSE: on", StringComparison.Ordinal));
        Assert.Equal(6f, Stamp(lines, "PAUSE: off"), 1);
        Assert.False(CardShows(before));
        Assert.True(CardShows(shot), "the card does not show after the focus came back");
    }

    [WindowFact]
    public void A_minimised_window_draws_nothing_and_comes_back_into_the_pause_card()
    {
        string shot = Path.Combine(dir, "back.png");
        var lines = Run("3 minimise\n5 restore\n", "--screenshot", "5.5", shot, "--exit-after", "6");
        Assert.Equal(3f, Stamp(lines, "host: window minimised"), 1);
        Assert.Equal(3f, Stamp(lines, "PAUSE: on (minimised)"), 1);
        Assert.Equal(5f, Stamp(lines, "host: window restored"), 1);
        // Restoring must not end the pause; this script sends no Escape, so no "off" line may
        // appear.
        Assert.DoesNotContain(lines, l => l.Contains("PAUSE: off", StringComparison.Ordinal));
        Assert.True(CardShows(shot), "the card does not show after the window came back");
    }

    [WindowFact]
    public void Quit_on_the_card_closes_the_program_at_once()
    {
        // The limit of 30 s is far off, so an end near 3.5 s can come only from the tap on Quit.
        var lines = Run("3 key Escape\n3.5 tap-object PauseQuitBtn\n", "--exit-after", "30");
        Assert.Equal(3.5f, Stamp(lines, "PAUSE: quit"), 1);
        // the last line is the window kept for the next start, a frame after the tap
        Assert.InRange(Stamp(lines, "kept for the next start"), 3.5f, 3.6f);
    }

    [WindowFact]
    public void The_window_comes_back_at_the_size_and_full_screen_it_was_left_and_size_on_the_command_line_wins()
    {
        Run("1 resize 400 700\n", "--exit-after", "2");
        var prefs = Prefs();
        Assert.Equal((400, 700, 0), (prefs["windowWidth"], prefs["windowHeight"], prefs["windowFullScreen"]));

        string shot = Path.Combine(dir, "second.png");
        // The picture at 1 s precedes the tap at 1.5 s, so it shows the remembered size before
        // full screen changes it.
        Run("1 key Escape\n1.5 tap-object PauseFullScreenBtn\n", "--screenshot", "1", shot, "--exit-after", "2");
        Assert.Equal((400, 700), (Png.Read(shot).width, Png.Read(shot).height));
        prefs = Prefs();
        // the windowed size is what a restart brings back, with full screen on top of it
        Assert.Equal((400, 700, 1), (prefs["windowWidth"], prefs["windowHeight"], prefs["windowFullScreen"]));

        string third = Path.Combine(dir, "third.png");
        var lines = Run("", "--screenshot", "1", third, "--exit-after", "1.2");
        Assert.Contains(lines, l => l.Contains("host: full screen on", StringComparison.Ordinal));
        // Needs a screen that is not itself 400x700, or full screen could not be told from the
        // window.
        Assert.NotEqual((400, 700), (Png.Read(third).width, Png.Read(third).height));

        string given = Path.Combine(dir, "given.png");
        // The folder still remembers full screen from the runs before, so --size has to beat that
        // as well as the size.
        Run("", "--size", "360x640", "--screenshot", "1", given, "--exit-after", "1.2");
        Assert.Equal((360, 640), (Png.Read(given).width, Png.Read(given).height));
    }

    /// <summary>
    /// Climbs from the test binaries to the folder that holds StepOff.slnx, so the test does not
    /// depend on the current directory. It throws if no parent has that file.
    /// </summary>
    static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StepOff.slnx"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException($"no StepOff.slnx above {AppContext.BaseDirectory}");
    }

    [WindowFact]
    public void The_keys_only_script_in_the_docs_clears_the_first_two_levels_and_reaches_the_map()
    {
        var script = File.ReadAllText(RepoFile(Path.Combine("docs", "scripts", "keys-w1.txt")));
        // A line must be empty, start with # or contain " key "; this keeps taps out of the
        // script. Splitting on the line feed alone leaves a carriage return behind, so the docs
        // file needs plain line feeds for its blank lines to pass.
        Assert.DoesNotContain(script.Split('\n'), l => !l.StartsWith('#') && l.Length > 0 && !l.Contains(" key ", StringComparison.Ordinal));
        var lines = Run(script, "--exit-after", "40");
        Assert.Equal(2, lines.Count(l => l.Contains("GM: LEVEL CLEARED", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.Contains("GM: -------  RUN ERS ---- True", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.Contains("WM: level 3 unlocked", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_window_remembered_larger_than_the_screen_opens_inside_it()
    {
        Directory.CreateDirectory(Data);
        // Both the size and the position lie far outside, one coordinate on each side, so clamping
        // only the size would not be enough.
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{\"windowWidth\":9000,\"windowHeight\":12000,\"windowX\":-5000,\"windowY\":8000,\"windowFullScreen\":0}");
        string shot = Path.Combine(dir, "fit.png");
        var lines = Run("", "--screenshot", "1", shot, "--exit-after", "1.2");
        Assert.Contains(lines, l => l.Contains("does not fit", StringComparison.Ordinal));
        var (w, h, _) = Png.Read(shot);
        Assert.True(w < 9000 && h < 12000, $"the window opened at {w}x{h}");
        var prefs = Prefs();
        Assert.True(prefs["windowX"] >= 0 && prefs["windowY"] >= 0, $"the window was kept at ({prefs["windowX"]}, {prefs["windowY"]})");
    }
}
