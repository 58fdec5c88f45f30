/*
 * Boots a headless host straight into the loading scene, steps its frames by hand and checks the
 * manager that lives there: its timed change to the game scene, its survival through scene
 * changes, how it treats a second copy, and what showing and hiding switch. The test framework
 * makes a new instance for each test case, so the constructor registers both scenes on a fresh
 * host and Dispose tears it down. The manager is reached through a static reference, so each test
 * boots first and reads it after.
 */
using StepOff.Content.Scenes;
using StepOff.Flow;

namespace StepOff.Game.Tests.Flow;

public sealed class LoadingMngTests : IDisposable
{
    readonly HeadlessHost host = new();

    public LoadingMngTests()
    {
        // game scene 1 is a bare camera here: what is under test is the sequence, not the game
        host.RegisterScene(GameScenes.LoadingIndex, "Loading", LoadingScene.Build);
        host.RegisterScene(GameScenes.GameIndex, "Game", static () => new GameObject("game scene").AddComponent<Camera>());
    }

    public void Dispose()
    {
        // The flag is static and one theory sets it to true, so it goes back to false here rather
        // than reaching a later test.
        Application.isEditor = false;
        host.Dispose();
    }

    static int ActiveScene => SceneManager.GetActiveScene().buildIndex;

    /// <summary>
    /// Walks the engine's objects instead of asking the static reference, which names one manager
    /// even when a second copy exists.
    /// </summary>
    static int CountManagers()
    {
        int n = 0;
        foreach (var go in Engine.Objects)
            if (go.GetComponent<LoadingMng>() != null) n++;
        return n;
    }

    [Fact]
    public void The_loading_screen_comes_first_and_the_game_scene_follows_a_quarter_second_after_start()
    {
        host.Boot(GameScenes.LoadingIndex);
        var mng = LoadingMng.ins!;
        Assert.True(LoadingMng.isActive);
        Assert.True(mng.camThis.enabled);
        Assert.True(mng.srQLX.enabled);

        // the scene starts with the first frame; its delayed load is due 0.25 s later
        host.StepSeconds(0.2f);
        Assert.Equal(GameScenes.LoadingIndex, ActiveScene);
        // 0.2 + 0.1 = 0.3 s, so the two checks stand on either side of the 0.25 s due time.
        host.StepSeconds(0.1f);
        Assert.Equal(GameScenes.GameIndex, ActiveScene);

        // the manager, its camera and its logo came through the change, still showing
        Assert.Same(mng, LoadingMng.ins);
        // The cast asks whether the component is still alive: one destroyed with its scene can
        // leave a reference that is not null in the C# sense.
        Assert.True((bool)mng.camThis && mng.camThis.enabled);
        Assert.True((bool)mng.srQLX && mng.srQLX.enabled);
        Assert.Equal(1, host.CountLog("scene 1 'Game' loaded"));
    }

