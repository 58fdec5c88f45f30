using static StepOff.Content.Art.Clips.FootClips;

namespace StepOff.Content.Art.Clips;

/// <summary>
/// The map walker's own clip, on the board sneaker's rig (see <see cref="FootClips"/>): the heel
/// click it does on arrival. Its idle and walk are the board's clips.
/// </summary>
public static class WalkerClips
{
    /// <summary>Authored for a speed of 1; a fade into it takes <see cref="FootClips.FadeDuration"/>.</summary>
    public const float ClickHeelsLength = 1.0f;

    /// <summary>The walker's idle plays at the board idle's speed, so it breathes as a board foot does.</summary>
    public const float IdleSpeed = 8f;

    static AnimationClip? clickHeels;

    /// <summary>
    /// A crouch, a hop with the heel kicked up, two quick rolls side to side at the top (the heels
    /// clicking), a landing that squashes and a settle.
    /// </summary>
    public static AnimationClip ClickHeels => clickHeels ??= Build("walker click heels", WrapMode.Once,
        (0f, Pose.Rest),
        (0.12f, P(sx: 1.07f, sy: 0.86f, sz: 1.05f)),
        (0.3f, P(y: 0.42f, sx: 0.95f, sy: 1.08f, sz: 0.96f, toe: 22f, roll: 14f)),
        (0.4f, P(y: 0.5f, toe: 30f, roll: -14f)),
        (0.5f, P(y: 0.44f, toe: 26f, roll: 12f)),
        (0.66f, P(sx: 1.08f, sy: 0.88f, sz: 1.06f, heel: -6f)),
        (0.82f, P(sx: 0.98f, sy: 1.03f, sz: 0.99f)),
        (ClickHeelsLength, Pose.Rest));

    static Pose P(float y = 0, float roll = 0, float sx = 1, float sy = 1, float sz = 1, float heel = 0, float toe = 0)
        => new(new Vector3(0, y, 0), roll, new Vector3(sx, sy, sz), heel, toe);
}
