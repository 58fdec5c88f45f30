/*
 * Checks the pause from outside: what opens and closes it, what stands still meanwhile, and what
 * the card's rows, sliders and highlight do. A GameHarness runs the game frame by frame while the
 * tests send it keys, taps and focus changes. Two clocks matter: Time.time stops during a pause,
 * while Time.runTime and the log's stamps go on, so timings taken across a pause have its length
 * subtracted. That length is read from the log's own PAUSE lines. GamePause, Audio and
 * PauseCard.ins are static state of the run, read after the step that should have changed them.
 */
using System.Text.Json;
using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Devtools;
using StepOff.Flow;
using StepOff.Game.Tests.Rewards;
using StepOff.Pause;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Pause;

public class PauseCardTests
{
    /// <summary>
    /// Looked up afresh at each call, so after a resize it gives the place where the object shows
    /// now.
    /// </summary>
    static Vector2 PixelOf(string name)
    {
        if (!TapTargets.TryObject(name, out var pixel, out var error)) throw new Xunit.Sdk.XunitException(error);
        return pixel;
    }

    /// <summary>
    /// One frame follows the key, so the pause has already switched when this returns.
    /// </summary>
    static void Key(GameHarness game, KeyCode key)
    {
        game.host.Key(key);
        game.Step();
    }

    /// <summary>The log from <paramref name="from"/> on, each line with its stamp made relative to it and the pause's own lines left out.</summary>
    static List<(float at, string text)> LogFrom(GameHarness game, float from, float pause = 0f, float pausedAt = float.PositiveInfinity)
    {
        var lines = new List<(float, string)>();
        foreach (var line in game.Log)
        {
            // A line starts with its stamp in brackets and the text begins two characters after
            // the closing one, past the bracket and a space.
            int close = line.IndexOf(']');
            float t = float.Parse(line.AsSpan(1, close - 1).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            string text = line[(close + 2)..];
            // The small tolerance keeps a line stamped at the very moment of the start, which
            // float rounding could otherwise put just before it.
            if (t < from - 1e-4f || text.StartsWith("PAUSE:", StringComparison.Ordinal)) continue;
            // what came after the pause comes later by the pause's length
            if (t > pausedAt + 1e-4f) t -= pause;
            // With a start at 10, a pause at 10.3 and a length of 3, a line stamped 14 is listed
            // at 1: 14 less 3 is 11, less 10 is 1.
            lines.Add((t - from, text));
        }
        return lines;
    }

    [Fact]
    public void The_bonus_clock_stands_still_through_a_ten_second_pause_and_times_out_34_s_of_play_after_it_opened()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        EndOfRound.LoadBonus(game, "B^ ..", ".. ..");
        // Taken from the run's clock, because it is later subtracted from a log stamp.
        float opened = Time.runTime;
        game.StepUntil(() => BonusLevelMng.ins.tmp.enabled, 5f, "the clock starting");
        // Six seconds in, the clock is well under way, so a count that ran on through the pause
        // would show in its text.
        game.StepSeconds(6f);

        // the frame that reads the key still plays; the next stands still
        Key(game, KeyCode.Escape);
        // Read only after the key's frame, which still moves the clock on.
        string before = BonusLevelMng.ins.tmp.text;
        float gameBefore = Time.time;
        game.Step();
        Assert.True(GamePause.isOn);
        Assert.True(PauseCard.ins!.gm_card.activeSelf);
        Assert.True(PauseCard.ins.cam.enabled);
        // Ten seconds of frames run here; the text and Time.time must both come out as they went
        // in.
        game.StepSeconds(10f);
        Assert.Equal(before, BonusLevelMng.ins.tmp.text);
        Assert.Equal(gameBefore, Time.time, 3);
        Key(game, KeyCode.Escape);
        Assert.False(GamePause.isOn);
        Assert.False(PauseCard.ins.gm_card.activeSelf);
        // with nothing of its own to show, the card's camera draws no pass
        game.Step();
        Assert.False(PauseCard.ins.cam.enabled);

        // The limit of 40 seconds leaves room for the rest of the 34, of which at least six are
        // already played.
        game.StepUntil(() => game.CountLog("Timer has ended!") > 0, 40f, "the end of the clock");
        float on = game.TimeOf("PAUSE: on (escape)"), off = game.TimeOf("PAUSE: off");
        // A little over ten: the frames around the two keys are added to the ten seconds stepped.
        Assert.InRange(off - on, 10f, 10.1f);
        // the run's clock went on through the pause; the level's own time did not
        Assert.Equal(34f, game.TimeOf("Timer has ended!") - opened - (off - on), 1);
    }

