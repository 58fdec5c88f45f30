using StepOff.Platform.Tweening;
using StepOff.Testing;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.WorldMap;

/// <summary>The map camera's follow rig on its own, at chosen frame times.</summary>
public class CamFollowTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly Transform follower, followee, mount;

        public Rig(float frameTime, float timeScale = 1f)
        {
            host = new HeadlessHost(frameTime: frameTime);
            // a frame never lasts more than a third of a second; game time may still run faster
            Time.timeScale = timeScale;
            SceneParts.InstallGame();
            follower = new GameObject("follower").transform;
            var pivot = GameObject.Create("pivot", follower).transform;
            mount = GameObject.Create("mount", pivot).transform;
            followee = new GameObject("walker").transform;
            // the fields first, as a scene sets them, then the rig wakes
            Engine.BuildDeferred(() =>
            {
                var rig = new GameObject("CamFollow").AddComponent<CamFollow>();
                rig.tf_follower = follower;
                rig.tf_followee = followee;
                rig.tf_lookAtter = pivot;
                rig.tf_camSlide = mount;
                return rig;
            });
        }

        public void Dispose()
        {
            Time.timeScale = 1f;
            host.Dispose();
        }
    }

    [Theory]
    // frame time, time scale, how far the followee is ahead in height and depth, how far the follower moves in one frame
    [InlineData(0.1f, 1f, 3f, 0.6f)]
    [InlineData(1f / 60f, 1f, 3f, 0.1f)]
    [InlineData(0.25f, 2f, -2f, -2f)]
    [InlineData(0.3f, 2f, 3f, 3f)]
    public void The_follower_closes_twice_the_frame_time_of_its_gap_in_height_and_depth_keeping_its_own_x(float frameTime, float timeScale, float ahead, float moved)
    {
        using var rig = new Rig(frameTime, timeScale);
        rig.follower.position = new Vector3(1f, 0, 0);
        rig.followee.position = new Vector3(-4f, ahead, ahead);
        rig.host.Step();
        var p = rig.follower.position;
        Assert.Equal(1f, p.X);
        Assert.Equal(moved, p.Y, 4);
        Assert.Equal(moved, p.Z, 4);
    }

    [Fact]
    public void The_rig_sees_where_the_frames_tweens_moved_the_walker()
    {
        using var rig = new Rig(0.1f);
        rig.host.Step();
        rig.follower.position = Vector3.Zero;
        rig.followee.position = Vector3.Zero;
        rig.followee.TweenMoveZ(3f, 0.05f).SetEase(Ease.Linear);
        rig.host.Step();
        Assert.Equal(3f, rig.followee.position.Z);
        Assert.Equal(0.6f, rig.follower.position.Z, 4);
    }

    [Fact]
    public void The_mount_slides_from_where_it_is_towards_its_offset()
    {
        using var rig = new Rig(0.1f);
        rig.host.Step();
        Assert.Equal(new Vector3(0, -1.5f, 0.25f), rig.mount.localPosition);
        rig.host.Step(200);
        Assert.True(Vector3.Distance(new Vector3(0, -15f, 2.5f), rig.mount.localPosition) < 1e-3f);
    }

    [Fact]
    public void New_slider_values_move_the_mount_towards_them()
    {
        using var rig = new Rig(0.2f);
        // the rig takes its own values when the scene starts
        rig.host.Step();
        CamFollow.ins.setSliderValues(new Vector2(4f, -8f));
        rig.host.Step(60);
        Assert.True(Vector3.Distance(new Vector3(0, -8f, 4f), rig.mount.localPosition) < 1e-3f);
    }
}
