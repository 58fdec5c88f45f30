using StepOff.Board;
using StepOff.Content.Art.Clips;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Scenes;

namespace StepOff.Game.Tests.Content.Art;

/// <summary>
/// A small shoe leaves out the faces its camera can never see the front of (and from its outline
/// the faces it can never see the back of): that holds only while its cameras look down on it
/// and its clips do not tip it over. These check the bounds the meshes are cut by.
/// </summary>
public class SmallShoeViewTests
{
    static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>The angle between straight up and the way from a point to the camera.</summary>
    static float TiltToward(Vector3 eye, Vector3 point) => Degrees(MathF.Acos(Vector3.Normalize(eye - point).Y));

    [Fact]
    public void A_face_leaning_as_far_up_as_the_cut_keeps_its_front_to_the_camera_in_every_pose()
    {
        // a face leaning up by the cut turns its back once the view and the clip tip it past this
        float turnsBackAt = 90f - Degrees(MathF.Asin(SneakerArt.AlwaysFacingUp));
        Assert.True(SneakerArt.ViewTilt + SneakerArt.ClipTilt < turnsBackAt,
            $"{SneakerArt.ViewTilt}° of view and {SneakerArt.ClipTilt}° of clip reach the {turnsBackAt:0.0}° at which such a face turns its back");
    }

    [Fact]
    public void The_board_camera_looks_at_every_shoe_of_every_board_it_frames_within_the_view_tilt()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        float worst = 0f;
        string where = "";
        foreach (var (w, h, camPos) in BoardCameraTable.entries)
        {
            if (!BoardCamera.Frames(w, h)) continue;
            var rig = new GameObject("tf_camZero").transform;
            rig.position = camPos;
            var cam = new GameObject("gameCam").AddComponent<Camera>();
            BoardCamera.Place(cam, rig);
            var eye = cam.transform.position;
            // a shoe reaches half its length from its cell's middle, a step further while it walks on
            float reach = SneakerArt.Length * FootTemplate.ShoeScale * 0.5f + GridNode.CellSpacing;
            for (int x = 0; x < w; x++)
                for (int z = 0; z < h; z++)
                    for (int corner = 0; corner < 4; corner++)
                    {
                        var c = GridNode.CellToWorld(x, z);
                        var p = new Vector3(c.X + ((corner & 1) == 0 ? -reach : reach), 0f, c.Z + ((corner & 2) == 0 ? -reach : reach));
                        float tilt = TiltToward(eye, p);
                        if (tilt > worst) (worst, where) = (tilt, $"{w}x{h} cell ({x}, {z})");
                    }
        }
        Assert.True(worst < SneakerArt.ViewTilt, $"the board camera looks {worst:0.0}° off straight down at {where}");
        // the map camera stands at its elevation behind the walker it follows, which keeps within a
        // quarter of the view of the line at that elevation
        Assert.True(90f - MapCameraScene.Elevation + 0.25f * MapCameraScene.FieldOfView < SneakerArt.ViewTilt);
    }

    public static TheoryData<string, AnimationClip> Clips => new()
    {
        { "idle", FootClips.Idle }, { "walk", FootClips.Walk }, { "kick", FootClips.Kick }, { "bump", FootClips.Bump },
        { "raise left", FootClips.RaiseLeft }, { "raise right", FootClips.RaiseRight }, { "click heels", WalkerClips.ClickHeels },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void No_clip_tips_a_shoe_past_the_clip_tilt(string clip, AnimationClip animation)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        // the pivots as the board's and the map's shoes have them
        var carrier = new GameObject("foot");
        var squash = new GameObject("squash").transform;
        squash.SetParent(carrier.transform, false);
        var heel = new GameObject("heel").transform;
        heel.SetParent(squash, false);
        heel.localPosition = new Vector3(0, 0, -0.5f);
        var toe = new GameObject("toe").transform;
        toe.SetParent(heel, false);
        toe.localPosition = new Vector3(0, 0, 1f);
        float worst = 0f;
        for (int i = 0; i <= 200; i++)
        {
            animation.SampleAnimation(carrier, animation.length * i / 200f);
            worst = MathF.Max(worst, Degrees(MathF.Acos(Math.Clamp(toe.up.Y, -1f, 1f))));
        }
        Assert.True(worst < SneakerArt.ClipTilt, $"{clip} tips the shoe {worst:0.0}°");
        // the sampling moves the pivots at all: a clip that did not would pass for nothing
        Assert.True(worst > 0.5f || clip == "idle", $"{clip} never tipped the shoe");
    }
}
