using StepOff.Content.Art;
using StepOff.Content.Art.Textures;
using StepOff.Flow;
using StepOff.Framework;

namespace StepOff.Content.Scenes;

/// <summary>Scene 0: the loading screen's camera and logo under its manager.</summary>
public static class LoadingScene
{
    /// <summary>The layer only the loading camera draws, so the logo never shows through another camera.</summary>
    public const int LayerIndex = 31;
    public const string LayerName = "Loading";

    /// <summary>Draws over every camera of the game scene until it is turned off.</summary>
    public const float CameraDepth = 100f;

    /// <summary>Where the version tag's lower right corner stands: inside the 9:16 frame (5.625 × 10 units), clear of its edges.</summary>
    public static readonly Vector2 VersionCorner = new(2.6f, -4.8f);

    public static void Build()
    {
        if (LayerMask.LayerToName(LayerIndex) != LayerName) LayerMask.DefineLayer(LayerIndex, LayerName);

        var root = new GameObject("LoadingMng");
        var camGo = GameObject.Create("LoadingCamera", root.transform);
        camGo.transform.localPosition = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 50f;
        cam.depth = CameraDepth;
        cam.cullingMask = 1 << LayerIndex;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Palette.LoadingSky;

        var logo = GameObject.Create("Logo", root.transform);
        logo.layer = LayerIndex;
        logo.transform.localPosition = new Vector3(0, 0.4f, 0);
        var sr = logo.AddComponent<SpriteRenderer>();
        sr.sprite = LogoArt.sprite;

        // the version, small in the lower right corner, for a player's bug report
        var version = GameObject.Create("VersionTag", root.transform);
        version.layer = LayerIndex;
        version.transform.localPosition = new Vector3(VersionCorner.X, VersionCorner.Y, 0);
        SceneBits.Label(version, "v" + GameVersion.text, 0.28f, new Color(Palette.Ink.r, Palette.Ink.g, Palette.Ink.b, 0.6f),
            TextAnchor.LowerRight, TextAlignment.Right);

        // the screen's monitor lives here, with the one object that outlives every scene; the
        // loading screen keeps to the game's portrait frame too
        var monitor = root.AddComponent<ZovScreenResolutionMonitor>();
        monitor.isActive = true;
        ZovScreenFrame.FrameCamera(cam);
        var frame = root.AddComponent<ZovScreenFrame>();
        frame.cams = [cam];
        frame.monitor = monitor;

        var mng = root.AddComponent<LoadingMng>();
        mng.srQLX = sr;
        mng.camThis = cam;
    }
}
