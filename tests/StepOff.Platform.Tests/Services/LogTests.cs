/*
 * Checks the log service from its three outputs: the captured list a HeadlessHost exposes as
 * host.Log, standard error, and a log file. The switches Debug.capture and Debug.echoToConsole,
 * like Console.Error, are static, so a test sets them only after the host is up and puts back
 * Console.Error, and in one case the echo flag, in a finally block. File tests open the log, write
 * lines, close it and only then read it back. Two tests make one output fail and check that
 * logging carries on.
 */
namespace StepOff.Platform.Tests.Services;

public class LogTests
{
    [Fact]
    public void Lines_carry_the_game_time_and_their_level()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        // Three frames of 0.25 s give a game time of 0.75 s, printed with three decimals and
        // padded to eight characters: "   0.750".
        host.Step(3);
        int bank = 42;
        Debug.Log($"CM: coin earned at {new Vector3(1, 0, -2)}, bank {bank}");
        Debug.Log("plain " + bank);
        Debug.LogError("broken");
        Assert.Equal(new[]
        {
            "[   0.750] CM: coin earned at <1, 0, -2>, bank 42",
            "[   0.750] plain 42",
            "[   0.750] error: broken",
        }, host.Log);
    }

    [Fact]
    public void Lines_written_only_to_a_file_go_out_whole_from_the_buffer()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataDirectory, "log.txt");
        Debug.OpenLogFile(path);
        try
        {
            // With capture off nothing reaches host.Log, so the file is the only place these lines
            // can be checked.
            Debug.capture = false;
            var at = new Vector3(2.75f, 0, -4.125f);
            for (int i = 0; i < 1000; i++) Debug.Log($"FM: step {i} at {at.Z}");
            Debug.Log("plain");
            Assert.Empty(host.Log);
        }
        finally
        {
            // Closing comes before the read below, because lines may still sit in the buffer until
            // then.
            Debug.CloseLogFile();
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(1001, lines.Length);
        Assert.Equal("[   0.000] FM: step 999 at -4.125", lines[^2]);
        Assert.Equal("[   0.000] plain", lines[^1]);
    }

    /// <summary>
    /// Pairs an expected line with an action that logs it. The locals live inside the lambdas, so a
    /// case captures nothing and its measured calls create no closures.
    /// </summary>
    public static TheoryData<string, Action> NumberLines => new()
    {
        { "[   0.000] n 7 -12 0042", () => { int a = 7; long b = -12; Debug.Log($"n {a} {b} {a * 6:0000}"); } },
        { "[   0.000] f 0.5 -1.25 2.50", () => { float a = 0.5f; double b = -1.25; Debug.Log($"f {a} {b} {2.5f:0.00}"); } },
        { "[   0.000] b True False", () => { bool yes = true; Debug.Log($"b {yes} {!yes}"); } },
        { "[   0.000] v <1.5, 0, -2> <3, 4>", () => Debug.Log($"v {new Vector3(1.5f, 0, -2)} {new Vector2(3, 4)}") },
    };

    [Theory]
    [MemberData(nameof(NumberLines))]
    public void Numbers_go_into_a_line_as_invariant_text_and_cost_no_allocation(string expected, Action log)
    {
        using var host = new HeadlessHost();
        log();
        Assert.Equal(expected, Assert.Single(host.Log));

        // a line of play that only goes out (standard error, the log file) allocates nothing,
        // even in code the runtime has not optimised yet, as a run's first lines are
        Debug.capture = false;
        // The flag is static and outlives this test, so its value is kept and put back in the
        // finally block.
        bool echo = Debug.echoToConsole;
        Debug.echoToConsole = false;
        try
        {
            // One call before measuring keeps one-time costs, such as first-use setup, out of the
            // count.
            log();
            Assert.Equal(0, Allocations.LeastOf(3, () =>
            {
                for (int i = 0; i < 100; i++) log();
            }));
        }
        finally
        {
            Debug.echoToConsole = echo;
        }
    }

    /// <summary>Standard error that stopped working, as when the terminal is gone.</summary>
    sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other Write overloads end up here by default, so text of any kind written
        /// to it fails.
        /// </summary>
        public override void Write(char value) => throw new IOException("broken pipe");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_dropped_and_play_goes_on(bool captured)
    {
        using var host = new HeadlessHost();
        var stderr = new StringWriter();
        // Console.Error belongs to the whole process; without the restore below, later tests would
        // write into this StringWriter.
        var console = Console.Error;
        Console.SetError(stderr);
        try
        {
            Debug.capture = captured;
            Debug.echoToConsole = false;
            // the device that is always full: opening works, every write fails
            Debug.OpenLogFile("/dev/full");
            for (int i = 0; i < 3; i++) Debug.Log($"FM: step {i}");
            Debug.LogError("host: the run stopped");
            Debug.CloseLogFile();
        }
        finally
        {
            Console.SetError(console);
        }
        // Four failed lines and the close must still leave a single report on standard error. Echo
        // is off, so the log lines themselves can't add to it.
        var report = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("StepOff: the log file /dev/full cannot be written (", report);
        if (captured) Assert.Equal(4, host.Log.Count);
    }

    [Fact]
    public void A_standard_error_that_fails_is_dropped_and_the_file_keeps_the_log()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataDirectory, "log.txt");
        var console = Console.Error;
        Console.SetError(new BrokenWriter());
        try
        {
            Debug.capture = false;
            Debug.echoToConsole = true;
            Debug.OpenLogFile(path);
            Debug.Log("one");
            Debug.Log("two");
            Debug.CloseLogFile();
        }
        finally
        {
            Console.SetError(console);
        }
        // The failed write itself must have switched the echo off, since the test set it to true.
        Assert.False(Debug.echoToConsole);
        Assert.Equal(new[] { "[   0.000] one", "[   0.000] two" }, File.ReadAllLines(path));
    }
}
