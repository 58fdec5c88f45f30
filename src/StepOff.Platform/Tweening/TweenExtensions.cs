namespace StepOff.Platform.Tweening;

/// <summary>The tween calls on transforms. Each starts a tween and returns it for chaining options.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform tf, Vector3 to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.Position, to, duration));

    public static Tween TweenMoveX(this Transform tf, float to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.PositionX, to, duration));

    public static Tween TweenMoveY(this Transform tf, float to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.PositionY, to, duration));

    public static Tween TweenMoveZ(this Transform tf, float to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.PositionZ, to, duration));

    public static Tween TweenLocalMove(this Transform tf, Vector3 to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.LocalPosition, to, duration));

    /// <summary>Moves only the local x; the other two axes stay free for other motion.</summary>
    public static Tween TweenLocalMoveX(this Transform tf, float to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.LocalX, to, duration));

    public static Tween TweenLocalMoveY(this Transform tf, float to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.LocalY, to, duration));

    public static Tween TweenLocalMoveZ(this Transform tf, float to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.LocalZ, to, duration));

    /// <summary>
    /// Turns the local Euler angles to <paramref name="euler"/> (degrees), each axis interpolated on
    /// its own from the angles read at the start: the short way, or by the raw difference.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform tf, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => Tweens.Add(new RotateTween(Checked(tf), true, euler, mode, duration));

    /// <summary>As <see cref="TweenLocalRotate"/>, on the world Euler angles.</summary>
    public static Tween TweenRotate(this Transform tf, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => Tweens.Add(new RotateTween(Checked(tf), false, euler, mode, duration));

    /// <summary>Scales to <paramref name="uniform"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform tf, float uniform, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.LocalScale, new Vector3(uniform), duration));

    public static Tween TweenScale(this Transform tf, Vector3 to, float duration)
        => Tweens.Add(new TransformTween(Checked(tf), TransformTween.Channel.LocalScale, to, duration));

    /// <summary>
    /// Shakes the local position for <paramref name="duration"/> seconds, never farther than
    /// <paramref name="strength"/> from where it started, and ends exactly there.
    /// <paramref name="vibrato"/> is swings per second; <paramref name="randomness"/> (0–180 degrees)
    /// how far each swing may turn away from straight back; <paramref name="snapping"/> rounds the
    /// shaken position to whole units; <paramref name="fadeOut"/> shrinks the swings towards the end.
    /// Shakes default to a linear ease.
    /// </summary>
    public static Tween TweenShakePosition(this Transform tf, float duration, float strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true)
        => Tweens.Add(new ShakeTween(Checked(tf), duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>
    /// Shakes the anchored position of a rectangle in its plane, as <see cref="TweenShakePosition"/>
    /// does a position; <paramref name="strength"/> is in the parent's units (canvas pixels).
    /// </summary>
    public static Tween TweenShakeAnchorPos(this RectTransform rt, float duration, float strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true)
        => Tweens.Add(new ShakeTween((RectTransform)Checked(rt), duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>Moves the anchored position of a rectangle.</summary>
    public static Tween TweenAnchorPos(this RectTransform rt, Vector2 to, float duration)
    {
        Checked(rt);
        return Tweens.To(rt, () => rt.anchoredPosition, v => rt.anchoredPosition = v, to, duration);
    }

    /// <summary>
    /// Moves the world position along a path that starts where the transform is when the tween
    /// starts and passes through every waypoint in order, at constant speed over the whole path
    /// (arc length measured with <paramref name="resolution"/> samples per segment). The ease bends
    /// progress along the path. <paramref name="mode"/> is kept for orientation and does not change the motion.
    /// </summary>
    public static Tween TweenPath(this Transform tf, Vector3[] waypoints, float duration, PathType type = PathType.Linear,
        PathMode mode = PathMode.Full3D, int resolution = 10)
        => Tweens.Add(new PathTween(Checked(tf), false, waypoints, duration, type, mode, resolution));

    /// <summary>As <see cref="TweenPath"/>, with the waypoints and the motion in the parent's space.</summary>
    public static Tween TweenLocalPath(this Transform tf, Vector3[] waypoints, float duration, PathType type = PathType.Linear,
        PathMode mode = PathMode.Full3D, int resolution = 10)
        => Tweens.Add(new PathTween(Checked(tf), true, waypoints, duration, type, mode, resolution));

    /// <summary>Kills this transform's tweens; see <see cref="Tweens.Kill"/>.</summary>
    public static int TweenKill(this Transform tf, bool complete = false) => Tweens.Kill(Checked(tf), complete);

    public static bool IsTweening(this Transform tf) => Tweens.IsTweening(Checked(tf));

    static Transform Checked(Transform tf) => tf ?? throw new ArgumentNullException(nameof(tf), "tween on a missing transform");
}
