/*
 * Plays short scripted runs of the real program in a window and judges them from outside, by exit
 * status, screenshots, log and stderr. Scripts, prepared files and results live in a temporary
 * folder, and results are read once the program has ended. The times of script lines, screenshots
 * and --exit-after belong together: a shot must fall between the events it is to show, and the
 * exit after the last of them. Runs without --log leave their log in StepOff.log in the data
 * folder.
 */
namespace StepOff.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Each theory case is a new instance too, so a log in this folder holds the lines of one run
    /// only.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    // the build folder's program always; a player's published build too when .ci/run names one,
    // so a native library left out of it fails here
    [WindowTheory]
    [MemberData(nameof(ProgramRun.Programs), MemberType = typeof(ProgramRun))]
    public void A_scripted_run_of_the_game_draws_real_pictures_and_logs_no_error(string program)
    {
        var script = Path.Combine(dir, "run.txt");
        // The points are pixels of the 540 x 960 window that a run without --size gets: 270 480 is
        // its middle.
        File.WriteAllText(script, "0.5 tap 270 480\n1 key Space\n1.5 press 100 100\n1.6 release 100 100\n");
        // The shots folder is not made here; the program has to make it.
        string first = Path.Combine(dir, "shots", "loading.png"), second = Path.Combine(dir, "shots", "game.png"), log = Path.Combine(dir, "run.log");

        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--seed", "7", "--script", script,
            "--screenshot", "0.1", first, "--screenshot", "2.5", second, "--exit-after", "2.6", "--log", log,
        ], program: program);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        foreach (var shot in new[] { first, second })
        {
            var (w, h, pixels) = Png.Read(shot);
            Assert.Equal((540, 960), (w, h));
            // A blank or flat frame has a handful of colours, so 64 tells a drawn scene from a
            // window that merely opened.
            int colours = pixels.Distinct().Count();
            Assert.True(colours >= 64, $"{Path.GetFileName(shot)} has only {colours} distinct colours");
        }
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("scene 1 'Game' loaded", StringComparison.Ordinal));
        // The number after "script" is the command's place in the script, here the first line.
        Assert.Contains(lines, l => l.Contains("script 1: tap at (270, 480)", StringComparison.Ordinal));
    }

    [WindowTheory]
    [InlineData(null, false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void A_software_GL_gets_no_samples_unless_they_are_asked_for(string? setting, bool samples)
    {
        // Null stands for no choice made, where the answer depends on the GL in use; 1 and 0 must
        // be followed on whichever GL there is.
        var (code, stdout, stderr) = ProgramRun.Run(
            ["--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--test-scene", "text", "--exit-after", "0.2"],
            environment: new Dictionary<string, string?> { ["STEPOFF_MSAA"] = setting });

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        // the host's line is no warning: the terminal does not get it, the data folder's log does
        var host = File.ReadAllLines(Path.Combine(dir, "data", "StepOff.log")).First(l => l.Contains("] host: ", StringComparison.Ordinal));
        // a hardware GPU takes the samples whatever the default; only the software GL is checked
        if (setting == null && !host.Contains("llvmpipe", StringComparison.Ordinal)) return;
        Assert.Equal(samples, host.Contains("4x MSAA", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_font_file_that_is_no_font_leaves_the_built_in_font_and_a_warning()
    {
        var broken = Path.Combine(dir, "broken.ttf");
        // The bytes run 0, 37, 74, 111 and so on modulo 256. A TrueType file starts 0, 1, 0, 0, so
        // the header already rules this one out, though the file exists and can be read.
        File.WriteAllBytes(broken, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        var shot = Path.Combine(dir, "text.png");
        var (code, stdout, stderr) = ProgramRun.Run(
            ["--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--test-scene", "text", "--screenshot", "0.2", shot, "--exit-after", "0.3"],
            environment: new Dictionary<string, string?> { ["STEPOFF_FONT"] = broken });

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        Assert.Contains($"font '{broken}' did not load; using the built-in font", stderr);
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, "data", "StepOff.log")), l => l.Contains("font raylib default", StringComparison.Ordinal));
        var (_, _, pixels) = Png.Read(shot);
        Assert.True(pixels.Distinct().Count() >= 5, "the text scene drew next to nothing with the built-in font");
    }

    [WindowFact]
    public void A_scripted_round_waits_on_its_card_and_continue_tapped_by_name_pays_20_before_the_next_level()
    {
        var script = Path.Combine(dir, "round.txt");
        // level 1 has one foot; level 2's green foot at (0, 0) faces the open edge and walks off at once
        // the map between the two levels opens level 2 about 3.7 s after continue pays
        File.WriteAllText(script, "2.5 tap-cell 0 0\n8 tap-object ERS_ContinueBtn\n14.6 tap-cell 0 0\n");
        string card = Path.Combine(dir, "card.png"), log = Path.Combine(dir, "round.log");

        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--seed", "7", "--script", script,
            "--screenshot", "7.5", card, "--exit-after", "15.5", "--log", log,
        ]);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        var (_, _, pixels) = Png.Read(card);
        Assert.True(pixels.Distinct().Count() >= 64, "the card is a flat picture");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        int opened = Array.FindIndex(lines, l => l.Contains("ERS RUN: wasBonusLevel = False", StringComparison.Ordinal));
        int pressed = Array.FindIndex(lines, l => l.Contains("script 2: tap-object ERS_ContinueBtn at", StringComparison.Ordinal));
        int back = Array.FindIndex(lines, l => l.Contains("GM: ERS CONT -- returned here", StringComparison.Ordinal));
        // FindIndex gives -1 for an absent line. Asking opened for 0 or more and each later index
        // to be greater than the one before rules out -1 for all three.
        Assert.True(opened >= 0 && pressed > opened && back > pressed, "the card, the press and the way back are not in that order");
        Assert.Contains(lines, l => l.Contains("DISPLAY WORLD AS: World 1 - 2", StringComparison.Ordinal));
        // one coin for each foot and the 20 of continue
        Assert.Contains(lines, l => l.Contains("CM: coin earned at <0, 0, 0>, bank 22", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_screenshot_whose_folder_cannot_be_made_ends_the_run_with_status_1()
    {
        // a file where the folder should be: not even an administrator can make that folder
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        // The shot is due at 0.1 s and the exit at 1 s, so the status comes from the failed write.
        // Status 1 is for work that failed; refused input gives 2.
        var (code, _, stderr) = ProgramRun.Run([
            "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--screenshot", "0.1", Path.Combine(blocker, "shot.png"), "--exit-after", "1",
        ]);
        Assert.Equal(1, code);
        Assert.Contains("cannot write screenshot", stderr);
    }

    [WindowFact]
    public void A_scripted_F11_toggles_full_screen_as_the_keyboard_does()
    {
        var script = Path.Combine(dir, "f11.txt");
        // Full screen goes on at 0.5 s and off at 1.5 s; each shot comes 0.7 s after a press,
        // which gives the window time to change size.
        File.WriteAllText(script, "0.5 key F11\n1.5 key F11\n");
        string full = Path.Combine(dir, "full.png"), back = Path.Combine(dir, "back.png"), log = Path.Combine(dir, "f11.log");

        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--seed", "7", "--script", script,
            "--screenshot", "1.2", full, "--screenshot", "2.2", back, "--exit-after", "2.3", "--log", log,
        ]);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        var lines = File.ReadAllLines(log);
        // Exactly one line each way: a press counted twice would toggle twice and leave the window
        // as it was.
        Assert.Single(lines, l => l.EndsWith("host: full screen on", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("host: full screen off", StringComparison.Ordinal));
        var (w, h, _) = Png.Read(full);
        Assert.True((w, h) != (540, 960), "full screen kept the window's size");
        var (bw, bh, _) = Png.Read(back);
        Assert.Equal((540, 960), (bw, bh));
    }

    // the world map and its mystery box in the real program: drawn, and claimed by a script's tap on its name
    [WindowFact]
    public void A_finished_world_draws_its_map_and_box_and_a_scripted_claim_leads_to_the_next_worlds_bonus_level()
    {
        // world 1 finished, a returning player: the treasure first, then the box from its continue
        // (the prize is out about 6.2 s later); the claim opens the store, whose return starts the bonus
        var script = Path.Combine(dir, "claim.txt");
        // Continue at 3 s puts the prize out at about 9.2 s. The shot at 9.5 s and the claim at
        // 9.6 s must follow in that order, since the claim leads away to the store.
        File.WriteAllText(script, "3 tap-object TreasureContinueBtn\n9.6 tap-object BoxClaimBtn\n11.2 tap-object StoreReturnBtn\n");
        string reveal = Path.Combine(dir, "reveal.png"), prize = Path.Combine(dir, "prize.png"), log = Path.Combine(dir, "run.log");

        // World and level count from 0 here: 0 5 is the first world's mystery box, one past its
        // last level, 4. The switch --auto-load is refused without --dev.
        var (code, stdout, stderr) = ProgramRun.Run([
            "--dev", "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--seed", "3", "--auto-load", "0", "5",
            "--script", script, "--screenshot", "5.5", reveal, "--screenshot", "9.5", prize, "--exit-after", "12", "--log", log,
        ]);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        foreach (var shot in new[] { reveal, prize })
        {
            var (w, h, pixels) = Png.Read(shot);
            Assert.Equal((540, 960), (w, h));
            int colours = pixels.Distinct().Count();
            Assert.True(colours >= 64, $"{Path.GetFileName(shot)} has only {colours} distinct colours");
        }
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("WSB: the prize is out, claim it", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("WM: mystery box claimed", StringComparison.Ordinal));
        // The text is matched as the program logs it, "bous" and the trailing space included;
        // tidying it only here breaks the match.
        Assert.Contains(lines, l => l.Contains("RBL: e) activate and run bous level ", StringComparison.Ordinal));
    }
}
