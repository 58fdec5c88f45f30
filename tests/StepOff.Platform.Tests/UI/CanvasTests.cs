/*
 * Checks how a canvas turns its units into screen pixels and where it puts its rectangles, both as
 * an overlay and in front of a camera. The tests open a HeadlessHost, build the canvas and its
 * rectangles with UiBuild, and run a forced update or a host step before they read placed
 * rectangles. The reference size is 1080 × 1920, so a 540 × 960 screen gives a scale of 0.5.
 */
using static StepOff.Platform.Tests.UI.UiBuild;

namespace StepOff.Platform.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale is the width ratio to the power 1 - match, times the height ratio to the power
    /// match. For 2160 × 1920 the ratios are 2 and 1: match 0 gives 2, match 1 gives 1 and 0.5
    /// gives √2, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2400, 0.5f, 1.1180340f)] // √(1 × 1.25)
    [InlineData(2160, 1920, 0.5f, 1.4142136f)] // √(2 × 1)
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    public void Scale_factor_is_the_log_average_of_the_width_and_height_ratios(int w, int h, float match, float expected)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var c = UiBuild.Canvas();
        c.matchWidthOrHeight = match;
        Assert.Equal(expected, c.scaleFactor, 4);
        Near.Equal(new Vector2(w / expected, h / expected), c.canvasSize, 0.05f);
        AssertRect(new Rect(0, 0, w, h), c.rectTransform.GetScreenRect(), 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_canvas_puts_its_rectangles_where_the_camera_sees_them(bool orthographic)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var camGo = new GameObject("uiCam");
        camGo.transform.position = new Vector3(3, 5, -10);
        // With the camera moved and tilted, a canvas laid along the world axes could not pass.
        camGo.transform.localEulerAngles = new Vector3(20, 30, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 4;
        cam.fieldOfView = 50;

        var canvas = UiBuild.Canvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 12;
        var panel = Rect("panel", canvas.transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, -200), new Vector2(300, 150));
        var icon = Box("icon", panel, new Vector2(40, 10), new Vector2(60, 60));
        Canvas.ForceUpdateCanvases();

        Span<Vector3> world = stackalloc Vector3[4];
        Span<Vector2> screen = stackalloc Vector2[4];
        foreach (var rt in new[] { panel, icon })
        {
            rt.GetWorldCorners(world);
            rt.GetScreenCorners(screen);
            for (int i = 0; i < 4; i++)
            {
                var seen = cam.WorldToScreenPoint(world[i]);
                Near.Equal(screen[i], new Vector2(seen.X, seen.Y), 0.01f);
                // The canvas plane stands square to the view: each corner has the depth 12, not
                // just the middle.
                Assert.Equal(12, seen.Z, 3);
            }
        }
        // 100 canvas units from the left at half the reference size
        AssertRect(new Rect(50, 960 - 100 - 75, 150, 75), panel.GetScreenRect(), 0.01f);

        // the canvas follows its camera
        camGo.transform.position += new Vector3(1, 2, 3);
        // No forced update here: a plain frame has to bring the canvas along after its camera.
        host.Step();
        icon.GetWorldCorners(world);
        icon.GetScreenCorners(screen);
        var moved = cam.WorldToScreenPoint(world[2]);
        Near.Equal(screen[2], new Vector2(moved.X, moved.Y), 0.01f);
    }

    [Fact]
    public void A_camera_canvas_without_a_camera_behaves_as_an_overlay()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = UiBuild.Canvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        // From the screen centre at (270, 480), 100 units at scale 0.5 are 50 pixels.
        var box = Box("box", canvas.transform, new Vector2(100, 0), new Vector2(100, 100));
        Canvas.ForceUpdateCanvases();
        // overlay world units are screen pixels
        Near.Equal(new Vector2(270 + 50, 480), new Vector2(box.position.X, box.position.Y), 1e-3f);
    }

    [Fact]
    public void Bad_settings_are_refused_with_the_canvas_name()
    {
        using var host = new HeadlessHost();
        var c = UiBuild.Canvas("hud");
        Assert.Contains("hud", Assert.Throws<ArgumentOutOfRangeException>(() => c.planeDistance = 0).Message);
        Assert.Contains("hud", Assert.Throws<ArgumentOutOfRangeException>(() => c.matchWidthOrHeight = 1.5f).Message);
        // A reference width of 0 would turn the width ratio into a division by zero.
        Assert.Contains("hud", Assert.Throws<ArgumentOutOfRangeException>(() => c.referenceResolution = new Vector2(0, 100)).Message);
    }
}
