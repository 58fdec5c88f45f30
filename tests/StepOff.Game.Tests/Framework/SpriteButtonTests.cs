/*
 * Drives the click, drag and roll-over buttons frame by frame with fed mouse and touch input, and
 * compares the events they raise with an expected list. SpriteButtonRig supplies the host, the
 * camera and the sprite, which covers pixels x 174–366 and y 384–576. The helpers Click and Drag
 * build a button, attach listeners that write into the test's list, and switch it on with the
 * rig's camera. Each fed input takes effect only when the host steps, which the rig's Frame and
 * Touch do themselves.
 */
using StepOff.Flow;
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class SpriteButtonTests
{
    static readonly Vector2 In = SpriteButtonRig.Inside, Out = SpriteButtonRig.Outside;

    /// <summary>
    /// Any word other than "in" counts as off the sprite.
    /// </summary>
    static Vector2 At(string where) => where == "in" ? In : Out;

    /// <summary>
    /// Listens to all three events before switching the button on, so the list shows their order
    /// and nothing is missed.
    /// </summary>
    static ZovButtonClick Click(SpriteButtonRig rig, List<string> heard)
    {
        var b = rig.Button<ZovButtonClick>((b, sr) => b.srButton = sr);
        b.evt_buttonPressed += () => heard.Add("pressed");
        b.evt_buttonReleased += () => heard.Add("released");
        b.evt_buttonReleased_outOfBounds += () => heard.Add("out");
        b.setIsActive(true, rig.cam);
        return b;
    }

    /// <summary>
    /// Writes positions and deltas into the text, so a test checks the order and the numbers
    /// together. With hearDrags false the drag event has no listener, a case the button treats
    /// differently.
    /// </summary>
    static ZovButtonDrag Drag(SpriteButtonRig rig, List<string> heard, bool hearDrags = true)
    {
        var b = rig.Button<ZovButtonDrag>((b, sr) => b.srButton = sr);
        b.evt_buttonPressed += p => heard.Add($"pressed {p.X},{p.Y}");
        if (hearDrags) b.evt_buttonDragged += (p, d) => heard.Add($"dragged {p.X},{p.Y} by {d.X},{d.Y}");
        b.evt_buttonReleased += p => heard.Add($"released {p.X},{p.Y}");
        b.evt_buttonReleased_outOfBounds += () => heard.Add("out");
        b.setIsActive(true, rig.cam);
        return b;
    }

    /// <summary>
    /// Each event depends only on where the pointer is in its own frame. A press off the sprite is
    /// silent, yet a release on it still reports "released", as the second row shows.
    /// </summary>
    [Theory]
    // press where, release where: press and release are not paired
    [InlineData("in", "in", "pressed released")]
    [InlineData("out", "in", "released")]
    [InlineData("in", "out", "pressed out")]
    [InlineData("out", "out", "out")]
    public void A_click_button_reports_a_press_on_it_and_a_release_on_it_or_off_it(string press, string release, string expected)
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        var b = Click(rig, heard);

        rig.Frame(At(press), true);
        // True in the rows that press off the sprite as well: the flag follows the pointer button,
        // not the hit.
        Assert.True(b.isPressed);
        rig.Frame(At(release), false);

        Assert.Equal(expected, string.Join(" ", heard));
        Assert.False(b.isPressed);
        Assert.False(b.isInBounds);
    }

    [Fact]
    public void A_click_button_switched_on_shows_its_object_and_stands_its_sprite_on_z_0_and_switched_off_hides_and_hears_nothing()
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        var b = Click(rig, heard);
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal(0f, rig.sprite.transform.position.Z);
        // The rig starts the sprite at z = 3, so the zero here comes from switching the button on.
        Assert.Equal(new Vector3(0, 0, 0), b.bounds.center);

        b.setIsActive(false, rig.cam);
        Assert.False(b.gameObject.activeSelf);
        Assert.Null(b.camThis);
        // A press and release right on the sprite, which would raise two events if the button were
        // still on.
        rig.Frame(In, true);
        rig.Frame(In, false);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_click_button_set_to_another_pointer_button_ignores_the_primary_one()
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        var b = Click(rig, heard);
        b.setThisMouseButtonAsInt(1);

        rig.Frame(In, true);
        rig.Frame(In, false);
        Assert.Empty(heard);

        // Frame feeds only button 0, so button 1 is fed by hand, with one step for the press and
        // one for the release.
        Input.FeedPointer(In);
        Input.FeedButton(1, true);
        rig.host.Step();
        Input.FeedButton(1, false);
        rig.host.Step();
        Assert.Equal("pressed released", string.Join(" ", heard));
    }

    [Fact]
    public void A_button_switched_on_without_a_camera_hits_nothing_and_does_not_fail()
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        var b = rig.Button<ZovButtonClick>((b, sr) => b.srButton = sr);
        b.evt_buttonPressed += () => heard.Add("pressed");
        b.evt_buttonReleased += () => heard.Add("released");
        b.evt_buttonReleased_outOfBounds += () => heard.Add("out");
        b.setIsActive(true, null);

        rig.Frame(In, true);
        rig.Frame(In, false);

        // Without a camera no position can hit the sprite: the press goes unheard, and the release
        // counts as out of bounds although the pointer is over the sprite.
        Assert.Equal("out", string.Join(" ", heard));
    }

    [Fact]
    public void A_mouse_drag_reports_the_press_a_still_drag_in_the_press_frame_then_each_move_of_ten_pixels()
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        Drag(rig, heard);

        // The press frame gives two events, the press and a drag by 0,0. The three moves then go
        // from 250 to 260, 270 and 280, each measured from the point before, and the release frame
        // adds no drag.
        rig.Frame(new Vector2(250, 480), true);
        for (int i = 1; i <= 3; i++) rig.Frame(new Vector2(250 + 10 * i, 480), true);
        rig.Frame(new Vector2(280, 480), false);

        Assert.Equal(
            [
                "pressed 250,480", "dragged 250,480 by 0,0",
                "dragged 260,480 by 10,0", "dragged 270,480 by 10,0", "dragged 280,480 by 10,0",
                "released 280,480",
            ],
            heard);
    }

    [Fact]
    public void A_drag_that_leaves_the_sprite_and_comes_back_reports_one_drag_spanning_the_whole_excursion()
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        var b = Drag(rig, heard);

        // The points at x 100 and 60 are off the sprite, so they raise no drag and leave the last
        // point at 200,480. Back on it at 300,500 the delta is 300 - 200 = 100 and 500 - 480 = 20.
        // The release off the sprite reports "out" and keeps that delta.
        rig.Frame(new Vector2(200, 480), true);
        rig.Frame(new Vector2(100, 480), true);
        rig.Frame(new Vector2(60, 700), true);
        rig.Frame(new Vector2(300, 500), true);
        rig.Frame(new Vector2(60, 700), false);

        Assert.Equal(["pressed 200,480", "dragged 200,480 by 0,0", "dragged 300,500 by 100,20", "out"], heard);
        Assert.Equal(new Vector2(100, 20), b.delta);
    }

    [Fact]
    public void Drags_nobody_listens_to_leave_the_last_point_so_the_first_one_heard_carries_the_way_from_the_press()
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        var b = Drag(rig, heard, hearDrags: false);

        rig.Frame(new Vector2(200, 480), true);
        rig.Frame(new Vector2(230, 480), true);
        // The pointer has moved to 230, but the last point only advances with a drag that is
        // heard.
        Assert.Equal(new Vector2(200, 480), b.lastInputPos);

        // The first drag heard is measured from the press: 240 - 200 = 40 and 490 - 480 = 10.
        b.evt_buttonDragged += (p, d) => heard.Add($"dragged {p.X},{p.Y} by {d.X},{d.Y}");
        rig.Frame(new Vector2(240, 490), true);
        Assert.Equal(["pressed 200,480", "dragged 240,490 by 40,10"], heard);
    }

    /// <summary>
    /// Began reports the press alone, without the still drag that a mouse press brings. Canceled
    /// raises nothing, so the second row has no release; the third has one only because an Ended
    /// phase follows. The last row shows that a drag and a release need no press before them.
    /// </summary>
    [Theory]
    // the first touch's phases, frame by frame, all on the sprite
    [InlineData("Began Moved Ended", "pressed 270,480|dragged 270,480 by 0,0|released 270,480")]
    [InlineData("Began Stationary Moved Canceled", "pressed 270,480|dragged 270,480 by 0,0")]
    [InlineData("Began Canceled Ended", "pressed 270,480|released 270,480")]
    [InlineData("Moved Ended", "dragged 270,480 by 0,0|released 270,480")]
    public void Touch_controls_follow_the_first_touch_s_phase_and_a_cancelled_touch_never_releases(string phases, string expected)
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        var b = Drag(rig, heard);
        b.isTouchCntrls = true;
        // Set by hand because the row that starts with Moved has no press to set it, and its delta
        // has to come out as 0,0.
        b.lastInputPos = In;

        foreach (var phase in phases.Split(' ')) rig.Touch(In, Enum.Parse<TouchPhase>(phase));
        // the finger is gone: nothing more
        Input.FeedTouches([]);
        // Steps once with an empty touch list, which must neither raise an event nor fail for want
        // of a first touch.
        rig.host.Step();
        // and the mouse is not read at all
        rig.Frame(In, true);
        // Completes a mouse press and release on the sprite, which would add to the list if touch
        // controls still read the mouse.
        rig.Frame(In, false);

        Assert.Equal(expected, string.Join("|", heard));
    }

    [Fact]
    public void A_roll_over_area_reports_each_entry_and_each_exit_once_however_long_the_pointer_rests()
    {
        using var rig = new SpriteButtonRig();
        var heard = new List<string>();
        var b = rig.Button<ZovButtonRollOver>((b, sr) => b.srButton = sr);
        b.evt_inputEntered += () => heard.Add("entered");
        b.evt_inputExited += () => heard.Add("exited");
        b.setIsActive(true, rig.cam);

        // The point 200,400 is still on the sprite, so moving there is no new entry. No button is
        // fed, as the area reacts to position alone.
        var path = new[] { Out, In, In, In, In, new Vector2(200, 400), Out, Out, In };
        var frames = new List<string>();
        foreach (var p in path)
        {
            int before = heard.Count;
            Input.FeedPointer(p);
            rig.host.Step();
            // Notes the last event of the frame, or a dash if there was none, which ties each
            // event to the frame that caused it.
            frames.Add(heard.Count > before ? heard[^1] : "-");
        }

        Assert.Equal(["-", "entered", "-", "-", "-", "-", "exited", "-", "entered"], frames);
        b.setIsActive(false, rig.cam);
        Input.FeedPointer(Out);
        rig.host.Step();
        // Three events in all: entered, exited, entered. That rules out a second event hidden
        // within one frame, and shows that switching off with the pointer inside reports no exit.
        Assert.Equal(3, heard.Count);
    }

    /// <summary>
    /// With a manager the result equals isMobile, without one the old value stays. The old value
    /// differs from isMobile in each row, so the two outcomes cannot be confused.
    /// </summary>
    [Theory]
    // a loading manager there or not, a device or not, touch controls before, after
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, true)]
    public void A_drag_button_switched_on_or_off_takes_touch_controls_from_the_loading_manager_when_there_is_one(
        bool loadingMng, bool isMobile, bool before, bool after)
    {
        using var rig = new SpriteButtonRig();
        // Both fields on LoadingMng are static, so the finally block puts them back for the tests
        // that follow, even when an assertion fails.
        var wasMobile = LoadingMng.isMobile;
        try
        {
            if (loadingMng)
            {
                var go = new GameObject("LoadingMng");
                // Deactivated before the component is added, so that the manager does not start
                // up, and ins is then assigned by hand.
                go.SetActive(false);
                LoadingMng.ins = go.AddComponent<LoadingMng>();
            }
            LoadingMng.isMobile = isMobile;
            var b = rig.Button<ZovButtonDrag>((b, sr) => b.srButton = sr);
            foreach (bool on in new[] { true, false })
            {
                // Set again for each round, because the first switch may have overwritten it and
                // the second would then prove nothing.
                b.isTouchCntrls = before;
                b.setIsActive(on, rig.cam);
                Assert.Equal(after, b.isTouchCntrls);
                // the drag button leaves its object as it is
                Assert.True(b.gameObject.activeSelf);
            }
        }
        finally
        {
            LoadingMng.ins = null;
            LoadingMng.isMobile = wasMobile;
        }
    }
}
