/*
 * Runs the real game through GameHarness, changes the screen size while a level is on, and
 * measures the result with OnScreen. The expected frame is worked out from the current screen size
 * on each call, so a measurement only means something after Resize has stepped the game. One test
 * checks the HUD and taps, one checks that repeated resizing leaves no drift, and one checks the
 * viewport of each camera found under the UI's parent.
 */
using StepOff.Board;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Framework;

/// <summary>The real game with its window changed under it: the HUD and the board follow, and taps still land.</summary>
public class LiveWindowTests
{
    /// <summary>
    /// Each pair is a width and a height in pixels.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 300, 2000 },  // very tall and narrow
        { 1280, 720 },  // a landscape window
        { 2048, 2048 }, // full screen on a square display
        { 1080, 2340 }, // a tall phone
        { 180, 320 },   // the smallest window
    };

    /// <summary>
    /// Steps two frames after the change, so that what follows the screen size has run before a
    /// caller measures anything.
    /// </summary>
    static void Resize(GameHarness g, int w, int h)
    {
        Screen.SetSize(w, h);
        g.Step(2);
    }

    /// <summary>
    /// Projects the live bounds through the UI camera, so it judges the HUD as drawn at this
    /// moment. The three buttons are compared pair by pair; the level title and the coin bank are
    /// only held to the frame.
    /// </summary>
    static void HudFitsAndKeepsApart()
    {
        var cam = ZovUIMng.ins.camUI;
        var gm = GameMng.ins;
        var frame = OnScreen.Frame;
        var replay = OnScreen.Of(cam, gm.cldr_ReplayBtn.bounds);
        var store = OnScreen.Of(cam, gm.cldr_StoreBtn.bounds);
        var skip = OnScreen.Of(cam, gm.cldr_SkipBtn.bounds);
        OnScreen.Inside(frame, replay, "replay button");
        OnScreen.Inside(frame, store, "store button");
        OnScreen.Inside(frame, skip, "skip button");
        OnScreen.Apart(replay, store, "replay and store");
        OnScreen.Apart(replay, skip, "replay and skip");
        OnScreen.Apart(skip, store, "skip and store");
        OnScreen.Inside(frame, OnScreen.Of(cam, gm.tmp_levelDisplay.bounds), "level title");
        OnScreen.Inside(frame, OnScreen.Of(cam, CoinMng.ins.tmp.bounds), "coin bank");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_resize_mid_level_keeps_the_hud_whole_and_taps_on_their_pictures(int w, int h)
    {
        using var g = new GameHarness();
        g.StartPlaying();
        Resize(g, w, h);

        HudFitsAndKeepsApart();
        OnScreen.Framed(ZovUIMng.ins.camUI);
        OnScreen.Framed(FootMng.ins.gameCam);

        // the store button opens the store, its return closes it, and the board still takes a tap
        g.TapObject("StoreBtn");
        // The tap only starts the change of screen, so the test waits up to 3 seconds of stepping
        // for each manager to take over before it sends the next input.
        g.StepUntil(() => GameMng.ins.activeMng == ActiveMng.Store, 3f, "the store opening");
        g.LeaveStore();
        g.StepUntil(() => GameMng.ins.activeMng == ActiveMng.GamePlay, 3f, "play again");
        g.TapCell(0, 0);
        g.StepUntil(() => g.CountLog("GM: LEVEL CLEARED") == 1, 10f, "the level cleared by its one foot");
    }

    [Fact]
    public void Resizing_back_and_forth_ends_where_it_started()
    {
        using var g = new GameHarness();
        g.StartPlaying();
        var uiCam = ZovUIMng.ins.camUI;
        var gameCam = FootMng.ins.gameCam;
        // These values are the baseline at the starting size, and have to be read before the first
        // resize.
        float uiSize = uiCam.orthographicSize, fov = gameCam.fieldOfView;
        var camAt = gameCam.transform.position;
        var replayAt = GameMng.ins.cldr_ReplayBtn.bounds;
        var cellAt = gameCam.WorldToScreenPoint(GridNode.CellToWorld(0, 0));

        // Five shapes three times over make fifteen resizes, enough for a small error in each to
        // add up to something visible.
        for (int i = 0; i < 3; i++)
            foreach (var (w, h) in new[] { (1080, 1920), (1080, 2340), (1536, 2048), (1280, 720), (300, 2000) })
                Resize(g, w, h);
        // Goes back to the starting size, without which the baseline could not be compared.
        Resize(g, 540, 960);

        // The comparison is exact, which holds only if the layout is worked out from the screen
        // size and not from the previous layout. The projected cell further down gets a hundredth
        // of a pixel of slack.
        Assert.Equal(uiSize, uiCam.orthographicSize);
        Assert.Equal(fov, gameCam.fieldOfView);
        Assert.Equal(camAt, gameCam.transform.position);
        Assert.Equal(replayAt, GameMng.ins.cldr_ReplayBtn.bounds);
        Near.Equal(cellAt, gameCam.WorldToScreenPoint(GridNode.CellToWorld(0, 0)), 0.01f, "cell (0, 0) on screen");
        OnScreen.Framed(uiCam);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_camera_but_the_backdrop_draws_into_the_frame(int w, int h)
    {
        using var g = new GameHarness();
        g.StartPlaying();
        Resize(g, w, h);
        // Searches from the parent of the UI manager and includes inactive cameras, so one that is
        // switched on later is checked too.
        var cams = ZovUIMng.ins.transform.parent!.gameObject.GetComponentsInChildren<Camera>(includeInactive: true);
        int unframed = 0;
        foreach (var cam in cams)
        {
            // The backdrop fills the whole window, including the part outside the frame, so its
            // rectangle is the full screen.
            if (cam.name == "camBackdrop")
            {
                Assert.Equal(new Rect(0, 0, w, h), cam.pixelRect);
                unframed++;
                continue;
            }
            OnScreen.Framed(cam);
        }
        // Fails if the search found no backdrop, which an empty list of cameras would otherwise
        // hide.
        Assert.Equal(1, unframed);
        // the loading screen's camera outlives its scene and keeps to the frame as well
        OnScreen.Framed(LoadingMng.ins!.camThis);
    }
}
