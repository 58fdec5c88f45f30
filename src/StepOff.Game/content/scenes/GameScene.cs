using StepOff.Content.Art;
using StepOff.Content.Levels;
using StepOff.Content.Sound;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Rewards;

namespace StepOff.Content.Scenes;

/// <summary>
/// Scene 1: every manager of the game with its scene values, the cameras (backdrop, board,
/// effects and lives, HUD), the HUD, and the worlds read from the shipped level files.
/// </summary>
public static class GameScene
{
    public const float BackdropDepth = -1f, UiDepth = 5f;

    public static void Build(LaunchOptions options)
    {
        var content = LevelContent.LoadShipped();
        var root = new GameObject("GameScene").transform;

        // one monitor for the run: the loading screen's, which outlives its scene and so updates
        // before every manager here (a new window size has moved the cameras before a tap of that
        // frame is read); a scene built without the loading screen gets its own, first of all
        if (!ZovScreenResolutionMonitor.ins)
            GameObject.Create("ZovScreenResolutionMonitor", root).AddComponent<ZovScreenResolutionMonitor>().isActive = true;

        // the game manager first, so every other manager wakes with GameMng.ins set
        var gm = GameObject.Create("GameMng", root).AddComponent<GameMng>();

        var backdrop = BuildBackdrop(root);
        var uiCam = BuildUiCamera(root);
        // the HUD and the screens in front of it lay themselves out for the frame's shape
        ZovScreenFrame.FrameCamera(uiCam);
        GameObject.Create("ZovUIMng", root).AddComponent<ZovUIMng>().camUI = uiCam;
        SoundScene.Build(root);

        var fm = BoardScene.Build(root);
        ObstaclesScene.Build(root);
        TurningTilesScene.Build(root);
        var hud = HudScene.Build(root, uiCam);
        HintScene.Build(root, hud, uiCam);
        LivesScene.Build(root, fm.fxLivesCam, hud.livesAnchor, fm.gameCam);
        LivesScene.BuildMoveCounter(root, fm.fxLivesCam);
        CoinScene.Build(root, hud.coinBank, hud.tf_coinsInHUD, GameLayers.Board);
        HandScene.Build(root, fm);
        StoreScene.Build(root, uiCam);
        TreasureScene.Build(root, uiCam);
        WorldMapScene.Build(root, content, hud);
        BuildScreens(root, uiCam);
        PauseScene.Build(root, uiCam, hud);
        BuildFrame(root, backdrop);

        gm.cldr_ReplayBtn = hud.cldr_ReplayBtn;
        gm.cldr_StoreBtn = hud.cldr_StoreBtn;
        gm.cldr_SkipBtn = hud.cldr_SkipBtn;
        gm.tmp_levelDisplay = hud.tmp_levelDisplay;
        gm.srThinBlackLine = hud.srThinBlackLine;
        // the manager takes the launch switches over (and clears some of them on a device build)
        gm.isDeleteAllData = options.isDeleteAllData;
        gm.isRecordingVideo = options.isRecordingVideo;
        gm.isAutoLoadWorldLevel = options.autoLoad.HasValue;
        (gm.i_autoLoadWorld, gm.i_autoLoadLevel) = options.autoLoad ?? (0, 0);
        gm.isLoadTreasureScene = options.isLoadTreasureScene;
    }

    /// <summary>Every camera of the scene but the backdrop's draws into the portrait frame.</summary>
    static void BuildFrame(Transform root, Camera backdrop)
    {
        var all = root.gameObject.GetComponentsInChildren<Camera>(includeInactive: true);
        var framed = new List<Camera>(all.Length);
        foreach (var cam in all)
        {
            if (cam == backdrop) continue;
            ZovScreenFrame.FrameCamera(cam);
            framed.Add(cam);
        }
        GameObject.Create("ZovScreenFrame", root).AddComponent<ZovScreenFrame>().cams = framed.ToArray();
    }

    /// <summary>A soft vertical gradient behind everything, on a camera of its own; it fills the whole window, the bands beside the frame too.</summary>
    static Camera BuildBackdrop(Transform root)
    {
        int layer = LayerMask.NameToLayer("Backdrop");
        var camGo = GameObject.Create("camBackdrop", root);
        camGo.transform.position = new Vector3(0, 0, -500);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 1f;
        cam.depth = BackdropDepth;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Palette.BackdropBottom;
        cam.cullingMask = 1 << layer;

        var quad = GameObject.Create("Backdrop", camGo.transform);
        quad.layer = layer;
        quad.transform.localPosition = new Vector3(0, 0, 10);
        // wide enough for any window shape; the gradient runs bottom to top
        quad.transform.localScale = new Vector3(8f, 2f, 1f);
        var mb = new MeshBuilder();
        // the quad faces -z, towards the camera behind it
        mb.AddQuad(Matrix4x4.Identity, Color.white);
        var mesh = mb.ToMesh("backdrop");
        var colors = new Color[mesh.vertexCount];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = mesh.vertices[i].Y > 0 ? Palette.BackdropTop : Palette.BackdropBottom;
        mesh.colors = colors;
        var mr = quad.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        var mat = new Material("backdrop");
        mat.SetColor("_BaseColor", Color.white);
        mat.SetColor("_ColorDim", Color.white);
        mat.SetFloat("_OutlineWidth", 0f);
        mr.sharedMaterial = mat;
        return cam;
    }

    static Camera BuildUiCamera(Transform root)
    {
        var camGo = GameObject.Create("camUI", root);
        // the HUD stands on the plane z = 0 in front of it, where the lives row and the reward
        // coins expect it; the culling mask keeps the board out of its picture
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        cam.depth = UiDepth;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = LayerMask.GetMask("UIButtons", "UI");
        return cam;
    }

    static void BuildScreens(Transform root, Camera uiCam)
    {
        ErsScene.Build(root, uiCam);
        BonusScene.Build(root, uiCam);
    }
}
