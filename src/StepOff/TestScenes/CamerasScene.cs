using static StepOff.Desktop.TestScenes.SceneKit;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// Three cameras by depth: a perspective board view, an orthographic HUD camera over it that
/// clears depth only, and a small top-down view in a corner of the screen. Culling masks: the HUD
/// layer shows only through the HUD camera, and the red "hidden" cubes show through none.
/// </summary>
static class CamerasScene
{
    const int Hud = 5, Hidden = 9;

    public static void Build()
    {
        LayerMask.DefineLayer(Hidden, "Hidden");

        var board = PerspectiveCamera("Board camera", new Vector3(2.06f, 8.5f, -5.2f), new Vector3(2.06f, 0, 2.3f), 50f, Sky);
        board.cullingMask = 1 << 0;
        board.depth = 0;

        var hud = OrthoCamera("HUD camera", 5f);
        hud.transform.position = new Vector3(100, 0, -10);
        hud.clearFlags = CameraClearFlags.Depth;
        hud.cullingMask = 1 << Hud;
        hud.depth = 1;

        var corner = PerspectiveCamera("Corner camera", new Vector3(2.06f, 12f, 2.06f), new Vector3(2.06f, 0, 2.07f), 40f, Color.FromHex("#22223B"));
        corner.tag = "Untagged";
        corner.cullingMask = 1 << 0;
        corner.depth = 2;
        corner.rect = new Rect(0.6f, 0.14f, 0.36f, 0.2f);

        // a 4 × 4 board of two-tone slabs, cell (x, z) at (1.375x, 0, −1.375z) counted from the far row
        var slab = RoundedBox("tile", new Vector3(1.25f, 0.3f, 1.25f), 0.08f);
        var light = Lit("tile light", Color.FromHex("#F4F1DE"), Color.FromHex("#C9C3A6"));
        var dark = Lit("tile dark", Color.FromHex("#E0DCC3"), Color.FromHex("#B5AF92"));
        for (int z = 0; z < 4; z++)
            for (int x = 0; x < 4; x++)
                MeshObject($"cell {x},{z}", slab, new Vector3(1.375f * x, -0.15f, 4.125f - 1.375f * z), (x + z) % 2 == 0 ? light : dark);

        var shoe = RoundedBox("shoe", new Vector3(0.6f, 0.45f, 1f), 0.16f);
        MeshObject("shoe coral", shoe, new Vector3(0, 0.22f, 4.125f), Lit("coral", Coral, Color.FromHex("#C44545"), 0.04f));
        MeshObject("shoe teal", shoe, new Vector3(2.75f, 0.22f, 2.75f), Lit("teal", Teal, Color.FromHex("#1B8077"), 0.04f), new Vector3(0, 90, 0));
        MeshObject("shoe grape", shoe, new Vector3(4.125f, 0.22f, 0), Lit("grape", Grape, Color.FromHex("#6A3DA8"), 0.04f), new Vector3(0, 180, 0));
        MeshObject("ball", Sphere("ball", 0.7f), new Vector3(1.375f, 0.35f, 1.375f), Lit("ball", Sun, Color.FromHex("#D99A2B"), 0.04f));
        var persp = Label("perspective, depth 0", new Vector3(-0.1f, 0.05f, -1.1f), 0.26f, Ink, rotation: Euler.ToQuaternion(55, 0, 0));
        persp.anchor = TextAnchor.MiddleLeft;

        // must never show: on the hidden layer in plain view, and on the HUD layer before the board camera
        var red = Lit("red", Color.red);
        MeshObject("hidden cube", Box("cube", new Vector3(0.8f)), new Vector3(1.375f, 0.5f, 2.75f), red).gameObject.layer = Hidden;
        MeshObject("hud-layer cube", Box("cube", new Vector3(0.8f)), new Vector3(2.75f, 0.5f, 1.375f), red).gameObject.layer = Hud;

        // the HUD, drawn by the orthographic camera 100 units to the side
        var bar = Sprite.Create(Checker("bar", 4, 1, Color.white, Color.white), 4f);
        var disc = Disc(128, 128f);
        HudSprite("top bar", bar, new Vector3(100, 4.35f, 0), new Vector3(5.4f, 1.1f, 1), new Color(1, 1, 1, 0.9f));
        HudLabel("Level 3", new Vector3(100, 4.45f, -0.1f), 0.5f, Ink);
        HudLabel("orthographic HUD, depth 1", new Vector3(100, 3.95f, -0.1f), 0.22f, Coral);
        HudSprite("coin", disc, new Vector3(101.9f, 4.4f, -0.1f), new Vector3(0.55f), Sun);
        HudLabel("120", new Vector3(101.9f, 4.4f, -0.2f), 0.26f, Ink);
        HudSprite("replay", disc, new Vector3(98.6f, -4.2f, 0), new Vector3(1.1f), Coral);
        HudLabel("replay", new Vector3(98.6f, -4.2f, -0.1f), 0.26f, Color.white);
        HudSprite("store", disc, new Vector3(101.4f, -4.2f, 0), new Vector3(1.1f), Teal);
        HudLabel("store", new Vector3(101.4f, -4.2f, -0.1f), 0.26f, Color.white);
        HudLabel("viewport camera, depth 2", new Vector3(101.05f, -1.2f, -0.1f), 0.2f, Ink);
    }

    static void HudSprite(string name, Sprite sprite, Vector3 at, Vector3 scale, Color tint)
    {
        var go = new GameObject(name) { layer = Hud };
        go.transform.position = at;
        go.transform.localScale = scale;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = tint;
    }

    static void HudLabel(string text, Vector3 at, float height, Color color)
        => Label(text, at, height, color).gameObject.layer = Hud;
}
