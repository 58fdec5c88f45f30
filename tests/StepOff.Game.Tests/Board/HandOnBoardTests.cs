/*
 * Measures in stepped frames how long the hand stays parked once play opens, and what withdraws
 * it. The constructor puts the managers in place before the scenes are built. Tests that vary the
 * world, the last cleared level, the taps or the game mode set them before play is opened, because
 * the wait depends on them. SecondsUntilShown then steps the host until the hand leaves its
 * parking position, and HandOn finds the foot by comparing positions.
 */
using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Game.Tests.Board;
using StepOff.Obstacles;
using StepOff.Store;
using StepOff.Testing;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.Board;

/// <summary>The hand's timing on a real board: built by the board's own builder, fed presses and taps as the game manager feeds them.</summary>
public sealed class HandOnBoardTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly GameMng gm;
    readonly WorldMng wm;
    readonly FootMng fm;
    readonly MoveCountHUD moves;

    public HandOnBoardTests()
    {
        SceneParts.InstallGame();
        LoadingMng.isMobile = true;
        var root = new GameObject("root").transform;
        gm = StandIns.GameMng();
        wm = Sleeping<WorldMng>();
        WorldMng.ins = wm;
        wm.i_currentWorldUnit = 0;
        wm.i_lastLevelCLEARED = -1;
        Alt_OrientationMng.ins = Sleeping<Alt_OrientationMng>();
        ObstaclesMng.ins = Sleeping<ObstaclesMng>();
        // one shoe in use, so the feet can dress
        var store = Sleeping<StoreMng>();
        StoreMng.ins = store;
        store.lt_txShoesInGame.Add(new Texture2D(4, 4, "shoe"));
        store.lt_unitsInUse.Add(Sleeping<StoreUnit>());
        fm = BoardScene.Build(root);
        HandScene.Build(root, fm);
        moves = LivesScene.BuildMoveCounter(root, fm.fxLivesCam);
        CoinScene.Build(root, new GameObject("bank").AddComponent<TextMesh>(), new GameObject("icon").transform);
    }

    public void Dispose()
    {
        // The flag is static and outlives the test, so leaving it true would leak into tests that
        // run later.
        LoadingMng.isMobile = false;
        host.Dispose();
    }

    /// <summary>
    /// The object is switched off before the component is added, which under Unity's rules holds
    /// back Awake, so the manager is present without running its own set-up.
    /// </summary>
    static T Sleeping<T>() where T : MonoBehaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    bool HandShown => fm.tf_instructionsHand.position != FootMng.handParkedAt;

    /// <summary>
    /// Gives null when no active foot stands exactly where the hand is, as when the hand is parked.
    /// </summary>
    FootUnit? HandOn()
    {
        foreach (var fu in fm.lt_unitsActive)
            if (fu.transform.position == fm.tf_instructionsHand.position) return fu;
        return null;
    }

    void Open(params string[] rows)
    {
        fm.fnc_createLevelViaEditor(TestLevels.Make(rows));
        host.Step();
        fm.RETURN_openPlay();
    }

    /// <summary>Seconds from now until the hand shows, frame by frame; NaN if it does not within the limit.</summary>
    float SecondsUntilShown(float limit = 12f)
    {
        float t = 0;
        while (t < limit)
        {
            // The step comes before the check, so a hand that is already up is reported after one
            // frame and never as zero.
            host.Step();
            t += host.frameTime;
            if (HandShown) return t;
        }
        // NaN equals no number, so a missing hand fails a comparison of seconds; tests that expect
        // no hand ask IsNaN instead.
        return float.NaN;
    }

    /// <summary>
    /// Projects the centre of the collider, the part a press can hit, and drops the depth.
    /// </summary>
    Vector2 PixelOf(FootUnit fu)
    {
        var p = fm.gameCam.WorldToScreenPoint(fu.cldr.bounds.center);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Eight taps at 0.25 s each make the 2 s of the second row. The last row reaches the ceiling
    /// of 10 s, which still fits in the 12 s limit of SecondsUntilShown.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 1f)]
    [InlineData(0, -1, 8, 2f)]
    [InlineData(2, 4, 0, 4f)]
    [InlineData(1, 9, 30, 10f)]
    public void The_hand_shows_after_its_wait_on_a_foot_that_can_walk_off(int world, int lastCleared, int taps, float wait)
    {
        wm.i_currentWorldUnit = world;
        wm.i_lastLevelCLEARED = lastCleared;
        moves.i_movesMade = taps;

        // Both feet face row 0 and the second stands right behind the first, so only fu_(0, 0) can
        // be picked and the name check is not left to chance.
        Open("B^ ..", "R^ ..");

        Assert.Equal(wait, SecondsUntilShown(), 2);
        Assert.Equal("fu_(0, 0)", HandOn()?.name);
        Assert.True(fm.pamHand.isPointing);
    }

    [Fact]
    public void A_press_anywhere_withdraws_the_hand_and_a_tap_on_a_foot_brings_it_back_on_another_foot()
    {
        Open("B^ R^", ".. ..");
        Assert.Equal(1f, SecondsUntilShown(), 2);

        // a press on no foot at all
        fm.bp_onDown(new Vector2(5, 5));
        Assert.False(HandShown);
        Assert.False(fm.pamHand.isPointing);
        // Three seconds is well past the one-second wait, so this shows that a press on no foot
        // does not schedule the hand again.
        host.StepSeconds(3f);
        Assert.False(HandShown);

        var tapped = fm.lt_unitsActive.Single(f => f.name == "fu_(1, 0)");
        var pixel = PixelOf(tapped);
        fm.bp_onDown(pixel);
        fm.bp_onUp(pixel);

        Assert.True(tapped.isMoving);
        Assert.Equal(1, moves.i_movesMade);
        // one tap: 0.25 s, held to the shortest wait; by then the tapped foot is on its way out
        Assert.Equal(1f, SecondsUntilShown(), 2);
        Assert.Equal("fu_(0, 0)", HandOn()?.name);
    }

    [Fact]
    public void A_withdrawal_during_the_wait_stops_it_for_good()
    {
        Open("B^ ..", ".. ..");
        // Half of the one-second wait, so the withdrawal lands while the delay is still running.
        host.StepSeconds(0.5f);
        fm.CANCEL_instructions();
        Assert.True(float.IsNaN(SecondsUntilShown(5f)));
    }

    [Fact]
    public void In_a_bonus_level_or_off_the_game_screen_no_hand_is_scheduled()
    {
        gm.isBonusLevelActive = true;
        Open("B^ ..", ".. ..");
        Assert.True(float.IsNaN(SecondsUntilShown(3f)));

        gm.isBonusLevelActive = false;
        gm.activeMng = ActiveMng.Store;
        fm.RETURN_openPlay();
        Assert.True(float.IsNaN(SecondsUntilShown(3f)));
        // Here no wait is even started; on a fully blocked board the field is set and the wait
        // runs out with nothing to point at.
        Assert.Null(fm.cor_instructionsDelay);
    }

    [Fact]
    public void With_every_foot_blocked_the_wait_ends_without_a_hand()
    {
        // The two feet face each other from neighbouring rows, so neither has a way off.
        Open("Bv ..", "R^ ..");
        Assert.True(float.IsNaN(SecondsUntilShown(3f)));
        Assert.NotNull(fm.cor_instructionsDelay);
    }

    [Fact]
    public void Building_a_level_withdraws_a_hand_left_from_the_last_one()
    {
        Open("B^ ..", ".. ..");
        Assert.False(float.IsNaN(SecondsUntilShown()));
        fm.RETURN_CLEANLEVEL();

        fm.fnc_createLevelViaEditor(TestLevels.Make("B> ..", ".. .."));

        // No frame is stepped after the build, so the build call itself has to park the hand.
        Assert.False(HandShown);
        Assert.False(fm.pamHand.isPointing);
    }
}
