using StepOff.Board;
using StepOff.Content.Art;
using StepOff.Content.Art.Textures;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the game screen's HUD in front of the UI camera: the coin bank with its icon in the top
/// right corner, the level text and its thin line under that row (the lives go under them), and
/// the round replay and store buttons at the bottom with the skip button between them. Every part
/// sits on the "UIButtons" layer; each button's collider is on its own object, so the game shows
/// and hides a button as a whole.
/// </summary>
public static class HudScene
{
    /// <summary>How far in front of the UI camera the HUD plane stands.</summary>
    public const float PlaneDistance = 10f;

    public static HudObjects Build(Transform root, Camera uiCam)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(uiCam);
        if (PlaneDistance <= uiCam.nearClipPlane || PlaneDistance >= uiCam.farClipPlane)
            throw new InvalidOperationException($"HUD: camera '{uiCam.name}' clips {uiCam.nearClipPlane} to {uiCam.farClipPlane}; the HUD plane at {PlaneDistance} would not be seen");
        int layer = LayerMask.NameToLayer("UIButtons");

        // the view's half height at the plane, and the grid unit: the view is 16 units tall
        var camT = uiCam.transform;
        float halfH = uiCam.orthographic ? uiCam.orthographicSize : PlaneDistance * MathF.Tan(uiCam.fieldOfView * 0.5f * MathF.PI / 180f);
        float halfW = halfH * uiCam.aspect;
        float u = halfH * 2f / 16f;

        var hud = New("HUD", root, layer);
        hud.transform.SetPositionAndRotation(camT.position + camT.forward * PlaneDistance, camT.rotation);
        var tf = hud.transform;

        // level text and its line at the top
        var level = New("LevelDisplay", tf, layer);
        level.transform.localPosition = new Vector3(0, halfH - 1.9f * u, 0);
        var tmpLevel = level.AddComponent<TextMesh>();
        tmpLevel.text = "World 1 - 1";
        tmpLevel.fontSize = 10f;
        tmpLevel.characterSize = 0.75f * u;
        tmpLevel.anchor = TextAnchor.MiddleCenter;
        tmpLevel.alignment = TextAlignment.Center;
        tmpLevel.fontStyle = FontStyle.Bold;
        tmpLevel.color = Palette.Ink;

        var line = New("ThinBlackLine", tf, layer);
        line.transform.localPosition = new Vector3(0, halfH - 2.5f * u, 0);
        line.transform.localScale = new Vector3(4.2f * u);
        var srLine = line.AddComponent<SpriteRenderer>();
        srLine.sprite = HudArt.ThinLine;
        srLine.color = Palette.ThinLineTint;

        var lives = New("LivesAnchor", tf, layer);
        lives.transform.localPosition = new Vector3(0, halfH - 3.3f * u, 0);

        // the coin bank in the top row at the right, above the level text: icon at the edge, the number to its left
        var coin = New("CoinIcon", tf, layer);
        coin.transform.localPosition = new Vector3(halfW - 0.85f * u, halfH - 0.85f * u, 0);
        coin.transform.localScale = new Vector3(2f * u);
        coin.AddComponent<SpriteRenderer>().sprite = HudArt.CoinIcon;

        var bank = New("CoinBank", tf, layer);
        bank.transform.localPosition = new Vector3(halfW - 1.55f * u, halfH - 0.85f * u, 0);
        var tmpBank = bank.AddComponent<TextMesh>();
        tmpBank.text = "0";
        tmpBank.fontSize = 10f;
        tmpBank.characterSize = 0.65f * u;
        tmpBank.anchor = TextAnchor.MiddleRight;
        tmpBank.alignment = TextAlignment.Right;
        tmpBank.fontStyle = FontStyle.Bold;
        tmpBank.color = Palette.Ink;

        // "Cleared!" over the middle of the board, hidden until a board is cleared
        var cleared = New("ClearedBanner", tf, layer);
        cleared.transform.localPosition = new Vector3(0, -0.5f * u, -0.1f);
        var tmpCleared = cleared.AddComponent<TextMesh>();
        tmpCleared.text = ClearedBanner.TextFor(0);
        tmpCleared.fontSize = 10f;
        tmpCleared.characterSize = 1.15f * u;
        tmpCleared.anchor = TextAnchor.MiddleCenter;
        tmpCleared.alignment = TextAlignment.Center;
        tmpCleared.fontStyle = FontStyle.Bold;
        tmpCleared.color = Palette.Coral;
        tmpCleared.enabled = false;
        Engine.BuildDeferred(() =>
        {
            var banner = cleared.AddComponent<ClearedBanner>();
            banner.tmp = tmpCleared;
            return banner;
        });

        // the round buttons at the bottom
        float bottom = -halfH + 1.6f * u;
        var replay = Button("ReplayBtn", tf, layer, HudArt.Icon.Replay, new Vector3(-halfW + 1.6f * u, bottom, 0), 2.1f * u);
        var store = Button("StoreBtn", tf, layer, HudArt.Icon.Store, new Vector3(halfW - 1.6f * u, bottom, 0), 2.1f * u);
        var skip = Button("SkipBtn", tf, layer, HudArt.Icon.Skip, new Vector3(0, bottom - 0.1f * u, 0), 1.5f * u);

        return new HudObjects
        {
            root = tf,
            cldr_ReplayBtn = replay,
            cldr_StoreBtn = store,
            cldr_SkipBtn = skip,
            tmp_levelDisplay = tmpLevel,
            srThinBlackLine = srLine,
            coinBank = tmpBank,
            tf_coinsInHUD = coin.transform,
            livesAnchor = lives.transform,
            f_unit = u,
        };
    }

    static GameObject New(string name, Transform parent, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        return go;
    }

    static BoxCollider Button(string name, Transform parent, int layer, HudArt.Icon icon, Vector3 at, float diameter)
    {
        var go = New(name, parent, layer);
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(diameter);
        go.AddComponent<SpriteRenderer>().sprite = HudArt.Button(icon);
        var box = go.AddComponent<BoxCollider>();
        // the painted disc fills about nine tenths of the picture
        box.size = new Vector3(0.9f, 0.9f, 0.2f);
        return box;
    }
}
