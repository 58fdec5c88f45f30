/*
 * Keeps a world-space centre and radius, derived in ComputeBounds, and solves the ray against them
 * as a quadratic. The setters only invalidate the cache, so IntersectRay needs a Refresh before
 * it.
 */
namespace StepOff.Platform;

/// <summary>A sphere about a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 c;
    float r = 0.5f;
    Vector3 worldCenter;
    float worldRadius;

    public Vector3 center
    {
        get => c;
        set { c = value; Invalidate(); }
    }

    public float radius
    {
        get => r;
        set
        {
            CheckNonNegative(value, "radius");
            r = value;
            Invalidate();
        }
    }

    private protected override Bounds ComputeBounds()
    {
        worldCenter = Vector3.Transform(c, worldMatrix);
        worldRadius = r * MaxAxisScale();
        return new Bounds(worldCenter, new Vector3(worldRadius * 2f));
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var oc = origin - worldCenter;
        float rr = worldRadius * worldRadius;
        float cc = Vector3.Dot(oc, oc) - rr;
        // Zero or less means the origin is on or inside the sphere.
        if (cc <= 0) return false;
        float b = Vector3.Dot(oc, direction);
        if (b > 0) return false;
        // From 5 units away, head on at radius 1: cc = 24, b = -5, disc = 1, so t = 4.
        float disc = b * b - cc;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0f);
        var n = origin + direction * distance - worldCenter;
        // At radius 0 the hit point can equal the centre, leaving no vector to normalize.
        normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -direction;
        return true;
    }
}
