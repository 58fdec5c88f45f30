/*
 * Plays the game by keyboard through a GameHarness and checks where KeyNav puts its highlight and
 * what Return then does. Key feeds one key and runs one frame, MoveTo picks arrows by comparing
 * screen positions, and Press joins the two with a Return. The tests read the run's state through
 * statics such as KeyNav.ins and GameMng.ins, so a harness has to be started before they are
 * looked at. Waits are bounded by game seconds or by a count of frames or keys, so a highlight
 * that gets stuck fails the test instead of hanging it.
 */
using StepOff.Board;
using StepOff.Devtools;
using StepOff.Flow;
using StepOff.Game.Tests.Rewards;
using StepOff.Pause;

namespace StepOff.Game.Tests.Pause;

public class KeyNavTests
{
    /// <summary>
    /// The step belongs to the key: the game reads it in a frame, so what a test asserts next is
    /// the state after that frame.
    /// </summary>
    static void Key(GameHarness game, KeyCode key)
    {
        game.host.Key(key);
        game.Step();
    }

    static Vector2 PixelOf(GameObject go)
    {
        // An object that cannot be aimed at fails the test with the helper's own reason, not with
        // a meaningless pixel.
        if (!TapTargets.TryAim(go, out var p, out _, out var error)) throw new Xunit.Sdk.XunitException(error);
        return p;
    }

