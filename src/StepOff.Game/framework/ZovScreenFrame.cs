namespace StepOff.Framework;

/// <summary>
/// Keeps the game's cameras drawing into one portrait frame of a fixed shape: the largest such
/// rectangle inside the screen's safe area, centred, in whole pixels. A taller screen gets bands
/// above and below it, a wider one (a landscape window, a full screen) bands at the sides, and
/// whatever draws full screen behind it (the backdrop) fills the bands. Every screen of the game
/// was composed for this one shape, so none of them needs a layout of its own per window: the
/// cameras' viewports move, and with them every picture and every hit test.
/// </summary>
public class ZovScreenFrame : MonoBehaviour
{
    /// <summary>The shape every screen of the game is composed for: 9:16 portrait.</summary>
    public const float DesignAspect = 9f / 16f;

    // ---- scene ----
    /// <summary>The cameras that draw the game; the backdrop's camera is not one of them.</summary>
    public Camera[] cams = [];

    public float frameAspect = DesignAspect;

    /// <summary>The monitor to follow; the scene's own one when left empty.</summary>
    public ZovScreenResolutionMonitor? monitor;

    /// <summary>The frame in pixels for a safe area: as big as fits, centred, on whole pixels.</summary>
    public static Rect FrameIn(Rect safe, float aspect)
    {
        if (!(safe.width >= 1f && safe.height >= 1f)) return safe;
        float w = safe.width, h = safe.height;
        if (w / h > aspect) w = MathF.Max(1f, MathF.Round(h * aspect, MidpointRounding.AwayFromZero));
        else h = MathF.Max(1f, MathF.Round(w / aspect, MidpointRounding.AwayFromZero));
        return new Rect(safe.x + MathF.Floor((safe.width - w) * 0.5f), safe.y + MathF.Floor((safe.height - h) * 0.5f), w, h);
    }

    /// <summary>Points a camera at the frame for today's screen; the scene builders call it on each camera they make.</summary>
    public static void FrameCamera(Camera cam, float aspect = DesignAspect)
    {
        float sw = Screen.width, sh = Screen.height;
        // a minimised window has no size: keep the last frame
        if (sw < 1f || sh < 1f) return;
        var f = FrameIn(Screen.safeArea, aspect);
        var r = new Rect(f.x / sw, f.y / sh, f.width / sw, f.height / sh);
        if (cam.rect != r) cam.rect = r;
    }

    protected override void Awake() => UPDATE_frame();

    protected override void Start()
    {
        if (!monitor) monitor = ZovScreenResolutionMonitor.ins;
        if (monitor) monitor!.evt_resolutionChange += UPDATE_frame;
    }

    protected override void OnDestroy()
    {
        if (monitor) monitor!.evt_resolutionChange -= UPDATE_frame;
    }

    /// <summary>Moves every camera to the frame of the screen as it is now.</summary>
    public void UPDATE_frame()
    {
        for (int i = 0; i < cams.Length; i++)
            if (cams[i]) FrameCamera(cams[i], frameAspect);
    }
}
