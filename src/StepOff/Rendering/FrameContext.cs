using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// What every pass shares: the GPU caches and the font (for the renderer's life), the framebuffer
/// and the light (for a frame), the camera being drawn with its matrices (for a camera), the lists
/// the collect pass fills, and the lit-mesh batch. Passes meet only here, never in each other.
/// </summary>
sealed class FrameContext
{
    // towards the light: from the upper left, a little in front, as the board camera sees it
    static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.3f));

    public LitShader? lit;
    public GpuMeshCache? meshes;
    public GpuTextureCache? textures;
    public GlyphFont? font;
    public Texture2D? dot;
    public readonly Material fallbackMaterial = new("default");

    public readonly LitBatch litBatch;

    // the camera's renderers as the collect pass sorts them: lit meshes, and the see-through things back to front
    public readonly List<MeshRenderer> opaque = new(512);
    public readonly List<SeeThroughItem> seeThrough = new(256);

    public int fbWidth, fbHeight;
    public Vector3 lightDir = DefaultLight;
    public float lightIntensity = 1f;

    public Camera cam = null!;
    public Matrix4x4 viewProj;
    public Vector3 camPos, camForward, camRight, camUp;
    // half the viewport's height times the projection's vertical scale (a length at clip depth w
    // spans this / w pixels), as the stand-ins are chosen by it: a view taller than the reference
    // is measured as that
    public float detailPixelsPerClipUnit;
    // an orthographic camera's screen pixels a world unit; 0 for a perspective one, whose scale
    // changes with depth
    public float orthoPixelsPerUnit;
    // moves on with every camera drawn, so what is set once a camera knows when it is stale
    public int cameraStamp;

    public int drawnMeshes, drawCalls, drawnTriangles, culledMeshes;

    public FrameContext() => litBatch = new LitBatch(this);

    /// <summary>Reads the framebuffer's size and the light, and zeroes the frame's counts; false when there is nothing to draw to.</summary>
    public bool BeginFrame()
    {
        fbWidth = Raylib.GetRenderWidth();
        fbHeight = Raylib.GetRenderHeight();
        if (fbWidth <= 0 || fbHeight <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.DisableScissorTest();
        drawnMeshes = 0;
        drawCalls = 0;
        drawnTriangles = 0;
        culledMeshes = 0;
        litBatch.BeginFrame();
        FindLight();
        return true;
    }

    void FindLight() => FindLight(out lightDir, out lightIntensity);

    /// <summary>The first active directional light's direction towards it and its intensity, or the default light.</summary>
    internal static void FindLight(out Vector3 dir, out float intensity)
    {
        dir = DefaultLight;
        intensity = 1f;
        var lights = RenderView.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled || l.type != LightType.Directional) continue;
            var d = -l.direction;
            if (d.LengthSquared() > 1e-8f) dir = Vector3.Normalize(d);
            intensity = MathF.Max(0f, l.intensity);
            break;
        }
    }

    // Cameras after the first that clear depth do not: each takes a nearer slice of the depth range.
    // A clear in the middle of a frame is a pass over the whole depth buffer on a software GL; the
    // three of a board were a third of its frame at 1080×1920. A slice keeps 22 of 24 bits for four.
    int depthLayers, layer;

    /// <summary>Gives each run of cameras between depth clears its slice of the depth range (call before the first camera).</summary>
    public void BeginDepthLayers(IReadOnlyList<Camera> list)
    {
        layer = -1;
        depthLayers = 0;
        if (!GlDirect.HasDepthRange) return;
        for (int i = 0; i < list.Count; i++)
            if (i == 0 || list[i].clearFlags != CameraClearFlags.Nothing) depthLayers++;
    }

    /// <summary>The whole depth range again, for drawing after the cameras.</summary>
    public void EndDepthLayers()
    {
        if (depthLayers > 1) GlDirect.DepthRange(0, 1);
        depthLayers = 0;
    }

    /// <summary>True when the first camera paints the whole screen, so no black clear is needed under it.</summary>
    public bool CoversScreen(IReadOnlyList<Camera> list)
    {
        if (list.Count == 0 || list[0].clearFlags != CameraClearFlags.SolidColor) return false;
        var r = list[0].pixelRect;
        return r.x <= 0 && r.y <= 0 && r.xMax >= fbWidth && r.yMax >= fbHeight;
    }

    /// <summary>Takes the camera's matrices, narrows drawing to its viewport and clears as it is told; false when its viewport is empty.</summary>
    public bool BeginCamera(Camera c)
    {
        cam = c;
        cameraStamp++;
        var t = c.transform;
        var proj = c.projectionMatrix;
        viewProj = c.worldToCameraMatrix * proj;
        camPos = t.position;
        camForward = t.forward;
        camRight = t.right;
        camUp = t.up;

        if (depthLayers > 1)
        {
            // a camera that clears depth starts the next, nearer slice: whatever it draws is in
            // front of all the cameras before it, as if their depth had been cleared
            // (the first camera starts the first)
            if (layer < 0 || c.clearFlags != CameraClearFlags.Nothing) layer++;
            int fromFar = depthLayers - 1 - layer;
            GlDirect.DepthRange((double)fromFar / depthLayers, (double)(fromFar + 1) / depthLayers);
        }

        var r = c.pixelRect;
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y);
        int w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (w <= 0 || h <= 0) return false;
        float pixelsPerClipUnit = MathF.Abs(proj.M22) * h * 0.5f;
        detailPixelsPerClipUnit = LitBatch.DetailPixelsPerClipUnit(pixelsPerClipUnit, h);
        orthoPixelsPerUnit = c.orthographic ? pixelsPerClipUnit : 0f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (c.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                var bg = c.backgroundColor;
                Rlgl.ClearColor(GlMath.Byte(bg.r), GlMath.Byte(bg.g), GlMath.Byte(bg.b), GlMath.Byte(bg.a));
                GlDirect.ClearAll();
                break;
            case CameraClearFlags.Depth:
                if (depthLayers > 1) break;
                Rlgl.EnableDepthMask();
                if (GlDirect.ClearDepth()) break;
                // clearing honours the colour mask, so this clears depth alone
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        // the batch (sprites, lines, text, particles) draws in world space through this camera
        Rlgl.SetMatrixProjection(GlMath.ToGl(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        return true;
    }

    public static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // an orthographic view sorts by depth along the view, a perspective one by distance
    public float Distance(Vector3 at) => cam.orthographic ? Vector3.Dot(at - camPos, camForward) : Vector3.DistanceSquared(at, camPos);

    /// <summary>Leaves the GL as raylib's own drawing expects it: the whole framebuffer, pixel matrices, blending, back faces culled.</summary>
    public void RestoreState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.SetMatrixProjection(GlMath.ToGl(GlMath.RaylibOrtho(fbWidth, fbHeight)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }
}

enum SeeThroughKind : byte { Mesh, Sprite, Line, Text, Particles }

/// <summary>A see-through thing to draw, with what it is sorted by.</summary>
struct SeeThroughItem
{
    public SeeThroughKind kind;
    public int order;
    public float distance;
    public object target;
}
