using StepOff.Content.Art.Effects;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Art.Textures;
using StepOff.Rewards;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the welcome-back treasure in front of the UI camera, behind the HUD (whose coin bank
/// the treasure's coins fly to): a warm backdrop, turning sun rays, the chest with its closed lid,
/// the title, and the claim and continue buttons, each with its collider on the button's own
/// object on the "UIButtons" layer. Hidden until a returning player arrives.
/// </summary>
public static class TreasureScene
{
    /// <summary>How far in front of the UI camera the treasure stands: behind the HUD plane, where the coins land.</summary>
    public const float PlaneDistance = 15f;

    /// <summary>Script names of the two buttons.</summary>
    public const string ClaimButtonName = "TreasureClaimBtn", ContinueButtonName = "TreasureContinueBtn";

    static readonly Vector3 ChestAt = new(0, 0.2f, 0);

    /// <summary>The chest turned a little, so its front, left side and top all show.</summary>
    static readonly Vector3 ChestPose = new(-14, -24, 0);

    public static WelcomBackTreasureMng Build(Transform root, Camera uiCam)
    {
        // fields first, Awake after, whether or not a scene is being built around us
        return Engine.BuildDeferred(() => BuildNow(root, uiCam));
    }

    static WelcomBackTreasureMng BuildNow(Transform root, Camera uiCam)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(uiCam);
        if (PlaneDistance <= uiCam.nearClipPlane || PlaneDistance + 3f >= uiCam.farClipPlane)
            throw new InvalidOperationException($"treasure: camera '{uiCam.name}' clips {uiCam.nearClipPlane} to {uiCam.farClipPlane}; the treasure at {PlaneDistance} would not be seen");
        int layer = LayerMask.NameToLayer("UIButtons");

        var mngGo = GameObject.Create("WelcomBackTreasureMng", root);
        var mng = mngGo.AddComponent<WelcomBackTreasureMng>();

        var screen = New("TreasureScreen", mngGo.transform, layer);
        var camT = uiCam.transform;
        screen.transform.SetPositionAndRotation(camT.position + camT.forward * PlaneDistance, camT.rotation);
        var tf = screen.transform;

        var backdrop = New("Backdrop", tf, layer);
        backdrop.transform.localPosition = new Vector3(0, 0, 3f);
        backdrop.transform.localScale = new Vector3(12f, 11f, 1f);
        backdrop.AddComponent<SpriteRenderer>().sprite = TreasureArt.Backdrop;

        var rays = New("SunRays", tf, layer);
        rays.transform.localPosition = new Vector3(ChestAt.X, ChestAt.Y + 0.3f, 2f);
        var srRays = rays.AddComponent<SpriteRenderer>();
        srRays.sprite = TreasureArt.Rays;
        srRays.sortingOrder = 1;

        var title = Label("Title", tf, layer, "WELCOME BACK!", new Vector3(0, 3.25f, -0.5f), 0.56f);
        var hint = Label("Hint", tf, layer, "A treasure for you!", new Vector3(0, 2.5f, -0.5f), 0.36f);

        // the chest: its pivot at its middle, so the tilt and the swell keep it in place
        var chest = New("TreasureChest", tf, layer);
        chest.transform.localPosition = ChestAt;
        var model = New("model", chest.transform, layer);
        model.transform.localEulerAngles = ChestPose;
        model.transform.localPosition = new Vector3(0, -0.75f, 0);
        Mesh("body", model.transform, layer, ChestArt.BodyMesh);
        var closed = New("ChestClosed", model.transform, layer);
        Mesh("lid", closed.transform, layer, ChestArt.LidMesh);

        // kept for a second view of the treasure; the screen never shows it
        var collect = New("CollectView", tf, layer);

        var burst = New("GlitterBomb", tf, layer);
        burst.transform.localPosition = new Vector3(ChestAt.X, ChestAt.Y + 0.5f, -1.6f);
        var glitter = SparkleFx.BuildGlitterBomb(burst.transform, layer);

        var claim = Button(ClaimButtonName, tf, layer, TreasureArt.ClaimButton, new Vector3(0, -2.55f, -0.5f), TreasureArt.ClaimSize, "CLAIM", 0.5f, out var claimLabel);
        var cont = Button(ContinueButtonName, tf, layer, TreasureArt.ContinueButton, new Vector3(0, -3.85f, -0.5f), TreasureArt.ContinueSize, "CONTINUE", 0.34f, out var contLabel);

        mng.gm_This = screen;
        mng.gm_TreasureChestScene = closed;
        mng.tf_treasureChest = chest.transform;
        mng.gm_CollectScene = collect;
        mng.tf_sunRaysRtn = rays.transform;
        mng.tmp_s = [hint, title, claimLabel, contLabel];
        mng.cldrClaim = claim;
        mng.cldrContinue = cont;
        mng.fx_glitterBomb = glitter;
        return mng;
    }

    static GameObject New(string name, Transform parent, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        return go;
    }

    static void Mesh(string name, Transform parent, int layer, Mesh mesh)
    {
        var go = New(name, parent, layer);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.sharedMaterial = ChestArt.ChestMaterial;
    }

    /// <summary>A line of bold centred text, <paramref name="height"/> world units tall.</summary>
    static TextMesh Label(string name, Transform parent, int layer, string text, Vector3 at, float height)
    {
        var go = New(name, parent, layer);
        go.transform.localPosition = at;
        var tm = go.AddComponent<TextMesh>();
        tm.text = text;
        tm.fontSize = 10f;
        tm.characterSize = height;
        tm.anchor = TextAnchor.MiddleCenter;
        tm.alignment = TextAlignment.Center;
        tm.fontStyle = FontStyle.Bold;
        tm.sortingOrder = 10;
        return tm;
    }

    static BoxCollider Button(string name, Transform parent, int layer, Sprite sprite, Vector3 at, Vector2 size, string text, float textHeight, out TextMesh label)
    {
        var go = New(name, parent, layer);
        go.transform.localPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 5;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size.X, size.Y, 0.2f);
        label = Label("Label", go.transform, layer, text, new Vector3(0, 0.03f, -0.05f), textHeight);
        return box;
    }
}
