using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Store;

namespace StepOff.Game.Tests.Store;

/// <summary>The store says what a tap does: prices against the bank, and the line under "Using n/4".</summary>
public class StorePricesTests
{
    static StoreMng Store => StoreMng.ins;

    static GameHarness StoreOpenWith(int bank)
    {
        var game = new GameHarness(dev: false, beforeStart: () => ProgressSave.saveProgress(0, -1, bank));
        game.StartPlaying();
        game.TapObject(GameMng.ins.cldr_StoreBtn.name);
        game.StepUntil(() => Store.isActive, 2f, "the store taking taps");
        return game;
    }

    /// <summary>What a card shows: its padlock, its price and the price's colour.</summary>
    static (bool padlock, bool price, Color priceColour) Shown(StoreUnit u) => (u.img_padlock!.enabled, u.tmp_cost.enabled, u.tmp_cost.color);

    [Theory]
    // with 300 coins designs 1 to 3 (100 to 300) can be bought, 4 and dearer cannot
    [InlineData(300, 3)]
    [InlineData(0, 0)]
    [InlineData(1100, 11)]
    public void A_design_the_bank_can_buy_shows_its_price_in_full_and_one_it_cannot_stays_greyed_under_its_padlock(int bank, int dearestAffordable)
    {
        using var game = StoreOpenWith(bank);
        var units = Store.lt_units;
        for (int i = 1; i < units.Count; i++)
        {
            var u = units[i];
            var (padlock, price, colour) = Shown(u);
            bool canBuy = i <= dearestAffordable;
            Assert.Equal(canBuy ? StoreUnit.PriceLook.ForSale : StoreUnit.PriceLook.TooDear, u.priceLook);
            Assert.True(u.gm_locked.activeSelf, $"design {i} is not owned");
            Assert.Equal(!canBuy, padlock);
            Assert.True(price);
            Assert.Equal(canBuy ? u.cPrice[0] : u.cPrice[1], colour);
            // a design for sale shows its picture nearly clear; one too dear is veiled dark
            Assert.Equal(canBuy ? u.cPrice[2] : Store.cUnitsLockedUnlocked[0], u.imgMainOverlay.color);
        }
        // the owned free shoe shows no price and no padlock
        Assert.Equal(StoreUnit.PriceLook.Owned, units[0].priceLook);
        Assert.False(units[0].tmp_cost.enabled);
        Assert.False(units[0].img_padlock!.enabled);
        Assert.NotEqual(units[1].cPrice[0], units[1].cPrice[1]);
    }

    [Fact]
    public void After_a_purchase_the_line_says_the_new_design_is_worn_and_what_the_bank_can_no_longer_buy_greys()
    {
        using var game = StoreOpenWith(300);
        Assert.Equal(StoreMng.s_hintWear, Store.tmp_storeHint!.text);
        Assert.Equal(StoreUnit.PriceLook.ForSale, Store.lt_units[3].priceLook);

        game.TapObject("StoreUnit:2");
        game.Step();

        var bought = Store.lt_units[2];
        Assert.True(bought.isInUse);
        Assert.Equal("Now wearing " + Store.lt_txShoesInGame[2].name + "!", Store.tmp_storeHint.text);
        Assert.Equal(100, CoinMng.ins.i_bank);
        Assert.Equal(StoreUnit.PriceLook.Owned, bought.priceLook);
        // 100 coins left: design 1 can still be bought, design 3 no longer
        Assert.Equal(StoreUnit.PriceLook.ForSale, Store.lt_units[1].priceLook);
        Assert.Equal(StoreUnit.PriceLook.TooDear, Store.lt_units[3].priceLook);
        Assert.True(Store.lt_units[3].img_padlock!.enabled);

        // closed and opened again, the line says what a tap does
        game.TapObject("StoreReturnBtn");
        game.TapObject(GameMng.ins.cldr_StoreBtn.name);
        game.StepUntil(() => Store.isActive, 2f, "the store taking taps again");
        Assert.Equal(StoreMng.s_hintWear, Store.tmp_storeHint.text);
    }
}
