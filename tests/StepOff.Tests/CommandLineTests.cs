/*
 * Checks how command-line arguments become settings, game options or refusals. CommandLine.Parse
 * turns the arguments into an object or throws a UsageException, and ToLaunchOptions then picks
 * out what the game takes. Launcher.AutoLoadOutOfRange is a later check, because it needs the list
 * of worlds as well as the parsed arguments. It returns a message, or null when there is nothing
 * to refuse.
 */
using StepOff.Desktop;

namespace StepOff.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_with_its_values()
    {
        // All of these go in one call, so an option that took too few or too many values would
        // upset the ones after it.
        var cl = CommandLine.Parse([
            "--data-dir", "saves", "--dev", "--delete-all-data", "--auto-load", "2", "7", "--record-video",
            "--load-treasure", "--size", "720x1280", "--seed", "-42", "--log", "run.log", "--fixed-step",
            "--script", "s.txt", "--screenshot", "2.5", "b.png", "--screenshot", "0.5", "a.png", "--exit-after", "3", "--mute", "--verbose",
        ]);
        Assert.Equal("saves", cl.dataDir);
        Assert.True(cl.dev && cl.deleteAllData && cl.autoLoad && cl.recordVideo && cl.loadTreasure && cl.fixedStep && cl.mute && cl.verbose && cl.sizeGiven);
        Assert.Equal((2, 7), (cl.autoLoadWorld, cl.autoLoadLevel));
        Assert.Equal((720, 1280), (cl.width, cl.height));
        // A value may start with a single dash: -42 is read as the seed and not as an option.
        Assert.Equal(-42, cl.seed);
        Assert.Equal("run.log", cl.logFile);
        Assert.Equal("s.txt", cl.scriptFile);
        Assert.Equal(3f, cl.exitAfter);
        // screenshots are kept in time order, whatever order they were given in
        Assert.Equal([new ScreenshotRequest(0.5f, "a.png"), new ScreenshotRequest(2.5f, "b.png")], cl.screenshots);
        Assert.False(cl.help || cl.version);
    }

    [Fact]
    public void No_arguments_is_a_plain_player_run()
    {
        var cl = CommandLine.Parse([]);
        // sizeGiven, checked next, is what tells this default size from one that was asked for.
        Assert.Equal((CommandLine.DefaultWidth, CommandLine.DefaultHeight), (cl.width, cl.height));
        Assert.False(cl.dev || cl.fixedStep || cl.isScripted || cl.mute || cl.verbose || cl.sizeGiven);
        Assert.Null(cl.seed);
        Assert.Null(cl.dataDir);
    }

    /// <summary>
    /// Pairs of arguments and the options expected from them, compared by value. --dev, --size and
    /// --fixed-step leave the options at their defaults. World and level count from 0, so 0 0 is a
    /// real request. The last row has no --dev: --load-treasure and --seed are accepted without it.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GameOptions => new()
    {
        { [], new LaunchOptions() },
        { ["--dev", "--size", "720x1280", "--fixed-step"], new LaunchOptions() },
        { ["--dev", "--auto-load", "2", "7"], new LaunchOptions { autoLoad = (2, 7) } },
        { ["--auto-load", "0", "0", "--dev"], new LaunchOptions { autoLoad = (0, 0) } },
        { ["--dev", "--delete-all-data", "--record-video"], new LaunchOptions { isDeleteAllData = true, isRecordingVideo = true } },
        { ["--load-treasure", "--seed", "-42"], new LaunchOptions { isLoadTreasureScene = true, seed = -42 } },
    };

    /// <summary>Only what the game itself takes goes into its options; the host keeps the rest.</summary>
    [Theory]
    [MemberData(nameof(GameOptions))]
    public void The_game_is_launched_with_the_switches_the_command_line_gave(string[] args, LaunchOptions expected)
        => Assert.Equal(expected, CommandLine.Parse(args).ToLaunchOptions());

    /// <summary>
    /// Each message is a fragment that the error must contain. Argument numbers count from 1 and
    /// point at the option, not at its missing value: in --dev --log --fixed-step it is argument 2,
    /// because a following option is not taken as the file name. By contrast -1 after --auto-load
    /// is read as a number and then refused for its range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, "argument 1: unknown option '--frobnicate'")]
    [InlineData(new[] { "--dev", "extra" }, "argument 2: unexpected 'extra'")]
    [InlineData(new[] { "--seed" }, "argument 1: --seed needs a number")]
    [InlineData(new[] { "--seed", "ten" }, "--seed expects a whole number, got 'ten'")]
    [InlineData(new[] { "--size", "540by960" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "out of range")]
    [InlineData(new[] { "--auto-load", "1" }, "--auto-load needs a level number")]
    [InlineData(new[] { "--auto-load", "-1", "2" }, "expects 0 or more")]
    [InlineData(new[] { "--screenshot", "1" }, "--screenshot needs a file after the time")]
    [InlineData(new[] { "--screenshot", "soon", "a.png" }, "expects a time in seconds, got 'soon'")]
    [InlineData(new[] { "--screenshot", "1", "a.jpg" }, "must be a .png file")]
    [InlineData(new[] { "--exit-after", "-2" }, "expects a time of 0 or more")]
    [InlineData(new[] { "--dev", "--log", "--fixed-step" }, "argument 2: --log needs a file")]
    // a development switch without --dev would be dropped without a word
    [InlineData(new[] { "--delete-all-data" }, "--delete-all-data works only in a development run: add --dev")]
    [InlineData(new[] { "--auto-load", "1", "2" }, "--auto-load works only in a development run: add --dev")]
    [InlineData(new[] { "--record-video", "--mute" }, "--record-video works only in a development run: add --dev")]
    public void Bad_arguments_are_refused_saying_which_and_why(string[] args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The list is kept by hand, so a new option is covered only once its name is added here.
    /// </summary>
    [Fact]
    public void The_usage_text_names_every_option()
    {
        foreach (var option in new[] { "--help", "--version", "--data-dir", "--dev", "--delete-all-data", "--auto-load", "--record-video",
                     "--load-treasure", "--size", "--seed", "--log", "--fixed-step", "--script", "--screenshot", "--exit-after", "--test-scene", "--mute", "--verbose", "--write-icons" })
            Assert.Contains(option, CommandLine.Usage);
    }

    // two worlds, of three levels and of two
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--dev", "--auto-load", "0", "0" }, null)]
    [InlineData(new[] { "--dev", "--auto-load", "1", "1" }, null)]
    [InlineData(new[] { "--dev", "--auto-load", "0", "3" }, null)] // one past the last level: the world's mystery box
    [InlineData(new[] { "--dev", "--auto-load", "1", "2" }, null)]
    [InlineData(new[] { "--dev", "--auto-load", "0", "4" }, "--auto-load 0 4: world 0 has no level 4 (levels 0 to 2, or 3 for the world's mystery box)")]
    [InlineData(new[] { "--dev", "--auto-load", "1", "3" }, "--auto-load 1 3: world 1 has no level 3 (levels 0 to 1, or 2 for the world's mystery box)")]
    [InlineData(new[] { "--dev", "--auto-load", "2", "0" }, "--auto-load 2 0: there is no world 2 (worlds 0 to 1)")]
    public void An_auto_load_past_the_shipped_levels_is_refused(string[] args, string? problem)
    {
        // The entries are null; the answers follow from the lengths alone. World 0 has levels 0 to
        // 2, and its length, 3, is still allowed as the mystery box, so 4 is the first level
        // refused.
        object[][] worlds = [new object[3], new object[2]];
        // Without --auto-load there is nothing to check, and the result is null as it is for a
        // valid level.
        Assert.Equal(problem, Launcher.AutoLoadOutOfRange(CommandLine.Parse(args), worlds));
    }
}
