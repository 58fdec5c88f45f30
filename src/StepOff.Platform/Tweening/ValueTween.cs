/*
 * Interpolates a float owned elsewhere; Capture must run before Apply, since until then both ends
 * of the blend are zero.
 */
namespace StepOff.Platform.Tweening;

/// <summary>A float reached through a getter and a setter.</summary>
internal sealed class ValueTween : Tween
{
    readonly Func<float> getter;
    readonly Action<float> setter;
    readonly float to;
    float from, end;

    public ValueTween(object target, Func<float> getter, Action<float> setter, float to, float duration) : base(target, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter), $"tween on {Describe(target)} needs a getter");
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter), $"tween on {Describe(target)} needs a setter");
        this.to = to;
    }

    private protected override void Capture(bool isRelative)
    {
        from = getter();
        // With a start of 2 and a target of 3, end is 5 when relative, else 3; the target itself
        // stays unchanged, so another Capture works from the getter's current value.
        end = isRelative ? from + to : to;
    }

    private protected override void Apply(float e) => setter(Lerp(from, end, e));
}
