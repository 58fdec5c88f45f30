namespace StepOff.Platform;

/// <summary>A call made when a playing clip's time passes <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    public float time { get; }
    public Action callback { get; }

    public AnimationEvent(float time, Action callback)
    {
        if (time < 0 || float.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), $"animation event time {time} is negative");
        this.time = time;
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }
}
