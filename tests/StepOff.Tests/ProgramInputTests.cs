/*
 * Runs the program through ProgramRun without a display, so a command line that went on to open a
 * window could not give the results expected here. The exit statuses are 0 for requests answered
 * with text or files, 1 for work that failed and 2 for input refused beforehand, with the reason
 * on stderr. Where a refused run could touch saved progress it gets its own data folder, and the
 * absence of a progress file there shows that nothing was saved.
 */
namespace StepOff.Tests;

/// <summary>Bad input is refused before any window opens: these runs have no display at all.</summary>
public sealed class ProgramInputTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-input-" + Guid.NewGuid().ToString("N"));

    public ProgramInputTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void An_unknown_option_or_a_bad_script_line_exits_with_status_2_without_a_window()
    {
        // Arguments are counted from 1, so --dev is 1 and --sizes is 2.
        var (code, _, stderr) = ProgramRun.Run(["--dev", "--sizes", "10x10"], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains("argument 2: unknown option '--sizes'", stderr);

        var script = Path.Combine(dir, "bad.txt");
        // The first line is good, so the :2: in the message shows that lines are counted from 1
        // and that a later line is checked before play.
        File.WriteAllText(script, "0.5 tap 10 10\n1 tap-cell one 2\n");
        (code, _, stderr) = ProgramRun.Run(["--script", script], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains($"{script}:2: 'one' is not a whole cell number", stderr);

        (code, _, stderr) = ProgramRun.Run(["--script", Path.Combine(dir, "missing.txt")], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains("cannot read the script", stderr);
    }

    [Fact]
    public void A_drag_far_outside_any_window_is_refused_with_status_2_before_play()
    {
        var script = Path.Combine(dir, "far.txt");
        // 3e38 still fits a float, so the range check and not number parsing has to refuse it. The
        // release line holds it too, but the first bad line is the one reported.
        File.WriteAllText(script, "1 press 200 400\n1.1 press 200 3e38\n1.2 release 200 3e38\n");
        var (code, _, stderr) = ProgramRun.Run(["--script", script], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains($"{script}:2: '3e38' is not a pixel coordinate (0 to 16384)", stderr);
    }

    /// <summary>
    /// 8 is the first world past the last, and 6 the first level past the box. 2147483647 is
    /// int.MaxValue: a check that adds 1 to it would wrap to a negative number and let it pass.
    /// </summary>
    [Theory]
    [InlineData("99 0", "there is no world 99 (worlds 0 to ")]
    [InlineData("8 0", "there is no world 8 (worlds 0 to 7)")]
    [InlineData("2147483647 0", "there is no world 2147483647")]
    [InlineData("0 99", "world 0 has no level 99 (levels 0 to ")]
    [InlineData("0 2147483647", "world 0 has no level 2147483647")]
    // one past the last level is the world's mystery box; two past is nothing
    [InlineData("0 6", "world 0 has no level 6 (levels 0 to 4, or 5 for the world's mystery box)")]
    public void An_auto_load_past_the_shipped_levels_exits_with_status_2_and_saves_nothing(string worldLevel, string message)
    {
        var data = Path.Combine(dir, "data");
        var (code, _, stderr) = ProgramRun.Run(["--dev", "--data-dir", data, "--auto-load", .. worldLevel.Split(' ')], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.False(File.Exists(Path.Combine(data, "progress")));
    }

    [Theory]
    [InlineData("--delete-all-data")]
    [InlineData("--auto-load 1 0")]
    [InlineData("--record-video")]
    public void A_development_switch_without_dev_exits_with_status_2_naming_dev(string option)
    {
        var data = Path.Combine(dir, "data");
        // World 1 exists, so for --auto-load 1 0 it is the missing --dev that causes the refusal.
        var (code, _, stderr) = ProgramRun.Run(["--data-dir", data, .. option.Split(' ')], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains($"StepOff: {option.Split(' ')[0]} works only in a development run: add --dev", stderr);
        Assert.False(File.Exists(Path.Combine(data, "progress")));
    }

    /// <summary>
    /// /dev/zero has no end, so reading must stop at the cap instead of taking in the whole file
    /// first. The big file is MaxBytes one-byte characters and a newline, one byte over the cap.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("big")]
    public void A_script_bigger_than_the_cap_is_refused_with_status_2(string file)
    {
        if (file == "big")
        {
            file = Path.Combine(dir, "big.txt");
            File.WriteAllText(file, new string('#', Desktop.Scripting.Script.MaxBytes) + "\n");
        }
        var (code, _, stderr) = ProgramRun.Run(["--script", file], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains($"{file}: the script is bigger than {Desktop.Scripting.Script.MaxBytes} bytes", stderr);
    }

    [Fact]
    public void Help_version_and_the_test_scene_list_answer_without_a_window()
    {
        var (code, stdout, _) = ProgramRun.Run(["--help"], withDisplay: false);
        Assert.Equal(0, code);
        Assert.Contains("--screenshot T FILE", stdout);

        (code, stdout, _) = ProgramRun.Run(["--version"], withDisplay: false);
        Assert.Equal(0, code);
        // the version is set in one place, and that is what the program says
        Assert.Equal($"Step Off {RepoVersion()}", stdout.Trim());

        (code, stdout, _) = ProgramRun.Run(["--test-scene", "list"], withDisplay: false);
        Assert.Equal(0, code);
        foreach (var scene in new[] { "materials", "text", "sprites-lines", "particles", "cameras", "ui" })
            Assert.Contains(scene, stdout);
    }

    /// <summary>The version as Directory.Build.props at the top of the checkout sets it.</summary>
    static string RepoVersion()
    {
        // The tests run from a folder below the checkout, so the search climbs until StepOff.slnx
        // turns up. Parent is null above the root, which ends a search that finds nothing.
        var at = new DirectoryInfo(AppContext.BaseDirectory);
        while (at != null && !File.Exists(Path.Combine(at.FullName, "StepOff.slnx"))) at = at.Parent;
        Assert.True(at != null, "the checkout's top folder is not above the tests");
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(at.FullName, "Directory.Build.props"));
        // Single throws unless there is exactly one Version element. The pattern below is open at
        // the end, so 1.2.3-beta would pass.
        var version = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        return version;
    }

    [Fact]
    public void Write_icons_makes_the_pngs_and_the_ico_without_a_window_and_a_folder_it_cannot_make_fails_with_status_1()
    {
        // This local hides the field of the same name and so needs its own clean-up in the
        // finally. It is not created here: the program must make both folder levels.
        var dir = Path.Combine(Path.GetTempPath(), "stepoff-write-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, stdout, stderr) = ProgramRun.Run(["--write-icons", Path.Combine(dir, "icons")], withDisplay: false);
            Assert.True(code == 0, $"exit status {code}: {stderr}");
            // The program prints one path a line; trimming drops the carriage return that Windows
            // adds. The order counts below: PNGs as in IconArt.Sizes, then the ICO, then the ICNS.
            var files = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(StepOff.Content.Art.Textures.IconArt.Sizes.Select(s => $"stepoff-{s}.png").Append("StepOff.ico").Append("StepOff.icns"), files.Select(Path.GetFileName));
            Assert.All(files, f => Assert.True(new FileInfo(f).Length > 0, $"{f} is empty"));

            // a file where the folder should be
            var blocker = Path.Combine(dir, "blocker");
            // The folder for this file exists by now only because the first run made it.
            File.WriteAllText(blocker, "");
            (code, _, stderr) = ProgramRun.Run(["--write-icons", Path.Combine(blocker, "icons")], withDisplay: false);
            Assert.Equal(1, code);
            Assert.Contains("cannot write the icons", stderr);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
