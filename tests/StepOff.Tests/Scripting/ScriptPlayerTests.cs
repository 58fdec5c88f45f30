/*
 * Checks how a timed script becomes pointer, touch, key and resize input, and how a named cell or
 * object becomes a pixel on screen. The playing tests parse a short script and step a headless
 * host frame by frame: the player gets the time the coming frame will reach, the pointer feed
 * takes the player's state, then the engine runs. A probe component writes down what game code
 * sees, and that list is compared with exact frame numbers. The two tests of target lookup ask
 * TapTargets directly, against a small scene built by Board.
 */
using StepOff.Board;
using StepOff.Desktop.Hosting;
using StepOff.Desktop.Scripting;
using StepOff.Devtools;

namespace StepOff.Tests.Scripting;

public sealed class ScriptPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with its own host,
    /// and Dispose closes it afterwards.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Writes down what the game sees of the pointer, frame by frame.</summary>
    sealed class PointerProbe : MonoBehaviour
    {
        public readonly List<string> seen = new();

        /// <summary>
        /// The order of these checks is the order of entries within a frame: down, up, space, then
        /// touches. The expected lists rely on it, so moving a check breaks them.
        /// </summary>
        protected override void Update()
        {
            var p = Input.mousePosition;
            if (Input.GetMouseButtonDown(0)) seen.Add($"{Time.frameCount} down {p.X:0} {p.Y:0}");
            if (Input.GetMouseButtonUp(0)) seen.Add($"{Time.frameCount} up {p.X:0} {p.Y:0}");
            if (Input.GetKeyDown(KeyCode.Space)) seen.Add($"{Time.frameCount} space");
            for (int i = 0; i < Input.touchCount; i++) seen.Add($"{Time.frameCount} touch {Input.GetTouch(i).phase}");
        }
    }

    /// <summary>
    /// Call this before the first step, or the probe misses the early frames.
    /// </summary>
    PointerProbe Probe() => new GameObject("probe").AddComponent<PointerProbe>();

    /// <summary>Runs the frames as the desktop host does: script, then pointer, then the engine.</summary>
    void Play(string script, int frames)
    {
        var player = new ScriptPlayer(Script.Parse(script, "test"));
        var feed = new PointerFeed();
        for (int i = 0; i < frames; i++)
        {
            // The player is given the time the coming frame will have, not the current one. Before
            // the third step that is 2/60 + 1/60 = 0.05 s, so an event due at 0.05 shows in frame
            // 3 rather than frame 4.
            player.BeforeFrame(Time.time + host.frameTime * Time.timeScale);
            feed.Feed(player.pointerPosition, player.pointerDown);
            host.Step();
        }
    }

    [Fact]
    public void A_resize_is_handed_to_the_host_once_on_its_frame_and_holds_no_pointer_back()
    {
        var probe = Probe();
        var player = new ScriptPlayer(Script.Parse("0.05 resize 1280 720\n0.05 tap 5 6\n0.1 resize 300 2000", "test"));
        var feed = new PointerFeed();
        var sizes = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            player.BeforeFrame(Time.time + host.frameTime * Time.timeScale);
            // The frame has not been stepped yet, so the one about to run is frameCount + 1, which
            // matches the numbers the probe writes during the step.
            if (player.TakeResize(out int w, out int h)) sizes.Add($"{Time.frameCount + 1} {w}x{h}");
            // Taking a resize uses it up: a second call before the same frame must find nothing,
            // and so must a call on a frame without one.
            Assert.False(player.TakeResize(out _, out _));
            feed.Feed(player.pointerPosition, player.pointerDown);
            host.Step();
        }
        Assert.Equal(["3 1280x720", "6 300x2000"], sizes);
        // The tap due at the same time as the first resize still goes down on frame 3, so a resize
        // does not take up the pointer's turn.
        Assert.Equal(["3 down 5 6", "3 touch Began", "4 up 5 6", "4 touch Ended"], probe.seen);
    }

    [Fact]
    public void A_tap_presses_on_the_frame_that_reaches_its_time_and_releases_on_the_next()
    {
        var probe = Probe();
        Play("0.05 tap 100 200", 6);
        // frames of 1/60 s: the third one reaches 0.05 s
        Assert.Equal(["3 down 100 200", "3 touch Began", "4 up 100 200", "4 touch Ended"], probe.seen);
    }

    [Fact]
    public void Pointer_events_due_together_follow_frame_by_frame_while_keys_go_at_once()
    {
        var probe = Probe();
        // The pointer makes one change a frame: the first tap fills frames 1 and 2, so the second,
        // also due at 0, waits for 3 and 4. The key takes no turn of its own but does not overtake
        // the tap written before it, so it lands on frame 3 beside that press. The press at 0.1 s
        // falls on frame 6 and the release at 0.2 s on frame 12, with the touch Stationary
        // between.
        Play("0 tap 1 1\n0 tap 2 2\n0 key Space\n0.1 press 3 3\n0.2 release 4 4", 15);
        Assert.Equal(
        [
            "1 down 1 1", "1 touch Began", "2 up 1 1", "2 touch Ended",
            "3 down 2 2", "3 space", "3 touch Began", "4 up 2 2", "4 touch Ended",
            "6 down 3 3", "6 touch Began", "7 touch Stationary", "8 touch Stationary", "9 touch Stationary",
            "10 touch Stationary", "11 touch Stationary", "12 up 4 4", "12 touch Ended",
        ], probe.seen);
    }

    /// <summary>A camera looking down on a 4 × 4 board, with a collider on cell (2, 3).</summary>
    static (Camera cam, BoxCollider foot) Board(int layer = 0)
    {
        var camGo = new GameObject("board camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(2f, 9f, -9f);
        camGo.transform.LookAt(new Vector3(2f, 0, -2f));
        var cam = camGo.AddComponent<Camera>();
        var footGo = new GameObject("Foot 2 3") { layer = layer };
        // Raising the centre by 0.3, half the collider's height of 0.6, rests its underside at the
        // height of the cell's own point.
        footGo.transform.position = GridNode.CellToWorld(2, 3) + new Vector3(0, 0.3f, 0);
        var foot = footGo.AddComponent<BoxCollider>();
        foot.size = new Vector3(1f, 0.6f, 1f);
        return (cam, foot);
    }

    [Fact]
    public void A_cell_and_an_object_land_where_a_ray_from_the_board_camera_finds_them()
    {
        var (cam, foot) = Board();
        Assert.True(TapTargets.TryCell(2, 3, out var cellPixel, out _));
        Assert.True(TapTargets.TryObject("Foot 2 3", out var objectPixel, out _));
        foreach (var pixel in new[] { cellPixel, objectPixel })
        {
            // The mask ~0 takes in every layer, so the ray is stopped by whatever collider comes
            // first, and that has to be the foot.
            Assert.True(Physics.Raycast(cam.ScreenPointToRay(pixel), out var hit, 100f, ~0));
            Assert.Same(foot, hit.collider);
        }
        // a neighbouring cell is elsewhere on screen
        Assert.True(TapTargets.TryCell(1, 3, out var other, out _));
        Assert.True(Vector2.Distance(other, cellPixel) > 20);
    }

    [Fact]
    public void The_board_camera_is_the_lowest_camera_drawing_the_Board_layer_when_there_is_one()
    {
        LayerMask.DefineLayer(8, "Board");
        var (boardCam, _) = Board(layer: 8);
        // Without its tag this camera can be picked only for the layer it draws and its depth. The
        // camera that keeps the MainCamera tag does not draw layer 8, and the other one that does
        // has depth 5 against 1.
        boardCam.tag = "Untagged";
        boardCam.cullingMask = 1 << 8;
        boardCam.depth = 1;
        var main = new GameObject("main camera") { tag = "MainCamera" }.AddComponent<Camera>();
        main.cullingMask = 1 << 0;
        var higher = new GameObject("higher board camera").AddComponent<Camera>();
        higher.cullingMask = 1 << 8;
        higher.depth = 5;

        Assert.Same(boardCam, TapTargets.BoardCamera());

        // the board manager's own camera wins, but only while it is on
        var fmGo = new GameObject("FootMng");
        // The object is inactive before the component is added, and gameCam and the static ins are
        // then set by hand, as those are what the lookup is tested on.
        fmGo.SetActive(false);
        var fm = fmGo.AddComponent<FootMng>();
        fm.gameCam = higher;
        FootMng.ins = fm;
        higher.enabled = false;
        Assert.Same(boardCam, TapTargets.BoardCamera());
        higher.enabled = true;
        Assert.Same(higher, TapTargets.BoardCamera());

        // a camera the caller names wins over both, and cells are seen through it
        main.transform.position = new Vector3(6f, 7f, 2f);
        main.transform.LookAt(GridNode.CellToWorld(2, 3));
        Assert.Same(main, TapTargets.BoardCamera(main));
        Assert.True(TapTargets.TryCell(2, 3, out var throughMain, out _, through: main));
        // The main camera was turned to look straight at this cell's point, so the cell must fall
        // on the exact centre of the screen.
        Assert.Equal(new Vector2(Screen.width / 2f, Screen.height / 2f), throughMain);
        Assert.True(TapTargets.TryCell(2, 3, out var throughBoard, out _, through: boardCam));
        Assert.True(Vector2.Distance(throughMain, throughBoard) > 20);
    }

    [Theory]
    [InlineData("1 tap-object Nobody", "no active object named 'Nobody'")]
    [InlineData("1 tap-object board camera", "has no collider")]
    [InlineData("1 tap-cell 2 40", "is not on screen")]
    public void A_target_that_cannot_be_found_is_an_error_line_and_the_event_is_skipped(string script, string error)
    {
        Board();
        var probe = Probe();
        // The event is due at 1 s, frame 60 at 1/60 s a frame, so 70 frames run past it and leave
        // room for a second report if the event were tried again.
        Play(script, 70);
        Assert.Empty(probe.seen);
        // A count of exactly one shows that the failed event is dropped after its error line, not
        // retried on each later frame.
        Assert.Equal(1, host.CountLog("error: script line 1: "));
        Assert.Equal(1, host.CountLog(error));
    }
}
