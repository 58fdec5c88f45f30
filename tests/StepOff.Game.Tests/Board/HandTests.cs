using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Game.Tests.Board;
using StepOff.Platform.Tweening;

namespace StepOff.Game.Tests.Board;

/// <summary>Choosing the foot and showing or withdrawing the hand, on a board of stand-in feet with real colliders.</summary>
public sealed class HandTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already up when the first
    /// GameObject is made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly GameMng gm;
    readonly FootMng fm;

    public HandTests()
    {
        SceneParts.InstallGame();
        gm = StandIns.GameMng();
        fm = StandIns.FootMngWithHand(new GameObject("root").transform);
        fm.lm_foot = LayerMask.GetMask("Foot", "Obstacle");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Cell spacing in world units. Rows run towards −z, so cell (2, 2) stands at (2.75, 0, −2.75).
    /// </summary>
    const float S = 1.375f;

    /// <summary>A foot on cell (x, z) facing 0 (+z, towards row 0), 1 (+x), 2 (−z) or 3 (−x), with a collider on the foot layer.</summary>
    FootUnit Foot(int x, int z, int facing)
    {
        var pos = new Vector3(S * x, 0, -S * z);
        var fu = StandIns.Foot($"fu_({x}, {z})", pos);
        fu.transform.rotation = Euler.ToQuaternion(0, facing * 90f, 0);
        // The body is not parented to the foot: moving the foot's transform later would leave its
        // collider behind.
        var body = new GameObject(fu.name + " body") { layer = GameLayers.Foot };
        body.transform.position = pos;
        fu.cldr = body.AddComponent<BoxCollider>();
        ((BoxCollider)fu.cldr).size = new Vector3(0.9f, 0.8f, 0.9f);
        fm.lt_unitsActive.Add(fu);
        return fu;
    }

    /// <summary>
    /// Only a collider, never listed as an active unit, so it can block a way but cannot be picked.
    /// </summary>
    void Obstacle(int x, int z)
    {
        var go = new GameObject("ball") { layer = GameLayers.Obstacle };
        go.transform.position = new Vector3(S * x, 0, -S * z);
        go.AddComponent<SphereCollider>();
    }

    Vector3 HandAt => fm.tf_instructionsHand.position;

    /// <summary>
    /// Withdraws the hand first, so the position read belongs to this assessment and not to the
    /// previous pick. When no foot matches, the hand must be parked; anywhere else fails the test
    /// instead of passing as null.
    /// </summary>
    FootUnit? Chosen()
    {
        fm.CANCEL_instructions();
        fm.ASSESS_instructions();
        foreach (var fu in fm.lt_unitsActive)
            if (HandAt == fu.transform.position) return fu;
        Assert.Equal(FootMng.handParkedAt, HandAt);
        return null;
    }

    [Theory]
    [InlineData(0, -1, 0, 1f)]
    [InlineData(0, -1, 8, 2f)]
    [InlineData(2, 4, 0, 4f)]
    [InlineData(0, 0, 0, 1f)]
    [InlineData(1, 2, 6, 3.5f)]
    [InlineData(3, 8, 40, 10f)]
    public void The_wait_grows_with_world_levels_and_taps_between_one_and_ten_seconds(int world, int lastCleared, int moves, float seconds)
        => Assert.Equal(seconds, FootMng.InstructionsDelay(world, lastCleared, moves));

    [Fact]
    public void Only_a_standing_foot_with_a_clear_way_off_the_board_is_ever_chosen()
    {
        var free = Foot(0, 0, 0);              // row 0, facing off the board
        Foot(0, 1, 0);                         // behind it: blocked by it
        var freeToo = Foot(2, 2, 1);           // facing +x off the edge
        Foot(1, 2, 1);                         // facing the one above
        Foot(3, 0, 3);                         // facing −x with a ball in the way
        Obstacle(2, 0);
        // This foot and the next both face off the board with nothing ahead, so only their flags
        // can rule them out.
        Foot(1, 0, 0).isMoving = true;         // walking
        Foot(3, 3, 2).didClearBoard = true;    // already gone

        var picks = new Dictionary<string, int>();
        // One pick could miss a wrongly accepted foot. An even choice over sixty gives each free
        // foot about thirty, far above the five demanded below.
        for (int i = 0; i < 60; i++)
        {
            var fu = Chosen();
            Assert.NotNull(fu);
            picks[fu!.name] = picks.GetValueOrDefault(fu.name) + 1;
        }

        Assert.Equal([free.name, freeToo.name], picks.Keys.Order());
        Assert.All(picks.Values, n => Assert.True(n > 5, "one of the two free feet is hardly ever chosen"));
    }

    [Fact]
    public void A_foot_ahead_however_far_away_blocks_the_way()
    {
        // Seven cells of 1.375 put the feet 9.625 apart, facing each other, so each blocks the
        // other and nobody is left to choose.
        Foot(0, 7, 0);
        Foot(0, 0, 2);
        Assert.Null(Chosen());
        Assert.False(fm.pamHand.isPointing);
    }

    [Fact]
    public void The_hand_points_at_the_chosen_foot_with_its_wrist_rocking_and_a_press_withdraws_it()
    {
        var fu = Foot(1, 1, 0);

        fm.RETURN_instructionsAssesment(fu);
        host.StepSeconds(0.6f);

        Assert.Equal(fu.transform.position, HandAt);
        Assert.True(fm.pamHand.isPointing);
        Assert.True(fm.tf_instructionsWrist.IsTweening());
        var e = fm.tf_instructionsWrist.localEulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Y, 3);
        Assert.InRange(e.Z, 0f, 15.01f);
        // the pose has reached the fingers: the index is straight, the middle finger curled in
        var index = fm.pamHand.transform.Find("index")!;
        var middle = fm.pamHand.transform.Find("middle")!;
        Assert.InRange(Angle(index.localRotation), 0f, 6f);
        Assert.InRange(Angle(middle.localRotation), 85f, 100f);

        fm.bp_onDown(new Vector2(10, 10));

        Assert.Equal(FootMng.handParkedAt, HandAt);
        Assert.False(fm.pamHand.isPointing);
        Assert.False(fm.tf_instructionsWrist.IsTweening());
        Assert.Equal(Quaternion.Identity, fm.tf_instructionsWrist.localRotation);
        // The hand parks and the wrist resets within the press itself, but the fingers need time
        // to ease back to their resting curl.
        host.StepSeconds(0.5f);
        Assert.InRange(Angle(middle.localRotation), 10f, 25f);
    }

    [Fact]
    public void Showing_the_hand_again_restarts_the_rocking_rather_than_stacking_it()
    {
        var fu = Foot(0, 0, 0);
        fm.RETURN_instructionsAssesment(fu);
        host.StepSeconds(0.4f);
        fm.RETURN_instructionsAssesment(fu);

        // The kill's return value serves as the count of tweens on the wrist; a stacked rocking
        // would give 2.
        Assert.Equal(1, Tweens.Kill(fm.tf_instructionsWrist));
    }

    [Fact]
    public void In_capture_mode_no_hand_is_shown()
    {
        gm.isRecordingVideo = true;
        var fu = Foot(0, 0, 0);
        fm.RETURN_instructionsAssesment(fu);
        Assert.Equal(FootMng.handParkedAt, HandAt);
        Assert.False(fm.pamHand.isPointing);
    }

    [Fact]
    public void The_hand_is_drawn_for_the_board_camera_and_has_nothing_a_tap_could_hit()
    {
        var hand = fm.tf_instructionsHand.gameObject;
        Assert.Empty(hand.GetComponentsInChildren<Collider>(true));
        var renderers = hand.GetComponentsInChildren<MeshRenderer>(true);
        // Keeps the layer check below from passing on an empty list.
        Assert.True(renderers.Length >= 10);
        Assert.All(renderers, r => Assert.Equal(GameLayers.Foot, r.gameObject.layer));
    }

    /// <summary>
    /// W is the cosine of half the angle: 0.7071 gives 90°. Abs makes q and −q read alike, and the
    /// clamp stops rounding just above 1 from turning Acos into NaN.
    /// </summary>
    static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
}
