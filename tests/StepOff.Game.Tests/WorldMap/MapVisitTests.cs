/*
 * Drives the real game into the world map and checks a visit from its first layout to its
 * clean-up. Most tests enter through MapRun.At, which returns once the map has logged its entry,
 * so the layout can be read at once and later events are timed from that log line. The visit ends
 * in play, which sends level buttons and lines back to their pools while the start button stays in
 * place; the repeat-visit and long-world tests check how those pools are drawn on. Expected button
 * positions come from P, and AtTime absorbs the rounding of events to whole frames.
 */
using System.Globalization;
using StepOff.Content.Art.Clips;
using StepOff.Flow;
using StepOff.Testing;
using StepOff.WorldMap;
using static StepOff.Game.Tests.WorldMap.MapRun;

namespace StepOff.Game.Tests.WorldMap;

/// <summary>A visit of the map in the real game: the layout it shows, its timeline, and what it leaves behind.</summary>
public class MapVisitTests
{
    /// <summary>
    /// One frame at 60 a second, in seconds; the time tolerances below are counted in it.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Expected place of level index k: even ones at x -0.75, odd ones at 0.75, each one unit
    /// further in depth, so P(3) is (0.75, 0, 3).
    /// </summary>
    static Vector3 P(int k) => new(k % 2 == 0 ? -0.75f : 0.75f, 0, k);

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Events fall on the first frame at or after their time; a chain of them may run a frame late at each link.</summary>
    static void AtTime(float expected, float actual, int links = 1)
        => Assert.InRange(actual, expected - 0.001f, expected + links * Frame + 0.001f);

    /// <summary>
    /// A last cleared level of -1 means none is cleared: the walker then stands on the start
    /// button, and button 0 is the next one.
    /// </summary>
    [Theory]
    // world index, last cleared level
    [InlineData(1, -1)]
    [InlineData(0, 2)]
    [InlineData(2, 3)]
    public void Buttons_climb_a_zig_zag_the_cleared_ones_open_and_the_next_one_locked_with_white_text(int world, int last)
    {
        using var g = At(world, last);
        var wm = Wm;
        int n = wm.units[world].levels.Length;

        Assert.Equal(n, wm.lt_levelButtonsACTIVE.Count);
        for (int k = 0; k < n; k++)
        {
            var b = Button(k);
            Assert.Equal(k, b.i_level);
            Near(P(k), b.transform.position);
            Assert.Equal((k + 1).ToString(CultureInfo.InvariantCulture), b.tmp.text);
            // The flag runs one button ahead of the colours. With level 2 cleared, button 3 is
            // already unlocked and has white text but keeps the locked colours until the confetti,
            // while button 4 is locked with black text.
            Assert.Equal(k <= last + 1, b.isUnlocked);
            Assert.False(b.cldr.enabled);
            Assert.All(b.rndrs, r => Assert.True(r.enabled));
            bool cleared = k <= last;
            Assert.Equal((cleared ? wm.cPair_LB_unLOCKED_MAIN : wm.cPair_LB_LOCKED_MAIN).c_pair[0], Body(b));
            Assert.Equal((cleared ? wm.cPair_LB_unLOCKED_MAIN : wm.cPair_LB_LOCKED_MAIN).c_pair[1], b.rndrs[0].material.colorDim);
            Assert.Equal((cleared ? wm.cPair_LB_unLOCKED_OL : wm.cPair_LB_LOCKED_OL).c_pair[0], Rim(b));
            Assert.Equal(k <= last + 1 ? Color.white : Color.black, b.tmp.faceColor);
        }

        // start → 1 → … → N → the surprise stop; a line is open when the level at its foot is cleared
        var drop = new Vector3(0, 0.25f, 0);
        // The list is not in path order: entry 1 is the line from the start button and entry 0 the
        // one from level 1 to level 2. From the second button on, the line leaving button k is
        // entry k + 1, so with five levels entry 5 runs from the last button to the surprise stop.
        var lines = wm.lt_lrActive;
        Assert.Equal(n + 1, lines.Count);
        var start = lines[1];
        Near(WorldMng.StartButtonPos - drop, start.GetPosition(0));
        Near(P(0) - drop, start.GetPosition(1));
        Assert.Equal(wm.cPair_LR.c_pair[0], start.material.baseColor);
        for (int k = 0; k < n; k++)
        {
            var lr = lines[k == 0 ? 0 : k + 1];
            Near(P(k) - drop, lr.GetPosition(0));
            // Only line ends at buttons are lowered by drop; the surprise stop's position is used
            // as it is.
            Near(k == n - 1 ? wm.tf_levelButtonAsSurprise.position : P(k + 1) - drop, lr.GetPosition(1));
            Assert.Equal(wm.cPair_LR.c_pair[k <= last ? 0 : 1], lr.material.baseColor);
        }

        // the start button stays out of both lists, on the checkered circle
        var zero = wm.zeroLevelButton!;
        Assert.NotNull(zero);
        Assert.DoesNotContain(zero, wm.lt_levelButtonsACTIVE);
        Assert.DoesNotContain(zero, wm.lt_levelButtonsPOOL);
        // Index -1 marks a button that stands for no level, the same value a pooled button
        // carries.
        Assert.Equal(-1, zero.i_level);
        Assert.Equal("", zero.tmp.text);
        Near(WorldMng.StartButtonPos, zero.transform.position);
        Assert.Equal(wm.cPair_LB_unLOCKED_MAIN.c_pair[0], Body(zero));
        Near(WorldMng.StartButtonPos, wm.tf_checkerdCircle.position);

        Assert.True(wm.camWorld.enabled);
        // The walker waits on the last cleared button, or on the start button when nothing is
        // cleared.
        Near(last < 0 ? WorldMng.StartButtonPos : P(last), wm.wfu.transform.position);
    }

