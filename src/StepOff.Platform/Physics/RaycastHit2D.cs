namespace StepOff.Platform;

/// <summary>Where a ray crossed a 2D collider; reads as false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D? collider { get; }

    /// <summary>The crossing point in the x–y plane.</summary>
    public Vector2 point { get; }

    /// <summary>From the ray's origin to the crossing, in world units along the 3D ray.</summary>
    public float distance { get; }

    public RaycastHit2D(Collider2D collider, Vector2 point, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.distance = distance;
    }

    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;

    public override string ToString() => collider is null ? "no hit" : $"{collider.name} at {point} ({distance:0.###})";
}
