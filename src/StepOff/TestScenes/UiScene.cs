using static StepOff.Desktop.TestScenes.SceneKit;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// A store-like screen on an overlay canvas: a header, and a scroll view whose grid of shoe cards
/// is scrolled part way, so the cards at the top and bottom edges are cut by its mask.
/// </summary>
static class UiScene
{
    public static void Build()
    {
        OrthoCamera("Camera", 5f, Color.FromHex("#FFE8C2"));
        var canvas = OverlayCanvas("Canvas");
        var root = canvas.transform;

        var header = UiImage("Header", root, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1080, 220), Coral);
        UiText("STORE", header.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(900, 110), 96, Color.white);
        UiText("scroll view, image grid, mask", header.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -62), new Vector2(900, 40), 32, Color.white);

        // the scroll view and its window
        var view = UiRect("Scroll View", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), new Vector2(0, -90), new Vector2(960, 1400));
        view.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.55f);
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiRect("Content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(280, 340);
        grid.spacing = new Vector2(30, 30);
        grid.padding = new RectOffset(30, 30, 30, 30);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.fitHeightToContent = true;

        var disc = Disc(128);
        Color[] colours = [Coral, Teal, Sun, Grape, Sky, Color.FromHex("#3BB273")];
        for (int i = 0; i < 18; i++)
        {
            var card = UiRect($"Card {i + 1}", content, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, grid.cellSize);
            card.gameObject.AddComponent<Image>().color = Color.white;
            UiImage("Shoe", card, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(190, 190), colours[i % colours.Length], disc);
            UiText($"#{i + 1}", card, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(190, 80), 56, Color.white);
            UiText(i % 4 == 0 ? "OWNED" : $"{(i + 1) * 50}", card, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(260, 60), 44, Ink);
        }

        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = true;
        scroll.horizontal = false;
        // part way down, so the mask cuts cards at both edges
        view.gameObject.AddComponent<ScrollOnStart>().target = 0.4f;
    }
}
