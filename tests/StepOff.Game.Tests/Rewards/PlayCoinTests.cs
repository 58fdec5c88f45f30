/*
 * Checks that a coin earned in play is drawn only while the board is, and that it goes when the
 * board is replayed or skipped. The first test plays three levels from the solver's taps and
 * inspects the active coins after each frame; the second interrupts a coin in mid-hop with a
 * button. The small helpers poll the lists of FootMng and CoinMng afresh on each call, so their
 * answers hold only for the current frame.
 */
using StepOff.Board;
using StepOff.Rewards;
using StepOff.Testing;

namespace StepOff.Game.Tests.Rewards;

public class PlayCoinTests
{
    /// <summary>
    /// A foot counts only if its renderer is on and its object is active up through its parents,
    /// since either one alone can hide it. One visible foot or tile is enough, and empty lists mean
    /// that the board is gone.
    /// </summary>
    static bool BoardShown()
    {
        foreach (var fu in FootMng.ins.lt_unitsAsTiles)
            if (fu.rndrTile.enabled && fu.gameObject.activeInHierarchy) return true;
        foreach (var fu in FootMng.ins.lt_unitsActive)
            if (fu.rndrTile.enabled && fu.gameObject.activeInHierarchy) return true;
        return false;
    }

    [Fact]
    public void The_coin_of_the_last_foot_is_gone_with_the_board_on_every_one_of_the_first_levels()
    {
        using var game = new GameHarness();
        for (int level = 0; level < 3; level++)
        {
            game.StartPlaying();
            // The taps are an ordered solution of the level just opened; without a solution the
            // test stops here with an exception.
            var taps = StepOff.Levels.LevelSolver.Solve(StepOff.Flow.GameMng.ins.activeLC!)!.taps;
            bool coinSeen = false;
            // Counts the taps already played. The loop ends once the screen is up and no play coin
            // is left, or after 1800 frames, which is 30 s of game time.
            int tapped = 0;
            // no play coin shows once the board has gone, nor over the end-of-round screen
            for (int frame = 0; frame < 60 * 30 && !(EndOfRound.IsShown && !PlayCoinShows()); frame++)
            {
                // The next tap waits until input is open and no foot is moving, so that it meets
                // the board state the solver reckoned with.
                if (tapped < taps.Count && StepOff.Flow.GameMng.ins.isAllowInput && !AnyWalking())
                {
                    game.TapCell(taps[tapped].x, taps[tapped].z);
                    tapped++;
                }
                game.Step();
                foreach (var coin in CoinMng.ins.lt_unitsACTIVE)
                {
                    // A coin can be in the active list with its renderer off, and such a coin is
                    // not on view.
                    if (!coin.rndr.enabled) continue;
                    coinSeen = true;
                    Assert.True(BoardShown() && !EndOfRound.IsShown, $"level {level + 1}, frame {frame}: {coin.name} shows at {coin.transform.position} with the board gone");
                }
            }
            // Without this the test would also pass if no coin had ever been drawn.
            Assert.True(coinSeen, "the feet that walked off earned no coin");
            EndOfRound.WaitForScreen(game);
            // Continue leads back to the map, from where StartPlaying at the top of the loop opens
            // the next level.
            game.TapObject("ERS_ContinueBtn");
        }
    }

    [Theory]
    [InlineData("ReplayBtn")]
    [InlineData("SkipBtn")]
    public void A_coin_still_hopping_when_the_board_is_replayed_or_skipped_goes_with_it(string button)
    {
        // world 1, level 2: the red foot at the top walks off first
        using var game = new GameHarness(options: new LaunchOptions { autoLoad = (0, 1) });
        game.ContinuePastTreasure();
        game.StartPlaying();
        var taps = StepOff.Levels.LevelSolver.Solve(StepOff.Flow.GameMng.ins.activeLC!)!.taps;
        int bank = CoinMng.ins.i_bank;
        game.TapCell(taps[0].x, taps[0].z);
        // Stops on the first frame that has a play coin, so the button is pressed while the coin
        // is still hopping.
        game.StepUntil(PlayCoinShows, 5f, "the first coin");
        game.TapObject(button);
        game.Step();
        Assert.False(PlayCoinShows(), $"a play coin still shows after {button}");
        // the coin was banked when it was earned
        Assert.True(CoinMng.ins.i_bank > bank);
    }

    static bool PlayCoinShows()
    {
        // Play coins and reward coins share this list, so the flag is needed to tell them apart.
        foreach (var coin in CoinMng.ins.lt_unitsACTIVE)
            if (coin.isPlayCoin) return true;
        return false;
    }

    static bool AnyWalking()
    {
        foreach (var fu in FootMng.ins.lt_unitsActive)
            if (fu.isMoving) return true;
        return false;
    }
}
