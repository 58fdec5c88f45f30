namespace StepOff.Store;

/// <summary>
/// How a card shows its price against the bank: a design the bank can pay reads in full colour
/// under a light veil; one it cannot stays greyed under its padlock with its price greyed; an
/// owned one shows no price.
/// </summary>
public partial class StoreUnit
{
    public enum PriceLook { Owned, ForSale, TooDear }

    // ---- template ----
    /// <summary>The padlock inside <see cref="gm_locked"/>.</summary>
    public Image? img_padlock;
    /// <summary>The coin beside the price.</summary>
    public Image? img_costCoin;
    /// <summary>[0] a price the bank can pay, [1] one it cannot, [2] the veil over a design for sale.</summary>
    public Color[] cPrice = [];

    // ---- state ----
    public PriceLook priceLook = PriceLook.TooDear;

    public PriceLook PriceLookFor(int bank) =>
        !gm_locked.activeSelf ? PriceLook.Owned : bank >= i_cost ? PriceLook.ForSale : PriceLook.TooDear;

    /// <summary>Shows the card as <paramref name="bank"/> coins see it; writes only what changed.</summary>
    public void ShowPriceFor(int bank)
    {
        if (cPrice.Length < 3 || img_padlock == null || img_costCoin == null) return;
        var look = PriceLookFor(bank);
        priceLook = look;
        bool showPrice = look != PriceLook.Owned;
        if (tmp_cost.enabled != showPrice) tmp_cost.enabled = showPrice;
        if (img_costCoin.enabled != showPrice) img_costCoin.enabled = showPrice;
        bool padlock = look == PriceLook.TooDear;
        if (img_padlock.enabled != padlock) img_padlock.enabled = padlock;
        if (look == PriceLook.Owned) return;
        var price = look == PriceLook.ForSale ? cPrice[0] : cPrice[1];
        if (tmp_cost.color != price) tmp_cost.color = price;
        var coin = look == PriceLook.ForSale ? Color.white : cPrice[1];
        if (img_costCoin.color != coin) img_costCoin.color = coin;
        // the locked veil is the store's own colour; a design for sale has a lighter one
        var veil = look == PriceLook.ForSale ? cPrice[2] : StoreMng.ins.cUnitsLockedUnlocked[0];
        if (imgMainOverlay.color != veil) imgMainOverlay.color = veil;
    }
}
