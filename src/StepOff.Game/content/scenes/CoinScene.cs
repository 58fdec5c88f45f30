using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;
using StepOff.Obstacles;
using StepOff.Rewards;

namespace StepOff.Content.Scenes;

/// <summary>Builds the coin manager of the game scene and the coin template it pools.</summary>
public static class CoinScene
{
    /// <summary>Render layer of reward coins (the UI camera's) and of play coins (the board camera's).</summary>
    public const int UiLayer = 5, GameLayer = 7;

    /// <summary>
    /// The coin manager under <paramref name="root"/>, showing the bank in <paramref name="tmp"/>
    /// (the HUD's bank text) and sending reward coins to <paramref name="tf_coinsInHUD"/> (the HUD
    /// coin icon). Play coins show on <paramref name="i_gameLayer"/>, which a camera of the board
    /// must render (the board's effects camera draws them over the board); reward coins on
    /// <see cref="UiLayer"/>, which the UI camera must render.
    /// </summary>
    public static CoinMng Build(Transform root, TextMesh tmp, Transform tf_coinsInHUD, int i_gameLayer = GameLayer)
    {
        // fields first, Awake after, whether or not a scene is being built around us
        return Engine.BuildDeferred(() => BuildNow(root, tmp, tf_coinsInHUD, i_gameLayer));
    }

    static CoinMng BuildNow(Transform root, TextMesh tmp, Transform tf_coinsInHUD, int i_gameLayer)
    {
        ArgumentNullException.ThrowIfNull(tmp);
        ArgumentNullException.ThrowIfNull(tf_coinsInHUD);
        var go = GameObject.Create("CoinMng", root);
        var mng = go.AddComponent<CoinMng>();
        if ((uint)i_gameLayer > 31) throw new ArgumentOutOfRangeException(nameof(i_gameLayer), $"coins: play-coin layer {i_gameLayer} is not a layer (0 to 31)");
        mng.pf_coinUnit = CoinTemplate(i_gameLayer);
        mng.tmp = tmp;
        mng.tf_coinsInHUD = tf_coinsInHUD;
        return mng;
    }

    /// <summary>
    /// One coin: a spinning 3D coin under a tilt that turns its spin axis across the board
    /// camera's view (so it flips rather than wheels), a sparkle trail left in the world, and the
    /// flat coin with its outline on the UI layer.
    /// </summary>
    public static Template<CoinUnit> CoinTemplate(int gameLayer = GameLayer)
    {
        return new Template<CoinUnit>("CoinUnit", parent =>
        {
            var go = GameObject.Create("CoinUnit", parent);
            go.layer = gameLayer;

            var tilt = GameObject.Create("tilt", go.transform);
            tilt.layer = gameLayer;
            // the faces look up the camera's line of sight (about 60° down), the spin axis lies across it
            tilt.transform.localEulerAngles = new Vector3(-30, 0, 0);
            var spin = GameObject.Create("tf_spin", tilt.transform);
            spin.layer = gameLayer;
            var body = GameObject.Create("coin3D", spin.transform);
            body.layer = gameLayer;
            var mr = body.AddComponent<MeshRenderer>();
            mr.mesh = CoinArt.coin3D;
            mr.sharedMaterial = CoinArt.coinMat;

            var trail = GameObject.Create("fx_trail", go.transform);
            trail.layer = gameLayer;
            var ps = trail.AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.duration = 1f;
            ps.emissionRate = 36f;
            ps.maxParticles = 40;
            ps.startLifetime = new MinMax(0.3f, 0.5f);
            ps.startSpeed = new MinMax(0.1f, 0.45f);
            ps.startSize = new MinMax(0.1f, 0.18f);
            ps.startColor = new ColorRange(Color.white, Palette.Sun, blend: true);
            ps.sizeOverLifetime = 0.2f;
            ps.colorOverLifetime = 0f;
            ps.gravityModifier = -0.03f;
            ps.shape = ParticleShape.Sphere;
            ps.shapeRadius = CoinArt.CoinDiameter * 0.4f;
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.texture = CoinArt.sparkleTexture;
            ps.sortingOrder = 30;

            var coin = go.AddComponent<CoinUnit>();
            coin.rndr = mr;
            coin.tf_spin = spin.transform;
            var fx = trail.AddComponent<FX_Unit>();
            fx.fx = [ps];
            coin.fx = fx;
            coin.srCoinOL = FlatSprite(go.transform, "srCoinOL", CoinArt.flatCoinOutline, 50);
            coin.srCoin = FlatSprite(go.transform, "srCoin", CoinArt.flatCoin, 51);
            coin.i_uiLayer = UiLayer;
            coin.i_gameLayer = gameLayer;
            return coin;
        });
    }

    static SpriteRenderer FlatSprite(Transform parent, string name, Sprite sprite, int order)
    {
        var go = GameObject.Create(name, parent);
        // the flat coin only ever shows on the reward screens
        go.layer = UiLayer;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return sr;
    }
}
