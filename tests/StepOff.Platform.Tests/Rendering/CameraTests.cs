/*
 * Checks how a camera maps between screen, viewport, world and clip space, and how cameras are
 * listed and validated. Each test opens a HeadlessHost first, because the mappings depend on its
 * screen size; the default used here is 540 by 960 pixels with the origin at the bottom left.
 * Cameras come from MakeCamera and keep their default settings unless a test changes them.
 */
namespace StepOff.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets the pose and projection type only; the angles are in degrees.
    /// </summary>
    static Camera MakeCamera(string name, bool ortho, Vector3 position, Vector3 euler)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        return cam;
    }

    /// <summary>
    /// The centre, two opposite corners and an uneven pixel of the 540 by 960 screen, each at its
    /// own depth, for both projection types.
    /// </summary>
    public static TheoryData<bool, float, float, float> ScreenPoints => new()
    {
        { false, 270, 480, 10 },
        { false, 0, 0, 0.3f },
        { false, 540, 960, 25 },
        { false, 13.5f, 901, 4 },
        { true, 270, 480, 10 },
        { true, 0, 0, 0.3f },
        { true, 540, 960, 25 },
        { true, 13.5f, 901, 4 },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Screen_to_world_and_back_is_the_identity(bool ortho, float x, float y, float depth)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("cam", ortho, new Vector3(2, 7, -4), new Vector3(35, 20, 5));
        var screen = new Vector3(x, y, depth);
        var world = cam.ScreenToWorldPoint(screen);
        Near.Equal(screen, cam.WorldToScreenPoint(world), 2e-3f);
        // the depth is a distance along forward
        Assert.Equal(depth, Vector3.Dot(world - cam.transform.position, cam.transform.forward), 3);
        // Makes the trip the other way round, starting from the world point.
        Near.Equal(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)), 2e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ray_through_the_centre_runs_along_forward_from_the_near_plane(bool ortho)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("cam", ortho, new Vector3(1, 5, -3), new Vector3(60, 30, 0));
        // Moves the near plane to a known distance, so that the ray's origin can be told apart
        // from the camera's position.
        cam.nearClipPlane = 0.5f;
        var ray = cam.ScreenPointToRay(new Vector3(270, 480, 0));
        Near.Equal(cam.transform.forward, ray.direction, 1e-4f);
        Near.Equal(cam.transform.position + cam.transform.forward * 0.5f, ray.origin, 1e-4f);
    }

    [Fact]
    public void Orthographic_rays_are_parallel_and_span_the_size()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("camUI", true, new Vector3(0, 0, -10), Vector3.Zero);
        cam.orthographicSize = 4;
        var corner = cam.ScreenPointToRay(new Vector2(540, 960));
        Near.Equal(Vector3.UnitZ, corner.direction, 1e-5f);
        // half height 4, half width 4 × 540/960
        Near.Equal(new Vector3(2.25f, 4, -10 + cam.nearClipPlane), corner.origin, 1e-4f);
        // The opposite corner, at depth 10 from a camera at z = -10, lands on z = 0.
        Near.Equal(new Vector3(-2.25f, -4, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)), 1e-4f);
    }

    // the board camera looks down at 60°, 10 units from the board's origin
    [Theory]
    [InlineData(0f, 0f, 270f, 480f, 10f)]
    [InlineData(1f, 0f, 353.138f, 480f, 10f)]
    [InlineData(0f, 2f, 270f, 610.909f, 11f)]
    [InlineData(1.375f, -1.375f, 392.755f, 373.691f, 9.3125f)]
    public void A_camera_tilted_down_sees_the_board_where_expected(float x, float z, float px, float py, float depth)
    {
        // The depth grows by cos 60° = 0.5 per unit of z, so z = 2 gives 11. The expected pixels
        // follow from a vertical field of view of 60°: 480 / tan 30° is about 831.38, and x = 1 at
        // depth 10 lands 83.138 pixels right of the centre at 270.
        using var host = new HeadlessHost();
        // sin 60° and cos 60° times 10 put the camera at about (0, 8.66, -5), so its forward axis
        // meets the world origin after 10 units.
        var cam = MakeCamera("gameCam", false, new Vector3(0, 10 * MathF.Sin(MathF.PI / 3), -10 * MathF.Cos(MathF.PI / 3)), new Vector3(60, 0, 0));
        var screen = cam.WorldToScreenPoint(new Vector3(x, 0, z));
        Near.Equal(new Vector3(px, py, depth), screen, 2e-3f);
    }

    [Fact]
    public void A_tap_on_the_pixel_of_a_foot_finds_its_collider()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("gameCam", false, new Vector3(0, 10 * MathF.Sin(MathF.PI / 3), -10 * MathF.Cos(MathF.PI / 3)), new Vector3(60, 0, 0));
        var foot = new GameObject("foot");
        // The same board point as the last case of the test above, so its known pixel can be used
        // for the tap.
        foot.transform.position = new Vector3(1.375f, 0, -1.375f);
        var cldr = foot.AddComponent<BoxCollider>();
        cldr.size = new Vector3(0.8f, 0.6f, 1.1f);
        var other = new GameObject("neighbour");
        // The neighbour covers x from -0.4 to 0.4 and the foot 0.975 to 1.775, so a tap that is
        // off by one column would find the wrong collider or none.
        other.transform.position = new Vector3(0, 0, -1.375f);
        other.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.6f, 1.1f);

        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector3(392.755f, 373.691f, 0)), out var hit, 100));
        Assert.Same(cldr, hit.collider);
        // The ray through the top right corner of the screen passes both boxes.
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector3(540, 960, 0)), 100));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_projection_matrix_agrees_with_the_screen_mapping(bool ortho)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("cam", ortho, new Vector3(3, 2, 1), new Vector3(10, 250, 0));
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 50f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var viewProj = cam.worldToCameraMatrix * cam.projectionMatrix;
        // Depths at the near and far planes must give -1 and 1. NaN marks the depth in between,
        // whose value differs between the two projections and is not checked.
        foreach (var (vx, vy, depth, ndcZ) in new[] { (0.2f, 0.9f, 0.5f, -1f), (0.7f, 0.1f, 50f, 1f), (0.5f, 0.5f, 7f, float.NaN) })
        {
            var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));
            var clip = Vector4.Transform(new Vector4(world, 1), viewProj);
            // The perspective divide: x and y then run from -1 to 1, so a viewport x of 0.2
            // becomes -0.6.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.Equal(vx * 2 - 1, ndc.X, 3);
            Assert.Equal(vy * 2 - 1, ndc.Y, 3);
            if (!float.IsNaN(ndcZ)) Assert.Equal(ndcZ, ndc.Z, 3);
            // In perspective w carries the depth that the divide needs; in orthographic it stays
            // 1.
            Assert.Equal(ortho ? 1f : depth, clip.W, 3);
        }
        // camera space has z forward
        Near.Equal(new Vector3(0, 0, 2), Vector3.Transform(cam.transform.position + cam.transform.forward * 2, cam.worldToCameraMatrix), 1e-4f);
        Near.Equal(cam.transform.position, Vector3.Transform(Vector3.Zero, cam.cameraToWorldMatrix), 1e-4f);
    }

    [Fact]
    public void A_fresh_camera_sees_every_layer_and_the_whole_screen()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var cam = MakeCamera("cam", false, Vector3.Zero, Vector3.Zero);
        Assert.Equal(~0, cam.cullingMask);
        Assert.True(cam.enabled);
        Assert.Equal(CameraClearFlags.SolidColor, cam.clearFlags);
        Assert.Equal(1080, cam.pixelWidth);
        Assert.Equal(1920, cam.pixelHeight);
        Assert.Equal(0.5625f, cam.aspect, 5);
    }

    [Fact]
    public void A_viewport_rect_maps_its_own_part_of_the_screen()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("right half", false, Vector3.Zero, Vector3.Zero);
        // The right half covers pixels 270 to 540, so its middle is x = 405, and that pixel must
        // map to the forward axis.
        cam.rect = new Rect(0.5f, 0, 0.5f, 1);
        Assert.Equal(270, cam.pixelWidth);
        Near.Equal(Vector3.UnitZ, cam.ScreenPointToRay(new Vector3(405, 480, 0)).direction, 1e-5f);
        Near.Equal(new Vector3(405, 480, 3), cam.WorldToScreenPoint(new Vector3(0, 0, 3)), 1e-3f);
    }

    /// <summary>
    /// Five cameras cover the cases: two are left out, one as disabled and one as inactive, and the
    /// remaining three are sorted by rising depth.
    /// </summary>
    [Fact]
    public void Main_is_the_first_enabled_tagged_camera_and_all_are_listed_by_depth()
    {
        using var host = new HeadlessHost();
        var ui = MakeCamera("camUI", true, Vector3.Zero, Vector3.Zero);
        ui.depth = 5;
        var off = MakeCamera("off", false, Vector3.Zero, Vector3.Zero);
        off.tag = "MainCamera";
        // Tagged and created before the game camera, yet it must not become main while it is
        // disabled.
        off.enabled = false;
        var game = MakeCamera("gameCam", false, Vector3.Zero, Vector3.Zero);
        game.tag = "MainCamera";
        game.depth = -1;
        var fx = MakeCamera("fxLivesCam", false, Vector3.Zero, Vector3.Zero);
        // Has the same depth as the UI camera; the expected list keeps such ties in creation
        // order.
        fx.depth = 5;
        var hidden = MakeCamera("hidden", false, Vector3.Zero, Vector3.Zero);
        hidden.gameObject.SetActive(false);

        Assert.Same(game, Camera.main);
        var list = new List<Camera>();
        Assert.Equal(3, Camera.GetAllCameras(list));
        Assert.Equal(new[] { game, ui, fx }, list);
        Assert.Equal(list, Camera.allCameras);
        Assert.Equal(3, Camera.allCamerasCount);

        EngineObject.Destroy(game.gameObject);
        // The disabled camera still has the tag, but it does not step in.
        Assert.Null(Camera.main);
        // The list still holds three entries from before; refilling must replace them, not append.
        Camera.GetAllCameras(list);
        Assert.Equal(new[] { ui, fx }, list);
    }

    [Fact]
    public void Impossible_settings_are_refused_naming_the_camera()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("camWorld", false, Vector3.Zero, Vector3.Zero);
        // Values that are wrong by themselves are refused on assignment, with the camera's name in
        // the message.
        Assert.Contains("camWorld", Assert.Throws<ArgumentOutOfRangeException>(() => cam.fieldOfView = 180).Message);
        Assert.Contains("camWorld", Assert.Throws<ArgumentOutOfRangeException>(() => cam.orthographicSize = 0).Message);
        Assert.Contains("camWorld", Assert.Throws<ArgumentOutOfRangeException>(() => cam.rect = new Rect(0, 0, 0, 1)).Message);

        // Near and far are checked against each other when the camera is used, not when they are
        // set. The two can therefore be out of order for a moment, and raising far to 30 makes the
        // camera usable again.
        cam.nearClipPlane = 20;
        cam.farClipPlane = 10;
        Assert.Contains("camWorld", Assert.Throws<InvalidOperationException>(() => cam.ScreenPointToRay(new Vector3(1, 1, 0))).Message);
        cam.farClipPlane = 30;
        cam.ScreenPointToRay(new Vector3(1, 1, 0));

        // A near plane of 0 is refused in perspective but accepted in orthographic.
        cam.nearClipPlane = 0;
        Assert.Throws<InvalidOperationException>(() => cam.projectionMatrix);
        cam.orthographic = true;
        // The vertical scale is one over the half height. The value 5 also shows that the refused
        // assignment of 0 above left the size unchanged.
        Assert.Equal(1f / 5f, cam.projectionMatrix.M22, 5);
    }
}