    /// <summary>
    /// Both rows share the timeline after the confetti; only the wait before it and the length of
    /// the walk differ.
    /// </summary>
    [Theory]
    // world index, last cleared, when the confetti comes after entering
    [InlineData(1, -1, 1.125f)]
    [InlineData(0, 2, 0.5f)]
    public void A_visit_celebrates_the_next_button_walks_there_and_opens_its_level_on_the_maps_timeline(int world, int last, float confettiAfter)
    {
        using var g = At(world, last);
        var wm = Wm;
        var wfu = wm.wfu;
        float t0 = EnteredAt(g);
        int next = last + 1;
        var from = wfu.transform.position;
        var to = Button(next).transform.position;
        // Going from P(2) to P(3) covers 1.5 across and 1 in depth, about 1.80 units, which takes
        // about 1.20 s at 1.5 units a second.
        float walk = Vector3.Distance(from, to) / World_FootUnit.WalkSpeed;

        // the snap fades into the heel click; its report comes a frame later and turns the walker
        Assert.Same(wfu.clipClickHeels, wfu.pam.clipInUse);
        // A weight below 1 shows that the clip is still blending in and was not switched to at
        // once.
        Assert.True(wfu.pam._state!.weight < 1f);
        Assert.Equal(0, g.CountLog("WM: the walker reports a snap"));
        g.Step();
        Assert.Equal(1, g.CountLog("WM: the walker reports a snap"));
        Near(Towards(from, to), Facing(wfu));

        string unlocked = $"WM: level {next + 1} unlocked";
        g.StepUntil(() => g.CountLog(unlocked) > 0, 3f, "the confetti");
        float tConfetti = g.TimeOf(unlocked);
        AtTime(t0 + confettiAfter, tConfetti);
        Assert.Equal(wm.cPair_LB_unLOCKED_MAIN.c_pair[0], Body(Button(next)));
        Assert.Equal(wm.cPair_LB_unLOCKED_OL.c_pair[0], Rim(Button(next)));
        Near(to, wm.fx_lbConfetti.transform.position);
        Assert.All(wm.fx_lbConfetti.fx, ps => Assert.True(ps.isPlaying));

        // half a second of waiting, then the walk at 1.5 units a second with the walk clip
        g.StepSeconds(0.5f - 2 * Frame);
        // The wait was stepped two frames short of its half second, so the walker must not have
        // moved yet. Stepping half the walk's length from here then lands well inside the walk,
        // clear of both ends.
        Near(from, wfu.transform.position);
        g.StepSeconds(walk * 0.5f);
        Assert.Same(wfu.clipWalk, wfu.pam.clipInUse);
        Assert.Equal(1f, wfu.pam._state!.speed);
        Assert.InRange(Vector3.Distance(from, wfu.transform.position), 0.2f, Vector3.Distance(from, to) - 0.2f);

        g.StepUntil(() => g.CountLog("WFU: arrived after a walk") > 0, 3f, "the arrival");
        // Two links are allowed: the walk may start a frame late after the confetti, and the
        // arrival a frame late after that.
        AtTime(tConfetti + 0.5f + walk, g.TimeOf("WFU: arrived after a walk"), 2);
        Near(to, wfu.transform.position);
        Assert.Same(wfu.clipClickHeels, wfu.pam.clipInUse);
        Assert.True(wfu.pam._state!.weight < 1f);

        // a second later the board is built, half a second after that play opens and the map goes
        g.StartPlaying();
        AtTime(g.TimeOf("WFU: arrived after a walk") + 1f, g.TimeOf("WM: the walker reports a walk"));
        // the camera rig has caught up with the walker, keeping to the track's middle
        var follower = CamFollow.ins.tf_follower.position;
        // The follower closes only a share of its gap in each frame, so it trails the walker and
        // must not overshoot; a small remainder is accepted.
        Assert.InRange(to.Z - follower.Z, 0f, 0.15f);
        Assert.Equal(0f, follower.X);
        float open = g.TimeOf("DISPLAY WORLD AS", occurrence: 1);
        // The sum is confetti, half a second of waiting, the walk, a second until the board is
        // built and half a second until play opens. For the row with level 2 cleared that is 0.5 +
        // 0.5 + 1.20 + 1 + 0.5, about 3.70 s, the lower bound of the next check.
        AtTime(t0 + confettiAfter + 0.5f + walk + 1f + 0.5f, open, 4);
        Assert.InRange(open - t0, 3.7f - 0.001f, 3.96f + 4 * Frame);
        Assert.Same(wm.units[world].levels[next], GameMng.ins.activeLC);

        Assert.False(wm.camWorld.enabled);
        Assert.Empty(wm.lt_levelButtonsACTIVE);
        // One button fewer than the pool's full size, because the start button was taken from it
        // and is not given back.
        Assert.Equal(WorldMng.LevelButtonPoolSize - 1, wm.lt_levelButtonsPOOL.Count);
        Assert.All(wm.lt_levelButtonsPOOL, b =>
        {
            Assert.Equal(-1, b.i_level);
            Near(LevelButton.ParkedAt, b.transform.localPosition);
            Assert.All(b.rndrs, r => Assert.False(r.enabled));
        });
        Assert.Empty(wm.lt_lrActive);
        Assert.Equal(WorldMng.LinePoolSize, wm.lt_lrPOOL.Count);
        Assert.All(wm.lt_lrPOOL, lr => Near(Vector3.Zero, lr.GetPosition(1)));
        // the reset leaves the start button where it is
        Near(WorldMng.StartButtonPos, wm.zeroLevelButton!.transform.position);
        Assert.All(wm.zeroLevelButton.rndrs, r => Assert.True(r.enabled));
    }

