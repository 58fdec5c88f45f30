namespace StepOff.Platform;

/// <summary>
/// An engine part with state of its own: what clears it on reset, and the steps it hangs on the
/// frame (after each fixed step's FixedUpdate, or once a frame after the sequences).
/// </summary>
internal sealed class EngineModule
{
    public readonly string name;
    public readonly Action reset;
    public readonly Action? fixedStep;
    public readonly Action? frameStep;

    public EngineModule(string name, Action reset, Action? fixedStep = null, Action? frameStep = null)
    {
        this.name = name;
        this.reset = reset;
        this.fixedStep = fixedStep;
        this.frameStep = frameStep;
    }
}
