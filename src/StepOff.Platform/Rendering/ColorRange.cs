namespace StepOff.Platform;

/// <summary>
/// A start colour for particles: one of two colours picked at random (confetti), or with
/// <see cref="blend"/> a random mix of the two. A single colour converts to a fixed one.
/// </summary>
public struct ColorRange
{
    public Color a, b;
    public bool blend;

    public ColorRange(Color a, Color b, bool blend = false)
    {
        this.a = a; this.b = b; this.blend = blend;
    }

    public static implicit operator ColorRange(Color c) => new(c, c);

    public readonly Color Pick()
    {
        if (a == b) return a;
        float t = Random.value;
        return blend ? Color.Lerp(a, b, t) : t < 0.5f ? a : b;
    }
}
