/*
 * Draws the same unmoving scene three times in a real window and checks that the drawing itself
 * leaves no trace the change detection would pick up. Each pass takes the picture value, draws,
 * records the frame in FrameChanges, steps the host and takes the value again. Both halves of the
 * detection are checked separately: the picture value and the placements. The scene has a mesh, a
 * sprite, a world text, a line, a particle system and masked UI, so that each kind goes through
 * its own drawing path.
 */
using StepOff.Desktop.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace StepOff.Tests.Rendering;

/// <summary>The real renderer in a real window: drawing reads the scene and must not move a version, or no screen would ever be still.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawnFrameTests
{
    [WindowFact]
    public void Drawing_a_still_scene_moves_no_version_so_its_next_frame_is_not_new()
    {
        using var window = new RendererWindow(540, 960, "Step Off drawn frame test");
        var (host, renderer) = (window.host, window.renderer);
        BuildStillScene();
        host.Step();
        var changes = new FrameChanges();
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            RenderView.Refresh();
            // Taken before DrawFrame on purpose: a version raised while drawing then shows as a
            // difference after the step. Taken afterwards, the value would already include it and
            // the test would pass wrongly.
            ulong drawn = FrameChanges.Picture(540, 960);
            renderer.DrawFrame(refresh: false);
            changes.Drawn();
            renderer.EndFrame();
            Raylib.EndDrawing();

            host.Step();
            RenderView.Refresh();
            Assert.True(drawn == FrameChanges.Picture(540, 960), $"frame {i + 1}: drawing moved a version");
            Assert.False(changes.Moved(), $"frame {i + 1}: drawing moved a placement");
        }
    }

    /// <summary>One of each kind the renderer draws, none of them moving.</summary>
    static void BuildStillScene()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.transform.position = new Vector3(0, 0, -10);
        new GameObject("sun").AddComponent<Light>().transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.6f, 0);

        var mb = new MeshBuilder();
        mb.AddQuad(Matrix4x4.CreateScale(2f), Color.white);
        var shoe = new GameObject("shoe").AddComponent<MeshRenderer>();
        shoe.mesh = mb.ToMesh("quad");
        shoe.sharedMaterial = new Material("shoe") { baseMap = new Texture2D(4, 4, "leather"), outlineWidth = 0.05f };
        // The negative x scale mirrors the quad, so the outlined mesh is also drawn with its
        // winding turned round.
        shoe.transform.localScale = new Vector3(-1, 1, 1);

        var tex = new Texture2D(4, 4, "coin");
        tex.Apply();
        var coin = new GameObject("coin").AddComponent<SpriteRenderer>();
        coin.sprite = Sprite.Create(tex);
        coin.transform.position = new Vector3(2, 2, 0);
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "World 1 - 1";
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(1, new Vector3(3, -3, 0));
        // Nothing is emitted into it, because live particles make each frame a new picture and the
        // scene would no longer be still.
        new GameObject("puff").AddComponent<ParticleSystem>();

        var hud = GameObject.Create<RectTransform>("hud");
        hud.AddComponent<Canvas>();
        var panel = GameObject.Create<RectTransform>("panel", hud.transform);
        panel.AddComponent<Image>().sprite = coin.sprite;
        panel.AddComponent<Mask>();
        var title = GameObject.Create<RectTransform>("title", panel.transform).AddComponent<Text>();
        title.text = "1k";
    }
}
