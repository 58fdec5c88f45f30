using Rlgl = Raylib_cs.Rlgl;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The lit meshes of a camera as instanced draws: gathered (culled, their stand-ins chosen), cut
/// into runs of one shader, side, texture and mesh, and drawn a run a call with the instances'
/// vectors in one buffer for the frame. The opaque, outline and see-through passes draw through it.
/// </summary>
sealed unsafe class LitBatch : IDisposable
{
    readonly FrameContext ctx;

    /// <summary>A lit mesh to draw this camera, with what its draw is grouped by.</summary>
    struct Instance
    {
        public GpuMeshCache.Entry entry;
        // what the outline pass pushes out: the mesh's own outline mesh, or null for none
        public GpuMeshCache.Entry? hull;
        public uint texture;
        public LitShader.Variant variant;
        public bool mirrored;
        // scaled along the mesh's own axes (nearly every instance, a squashed shoe too): the cheaper variants
        public bool axisScaled;
        // an axis-scaled instance's map to clip space, light in its own axes and inverse scales,
        // worked out once for its fill and its outline
        public Matrix4x4 toClip;
        public Vector3 ownLight, inverseScales;
        public float distance;
        public Matrix4x4 world;
        public Vector4 lit, dim, outline;
        public float outlineWidth;

        /// <summary>Same key, same draw: the shader variant, the mirror (cull side), the texture, the mesh.</summary>
        public readonly ulong Key => (ulong)variant << 59 | (axisScaled ? 1UL << 58 : 0) | (mirrored ? 1UL << 57 : 0) | (ulong)(texture & 0xFFFFFF) << 32 | (uint)entry.id;
    }

    /// <summary>A run of instances with one key, and the nearest of them (runs are drawn near first).</summary>
    struct Run
    {
        public int start, count;
        public float near;
    }

    Instance[] instances = new Instance[512];
    int instanceCount;
    int[] order = new int[512];
    readonly List<Run> runs = new(128);
    Vector4[] staging = new Vector4[64 * LitShader.InstanceVectors];
    readonly int[] preparedFor = new int[2 * LitShader.VariantCount];
    int lastProgram = -1;

    /// <summary>The instances gathered since <see cref="Clear"/>, as runs once <see cref="SortIntoRuns"/> has cut them.</summary>
    public int count => instanceCount;
    public int runCount => runs.Count;

    /// <summary>True when some instance gathered since <see cref="Clear"/> has an outline.</summary>
    public bool outlined { get; private set; }

    public LitBatch(FrameContext context) => ctx = context;

    /// <summary>The frame's instance vectors start again at the front of the buffer.</summary>
    public void BeginFrame() => instanceCursor = 0;

    /// <summary>Forgets the instances and runs gathered before.</summary>
    public void Clear()
    {
        instanceCount = 0;
        outlined = false;
        runs.Clear();
    }

