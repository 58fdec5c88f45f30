using StepOff.Flow;
using StepOff.Platform.Tweening;

namespace StepOff.WorldMap;

/// <summary>The walker's part of a hurried map walk (see <see cref="Hurry"/>): the rest of its walk and of its wait after it run faster.</summary>
public partial class World_FootUnit
{
    /// <summary>How much faster than its own pace the walker goes; 1 unless a walk is hurried.</summary>
    public float f_hurry = 1f;

    Tween? tw_walk;
    Coroutine? cor_arrival;
    float f_arrivalDue;

    void StartArrivalWait(float seconds)
    {
        seconds /= f_hurry;
        f_arrivalDue = Time.time + seconds;
        cor_arrival = StartCoroutine(ienum_moveComplete(seconds));
    }

    /// <summary>The rest of the walk, or of the wait after it, runs <paramref name="factor"/> times as fast.</summary>
    public void HurryWalk(float factor)
    {
        float was = f_hurry;
        f_hurry = factor;
        if (tw_walk is { IsActive: true })
        {
            tw_walk.TimeScale = factor;
            if (tw_walk.IsPlaying) pam.setClipSpeed(factor);
        }
        if (cor_arrival != null)
        {
            float left = MathF.Max(0f, f_arrivalDue - Time.time) * was / factor;
            StopCoroutine(cor_arrival);
            f_arrivalDue = Time.time + left;
            cor_arrival = StartCoroutine(ienum_moveComplete(left));
        }
    }

    /// <summary>Back to the walker's own pace, for the next visit.</summary>
    public void EndHurry() => f_hurry = 1f;
}
