namespace StepOff.Platform;

/// <summary>Where particles are born and which way they start moving, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, moving outwards.</summary>
    Sphere,
    /// <summary>As the sphere, upper half only (+y).</summary>
    Hemisphere,
    /// <summary>On a disc of the shape radius in the x–z plane, moving up (+y) and spreading out by up to the shape angle at the rim.</summary>
    Cone,
    /// <summary>Inside a box of the shape box size, moving up (+y).</summary>
    Box,
}
