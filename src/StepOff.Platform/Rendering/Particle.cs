namespace StepOff.Platform;

/// <summary>
/// One live particle. Its position is in world space or in the system's own space, by the
/// system's <see cref="ParticleSystem.simulationSpace"/>; size is a world diameter.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public float startSize;
    public Color color;
    public Color startColor;
    public float age;
    public float lifetime;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float normalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
