namespace StepOff.Platform;

/// <summary>A value picked at random between two bounds each time it is used; a single number is a fixed value.</summary>
public struct MinMax
{
    public float min, max;

    public MinMax(float min, float max)
    {
        this.min = min; this.max = max;
    }

    public static implicit operator MinMax(float value) => new(value, value);

    public readonly float Pick() => min == max ? min : Random.Range(min, max);

    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}
