/*
 * Tests the loading manager as it carries the player from the loading scene to the game scene.
 * Both scenes are registered with a fresh host for each test, and booting the loading scene
 * creates the manager, which schedules its own load and survives the scene change. Later tests
 * reuse that surviving manager to hide it, load its scene again or start a new sequence. The
 * manager's state is static, so the tests read it through the class.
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
        // The flag is static and one test changes it, so it is put back for the tests that follow.
        Application.isEditor = false;
        host.Dispose();
    }

    static int ActiveScene => SceneManager.GetActiveScene().buildIndex;

    /// <summary>
    /// Walks the engine's whole object list, so a copy that lingers anywhere is counted.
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
        host.StepSeconds(0.1f);
        Assert.Equal(GameScenes.GameIndex, ActiveScene);

        // the manager, its camera and its logo came through the change, still showing
        Assert.Same(mng, LoadingMng.ins);
        // The cast asks whether the object is still alive; a destroyed one would convert to false
        // although the reference is not null.
        Assert.True((bool)mng.camThis && mng.camThis.enabled);
        Assert.True((bool)mng.srQLX && mng.srQLX.enabled);
        Assert.Equal(1, host.CountLog("scene 1 'Game' loaded"));
    }

    [Fact]
    public void A_second_copy_removes_itself_and_leaves_the_first_and_its_state_alone()
    {
        host.Boot(GameScenes.LoadingIndex);
        var first = LoadingMng.ins!;
        // Lets the first delayed load go through, so that it cannot be mistaken for one scheduled
        // by the copy.
        host.StepSeconds(0.3f);
        // Hidden on purpose: a second copy that ran its own set-up would show the screen again and
        // be caught below.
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
        // The logo belongs to the first showing only, so the camera comes back without it.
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
        host.StepSeconds(0.3f);
        var mng = LoadingMng.ins!;
        mng.setIsActive(false);
        // Any value but 1 will do, to show that the sequence resets it.
        Time.timeScale = 0.5f;

        mng.loadLevelSequence(GameScenes.LoadingIndex, GameScenes.GameIndex);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(LoadingMng.isActive);
        // The second scene's index waits here while the first one loads.
        Assert.Equal(GameScenes.GameIndex, mng.levelLater);

        // One step is enough for the first scene, while the second follows after the delay, within
        // the next 0.3 s.
        host.Step();
        Assert.Equal(GameScenes.LoadingIndex, ActiveScene);
        host.StepSeconds(0.3f);
        Assert.Equal(GameScenes.GameIndex, ActiveScene);
        Assert.Same(mng, LoadingMng.ins);
    }
}
