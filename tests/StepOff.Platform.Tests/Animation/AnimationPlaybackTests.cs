/*
 * Plays clips on a small foot rig and checks the pose, the clock, the weights, the events and the
 * errors of the Animation player. A test plays or cross-fades a clip, steps the rig's host by
 * whole frames of 1/16 s, then compares the pivot's position or the state's numbers with values
 * worked out by hand. Sixteen frames are one second, and the slides are linear over one second, so
 * the expected position follows straight from the frame count. A few tests call Sample or Advance
 * on the player instead, to look at it without the engine clock.
 */
namespace StepOff.Platform.Tests.AnimationTests;

public class AnimationPlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no clip, state or player
    /// speed carries over from one case to the next.
    /// </summary>
    readonly AnimationRig rig = new();
    public void Dispose() => rig.Dispose();

    Animation player => rig.player;

    public static TheoryData<WrapMode, float, bool> Wraps => new()
    {
        // 1.25 s into a one-second slide from 0 to 1
        { WrapMode.Loop, 0.25f, true },
        { WrapMode.PingPong, 0.75f, true },
        { WrapMode.Once, 1f, false },
        { WrapMode.ClampForever, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Wrap_mode_decides_the_pose_and_whether_the_clip_plays_on_past_its_end(WrapMode wrap, float x, bool stillPlaying)
    {
        // Twenty frames are 1.25 s. Loop wraps that to 0.25, PingPong walks back from 1 to 0.75,
        // and both clamping modes hold 1. Only Once then counts as finished; ClampForever holds
        // the same pose but goes on playing.
        var state = player.Play(AnimationRig.Slide("slide", 0, 1, wrap));
        rig.Step(20);
        Near.Equal(new Vector3(x, 0, 0), rig.pivot.localPosition);
        Assert.Equal(stillPlaying, player.isPlaying);
        Assert.Equal(stillPlaying, player.IsPlaying("slide"));
        // Normalised time is not wrapped with the pose: it keeps the full loop already played, so
        // it reads 1.25 and not 0.25.
        if (wrap == WrapMode.Loop) Assert.Equal(1.25f, state.normalizedTime, 5);
    }

    [Fact]
    public void Play_samples_on_the_engine_clock_and_a_played_clip_starts_from_its_beginning()
    {
        // The clip is registered under a name other than its own, so the Play below has to find it
        // by the name given here.
        player.AddClip(AnimationRig.Slide("slide", 0, 2), "walk");
        var s = player.Play("walk");
        rig.Step(4);
        Assert.Equal(0.25f, s.time, 5);
        Near.Equal(new Vector3(0.5f, 0, 0), rig.pivot.localPosition);

        // At half time scale four frames add 0.125 s instead of 0.25 s, which takes the state from
        // 0.25 to 0.375.
        Time.timeScale = 0.5f;
        rig.Step(4);
        Assert.Equal(0.375f, s.time, 5);

        // Playing a clip again hands back the same state, rewound at once, before any frame is
        // stepped.
        Assert.Same(s, player.Play("walk"));
        Assert.Equal(0f, s.time);
    }

    public static TheoryData<float, float, float> Speeds => new()
    {
        // state speed, player speed, time after one second
        { 1, 1, 1 },
        { 2, 1, 2 },
        { 2, 0.25f, 0.5f },
        { 8, 0, 0 },
        { 1.5f, 2, 3 },
    };

    /// <summary>
    /// Sixteen frames are one second, so the expected time is just the product of the two speeds,
    /// as in 1.5 × 2 = 3. The clip loops so that times past its end still count up, and it is one
    /// second long, so time and normalised time agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Speeds))]
    public void State_speed_and_player_speed_multiply(float stateSpeed, float playerSpeed, float expected)
    {
        var s = player.Play(AnimationRig.Slide("run", 0, 1, WrapMode.Loop));
        s.speed = stateSpeed;
        player.speed = playerSpeed;
        rig.Step(16);
        Assert.Equal(expected, s.time, 4);
        Assert.Equal(expected, s.normalizedTime, 4);
    }

    [Fact]
    public void Normalised_time_can_be_set_and_is_shown_at_the_next_sample()
    {
        var clip = AnimationRig.Slide("slide", 0, 4);
        clip.length = 2f; // the last key is at 1 s: the pose holds for the second half
        var s = player.Play(clip);
        // A quarter of the two-second length is 0.5 s, halfway to the key at 1 s, so x is 2 of 4.
        // The time changes at once, but the pose waits for Sample.
        s.normalizedTime = 0.25f;
        Assert.Equal(0.5f, s.time);
        player.Sample();
        Near.Equal(new Vector3(2, 0, 0), rig.pivot.localPosition);
        // Three quarters is 1.5 s, past the last key, so the pose is that key's value of 4.
        s.normalizedTime = 0.75f;
        player.Sample();
        Near.Equal(new Vector3(4, 0, 0), rig.pivot.localPosition);
    }

    [Fact]
    public void Stop_halts_every_state_keeps_the_pose_and_a_new_play_rewinds()
    {
        var walk = player.Play(AnimationRig.Slide("walk", 0, 1));
        rig.Step(8);
        // Stop puts the time back to 0 but does not sample there, so the pivot stays at 0.5 where
        // eight frames had brought it.
        player.Stop();
        Assert.False(player.isPlaying);
        Assert.False(player.IsPlaying("walk"));
        Assert.Equal(0f, walk.time);
        // Had the clip still been running, these frames would have moved the pivot on from 0.5.
        rig.Step(8);
        Near.Equal(new Vector3(0.5f, 0, 0), rig.pivot.localPosition);

        player.Play("walk");
        // Two frames are 0.125 s from the start; a resumed clip would show 0.625 instead.
        rig.Step(2);
        Near.Equal(new Vector3(0.125f, 0, 0), rig.pivot.localPosition);
    }

    /// <summary>
    /// The fade lasts 0.5 s, which is eight frames, so these cases cover its start, its quarters
    /// and its end.
    /// </summary>
    public static TheoryData<int> FadeFrames => new() { 0, 2, 4, 6, 8 };

    [Theory]
    [MemberData(nameof(FadeFrames))]
    public void Cross_fade_moves_the_weights_linearly_and_they_always_sum_to_one(int frames)
    {
        // Both clips hold still, so the pivot's position depends on the weights alone and not on
        // how far either clip has played.
        var left = player.Play(AnimationRig.Slide("left", -1, -1));
        var rightClip = AnimationRig.Slide("right", 1, 1).AddScaleCurve("Pivot/Toe", CurveInterpolation.Linear, (0f, new Vector3(3)), (1f, new Vector3(3)));
        rig.Step(3);
        var right = player.CrossFade(rightClip, 0.5f);
        rig.Step(frames);

        // With four frames f is 0.5: the pivot stands at 0, midway between −1 and 1, and the toe's
        // scale is 2, midway between its rest scale of 1 and the 3 of the new clip.
        float f = frames / 8f;
        Assert.Equal(1 - f, left.weight, 5);
        Assert.Equal(f, right.weight, 5);
        Assert.Equal(1f, left.weight + right.weight, 5);
        // the blend of −1 and 1, and the toe's scale between its own rest pose and the new clip's
        Near.Equal(new Vector3(2 * f - 1, 0, 0), rig.pivot.localPosition);
        Near.Equal(new Vector3(1 + 2 * f), rig.toe.localScale);
        // At the eighth frame the old clip's weight reaches 0 and it stops counting as playing.
        Assert.Equal(frames < 8, player.IsPlaying("left"));
        Assert.True(player.IsPlaying("right"));
    }

    [Fact]
    public void A_fade_started_mid_fade_blends_from_the_current_weights()
    {
        var a = player.Play(AnimationRig.Slide("a", 0, 0));
        var b = player.CrossFade(AnimationRig.Slide("b", 1, 1), 0.5f);
        rig.Step(4); // a 0.5, b 0.5
        // The transition carries its own fade length, so Play fades here over four frames instead
        // of cutting over.
        var c = player.Play(new ClipTransition(AnimationRig.Slide("c", 2, 2), 0.25f));
        rig.Step(2); // halfway into the second fade
        // Halfway through, c holds 0.5 and the others share the rest in the proportion they had
        // when the fade began: 0.5 × 0.5 = 0.25 each.
        Assert.Equal(0.25f, a.weight, 5);
        Assert.Equal(0.25f, b.weight, 5);
        Assert.Equal(0.5f, c.weight, 5);
        rig.Step(2);
        Assert.Equal(1f, c.weight);
        Assert.False(player.IsPlaying("a") || player.IsPlaying("b"));
    }

    [Fact]
    public void Cross_fading_into_the_playing_clip_keeps_its_time_and_player_speed_zero_freezes_the_fade()
    {
        var walk = player.Play(AnimationRig.Slide("walk", 0, 1));
        rig.Step(4);
        // Unlike Play, a cross-fade into the clip already playing does not rewind it: the time
        // stays at the 0.25 s of the four frames before.
        Assert.Same(walk, player.CrossFade("walk", 0.25f));
        Assert.Equal(0.25f, walk.time, 5);

        player.CrossFade(AnimationRig.Slide("idle", 0, 0), 0.5f);
        rig.Step(2);
        // Two of the fade's eight frames have passed, so walk is at 0.75 and its time at 0.25 +
        // 0.125 s. Ten more frames would finish the fade if it ran on engine time and not on the
        // player's.
        player.speed = 0;
        rig.Step(10);
        Assert.Equal(0.75f, walk.weight, 5);
        Assert.Equal(0.375f, walk.time, 5);
    }

    [Fact]
    public void Events_fire_once_each_time_their_moment_passes()
    {
        int steps = 0, ends = 0;
        player.Play(AnimationRig.Slide("walk", 0, 1).AddEvent(0.5f, () => steps++));
        rig.Step(36); // 2.25 s: the moment passed at 0.5 and 1.5
        Assert.Equal(2, steps);

        // The event sits on the very end of a clip that stops there. It must fire on arrival, and
        // not again in the frames left of the 1.25 s.
        player.Play(AnimationRig.Slide("kick", 0, 1, WrapMode.Once).AddEvent(1f, () => ends++));
        rig.Step(20);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Missing_names_and_parts_are_reported_naming_the_object()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => player.Play("dance"));
        Assert.Contains("'foot'", e.Message);
        Assert.Contains("dance", e.Message);
        Assert.Throws<KeyNotFoundException>(() => player["dance"]);

        // The rig has no Heel under its pivot. Building the clip raises nothing; the path is
        // looked up on the object when the clip is played, and the error names clip, path and
        // object.
        var lost = new AnimationClip("wave").AddPositionCurve("Pivot/Heel", (0f, Vector3.Zero), (1f, Vector3.One));
        var bind = Assert.Throws<InvalidOperationException>(() => player.Play(lost));
        Assert.Contains("'wave'", bind.Message);
        Assert.Contains("'Pivot/Heel'", bind.Message);
        Assert.Contains("'foot'", bind.Message);

        // The only key is at 0 s, so the clip spans no time, and it is refused on being added,
        // before any play.
        var flat = Assert.Throws<ArgumentException>(() => player.AddClip(new AnimationClip("pose").AddPositionCurve("Pivot", (0f, Vector3.One))));
        Assert.Contains("'pose'", flat.Message);
    }

    [Fact]
    public void Two_clips_of_one_name_get_states_of_their_own()
    {
        var a = player.Play(AnimationRig.Slide("idle", 0, 0));
        var b = player.Play(AnimationRig.Slide("idle", 1, 1));
        Assert.NotSame(a, b);
        // A lookup by name gives the first of the two states, while playing by the clip itself
        // finds the state that belongs to that clip.
        Assert.Same(a, player["idle"]);
        Assert.Same(a, player.Play(a.clip));
    }

    [Fact]
    public void A_steady_frame_of_playback_allocates_nothing()
    {
        var walk = AnimationRig.Slide("walk", 0, 1).AddRotationCurve("Pivot/Toe", (0f, Vector3.Zero), (0.5f, new Vector3(30, 0, 0)), (1f, Vector3.Zero));
        player.Play(walk);
        // The ten-second fade outlasts the measured steps, as each round advances 2 s, so both
        // clips are blended throughout and the costlier path is the one measured.
        player.CrossFade(AnimationRig.Slide("idle", 0, 0), 10f);
        // One step and sample go first, so that whatever is set up on first use is not counted.
        player.Advance(0.01f);
        player.Sample();
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 200; i++)
            {
                player.Advance(0.01f);
                player.Sample();
            }
        }));
    }
}
