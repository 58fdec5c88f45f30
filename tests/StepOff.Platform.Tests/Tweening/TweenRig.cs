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

    public void Dispose() => host.Dispose();
}

/// <summary>Runs a callback from its Update, to start tweens in the middle of a frame.</summary>
internal sealed class UpdateProbe : MonoBehaviour
{
    public Action? onUpdate;
    protected override void Update() => onUpdate?.Invoke();
}
