namespace StepOff.Platform;

/// <summary>Where a 3D ray met a collider. Only meaningful when the cast returned true.</summary>
public readonly struct RaycastHit
{
    public Collider collider { get; }

    /// <summary>The world point on the surface.</summary>
    public Vector3 point { get; }

    /// <summary>The surface normal at <see cref="point"/>, unit length, facing out of the shape.</summary>
    public Vector3 normal { get; }

    /// <summary>From the ray's origin to <see cref="point"/>, in world units.</summary>
    public float distance { get; }

    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Transform transform => collider.transform;
    public GameObject gameObject => collider.gameObject;

    public override string ToString() => collider is null ? "no hit" : $"{collider.name} at {point} ({distance:0.###})";
}
