namespace StepOff.Platform;

/// <summary>
/// A 3D shape that rays hit and that reports contacts. The world pose comes from the object's
/// transform; derived data (world matrix, its inverse, the world box) is cached per transform
/// version, so a ray cast reads a few fields instead of inverting a matrix.
/// </summary>
public abstract class Collider : Component
{
    public bool enabled { get; set; } = true;

    /// <summary>Triggers report enter/exit instead of collisions; rays still hit them unless <see cref="Physics.queriesHitTriggers"/> is off.</summary>
    public bool isTrigger { get; set; }

    // registry bookkeeping
    internal int registryIndex = -1;
    internal int id;
    // the owner and its transform, kept at hand for the cast loop
    internal GameObject ownerObject = null!;
    internal Transform ownerTransform = null!;
    // the fixed step in which this collider last took part as a listener
    internal int contactStamp;

    // world data cached for one transform version
    int cachedVersion;
    bool cacheValid;
    internal Matrix4x4 worldMatrix, inverseMatrix;
    internal bool invertible;
    internal Bounds worldBounds;

    // whether the object carries a behaviour with contact handlers, re-scanned when its component list changes
    int handlerScanCount = -1;
    Component? handlerScanLast;
    bool hasHandlersCached;

    Collision? asCollision;

    /// <summary>The world-space axis-aligned box around the shape, whether or not the collider is enabled.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    /// <summary>Tests this collider alone; a ray that starts inside it does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (maxDistance < 0 || float.IsNaN(maxDistance)) return false;
        Refresh();
        if (!IntersectRay(ray.origin, ray.direction, maxDistance, out float distance, out var normal)) return false;
        hit = new RaycastHit(this, ray.origin + ray.direction * distance, normal, distance);
        return true;
    }

    /// <summary>Can this collider take part in casts and contacts right now.</summary>
    internal bool IsLive => enabled && !destroyed && ownerObject.activeInHierarchy;

    /// <summary>Brings the cached world data up to date with the transform.</summary>
    internal void Refresh()
    {
        var t = ownerTransform;
        if (cacheValid && t.version == cachedVersion) return;
        worldMatrix = t.localToWorldMatrix;
        // read the version after the matrix: the node is clean now, so any later change bumps it
        cachedVersion = t.version;
        invertible = Matrix4x4.Invert(worldMatrix, out inverseMatrix);
        worldBounds = ComputeBounds();
        cacheValid = true;
    }

    /// <summary>Shape parameters changed: recompute on the next read.</summary>
    internal void Invalidate() => cacheValid = false;

    /// <summary>The world box from the freshly cached matrices.</summary>
    private protected abstract Bounds ComputeBounds();

    /// <summary>
    /// Distance along the unit direction to the first surface point within <paramref name="maxDistance"/>;
    /// false when the origin is inside or on the shape. Called with the cache fresh.
    /// </summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    internal bool HasContactHandlers()
    {
        var list = ownerObject.ComponentList;
        int n = list.Count;
        var last = n > 0 ? list[n - 1] : null;
        // a component added since the last scan is always the last one, so count and last identify the list
        if (n == handlerScanCount && ReferenceEquals(last, handlerScanLast)) return hasHandlersCached;
        bool found = false;
        for (int i = 0; i < n; i++)
            if (list[i] is MonoBehaviour mb && (mb.hooks & MonoBehaviour.Hooks.Contacts) != 0) { found = true; break; }
        handlerScanCount = n;
        handlerScanLast = last;
        hasHandlersCached = found;
        return found;
    }

    /// <summary>What a solid contact reports to the other side; one per collider, made on first use.</summary>
    internal Collision AsCollision => asCollision ??= new Collision(this);

    /// <summary>The largest absolute scale axis of the world matrix, for round shapes.</summary>
    private protected float MaxAxisScale()
    {
        var m = worldMatrix;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(sx, MathF.Max(sy, sz));
    }

    private protected void CheckNonNegative(float v, string what)
    {
        if (v < 0 || float.IsNaN(v))
            throw new ArgumentOutOfRangeException(what, $"{GetType().Name} on '{name}': {what} must be 0 or more, got {v}");
    }

    internal override void OnAttached()
    {
        ownerObject = gameObject;
        ownerTransform = ownerObject.transform;
        PhysicsWorld.Add(this);
    }

    internal override void OnDetached() => PhysicsWorld.Remove(this);
}