    /// <summary>
    /// False when the mesh's box, placed in the world and grown by its outline, is wholly on the
    /// far side of one of the view's planes. Whatever is outside still costs the GL's geometry
    /// work, which on a software GL is a single thread's.
    /// </summary>
    internal static bool InView(in Bounds local, in Matrix4x4 world, in Matrix4x4 viewProj, float grow)
    {
        var c = Vector3.Transform(local.center, world);
        var e = local.extents;
        var half = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z) + new Vector3(MathF.Max(grow, 0f));
        // outcodes of the eight corners in clip space: out if all share one side
        int all = 0x3F;
        for (int i = 0; i < 8; i++)
        {
            var corner = c + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            var q = Vector4.Transform(new Vector4(corner, 1f), viewProj);
            int code = 0;
            if (q.X < -q.W) code |= 1;
            if (q.X > q.W) code |= 2;
            if (q.Y < -q.W) code |= 4;
            if (q.Y > q.W) code |= 8;
            if (q.Z < -q.W) code |= 16;
            if (q.Z > q.W) code |= 32;
            all &= code;
            if (all == 0) return true;
        }
        return false;
    }

    /// <summary>Adds the renderer's draw; true when it has an outline.</summary>
    public bool Gather(MeshRenderer mr)
    {
        var mesh = mr.mesh!;
        if (mesh.triangles.Length == 0) return false;
        var m = mr.sharedMaterial ?? ctx.fallbackMaterial;
        var t = mr.transform;
        var world = t.localToWorldMatrix;
        if (!InView(mesh.bounds, world, ctx.viewProj, m.outlineWidth))
        {
            ctx.culledMeshes++;
            return false;
        }
        // a small part on screen draws its plainer stand-in, which is all the pixels can show; only
        // what is drawn is uploaded (and kept), so a part only ever seen small never sends its whole mesh
        var meshes = ctx.meshes!;
        var shown = mr.allowLowDetail ? Detail(mesh, world, ctx.viewProj, ctx.detailPixelsPerClipUnit) : mesh;
        var entry = shown != mesh ? meshes.Get(shown) : null;
        if (entry != null) mesh = shown;
        else entry = meshes.Get(mesh);
        if (entry == null) return false;
        if (instanceCount == instances.Length)
        {
            Array.Resize(ref instances, instances.Length * 2);
            Array.Resize(ref order, instances.Length);
        }
        var hull = m.outlineWidth > 0 ? meshes.Get(mesh.outline ?? mesh) : null;
        bool textured = m.baseMap != null;
        ref var it = ref instances[instanceCount++];
        it.entry = entry;
        it.hull = hull;
        it.texture = textured ? ctx.textures!.Get(m.baseMap) : GpuTextureCache.White;
        it.variant = LitShader.Fill(entry.flat, textured);
        it.mirrored = GlMath.IsMirrored(world);
        it.axisScaled = IsAxisScaled(world);
        if (it.axisScaled) AxisScaledParts(world, ctx.viewProj, ctx.lightDir, out it.toClip, out it.ownLight, out it.inverseScales);
        it.distance = ctx.Distance(t.position);
        it.world = world;
        var bc = m.baseColor;
        var dc = m.colorDim;
        var oc = m.outlineColor;
        it.lit = new Vector4(bc.r, bc.g, bc.b, bc.a);
        it.dim = new Vector4(dc.r, dc.g, dc.b, dc.a);
        it.outline = new Vector4(oc.r, oc.g, oc.b, oc.a);
        it.outlineWidth = hull != null ? m.outlineWidth : 0f;
        outlined |= hull != null;
        return hull != null;
    }

    /// <summary>
    /// The screen height the stand-ins' switch sizes are pixels of. On a taller view a part is
    /// measured as on this one: the picture is that view's, drawn finer, and a board's shoes are
    /// then as plain as on a phone-sized window, where a pixel of theirs is two or more of its.
    /// </summary>
    public const float DetailReferenceHeight = 960f;

    /// <summary>Pixels a clip-space unit spans for the stand-ins' choice, for a view <paramref name="viewHeight"/> pixels tall.</summary>
    internal static float DetailPixelsPerClipUnit(float pixelsPerClipUnit, float viewHeight)
        => viewHeight > DetailReferenceHeight ? pixelsPerClipUnit * DetailReferenceHeight / viewHeight : pixelsPerClipUnit;

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> placed at <paramref name="world"/>: it, or the
    /// first of its plainer stand-ins that is not smaller on screen than its own switch size.
    /// </summary>
    internal static Mesh Detail(Mesh mesh, in Matrix4x4 world, in Matrix4x4 viewProj, float pixelsPerClipUnit)
    {
        while (mesh.lowDetail != null && PixelsAcross(mesh.bounds, world, viewProj, pixelsPerClipUnit) < mesh.lowDetailBelowPixels) mesh = mesh.lowDetail;
        return mesh;
    }

    /// <summary>How many pixels the diameter of the box, placed in the world, spans on screen at its centre.</summary>
    internal static float PixelsAcross(in Bounds local, in Matrix4x4 world, in Matrix4x4 viewProj, float pixelsPerClipUnit)
    {
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var q = Vector4.Transform(new Vector4(Vector3.Transform(local.center, world), 1f), viewProj);
        float w = MathF.Abs(q.W);
        if (w < 1e-6f) return float.MaxValue;
        return 2f * local.extents.Length() * scale * pixelsPerClipUnit / w;
    }

    /// <summary>Orders the instances by key, cuts them into runs of one key, and puts the runs near first.</summary>
    public void SortIntoRuns()
    {
        for (int i = 0; i < instanceCount; i++) order[i] = i;
        // a sort through an IComparer makes a delegate of it each time; this one is made once
        byKey ??= CompareByKey;
        order.AsSpan(0, instanceCount).Sort(byKey);
        runs.Clear();
        for (int i = 0; i < instanceCount;)
        {
            ulong key = instances[order[i]].Key;
            int j = i;
            float near = float.MaxValue;
            while (j < instanceCount && instances[order[j]].Key == key) near = MathF.Min(near, instances[order[j++]].distance);
            runs.Add(new Run { start = i, count = j - i, near = near });
            i = j;
        }
        // near first: what they hide is then never shaded
        runs.Sort(static (a, b) => a.near.CompareTo(b.near));
    }

    Comparison<int>? byKey;

    int CompareByKey(int a, int b)
    {
        int c = instances[a].Key.CompareTo(instances[b].Key);
        return c != 0 ? c : instances[a].distance.CompareTo(instances[b].distance);
    }

    /// <summary>Draws every run, filled or as outlines (only the outlined instances of each).</summary>
    public void DrawRuns(bool outline)
    {
        for (int r = 0; r < runs.Count; r++) DrawRun(runs[r], outline);
    }

    /// <summary>Draws the one instance gathered, filled and then outlined if it has an outline.</summary>
    public void DrawSingle()
    {
        order[0] = 0;
        var run = new Run { start = 0, count = 1 };
        DrawRun(run, outline: false);
        if (outlined) DrawRun(run, outline: true);
    }

    void DrawRun(in Run run, bool outline)
    {
        // packed first: a run with nothing outlined (the tiles) costs the outline pass no program switch
        int n = 0;
        GpuMeshCache.Entry? hull = null;
        for (int i = 0; i < run.count; i++)
        {
            ref var it = ref instances[order[run.start + i]];
            if (outline && !(it.outlineWidth > 0)) continue;
            // one mesh, one outline mesh: any outlined instance of the run names it
            hull ??= it.hull;
            if ((n + 1) * LitShader.InstanceVectors > staging.Length) Array.Resize(ref staging, staging.Length * 2);
            Pack(ref it, n++, outline);
        }
        if (n == 0) return;
        ref var first = ref instances[order[run.start]];
        Use(outline ? LitShader.Variant.Outline : first.variant, first.axisScaled);
        // 0 culls front faces, 1 back faces; the outline keeps the hull's back
        Rlgl.SetCullFace(outline != first.mirrored ? 0 : 1);
        if (!outline) Rlgl.EnableTexture(first.texture);
        ctx.drawnMeshes += n;
        int bytes = n * LitShader.InstanceVectors * 16;
        if (instanceCursor + bytes > instanceBufferBytes) GrowInstanceBuffer(instanceCursor + bytes);
        fixed (Vector4* v = staging) Rlgl.UpdateVertexBuffer(instanceBuffer, v, bytes, instanceCursor);
        var entry = outline ? hull! : first.entry;
        Rlgl.EnableVertexArray(entry.vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (int k = 0; k < LitShader.InstanceVectors; k++)
        {
            uint loc = (uint)(LitShader.FirstInstanceLocation + k);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, LitShader.InstanceVectors * 16, instanceCursor + k * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        instanceCursor += bytes;
        GpuMeshCache.Draw(entry, n);
        ctx.drawCalls++;
        ctx.drawnTriangles += entry.count / 3 * n;
    }

    // the instances' vectors for the whole frame, each draw's at its own place
    uint instanceBuffer;
    int instanceBufferBytes, instanceCursor;

    void GrowInstanceBuffer(int atLeast)
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBufferBytes = Math.Max(atLeast, Math.Max(64 * 1024, instanceBufferBytes * 2));
        instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceBufferBytes, true);
        instanceCursor = 0;
    }

    void Pack(ref Instance it, int slot, bool outline)
    {
        var dst = staging.AsSpan(slot * LitShader.InstanceVectors, LitShader.InstanceVectors);
        var (first, second) = outline ? (it.outline, new Vector4(it.outlineWidth, 0, 0, 0)) : (it.lit, it.dim);
        if (it.axisScaled) PackAxisScaled(dst, it.toClip, it.ownLight, it.inverseScales, outline ? it.outlineWidth : 0f, first, second);
        else PackInstance(dst, it.world, it.mirrored, first, second);
    }

    /// <summary>
    /// True when the transform scales along the mesh's own axes (evenly or not), then turns,
    /// mirrors and moves: its rows are at right angles. Only a stretch after a turn (a parent
    /// scaled unevenly over a turned child) shears, and takes the general variants.
    /// </summary>
    internal static bool IsAxisScaled(in Matrix4x4 w)
    {
        var (a0, a1, a2) = Axes(w);
        float l0 = a0.LengthSquared(), l1 = a1.LengthSquared(), l2 = a2.LengthSquared();
        if (!(l0 > 1e-12f && l1 > 1e-12f && l2 > 1e-12f) || w.M14 != 0 || w.M24 != 0 || w.M34 != 0 || w.M44 != 1) return false;
        // the cosines between rows, squared, within 1e-5 of none
        const float tol = 1e-5f;
        float d01 = Vector3.Dot(a0, a1), d12 = Vector3.Dot(a1, a2), d20 = Vector3.Dot(a2, a0);
        return d01 * d01 <= tol * l0 * l1 && d12 * d12 <= tol * l1 * l2 && d20 * d20 <= tol * l2 * l0;
    }

    /// <summary>
    /// One axis-scaled instance's vectors: the whole map to clip space; the light in the mesh's
    /// own turned axes, with the outline's width; the inverse scales; two colours. The picture is
    /// the one <see cref="PackInstance(Span{Vector4}, in Matrix4x4, bool, Vector4, Vector4)"/> gives.
    /// </summary>
    internal static void PackAxisScaled(Span<Vector4> dst, in Matrix4x4 w, in Matrix4x4 viewProj, Vector3 light, float outlineWidth, Vector4 first, Vector4 second)
    {
        AxisScaledParts(w, viewProj, light, out var toClip, out var own, out var inverseScales);
        PackAxisScaled(dst, toClip, own, inverseScales, outlineWidth, first, second);
    }

    static void PackAxisScaled(Span<Vector4> dst, in Matrix4x4 toClip, Vector3 ownLight, Vector3 inverseScales, float outlineWidth, Vector4 first, Vector4 second)
    {
        PackRows(dst, toClip);
        dst[4] = new Vector4(ownLight, outlineWidth);
        dst[5] = new Vector4(inverseScales, 0);
        dst[6] = default;
        dst[7] = first;
        dst[8] = second;
    }

    /// <summary>
    /// Rows a = s q with the q at right angles and of unit length: a normal n turns to (n / s) q,
    /// so its light is (n / s) . (q light) over |n / s|, and a hull pushed out by the width along
    /// it is the mesh's own point moved by width (n / s²) / |n / s|.
    /// </summary>
    static void AxisScaledParts(in Matrix4x4 w, in Matrix4x4 viewProj, Vector3 light, out Matrix4x4 toClip, out Vector3 ownLight, out Vector3 inverseScales)
    {
        toClip = w * viewProj;
        var (a0, a1, a2) = Axes(w);
        var s = new Vector3(a0.Length(), a1.Length(), a2.Length());
        ownLight = new Vector3(Vector3.Dot(a0, light) / s.X, Vector3.Dot(a1, light) / s.Y, Vector3.Dot(a2, light) / s.Z);
        inverseScales = Vector3.One / s;
    }

    // the rows of the engine's (row-vector) matrix are the columns GL's mat4 is built from
    static void PackRows(Span<Vector4> dst, in Matrix4x4 m)
    {
        dst[0] = new Vector4(m.M11, m.M12, m.M13, m.M14);
        dst[1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
        dst[2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
        dst[3] = new Vector4(m.M41, m.M42, m.M43, m.M44);
    }

    /// <summary>Where the transform takes the mesh's own x, y and z axes (its first three rows).</summary>
    static (Vector3, Vector3, Vector3) Axes(in Matrix4x4 w)
        => (new Vector3(w.M11, w.M12, w.M13), new Vector3(w.M21, w.M22, w.M23), new Vector3(w.M31, w.M32, w.M33));

    /// <summary>One instance's vectors as the shader reads them: the transform, the normals' transform, two colours.</summary>
    internal static void PackInstance(Span<Vector4> dst, in Matrix4x4 w, Vector4 first, Vector4 second)
        => PackInstance(dst, w, GlMath.IsMirrored(w), first, second);

    /// <summary>As above, with the transform's side already known.</summary>
    internal static void PackInstance(Span<Vector4> dst, in Matrix4x4 w, bool mirrored, Vector4 first, Vector4 second)
    {
        PackRows(dst, w);
        // normals turn by the inverse transpose; its rows are the cofactor rows over the
        // determinant, and as the shader normalises, only the determinant's sign counts
        var (a0, a1, a2) = Axes(w);
        float sign = mirrored ? -1f : 1f;
        dst[4] = new Vector4(Vector3.Cross(a1, a2) * sign, 0);
        dst[5] = new Vector4(Vector3.Cross(a2, a0) * sign, 0);
        dst[6] = new Vector4(Vector3.Cross(a0, a1) * sign, 0);
        dst[7] = first;
        dst[8] = second;
    }

    public void BeginLit()
    {
        Rlgl.DrawRenderBatchActive();
        lastProgram = -1;
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Switches to a variant, giving it this camera's matrix and light the first time it is used for the camera.</summary>
    void Use(LitShader.Variant v, bool axisScaled)
    {
        var p = axisScaled ? ctx.lit!.AxisScaled(v) : ctx.lit![v];
        int index = (int)v + (axisScaled ? LitShader.VariantCount : 0);
        if (lastProgram != index)
        {
            Rlgl.EnableShader(p.id);
            lastProgram = index;
        }
        if (preparedFor[index] != ctx.cameraStamp)
        {
            preparedFor[index] = ctx.cameraStamp;
            if (p.locViewProj >= 0) Rlgl.SetUniformMatrix(p.locViewProj, GlMath.ToGl(ctx.viewProj));
            var ld = ctx.lightDir;
            Rlgl.SetUniform(p.locLightDir, &ld, (int)UniformType.Vec3, 1);
            float li = ctx.lightIntensity;
            Rlgl.SetUniform(p.locLightIntensity, &li, (int)UniformType.Float, 1);
            int unit = 0;
            Rlgl.SetUniform(p.locTexture, &unit, (int)UniformType.Int, 1);
        }
    }

    public void EndLit()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        lastProgram = -1;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        instanceBufferBytes = 0;
    }
}
