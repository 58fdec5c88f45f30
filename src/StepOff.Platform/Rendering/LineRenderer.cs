namespace StepOff.Platform;

/// <summary>
/// A flat ribbon through a list of points, turned to face the camera. Its width runs from
/// <see cref="startWidth"/> to <see cref="endWidth"/> and its colour from <see cref="startColor"/>
/// to <see cref="endColor"/> along the line; drawn colour = that colour × the material's "_BaseColor"
/// × its "_BaseMap" (laid along the line by <see cref="textureMode"/>), when it has one.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[4];
    int count;

    bool useWorldSpaceValue = true;
    /// <summary>Points are in world space (the default), or in the object's own space.</summary>
    public bool useWorldSpace
    {
        get => useWorldSpaceValue;
        set => Set(ref useWorldSpaceValue, value);
    }

    bool loopValue;
    /// <summary>Join the last point back to the first.</summary>
    public bool loop
    {
        get => loopValue;
        set => Set(ref loopValue, value);
    }

    float startWidthValue = 0.1f;
    public float startWidth
    {
        get => startWidthValue;
        set => Set(ref startWidthValue, value);
    }

    float endWidthValue = 0.1f;
    public float endWidth
    {
        get => endWidthValue;
        set => Set(ref endWidthValue, value);
    }

    /// <summary>Sets both widths.</summary>
    public float widthMultiplier
    {
        get => startWidth;
        set { startWidth = value; endWidth = value; }
    }

    LineTextureMode textureModeValue;
    /// <summary>How the material's texture runs along the line; a line without a texture draws plain.</summary>
    public LineTextureMode textureMode
    {
        get => textureModeValue;
        set => Set(ref textureModeValue, value);
    }

    Color startColorValue = Color.white;
    public Color startColor
    {
        get => startColorValue;
        set => Set(ref startColorValue, value);
    }

    Color endColorValue = Color.white;
    public Color endColor
    {
        get => endColorValue;
        set => Set(ref endColorValue, value);
    }

    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"line '{name}' cannot have {value} points");
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
            Changed();
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        Check(index);
        points[index] = position;
        Changed();
    }

    public Vector3 GetPosition(int index)
    {
        Check(index);
        return points[index];
    }

    /// <summary>Replaces the points with <paramref name="positions"/> (the count follows).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
        Changed();
    }

    /// <summary>The points as stored (see <see cref="useWorldSpace"/>), without copying.</summary>
    public ReadOnlySpan<Vector3> positions => points.AsSpan(0, count);

    /// <summary>A point in world space, whichever space the line keeps it in.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? GetPosition(index) : transform.TransformPoint(GetPosition(index));

    public override Bounds bounds
    {
        get
        {
            if (count == 0) return new Bounds(transform.position, Vector3.Zero);
            var m = transform.localToWorldMatrix;
            var first = useWorldSpace ? points[0] : Vector3.Transform(points[0], m);
            var b = new Bounds(first, Vector3.Zero);
            for (int i = 1; i < count; i++) b.Encapsulate(useWorldSpace ? points[i] : Vector3.Transform(points[i], m));
            b.extents += new Vector3(MathF.Max(startWidth, endWidth) * 0.5f);
            return b;
        }
    }

    void Check(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"line '{name}' has {count} points, asked for point {index}");
    }
}
