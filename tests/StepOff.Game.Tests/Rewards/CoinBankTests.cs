/*
 * Checks the coin bank: how its total is shortened for display, how updateBank carries a change to
 * the text and the progress record, and what the bank holds at start-up. Each test builds its own
 * CoinRig and passes signed amounts to updateBank, so the expected totals are running sums from 0.
 * Only the start-up test steps the host, which is when the extra coins appear; stepping it
 * elsewhere could shift the totals.
 */
using System.Globalization;

namespace StepOff.Game.Tests.Rewards;

public class CoinBankTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999999 is 999.999 thousands and reads "1000k", not
    /// "1M". A zero tenth is dropped: 1049 gives "1k".
    /// </summary>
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
        // The expected texts use a point as decimal separator, which the machine's culture might
        // not; the finally block restores it even when the assertion fails.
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
    public void A_bank_climbing_through_every_reading_below_a_million_shows_each_rightly_and_allocates_nothing()
    {
        using var rig = new CoinRig();
        string? wrong = null;
        // 7 coins at a time passes every thousands reading, tenth by tenth
        while (rig.coins.i_bank < 999_990)
        {
            // A tenth of a thousand is 100 coins, so steps of 7 can't skip a reading. The climb
            // ends at 999992, the first multiple of 7 to reach 999990, still below a million.
            rig.coins.updateBank(7);
            int total = rig.coins.i_bank;
            var expected = total <= 999 ? total.ToString(CultureInfo.InvariantCulture)
                : (total / 1000.0).ToString("0.#", CultureInfo.InvariantCulture) + "k";
            // Keeps only the first mismatch, and builds its message only then.
            if (wrong == null && rig.bankText.text != expected) wrong = $"{total}: '{rig.bankText.text}', not '{expected}'";
        }
        Assert.Null(wrong);

        // the same climb again, every reading change included, with nothing else allocating
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            // Taking away the whole total returns the bank to 0, so each repeat climbs the same
            // range.
            rig.coins.updateBank(-rig.coins.i_bank);
            while (rig.coins.i_bank < 999_990) rig.coins.updateBank(7);
        }));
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
        // 1000 + 200 - 300 = 900, which takes the text from thousands back to plain digits.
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
        // With no record to write to, updateBank must still complete.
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
        // The record receives the whole total, not just the 25 added: 1025 off the device, 25 on
        // it.
        Assert.Equal(bank + 25, rig.gm.pbActive.i_crntBank);
    }
}
