using System.Globalization;

namespace StepOff.Rewards;

/// <summary>The claim button shows what a claim would pay now, following the light.</summary>
public partial class ERS_SlotMachine
{
    // ---- scene ----
    /// <summary>The coins on the claim button.</summary>
    public TextMesh? tmp_claimPrize;

    // one text per slot, made once, so the moving light builds no strings
    string[] s_prizes = [];
    int[] i_prizesMade = [];

    /// <summary>What a claim pays while slot <paramref name="slot"/> is lit.</summary>
    public int PrizeAt(int slot) => units[slot].i_valueFactor * CoinsPerUnit;

    void ShowClaimPrize(int slot)
    {
        if (tmp_claimPrize == null) return;
        if (s_prizes.Length != units.Length)
        {
            s_prizes = new string[units.Length];
            i_prizesMade = new int[units.Length];
        }
        int prize = PrizeAt(slot);
        // a slot given a new multiplier gets its text made again
        if (s_prizes[slot] == null || i_prizesMade[slot] != prize)
        {
            s_prizes[slot] = "+" + prize.ToString(CultureInfo.InvariantCulture);
            i_prizesMade[slot] = prize;
        }
        tmp_claimPrize.text = s_prizes[slot];
    }
}
