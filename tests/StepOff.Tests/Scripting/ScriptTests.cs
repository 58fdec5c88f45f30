/*
 * Pins down the script format: one event a line, made of a time, an event word and its arguments.
 * Most tests hand text to Script.Parse with a file name that turns up in its messages, then check
 * the events returned or the UsageException thrown; the last two go through Script.Load, where
 * reading the file matters. An event's point means different things by action: a pixel, a cell, a
 * window size, or a 0 or 1 flag in X.
 */
using StepOff.Desktop;
using StepOff.Desktop.Scripting;

namespace StepOff.Tests.Scripting;

public sealed class ScriptTests
{
    [Fact]
    public void Every_line_form_is_read()
    {
        var events = Script.Parse("""
            # a comment line, then a blank one

            0.5 tap 270 480
            1 press 10.5 20
            1.5 release 10.5 20   # trailing comment
            2 tap-cell 3 -1
            2.5 press-cell 0 2
            3 release-cell 0 2
            3.5 tap-object Button Replay
            4 press-object foot
            4.5 release-object foot
            5 key space
            """, "s.txt");

        // Twelve lines give ten events: the comment and the blank line yield none, yet still count
        // in the line numbers.
        Assert.Equal(10, events.Count);
        // Compares the whole event, so the fields a pixel tap does not use are checked too: no
        // name, and no key.
        Assert.Equal(new ScriptEvent(3, 0.5f, ScriptAction.Tap, ScriptTarget.Pixel, new(270, 480), null, KeyCode.None), events[0]);
        Assert.Equal((ScriptAction.Press, new Vector2(10.5f, 20)), (events[1].action, events[1].point));
        Assert.Equal(ScriptAction.Release, events[2].action);
        // A cell may be negative, where a pixel coordinate may not.
        Assert.Equal((ScriptAction.Tap, ScriptTarget.Cell, new Vector2(3, -1)), (events[3].action, events[3].target, events[3].point));
        Assert.Equal((ScriptAction.Press, ScriptTarget.Cell), (events[4].action, events[4].target));
        Assert.Equal((ScriptAction.Release, ScriptTarget.Cell), (events[5].action, events[5].target));
        // object names run to the end of the line, spaces and all
        Assert.Equal((ScriptAction.Tap, ScriptTarget.Object, "Button Replay"), (events[6].action, events[6].target, events[6].name));
        Assert.Equal((ScriptAction.Release, "foot"), (events[8].action, events[8].name));
        Assert.Equal((ScriptAction.Key, KeyCode.Space, 12), (events[9].action, events[9].key, events[9].line));
    }

    /// <summary>
    /// The second case sits on both limits, 64 and 16384, which are allowed; 63 and 16385 are among
    /// the bad lines below. It also shows that the event word is read in any case.
    /// </summary>
    [Theory]
    [InlineData("3 resize 1280 720", 1280, 720)]
    [InlineData("0 RESIZE 64 16384", 64, 16384)]
    public void A_resize_names_the_new_window_size(string line, int w, int h)
    {
        var e = Assert.Single(Script.Parse(line, "s.txt"));
        Assert.Equal((ScriptAction.Resize, new Vector2(w, h)), (e.action, e.point));
    }

    /// <summary>
    /// X tells the direction: 0 for focus lost or minimised, 1 for focus gained or restored. A
    /// restore is thus a Minimise event with 1, not an action of its own.
    /// </summary>
    [Theory]
    [InlineData("1 focus lost", ScriptAction.Focus, 0)]
    [InlineData("1 Focus GAINED", ScriptAction.Focus, 1)]
    [InlineData("2 minimise", ScriptAction.Minimise, 0)]
    [InlineData("2 minimize", ScriptAction.Minimise, 0)]
    [InlineData("3 restore", ScriptAction.Minimise, 1)]
    public void Focus_and_minimise_events_say_which_way_the_window_went(string line, ScriptAction action, int value)
    {
        var e = Assert.Single(Script.Parse(line, "s.txt"));
        Assert.Equal((action, (float)value), (e.action, e.point.X));
    }

    [Fact]
    public void Events_play_in_time_order_and_lines_of_one_time_keep_their_order()
    {
        // The times are 2, 1, 1, 0, 1, so D comes first, then B, C and E as written, then A. A
        // sort that is not stable, as List.Sort is not, could shuffle the three at time 1.
        var events = Script.Parse("2 key A\n1 key B\n1 key C\n0 key D\n1 key E\n", "s.txt");
        Assert.Equal([KeyCode.D, KeyCode.B, KeyCode.C, KeyCode.E, KeyCode.A], events.Select(e => e.key));
    }

