using StepOff.Flow;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

/// <summary>The passed card's stars count the lives lost on the board.</summary>
public class StarsTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void A_cleared_board_shows_three_stars_with_no_life_lost_two_with_one_and_one_with_more(int bumps, int stars)
    {
        // world 1, level 4 has three lives; the foot at (1, 1) bumps into its neighbour and stays put
        using var game = new GameHarness(options: new LaunchOptions { autoLoad = (0, 3) });
        game.ContinuePastTreasure();
        game.StartPlaying();
        for (int i = 0; i < bumps; i++)
        {
            game.TapCell(1, 1);
            game.WaitForFeetAtRest();
        }
        EndOfRound.Clear(game);

        Assert.True(ERS.ins.gm_passedLevel.activeSelf);
        Assert.Equal(stars, ERS.ins.i_starsShown);
        Assert.Same(ERS.ins.sp_stars[stars], ERS.ins.sr_stars!.sprite);
    }

    [Fact]
    public void A_round_after_a_lossy_one_starts_from_three_stars_again()
    {
        using var game = new GameHarness(options: new LaunchOptions { autoLoad = (0, 3) });
        game.ContinuePastTreasure();
        game.StartPlaying();
        game.TapCell(1, 1);
        game.WaitForFeetAtRest();
        EndOfRound.Clear(game);
        Assert.Equal(2, ERS.ins.i_starsShown);

        // the same level again from the card, played clean
        game.TapObject("ERS_ReplayBtn");
        game.StartPlaying();
        EndOfRound.Clear(game);
        Assert.Equal(3, ERS.ins.i_starsShown);
        Assert.Same(ERS.ins.sp_stars[3], ERS.ins.sr_stars!.sprite);
    }
}
