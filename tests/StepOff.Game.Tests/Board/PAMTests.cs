/*
 * Drives a PAM component through a headless host and checks how it starts, cross-fades, freezes,
 * stops and resets animation clips. A test builds a Player, which wires up an object with one
 * moving part and steps the host once, then calls PAM and reads back the clip, the speed and the
 * playback state. The two clips move the same part in opposite directions at one unit per second,
 * so the part's height tells which of them is playing.
 */
using StepOff.Board;

namespace StepOff.Game.Tests.Board;

public class PAMTests
{
    sealed class Player : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly PAM pam;
        public readonly Transform part;
        public readonly AnimationClip rise = new AnimationClip("rise", WrapMode.Loop)
            .AddPositionCurve("part", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 1, 0)));
        public readonly AnimationClip sink = new AnimationClip("sink", WrapMode.Loop)
            .AddPositionCurve("part", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, -1, 0)));

        public Player(float clipSpeed)
        {
            // Awake is held back until the references and the clip speed are set, so PAM wakes
            // with them in place; the step after the release lets the first frame run.
            Engine.BeginDeferAwake();
            var go = new GameObject("carrier");
            go.transform.localPosition = new Vector3(0.5f, 0, 0.25f);
            part = GameObject.Create("part", go.transform).transform;
            var animator = go.AddComponent<Animator>();
            var playback = go.AddComponent<Animation>();
            pam = go.AddComponent<PAM>();
            pam.animator = animator;
            pam.playback = playback;
            pam.clipSpeed = clipSpeed;
            // The fade lasts 0.5 s, which the cross-fade test outlasts with a step of 0.6 s.
            pam._transitionTo = new ClipTransition(null, 0.5f);
            Engine.EndDeferAwake();
            host.Step();
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1e-45f, 2f)]
    [InlineData(3f, 3f)]
    public void Creation_defaults_the_clip_speed_keeps_the_rest_pose_and_turns_root_motion_off(float templateSpeed, float expected)
    {
        // 1e-45 rounds to the smallest positive float, so a speed that is merely almost zero also
        // gets the default of 2, while 3 is kept.
        using var p = new Player(templateSpeed);
        Assert.Equal(expected, p.pam.clipSpeed);
        Assert.Equal(new Vector3(0.5f, 0, 0.25f), p.pam.resetPos_foot);
        Assert.False(p.pam.animator.applyRootMotion);
        p.pam.setRootMotionAs(true);
        Assert.True(p.pam.animator.applyRootMotion);
    }

    [Fact]
    public void A_start_without_fade_replaces_what_played_at_the_template_speed()
    {
        using var p = new Player(2f);
        p.pam.playClip(p.rise, false);
        // 0.25 s at speed 2 brings the clip to 0.5 s.
        p.host.StepSeconds(0.25f);
        Assert.Equal(0.5f, p.pam.vfnc_getTime(), 2);
        p.pam.playClip(p.sink, false);
        Assert.Same(p.sink, p.pam.clipInUse);
        Assert.Equal(2f, p.pam._state!.speed);
        Assert.False(p.pam.playback.IsPlaying("rise"));
        p.host.StepSeconds(0.25f);
        // The sinking clip should have reached about -0.5 (0.25 s at speed 2); a part still driven
        // by the rising clip would be above zero.
        Assert.True(p.part.localPosition.Y < -0.4f, $"at {p.part.localPosition}");
    }

    [Fact]
    public void A_cross_fade_blends_from_the_last_clip_and_leaves_the_speed_to_the_caller()
    {
        using var p = new Player(2f);
        p.pam.playClip(p.rise, false);
        p.pam.playClip(p.sink, true);
        Assert.Same(p.sink, p.pam._transitionTo.clip);
        // A faded start leaves the state at speed 1 although clipSpeed is 2, so a caller who wants
        // another speed sets it afterwards; setClipSpeed writes both the state and the field.
        Assert.Equal(1f, p.pam._state!.speed);
        Assert.True(p.pam.playback.IsPlaying("rise"));
        p.pam.setClipSpeed(4f);
        Assert.Equal(4f, p.pam._state.speed);
        Assert.Equal(4f, p.pam.clipSpeed);
        p.host.StepSeconds(0.6f);
        Assert.False(p.pam.playback.IsPlaying("rise"));
    }

    [Fact]
    public void Stopping_and_freezing_differ()
    {
        using var p = new Player(1f);
        p.pam.playClip(p.rise, false);
        p.host.StepSeconds(0.2f);
        // freezing keeps the clip where it is
        p.pam.StopClip();
        float t = p.pam.vfnc_getTime();
        p.host.StepSeconds(0.2f);
        Assert.Equal(t, p.pam.vfnc_getTime());
        Assert.True(p.pam.playback.isPlaying);
        // This method differs from the freezing one by the case of its first letter only: that one
        // holds the time with playback still on, this one ends playback.
        p.pam.stopClip();
        Assert.False(p.pam.playback.isPlaying);

        // Unlike setClipSpeed, this changes the running state alone and leaves the stored
        // clipSpeed at 1.
        p.pam.updateSpeed(5f);
        Assert.Equal(5f, p.pam._state!.speed);
        Assert.Equal(1f, p.pam.clipSpeed);

        p.pam.transform.localPosition = new Vector3(3, 3, 3);
        p.pam.resetFoot();
        Assert.Equal(new Vector3(0.5f, 0, 0.25f), p.pam.transform.localPosition);
    }
}
