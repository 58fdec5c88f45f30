using StepOff.Content.Scenes;

namespace StepOff.Content.Art.Clips;

/// <summary>
/// The foot's clips. They move three pivots of the shoe rig (see <see cref="FootTemplate"/>):
/// "squash" (lift, recoil, roll and squash of the whole shoe), "squash/heel" (a pivot under the
/// heel: a negative angle lifts the toe) and "squash/heel/toe" (a pivot under the toe: a positive
/// angle lifts the heel). Every clip keys all five channels, so a clip that follows another never
/// inherits a stray pose.
/// </summary>
/// <remarks>
/// The clip player runs each clip at a fixed speed (idle 8, walk 1.4 with the default factors,
/// bump 1.5, raise-foot 1 and 0.25, kick 1), so the lengths here are authored to that speed:
/// the walk's 0.55 s pass takes exactly one step of 1.375 / (2.5 × 1.4) s, the idle breathes
/// every 2.4 s, the bump is over in 0.8 s, inside the 1 s the foot stands after it.
/// </remarks>
public static class FootClips
{
    public const string SquashPath = "squash", HeelPath = "squash/heel", ToePath = "squash/heel/toe";

    public const float IdleLength = 19.2f, WalkLength = 0.55f, KickLength = 0.35f, BumpLength = 1.2f;
    public const float RaiseLeftLength = 0.5f, RaiseRightLength = 0.6f;

    /// <summary>Fade of every cross-faded start (idle and the raise-foot clips).</summary>
    public const float FadeDuration = 0.15f;

    /// <summary>One pose of the rig.</summary>
    public readonly record struct Pose(Vector3 offset, float roll, Vector3 scale, float heel, float toe)
    {
        public static readonly Pose Rest = new(Vector3.Zero, 0, Vector3.One, 0, 0);
    }

    static Pose P(float y = 0, float z = 0, float roll = 0, float sx = 1, float sy = 1, float sz = 1, float heel = 0, float toe = 0)
        => new(new Vector3(0, y, z), roll, new Vector3(sx, sy, sz), heel, toe);

    public static AnimationClip Build(string name, WrapMode wrap, params (float time, Pose pose)[] keys)
    {
        var pos = new (float, Vector3)[keys.Length];
        var rot = new (float, Vector3)[keys.Length];
        var scl = new (float, Vector3)[keys.Length];
        var heel = new (float, Vector3)[keys.Length];
        var toe = new (float, Vector3)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (t, p) = keys[i];
            pos[i] = (t, p.offset);
            rot[i] = (t, new Vector3(0, 0, p.roll));
            scl[i] = (t, p.scale);
            heel[i] = (t, new Vector3(p.heel, 0, 0));
            toe[i] = (t, new Vector3(p.toe, 0, 0));
        }
        return new AnimationClip(name, wrap)
            .AddPositionCurve(SquashPath, pos)
            .AddRotationCurve(SquashPath, rot)
            .AddScaleCurve(SquashPath, scl)
            .AddRotationCurve(HeelPath, heel)
            .AddRotationCurve(ToePath, toe);
    }

    static AnimationClip? idle, walk, kick, bump, raiseLeft, raiseRight;

    /// <summary>A slow breath: the shoe rises a little and stretches up, then settles.</summary>
    public static AnimationClip Idle => idle ??= Build("foot idle", WrapMode.Loop,
        (0f, Pose.Rest),
        (IdleLength * 0.5f, P(y: 0.025f, sx: 0.985f, sy: 1.035f, sz: 0.985f)),
        (IdleLength, Pose.Rest));

    /// <summary>
    /// One cell: the heel peels off over the toe, the shoe lifts and swings, lands heel first with
    /// the toe up, squashes a touch and rolls flat.
    /// </summary>
    public static AnimationClip Walk => walk ??= Build("foot walk", WrapMode.Loop,
        (0f, Pose.Rest),
        (0.1f, P(toe: 18f)),
        (0.22f, P(y: 0.15f, sx: 0.97f, sy: 1.05f, sz: 0.97f, toe: 5f)),
        (0.36f, P(y: 0.06f, heel: -13f)),
        (0.45f, P(sx: 1.04f, sy: 0.95f, sz: 1.03f, heel: -5f)),
        (WalkLength, Pose.Rest));

    /// <summary>A quick forward flick of the toe: a small wind-up back, then toe up and forward.</summary>
    public static AnimationClip Kick => kick ??= Build("foot kick", WrapMode.Once,
        (0f, Pose.Rest),
        (0.08f, P(z: -0.07f, toe: 10f)),
        (0.17f, P(y: 0.08f, z: 0.16f, heel: -30f)),
        (KickLength, Pose.Rest));

    /// <summary>The bump: a recoil from the foot ahead that squashes the shoe, a wobble back and rest on its own cell.</summary>
    public static AnimationClip Bump => bump ??= Build("foot bump", WrapMode.Once,
        (0f, Pose.Rest),
        (0.12f, P(y: 0.04f, z: -0.22f, sx: 1.16f, sy: 0.8f, sz: 0.84f, heel: -10f)),
        (0.35f, P(z: -0.16f, sx: 0.92f, sy: 1.1f, sz: 1.05f)),
        (0.6f, P(z: -0.06f, sx: 1.04f, sy: 0.96f)),
        (0.9f, P(z: -0.02f)),
        (BumpLength, Pose.Rest));

    /// <summary>Raise-foot to the left: the shoe lifts toe first and leans, holds, and sets down.</summary>
    public static AnimationClip RaiseLeft => raiseLeft ??= Build("foot raise left", WrapMode.Once,
        (0f, Pose.Rest),
        (0.15f, P(y: 0.22f, roll: 12f, heel: -15f)),
        (0.35f, P(y: 0.2f, roll: 10f, heel: -12f)),
        (RaiseLeftLength, Pose.Rest));

    /// <summary>Raise-foot to the right, played slowly: a high lift leaning the other way.</summary>
    public static AnimationClip RaiseRight => raiseRight ??= Build("foot raise right", WrapMode.Once,
        (0f, Pose.Rest),
        (0.2f, P(y: 0.3f, roll: -12f, heel: -20f)),
        (0.4f, P(y: 0.27f, roll: -10f, heel: -16f)),
        (RaiseRightLength, Pose.Rest));
}
