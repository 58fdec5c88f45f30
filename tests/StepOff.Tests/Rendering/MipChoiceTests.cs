using StepOff.Desktop.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace StepOff.Tests.Rendering;

/// <summary>
/// A mipmapped picture drawn only at about its own size or larger samples its first level alone;
/// drawn smaller anywhere in the frame, or where its size on screen is not known, it blends its levels.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MipChoiceTests
{
    // the camera frames 2 units in 200 pixels, and the 100-texel picture is 1 unit: 1 texel a pixel at scale 1
    [WindowFact]
    public void A_sprite_or_image_reads_its_levels_only_where_it_is_drawn_smaller_than_about_its_size()
    {
        using var window = new RendererWindow(200, 200, "Step Off mip choice test");
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 1f;
        cam.transform.position = new Vector3(0, 0, -10);
        var tex = new Texture2D(100, 100, "plate");
        tex.Apply();
        var sprite = Sprite.Create(tex, 100f);
        var main = new GameObject("main").AddComponent<SpriteRenderer>();
        main.sprite = sprite;
        var other = new GameObject("other").AddComponent<SpriteRenderer>();
        other.sprite = sprite;

        var cases = new (string name, float scale, Quaternion turn, float otherScale, bool levels)[]
        {
            ("its own size", 1f, Quaternion.Identity, 0, false),
            ("twice its size", 2f, Quaternion.Identity, 0, false),
            ("a little under its size", 0.92f, Quaternion.Identity, 0, false),
            ("turned in the view's plane", 1f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.8f), 0, false),
            ("half its size", 0.5f, Quaternion.Identity, 0, true),
            ("tipped 70 degrees away", 1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 70f * MathF.PI / 180f), 0, true),
            ("full size once and half size once", 1f, Quaternion.Identity, 0.5f, true),
            ("back at its own size", 1f, Quaternion.Identity, 0, false),
        };
        foreach (var c in cases)
        {
            main.transform.localScale = new Vector3(c.scale);
            main.transform.rotation = c.turn;
            other.gameObject.SetActive(c.otherScale > 0);
            other.transform.localScale = new Vector3(c.otherScale);
            Frames(window, 2);
            Assert.True(c.levels == window.renderer.TextureReadsLevels(tex), $"{c.name}: reads its levels should be {c.levels}");
        }

        // seen through a perspective camera its size is not known: the levels are read
        cam.orthographic = false;
        main.transform.localScale = Vector3.One;
        main.transform.rotation = Quaternion.Identity;
        other.gameObject.SetActive(false);
        Frames(window, 2);
        Assert.True(window.renderer.TextureReadsLevels(tex), "through a perspective camera: the levels are not read");
        main.gameObject.SetActive(false);

        // a canvas image is scaled from the canvas's units to the screen's pixels: 100 pixels for 100 texels is full size
        var hud = GameObject.Create<RectTransform>("hud");
        var canvas = hud.AddComponent<Canvas>();
        var panel = GameObject.Create<RectTransform>("panel", hud.transform);
        panel.AddComponent<Image>().sprite = sprite;
        Frames(window, 1);
        foreach (var (px, levels) in new[] { (100f, false), (40f, true), (150f, false) })
        {
            panel.GetComponent<RectTransform>()!.sizeDelta = new Vector2(px / RenderView.CanvasToScreen(canvas).M11);
            Frames(window, 2);
            Assert.True(levels == window.renderer.TextureReadsLevels(tex), $"an image {px} pixels across: reads its levels should be {levels}");
        }
    }

    static void Frames(RendererWindow window, int n)
    {
        for (int i = 0; i < n; i++)
        {
            window.host.Step();
            Raylib.BeginDrawing();
            window.renderer.DrawFrame();
            window.renderer.EndFrame();
            Raylib.EndDrawing();
        }
    }
}
