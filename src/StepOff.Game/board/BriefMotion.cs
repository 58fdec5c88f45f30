namespace StepOff.Board;

/// <summary>
/// A short motion that plays on top of a rest pose and puts it back exactly when it ends or is
/// stopped. It runs only while it plays, so a board full of resting ones costs nothing.
/// </summary>
public abstract class BriefMotion : MonoBehaviour
{
    float elapsed;

    /// <summary>Seconds the motion lasts.</summary>
    protected abstract float duration { get; }

    /// <summary>Remembers the pose the motion starts from.</summary>
    protected abstract void TakeRest();

    /// <summary>Puts the remembered pose back.</summary>
    protected abstract void ApplyRest();

    /// <summary>Poses the motion <paramref name="t"/> seconds in.</summary>
    protected abstract void Apply(float t);

    protected override void Awake() => enabled = false;

    /// <summary>Starts over; a motion already under way keeps its first rest pose.</summary>
    public void Play()
    {
        if (!enabled) TakeRest();
        elapsed = 0;
        enabled = true;
    }

    /// <summary>Back to rest at once.</summary>
    public void Stop()
    {
        if (enabled) ApplyRest();
        enabled = false;
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed >= duration)
        {
            Stop();
            return;
        }
        Apply(elapsed);
    }
}
