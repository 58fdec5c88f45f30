/*
 * Drives one position or scale property of a transform from the value it has when the tween starts
 * to a given end. The channel, fixed at construction, picks the property; a one-axis channel
 * carries its number in X of the vectors, whichever axis it drives. The base tween calls Capture
 * once the delay is over and then Apply with eased progress, while a Restart with a new end goes
 * through SetEndValue first.
 */
namespace StepOff.Platform.Tweening;

/// <summary>Moves or scales a transform, on all three axes or on one.</summary>
internal sealed class TransformTween : Tween
{
    internal enum Channel : byte { Position, LocalPosition, PositionX, PositionY, PositionZ, LocalX, LocalY, LocalZ, LocalScale }

    readonly Transform tf;
    readonly Channel channel;
    Vector3 to;
    Vector3 from, end;

    public TransformTween(Transform tf, Channel channel, Vector3 to, float duration) : base(tf, duration)
    {
        this.tf = tf;
        this.channel = channel;
        this.to = to;
    }

    /// <summary>A one-axis channel keeps its value in X.</summary>
    public TransformTween(Transform tf, Channel channel, float to, float duration) : this(tf, channel, new Vector3(to, 0f, 0f), duration) { }

    private protected override void SetEndValue(float value)
    {
        // A whole-vector channel spreads the number over all three axes, so 2 becomes (2, 2, 2).
        if (channel is Channel.Position or Channel.LocalPosition or Channel.LocalScale) to = new Vector3(value);
        else to = new Vector3(value, 0f, 0f);
    }

    private protected override void SetEndValue(Vector3 value)
    {
        // Restart calls this before it resets any state, so a refused value leaves the tween as it
        // was.
        if (channel is Channel.Position or Channel.LocalPosition or Channel.LocalScale) to = value;
        else throw new NotSupportedException($"a one-axis move of '{tf.name}' takes a single number as its end");
    }

    private protected override void Capture(bool isRelative)
    {
        from = channel switch
        {
            Channel.Position => tf.position,
            Channel.LocalPosition => tf.localPosition,
            Channel.PositionX => new Vector3(tf.position.X, 0f, 0f),
            Channel.PositionY => new Vector3(tf.position.Y, 0f, 0f),
            Channel.PositionZ => new Vector3(tf.position.Z, 0f, 0f),
            Channel.LocalX => new Vector3(tf.localPosition.X, 0f, 0f),
            Channel.LocalY => new Vector3(tf.localPosition.Y, 0f, 0f),
            Channel.LocalZ => new Vector3(tf.localPosition.Z, 0f, 0f),
            _ => tf.localScale,
        };
        // The offset in to stays untouched, so a relative restart adds it to the new start: 3 plus
        // 2 ends at 5, and run again from there ends at 7.
        end = isRelative ? from + to : to;
    }

    private protected override void Apply(float e)
    {
        switch (channel)
        {
            case Channel.Position: tf.position = Lerp(from, end, e); break;
            case Channel.LocalPosition: tf.localPosition = Lerp(from, end, e); break;
            case Channel.LocalScale: tf.localScale = Lerp(from, end, e); break;
            // The position is read afresh on each call and only one axis replaced, so tweens on
            // the other axes can run at the same time.
            case Channel.PositionX: { var p = tf.position; p.X = Lerp(from.X, end.X, e); tf.position = p; break; }
            case Channel.PositionY: { var p = tf.position; p.Y = Lerp(from.X, end.X, e); tf.position = p; break; }
            case Channel.PositionZ: { var p = tf.position; p.Z = Lerp(from.X, end.X, e); tf.position = p; break; }
            case Channel.LocalX: { var p = tf.localPosition; p.X = Lerp(from.X, end.X, e); tf.localPosition = p; break; }
            case Channel.LocalY: { var p = tf.localPosition; p.Y = Lerp(from.X, end.X, e); tf.localPosition = p; break; }
            case Channel.LocalZ: { var p = tf.localPosition; p.Z = Lerp(from.X, end.X, e); tf.localPosition = p; break; }
        }
    }
}