    /// <summary>
    /// The first level is skipped to bring the map up again in the same run. A button or line that
    /// was not returned, or a second start button, would show up in the pool counts.
    /// </summary>
    [Fact]
    public void A_second_visit_takes_its_buttons_and_lines_from_the_same_pools_and_keeps_the_one_start_button()
    {
        using var g = At(1, -1);
        g.StartPlaying();
        var wm = Wm;
        var zero = wm.zeroLevelButton;
        g.TapObject(GameMng.ins.cldr_SkipBtn.name);
        g.ContinueFromRoundEnd();
        g.StepUntil(() => g.CountLog(Entered) == 2, 5f, "the second visit");

        Assert.Same(zero, wm.zeroLevelButton);
        Near(WorldMng.StartButtonPos, zero!.transform.position);
        Assert.Equal(5, wm.lt_levelButtonsACTIVE.Count);
        // Five level buttons are out on top of the start button, which is still held from the
        // first visit.
        Assert.Equal(WorldMng.LevelButtonPoolSize - 1 - 5, wm.lt_levelButtonsPOOL.Count);
        Assert.Equal(6, wm.lt_lrActive.Count);
        Assert.Equal(WorldMng.LinePoolSize - 6, wm.lt_lrPOOL.Count);
        // The skip counted as clearing level index 0, so the walker now waits on the first button
        // and the second level opens next.
        Near(P(0), wm.wfu.transform.position);
        Assert.Equal(wm.cPair_LB_unLOCKED_MAIN.c_pair[0], Body(Button(0)));

        g.StartPlaying();
        Assert.Same(wm.units[1].levels[1], GameMng.ins.activeLC);
        Assert.Equal("World 2 - 2", GameMng.ins.tmp_levelDisplay.text);
    }

