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

    public float f_aspect = DesignAspect;

    /// <summary>The monitor to follow; the scene's own one when left empty.</summary>
    public ZovScreenResolutionMonitor? monitor;

    /// <summary>The frame in pixels for a safe area: as big as fits, centred, corners on whole pixels.</summary>
    public static Rect vfn_frameIn(Rect safe, float aspect)
    {
        float w = safe.width, h = safe.height;
        if (w <= 0 || h <= 0) return safe;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        float x = MathF.Round(safe.x + (safe.width - w) * 0.5f), y = MathF.Round(safe.y + (safe.height - h) * 0.5f);
        float xMax = MathF.Round(safe.x + (safe.width + w) * 0.5f), yMax = MathF.Round(safe.y + (safe.height + h) * 0.5f);
        // a sliver of a screen still gets a pixel
        return new Rect(x, y, MathF.Max(1f, xMax - x), MathF.Max(1f, yMax - y));
    }

    /// <summary>Points a camera at the frame for today's screen; the scene builders call it on each camera they make.</summary>
    public static void fncFrame(Camera cam, float aspect = DesignAspect)
    {
        var f = vfn_frameIn(Screen.safeArea, aspect);
        float sw = Screen.width, sh = Screen.height;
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
            if (cams[i]) fncFrame(cams[i], f_aspect);
    }
}
