using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// Meshes on the GPU, uploaded the first time they are drawn and again only when their version
/// changes. Uploading turns each triangle round: the game's fronts run clockwise as seen, and
/// GL's default fronts run the other way. Meshes left undrawn for a while are let go.
/// </summary>
sealed unsafe class GpuMeshCache : IDisposable
{
    const int LocPosition = 0, LocTexCoord = 1, LocNormal = 2, LocColor = 3, LocWelded = 4;
    const int EvictAfterFrames = 600;

    internal sealed class Entry
    {
        public uint vao, vboPos, vboUv, vboNormal, vboColor, vboWelded, ebo;
        public int count, version, lastUsed;
        public bool indexed;

        /// <summary>Every triangle has one normal at its three corners, so lighting it per vertex looks the same.</summary>
        public bool flat;

        /// <summary>Draws of the same mesh go together; the id is what they are sorted by.</summary>
        public readonly int id = ++lastId;
    }

    static int lastId;

    readonly Dictionary<Mesh, Entry> entries = new(256);
    // room for a whole screen's meshes going at once, so letting them go allocates nothing
    readonly List<Mesh> evict = new(256);
    int frame;

    public GpuMeshCache()
    {
        // the runtime makes a native call ready the first time it is made, and that allocates;
        // made here with GL's empty name, which GL ignores, the first copy let go in play allocates nothing
        Rlgl.UnloadVertexArray(0);
        Rlgl.UnloadVertexBuffer(0);
    }

    public int Count => entries.Count;
    public int uploads { get; private set; }