    /// <summary>Arrow keys, the one that points most nearly at it each time, until the highlight is on <paramref name="name"/>.</summary>
    static void MoveTo(GameHarness game, string name)
    {
        var nav = KeyNav.ins!;
        // The name is checked before a key is sent, so the twelfth key's result is never looked
        // at: the target has to be reached within eleven, a Tab that brings the highlight up
        // included.
        for (int i = 0; i < 12; i++)
        {
            var on = nav.highlighted;
            if (on == null)
            {
                Key(game, KeyCode.Tab);
                continue;
            }
            if (on.name == name) return;
            var target = Engine.Objects.First(o => o.activeInHierarchy && o.name == name);
            var d = PixelOf(target) - PixelOf(on);
            // The longer axis decides, and a tie goes to the vertical. A target 120 pixels right
            // and 40 up gives RightArrow; screen Y grows upwards, so a positive Y means UpArrow.
            Key(game, MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow) : (d.Y > 0 ? KeyCode.UpArrow : KeyCode.DownArrow));
        }
        throw new Xunit.Sdk.XunitException($"the arrows did not bring the highlight to {name}; it is on {nav.highlighted?.name ?? "nothing"}");
    }

    static void Press(GameHarness game, string name)
    {
        MoveTo(game, name);
        // MoveTo has used up frames by now, so the wait for input stands directly before the
        // Return that must count.
        game.WaitForInput();
        Key(game, KeyCode.Return);
        // the tap goes down on the next frame and up on the one after
        game.Step(2);
    }

    [Fact]
    public void Arrows_and_Return_alone_clear_the_first_two_levels_and_go_on_to_the_map()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var nav = KeyNav.ins!;
        Assert.False(nav.isShown);
        Assert.False(nav.sr_ring.enabled);
        // the first key only shows the highlight, on the board's one foot
        Key(game, KeyCode.Return);
        Assert.True(nav.isShown);
        Assert.True(nav.sr_ring.enabled);
        Assert.Equal("fu_(0, 0)", nav.highlighted!.name);
        // The first Return was spent on showing the highlight and must not also press the foot.
        Assert.False(FootMng.ins.lt_unitsActive[0].isMoving);
        Press(game, "fu_(0, 0)");
        game.StepUntil(() => game.CountLog("GM: LEVEL CLEARED") > 0, 5f, "W1-L1 clearing");
        EndOfRound.WaitForScreen(game);
        Press(game, "ERS_ContinueBtn");

        game.StartPlaying(20f);
        Assert.Equal("World 1 - 2", GameMng.ins.tmp_levelDisplay.text);
        // These (x, z) cells are pressed in an order that clears the level; each foot has to come
        // to rest before the next is pressed.
        foreach (var (x, z) in new[] { (0, 0), (1, 0), (0, 1), (0, 2), (1, 2), (1, 1) })
        {
            game.WaitForFeetAtRest();
            Press(game, $"fu_({x}, {z})");
        }
        // The harness counts over the whole run, so the second clearing is the count passing 1,
        // not 0.
        game.StepUntil(() => game.CountLog("GM: LEVEL CLEARED") > 1, 10f, "W1-L2 clearing");
        Assert.Equal(2, game.CountLog("GM: -------  RUN ERS ---- True"));
        EndOfRound.WaitForScreen(game);
        Press(game, "ERS_ContinueBtn");
        game.StepUntil(() => GameMng.ins.activeMng == ActiveMng.WorldSelection, 5f, "the map");
        // Levels count from zero here: 1 is the second level.
        Assert.Equal(1, GameMng.ins.pbActive.i_lastLevelCLEARD);
    }

    [Fact]
    public void In_the_store_the_arrows_scroll_the_list_to_a_design_below_its_view_and_never_stop_on_a_hidden_one()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.TapObject("StoreBtn");
        game.StepUntil(() => StepOff.Store.StoreMng.ins.isActive, 5f, "the store");
        var list = StepOff.Store.StoreMng.ins.scrollRect;
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);
        Key(game, KeyCode.Tab);
        var nav = KeyNav.ins!;
        var seen = new List<string>();
        // Twelve presses at most; the loop ends early once the wanted design is highlighted.
        for (int i = 0; i < 12 && nav.highlighted?.name != "StoreUnit:9"; i++)
        {
            Key(game, KeyCode.DownArrow);
            var on = nav.highlighted!;
            seen.Add(on.name);
            Assert.True(list.viewport!.ContainsScreenPoint(PixelOf(on)) || on.name == "StoreReturnBtn", $"the highlight rests on {on.name}, outside the list's view");
        }
        Assert.True(nav.highlighted?.name == "StoreUnit:9", "down the left column: " + string.Join(", ", seen));
        // The list's top is 1, so a value under 0.9 shows that the list itself scrolled and not
        // just the highlight.
        Assert.True(list.verticalNormalizedPosition < 0.9f, $"the list is at {list.verticalNormalizedPosition}");
        // a design is square-cornered: a box frames it, not the ring
        Assert.True(nav.sr_box.enabled);
        Assert.False(nav.sr_ring.enabled);
    }

    [Fact]
    public void With_nothing_left_to_follow_the_highlight_takes_up_a_target_again_within_a_few_frames()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var nav = KeyNav.ins!;
        Key(game, KeyCode.Tab);
        Assert.True(nav.isFrameShown);
        // with no layer picked the foot is no target: the ring goes and nothing takes its place
        int buttons = nav.lm_buttons, feet = nav.lm_feet;
        // Both masks are saved first and put back below, because the highlight can only return
        // once there is a layer to pick from.
        nav.lm_buttons = nav.lm_feet = 0;
        game.Step();
        Assert.Null(nav.highlighted);
        Assert.False(nav.isFrameShown);

        nav.lm_buttons = buttons;
        nav.lm_feet = feet;
        int frames = 0;
        while (!nav.isFrameShown && frames < 60)
        {
            game.Step();
            frames++;
        }
        Assert.True(nav.isFrameShown, "no target was taken up without a key");
        // The frame was hidden on entry, so the loop ran at least once; its limit of 60 only stops
        // it, and 10 is the real bound.
        Assert.InRange(frames, 1, 10);
        Assert.NotNull(nav.highlighted);
    }

    [Fact]
    public void Tab_goes_round_the_feet_in_reading_order_and_a_mouse_move_hides_the_highlight()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.TapCell(0, 0);
        game.StepUntil(() => game.CountLog("GM: LEVEL CLEARED") > 0, 5f, "W1-L1 clearing");
        game.ContinueFromRoundEnd();
        game.StartPlaying(20f);
        var nav = KeyNav.ins!;
        Key(game, KeyCode.Tab);
        var seen = new List<string> { nav.highlighted!.name };
        // With the name taken before the loop this makes seven stops. The round may begin
        // anywhere, hence the search for the top left foot below.
        for (int i = 0; i < 6; i++)
        {
            Key(game, KeyCode.Tab);
            seen.Add(nav.highlighted!.name);
        }
        // top row first (z = 2 is the far row), left to right, then round to the start; the HUD's buttons take their turn
        int first = seen.IndexOf("fu_(0, 2)");
        Assert.True(first >= 0, string.Join(", ", seen));
        Assert.Equal("fu_(1, 2)", seen[first + 1]);
        Assert.Contains("fu_(0, 0)", seen);
        Assert.DoesNotContain("PauseBtn", seen);
        Assert.True(nav.sr_ring.enabled);

        game.host.MovePointer(new Vector2(5, 5));
        game.Step();
        Assert.False(nav.isShown);
        Assert.False(nav.sr_ring.enabled);
        // Neither the Tabs nor the mouse move may have pressed a foot.
        Assert.All(FootMng.ins.lt_unitsActive, fu => Assert.False(fu.isMoving));
    }
}
