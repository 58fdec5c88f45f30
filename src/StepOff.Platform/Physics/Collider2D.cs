namespace StepOff.Platform;

/// <summary>
/// A shape of the flat 2D world: it lies in the x–y plane at its object's world z. It never meets
/// 3D colliders; rays reach it through <see cref="Physics2D.GetRayIntersection"/>.
/// </summary>
public abstract class Collider2D : Component
{
    Vector2 off;

    public bool enabled { get; set; } = true;
    public bool isTrigger { get; set; }

    internal int registryIndex = -1;

    int cachedVersion;
    bool cacheValid;
    internal Matrix4x4 worldMatrix, inverseMatrix;
    internal bool invertible;
    internal Bounds worldBounds;

    /// <summary>The shape's centre in the object's local x–y plane.</summary>
    public Vector2 offset
    {
        get => off;
        set { off = value; Invalidate(); }
    }

    /// <summary>The world-space box around the shape; flat in z.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    /// <summary>Is the world point inside the shape, looking along z (its z is ignored).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        Refresh();
        return invertible && ContainsLocal(Vector3.Transform(new Vector3(worldPoint, transform.position.Z), inverseMatrix));
    }

    internal bool IsLive => enabled && !destroyed && gameObject.activeInHierarchy;

    internal void Refresh()
    {
        var t = transform;
        if (cacheValid && t.version == cachedVersion) return;
        worldMatrix = t.localToWorldMatrix;
        cachedVersion = t.version;
        invertible = Matrix4x4.Invert(worldMatrix, out inverseMatrix);
        worldBounds = ComputeBounds();
        cacheValid = true;
    }

    internal void Invalidate() => cacheValid = false;

    private protected abstract Bounds ComputeBounds();

    /// <summary>Containment of a point given in local space, judged on x and y only.</summary>
    internal abstract bool ContainsLocal(Vector3 local);

    internal override void OnAttached() => PhysicsWorld.Add(this);

    internal override void OnDetached() => PhysicsWorld.Remove(this);
}
