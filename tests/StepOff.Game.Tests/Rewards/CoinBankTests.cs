using System.Globalization;

namespace StepOff.Game.Tests.Rewards;

public class CoinBankTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-40, "-40")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1049, "1k")]
    [InlineData(1100, "1.1k")]
    [InlineData(1500, "1.5k")]
    [InlineData(12345, "12.3k")]
    [InlineData(999999, "1000k")]
    [InlineData(1000000, "1M")]
    [InlineData(2500000, "2.5M")]
    public void The_bank_text_shortens_thousands_and_millions_to_one_decimal(int bank, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var rig = new CoinRig();
            Assert.Equal(text, rig.coins.vfn_sForCoinTotal(bank));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_bank_shows_its_total_in_black_and_writes_it_into_the_progress_record()
    {
        using var rig = new CoinRig();
        Assert.Equal(new Color(0, 0, 0, 1), rig.bankText.faceColor);

        rig.coins.updateBank(999);
        Assert.Equal("999", rig.bankText.text);
        rig.coins.updateBank(1);
        Assert.Equal("1k", rig.bankText.text);
        rig.coins.updateBank(200);
        // a purchase
        rig.coins.updateBank(-300);

        Assert.Equal(900, rig.coins.i_bank);
        Assert.Equal("900", rig.bankText.text);
        Assert.Equal(900, rig.gm.pbActive.i_crntBank);
    }

    [Fact]
    public void Before_a_progress_record_exists_only_the_bank_and_its_text_change()
    {
        using var rig = new CoinRig(withRecord: false);
        rig.coins.updateBank(12);
        Assert.Equal(12, rig.coins.i_bank);
        Assert.Equal("12", rig.bankText.text);
    }

    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 0)]
    public void A_run_off_the_device_starts_with_a_thousand_coins_on_top_of_the_saved_bank(bool isMobile, int bank)
    {
        using var rig = new CoinRig(isMobile);
        rig.host.Step();
        Assert.Equal(bank, rig.coins.i_bank);
        // the saved bank arrives later in the start-up and adds to it
        rig.coins.updateBank(25);
        Assert.Equal(bank + 25, rig.gm.pbActive.i_crntBank);
    }
}
