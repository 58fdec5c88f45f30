using StepOff.Content.Art.Textures;
using static StepOff.Desktop.TestScenes.SceneKit;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// Sprites (a picture with alpha, tinted, flipped, turned, see-through over another by sorting
/// order) and lines (tapering, colour running along, a closed loop, a line in the object's own space).
/// </summary>
static class SpritesLinesScene
{
    public static void Build()
    {
        OrthoCamera("Camera", 5f, Cream);
        var checker = Sprite.Create(Checker("checker", 64, 4, Teal, Color.white), 64f);
        var disc = Disc(128, 128f);

        Place("logo", LogoArt.sprite, new Vector3(-1.35f, 2.9f, 0), 0.55f, Color.white);
        var flipped = Place("flipped", LogoArt.sprite, new Vector3(1.35f, 2.9f, 0), 0.55f, Color.white);
        flipped.flipX = true;
        Label("sprite", new Vector3(-1.35f, 1.35f, 0), 0.28f, Ink);
        Label("flipX", new Vector3(1.35f, 1.35f, 0), 0.28f, Ink);

        Place("checker", checker, new Vector3(-1.6f, 0.3f, 0), 1f, Color.white);
        var turned = Place("turned", checker, new Vector3(0, 0.3f, 0), 1f, Color.white);
        turned.transform.localEulerAngles = new Vector3(0, 0, 30);
        Place("tinted", checker, new Vector3(1.6f, 0.3f, 0), 1f, Coral);
        Label("plain", new Vector3(-1.6f, -0.75f, 0), 0.24f, Ink);
        Label("turned 30°", new Vector3(0, -0.75f, 0), 0.24f, Ink);
        Label("tinted", new Vector3(1.6f, -0.75f, 0), 0.24f, Ink);

        // see-through discs overlapping: the higher sorting order lies on top
        var a = Place("disc a", disc, new Vector3(-0.35f, -1.7f, 0), 1f, new Color(1f, 0.42f, 0.42f, 0.8f));
        var b = Place("disc b", disc, new Vector3(0.35f, -1.7f, 0), 1f, new Color(0.18f, 0.77f, 0.71f, 0.8f));
        a.sortingOrder = 1;
        b.sortingOrder = 0;

        // a zigzag that tapers, its colour running from coral to teal
        var zig = new GameObject("zigzag").AddComponent<LineRenderer>();
        zig.SetPositions([new(-2.4f, -3.0f, 0), new(-1.6f, -2.5f, 0), new(-0.8f, -3.0f, 0), new(0, -2.5f, 0), new(0.8f, -3.0f, 0), new(1.6f, -2.5f, 0), new(2.4f, -3.0f, 0)]);
        zig.startWidth = 0.22f;
        zig.endWidth = 0.04f;
        zig.startColor = Coral;
        zig.endColor = Teal;

        // a closed ring, drawn in its object's own space, so it moves and scales with it
        var ringGo = new GameObject("ring");
        ringGo.transform.position = new Vector3(0, -3.95f, 0);
        ringGo.transform.localScale = new Vector3(2f, 0.5f, 1f);
        var ring = ringGo.AddComponent<LineRenderer>();
        ring.useWorldSpace = false;
        ring.loop = true;
        var pts = new Vector3[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.Tau / pts.Length;
            pts[i] = new Vector3(MathF.Cos(t), MathF.Sin(t), 0);
        }
        ring.SetPositions(pts);
        ring.widthMultiplier = 0.08f;
        ring.startColor = ring.endColor = Grape;
        Label("lines", new Vector3(0, -4.65f, 0), 0.24f, Ink);
    }

    static SpriteRenderer Place(string name, Sprite sprite, Vector3 at, float scale, Color tint)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = tint;
        return sr;
    }
}
