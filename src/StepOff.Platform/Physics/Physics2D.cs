namespace StepOff.Platform;

/// <summary>The flat world of 2D colliders, reached by 3D rays (a camera ray through a screen point).</summary>
public static class Physics2D
{
    /// <summary>Whether ray intersections see trigger colliders (on by default).</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// The nearest 2D collider the ray crosses: each collider is tested where the ray meets the
    /// plane z = its world z, within <paramref name="distance"/> of the origin and not behind it.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
        => PhysicsWorld.Intersect2D(ray.origin, ray.direction, distance, layerMask);

    /// <summary>The first enabled 2D collider on an active object in the mask that contains the point.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics.AllLayers) => PhysicsWorld.OverlapPoint2D(point, layerMask);
}
