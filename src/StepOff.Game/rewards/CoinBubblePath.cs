namespace StepOff.Rewards;

/// <summary>One route the end-of-round prize bubble can float along, in world positions.</summary>
public sealed class CoinBubblePath
{
    // ---- scene ----
    public Vector3[] path = [];
}
