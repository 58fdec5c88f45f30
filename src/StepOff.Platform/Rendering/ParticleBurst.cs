namespace StepOff.Platform;

/// <summary><see cref="count"/> particles at once, <see cref="time"/> seconds into each cycle.</summary>
public readonly struct ParticleBurst
{
    public readonly float time;
    public readonly int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time; this.count = count;
    }
}
