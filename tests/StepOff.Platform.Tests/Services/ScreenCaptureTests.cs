/*
 * Follows screenshot requests from ScreenCapture.CaptureScreenshot to the saver installed with
 * UseSaver. A request waits in a queue, counted by pendingCount, until a frame has been drawn;
 * then the saver gets the full path and answers whether it wrote the picture. The tests install
 * savers that record calls, refuse or throw, and replace Engine.Render to count drawn frames or
 * leave them undrawn. HeadlessHost supplies the data directory and the log, and disposing it
 * clears the saver and the queue.
 */
namespace StepOff.Platform.Tests.Services;

public class ScreenCaptureTests
{
    /// <summary>Asks for a picture from its Update, the way game code would.</summary>
    sealed class Asker : MonoBehaviour
    {
        /// <summary>
        /// Null means no request is waiting; Update clears it after asking, so one assignment gives
        /// one picture.
        /// </summary>
        public string? file;

        protected override void Update()
        {
            if (file == null) return;
            ScreenCapture.CaptureScreenshot(file);
            file = null;
        }
    }

    /// <summary>
    /// A record compares by value, so the expected shots can be checked against the list directly.
    /// framesDrawn is the number of frames rendered by the time the saver ran.
    /// </summary>
    sealed record Shot(string path, int framesDrawn);

    [Fact]
    public void A_picture_asked_for_mid_frame_is_saved_once_that_frame_has_been_drawn_and_a_relative_name_lands_in_the_data_directory()
    {
        using var host = new HeadlessHost();
        int drawn = 0;
        Engine.Render = () => drawn++;
        var shots = new List<Shot>();
        ScreenCapture.UseSaver(p =>
        {
            shots.Add(new Shot(p, drawn));
            return true;
        });
        var asker = new GameObject("asker").AddComponent<Asker>();
        // The first frame runs with no request and brings drawn to 1. The request made in the
        // second frame's Update must therefore be saved with drawn at 2, not 1, which shows that
        // saving follows rendering.
        host.Step();
        asker.file = Path.Combine("grabs", "one.png");
        var absolute = Path.Combine(host.dataDirectory, "elsewhere", "two.png");

        host.Step();
        // Asked for between frames, so it stays pending until the third frame is drawn and is
        // saved with drawn at 3.
        ScreenCapture.CaptureScreenshot(absolute);
        Assert.Equal(1, ScreenCapture.pendingCount);
        host.Step();

        Assert.Equal(
            [new Shot(Path.Combine(host.dataDirectory, "grabs", "one.png"), 2), new Shot(absolute, 3)],
            shots);
        Assert.Equal(0, ScreenCapture.pendingCount);
    }

    [Fact]
    public void A_picture_asked_for_after_a_frame_left_undrawn_waits_for_the_next_drawn_frame()
    {
        using var host = new HeadlessHost();
        int drawn = 0;
        bool draw = false;
        Engine.Render = () =>
        {
            // An undrawn frame leaves the counter alone and tells the engine so, which must keep
            // the request in the queue.
            if (draw) drawn++;
            else Engine.MarkFrameUndrawn();
        };
        var shots = new List<int>();
        ScreenCapture.UseSaver(_ =>
        {
            shots.Add(drawn);
            return true;
        });
        // asked for at the end of a frame the renderer left undrawn, as a capture after a still frame is
        ScreenCapture.CaptureScreenshot(Path.Combine(host.dataDirectory, "late.png"));
        host.Step();
        Assert.Empty(shots);
        Assert.Equal(1, ScreenCapture.pendingCount);

        draw = true;
        host.Step();
        // The saver ran once, after the first frame that was really drawn.
        Assert.Equal([1], shots);
        Assert.Equal(0, ScreenCapture.pendingCount);
    }

    [Fact]
    public void The_headless_host_says_it_cannot_capture_and_each_request_ends_in_a_warning_instead_of_a_file()
    {
        using var host = new HeadlessHost();
        // No saver is installed here, so this is the host's state as it starts.
        Assert.False(ScreenCapture.isAvailable);
        var file = Path.Combine(host.dataDirectory, "shot.png");

        ScreenCapture.CaptureScreenshot(file);
        host.Step();

        Assert.False(File.Exists(file));
        // The request is dropped with the warning and doesn't wait for a saver to appear.
        Assert.Equal(0, ScreenCapture.pendingCount);
        Assert.Contains(host.Log, l => l.Contains("warning: screen capture: not available (the headless host draws no frames); " + file + " not written", StringComparison.Ordinal));
    }

    /// <summary>
    /// A saver can fail by returning false or by throwing. The names of the throwing cases equal
    /// their exception messages, because the test builds the expected log text from them.
    /// </summary>
    public static TheoryData<string, Func<string, bool>> FailingSavers => new()
    {
        { "refused", _ => false },
        { "disk full", _ => throw new IOException("disk full") },
        { "no access", _ => throw new UnauthorizedAccessException("no access") },
    };

    [Theory]
    [MemberData(nameof(FailingSavers))]
    public void A_picture_that_cannot_be_written_is_logged_as_an_error_and_the_next_one_is_still_taken(string what, Func<string, bool> failing)
    {
        using var host = new HeadlessHost();
        var saved = new List<string>();
        ScreenCapture.UseSaver(p =>
        {
            if (p.EndsWith("bad.png", StringComparison.Ordinal)) return failing(p);
            saved.Add(Path.GetFileName(p));
            return true;
        });

        // Both requests wait for the same frame with the failing one first, so its failure must
        // not hold up the one behind it.
        ScreenCapture.CaptureScreenshot("bad.png");
        ScreenCapture.CaptureScreenshot("good.png");
        host.Step();
        ScreenCapture.CaptureScreenshot("later.png");
        host.Step();

        Assert.Equal(["good.png", "later.png"], saved);
        // A refusal carries no reason, while an exception adds its message, as in " (disk full)".
        var reason = what == "refused" ? "" : $" ({what})";
        Assert.Single(host.Log, l => l.EndsWith("error: screen capture: " + Path.Combine(host.dataDirectory, "bad.png") + " could not be written" + reason, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_request_without_a_file_name_writes_nothing_and_says_so(string name)
    {
        using var host = new HeadlessHost();
        int calls = 0;
        // Counts the call and returns true, since the count is at least 1 after the increment.
        ScreenCapture.UseSaver(_ => ++calls > 0);
        ScreenCapture.CaptureScreenshot(name);
        host.Step();
        Assert.Equal(0, calls);
        Assert.Contains(host.Log, l => l.Contains("error: screen capture: no file name given", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_run_forgets_the_last_run_s_saver_and_its_waiting_requests()
    {
        int calls = 0;
        using (var first = new HeadlessHost())
        {
            ScreenCapture.UseSaver(_ => ++calls > 0);
            // No frame follows inside the block, so the request is still waiting when the host is
            // disposed.
            ScreenCapture.CaptureScreenshot("left.png");
        }
        // the host's end is the reset
        Assert.False(ScreenCapture.isAvailable);
        Assert.Equal(0, ScreenCapture.pendingCount);
        // The engine is ticked directly because no host exists any more; a saver or request that
        // survived would raise calls.
        Engine.Tick(0.1f);
        Assert.Equal(0, calls);
    }
}
