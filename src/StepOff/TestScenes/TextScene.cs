using static StepOff.Desktop.TestScenes.SceneKit;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// Text in the world (sizes, colours, the three alignments, a block turned away and one lying on
/// the floor) under UI text on an overlay canvas (sizes, wrapping, the nine anchors' columns).
/// Every size must read sharp.
/// </summary>
static class TextScene
{
    public static void Build()
    {
        PerspectiveCamera("Camera", new Vector3(0, 1.2f, -9f), new Vector3(0, 0.2f, 0), 45f, Cream);

        // sizes, largest first
        float y = 2.3f;
        float[] sizes = [0.6f, 0.4f, 0.26f, 0.17f, 0.11f];
        Color[] colours = [Coral, Teal, Grape, Ink, Ink];
        for (int i = 0; i < sizes.Length; i++)
        {
            var t = Label($"3D text {sizes[i]:0.##}", new Vector3(-1.9f, y, 0), sizes[i], colours[i]);
            t.anchor = TextAnchor.UpperLeft;
            t.alignment = TextAlignment.Left;
            y -= sizes[i] * 1.25f;
        }

        // one block per alignment; each line of a block lines up on the block's own edge
        var left = Label("left\naligned\nlines", new Vector3(-1.9f, -0.6f, 0), 0.3f, Ink);
        left.anchor = TextAnchor.UpperLeft;
        left.alignment = TextAlignment.Left;
        var centre = Label("centred\nlines\nof text", new Vector3(0, -0.6f, 0), 0.3f, Coral);
        centre.anchor = TextAnchor.UpperCenter;
        var right = Label("right\naligned\nlines", new Vector3(1.9f, -0.6f, 0), 0.3f, Teal);
        right.anchor = TextAnchor.UpperRight;
        right.alignment = TextAlignment.Right;

        // a face colour multiplies the colour
        var faced = Label("face colour", new Vector3(0, -1.9f, 0), 0.32f, Color.white);
        faced.faceColor = Grape;

        // turned away about y (its left edge comes towards the camera) and lying on the floor
        Label("turned 35°", new Vector3(-1.0f, -2.45f, 0), 0.3f, Ink, rotation: Euler.ToQuaternion(0, 35, 0));
        Label("on the floor", new Vector3(0.15f, -1.25f, -4f), 0.3f, Coral, rotation: Euler.ToQuaternion(90, 0, 0));

        var canvas = OverlayCanvas("Canvas");
        var panel = UiImage("Panel", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(1000, 330), new Color(1, 1, 1, 0.85f));
        UiText("UI text 64", panel.transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(980, 80), 64, Ink);
        UiText("UI text at 36 units", panel.transform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(980, 44), 36, Coral);
        UiText("UI text at 24 units, and at 16 below", panel.transform, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(980, 30), 24, Teal);
        UiText("The quick brown fox jumps over the lazy dog. 0123456789 × ♥ …", panel.transform, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(980, 20), 16, Ink);
        var wrap = UiText("A longer left-aligned paragraph that wraps inside its box, word by word.", panel.transform, new Vector2(0.5f, 1f), new Vector2(-230, -270), new Vector2(500, 90), 28, Ink, TextAnchor.UpperLeft);
        wrap.lineSpacing = 1.05f;
        UiText("right\naligned", panel.transform, new Vector2(0.5f, 1f), new Vector2(330, -270), new Vector2(260, 90), 28, Grape, TextAnchor.UpperRight);
    }
}
