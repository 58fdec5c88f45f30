namespace StepOff.Platform.Tests.AnimationTests;

/// <summary>A foot with a pivot and a toe under it, its player, and a frame time of 1/16 s that sums exactly.</summary>
internal sealed class AnimationRig : IDisposable
{
    public const float Dt = 1f / 16f;
    public readonly HeadlessHost host = new(frameTime: Dt);
    public readonly GameObject foot = new("foot");
    public readonly Transform pivot, toe;
    public readonly Animation player;

    public AnimationRig()
    {
        pivot = GameObject.Create("Pivot", foot.transform).transform;
        toe = GameObject.Create("Toe", pivot).transform;
        toe.localPosition = new Vector3(0, 0, 0.5f);
        player = foot.AddComponent<Animation>();
    }

    /// <summary>A one-second clip moving the pivot along x from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static AnimationClip Slide(string name, float from, float to, WrapMode wrap = WrapMode.Loop)
        => new AnimationClip(name, wrap).AddPositionCurve("Pivot", CurveInterpolation.Linear, (0f, new Vector3(from, 0, 0)), (1f, new Vector3(to, 0, 0)));

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose() => host.Dispose();
}
