/*
 * Interpolates a Vector2 it reaches only through delegates: Capture reads the start and fixes the
 * end, and Apply, which needs both, writes the blend through the setter.
 */
namespace StepOff.Platform.Tweening;

/// <summary>A 2D value reached through a getter and a setter.</summary>
internal sealed class Value2Tween : Tween
{
    readonly Func<Vector2> getter;
    readonly Action<Vector2> setter;
    readonly Vector2 to;
    Vector2 from, end;

    public Value2Tween(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) : base(target, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter), $"tween on {Describe(target)} needs a getter");
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter), $"tween on {Describe(target)} needs a setter");
        this.to = to;
    }

    private protected override void Capture(bool isRelative)
    {
        from = getter();
        // A relative tween takes the target as an offset: starting at (10, 5), a target of (3, 0)
        // ends at (13, 5), otherwise at (3, 0).
        end = isRelative ? from + to : to;
    }

    private protected override void Apply(float e) => setter(Lerp(from, end, e));
}
