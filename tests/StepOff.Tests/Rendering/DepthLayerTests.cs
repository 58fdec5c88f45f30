using StepOff.Desktop.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace StepOff.Tests.Rendering;

/// <summary>
/// A camera that clears depth draws over every camera before it, even behind what they drew; one
/// that clears nothing shares their depth. The renderer keeps that without clearing mid-frame,
/// and each frame starts from a clear screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DepthLayerTests
{
    [WindowFact]
    public void A_later_camera_clearing_depth_draws_over_nearer_things_and_one_clearing_nothing_does_not()
    {
        using var window = new RendererWindow(200, 200, "Step Off depth layer test");
        // a near green box for the first camera, a far blue one for the second, a red one nearer
        // still for a third that clears depth too: each camera's box covers the middle
        Camera("first", 0, CameraClearFlags.SolidColor, 8);
        var second = Camera("second", 1, CameraClearFlags.Depth, 9);
        Camera("third", 2, CameraClearFlags.Depth, 10);
        Box("near green", 8, 2f, new Color(0, 1, 0, 1), 3f);
        Box("far blue", 9, 8f, new Color(0, 0, 1, 1), 3f);
        // small, so the middle's edge shows what is under it
        Box("red", 10, 1f, new Color(1, 0, 0, 1), 0.6f);
        window.host.Step();

        var (middle, edge) = Draw(window.renderer);
        Assert.True(middle.r > 0.5f && middle.g < 0.3f && middle.b < 0.3f, $"the third camera's box is not in front: {middle}");
        Assert.True(edge.b > 0.5f && edge.g < 0.3f, $"the second camera's far box does not cover the first's near one: {edge}");

        second.clearFlags = CameraClearFlags.Nothing;
        window.host.Step();
        (middle, edge) = Draw(window.renderer);
        Assert.True(edge.g > 0.5f && edge.b < 0.3f, $"a camera clearing nothing drew its far box over a nearer one: {edge}");
        Assert.True(middle.r > 0.5f && middle.g < 0.3f, $"the third camera's box is not in front: {middle}");
    }

    [WindowFact]
    public void Each_frame_starts_from_the_cameras_colour_and_an_empty_depth_buffer()
    {
        using var window = new RendererWindow(200, 200, "Step Off frame clear test");
        var cam = Camera("only", 0, CameraClearFlags.SolidColor, 8);
        var box = Box("green", 8, 2f, new Color(0, 1, 0, 1), 3f);
        window.host.Step();
        var (middle, _) = Draw(window.renderer);
        Assert.True(middle.g > 0.5f, $"the box is not drawn: {middle}");

        // the box moved back behind where it was: only a depth buffer left over would hide it
        box.transform.position = new Vector3(0, 0, 9f);
        box.sharedMaterial = new Material("blue") { baseColor = new Color(0, 0, 1, 1), colorDim = new Color(0, 0, 1, 1) };
        cam.backgroundColor = new Color(1, 0, 0, 1);
        window.host.Step();
        var (later, _) = Draw(window.renderer);
        var corner = Corner(window.renderer);
        Assert.True(later.b > 0.5f && later.g < 0.3f, $"the box moved back is hidden by the last frame's depth: {later}");
        Assert.True(corner.r > 0.9f && corner.g < 0.1f && corner.b < 0.1f, $"the corner is not the camera's new colour: {corner}");
    }

    static Color Corner(SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.DrawFrame();
        var image = Raylib.LoadImageFromScreen();
        var c = Raylib.GetImageColor(image, 2, 2);
        Raylib.UnloadImage(image);
        renderer.EndFrame();
        Raylib.EndDrawing();
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1);
    }

    static Camera Camera(string name, float depth, CameraClearFlags clear, int layer)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 3f;
        cam.depth = depth;
        cam.clearFlags = clear;
        cam.backgroundColor = Color.black;
        cam.cullingMask = 1 << layer;
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    static MeshRenderer Box(string name, int layer, float z, Color color, float size)
    {
        var box = new GameObject(name).AddComponent<MeshRenderer>();
        box.gameObject.layer = layer;
        box.mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(size, size, 0.5f), Color.white).ToMesh(name);
        box.sharedMaterial = new Material(name) { baseColor = color, colorDim = color };
        box.transform.position = new Vector3(0, 0, z);
        return box;
    }

    // the colours at the middle and a little off it, half-way to the big boxes' edges
    static (Color middle, Color edge) Draw(SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.DrawFrame();
        var image = Raylib.LoadImageFromScreen();
        var m = Raylib.GetImageColor(image, 100, 100);
        var e = Raylib.GetImageColor(image, 100 + 40, 100);
        Raylib.UnloadImage(image);
        renderer.EndFrame();
        Raylib.EndDrawing();
        return (new Color(m.R / 255f, m.G / 255f, m.B / 255f, 1), new Color(e.R / 255f, e.G / 255f, e.B / 255f, 1));
    }
}
