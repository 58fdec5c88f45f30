/*
 * Plays the end of a world in the real game, from the finished map through the box's reveal and
 * claim to the store and the next world's bonus level. Entering the map with the last level
 * cleared moves progress on at once and starts the reveal, which hides the map's own layer until
 * the claim. The claim button becomes active only when the prize is out, so tests wait for it or
 * for a log line before tapping. Other cases cover which shoes are the prize, a store with no
 * prize left, and the colours of the decorative boxes.
 */
using StepOff.Content.Scenes;
using StepOff.Devtools;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Store;
using StepOff.Testing;
using StepOff.WorldMap;
using static StepOff.Game.Tests.WorldMap.MapRun;

namespace StepOff.Game.Tests.WorldMap;

/// <summary>The end of a world in the real game: the finished map, the box's reveal, the claim and what follows.</summary>
public class MysteryBoxTests
{
    /// <summary>
    /// One frame at 60 a second, in seconds; the slack for the reveal's timing is counted in it.
    /// </summary>
    const float Frame = 1f / 60f;

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 2e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Euler angles as read back, in [0, 360).</summary>
    static Vector3 Wrapped(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    /// <summary>
    /// The remainder keeps the sign of a, so a turn is added before the second remainder: -30 gives
    /// 330, 360 gives 0 and 725 gives 5.
    /// </summary>
    static float Wrap(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// A culling mask holds one bit per layer, so the layer's index is turned into its bit by a
    /// shift. The two names are easily confused: the layer called "Map" carries the box, while the
    /// map itself is on MapLayerName.
    /// </summary>
    static int MapBit => 1 << LayerMask.NameToLayer(WorldMng.MapLayerName);
    static int BoxBit => 1 << LayerMask.NameToLayer("Map");

    static float RevealAt(GameHarness g) => g.TimeOf("WSB: reveal the mystery box");

    /// <summary>
    /// Only the last row shows the wrap: world index 7 is followed by 0, not 8.
    /// </summary>
    [Theory]
    // finished world, the world progress moves on to
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    // the last of the eight shipped worlds wraps round to the first
    [InlineData(7, 0)]
    public void A_finished_world_shows_every_level_open_turns_the_walker_to_the_surprise_stop_and_moves_on_a_world(int world, int nextWorld)
    {
        // Level index 4 is the last of five, so the visit starts with nothing left to unlock.
        using var g = At(world, 4);
        var wm = Wm;
        Assert.All(wm.lt_levelButtonsACTIVE, b =>
        {
            Assert.True(b.isUnlocked);
            Assert.Equal(wm.cPair_LB_unLOCKED_MAIN.c_pair[0], Body(b));
        });
        Assert.All(wm.lt_lrActive, lr => Assert.Equal(wm.cPair_LR.c_pair[0], lr.material.baseColor));
        Assert.Equal(6, wm.lt_lrActive.Count);
        // no start button on this visit, and progress already names the next world
        Assert.Null(wm.zeroLevelButton);
        // The map's own copy and the progress that gets saved must agree, both with -1 for a new
        // world with nothing cleared. The buttons on show still belong to the finished world.
        Assert.Equal((nextWorld, -1), (wm.i_currentWorldUnit, wm.i_lastLevelCLEARED));
        Assert.Equal((nextWorld, -1), (Progress.i_crntWorld, Progress.i_lastLevelCLEARD));
        Assert.Same(wm.units[nextWorld], wm.activeWorldUnit);

        // the snap's report a frame later faces the surprise stop, not the next world's first button
        var at = Button(4).transform.position;
        Near(at, wm.wfu.transform.position);
        g.Step();
        Near(Towards(at, wm.tf_levelButtonAsSurprise.position), Facing(wm.wfu));

        // the map's own layer is hidden for the reveal; the box's layer stays
        Assert.Equal(0, wm.camWorld.cullingMask & MapBit);
        Assert.NotEqual(0, wm.camWorld.cullingMask & BoxBit);
        Assert.Equal(1, g.CountLog("WSB: reveal the mystery box"));
        Assert.Equal("MYSTERY BOX!", GameMng.ins.tmp_levelDisplay.text);
        g.StepSeconds(2f);
        // On an ordinary visit the confetti comes at most 1.125 s after entering, so two seconds
        // without an unlock line show that no next level is being celebrated.
        Assert.Equal(0, g.CountLog(" unlocked"));
    }

    /// <summary>
    /// The pose is checked at the start, halfway through the growth and once the prize is out,
    /// because the claim later has to undo all of it.
    /// </summary>
    [Fact]
    public void The_box_grows_and_shakes_for_5_s_opens_turns_to_the_player_and_shows_the_claim_button_once_its_prize_is_out()
    {
        using var g = At(0, 4);
        var box = Wm.main_WSB;
        float t0 = RevealAt(g);
        // the starting pose, as the scene left it
        Near(box.pos_defaultBox, box.transform.position);
        Assert.Equal(1f, box.scl_defaultBox);
        Assert.Equal(ShoeBoxScene.RestYaw, box.euls_defaultBox.Y, 3);
        Assert.False(box.cldrClaim.gameObject.activeInHierarchy);

        g.StepSeconds(2.5f);
        float s = box.transform.localScale.X;
        // Halfway through, the scale must lie strictly between the resting 1 and the final 1.5;
        // the margins rule out a box that has not started or has already finished.
        Assert.InRange(s, 1.01f, 1.49f);
        Assert.True(Vector3.Distance(box.pos_defaultBox, box.transform.position) <= 0.125f + 1e-4f);

        g.StepUntil(() => g.CountLog("WSB: the prize is out") > 0, 6f, "the prize coming out");
        float out_ = g.TimeOf("WSB: the prize is out");
        // The reveal is a chain of steps, each of which can slip to the next frame, so up to four
        // frames of delay are accepted but no early finish.
        Assert.InRange(out_ - t0, 6.2245f - 0.001f, 6.2245f + 4 * Frame);
        Assert.True(box.cldrClaim.gameObject.activeInHierarchy);
        Assert.True(TapTargets.TryObject(ShoeBoxScene.ClaimButtonName, out _, out var error), error);

        // the presentation pose
        Near(new Vector3(1.5f), box.transform.localScale);
        Near(WorldShoeBox.PresentedPosition, box.transform.position);
        // Both sides are wrapped because angles are read back in [0, 360), whereas the expected
        // constants may be written as negative turns.
        Near(Wrapped(WorldShoeBox.PresentedEuler), Wrapped(box.transform.localEulerAngles), 0.05f);
        Near(Wrapped(WorldShoeBox.LidOpenEuler), Wrapped(box.tf_hinge.localEulerAngles), 0.05f);
        Near(new Vector3(-0.674f, 0.784f, 0.07f), box.tf_shoesHolder.localPosition);
        Near(Wrapped(WorldShoeBox.PrizeOutEuler), Wrapped(box.tf_shoesHolder.localEulerAngles), 0.05f);
        Near(new Vector3(WorldShoeBox.PrizeOutScale), box.tf_shoesHolder.localScale);
    }

    [Fact]
    public void The_claim_button_cannot_be_hit_while_the_box_is_revealed()
    {
        using var g = At(0, 4);
        float t0 = RevealAt(g);
        // Time has already passed since the reveal began, so only the rest is stepped. This stops
        // at about 6.1 s, shortly before the prize comes out at 6.2245 s.
        g.StepSeconds(6.1f - (Time.time - t0));
        Assert.False(Wm.main_WSB.cldrClaim.gameObject.activeInHierarchy);
        Assert.False(TapTargets.TryObject(ShoeBoxScene.ClaimButtonName, out _, out _));
        // a tap where the button will be does nothing yet
        var cam = ZovUIMngCamera();
        // The button is inactive and cannot be tapped by name, so its place on screen is worked
        // out through the UI camera and tapped directly.
        var where = cam.WorldToScreenPoint(Wm.main_WSB.cldrClaim.bounds.center);
        g.host.Tap(new Vector2(where.X, where.Y));
        g.Step();
        Assert.Equal(ActiveMng.WorldSelection, GameMng.ins.activeMng);
        Assert.Equal(0, g.CountLog("WM: mystery box claimed"));
    }

    static Camera ZovUIMngCamera() => StepOff.Framework.ZovUIMng.ins.camUI;

    [Fact]
    public void Claiming_opens_the_store_puts_the_box_back_saves_the_new_world_and_its_bonus_level_follows()
    {
        using var g = At(0, 4);
        var wm = Wm;
        var box = wm.main_WSB;
        g.StepUntil(() => box.cldrClaim.gameObject.activeInHierarchy, 8f, "the claim button");
        // Held before the claim so that the same unit can be checked for ownership at the end.
        var prize = StoreMng.ins.unit_inMysteyBox!;
        Assert.Same(StoreMng.ins.lt_units[1], prize);

        // a tap beside the button is not a claim
        g.host.Tap(new Vector2(40, 40));
        g.Step();
        // The tap at (40, 40) has to leave the count at zero, otherwise the single claim counted
        // below would prove nothing about the button.
        Assert.Equal(0, g.CountLog("WM: mystery box claimed"));

        g.TapObject(ShoeBoxScene.ClaimButtonName);
        Assert.Equal(1, g.CountLog("WM: mystery box claimed"));
        // back in the starting pose, the claim hidden, the map's layer shown again
        Near(box.pos_defaultBox, box.transform.position);
        Near(new Vector3(box.scl_defaultBox), box.transform.localScale);
        Near(Wrapped(box.euls_defaultBox), Wrapped(box.transform.localEulerAngles), 0.01f);
        Near(Wrapped(box.euls_defaultLid), Wrapped(box.tf_hinge.localEulerAngles), 0.01f);
        Near(box.pos_defaultPRIZE, box.tf_shoesHolder.localPosition);
        Near(new Vector3(box.scl_defaultPRIZE), box.tf_shoesHolder.localScale);
        Assert.False(box.cldrClaim.gameObject.activeInHierarchy);
        // The reveal had taken this layer out of the camera's mask; without it the next visit
        // would show no map.
        Assert.NotEqual(0, wm.camWorld.cullingMask & MapBit);
        Assert.True(StoreMng.ins.wasAutoOpened_fromMysterBox);

        // leaving the store leads on to the new world's bonus level, saved first
        g.LeaveStore();
        g.StartPlaying();
        Assert.True(GameMng.ins.isBonusLevelActive);
        Assert.Same(wm.levelConfig_BONUS[0], GameMng.ins.activeLC);
        Assert.False(wm.camWorld.enabled);
        var saved = ProgressSave.getData()!;
        // The save already names world index 1 with nothing cleared, so the bonus level played now
        // does not count as one of its levels.
        Assert.Equal((1, -1), (saved.i_crntWorld, saved.i_lastLevelCLEARD));

        // a second after the store opened the prize shows as obtained
        g.StepSeconds(1.1f);
        Assert.True(prize.isOwned && prize.isInUse);
        Assert.False(prize.gm_locked.activeSelf);
    }

    /// <summary>
    /// In each row the prize is the lowest-numbered shoe not yet owned.
    /// </summary>
    [Theory]
    // shoes owned (shoe 0 alone in use), the prize
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1 }, 2)]
    [InlineData(new[] { 0, 1, 2, 3 }, 4)]
    public void The_prize_shoes_wear_the_prizes_own_design(int[] owned, int prize)
    {
        using var g = new GameHarness(dev: false, beforeStart: () =>
        {
            // Progress and shoe ownership are both written before the game starts, so that it
            // loads them: world 0 with level index 4 cleared, which leads straight to the box.
            ProgressSave.saveProgress(0, 4, 0);
            var store = new SerializableDictionary<string, StoreUnitState>();
            for (int i = 0; i < 12; i++) store.Add("SHOE" + i, new StoreUnitState(owned.Contains(i), i == 0, i));
            SaveLoadManager.SaveDictionary(store, "storeStateData.json");
        });
        g.ContinuePastTreasure();
        g.StepUntil(() => g.CountLog("WSB: reveal the mystery box") > 0, 5f, "the reveal");

        Assert.Same(StoreMng.ins.lt_units[prize], StoreMng.ins.unit_inMysteyBox);
        // The design is looked up by the same index as the store unit, so a box that always wore
        // one design would fail in two of the rows.
        var design = StoreMng.ins.lt_txShoesInGame[prize];
        Assert.All(Wm.main_WSB.mr_shoes, r =>
        {
            Assert.True(r.enabled);
            Assert.Same(design, r.material.baseMap);
        });
    }

    /// <summary>
    /// With the recording option set the store has no prize to offer, which the logged null box
    /// confirms. The flow must then reach the store without a claim.
    /// </summary>
    [Fact]
    public void Every_shoe_owned_means_no_reveal_the_store_opens_and_the_next_worlds_bonus_level_follows()
    {
        using var g = new GameHarness(options: new LaunchOptions { autoLoad = (0, 5), isRecordingVideo = true });
        g.ContinuePastTreasure();
        g.StepUntil(() => g.CountLog("UUIU: SM: RMSB MB is NULL, open store ") > 0, 5f, "the box without a prize");
        Assert.Equal(0, g.CountLog("WSB: reveal the mystery box"));
        // No reveal ran, so the map's layer was never left hidden.
        Assert.NotEqual(0, Wm.camWorld.cullingMask & MapBit);

        g.LeaveStore();
        g.StartPlaying();
        Assert.True(GameMng.ins.isBonusLevelActive);
        Assert.Same(Wm.levelConfig_BONUS[0], GameMng.ins.activeLC);
        Assert.Equal(1, ProgressSave.getData()!.i_crntWorld);
    }

    [Fact]
    public void Decorative_boxes_register_and_take_the_decorative_colours_on_their_own_body_and_lid_only()
    {
        using var g = At(1, -1);
        var wm = Wm;
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(wm.lt_worldShoeBoxes);
        Assert.DoesNotContain(wm.main_WSB, wm.lt_worldShoeBoxes);
        var pair = wm.cPair_nonMainShoeboxes.c_pair;
        Assert.All(wm.lt_worldShoeBoxes, box =>
        {
            Assert.Equal(new[] { WorldShoeBox.BodyChildName, WorldShoeBox.LidChildName }, box.lt_rndrs.Select(r => r.name));
            Assert.All(box.lt_rndrs, r =>
            {
                Assert.Equal(pair[0], r.material.baseColor);
                Assert.Equal(pair[1], r.material.colorDim);
                Assert.Equal(0f, r.material.outlineWidth);
            });
        });

        // a box whose parts are named otherwise, or sit deeper than its children, keeps its own look
        var odd = new GameObject("odd box");
        // This piece sits at the right depth under another name, and the next one has the right
        // name but sits one level too deep, so each breaks just one condition. Both exist before
        // the component is added, so they are there when it looks for its parts.
        var other = Piece("lid", odd.transform);
        var deep = Piece(WorldShoeBox.BodyChildName, GameObject.Create("wrap", odd.transform).transform);
        var added = odd.AddComponent<WorldShoeBox>();
        g.Step();
        Assert.Contains(added, wm.lt_worldShoeBoxes);
        // The box still registers with the map; only its list of parts to recolour stays empty.
        Assert.Empty(added.lt_rndrs);
        Assert.Equal(Color.white, other.material.baseColor);
        Assert.Equal(Color.white, deep.material.baseColor);
    }

    static MeshRenderer Piece(string name, Transform parent)
    {
        // Each piece gets a material of its own in plain white, so any recolouring shows and
        // cannot come from the other piece.
        var r = GameObject.Create(name, parent).AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(name) { baseColor = Color.white, outlineWidth = 0.02f };
        return r;
    }
}
