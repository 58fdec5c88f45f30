namespace StepOff.Board;

/// <summary>
/// A small, quickly fading shake of the board camera under its rig, on a bump. The camera comes
/// back exactly to where it stood. Runs only while it shakes.
/// </summary>
public class BoardShake : MonoBehaviour
{
    public const float f_duration = 0.25f;

    /// <summary>Largest swing, in world units: a few pixels on screen.</summary>
    public const float f_amplitude = 0.09f;

    /// <summary>Swings a second.</summary>
    public const float f_frequency = 28f;

    Vector3 restPosition;
    float elapsed;

    protected override void Awake() => enabled = false;

    public void Play()
    {
        if (!enabled) restPosition = transform.localPosition;
        elapsed = 0;
        enabled = true;
    }

    public void Stop()
    {
        if (enabled) transform.localPosition = restPosition;
        enabled = false;
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed >= f_duration)
        {
            Stop();
            return;
        }
        float fade = 1 - elapsed / f_duration;
        float a = f_amplitude * fade * fade;
        float phase = elapsed * f_frequency * MathF.Tau;
        transform.localPosition = restPosition + new Vector3(MathF.Sin(phase) * a, 0, MathF.Cos(phase * 0.7f) * a * 0.5f);
    }
}
