using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Tweening;

/// <summary>A headless engine with a frame time of 1/64 s, which sums exactly, so frame counts are exact.</summary>
internal sealed class TweenRig : IDisposable
{
    public const float Dt = 1f / 64f;
    public readonly HeadlessHost host = new(frameTime: Dt);

    public static Transform Make(string name = "cube", Vector3 at = default, Transform? parent = null)
    {
        var t = GameObject.Create(name, parent).transform;
        t.localPosition = at;
        return t;
    }

    public void Step(int frames = 1) => host.Step(frames);

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f, string? what = null)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"{what}: expected {expected}, got {actual}");

    public static void SameRotation(Quaternion expected, Quaternion actual, string? what = null)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f, $"{what}: expected {Euler.ToEuler(expected)}, got {Euler.ToEuler(actual)}");

    public void Dispose() => host.Dispose();
}

/// <summary>Runs a callback from its Update, to start tweens in the middle of a frame.</summary>
internal sealed class UpdateProbe : MonoBehaviour
{
    public Action? onUpdate;
    protected override void Update() => onUpdate?.Invoke();
}