    [Theory]
    [InlineData("soon tap 1 2", 1, "starts with the time")]
    [InlineData("-1 tap 1 2", 1, "0 or more")]
    [InlineData("1", 1, "needs an event")]
    [InlineData("1 jump 3 4", 1, "unknown event 'jump'")]
    [InlineData("1 tap-square 3 4", 1, "unknown event 'tap-square'")]
    [InlineData("1 tap 3", 1, "tap takes a pixel position")]
    [InlineData("1 tap x 4", 1, "'x' is not a pixel coordinate")]
    [InlineData("1 press 3e38 400", 1, "'3e38' is not a pixel coordinate (0 to 16384)")]
    [InlineData("1 release 200 16384.5", 1, "'16384.5' is not a pixel coordinate")]
    [InlineData("1 tap -1 400", 1, "'-1' is not a pixel coordinate")]
    [InlineData("1 tap-cell 1.5 2", 1, "'1.5' is not a whole cell number")]
    [InlineData("1 press-object", 1, "takes an object name")]
    [InlineData("1 key", 1, "key takes one key name")]
    [InlineData("1 key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("1 key 12", 1, "unknown key '12'")]
    [InlineData("0 tap 1 2\n\n# fine so far\n2 tap 1", 4, "tap takes a pixel position")]
    [InlineData("1 resize 720", 1, "resize takes the window's width and height")]
    [InlineData("1 resize 720 1280 2", 1, "resize takes the window's width and height")]
    [InlineData("1 resize 63 1280", 1, "'63' is not a window side in pixels (64 to 16384)")]
    [InlineData("1 resize 720 16385", 1, "'16385' is not a window side")]
    [InlineData("1 resize 720.5 1280", 1, "'720.5' is not a window side")]
    [InlineData("1 resize -720 1280", 1, "'-720' is not a window side")]
    [InlineData("1 focus", 1, "focus takes 'lost' or 'gained'")]
    [InlineData("1 focus away", 1, "focus takes 'lost' or 'gained'")]
    [InlineData("1 minimise now", 1, "minimise takes nothing after it")]
    public void A_bad_line_is_refused_with_its_number(string text, int line, string message)
    {
        var e = Assert.Throws<UsageException>(() => Script.Parse(text, "run.txt"));
        Assert.StartsWith($"run.txt:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_line_longer_than_the_cap_is_refused_with_its_number()
    {
        // The text before the name is 13 characters, so the second line is 13 over the cap. An
        // object name runs to the end of its line, so length is the only thing wrong with it, and
        // the good first line shows that the number is counted.
        var text = "0 tap 1 2\n1 tap-object " + new string('x', Script.MaxLineLength) + "\n";
        var e = Assert.Throws<UsageException>(() => Script.Parse(text, "long.txt"));
        Assert.Equal($"long.txt:2: the line is longer than {Script.MaxLineLength} characters", e.Message);
    }

    /// <summary>
    /// Return, alpha3, f11 and q are the keys' own names in other cases; enter, ESC, 7 and left are
    /// aliases.
    /// </summary>
    [Theory]
    [InlineData("Return", KeyCode.Return)]
    [InlineData("enter", KeyCode.Return)]
    [InlineData("ESC", KeyCode.Escape)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("alpha3", KeyCode.Alpha3)]
    [InlineData("f11", KeyCode.F11)]
    [InlineData("left", KeyCode.LeftArrow)]
    [InlineData("q", KeyCode.Q)]
    public void Keys_go_by_name_in_any_case_with_everyday_aliases(string name, KeyCode key)
    {
        Assert.True(Script.TryKey(name, out var k));
        Assert.Equal(key, k);
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_reported_by_its_path()
    {
        // The folder is missing as well as the file, and the new Guid keeps a leftover from
        // another run from being found.
        var path = Path.Combine(Path.GetTempPath(), "stepoff-missing-" + Guid.NewGuid().ToString("N"), "none.txt");
        // Assert.Throws wants this exact type, so a bare IOException coming out of Load would
        // fail.
        var e = Assert.Throws<UsageException>(() => Script.Load(path));
        Assert.StartsWith(path + ": cannot read the script", e.Message);
    }

    [Fact]
    public void A_script_saved_with_a_byte_order_mark_reads_as_one_without()
    {
        // editors on Windows save UTF-8 with a mark; it must not spoil the first line
        var path = Path.Combine(Path.GetTempPath(), "stepoff-bom-" + Guid.NewGuid().ToString("N") + ".txt");
        // Passing true makes WriteAllText put the mark at the start, right before 0.5; left in the
        // text, it would become part of the time.
        File.WriteAllText(path, "0.5 tap 270 480\n1 key space\n", new System.Text.UTF8Encoding(true));
        try
        {
            var events = Script.Load(path);
            Assert.Equal(2, events.Count);
            Assert.Equal((ScriptAction.Tap, new Vector2(270, 480)), (events[0].action, events[0].point));
        }
        finally
        {
            // Runs when a check above fails too, so no file is left in the temp folder.
            File.Delete(path);
        }
    }
}
