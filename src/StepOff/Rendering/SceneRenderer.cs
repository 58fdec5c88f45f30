using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene as passes over one <see cref="FrameContext"/>. Every enabled camera in
/// depth order clears as it is told, then draws the renderers on the layers of its culling mask:
/// <see cref="CollectPass"/> sorts them, <see cref="OpaquePass"/> draws the lit meshes (depth-tested,
/// back faces culled), <see cref="OutlinePass"/> their outlines, <see cref="SeeThroughPass"/> the
/// see-through things back to front, <see cref="CanvasPass"/> the canvases shown with it. Overlay
/// canvases come last, over everything.
/// <para>
/// The engine's camera space looks along +z (left-handed); its projection already yields GL clip
/// space, so the mirror against GL's eye space is inside the matrices, and the triangle turn that
/// comes with it is made when a mesh is uploaded (see <see cref="GpuMeshCache"/>). A mirrored
/// object (negative scale) turns its triangles again, so it is culled from the other side.
/// </para>
/// <para>A steady frame allocates nothing: lists are kept, text is laid out from its characters.</para>
/// </summary>
sealed class SceneRenderer : IDisposable
{
    readonly FrameContext ctx = new();
    readonly CollectPass collect;
    readonly OpaquePass opaque;
    readonly OutlinePass outlines;
    readonly SeeThroughPass seeThrough;
    readonly CanvasPass canvases;
    readonly HashSet<Camera> brokenCameras = new();

    public SceneRenderer()
    {
        collect = new CollectPass(ctx);
        opaque = new OpaquePass(ctx);
        outlines = new OutlinePass(ctx);
        seeThrough = new SeeThroughPass(ctx);
        canvases = new CanvasPass(ctx);
    }

    public string fontSource => ctx.font?.source ?? "none";
    public int meshUploads => ctx.meshes?.uploads ?? 0;
    public int drawnMeshes => ctx.drawnMeshes;

    /// <summary>Instance draws (a mesh drawn once, its outline once more) and the GL draw calls they took.</summary>
    public int drawCalls => ctx.drawCalls;

    /// <summary>Lit meshes left out of the last frame because they lie wholly outside their camera's view.</summary>
    public int culledMeshes => ctx.culledMeshes;

    /// <summary>Triangles of the lit meshes and their outlines in the last frame.</summary>
    public int drawnTriangles => ctx.drawnTriangles;

    /// <summary>GPU work that needs the window: the shader, the font, the particle dot.</summary>
    public void Load() => Load(null);

    /// <summary>Loads the GL resources; <paramref name="preparedFont"/>, when given, is the font prepared on a worker before the window opened.</summary>
    public void Load(Task<GlyphFont.Prepared?>? preparedFont)
    {
        ctx.lit = new LitShader();
        ctx.meshes = new GpuMeshCache();
        ctx.textures = new GpuTextureCache();
        ctx.font = preparedFont != null ? GlyphFont.Load(preparedFont) : GlyphFont.Load(FontLocator.Find());
        ctx.dot = SoftDot(64);
    }

    internal GlyphFont Font => ctx.font!;

    // for the batch benchmark, which draws the same board one part a draw with bare raylib calls
    internal LitShader Shader => ctx.lit!;
    internal uint TextureId(Texture2D texture) => ctx.textures!.Get(texture);
    internal bool TextureReadsLevels(Texture2D texture) => ctx.textures!.ReadsLevels(texture);

    public void DrawFrame() => DrawFrame(true);

    /// <summary>Draws every camera; <paramref name="refresh"/> false when the caller has just laid the view out.</summary>
    public void DrawFrame(bool refresh)
    {
        if (!ctx.BeginFrame()) return;
        if (refresh) RenderView.Refresh();
        var cameras = RenderView.Cameras;
        // what no camera covers is black; a first camera that paints the whole screen makes that clear needless
        if (!ctx.CoversScreen(cameras))
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            GlDirect.ClearAll();
        }
        ctx.BeginDepthLayers(cameras);
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (brokenCameras.Contains(c)) continue;
            try
            {
                DrawCamera(c);
            }
            catch (InvalidOperationException e)
            {
                // a camera set up wrong (clip planes, say) is reported once, then left out
                brokenCameras.Add(c);
                Debug.LogError($"renderer: camera '{c.name}' cannot draw: {e.Message}");
                ctx.RestoreState();
            }
        }
        ctx.EndDepthLayers();
        canvases.RunOverlay();
        ctx.RestoreState();
    }

    void DrawCamera(Camera c)
    {
        if (!ctx.BeginCamera(c)) return;
        collect.Run();
        opaque.Run();
        outlines.Run();
        seeThrough.Run();
        canvases.RunForCamera();
        FrameContext.EndCamera();
    }

    /// <summary>A short note in the top left corner, over everything (the development host's pause).</summary>
    public void DrawNote(string note) => canvases.DrawNote(note);

    /// <summary>Once a frame after drawing: lets unused GPU copies go.</summary>
    public void EndFrame()
    {
        ctx.meshes?.EndFrame();
        ctx.textures?.EndFrame();
    }

    /// <summary>A round dot, opaque in the middle and fading at the rim: the default particle.</summary>
    static Texture2D SoftDot(int size)
    {
        var t = new Texture2D(size, size, "particle dot") { wrapMode = TextureWrapMode.Clamp };
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                px[y * size + x] = new Color(1, 1, 1, a * a * (3 - 2 * a));
            }
        }
        t.SetPixels(px);
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        ctx.litBatch.Dispose();
        ctx.lit?.Dispose();
        ctx.meshes?.Dispose();
        ctx.textures?.Dispose();
        ctx.font?.Dispose();
        ctx.lit = null;
        ctx.meshes = null;
        ctx.textures = null;
        ctx.font = null;
    }
}
