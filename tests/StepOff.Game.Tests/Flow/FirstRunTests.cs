/*
 * Starts the game with no saved progress and checks that play opens on the first level with a
 * single foot on the board.
 */
using StepOff.Board;
using StepOff.Flow;
using StepOff.Testing;

namespace StepOff.Game.Tests.Flow;

public class FirstRunTests
{
    [Fact]
    public void A_new_player_goes_straight_to_world_1_level_1()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        Assert.Equal("World 1 - 1", GameMng.ins.tmp_levelDisplay.text);
        Assert.Equal(ActiveMng.GamePlay, GameMng.ins.activeMng);
        Assert.Single(FootMng.ins.lt_unitsActive);
    }
}
