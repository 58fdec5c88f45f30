namespace StepOff.Platform;

/// <summary>A light for the mesh shader. Every live light is listed in <see cref="All"/>.</summary>
public sealed class Light : Behaviour
{
    internal static readonly List<Light> All = new(8);

    /// <summary>Forgets every light; the engine calls it on reset.</summary>
    internal static void ResetAll() => All.Clear();

    LightType typeValue = LightType.Directional;
    public LightType type
    {
        get => typeValue;
        set => Set(ref typeValue, value);
    }

    Color colorValue = Color.white;
    public Color color
    {
        get => colorValue;
        set => Set(ref colorValue, value);
    }

    float intensityValue = 1f;
    /// <summary>Brightness multiplier; 1 is the designed look.</summary>
    public float intensity
    {
        get => intensityValue;
        set => Set(ref intensityValue, value);
    }

    float rangeValue = 10f;
    /// <summary>How far a point light reaches, in world units.</summary>
    public float range
    {
        get => rangeValue;
        set => Set(ref rangeValue, value);
    }

    /// <summary>The direction the light travels (a directional light's forward axis).</summary>
    public Vector3 direction => transform.forward;

    internal override void OnAttached() => All.Add(this);

    internal override void OnDetached() => All.Remove(this);
}
