namespace StepOff.Platform;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and optional colours.
/// The arrays are held, not copied: after changing one in place, assign it again (or call
/// <see cref="MarkChanged"/>) so <see cref="version"/> grows and the renderer uploads the mesh
/// again. A triangle's front is the side from which its corners a, b, c run clockwise; its normal
/// is Cross(b − a, c − a). Vertex colours multiply the material's colour; none means white.
/// </summary>
public sealed class Mesh
{
    Vector3[] verticesValue = Array.Empty<Vector3>();
    Vector3[] normalsValue = Array.Empty<Vector3>();
    Vector2[] uvValue = Array.Empty<Vector2>();
    Color[] colorsValue = Array.Empty<Color>();
    int[] trianglesValue = Array.Empty<int>();
    Bounds boundsValue;

    public string name { get; set; }

    /// <summary>Grows with every change; the renderer keeps the version it uploaded.</summary>
    public int version { get; private set; } = 1;

    // every change is one the picture shows; only the vertices and triangles are the GPU's copy
    void Touch()
    {
        version++;
        RenderView.Changed();
    }

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>
    /// What the outline pass pushes out in place of this mesh, or null for the mesh itself: the
    /// hull can keep faces the fill leaves out (a bottom no camera sees still closes the outline
    /// round the silhouette), and an empty mesh draws no outline at all.
    /// </summary>
    public Mesh? outline
    {
        get => outlineValue;
        set { if (outlineValue == value) return; outlineValue = value; RenderView.Changed(); }
    }
    Mesh? outlineValue;

    /// <summary>
    /// A plainer mesh drawn in place of this one (with its own outline) where this one's bounds
    /// are less than <see cref="lowDetailBelowPixels"/> across on screen; null for none.
    /// </summary>
    public Mesh? lowDetail
    {
        get => lowDetailValue;
        set { if (lowDetailValue == value) return; lowDetailValue = value; RenderView.Changed(); }
    }
    Mesh? lowDetailValue;

    /// <summary>The size on screen, in pixels across the bounds, below which <see cref="lowDetail"/> is drawn.</summary>
    public float lowDetailBelowPixels
    {
        get => lowDetailBelowPixelsValue;
        set { if (lowDetailBelowPixelsValue == value) return; lowDetailBelowPixelsValue = value; RenderView.Changed(); }
    }
    float lowDetailBelowPixelsValue;

    /// <summary>Positions. Setting them recomputes <see cref="bounds"/>; they must still cover every triangle index.</summary>
    public Vector3[] vertices
    {
        get => verticesValue;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckIndices(trianglesValue, value.Length, "the triangles (call Clear() before giving fewer vertices)");
            verticesValue = value;
            RecalculateBounds();
            Touch();
        }
    }

    public int vertexCount => verticesValue.Length;

    /// <summary>One per vertex, or empty until <see cref="RecalculateNormals"/>.</summary>
    public Vector3[] normals
    {
        get => normalsValue;
        set { normalsValue = CheckPerVertex(value, "normals"); Touch(); }
    }

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] uv
    {
        get => uvValue;
        set { uvValue = CheckPerVertex(value, "uv"); Touch(); }
    }

    /// <summary>Vertex colours, one per vertex, or empty for white.</summary>
    public Color[] colors
    {
        get => colorsValue;
        set { colorsValue = CheckPerVertex(value, "colors"); Touch(); }
    }

    /// <summary>Three vertex indices a triangle; every index must name a vertex.</summary>
    public int[] triangles
    {
        get => trianglesValue;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
                throw new ArgumentException($"mesh '{name}' got {value.Length} triangle indices, not a multiple of 3", nameof(value));
            CheckIndices(value, verticesValue.Length, "the triangles");
            trianglesValue = value;
            Touch();
        }
    }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds bounds
    {
        get => boundsValue;
        // the renderer leaves out what lies wholly outside the view by these
        set
        {
            boundsValue = value;
            RenderView.Changed();
        }
    }

    /// <summary>Empties the mesh, so it can take a smaller set of vertices.</summary>
    public void Clear()
    {
        verticesValue = Array.Empty<Vector3>();
        normalsValue = Array.Empty<Vector3>();
        uvValue = Array.Empty<Vector2>();
        colorsValue = Array.Empty<Color>();
        trianglesValue = Array.Empty<int>();
        boundsValue = default;
        Touch();
    }

    public void MarkChanged() => Touch();

    public void RecalculateBounds()
    {
        if (verticesValue.Length == 0) { boundsValue = default; return; }
        Vector3 lo = verticesValue[0], hi = lo;
        for (int i = 1; i < verticesValue.Length; i++)
        {
            lo = Vector3.Min(lo, verticesValue[i]);
            hi = Vector3.Max(hi, verticesValue[i]);
        }
        boundsValue = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted average of the faces that use it. A vertex
    /// used by one face only (as in the flat-shaded meshes <see cref="MeshBuilder"/> makes) thus
    /// gets that face's normal, so flat shading comes from unshared vertices.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = normalsValue.Length == verticesValue.Length ? normalsValue : new Vector3[verticesValue.Length];
        Array.Clear(n);
        var t = trianglesValue;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = verticesValue[t[i]];
            // the cross product's length is twice the area, which weights it
            var face = Vector3.Cross(verticesValue[t[i + 1]] - a, verticesValue[t[i + 2]] - a);
            n[t[i]] += face; n[t[i + 1]] += face; n[t[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normalsValue = n;
        Touch();
    }

    /// <summary>Throws, naming the mesh, when the arrays do not fit together.</summary>
    public void Validate()
    {
        CheckIndices(trianglesValue, verticesValue.Length, "the triangles");
        CheckPerVertex(normalsValue, "normals");
        CheckPerVertex(uvValue, "uv");
        CheckPerVertex(colorsValue, "colors");
    }

    T[] CheckPerVertex<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        if (value.Length != 0 && value.Length != verticesValue.Length)
            throw new ArgumentException($"mesh '{name}' has {verticesValue.Length} vertices but {value.Length} {what}", what);
        return value;
    }

    void CheckIndices(int[] indices, int count, string what)
    {
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)count)
                throw new ArgumentException($"mesh '{name}': {what} use vertex {indices[i]} (index {i}) but there are {count} vertices");
    }

    public override string ToString() => $"{name} (Mesh, {verticesValue.Length} vertices, {trianglesValue.Length / 3} triangles)";
}