    // the text's block runs left and up from its corner, so the whole tag is inside when the corner is
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(300, 2000)]
    public void The_loading_screen_shows_the_version_in_its_lower_right_corner_at_any_window_shape(int width, int height)
    {
        // The size is set before the boot, so the scene is built for this window shape.
        Screen.SetSize(width, height);
        host.Boot(GameScenes.LoadingIndex);
        host.Step();
        var mng = LoadingMng.ins!;
        TextMesh? tag = null;
        foreach (var go in Engine.Objects)
            if (go.name == "VersionTag") tag = go.GetComponent<TextMesh>();
        Assert.NotNull(tag);

        Assert.Equal("v" + GameVersion.text, tag.text);
        // The pattern has no end anchor: three numbers must lead, and a suffix may follow them.
        Assert.Matches(@"^v\d+\.\d+\.\d+", tag.text);
        Assert.Equal(TextAnchor.LowerRight, tag.anchor);
        Assert.Equal(LoadingScene.LayerIndex, tag.gameObject.layer);
        var corner = mng.camThis.WorldToViewportPoint(tag.transform.position);
        var size = tag.approximateSize;
        // Viewport points run from 0 to 1 with y upward. The anchor puts the tag's position at its
        // lower right, so the opposite corner is one width to the left and one height up.
        var farCorner = mng.camThis.WorldToViewportPoint(tag.transform.position + new Vector3(-size.X, size.Y, 0));
        Assert.True(corner.X is > 0.8f and < 1f && corner.Y is > 0f and < 0.1f, $"the tag's corner is at {corner} of the view");
        Assert.True(farCorner.X > 0.5f && farCorner.Y < 0.15f, $"the tag reaches {farCorner} of the view: too big for a corner");
    }

    [Fact]
    public void A_second_copy_removes_itself_and_leaves_the_first_and_its_state_alone()
    {
        host.Boot(GameScenes.LoadingIndex);
        var first = LoadingMng.ins!;
        // Past 0.25 s the first manager's own load is done, so it cannot cause a later scene
        // change.
        host.StepSeconds(0.3f);
        // Hidden on purpose: a copy that set the shared state as a fresh boot does would turn this
        // back to true and be noticed.
        first.setIsActive(false);
        bool mobile = LoadingMng.isMobile;

        SceneManager.LoadScene(GameScenes.LoadingIndex);
        host.Step();

        Assert.Equal(GameScenes.LoadingIndex, ActiveScene);
        Assert.Same(first, LoadingMng.ins);
        Assert.Equal(1, CountManagers());
        Assert.False(LoadingMng.isActive);
        Assert.Equal(mobile, LoadingMng.isMobile);
        // the copy never started, so it scheduled no load of its own
        host.StepSeconds(1f);
        // One second is four times the start delay, ample for a load the copy might have
        // scheduled.
        Assert.Equal(GameScenes.LoadingIndex, ActiveScene);
    }

    [Fact]
    public void Hiding_then_showing_turns_the_camera_back_on_but_not_the_logo()
    {
        host.Boot(GameScenes.LoadingIndex);
        var mng = LoadingMng.ins!;

        mng.setIsActive(false);
        Assert.False(LoadingMng.isActive);
        Assert.False(mng.camThis.enabled);
        Assert.False(mng.srQLX.enabled);

        mng.setIsActive(true);
        Assert.True(LoadingMng.isActive);
        Assert.True(mng.camThis.enabled);
        // The two directions are not mirror images: hiding switches off camera and logo, showing
        // restores the camera alone.
        Assert.False(mng.srQLX.enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_device_build_is_any_run_outside_a_development_host(bool developmentHost, bool mobile)
    {
        Application.isEditor = developmentHost;
        host.Boot(GameScenes.LoadingIndex);
        Assert.Equal(mobile, LoadingMng.isMobile);
    }

    [Fact]
    public void A_load_sequence_resets_the_time_scale_shows_the_screen_and_loads_both_scenes_in_turn()
    {
        host.Boot(GameScenes.LoadingIndex);
        // Lets the load scheduled at boot run out first, so the scene changes below come from the
        // sequence alone.
        host.StepSeconds(0.3f);
        var mng = LoadingMng.ins!;
        mng.setIsActive(false);
        Time.timeScale = 0.5f;

        mng.loadLevelSequence(GameScenes.LoadingIndex, GameScenes.GameIndex);
        // These three results are checked before any frame is stepped, so the call itself must set
        // them; the scene changes need the frames that follow.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(LoadingMng.isActive);
        Assert.Equal(GameScenes.GameIndex, mng.levelLater);

        host.Step();
        Assert.Equal(GameScenes.LoadingIndex, ActiveScene);
        host.StepSeconds(0.3f);
        Assert.Equal(GameScenes.GameIndex, ActiveScene);
        // The reloaded loading scene brings another copy of the manager, and the first one must
        // still be the one in charge.
        Assert.Same(mng, LoadingMng.ins);
    }
}
