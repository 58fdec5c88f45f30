namespace StepOff.Platform;

/// <summary>What a solid contact reports: the other collider.</summary>
public sealed class Collision
{
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    public Collision(Collider other) => collider = other;
}