    /// <summary>The uploaded copy of <paramref name="mesh"/>, current with its version; null for an empty mesh.</summary>
    public Entry? Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            if (mesh.triangles.Length == 0) return null;
            e = new Entry();
            Upload(mesh, e);
            entries.Add(mesh, e);
        }
        else if (e.version != mesh.version)
        {
            Release(e);
            if (mesh.triangles.Length == 0) { entries.Remove(mesh); return null; }
            Upload(mesh, e);
        }
        e.lastUsed = frame;
        return e;
    }

    /// <summary>Draws <paramref name="instances"/> copies; the shader tells them apart by their instance number.</summary>
    public static void Draw(Entry e, int instances)
    {
        Rlgl.EnableVertexArray(e.vao);
        if (e.indexed) Rlgl.DrawVertexArrayElementsInstanced(0, e.count, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, e.count, instances);
    }

    /// <summary>Once a frame: lets go of meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var kv in entries)
            if (frame - kv.Value.lastUsed > EvictAfterFrames) evict.Add(kv.Key);
        for (int i = 0; i < evict.Count; i++)
        {
            Release(entries[evict[i]]);
            entries.Remove(evict[i]);
        }
        evict.Clear();
    }

    void Upload(Mesh mesh, Entry e)
    {
        uploads++;
        var pos = mesh.vertices;
        var tris = mesh.triangles;
        int n = pos.Length;
        var normals = mesh.normals.Length == n ? mesh.normals : FaceNormals(pos, tris);
        var welded = WeldedNormals(pos, normals);
        var uv = mesh.uv.Length == n ? mesh.uv : new Vector2[n];
        var colors = new byte[n * 4];
        if (mesh.colors.Length == n)
        {
            for (int i = 0; i < n; i++)
            {
                Color32 c = mesh.colors[i];
                colors[i * 4] = c.r; colors[i * 4 + 1] = c.g; colors[i * 4 + 2] = c.b; colors[i * 4 + 3] = c.a;
            }
        }
        else Array.Fill(colors, (byte)255);

        e.version = mesh.version;
        e.flat = IsFlat(normals, tris);
        e.indexed = n <= ushort.MaxValue;
        if (!e.indexed)
        {
            // too many vertices for 16-bit indices: unroll the triangles
            pos = Unroll(pos, tris); normals = Unroll(normals, tris); welded = Unroll(welded, tris); uv = Unroll(uv, tris);
            var c2 = new byte[tris.Length * 4];
            for (int t = 0; t < tris.Length; t++) Array.Copy(colors, FlippedIndex(tris, t) * 4, c2, t * 4, 4);
            colors = c2;
        }

        e.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(e.vao);
        fixed (Vector3* p = pos) e.vboPos = Buffer(p, pos.Length * 12, LocPosition, 3, Rlgl.FLOAT, false);
        fixed (Vector2* p = uv) e.vboUv = Buffer(p, uv.Length * 8, LocTexCoord, 2, Rlgl.FLOAT, false);
        fixed (Vector3* p = normals) e.vboNormal = Buffer(p, normals.Length * 12, LocNormal, 3, Rlgl.FLOAT, false);
        fixed (byte* p = colors) e.vboColor = Buffer(p, colors.Length, LocColor, 4, Rlgl.UNSIGNED_BYTE, true);
        fixed (Vector3* p = welded) e.vboWelded = Buffer(p, welded.Length * 12, LocWelded, 3, Rlgl.FLOAT, false);
        if (e.indexed)
        {
            var idx = new ushort[tris.Length];
            for (int t = 0; t < tris.Length; t++) idx[t] = (ushort)FlippedIndex(tris, t);
            fixed (ushort* p = idx) e.ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * 2, false);
            e.count = idx.Length;
        }
        else
        {
            e.ebo = 0;
            e.count = tris.Length;
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Corner t of the triangles with the second and third corners of each swapped.</summary>
    static int FlippedIndex(int[] tris, int t)
    {
        int corner = t % 3;
        return corner == 0 ? tris[t] : corner == 1 ? tris[t + 1] : tris[t - 1];
    }

    static T[] Unroll<T>(T[] perVertex, int[] tris)
    {
        var r = new T[tris.Length];
        for (int t = 0; t < tris.Length; t++) r[t] = perVertex[FlippedIndex(tris, t)];
        return r;
    }

    static uint Buffer(void* data, int bytes, int location, int components, int type, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return id;
    }

    internal static bool IsFlat(Vector3[] normals, int[] tris)
    {
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = normals[tris[i]];
            if (Vector3.DistanceSquared(a, normals[tris[i + 1]]) > 1e-8f || Vector3.DistanceSquared(a, normals[tris[i + 2]]) > 1e-8f) return false;
        }
        return true;
    }

    /// <summary>For meshes that come without normals: each vertex gets the faces it belongs to.</summary>
    static Vector3[] FaceNormals(Vector3[] pos, int[] tris)
    {
        var n = new Vector3[pos.Length];
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = pos[tris[i]];
            var face = Vector3.Cross(pos[tris[i + 1]] - a, pos[tris[i + 2]] - a);
            n[tris[i]] += face; n[tris[i + 1]] += face; n[tris[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>
    /// The average normal of every vertex at the same place, so a flat-shaded corner moves as one.
    /// Places match on a fine grid: a ring closed with cos(2π) lands a hair away from cos(0).
    /// </summary>
    internal static Vector3[] WeldedNormals(Vector3[] pos, Vector3[] normals)
    {
        var sum = new Dictionary<(int, int, int), Vector3>(pos.Length);
        var keys = new (int, int, int)[pos.Length];
        for (int i = 0; i < pos.Length; i++)
        {
            var k = Key(pos[i]);
            keys[i] = k;
            sum.TryGetValue(k, out var s);
            sum[k] = s + normals[i];
        }
        var w = new Vector3[pos.Length];
        for (int i = 0; i < pos.Length; i++)
        {
            var s = sum[keys[i]];
            w[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : normals[i];
        }
        return w;
    }

    static (int, int, int) Key(Vector3 p)
    {
        const float grid = 1e-4f;
        return ((int)MathF.Round(p.X / grid), (int)MathF.Round(p.Y / grid), (int)MathF.Round(p.Z / grid));
    }

    static void Release(Entry e)
    {
        if (e.vao == 0) return;
        Rlgl.UnloadVertexArray(e.vao);
        Rlgl.UnloadVertexBuffer(e.vboPos);
        Rlgl.UnloadVertexBuffer(e.vboUv);
        Rlgl.UnloadVertexBuffer(e.vboNormal);
        Rlgl.UnloadVertexBuffer(e.vboColor);
        Rlgl.UnloadVertexBuffer(e.vboWelded);
        if (e.ebo != 0) Rlgl.UnloadVertexBuffer(e.ebo);
        e.vao = 0;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