    [Fact]
    public void A_level_paused_in_the_middle_of_a_step_clears_with_the_same_log_and_timings_shifted_by_the_pause()
    {
        // Plays the first level once and returns its log counted from the tap. With null it runs
        // straight through; with a number it pauses that many seconds after the tap.
        List<(float at, string text)> Play(float? pauseAfter)
        {
            using var game = new GameHarness();
            game.StartPlaying();
            game.TapCell(0, 0);
            float tapped = Time.runTime;
            // With no pause no stamp is later than infinity, so LogFrom shifts nothing.
            float pausedAt = float.PositiveInfinity, pause = 0f;
            if (pauseAfter is float wait)
            {
                game.StepSeconds(wait);
                // Guards the test's own premise: a pause before or after the step would prove
                // nothing about one in the middle of it.
                Assert.True(FootMng.ins.lt_unitsActive[0].isMoving, "the foot is not walking when the pause opens");
                Key(game, KeyCode.Escape);
                game.StepSeconds(3f);
                Key(game, KeyCode.Escape);
                pausedAt = game.TimeOf("PAUSE: on");
                // Measured from the log and not taken as 3, since the frames that carry the keys
                // lengthen the pause slightly.
                pause = game.TimeOf("PAUSE: off") - pausedAt;
            }
            game.StepUntil(() => game.CountLog("GM: LEVEL CLEARED") > 0, 10f, "the level clearing");
            // Lines logged in the three seconds after the clearing are compared as well.
            game.StepSeconds(3f);
            return LogFrom(game, tapped, pause, pausedAt);
        }

        var plain = Play(null);
        var paused = Play(0.3f);
        Assert.Contains(plain, l => l.text.Contains("GM: LEVEL CLEARED", StringComparison.Ordinal));
        // the paused run ran three seconds longer; compare what the plain run logged
        Assert.True(paused.Count >= plain.Count, $"{paused.Count} lines against {plain.Count}");
        // Lines are paired by position, so an extra or missing line in the paused run shows up as
        // a difference in text at that place.
        for (int i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i].text, paused[i].text);
            // stamps are in thousandths: a shifted one may round the other way
            Assert.Equal(plain[i].at, paused[i].at, 2);
        }
    }

    [Fact]
    public void While_paused_no_tap_reaches_the_board_and_the_pause_button_opens_the_card()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.WaitForInput();
        game.host.Tap(PixelOf(PauseScene.ButtonName));
        Assert.True(GamePause.isOn);
        Assert.Equal("button", GamePause.reason);
        Assert.Equal(1, game.CountLog("PAUSE: on (button)"));

        var fu = Assert.Single(FootMng.ins.lt_unitsActive);
        // Counted before the tap, so the check below asks for no new click and not for none at
        // all.
        int clicks = game.CountLog("GM: FU CLICKED");
        // the board's own foot and the HUD's replay button lie under the card's dim
        game.host.Tap(EndOfRound.PixelOfCell(0, 0));
        // A second gives a tap that got through the time to set the foot walking.
        game.StepSeconds(1f);
        Assert.False(fu.isMoving);
        Assert.Equal(clicks, game.CountLog("GM: FU CLICKED"));

        game.host.Tap(PixelOf(PauseScene.ResumeName));
        Assert.False(GamePause.isOn);
        Assert.Equal(1, game.CountLog("PAUSE: off"));
        // the release that resumed does not reach the board either
        game.StepSeconds(0.5f);
        Assert.False(fu.isMoving);
        // The same cell answers once the pause is over, so the earlier silence came from the pause
        // and not from a badly aimed tap.
        game.TapCell(0, 0);
        Assert.True(fu.isMoving);
    }

    [Fact]
    public void Under_the_loading_screen_the_hidden_pause_button_takes_no_tap_but_escape_still_pauses()
    {
        using var game = new GameHarness();
        // Both conditions are needed: the button must already be in the scene while the loading
        // screen is still active, or the tap would test nothing.
        game.StepUntil(() => TapTargets.TryObject(PauseScene.ButtonName, out _, out _) && LoadingMng.isActive, 3f, "the game scene under the loading screen");
        game.Step();
        game.host.Tap(PixelOf(PauseScene.ButtonName));
        Assert.False(GamePause.isOn);
        // Return brings up no highlight under the loading screen either; Escape is the key that
        // still works.
        Key(game, KeyCode.Return);
        Assert.False(KeyNav.ins!.isShown);
        Key(game, KeyCode.Escape);
        Assert.True(GamePause.isOn);
    }

    [Fact]
    public void Sound_toggles_the_mute_that_the_badge_shows_and_the_sliders_are_kept_in_the_preferences()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        Key(game, KeyCode.Escape);
        var card = PauseCard.ins!;
        // The starting state is read and not assumed, so the test holds whether the sound begins
        // on or off.
        bool muted = Audio.muted;
        game.host.Tap(PixelOf(PauseScene.SoundName));
        Assert.Equal(!muted, Audio.muted);
        // The label names the sound and not the mute: a mute that has just gone on reads "Sound:
        // off".
        Assert.Equal(!muted ? "Sound: off" : "Sound: on", card.tmp_sound.text);
        Assert.Equal(Audio.muted, card.sr_mutedBadge.enabled);

        // a click at the left end of the music track, a drag to three quarters of the effects track
        var music = card.cldr_rows[(int)PauseCard.Row.Music].bounds;
        // Just inside the left edge, so that the click still hits the row's collider while its
        // value rounds to 0.
        var left = card.cam.WorldToScreenPoint(new Vector3(music.min.X + 0.01f, music.center.Y, music.center.Z));
        game.host.Tap(new Vector2(left.X, left.Y));
        Assert.Equal(0, Audio.musicVolume);
        var fx = card.cldr_rows[(int)PauseCard.Row.Effects].transform;
        // Positions are local to a track centred on zero, running from -0.5 to 0.5 of its length:
        // -0.4 lies a tenth of the way along, 0.25 three quarters.
        var start = card.cam.WorldToScreenPoint(fx.TransformPoint(new Vector3(-0.4f * card.f_trackLength, 0, 0)));
        var end = card.cam.WorldToScreenPoint(fx.TransformPoint(new Vector3(0.25f * card.f_trackLength, 0, 0)));
        game.host.Press(new Vector2(start.X, start.Y));
        game.Step();
        // The slider answers to the press itself, before any drag or release.
        Assert.Equal(10, Audio.effectsVolume);
        game.host.Press(new Vector2(end.X, end.Y));
        game.Step();
        game.host.Release(new Vector2(end.X, end.Y));
        game.Step();
        Assert.Equal(75, Audio.effectsVolume);
        Assert.Equal("75 %", card.tmp_effects.text);
        Assert.Equal("0 %", card.tmp_music.text);

        // Read from the disk after the release, so this checks what was written and not only what
        // Audio holds in memory.
        var prefs = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(game.DataDirectory, "prefs.json")))!;
        Assert.Equal(0, prefs[Audio.MusicKey]);
        Assert.Equal(75, prefs[Audio.EffectsKey]);
        Assert.Equal(Audio.muted ? 1 : 0, prefs[Audio.MutedKey]);
        Assert.True(GamePause.isOn);

        // out of the pause, the badge follows the mute whoever flips it (M in the window does so)
        Key(game, KeyCode.Escape);
        // ToggleMute returns the new state, which the badge must show one frame later; the second
        // toggle has to bring it back.
        bool now = Audio.ToggleMute();
        game.Step();
        Assert.Equal(now, card.sr_mutedBadge.enabled);
        Audio.ToggleMute();
        game.Step();
        Assert.Equal(!now, card.sr_mutedBadge.enabled);
    }

    [Fact]
    public void Keys_move_the_highlight_over_the_card_set_a_slider_and_press_a_row()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        Key(game, KeyCode.Escape);
        var card = PauseCard.ins!;
        Assert.False(card.isHighlightShown);
        // the first key shows the highlight where it is, on resume
        Key(game, KeyCode.DownArrow);
        Assert.True(card.isHighlightShown);
        Assert.Equal((int)PauseCard.Row.Resume, card.highlightedRow);
        Key(game, KeyCode.DownArrow);
        Key(game, KeyCode.Tab);
        Assert.Equal((int)PauseCard.Row.Music, card.highlightedRow);
        int music = Audio.musicVolume;
        Key(game, KeyCode.LeftArrow);
        // Integer division brings the volume to a multiple of ten at least ten lower: 70 gives 60,
        // 75 also gives 60, and 5 stops at 0.
        Assert.Equal(Math.Max(0, (music - 10) / 10 * 10), Audio.musicVolume);
        // up past the top comes round to quit
        Key(game, KeyCode.UpArrow);
        Key(game, KeyCode.UpArrow);
        Key(game, KeyCode.UpArrow);
        Assert.Equal((int)PauseCard.Row.Quit, card.highlightedRow);
        // Highlighting Quit must not quit; only the Return does.
        Assert.False(Application.isQuitRequested);
        Key(game, KeyCode.Return);
        Assert.True(Application.isQuitRequested);
        Assert.Equal(1, game.CountLog("PAUSE: quit"));

        // a move of the mouse hides the highlight
        game.host.MovePointer(new Vector2(10, 10));
        game.Step();
        Assert.False(card.isHighlightShown);
    }

    [Fact]
    public void A_window_resized_under_the_card_is_framed_at_once_and_the_card_takes_taps_where_it_now_shows()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        Key(game, KeyCode.Escape);
        Screen.SetSize(1280, 720);
        game.Step(2);
        var card = PauseCard.ins!;
        // the 9:16 frame in the middle of the landscape window: 405 of its 1280 pixels
        Assert.Equal(405f / 1280f, card.cam.rect.width, 3);
        // The board's camera has to share the card's frame, or the picture under the card would
        // not line up with it.
        Assert.Equal(card.cam.rect, FootMng.ins.gameCam.rect);
        var resume = PixelOf(PauseScene.ResumeName);
        // A frame 405 wide in 1280 leaves 437.5 on each side, so it spans 437.5 to 842.5.
        Assert.InRange(resume.X, 437f, 842f);
        game.host.Tap(resume);
        Assert.False(GamePause.isOn);
    }

    /// <summary>
    /// Whether the window was minimised as it lost focus, and the reason the log must then give.
    /// </summary>
    public static TheoryData<bool, string> Losses => new() { { false, "focus lost" }, { true, "minimised" } };

    [Theory]
    [MemberData(nameof(Losses))]
    public void Losing_focus_opens_the_card_and_getting_it_back_leaves_it_open(bool minimised, string reason)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        WindowState.FeedFocus(focused: false, minimised: minimised);
        game.Step();
        Assert.True(GamePause.isOn);
        Assert.Equal(1, game.CountLog($"PAUSE: on ({reason})"));
        WindowState.FeedFocus(focused: true, minimised: false);
        // A second with the focus back shows that nothing resumes the game by itself; it takes the
        // Escape.
        game.StepSeconds(1f);
        Assert.True(GamePause.isOn);
        Key(game, KeyCode.Escape);
        Assert.False(GamePause.isOn);
    }

    /// <summary>
    /// Each name picks a harness in the switch below and then its own way to that screen; the map
    /// and the store start from a plain harness.
    /// </summary>
    public static TheoryData<string> Screens => new() { "map", "end of round", "store", "treasure", "box" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Escape_opens_the_card_over_every_screen_and_stands_it_still(string screen)
    {
        using var game = screen switch
        {
            "end of round" => EndOfRound.Cleared(),
            "treasure" => new GameHarness(options: new LaunchOptions { isLoadTreasureScene = true }),
            "box" => new GameHarness(options: new LaunchOptions { autoLoad = (0, 5) }),
            _ => new GameHarness(),
        };
        if (screen == "end of round") EndOfRound.WaitForScreen(game);
        else if (screen == "treasure") game.StepUntil(() => game.CountLog("WBTM: load ") > 0 && GameMng.ins.isAllowInput, 10f, "the treasure");
        else if (screen == "box")
        {
            // This launch also meets the treasure first, and the box shows only once that is
            // passed.
            game.ContinuePastTreasure();
            game.StepUntil(() => StepOff.WorldMap.WorldMng.ins.main_WSB.gameObject.activeInHierarchy, 10f, "the box");
        }
        else
        {
            game.StartPlaying();
            if (screen == "map")
            {
                game.TapCell(0, 0);
                game.ContinueFromRoundEnd();
                game.StepUntil(() => GameMng.ins.activeMng == ActiveMng.WorldSelection, 5f, "the map");
            }
            else
            {
                game.TapObject("StoreBtn");
                game.StepUntil(() => StepOff.Store.StoreMng.ins.isActive, 5f, "the store");
            }
        }
        Key(game, KeyCode.Escape);
        // Counted after the key's frame, so the pause's own line is already in the number.
        int lines = game.Log.Count;
        float t = Time.time;
        game.StepSeconds(5f);
        Assert.True(GamePause.isOn);
        // Compared exactly: not even one frame's worth of time may be added.
        Assert.Equal(t, Time.time);
        // nothing of the game logged while the card showed
        Assert.Equal(lines, game.Log.Count);
        Key(game, KeyCode.Escape);
        Assert.False(GamePause.isOn);
    }
}
