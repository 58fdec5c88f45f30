using StepOff.Board;

using StepOff.Content.Art;
using StepOff.Content.Art.Textures;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the lives display of the game scene: the lives manager with its heart and pop-up
/// templates and the row the hearts stand in, and the (hidden) move counter.
/// </summary>
public static class LivesScene
{
    /// <summary>Where the row of hearts sits in the lives camera's view: centred, just under the level text.</summary>
    public static readonly Vector2 rowViewport = new(0.5f, 0.855f);

    /// <summary>How far above the floor the pop-up shows, so it reads over the shoe rather than under it.</summary>
    public const float PopHeight = 0.85f;

    /// <summary>
    /// The lives manager under <paramref name="root"/>. With <paramref name="livesAnchor"/> (the
    /// HUD's place under the level text) the hearts share its layer and facing and their row stands
    /// at its height; without it they face <paramref name="fxLivesCam"/>, sit on the lowest layer
    /// it renders, and stand where its view at <see cref="rowViewport"/> meets the plane z = 0.
    /// Either way the manager keeps the row on z = 0, centred on x = 0. Pop-ups are effects of the
    /// board: they show on the lowest layer the lives camera renders (it draws over the board), turned
    /// to <paramref name="gameCam"/> when given, else to the lives camera.
    /// </summary>
    public static LivesMng Build(Transform root, Camera fxLivesCam, Transform? livesAnchor = null, Camera? gameCam = null)
    {
        // fields first, Awake after, whether or not a scene is being built around us
        return Engine.BuildDeferred(() => BuildNow(root, fxLivesCam, livesAnchor, gameCam));
    }

    static LivesMng BuildNow(Transform root, Camera fxLivesCam, Transform? livesAnchor, Camera? gameCam)
    {
        ArgumentNullException.ThrowIfNull(fxLivesCam);
        int fxLayer = LowestLayer(fxLivesCam);
        int heartLayer = livesAnchor != null ? livesAnchor.gameObject.layer : fxLayer;
        var rowRot = livesAnchor != null ? livesAnchor.rotation : fxLivesCam.transform.rotation;
        var popRot = (gameCam ?? fxLivesCam).transform.rotation;

        var go = GameObject.Create("LivesMng", root);
        go.transform.rotation = rowRot;
        var row = GameObject.Create("tf_livesParent", go.transform).transform;
        row.position = livesAnchor != null ? new Vector3(0, livesAnchor.position.Y, 0) : RowPosition(fxLivesCam);
        row.rotation = rowRot;

        var mng = go.AddComponent<LivesMng>();
        mng.tf_livesParent = row;
        mng.pf_livesUnit = HeartTemplate(heartLayer);
        mng.pf_LIGU = PopTemplate(fxLayer, popRot);
        return mng;
    }

    /// <summary>The move counter's text, hidden from the start; it sits under the hearts.</summary>
    public static MoveCountHUD BuildMoveCounter(Transform root, Camera fxLivesCam)
    {
        // fields first, Awake after, whether or not a scene is being built around us
        return Engine.BuildDeferred(() => BuildMoveCounterNow(root, fxLivesCam));
    }

    static MoveCountHUD BuildMoveCounterNow(Transform root, Camera fxLivesCam)
    {
        ArgumentNullException.ThrowIfNull(fxLivesCam);
        var go = GameObject.Create("MoveCountHUD", root);
        go.layer = LowestLayer(fxLivesCam);
        go.transform.position = RowPosition(fxLivesCam) + Vector3.Transform(new Vector3(0, -0.45f, 0), fxLivesCam.transform.rotation);
        go.transform.rotation = fxLivesCam.transform.rotation;
        var tmp = go.AddComponent<TextMesh>();
        tmp.fontSize = 3f;
        tmp.color = Palette.Ink;
        tmp.text = "0";
        var hud = go.AddComponent<MoveCountHUD>();
        hud.tmp = tmp;
        return hud;
    }

    public static Template<LivesUnit> HeartTemplate(int layer)
    {
        return new Template<LivesUnit>("LivesUnit", parent =>
        {
            var go = GameObject.Create("LivesUnit", parent);
            go.layer = layer;
            var lu = go.AddComponent<LivesUnit>();
            lu.sr_Alive = Sprite(go.transform, "alive", LivesArt.heartAlive, layer, 20);
            lu.sr_Dead = Sprite(go.transform, "dead", LivesArt.heartDead, layer, 20);
            return lu;
        });
    }

    public static Template<LivesInGameUnit> PopTemplate(int layer, Quaternion faceRotation)
    {
        return new Template<LivesInGameUnit>("LivesInGameUnit", parent =>
        {
            var go = GameObject.Create("LivesInGameUnit", parent);
            go.layer = layer;
            var shift = GameObject.Create("tf_shift", go.transform);
            shift.layer = layer;
            shift.transform.localPosition = new Vector3(0, PopHeight, 0);
            shift.transform.rotation = faceRotation;
            var ligu = go.AddComponent<LivesInGameUnit>();
            ligu.tf_shift = shift.transform;
            // drawn after the board's own see-through pictures
            ligu.srOL = Sprite(shift.transform, "srOL", LivesArt.popUp, layer, 40);
            return ligu;
        });
    }

    static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, int layer, int order)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        sr.enabled = false;
        return sr;
    }

    /// <summary>Where the camera's view at <see cref="rowViewport"/> meets the plane z = 0; straight ahead of it when the view runs along that plane.</summary>
    public static Vector3 RowPosition(Camera cam)
    {
        var ray = cam.ViewportPointToRay(new Vector3(rowViewport, 0));
        float dz = ray.direction.Z;
        float t = MathF.Abs(dz) > 1e-4f ? -ray.origin.Z / dz : 10f;
        if (t <= 0) t = 10f;
        var p = ray.origin + ray.direction * t;
        return new Vector3(0, p.Y, 0);
    }

    /// <summary>The lowest layer a camera renders; the Default layer for one that renders nothing.</summary>
    public static int LowestLayer(Camera cam)
    {
        int mask = cam.cullingMask;
        for (int i = 0; i < 32; i++)
            if ((mask & (1 << i)) != 0) return i;
        return 0;
    }
}
