using StepOff.Board;

using StepOff.Content.Art;
using StepOff.Content.Art.Effects;
using StepOff.Content.Art.Textures;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the board of the game scene: the board manager with its unit template and pool parent,
/// the camera rig with the board camera and the effects camera, the tile colours, the golden shoe
/// and the cleared and failed effects. The tutorial hand's fields (<c>instructionsUnit</c> and the
/// hand's transforms) are set by the hand's own builder.
/// </summary>
public static class BoardScene
{
    /// <summary>Where pooled units wait: above the board cameras, so their tiles never show.</summary>
    public static readonly Vector3 PoolPosition = new(0, 500, 0);

    /// <summary>Depths of the two board cameras; effects draw over the board.</summary>
    public const float GameCamDepth = 0f, FxCamDepth = 1f;

    /// <summary>Pops where feet leave the board: a foot leaves every step time at most, and a pop lasts about two.</summary>
    public const int LeavePops = 6;

    public static FootMng Build(Transform root)
    {
        // fields first, Awake after, whether or not a scene is being built around us
        return Engine.BuildDeferred(() => BuildNow(root));
    }

    static FootMng BuildNow(Transform root)
    {
        int boardLayer = LayerMask.NameToLayer("Board");

        var pool = GameObject.Create("tf_fuPOOL", root);
        pool.transform.position = PoolPosition;

        var rig = GameObject.Create("tf_camZero", root);
        var camGo = GameObject.Create("gameCam", rig.transform);
        var gameCam = camGo.AddComponent<Camera>();
        BoardCamera.Place(gameCam, rig.transform);
        gameCam.depth = GameCamDepth;
        // the backdrop is drawn before the board
        gameCam.clearFlags = CameraClearFlags.Depth;
        gameCam.cullingMask = LayerMask.GetMask("Foot", "Obstacle", "Tile");

        var fxGo = GameObject.Create("fxLivesCam", camGo.transform);
        var fxCam = fxGo.AddComponent<Camera>();
        fxCam.fieldOfView = BoardCamera.FieldOfView;
        fxCam.nearClipPlane = BoardCamera.Near;
        fxCam.farClipPlane = BoardCamera.Far;
        fxCam.depth = FxCamDepth;
        fxCam.clearFlags = CameraClearFlags.Depth;
        fxCam.cullingMask = 1 << boardLayer;

        var go = GameObject.Create("FootMng", root);
        var fm = go.AddComponent<FootMng>();
        fm.pf_footUnit = FootTemplate.Create();
        fm.tf_camZero = rig.transform;
        fm.gameCam = gameCam;
        fm.fxLivesCam = fxCam;
        fm.tf_fuPOOL = pool.transform;
        fm.lm_foot = LayerMask.GetMask("Foot", "Obstacle");
        fm.tx_goldenShoe = ShoeDesigns.golden;
        fm.cTileColorPairs =
        [
            Pair("cPair_tiles", go.transform, Palette.TileTop, Palette.TileSide),
            Pair("cPair_bonusTiles", go.transform, Palette.BonusTileTop, Palette.BonusTileSide),
        ];
        fm.fx_CLEARED =
        [
            Confetti("fx_CLEARED_left", camGo.transform, boardLayer, new Vector3(-2.3f, -1.5f, 9f), Palette.Confetti[0], Palette.Confetti[1]),
            Confetti("fx_CLEARED_right", camGo.transform, boardLayer, new Vector3(2.3f, -1.5f, 9f), Palette.Confetti[3], Palette.Confetti[2]),
            Confetti("fx_CLEARED_middle", camGo.transform, boardLayer, new Vector3(0f, -2f, 9f), Palette.Confetti[4], Palette.Confetti[1]),
        ];
        fm.fx_FAILED = [Puff("fx_FAILED", camGo.transform, boardLayer, new Vector3(0, 0, 9f))];
        fm.shakeOnBump = camGo.AddComponent<BoardShake>();
        // on the effects camera's layer, so the pops draw over the board
        fm.leavePopFx = FxArt.BuildPool("fx_leavePop", root, LeavePops, boardLayer, FxArt.BuildLeavePop);
        return fm;
    }

    static ColorPairUnit Pair(string name, Transform parent, Color top, Color side)
    {
        var cp = GameObject.Create(name, parent).AddComponent<ColorPairUnit>();
        cp.c_pair = [top, side];
        return cp;
    }

    static ParticleSystem Confetti(string name, Transform cam, int layer, Vector3 local, Color a, Color b)
    {
        var go = GameObject.Create(name, cam);
        go.layer = layer;
        go.transform.localPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 0.5f;
        ps.emissionRate = 0;
        ps.bursts = [new ParticleBurst(0f, 40)];
        ps.maxParticles = 60;
        ps.shape = ParticleShape.Cone;
        ps.shapeRadius = 0.3f;
        ps.shapeAngle = 35f;
        ps.startSpeed = new MinMax(5f, 8f);
        ps.startLifetime = new MinMax(1.4f, 2.2f);
        ps.startSize = new MinMax(0.12f, 0.22f);
        ps.startColor = new ColorRange(a, b);
        ps.gravityModifier = 0.9f;
        ps.colorOverLifetime = 0f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    static ParticleSystem Puff(string name, Transform cam, int layer, Vector3 local)
    {
        var go = GameObject.Create(name, cam);
        go.layer = layer;
        go.transform.localPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 0.4f;
        ps.emissionRate = 0;
        ps.bursts = [new ParticleBurst(0f, 24)];
        ps.maxParticles = 30;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.8f;
        ps.startSpeed = new MinMax(0.6f, 1.4f);
        ps.startLifetime = new MinMax(0.8f, 1.3f);
        ps.startSize = new MinMax(0.35f, 0.6f);
        ps.startColor = Palette.FailPuff;
        ps.sizeOverLifetime = 1.8f;
        ps.colorOverLifetime = 0f;
        return ps;
    }
}
