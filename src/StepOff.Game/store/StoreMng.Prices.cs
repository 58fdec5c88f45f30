using StepOff.Rewards;

namespace StepOff.Store;

/// <summary>
/// The store says what it does: each card shows its price against the bank (see
/// <see cref="StoreUnit.fnc_showPriceFor"/>), and a line under "Using n/4" says what a tap does,
/// or what the last purchase did.
/// </summary>
public partial class StoreMng
{
    public const string s_hintWear = "Tap a design you own to wear it";

    // ---- scene ----
    public Text? tmp_storeHint;

    /// <summary>The line after <paramref name="unit"/> was bought (or came out of the box): it is worn now.</summary>
    public string WornLine(StoreUnit unit) => "Now wearing " + DesignName(unit.i_index) + "!";

    /// <summary>The design's texture name, or <paramref name="unnamed"/> and its number when it has none.</summary>
    public string DesignName(int i_index, string unnamed = "design ")
    {
        string? n = i_index >= 0 && i_index < lt_txShoesInGame.Count ? lt_txShoesInGame[i_index].name : null;
        return string.IsNullOrEmpty(n) ? unnamed + (i_index + 1) : n;
    }

    void SayHint(string line)
    {
        if (tmp_storeHint != null) tmp_storeHint.text = line;
    }

    void SayWorn(StoreUnit unit) => SayHint(WornLine(unit));

    protected override void LateUpdate()
    {
        // the bank moves while the store shows (a purchase, coins landing); the cards follow it
        if (!gm_main.activeSelf || !CoinMng.ins) return;
        int bank = CoinMng.ins.i_bank;
        for (int i = 0; i < lt_units.Count; i++) lt_units[i].ShowPriceFor(bank);
    }
}
