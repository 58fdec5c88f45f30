/*
 * Rebuilds on the CPU the triangles of the frame the renderer last drew, and replays them from
 * static buffers. Capture runs a pass for each camera and then one for the canvases; these append
 * to three shared vertex lists, which are joined into one array and uploaded as a Frame. A camera
 * pass first stores its matrices and axes in fields that the mesh, sprite, line, particle and text
 * helpers read, so those helpers work only for the camera in hand. Text is first written to a
 * private render batch between BeginGlyphs and EndGlyphs. Construction, Capture, Replay and
 * Dispose all need a live GL context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using StepOff.Desktop.Rendering;
using StepOff.Platform;
using DrawMode = Raylib_cs.DrawMode;
using Raylib = Raylib_cs.Raylib;
using RenderBatch = Raylib_cs.RenderBatch;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;

namespace StepOff.Bench;

/// <summary>
/// The cheapest way this driver can show the game's picture: what the renderer draws in a frame,
/// captured as triangles already in the framebuffer's clip space (each camera's viewport and
/// depth folded in), kept in static buffers and replayed with a pass-through shader in three
/// draws: the fill, the outline hulls, the see-through quads. The frame rate of that replay is
/// the limit the game's own frame is measured against.
/// <para>
/// The capture walks what the renderer walks (cameras, lit meshes and their outlines with the
/// same view test, sprites, lines, particles, 3D and UI text, UI images) and does the vertex
/// work on the CPU; colours are lit per vertex and textures left out. The meshes' textures change
/// the cost of neither the geometry nor the pixels by much, but the sprites' do: a large HUD plate
/// sampled from its texture costs about two and a half times a quad sampling a 1 × 1 one, so with
/// the bonus card up the limit runs faster than any drawing of the real picture could. Text
/// quads come from the renderer's own font, emitted into a batch of our own and read back before
/// it is drawn.
/// </para>
/// </summary>
sealed unsafe class FrameCapture : IDisposable
{
    /// <summary>
    /// The layout is fixed because Capture hands the raw bytes to GL: 16 bytes of position, then 4
    /// of colour, 20 in all. A change of fields must be matched by the attribute offsets set there.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        /// <summary>
        /// Kept as four components, not divided by w, so the GPU still clips triangles that cross
        /// the near plane and interpolates them in perspective.
        /// </summary>
        public Vector4 clip;
        public uint rgba;
    }

    /// <summary>One captured frame in its own buffer: fill, outline and see-through vertices one after another.</summary>
    public sealed class Frame
    {
        public uint vao, vbo;
        /// <summary>
        /// Vertex counts, not triangle counts. They also give the offsets in the buffer: outlines
        /// start at fill, and see-through vertices at fill + outline.
        /// </summary>
        public int fill, outline, see;
        public Vector4 clear;
        public int triangles => (fill + outline + see) / 3;
    }

    /// <summary>
    /// The input names matter: raylib binds vertexPosition to attribute 0 and vertexColor to
    /// attribute 3 when it links a shader, and Capture sets up just those two slots.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec4 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = vertexPosition; }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;


    readonly RlShader shader;
    readonly GlyphFont font;
    /// <summary>
    /// Held in native memory because rlgl keeps the pointer while the batch is active, and a field
    /// of a managed object could be moved by the garbage collector.
    /// </summary>
    readonly RenderBatch* batch;
    /// <summary>
    /// Reused from one capture to the next: clearing keeps the capacity, so later captures seldom
    /// need to grow them.
    /// </summary>
    readonly List<Vertex> fill = new(1 << 16), outline = new(1 << 16), see = new(1 << 12);
    /// <summary>
    /// Outline normals by mesh, worked out once and kept as long as this object lives, so a mesh's
    /// vertices and normals must not change between captures.
    /// </summary>
    readonly Dictionary<Mesh, Vector3[]> welded = new();
    readonly List<Frame> frames = new();

    /// <summary>Triangles of the last capture by mesh name, fill and outline together (the see-through quads under "quads").</summary>
    public readonly Dictionary<string, int> census = new();

    /// <summary>
    /// State of the camera being captured, overwritten by each CaptureCamera. ToClip, InView and
    /// Side read it, so it has to be set before any renderer is walked.
    /// </summary>
    Matrix4x4 viewProj;
    Vector3 camPos, camForward, camRight, camUp;
    bool orthographic;
    // clip space of the camera's viewport to the framebuffer's, and its slice of the depth
    float sx, sy, tx, ty, sz, tz, detailPixelsPerClipUnit;
    /// <summary>
    /// Framebuffer size at the latest Capture. Replay uses it for its viewport too, so a frame
    /// should be replayed at the size it was captured at.
    /// </summary>
    int fbW, fbH;
    Vector3 lightDir;
    float lightIntensity;

    public FrameCapture(GlyphFont font)
    {
        this.font = font;
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib answers a failed compile with its default shader rather than with zero, so both
        // ids have to be checked.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the pass-through shader did not compile");
        // One buffer of 8192 quads. With a single buffer, batch->VertexBuffer is the one being
        // written, which EndGlyphs relies on; one text must fit in it, since rlgl draws and
        // empties a full batch by itself.
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, 8192);
    }

    /// <summary>Captures what the renderer drew last (call right after a frame) and uploads it.</summary>
    public Frame Capture()
    {
        fill.Clear();
        outline.Clear();
        see.Clear();
        census.Clear();
        fbW = Raylib.GetRenderWidth();
        fbH = Raylib.GetRenderHeight();
        // The light must be known before the cameras are walked, because Fill bakes it into the
        // vertex colours.
        FindLight();
        var cameras = RenderView.Cameras;
        var frame = new Frame();
        // With no camera the clear colour stays all zero, so the replay clears to black.
        if (cameras.Count > 0)
        {
            var bg = cameras[0].backgroundColor;
            frame.clear = new Vector4(bg.r, bg.g, bg.b, bg.a);
        }
        for (int k = 0; k < cameras.Count; k++) CaptureCamera(cameras[k], k, cameras.Count);
        // Runs after the cameras so that the UI quads come last in the see list. That list is
        // drawn in the order it was filled, and so the UI ends up on top.
        CaptureCanvases();

        census["quads"] = see.Count / 3;
        frame.fill = fill.Count;
        frame.outline = outline.Count;
        frame.see = see.Count;
        // The three groups lie end to end in the order Replay draws them; its draw offsets depend
        // on this order.
        var all = new Vertex[fill.Count + outline.Count + see.Count];
        fill.CopyTo(all, 0);
        outline.CopyTo(all, fill.Count);
        see.CopyTo(all, fill.Count + outline.Count);
        frame.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(frame.vao);
        // An empty array pins to a null pointer, so for an empty picture this only reserves room
        // for one vertex (20 bytes). Loading also leaves the buffer bound, and the attribute calls
        // below attach to that buffer, so they must follow it.
        fixed (Vertex* p = all) frame.vbo = Rlgl.LoadVertexBuffer(p, Math.Max(1, all.Length) * sizeof(Vertex), false);
        Rlgl.SetVertexAttribute(0, 4, Rlgl.FLOAT, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        // Normalized bytes: 255 reaches the shader as 1.0. The offset 16 skips the position.
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(Vertex), 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        frames.Add(frame);
        return frame;
    }

    /// <summary>Draws a captured frame as the whole picture: clear, fill, outlines, see-through.</summary>
    public void Replay(Frame f)
    {
        // Flushes whatever raylib still has queued, so that it is drawn under its own state and
        // not later over the replayed picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, fbW, fbH);
        // A clear obeys the scissor rectangle, so a leftover one would leave part of the old
        // picture standing.
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(GlMath.Byte(f.clear.X), GlMath.Byte(f.clear.Y), GlMath.Byte(f.clear.Z), 255);
        // the game's own clear, the cheapest this driver has
        GlDirect.ClearAll();
        Rlgl.EnableShader(shader.Id);
        Rlgl.EnableVertexArray(f.vao);
        // The fill and the outlines overwrite pixels and write depth, so their triangles may come
        // in any order. Only the see-through draw needs blending.
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // rlgl counts 0 as front and 1 as back, so this culls back faces.
        Rlgl.SetCullFace(1);
        if (f.fill > 0) Rlgl.DrawVertexArray(0, f.fill);
        // the pushed-out hulls keep their far side
        Rlgl.SetCullFace(0);
        if (f.outline > 0) Rlgl.DrawVertexArray(f.fill, f.outline);
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        // See-through quads are tested against the solid depth but don't write their own, so they
        // never hide each other and blend in list order.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (f.see > 0) Rlgl.DrawVertexArray(f.fill + f.outline, f.see);
        // Puts back the state raylib's 2D drawing expects. The depth mask matters for the next
        // frame as well, since a depth clear does nothing while the mask is off.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    void FindLight() => FrameContext.FindLight(out lightDir, out lightIntensity);

    /// <summary>
    /// Sets up the camera's state and adds what it sees. The index is its place in drawing order
    /// and picks its slice of depth.
    /// </summary>
    void CaptureCamera(Camera c, int index, int count)
    {
        var r = c.pixelRect;
        float x = MathF.Round(r.x), y = MathF.Round(r.y), w = MathF.Round(r.width), h = MathF.Round(r.height);
        if (w <= 0 || h <= 0) return;
        // Row-vector order, as System.Numerics multiplies: view first, then projection.
        viewProj = c.worldToCameraMatrix * c.projectionMatrix;
        var t = c.transform;
        camPos = t.position;
        camForward = t.forward;
        camRight = t.right;
        camUp = t.up;
        orthographic = c.orthographic;
        // M22 times half the viewport height is how many pixels one unit of view-space height
        // covers at w = 1: with M22 = 1 and h = 1080 that is 540.
        detailPixelsPerClipUnit = LitBatch.DetailPixelsPerClipUnit(MathF.Abs(c.projectionMatrix.M22) * h * 0.5f, h);
        // Scale and offset that move the viewport's -1..1 into its part of the framebuffer's. With
        // fbW = 1000, x = 500 and w = 500, sx and tx are both 0.5, so -1 lands on 0 and 1 stays 1.
        sx = w / fbW;
        tx = (w + 2 * x) / fbW - 1;
        sy = h / fbH;
        ty = (h + 2 * y) / fbH - 1;
        // later cameras draw over earlier ones (each clears depth): give each a nearer slice
        sz = 1f / count;
        // With two cameras the first gets tz = 0.5 and depths 0..1, the second tz = -0.5 and
        // depths -1..0. The slices don't overlap, so one depth buffer and one draw for all cameras
        // keep the cameras in order.
        tz = (2f * (count - 1 - index) + 1f) / count - 1f;

        int mask = c.cullingMask;
        var all = RenderView.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var rd = all[i];
            if (!rd.isActiveAndEnabled || (mask & (1 << rd.gameObject.layer)) == 0) continue;
            switch (rd)
            {
                case MeshRenderer mr when mr.mesh != null:
                    var m = mr.sharedMaterial;
                    // Both colours must be opaque, because Fill blends the alpha between them by
                    // the light. Otherwise the mesh and its outline both go to the see-through
                    // list.
                    bool opaque = m == null || (m.baseColor.a >= 0.999f && m.colorDim.a >= 0.999f);
                    CaptureMesh(mr, opaque ? fill : see, opaque ? outline : see);
                    break;
                case SpriteRenderer sr when sr.sprite != null:
                    CaptureSprite(sr);
                    break;
                case LineRenderer lr when lr.positionCount >= 2:
                    CaptureLine(lr);
                    break;
                case TextMesh tm when tm.text.Length > 0:
                    CaptureText(tm);
                    break;
            }
        }
        // Particles follow the other renderers, so they blend over the see-through quads already
        // added for this camera.
        var ps = RenderView.ParticleSystems;
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            if (p.particleCount == 0 || !p.isActiveAndEnabled || (mask & (1 << p.gameObject.layer)) == 0) continue;
            CaptureParticles(p);
        }
    }

    Vector4 ToClip(Vector3 world)
    {
        var q = Vector4.Transform(new Vector4(world, 1f), viewProj);
        // The offsets are multiplied by w because the division by w is still to come; after it
        // they turn into plain shifts by tx, ty and tz.
        return new Vector4(q.X * sx + q.W * tx, q.Y * sy + q.W * ty, q.Z * sz + q.W * tz, q.W);
    }

    /// <summary>
    /// Red goes in the lowest byte, so on a little-endian machine the bytes lie in memory as r, g,
    /// b, a, the order the colour attribute reads.
    /// </summary>
    static uint Pack(Vector4 c) => (uint)GlMath.Byte(c.X) | (uint)GlMath.Byte(c.Y) << 8 | (uint)GlMath.Byte(c.Z) << 16 | (uint)GlMath.Byte(c.W) << 24;

    static uint Pack(Color c) => Pack(new Vector4(c.r, c.g, c.b, c.a));

    void CaptureMesh(MeshRenderer mr, List<Vertex> to, List<Vertex> hullTo)
    {
        var mesh = mr.mesh!;
        var m = mr.sharedMaterial;
        var world = mr.transform.localToWorldMatrix;
        float width = m?.outlineWidth ?? 0f;
        // The bounds are grown by the outline width, so a mesh just out of view whose outline
        // still shows is kept.
        if (!InView(mesh.bounds, world, width)) return;
        // the renderer's choice: the plainer stand-in of a small part, and the outline mesh
        if (mr.allowLowDetail) mesh = LitBatch.Detail(mesh, world, viewProj, detailPixelsPerClipUnit);
        Fill(mesh, m, world, to);
        // Counted under the name of the mesh really drawn, after any swap for a plainer one. This
        // also creates the entry that the outline count below adds to.
        census[mesh.name] = census.GetValueOrDefault(mesh.name) + mesh.triangles.Length / 3;
        if (width > 0 && m != null)
        {
            var hull = mesh.outline ?? mesh;
            Hull(hull, m, world, width, hullTo);
            census[mesh.name] += hull.triangles.Length / 3;
        }
    }

    /// <summary>
    /// Moves the vertices to clip space and works out one lit colour for each, then emits the
    /// triangles. Normals or colours whose count doesn't match the vertices are ignored: the mesh
    /// then counts as fully lit, or as white.
    /// </summary>
    void Fill(Mesh mesh, Material? m, in Matrix4x4 world, List<Vertex> to)
    {
        var pos = mesh.vertices;
        var tris = mesh.triangles;
        if (tris.Length == 0) return;
        var normals = mesh.normals.Length == pos.Length ? mesh.normals : null;
        var colors = mesh.colors.Length == pos.Length ? mesh.colors : null;
        bool mirrored = GlMath.IsMirrored(world);
        Matrix4x4.Invert(world, out var inv);
        // The inverse transpose keeps normals perpendicular to the surface when the object is
        // scaled unevenly.
        var normalMat = Matrix4x4.Transpose(inv);
        var lit = m != null ? new Vector4(m.baseColor.r, m.baseColor.g, m.baseColor.b, m.baseColor.a) : Vector4.One;
        var dim = m != null ? new Vector4(m.colorDim.r, m.colorDim.g, m.colorDim.b, m.colorDim.a) : Vector4.One;

        var clip = new Vector4[pos.Length];
        var rgba = new uint[pos.Length];
        for (int i = 0; i < pos.Length; i++)
        {
            clip[i] = ToClip(Vector3.Transform(pos[i], world));
            float ndl = normals != null ? Vector3.Dot(Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMat)), lightDir) : 1f;
            // A soft step between dark and lit tone as ndl goes from 0.42 to 0.58. At ndl = 0.5, s
            // is 0.5 and the smoothed weight is 0.5 too, so the tone is halfway and the shade is
            // 0.9 times the light's intensity.
            float s = Math.Clamp((ndl - 0.42f) / 0.16f, 0f, 1f);
            var tone = Vector4.Lerp(dim, lit, s * s * (3 - 2 * s));
            float shade = (0.8f + 0.2f * Math.Clamp(ndl, 0f, 1f)) * lightIntensity;
            var vc = colors != null ? new Vector4(colors[i].r, colors[i].g, colors[i].b, colors[i].a) : Vector4.One;
            rgba[i] = Pack(vc * new Vector4(tone.X * shade, tone.Y * shade, tone.Z * shade, tone.W));
        }
        // fronts run counter-clockwise in GL, the mesh's the other way; a mirror turns them again
        Triangles(to, tris, clip, rgba, mirrored);
    }

    /// <summary>
    /// Emits the mesh again with each vertex pushed out along its normal, in one flat colour. The
    /// normal is normalized after the transform, so the width is in world units whatever the
    /// object's scale.
    /// </summary>
    void Hull(Mesh mesh, Material m, in Matrix4x4 world, float width, List<Vertex> to)
    {
        var pos = mesh.vertices;
        var tris = mesh.triangles;
        if (tris.Length == 0) return;
        var normals = mesh.normals.Length == pos.Length ? mesh.normals : null;
        bool mirrored = GlMath.IsMirrored(world);
        Matrix4x4.Invert(world, out var inv);
        var normalMat = Matrix4x4.Transpose(inv);
        var rgba = new uint[pos.Length];
        if (!welded.TryGetValue(mesh, out var wn))
        {
            wn = GpuMeshCache.WeldedNormals(pos, normals ?? new Vector3[pos.Length]);
            welded.Add(mesh, wn);
        }
        var hull = new Vector4[pos.Length];
        for (int i = 0; i < pos.Length; i++)
        {
            var n = Vector3.TransformNormal(wn[i], normalMat);
            // A normal of almost no length can't be normalized without giving nonsense, so that
            // vertex stays where it is.
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
            hull[i] = ToClip(Vector3.Transform(pos[i], world) + n * width);
        }
        Array.Fill(rgba, Pack(m.outlineColor));
        Triangles(to, tris, hull, rgba, mirrored);
    }

    static void Triangles(List<Vertex> to, int[] tris, Vector4[] clip, uint[] rgba, bool mirrored)
    {
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Indices 0, 1, 2 come out as 0, 2, 1, or unchanged under a mirror. Replay's face
            // culling relies on this, for the outlines as much as for the fill.
            int a = tris[t], b = mirrored ? tris[t + 1] : tris[t + 2], c = mirrored ? tris[t + 2] : tris[t + 1];
            to.Add(new Vertex { clip = clip[a], rgba = rgba[a] });
            to.Add(new Vertex { clip = clip[b], rgba = rgba[b] });
            to.Add(new Vertex { clip = clip[c], rgba = rgba[c] });
        }
    }

    bool InView(in Bounds local, in Matrix4x4 world, float grow) => LitBatch.InView(local, world, viewProj, grow);

    /// <summary>
    /// Splits a quad into triangles p0 p1 p2 and p0 p2 p3, so the corners must go round the edge.
    /// Either direction will do, as the see-through draw has culling off.
    /// </summary>
    void Quad(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, uint c0, uint c1, uint c2, uint c3)
    {
        see.Add(new Vertex { clip = p0, rgba = c0 });
        see.Add(new Vertex { clip = p1, rgba = c1 });
        see.Add(new Vertex { clip = p2, rgba = c2 });
        see.Add(new Vertex { clip = p0, rgba = c0 });
        see.Add(new Vertex { clip = p2, rgba = c2 });
        see.Add(new Vertex { clip = p3, rgba = c3 });
    }

    void CaptureSprite(SpriteRenderer sr)
    {
        var sp = sr.sprite!;
        var m = sr.transform.localToWorldMatrix;
        var size = sp.size;
        // The pivot is a fraction of the size: a 2 × 1 sprite with pivot (0.5, 0.5) spans -1..1 by
        // -0.5..0.5 around its transform.
        float x0 = -sp.pivot.X * size.X, y0 = -sp.pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        uint c = Pack(sr.color);
        Quad(ToClip(Vector3.Transform(new Vector3(x0, y1, 0), m)), ToClip(Vector3.Transform(new Vector3(x0, y0, 0), m)),
             ToClip(Vector3.Transform(new Vector3(x1, y0, 0), m)), ToClip(Vector3.Transform(new Vector3(x1, y1, 0), m)), c, c, c, c);
    }

    /// <summary>
    /// Builds one quad per segment, with width and colour running from start to end by distance
    /// covered. Points at 0, 1 and 4 give a total of 4, so the first segment covers 0 to 0.25 and
    /// the second 0.25 to 1.
    /// </summary>
    void CaptureLine(LineRenderer lr)
    {
        int n = lr.positionCount;
        var tint = lr.sharedMaterial?.baseColor ?? Color.white;
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector3.Distance(lr.GetWorldPosition(i - 1), lr.GetWorldPosition(i));
        if (lr.loop) total += Vector3.Distance(lr.GetWorldPosition(n - 1), lr.GetWorldPosition(0));
        // All points in one spot: there is nothing to draw, and the divisions by total below would
        // fail.
        if (total <= 0) return;
        int segments = lr.loop ? n : n - 1;
        float run = 0;
        for (int s = 0; s < segments; s++)
        {
            // In a loop the last segment wraps back to point 0: with four points it joins 3 to 0.
            int i = s, j = (s + 1) % n;
            var a = lr.GetWorldPosition(i);
            var b = lr.GetWorldPosition(j);
            float len = Vector3.Distance(a, b);
            float t0 = run / total, t1 = (run + len) / total;
            var sa = Side(lr, i, n) * (0.5f * (lr.startWidth + (lr.endWidth - lr.startWidth) * t0));
            var sb = Side(lr, j, n) * (0.5f * (lr.startWidth + (lr.endWidth - lr.startWidth) * t1));
            uint ca = Pack(Color.Lerp(lr.startColor, lr.endColor, t0) * tint), cb = Pack(Color.Lerp(lr.startColor, lr.endColor, t1) * tint);
            Quad(ToClip(a + sa), ToClip(b + sb), ToClip(b - sb), ToClip(a - sa), ca, cb, cb, ca);
            run += len;
        }
    }

    Vector3 Side(LineRenderer lr, int i, int n) => SeeThroughPass.RibbonSide(lr, i, n, orthographic, camPos, camForward, camRight);

    void CaptureParticles(ParticleSystem ps)
    {
        var list = ps.particles;
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        var m = ps.transform.localToWorldMatrix;
        var right = camRight * 0.5f;
        var up = camUp * 0.5f;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            // Only the position goes through the transform; the size is taken as it is, so the
            // object's scale doesn't change it.
            var at = local ? Vector3.Transform(p.position, m) : p.position;
            var rx = right * p.size;
            var uy = up * p.size;
            uint c = Pack(p.color);
            Quad(ToClip(at - rx + uy), ToClip(at - rx - uy), ToClip(at + rx - uy), ToClip(at + rx + uy), c, c, c, c);
        }
    }

    void CaptureText(TextMesh tm)
    {
        float lineHeight = tm.lineHeight;
        // Written as a negated test so that NaN is turned away along with zero and negative
        // heights.
        if (!(lineHeight > 0)) return;
        string text = tm.text;
        float size = lineHeight / BatchShapes.LineBox;
        float step = lineHeight * tm.lineSpacing;
        TextLines.Place(tm, text, font, size, lineHeight, step, out float left, out float top, out float widest);
        var c = tm.color * tm.faceColor;
        var world = tm.transform.localToWorldMatrix;
        BeginGlyphs();
        var walk = new TextLines(text, font, size, 0);
        float y = top;
        while (walk.Next(out int s, out int e, out float lw))
        {
            float x = TextLines.LineStart(tm.alignment, left, widest, lw);
            // The glyphs are emitted with the world matrix, so EndGlyphs reads back world
            // positions and ToClip finishes the job. The white is a filler: only positions are
            // read back, and the colour is passed to EndGlyphs.
            font.EmitLine(text, s, e, x, y, size, world, 255, 255, 255, 255);
            y -= step;
        }
        EndGlyphs(Pack(c), ToClip);
    }

    void CaptureCanvases()
    {
        var order = RenderView.Canvases;
        for (int i = 0; i < order.Count; i++)
        {
            var cv = order[i];
            var list = RenderView.GraphicsOf(cv);
            var toScreen = RenderView.CanvasToScreen(cv);
            for (int j = 0; j < list.Count; j++)
            {
                var g = list[j];
                if (!g.isActiveAndEnabled) continue;
                var at = RenderView.PlacementOf(g);
                // A graphic is taken only under the canvas its placement names, so one listed
                // under another canvas isn't added there.
                if (at.hiddenByMask || at.canvas != cv) continue;
                var m = at.localToCanvas * toScreen;
                switch (g)
                {
                    case Image img:
                        img.GetDrawRect(out var r, out _);
                        uint c = Pack(img.color);
                        // Screen divides pixels by the framebuffer size: on a width of 800, x =
                        // 400 becomes 0. Its depth of -1 is the nearest there is, so no mesh
                        // covers the UI.
                        Quad(Screen(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m)), Screen(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m)),
                             Screen(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m)), Screen(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m)), c, c, c, c);
                        break;
                    case Text txt when txt.text.Length > 0:
                        CaptureUiText(txt, m);
                        break;
                }
            }
        }
    }

    // UI is in framebuffer pixels, over everything
    Vector4 Screen(Vector3 p) => new(2f * p.X / fbW - 1f, 2f * p.Y / fbH - 1f, -1f, 1f);

    void CaptureUiText(Text txt, in Matrix4x4 m)
    {
        string text = txt.text;
        var rect = txt.rectTransform.rect;
        float lineHeight = txt.fontSize;
        float size = lineHeight / BatchShapes.LineBox;
        float step = lineHeight * txt.lineSpacing;
        // Must use the same text, size and width as the walk below, or the block's height won't
        // match the lines emitted.
        int lines = TextLines.Count(text, font, size, rect.width);
        // The last line adds its own height, not a full step: three lines of height 20 with
        // spacing 1.5 give 20 + 2 × 30 = 80.
        float blockH = lineHeight + (lines - 1) * step;
        // The alignment counts row by row, three to a row: 4 gives column 1 and row 1, the centre.
        int col = (int)txt.alignment % 3, row = (int)txt.alignment / 3;
        float top = row == 0 ? rect.yMax : row == 1 ? rect.center.Y + blockH * 0.5f : rect.yMin + blockH;
        BeginGlyphs();
        var walk = new TextLines(text, font, size, rect.width);
        float y = top;
        while (walk.Next(out int s, out int e, out float lw))
        {
            float x = col == 0 ? rect.xMin : col == 1 ? rect.center.X - lw * 0.5f : rect.xMax - lw;
            font.EmitLine(text, s, e, x, y, size, m, 255, 255, 255, 255);
            y -= step;
        }
        EndGlyphs(Pack(txt.color), Screen);
    }

    // the font writes its quads into the active batch: ours, read back before anything draws it
    void BeginGlyphs()
    {
        Rlgl.SetRenderBatchActive(batch);
        font.Begin();
    }

    /// <summary>
    /// Reads the glyph quads back from the batch, turns each corner into clip space with place and
    /// adds them to the see list. It also ends what BeginGlyphs started, so the two must be called
    /// in pairs.
    /// </summary>
    void EndGlyphs(uint color, Func<Vector3, Vector4> place)
    {
        GlyphFont.End();
        var vb = batch->VertexBuffer;
        int offset = 0;
        for (int d = 0; d < batch->DrawCounter; d++)
        {
            var dc = batch->Draws[d];
            if (dc.Mode == DrawMode.Quads)
                for (int q = 0; q + 3 < dc.VertexCount; q += 4)
                {
                    int v = offset + q;
                    Quad(place(At(vb, v)), place(At(vb, v + 1)), place(At(vb, v + 2)), place(At(vb, v + 3)), color, color, color, color);
                }
            // rlgl may pad between draws, so the padding has to be skipped even after a draw that
            // isn't made of quads, or later glyphs would be read from the wrong place.
            offset += dc.VertexCount + dc.VertexAlignment;
        }
        // drawing our batch empties it; nothing measured is on screen yet
        Rlgl.DrawRenderBatch(batch);
        // Null makes rlgl's own default batch active again.
        Rlgl.SetRenderBatchActive(null);
    }

    static Vector3 At(Raylib_cs.VertexBuffer* vb, int i) => new(vb->Vertices[i * 3], vb->Vertices[i * 3 + 1], vb->Vertices[i * 3 + 2]);

    /// <summary>
    /// Frames handed out by Capture can't be replayed after this. The batch's GL buffers go before
    /// the native memory, since unloading reads the struct stored there.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in frames)
        {
            Rlgl.UnloadVertexArray(f.vao);
            Rlgl.UnloadVertexBuffer(f.vbo);
        }
        frames.Clear();
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        Raylib.UnloadShader(shader);
    }
}
