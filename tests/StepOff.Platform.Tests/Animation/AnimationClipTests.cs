/*
 * Checks how an AnimationClip turns keys into local position, rotation and scale. A test builds a
 * clip with the chained Add calls, samples it onto the rig's foot at a given time, and reads the
 * result from the child transform that the curve's path names. No frame loop runs: SampleAnimation
 * writes the pose at once. The expected values fix the interpolation between keys, the behaviour
 * past the end and across a loop's seam, and the keys that are refused.
 */
namespace StepOff.Platform.Tests.AnimationTests;

public class AnimationClipTests : IDisposable
{
    readonly AnimationRig rig = new();
    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The path turns a corner at the middle key, first along x and then along y, so linear and
    /// smooth curves give different points between the keys.
    /// </summary>
    static readonly (float, Vector3)[] Keys = { (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)), (2f, new Vector3(2, 4, 0)) };

    /// <summary>
    /// Smooth samples follow a cubic Hermite curve with flat ends. At 0.5 the midpoint (1, 0, 0)
    /// loses an eighth of the middle tangent (1, 2, 0), giving (0.875, -0.25, 0); at 1.5 the same
    /// eighth is added to (2, 2, 0). The linear sample at 3 lies past the last key and holds it.
    /// </summary>
    public static TheoryData<CurveInterpolation, float, Vector3> PositionSamples => new()
    {
        { CurveInterpolation.Linear, 0f, Vector3.Zero },
        { CurveInterpolation.Linear, 0.5f, new Vector3(1, 0, 0) },
        { CurveInterpolation.Linear, 1f, new Vector3(2, 0, 0) },
        { CurveInterpolation.Linear, 1.5f, new Vector3(2, 2, 0) },
        { CurveInterpolation.Linear, 2f, new Vector3(2, 4, 0) },
        { CurveInterpolation.Linear, 3f, new Vector3(2, 4, 0) },
        // smooth passes through every key; between them, the middle key's tangent (1, 2, 0) bends the path
        { CurveInterpolation.Smooth, 1f, new Vector3(2, 0, 0) },
        { CurveInterpolation.Smooth, 2f, new Vector3(2, 4, 0) },
        { CurveInterpolation.Smooth, 0.5f, new Vector3(0.875f, -0.25f, 0) },
        { CurveInterpolation.Smooth, 1.5f, new Vector3(2.125f, 2.25f, 0) },
        { CurveInterpolation.Constant, 0.9f, Vector3.Zero },
        { CurveInterpolation.Constant, 1.5f, new Vector3(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(PositionSamples))]
    public void Position_curves_hit_their_keys_and_interpolate_between(CurveInterpolation interpolation, float time, Vector3 expected)
    {
        var clip = new AnimationClip("step", WrapMode.ClampForever).AddPositionCurve("Pivot/Toe", interpolation, Keys);
        clip.SampleAnimation(rig.foot, time);
        Near.Equal(expected, rig.toe.localPosition);
        Assert.Equal(2f, clip.length);
    }

    /// <summary>
    /// As rotations, 0 and 360 degrees are the same, so blending quaternions would not turn at all.
    /// These samples hold only if the angles themselves are interpolated.
    /// </summary>
    public static TheoryData<float, float> EulerSpin => new() { { 0.25f, 90 }, { 0.5f, 180 }, { 0.75f, 270 } };

    [Theory]
    [MemberData(nameof(EulerSpin))]
    public void Euler_keys_turn_as_far_as_their_angles_say(float time, float yaw)
    {
        var clip = new AnimationClip("spin", WrapMode.Loop).AddRotationCurve("Pivot", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)));
        clip.SampleAnimation(rig.foot, time);
        Near.SameRotation(Euler.ToQuaternion(0, yaw, 0), rig.pivot.localRotation, 1e-5f);
    }

    [Fact]
    public void Quaternion_keys_take_the_short_way_and_scale_keys_scale()
    {
        var clip = new AnimationClip("twist")
            .AddRotationCurve("Pivot", (0f, Quaternion.Identity), (1f, Euler.ToQuaternion(0, 0, 350)))
            .AddScaleCurve("Pivot", CurveInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(1, 3, 1)));
        clip.SampleAnimation(rig.foot, 0.5f);
        // 350 degrees is the same rotation as -10, so halfway the short way is -5; the long way
        // would give 175.
        Near.SameRotation(Euler.ToQuaternion(0, 0, -5), rig.pivot.localRotation, 1e-5f);
        Near.Equal(new Vector3(1, 2, 1), rig.pivot.localScale);
    }

    [Fact]
    public void A_smooth_loop_that_ends_where_it_began_keeps_moving_across_the_seam()
    {
        var clip = new AnimationClip("bob", WrapMode.Loop).AddPositionCurve("Pivot",
            (0f, Vector3.Zero), (0.5f, new Vector3(0, 1, 0)), (1f, new Vector3(0, 0, 0)), (1.5f, new Vector3(0, -1, 0)), (2f, Vector3.Zero));
        // across the seam the bob climbs from −1 to 1 in a second: a slope of 2, not a pause at 0
        clip.SampleAnimation(rig.foot, 1.99f);
        float before = rig.pivot.localPosition.Y;
        clip.SampleAnimation(rig.foot, 0.01f);
        float after = rig.pivot.localPosition.Y;
        // At slope 2, a hundredth of a second moves the bob about 0.02, past the 0.015 limit. With
        // a flat tangent at the seam it would move only about 0.001.
        Assert.True(before < -0.015f && after > 0.015f, $"at the seam the bob climbs through zero: {before} then {after}");
    }

    /// <summary>
    /// Key times must start at 0 or later and strictly rise, and a path takes one curve per
    /// property. The curves are wrapped in functions so that they throw inside the test and not
    /// while this data is built.
    /// </summary>
    public static TheoryData<string, Func<AnimationClip, AnimationClip>> BadCurves => new()
    {
        { "rise", c => c.AddPositionCurve("Pivot", (0.5f, Vector3.Zero), (0.5f, Vector3.One)) },
        { "rise", c => c.AddScaleCurve("Pivot", (-1f, Vector3.One)) },
        { "no keys", c => c.AddPositionCurve("Pivot") },
        { "already has a LocalPosition curve for 'Toe'", c => c.AddPositionCurve("Toe", (0f, Vector3.One)).AddPositionCurve("Toe", (1f, Vector3.One)) },
    };

    [Theory]
    [MemberData(nameof(BadCurves))]
    public void Bad_keys_are_refused_naming_the_clip(string message, Func<AnimationClip, AnimationClip> add)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail here.
        var e = Assert.Throws<ArgumentException>(() => add(new AnimationClip("kick")));
        Assert.Contains("kick", e.Message);
        Assert.Contains(message, e.Message);
    }
}
