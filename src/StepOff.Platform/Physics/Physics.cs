namespace StepOff.Platform;

/// <summary>
/// Ray casts against the 3D colliders: the nearest hit among enabled colliders on active objects
/// whose layer is in the mask. A ray that starts inside (or on) a collider does not hit it.
/// A cast allocates nothing, except <see cref="RaycastAll(Ray, float, int)"/>.
/// </summary>
public static class Physics
{
    /// <summary>Whether casts see trigger colliders (on by default; triggers are solid to rays).</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public const int AllLayers = ~0;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Cast(ray.origin, ray.direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Cast(ray.origin, ray.direction, maxDistance, layerMask, out _);

    /// <summary>A direction of length zero hits nothing.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        float len2 = direction.LengthSquared();
        if (!(len2 > 0)) return false;
        return PhysicsWorld.Cast(origin, direction / MathF.Sqrt(len2), maxDistance, layerMask, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first. Allocates the array; keep it off the per-frame path.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit>();
        PhysicsWorld.CastAll(ray.origin, ray.direction, maxDistance, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with hits, nearest first, and returns how many; extra hits are dropped.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsWorld.CastInto(ray.origin, ray.direction, maxDistance, layerMask, results);
    }
}
