using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Levels;
using StepOff.Obstacles;
using StepOff.Platform.Tweening;

namespace StepOff.Game.Tests.Content.Levels;

/// <summary>
/// The solver plays on whole cells, one walk at a time; the game plays in real time, balls rolling
/// while their kickers walk on behind them. Each shipped level's clearing order is tapped here into
/// the real game, so a level that only works on paper fails.
/// </summary>
public class ShippedLevelsPlayTests
{
    public static TheoryData<string> Names
    {
        get
        {
            var d = new TheoryData<string>();
            var c = LevelContent.LoadShipped();
            foreach (var l in c.worlds.SelectMany(w => w).Concat(c.bonus)) d.Add(l.name);
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_level_clears_in_the_game_by_the_solvers_order_without_a_bump(string name)
    {
        var c = LevelContent.LoadShipped();
        var lc = c.worlds.SelectMany(w => w).Concat(c.bonus).Single(l => l.name == name);
        var solution = LevelSolver.Solve(lc)!;
        using var board = new ObstacleBoard();
        board.Load(lc);
        int lives = ObstacleBoard.LivesLeft;

        foreach (var tap in solution.taps)
        {
            board.game.StepUntil(AtRest, 20f, $"{name}: the board coming to rest before the tap on ({tap.x}, {tap.z})");
            var fu = ObstacleBoard.FootStandingOn(tap.x, tap.z);
            board.Tap(tap.x, tap.z);
            Assert.True(fu.pam.clipInUse != fu.clipIdle, $"{name}: the tap on ({tap.x}, {tap.z}) did not start the foot");
            Assert.True(ObstacleBoard.LivesLeft == lives, $"{name}: a life was lost at the tap on ({tap.x}, {tap.z})\n{board.game.Tail(12)}");
        }
        board.game.StepUntil(() => FootMng.ins.i_fuToRemove == 0, 20f, $"{name}: the last foot leaving the board");
        Assert.Equal(lives, ObstacleBoard.LivesLeft);
        board.game.StepUntil(() => board.game.CountLog("GM: LEVEL CLEARED") > 0, 5f, $"{name}: the level being cleared");
    }

    // every foot still on the board stands idle and can be tapped, and no ball rolls on the board
    static bool AtRest()
    {
        foreach (var fu in FootMng.ins.lt_unitsActive)
            if (!fu.didClearBoard && (fu.isMoving || !fu.cldr.enabled || fu.pam.clipInUse != fu.clipIdle)) return false;
        foreach (var ball in ObstaclesMng.ins.lt_ballsACTIVE)
            if (Tweens.IsTweening(ball.transform) || !ball.cldr.enabled) return false;
        return true;
    }
}
