namespace StepOff.Platform;

/// <summary>Yield this to wait the given game seconds (scaled by the time scale); 0 waits one frame.</summary>
public sealed class WaitForSeconds
{
    public float seconds { get; set; }
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