    /// <summary>
    /// The button is first moved and made visible so that the reset has something to undo. Were it
    /// added to the pool again, the same button could be handed out twice in one layout.
    /// </summary>
    [Fact]
    public void Resetting_a_button_already_in_the_pool_keeps_the_pool_as_it_is_and_still_hides_and_parks_it()
    {
        using var g = At(1, -1);
        var wm = Wm;
        var pooled = wm.lt_levelButtonsPOOL[0];
        pooled.transform.localPosition = new Vector3(3, 0, 3);
        foreach (var r in pooled.rndrs) r.enabled = true;
        int before = wm.lt_levelButtonsPOOL.Count;

        pooled.TERMINAL_Reset();

        Assert.Equal(before, wm.lt_levelButtonsPOOL.Count);
        Assert.Single(wm.lt_levelButtonsPOOL, b => b == pooled);
        Near(LevelButton.ParkedAt, pooled.transform.localPosition);
        Assert.All(pooled.rndrs, r => Assert.False(r.enabled));
        Assert.Equal(-1, pooled.i_level);
    }

    /// <summary>
    /// Nine levels need ten buttons with the start button, and ten lines, which just fits. Ten
    /// levels leave the start button without one, and eleven also leave out a level, hence one and
    /// two button errors. The line errors stay at one however many lines are missing in these rows.
    /// </summary>
    [Theory]
    // levels in the world, and how often each error line is written
    [InlineData(9, 0, 0, 0)]
    [InlineData(10, 1, 1, 1)]
    [InlineData(11, 2, 1, 1)]
    public void A_world_longer_than_the_pools_writes_their_error_lines_and_the_map_goes_on_with_what_it_has(int levels, int buttonErrors, int lineErrors, int layoutErrors)
    {
        using var g = At(1, -1, beforeMap: _ =>
        {
            // The longer world is put together from the levels of all worlds in order. It has to
            // be in place before the map is entered, because the layout is built then.
            var all = Wm.units.SelectMany(u => u.levels).ToArray();
            Wm.units[1].levels = all.Take(levels).ToArray();
        });
        var wm = Wm;
        Assert.Equal(buttonErrors, g.CountLog("WE OUTT LEVEL BUTTONS FROM THE POOL"));
        Assert.Equal(lineErrors, g.CountLog("OUT OF WORLD LR UNITS in POOL, Brah"));
        Assert.Equal(layoutErrors, g.CountLog("lr no brah"));
        Assert.Equal(Math.Min(levels, WorldMng.LevelButtonPoolSize), wm.lt_levelButtonsACTIVE.Count);
        Assert.Equal(Math.Min(levels + 1, WorldMng.LinePoolSize), wm.lt_lrActive.Count);
        // Buttons that were obtained must still be numbered from 1 without gaps.
        for (int k = 0; k < wm.lt_levelButtonsACTIVE.Count; k++)
            Assert.Equal((k + 1).ToString(CultureInfo.InvariantCulture), Button(k).tmp.text);

        g.StartPlaying();
        Assert.Same(wm.units[1].levels[0], GameMng.ins.activeLC);
    }

    [Fact]
    public void The_walker_idles_until_its_first_move()
    {
        // a new player goes straight to level 1: the walker has not moved yet
        using var g = new GameHarness();
        g.StartPlaying();
        // Here the walker has made no snap or walk, so the idle clip is the one from its start-up.
        Assert.Same(FootClips.Idle, WorldMng.ins.wfu.pam.clipInUse);
        Assert.Equal(WalkerClips.IdleSpeed, WorldMng.ins.wfu.pam._state!.speed);
    }
}
