using StepOff.Flow;

namespace StepOff.Rewards;

/// <summary>Once the treasure's coins have all landed, a tap closes it instead of waiting out the burst (see <see cref="Hurry"/>).</summary>
public partial class WelcomBackTreasureMng
{
    /// <summary>The burst's coins are out and have all reached the bank; only the close is still to come.</summary>
    public bool AreCoinsLanded() =>
        isOpen && IsInvoking(nameof(fnc_allEventsComplete)) && !IsInvoking(nameof(runCoinAnimationToHUD))
        && CoinMng.ins.lt_unitsACTIVE.Count == 0;

    /// <summary>True when the tap closed the treasure early and must go no further.</summary>
    bool TapHurries()
    {
        if (!Hurry.IsOn || !AreCoinsLanded()) return false;
        Debug.Log(Hurry.TreasureLine);
        fnc_allEventsComplete();
        return true;
    }
}
