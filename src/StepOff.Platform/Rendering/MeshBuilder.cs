/*
 * Collects vertices and triangle indices in growing lists and turns them into a mesh on request.
 * The primitives work out corners, texture coordinates and a rough outward direction for one
 * polygon at a time and hand them to AddPolygon, which settles the winding, places the corners and
 * picks the normals. Raw vertices, loose triangles and copied meshes bypass that step, so there
 * the caller's or the source's winding counts. Shapes pile up in the same lists until Clear, and
 * ToMesh copies them out. Input checks come before a shape's first write to the lists, so a
 * rejected shape leaves the builder as it was.
 */
namespace StepOff.Platform;

/// <summary>
/// Builds low-poly meshes from primitives for the game's procedural art. Every shape is unit-sized
/// and centred at the origin, then placed by a transform matrix (use <see cref="TRS"/>), and writes
/// its colour into each of its vertices. Faces get their own vertices, so shapes are flat-shaded
/// unless asked to be smooth. Mirroring transforms keep the faces turned outwards.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// These first four lists run in parallel: entry i of each belongs to vertex i, so code that
    /// adds to one must add to all four. The index list holds whole triples that point into them.
    /// </summary>
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    /// <summary>
    /// Read this before adding a shape to learn the index of its first vertex, which is what
    /// Recolor takes.
    /// </summary>
    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;

    /// <summary>Scale, then rotate by Euler angles in degrees, then move: the order a transform uses.</summary>
    public static Matrix4x4 TRS(Vector3 position, Vector3 eulerDegrees, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Row vectors are multiplied from the left, so the leftmost matrix acts first. With scale 2
    /// and position (5, 0, 0), the point (1, 0, 0) lands at x = 7; the other order would give 12.
    /// </summary>
    public static Matrix4x4 TRS(Vector3 position, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Meshes built earlier are not affected, since ToMesh gave them arrays of their own.
    /// </summary>
    public void Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
    }

    // ---- raw geometry ----

    /// <summary>Adds one vertex and returns its index, for shapes the primitives do not cover.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        // Everything is stored as given: no transform is applied and the normal is not normalised.
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle of vertices already added; its front is where a, b, c run clockwise.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        int n = positions.Count;
        // The cast to uint turns a negative index into a huge number, so one comparison catches
        // both ends. The check comes before the first Add, which keeps the index list in whole
        // triples.
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) names a vertex beyond the {n} added");
        indices.Add(a); indices.Add(b); indices.Add(c);
        return this;
    }

    /// <summary>A flat triangle whose front faces where a, b, c run clockwise.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // The caller's corner order decides the front here, with no outward direction to correct
        // it. Corners on one line have no normal and get straight up instead.
        var n = SafeNormalize(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, n, new Vector2(0, 0), color);
        AddVertex(b, n, new Vector2(0, 1), color);
        AddVertex(c, n, new Vector2(1, 0), color);
        return AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Re-colours the vertices from <paramref name="firstVertex"/> on by position and normal (gradients, two-tone parts).</summary>
    public MeshBuilder Recolor(int firstVertex, Func<Vector3, Vector3, Color> colorAt)
    {
        ArgumentNullException.ThrowIfNull(colorAt);
        // The callback sees positions and normals as stored, after each shape's transform. A
        // negative first vertex counts as 0, and one past the end changes nothing.
        for (int i = Math.Max(firstVertex, 0); i < positions.Count; i++) colors[i] = colorAt(positions[i], normals[i]);
        return this;
    }

    // ---- primitives ----

    /// <summary>A 1 × 1 square in the x–y plane, its front towards −z (as sprites and text face).</summary>
    public MeshBuilder AddQuad(Matrix4x4 transform, Color color)
    {
        var xf = new Placement(transform);
        Span<Vector3> p = stackalloc Vector3[] { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) };
        Span<Vector2> uv = stackalloc Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        // The corners run the other way round for a front towards −z; AddPolygon reverses them
        // because of the outward direction passed here.
        AddPolygon(p, uv, default, -Vector3.UnitZ, xf, color);
        return this;
    }

    /// <summary>A unit cube; each face's texture runs 0–1 with v up (on the top face, v runs along +z).</summary>
    public MeshBuilder AddBox(Matrix4x4 transform, Color color)
        => AddRoundedBox(Vector3.One, 0f, 1, transform, color);

    /// <summary>
    /// The size goes in as an argument and not as a scale, so a side of 0 is accepted: only the two
    /// faces across that axis remain, back to back. A zero scale in a matrix would throw.
    /// </summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
        => AddRoundedBox(size, 0f, 1, Matrix4x4.CreateTranslation(center), color);

    /// <summary>
    /// A box of <paramref name="size"/> whose edges are rounded with <paramref name="radius"/> in
    /// <paramref name="segments"/> steps. The size is given here, not by the matrix, so the rounding
    /// stays round.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, int segments, Matrix4x4 transform, Color color, bool smooth = false)
    {
        if (size.X < 0 || size.Y < 0 || size.Z < 0)
            throw new ArgumentOutOfRangeException(nameof(size), $"rounded box size {size} has a negative side");
        float minHalf = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        // The small tolerance lets through a radius that rounding pushed just over half the
        // shortest side. The Min below then cuts it back, so the inner box never gets a negative
        // half size.
        if (radius < 0 || radius > minHalf + 1e-6f)
            throw new ArgumentOutOfRangeException(nameof(radius), $"rounded box corner radius {radius} must lie in [0, {minHalf}] for size {size}");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), $"rounded box needs at least 1 segment, got {segments}");
        radius = MathF.Min(radius, minHalf);
        if (radius == 0) segments = 1;
        var xf = new Placement(transform);
        var half = size * 0.5f;
        // The box that remains once the radius is taken off every side. The rounded surface is the
        // set of points at distance radius from it.
        var inner = half - new Vector3(radius);

        Span<Vector3> p = stackalloc Vector3[4];
        Span<Vector3> nrm = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (int face = 0; face < 6; face++)
        {
            var (n, u, v) = FaceAxes(face);
            // The axes are unit vectors along x, y or z, so each dot product just picks one half
            // size: for n = −x, hn is half.X.
            float hn = Dot(half, Abs(n)), hu = Dot(half, Abs(u)), hv = Dot(half, Abs(v));
            float iu = hu - radius, iv = hv - radius;
            // Number of grid lines across the face in each direction. A sharp box has 2, hence one
            // cell a face; 3 segments give 8 lines and so 7 bands.
            int count = radius == 0 ? 2 : 2 * (segments + 1);
            for (int a = 0; a + 1 < count; a++)
            {
                float u0 = GridCoord(a, segments, hu, iu, radius), u1 = GridCoord(a + 1, segments, hu, iu, radius);
                // Skips bands without width, such as the flat middle when the radius is half the
                // side. It also skips a face with a zero side, which RoundedCorner would otherwise
                // divide by when it makes the texture coordinates.
                if (u1 - u0 < 1e-7f) continue;
                for (int b = 0; b + 1 < count; b++)
                {
                    float v0 = GridCoord(b, segments, hv, iv, radius), v1 = GridCoord(b + 1, segments, hv, iv, radius);
                    if (v1 - v0 < 1e-7f) continue;
                    RoundedCorner(n, u, v, hn, hu, hv, u0, v0, inner, radius, out p[0], out nrm[0], out uv[0]);
                    RoundedCorner(n, u, v, hn, hu, hv, u1, v0, inner, radius, out p[1], out nrm[1], out uv[1]);
                    RoundedCorner(n, u, v, hn, hu, hv, u1, v1, inner, radius, out p[2], out nrm[2], out uv[2]);
                    RoundedCorner(n, u, v, hn, hu, hv, u0, v1, inner, radius, out p[3], out nrm[3], out uv[3]);
                    // The face axis is enough as outward direction even for cells bent over an
                    // edge, because AddPolygon only uses the sign of the dot product.
                    AddPolygon(p, uv, smooth ? nrm : default, n, xf, color);
                }
            }

        }
        return this;
    }

    /// <summary>
    /// A cylinder along y, height 1 from −0.5 to 0.5, bottom radius 0.5 and top radius
    /// <paramref name="topRadius"/> (0 makes a cone). The side's texture wraps once around.
    /// </summary>
    public MeshBuilder AddCylinder(int segments, Matrix4x4 transform, Color color, float topRadius = 0.5f, bool smooth = false, bool caps = true)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), $"a cylinder needs at least 3 segments, got {segments}");
        if (topRadius < 0) throw new ArgumentOutOfRangeException(nameof(topRadius), $"cylinder top radius {topRadius} is negative");
        var xf = new Placement(transform);
        const float rb = 0.5f;
        float rt = topRadius;
        Span<Vector3> p = stackalloc Vector3[4];
        Span<Vector3> nrm = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (int k = 0; k < segments; k++)
        {
            float a0 = k * MathF.Tau / segments, a1 = (k + 1) * MathF.Tau / segments;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            p[0] = new(rb * c0, -0.5f, rb * s0); p[1] = new(rb * c1, -0.5f, rb * s1);
            p[2] = new(rt * c1, 0.5f, rt * s1); p[3] = new(rt * c0, 0.5f, rt * s0);
            // The last segment ends at u = 1 and does not share the first segment's vertices at u
            // = 0, so the texture does not run backwards across the seam.
            float u0 = (float)k / segments, u1 = (float)(k + 1) / segments;
            uv[0] = new(u0, 0); uv[1] = new(u1, 0); uv[2] = new(u1, 1); uv[3] = new(u0, 1);
            // The side rises 1 while its radius changes by rt − rb, so the vector (1, rb − rt) in
            // radius and height is perpendicular to it. A cone gets a y part of 0.5, a straight
            // cylinder 0, and a top wider than the bottom a negative one.
            float slope = rb - rt;
            nrm[0] = nrm[3] = Vector3.Normalize(new Vector3(c0, slope, s0));
            nrm[1] = nrm[2] = Vector3.Normalize(new Vector3(c1, slope, s1));
            float am = (a0 + a1) * 0.5f;
            AddPolygon(p, uv, smooth ? nrm : default, new Vector3(MathF.Cos(am), 0, MathF.Sin(am)), xf, color);
        }
        if (caps)
        {
            Span<Vector3> ring = stackalloc Vector3[segments];
            Span<Vector2> ringUv = stackalloc Vector2[segments];
            for (int cap = 0; cap < 2; cap++)
            {
                float r = cap == 0 ? rb : rt, y = cap == 0 ? -0.5f : 0.5f;
                // A cone has no top cap; its side quads have also lost a corner in AddPolygon and
                // become triangles.
                if (r <= 1e-7f) continue;
                for (int k = 0; k < segments; k++)
                {
                    float a = k * MathF.Tau / segments;
                    ring[k] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
                    // The bottom cap fills the 0–1 square exactly. A top radius above 0.5 goes
                    // beyond it: radius 1 runs from −0.5 to 1.5.
                    ringUv[k] = new Vector2(ring[k].X + 0.5f, ring[k].Z + 0.5f);
                }
                AddPolygon(ring, ringUv, default, new Vector3(0, y, 0), xf, color);
            }
        }
        return this;
    }

    /// <summary>A sphere of radius 0.5 from <paramref name="segments"/> slices around y and <paramref name="rings"/> bands from pole to pole.</summary>
    public MeshBuilder AddSphere(int segments, int rings, Matrix4x4 transform, Color color, bool smooth = false)
    {
        if (segments < 3 || rings < 2)
            throw new ArgumentOutOfRangeException(nameof(segments), $"a sphere needs at least 3 segments and 2 rings, got {segments} and {rings}");
        var xf = new Placement(transform);
        Span<Vector3> p = stackalloc Vector3[4];
        Span<Vector3> nrm = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (int r = 0; r < rings; r++)
        {
            // Latitudes of the band's lower and upper edge, from −90° at the bottom pole to 90° at
            // the top. The quads touching a pole shrink to triangles, so 8 segments and 4 rings
            // give 8 + 16 + 16 + 8 = 48 triangles.
            float t0 = -MathF.PI / 2 + r * MathF.PI / rings, t1 = -MathF.PI / 2 + (r + 1) * MathF.PI / rings;
            for (int k = 0; k < segments; k++)
            {
                float a0 = k * MathF.Tau / segments, a1 = (k + 1) * MathF.Tau / segments;
                nrm[0] = OnSphere(t0, a0); nrm[1] = OnSphere(t0, a1); nrm[2] = OnSphere(t1, a1); nrm[3] = OnSphere(t1, a0);
                // On a sphere around the origin the unit normal times the radius is the position,
                // so one set of values serves both.
                for (int i = 0; i < 4; i++) p[i] = nrm[i] * 0.5f;
                float u0 = (float)k / segments, u1 = (float)(k + 1) / segments, v0 = (float)r / rings, v1 = (float)(r + 1) / rings;
                uv[0] = new(u0, v0); uv[1] = new(u1, v0); uv[2] = new(u1, v1); uv[3] = new(u0, v1);
                AddPolygon(p, uv, smooth ? nrm : default, OnSphere((t0 + t1) / 2, (a0 + a1) / 2), xf, color);
            }
        }
        return this;
    }

    /// <summary>
    /// Unit vector for a latitude and longitude in radians; latitude 0 and longitude 0 give +x, and
    /// a growing longitude turns towards +z.
    /// </summary>
    static Vector3 OnSphere(float lat, float lon) => new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));

    /// <summary>
    /// A flat outline in the x–y plane (any winding, not self-crossing, convex or not) extruded
    /// along z from −depth/2 to depth/2: hearts, stars, soles, badges.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> outline, float depth, Matrix4x4 transform, Color color)
    {
        if (outline.Length < 3) throw new ArgumentException($"an extruded outline needs at least 3 points, got {outline.Length}", nameof(outline));
        if (depth < 0) throw new ArgumentOutOfRangeException(nameof(depth), $"extrusion depth {depth} is negative");
        var xf = new Placement(transform);
        int n = outline.Length;
        var pts = new Vector2[n];
        outline.CopyTo(pts);
        // Triangulate and the side walls below both rely on a counter-clockwise outline. Reversing
        // the copy leaves the caller's points alone.
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        Vector2 lo = pts[0], hi = pts[0];
        for (int i = 1; i < n; i++) { lo = Vector2.Min(lo, pts[i]); hi = Vector2.Max(hi, pts[i]); }
        // The lower limit avoids a division by zero when the outline has no width or height.
        var span = Vector2.Max(hi - lo, new Vector2(1e-6f));
        float hz = depth * 0.5f;

        // Filling the outline comes before any vertex is added, so an outline that cannot be
        // filled throws with the builder unchanged.
        var tris = Triangulate(pts);
        Span<Vector3> p = stackalloc Vector3[3];
        Span<Vector2> uv = stackalloc Vector2[3];
        for (int cap = 0; cap < 2; cap++)
        {
            float z = cap == 0 ? -hz : hz;
            for (int t = 0; t < tris.Count; t += 3)
            {
                for (int j = 0; j < 3; j++)
                {
                    var q = pts[tris[t + j]];
                    p[j] = new Vector3(q, z);
                    // the front (−z) shows the outline as drawn; the back is its mirror image
                    var w = (q - lo) / span;
                    uv[j] = cap == 0 ? w : new Vector2(1 - w.X, w.Y);
                }
                AddPolygon(p, uv, default, new Vector3(0, 0, cap == 0 ? -1 : 1), xf, color);
            }
        }
        // With depth 0 the two caps lie back to back at z = 0 and there are no walls.
        if (depth > 0)
        {
            float perimeter = 0;
            for (int i = 0; i < n; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % n]);
            float run = 0;
            Span<Vector3> q4 = stackalloc Vector3[4];
            Span<Vector2> uv4 = stackalloc Vector2[4];
            for (int i = 0; i < n; i++)
            {
                Vector2 a = pts[i], b = pts[(i + 1) % n];
                float len = Vector2.Distance(a, b);
                if (len < 1e-7f) continue;
                // The texture goes once around the outline, each edge taking its share of the
                // length: on a 1 × 3 rectangle that starts with a short edge, the first wall
                // covers u from 0 to 0.125.
                float ua = run / perimeter, ub = (run + len) / perimeter;
                run += len;
                q4[0] = new(a, -hz); q4[1] = new(b, -hz); q4[2] = new(b, hz); q4[3] = new(a, hz);
                uv4[0] = new(ua, 0); uv4[1] = new(ub, 0); uv4[2] = new(ub, 1); uv4[3] = new(ua, 1);
                var d = b - a;
                // counter-clockwise outline: the outside lies to the right of each edge
                AddPolygon(q4, uv4, default, new Vector3(d.Y, -d.X, 0), xf, color);
            }
        }
        return this;
    }

    /// <summary>Copies another mesh in, placed by <paramref name="transform"/>; <paramref name="color"/>, when given, replaces its vertex colours.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Validate();
        var xf = new Placement(transform);
        int start = positions.Count;
        var v = mesh.vertices; var nm = mesh.normals; var uv = mesh.uv; var col = mesh.colors;
        for (int i = 0; i < v.Length; i++)
        {
            // Vertices are copied one for one, so those shared in the source stay shared and keep
            // its smooth or flat look.
            positions.Add(Vector3.Transform(v[i], xf.matrix));
            // A source without normals gets straight up for every vertex, not normals worked out
            // from its faces. Call RecalculateNormals on it first if lighting matters.
            normals.Add(nm.Length > 0 ? SafeNormalize(Vector3.TransformNormal(nm[i], xf.normalMatrix)) : Vector3.UnitY);
            uvs.Add(uv.Length > 0 ? uv[i] : Vector2.Zero);
            colors.Add(color ?? (col.Length > 0 ? col[i] : Color.white));
        }
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            indices.Add(start + t[i]);
            // A mirroring transform turns each triangle inside out; swapping its last two corners
            // turns the front outwards again.
            if (xf.mirrored) { indices.Add(start + t[i + 2]); indices.Add(start + t[i + 1]); }
            else { indices.Add(start + t[i + 1]); indices.Add(start + t[i + 2]); }
        }
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        // Vertices must be assigned first: the mesh checks the length of the other arrays and the
        // range of the indices against them.
        mesh.vertices = positions.ToArray();
        mesh.normals = normals.ToArray();
        mesh.uv = uvs.ToArray();
        mesh.colors = colors.ToArray();
        mesh.triangles = indices.ToArray();
        return mesh;
    }

    // ---- internals ----

    readonly struct Placement
    {
        public readonly Matrix4x4 matrix, normalMatrix;
        public readonly bool mirrored;

        public Placement(Matrix4x4 m)
        {
            matrix = m;
            // Determinant of the scale and rotation part, which is the factor by which volume
            // changes. Its sign tells mirroring: scale (−1, 1, 1) gives −1. The limit also rejects
            // uniformly tiny shapes, as a scale of 0.00001 on each axis gives 1e-15.
            float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
            if (MathF.Abs(det) < 1e-12f) throw new ArgumentException("a shape's transform flattens it to nothing (its scale has a zero axis)", nameof(m));
            mirrored = det < 0;
            Matrix4x4.Invert(m, out var inv);
            // Normals need the inverse transpose to stay perpendicular under uneven scale. With
            // scale (2, 1, 1) a normal along (1, 1, 0) becomes (0.5, 1, 0), while the plain matrix
            // would tilt it to (2, 1, 0).
            normalMatrix = Matrix4x4.Transpose(inv);
        }
    }

    /// <summary>A flat convex polygon turned to face <paramref name="outward"/>, fanned into triangles.</summary>
    void AddPolygon(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> cornerUv, ReadOnlySpan<Vector3> smoothNormals, Vector3 outward, in Placement xf, Color color)
    {
        // drop repeated corners (a cone's tip, a sphere's pole)
        Span<int> keep = stackalloc int[corners.Length];
        int m = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            // Corners closer than 1e-6 count as one, measured before the transform, so the placed
            // size plays no part. The first of a run is kept, with its own texture coordinate and
            // normal; the loop after this one compares the end with the start.
            if (m > 0 && Vector3.DistanceSquared(corners[keep[m - 1]], corners[i]) < 1e-12f) continue;
            keep[m++] = i;
        }
        while (m > 1 && Vector3.DistanceSquared(corners[keep[m - 1]], corners[keep[0]]) < 1e-12f) m--;
        if (m < 3) return;

        // The sum of cross products around the polygon points along its facing, with twice its
        // area as length. If it points away from the outward direction, the corners are taken in
        // reverse.
        var newell = Vector3.Zero;
        for (int i = 0; i < m; i++) newell += Vector3.Cross(corners[keep[i]], corners[keep[(i + 1) % m]]);
        bool reverse = Vector3.Dot(newell, outward) < 0;
        // Mirroring will flip the facing once the corners are placed, so the order is flipped
        // beforehand to cancel it.
        if (xf.mirrored) reverse = !reverse;

        int start = positions.Count;
        for (int j = 0; j < m; j++)
        {
            int i = keep[reverse ? m - 1 - j : j];
            positions.Add(Vector3.Transform(corners[i], xf.matrix));
            uvs.Add(cornerUv[i]);
            colors.Add(color);
            // The zero is only a placeholder: a flat face needs its placed corners first, and the
            // block below then fills in the shared normal.
            normals.Add(smoothNormals.Length > 0 ? SafeNormalize(Vector3.TransformNormal(smoothNormals[i], xf.normalMatrix)) : Vector3.Zero);
        }
        if (smoothNormals.Length == 0)
        {
            var fn = Vector3.Zero;
            for (int j = 0; j < m; j++) fn += Vector3.Cross(positions[start + j], positions[start + (j + 1) % m]);
            fn = SafeNormalize(fn);
            for (int j = 0; j < m; j++) normals[start + j] = fn;
        }
        // A fan from the first corner gives m − 2 triangles, which covers the polygon correctly
        // only when it is convex.
        for (int j = 1; j + 1 < m; j++)
        {
            indices.Add(start); indices.Add(start + j); indices.Add(start + j + 1);
        }
    }

    static (Vector3 n, Vector3 u, Vector3 v) FaceAxes(int face) => face switch
    {
        // u = n × v, so each face's texture reads the right way round from outside
        0 => (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        1 => (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        2 => (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        3 => (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        4 => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        _ => (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    };

    /// <summary>Grid line k across a face: the rounded band near −h, the flat middle, the band near +h.</summary>
    static float GridCoord(int k, int segments, float h, float inner, float radius)
    {
        // A worked case: h 0.5, radius 0.1 and 2 segments give −0.5, −0.471, −0.4, 0.4, 0.471,
        // 0.5. The cosine spacing mirrors exactly, as the second half counts j back down to 0.
        if (radius == 0) return k == 0 ? -h : h;
        if (k <= segments) return -inner - radius * MathF.Cos(MathF.PI / 2 * k / segments);
        int j = 2 * segments + 1 - k;
        return inner + radius * MathF.Cos(MathF.PI / 2 * j / segments);
    }

    /// <summary>A point of the face grid pushed onto the rounded surface around the inner box.</summary>
    static void RoundedCorner(Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv, float cu, float cv, Vector3 inner, float radius,
        out Vector3 position, out Vector3 normal, out Vector2 uv)
    {
        var onCube = n * hn + u * cu + v * cv;
        // Clamping finds the nearest point of the inner box, and the corner is then moved to
        // distance radius from it. With half size 0.5 and radius 0.1, an edge point at (0.5, 0.5)
        // has core (0.4, 0.4) and ends at about (0.471, 0.471). Neighbouring faces compute the
        // same point there, so no gap opens.
        var core = Vector3.Clamp(onCube, -inner, inner);
        var d = onCube - core;
        float len = d.Length();
        position = len > 1e-9f ? core + d / len * radius : onCube;
        normal = len > 1e-9f ? d / len : n;
        uv = new Vector2((cu + hu) / (2 * hu), (cv + hv) / (2 * hv));
    }

    static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);
    static Vector3 Abs(Vector3 a) => Vector3.Abs(a);

    static Vector3 SafeNormalize(Vector3 v)
    {
        // Vectors too short to have a direction become straight up, so no NaN reaches the mesh.
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }

    static float SignedArea(Vector2[] pts)
    {
        // Shoelace sum: positive for counter-clockwise points. The unit square from (0, 0) over
        // (1, 0) gives 1, and −1 the other way round.
        float a = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % pts.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    static List<int> Triangulate(Vector2[] pts)
    {
        var result = new List<int>();
        var ring = new List<int>(pts.Length);
        for (int i = 0; i < pts.Length; i++) ring.Add(i);
        int guard = pts.Length * pts.Length + 10;
        // Each pass cuts off one corner or throws, so n points give n − 2 triangles: 5 points take
        // two cuts, and the last three form the third.
        while (ring.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                int ia = ring[(i + ring.Count - 1) % ring.Count], ib = ring[i], ic = ring[(i + 1) % ring.Count];
                Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
                // Only a corner that turns left can be an ear; inward and straight ones wait until
                // cuts around them change their neighbours.
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                bool inside = false;
                for (int j = 0; j < ring.Count && !inside; j++)
                {
                    int k = ring[j];
                    if (k == ia || k == ib || k == ic) continue;
                    inside = InTriangle(pts[k], a, b, c);
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                // Only the ear's tip leaves the ring; its two neighbours become adjacent, and the
                // search starts over from the first corner.
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) throw new ArgumentException("the extruded outline crosses itself or doubles back; it cannot be filled");
        }
        if (ring.Count == 3) { result.Add(ring[0]); result.Add(ring[1]); result.Add(ring[2]); }
        return result;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Needs a counter-clockwise triangle. Points on an edge count as inside, so an outline point
    /// that merely touches a candidate ear blocks it.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
