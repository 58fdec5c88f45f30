/*
 * Drives the level checker's command line in-process, through Program.Run with string writers in
 * place of the console. Tests of failing levels write small level files into a temporary folder
 * and pass it to "check"; without a folder the shipped levels are checked. The exit code is 0 when
 * all is well, 1 when a level or its files fail, and 2 for bad arguments. A row is found by its
 * start, the world number and then the level number.
 */
using StepOff.Content.Levels;

namespace StepOff.Levels.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the files of another, and
    /// Dispose removes them even when the case fails.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("stepoff-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    void Write(string file, string text) => File.WriteAllText(Path.Combine(folder, file), text);

    /// <summary>
    /// One foot facing up, cleared by a single tap. It adds one to the number of levels in the
    /// summaries below, but is not counted among those that clear without thinking.
    /// </summary>
    const string Bonus = "level B1\ngrid\nB^ ..\nend\n";

    [Fact]
    public void The_shipped_levels_all_clear_and_each_has_a_row()
    {
        var (code, output, errors) = Run("check");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        var content = LevelContent.LoadShipped();
        int levels = content.bonus.Length + content.worlds.Sum(w => w.Length);
        var lines = output.TrimEnd().Split('\n');
        // One row for each level and two lines besides, the last of them the summary. TrimEnd
        // drops the final line break, which would otherwise count as a line.
        Assert.Equal(levels + 2, lines.Length);
        Assert.DoesNotContain(lines, l => l.Contains("NOT SOLVED"));
        Assert.StartsWith($"{levels} levels checked, all clear", lines[^1]);
    }

    [Fact]
    public void A_level_that_costs_a_life_fails_the_check_and_is_named()
    {
        // the two feet walk into each other whichever goes first; in C the red foot, then blue, then green
        Write("world1.txt", "level A\ngrid\nB> R<\nend\n\nlevel C\nlives 1\ngrid\nB> R^\nG^ ..\nend\n");
        Write("bonus.txt", Bonus);

        var (code, output, _) = Run("check", folder);

        Assert.Equal(1, code);
        var rows = output.Split('\n');
        Assert.Contains(rows, r => r.StartsWith("1      1 ") && r.Contains("NOT SOLVED"));
        // C passes only because it has one life. Tapping in reading order bumps blue into red, and
        // tapping the feet facing up first bumps green into blue.
        Assert.Contains(rows, r => r.StartsWith("1      2 ") && r.TrimEnd().EndsWith("ok"));
        Assert.Contains("3 levels checked, 1 cannot be cleared", output);
    }

    [Theory]
    [InlineData("level A\ngrid\nB^ Q?\nend\n", "world1.txt")]
    [InlineData("", "world1.txt")]
    public void A_broken_file_is_an_error_naming_the_file(string world, string named)
    {
        Write("world1.txt", world);
        Write("bonus.txt", Bonus);

        var (code, output, errors) = Run("check", folder);

        Assert.Equal(1, code);
        // No row is printed before the error, so a broken file never leaves half a table on the
        // output.
        Assert.Equal("", output);
        Assert.StartsWith("error: ", errors);
        Assert.Contains(named, errors);
    }

    [Theory]
    // every foot free: reading order clears it
    [InlineData("level A\ngrid\nB^ Yv\nend\n", "cleared by tapping in reading order")]
    // reading order bumps blue into red, but tapping the feet facing up first clears it
    [InlineData("level A\nlives 1\ngrid\nB> R^\n.. Y^\nend\n", "cleared by tapping every foot facing up first")]
    // three lives outlast the two bumps of reading order
    [InlineData("level A\nlives 3\ngrid\nB> R^\nG^ ..\nend\n", "cleared by tapping in reading order")]
    public void A_world_level_that_clears_without_thinking_fails_the_check(string world, string named)
    {
        Write("world1.txt", world);
        Write("bonus.txt", Bonus);

        var (code, output, _) = Run("check", folder);

        // The solver clears these levels without losing a life, yet the check still fails: being
        // too easy is a fault of its own.
        Assert.Equal(1, code);
        var row = output.Split('\n').Single(r => r.StartsWith("1      1 "));
        Assert.Contains(named, row);
        Assert.Contains("2 levels checked, all clear without losing a life, 1 clear without thinking", output);
    }

    [Fact]
    public void A_level_on_a_board_the_camera_does_not_frame_fails_the_check()
    {
        // an 8 x 12 board clears, but its rig leaves cells off the screen, where no tap reaches them
        var rows = Enumerable.Range(0, 12).Select(z => string.Join(' ', Enumerable.Range(0, 8).Select(x =>
            (x, z) switch { (0, 0) => "B>", (1, 0) => "Rv", (7, 11) => "Y^", _ => "--" })));
        // Feet in the corners (0, 0) and (7, 11) span all 8 columns and 12 rows, though the cells
        // between are holes.
        Write("world1.txt", "level A\nlives 1\ngrid\n" + string.Join('\n', rows) + "\nend\n");
        Write("bonus.txt", Bonus);

        var (code, output, _) = Run("check", folder);

        Assert.Equal(1, code);
        var row = output.Split('\n').Single(r => r.StartsWith("1      1 "));
        Assert.Contains("8x12 is not framed by the board camera", row);
        // Framing is judged apart from solving, so the row names the camera problem while the
        // level still counts as clear.
        Assert.DoesNotContain("NOT SOLVED", row);
        Assert.Contains("2 levels checked, all clear without losing a life", output);
        Assert.EndsWith(", 1 on a board the camera does not frame", output.TrimEnd());
    }

    [Fact]
    public void The_table_beside_the_level_files_is_what_the_check_prints()
    {
        // Any change to the shipped levels or to the printed format must come with a new
        // levels-check.out, or this test fails.
        var (_, output, _) = Run("check");
        // Climbs from the test binaries to the folder holding StepOff.slnx. Outside the repository
        // the climb passes the root, dir becomes null and Path.Combine throws.
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "StepOff.slnx"))) dir = Path.GetDirectoryName(dir)!;

        string table = File.ReadAllText(Path.Combine(dir, "src", "StepOff.Game", "content", "levels", "levels-check.out"));

        Assert.Equal(output.ReplaceLineEndings("\n"), table.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_missing_folder_is_an_error()
    {
        var (code, _, errors) = Run("check", Path.Combine(folder, "nowhere"));

        // The arguments are well formed, so this is exit code 1 and not the 2 of a usage error.
        Assert.Equal(1, code);
        Assert.Contains("no such folder", errors);
    }

    [Theory]
    [InlineData()]
    [InlineData("solve")]
    [InlineData("check", "a", "b")]
    public void Bad_arguments_print_the_usage_and_exit_2(params string[] args)
    {
        var (code, output, errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("usage: ", errors);
    }
}
