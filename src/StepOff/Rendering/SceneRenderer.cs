using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene. Every enabled camera in depth order clears as it is told, then draws
/// the renderers on the layers of its culling mask: lit meshes first (depth-tested, back faces
/// culled, outlines after them), then the see-through things back to front by sorting order and
/// distance (sprites, lines, 3D text, particles, meshes with alpha), then the canvases shown with
/// it. Overlay canvases come last, over everything.
/// <para>
/// The engine's camera space looks along +z (left-handed); its projection already yields GL clip
/// space, so the mirror against GL's eye space is inside the matrices, and the triangle turn that
/// comes with it is made when a mesh is uploaded (see <see cref="GpuMeshCache"/>). A mirrored
/// object (negative scale) turns its triangles again, so it is culled from the other side.
/// </para>
/// <para>A steady frame allocates nothing: lists are kept, text is laid out from its characters.</para>
/// </summary>
sealed unsafe partial class SceneRenderer : IDisposable
{
    // towards the light: from the upper left, a little in front, as the board camera sees it
    static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.3f));

    LitShader? lit;
    GpuMeshCache? meshes;
    GpuTextureCache? textures;
    GlyphFont? font;
    Texture2D? dot;
    readonly Material fallbackMaterial = new("default");

    readonly List<MeshRenderer> opaque = new(512);
    readonly List<Item> see = new(256);
    readonly HashSet<Camera> brokenCameras = new();

    Camera cam = null!;
    Matrix4x4 viewProj;
    Vector3 camPos, camForward, camRight, camUp;
    Vector3 lightDir = DefaultLight;
    float lightIntensity = 1f;
    int fbWidth, fbHeight;
    // half the viewport's height times the projection's vertical scale: a length at clip depth w spans this / w pixels
    float pixelsPerClipUnit;

    public string fontSource => font?.source ?? "none";
    public int meshUploads => meshes?.uploads ?? 0;
    public int drawnMeshes { get; private set; }

    enum Kind : byte { Mesh, Sprite, Line, Text, Particles }

    /// <summary>A see-through thing to draw, with what it is sorted by.</summary>
    struct Item
    {
        public Kind kind;
        public int order;
        public float distance;
        public object target;
    }

    /// <summary>GPU work that needs the window: the shader, the font, the particle dot.</summary>
    public void Load() => Load(null);

    /// <summary>Loads the GL resources; <paramref name="preparedFont"/>, when given, is the font prepared on a worker before the window opened.</summary>
    public void Load(Task<GlyphFont.Prepared?>? preparedFont)
    {
        lit = new LitShader();
        meshes = new GpuMeshCache();
        textures = new GpuTextureCache();
        font = preparedFont != null ? GlyphFont.Load(preparedFont) : GlyphFont.Load(FontLocator.Find());
        dot = SoftDot(64);
    }

    internal GlyphFont Font => font!;

    // for the batch benchmark, which draws the same board one part a draw with bare raylib calls
    internal LitShader Shader => lit!;
    internal uint TextureId(Texture2D texture) => textures!.Get(texture);

    public void DrawFrame() => DrawFrame(true);

    /// <summary>Draws every camera; <paramref name="refresh"/> false when the caller has just laid the view out.</summary>
    public void DrawFrame(bool refresh)
    {
        fbWidth = Raylib.GetRenderWidth();
        fbHeight = Raylib.GetRenderHeight();
        if (fbWidth <= 0 || fbHeight <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.DisableScissorTest();
        drawnMeshes = 0;
        drawCalls = 0;
        instanceCursor = 0;
        drawnTriangles = 0;
        culledMeshes = 0;

        FindLight();
        if (refresh) RenderView.Refresh();
        var cameras = RenderView.Cameras;
        // what no camera covers is black; a first camera that paints the whole screen makes that clear needless
        if (!CoversScreen(cameras))
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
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
                RestoreState();
            }
        }
        DrawOverlayCanvases();
        RestoreState();
    }

    bool CoversScreen(IReadOnlyList<Camera> list)
    {
        if (list.Count == 0 || list[0].clearFlags != CameraClearFlags.SolidColor) return false;
        var r = list[0].pixelRect;
        return r.x <= 0 && r.y <= 0 && r.xMax >= fbWidth && r.yMax >= fbHeight;
    }

    /// <summary>Once a frame after drawing: lets unused GPU copies go.</summary>
    public void EndFrame()
    {
        meshes?.EndFrame();
        textures?.EndFrame();
    }

    void FindLight()
    {
        lightDir = DefaultLight;
        lightIntensity = 1f;
        var lights = RenderView.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled || l.type != LightType.Directional) continue;
            var d = -l.direction;
            if (d.LengthSquared() > 1e-8f) lightDir = Vector3.Normalize(d);
            lightIntensity = MathF.Max(0f, l.intensity);
            break;
        }
    }

    void DrawCamera(Camera c)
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

        var r = c.pixelRect;
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y);
        int w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (w <= 0 || h <= 0) return;
        pixelsPerClipUnit = MathF.Abs(proj.M22) * h * 0.5f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (c.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                var bg = c.backgroundColor;
                Rlgl.ClearColor(GlMath.Byte(bg.r), GlMath.Byte(bg.g), GlMath.Byte(bg.b), GlMath.Byte(bg.a));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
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

        Collect(c.cullingMask);
        DrawOpaque();
        DrawSeeThrough();
        DrawCameraCanvases(c);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    void Collect(int mask)
    {
        opaque.Clear();
        see.Clear();
        var all = RenderView.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var rd = all[i];
            if (!rd.isActiveAndEnabled || (mask & (1 << rd.gameObject.layer)) == 0) continue;
            switch (rd)
            {
                case MeshRenderer mr:
                    if (mr.mesh == null) continue;
                    var m = mr.sharedMaterial ?? fallbackMaterial;
                    if (m.baseColor.a >= 0.999f && m.colorDim.a >= 0.999f) opaque.Add(mr);
                    else Add(Kind.Mesh, rd.sortingOrder, rd.transform.position, rd);
                    break;
                case SpriteRenderer sr:
                    if (sr.sprite == null) continue;
                    Add(Kind.Sprite, rd.sortingOrder, rd.transform.position, rd);
                    break;
                case LineRenderer lr:
                    if (lr.positionCount < 2) continue;
                    Add(Kind.Line, rd.sortingOrder, lr.bounds.center, rd);
                    break;
                case TextMesh tm:
                    if (tm.text.Length == 0) continue;
                    Add(Kind.Text, rd.sortingOrder, rd.transform.position, rd);
                    break;
            }
        }
        var ps = RenderView.ParticleSystems;
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            if (p.particleCount == 0 || !p.isActiveAndEnabled || (mask & (1 << p.gameObject.layer)) == 0) continue;
            Add(Kind.Particles, p.sortingOrder, p.transform.position, p);
        }
        see.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : b.distance.CompareTo(a.distance));
    }

    void Add(Kind kind, int order, Vector3 at, object target)
        => see.Add(new Item { kind = kind, order = order, distance = Distance(at), target = target });

    // an orthographic view sorts by depth along the view, a perspective one by distance
    float Distance(Vector3 at) => cam.orthographic ? Vector3.Dot(at - camPos, camForward) : Vector3.DistanceSquared(at, camPos);

    void RestoreState()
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
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        instanceBufferBytes = 0;
        lit?.Dispose();
        meshes?.Dispose();
        textures?.Dispose();
        font?.Dispose();
        lit = null;
        meshes = null;
        textures = null;
        font = null;
    }
}
