using StepOff.Board;
using StepOff.Flow;
using StepOff.Obstacles;
using StepOff.Platform.Tweening;
using static StepOff.Testing.ObstacleBoard;

namespace StepOff.Game.Tests.Obstacles;

public class ObstacleCleanupTests
{
    // a ball kicked off the board, a ball rolling, a ball at rest, a box wobbling, a box destroyed, a box at 2, three arrows
    static readonly string[] Busy =
    [
        "Bv Rv Yv Gv .. ..",
        "() [] () [] () ..",
        ".. .. vv .. .. ..",
        ".. .. .. .. >> ..",
        ".. << .. .. .. ..",
        "B^ .. [] .. .. R>",
    ];

    [Fact]
    public void Cleaning_the_level_parks_every_obstacle_and_turning_tile_whatever_it_was_doing()
    {
        using var board = new ObstacleBoard();
        board.Load(Busy);
        var om = ObstaclesMng.ins;
        var am = Alt_OrientationMng.ins;

        // the box under the red foot loses two points, the one under the green foot all four
        board.Tap(1, 0);
        board.game.StepSeconds(0.4f);
        board.Tap(1, 0);
        for (int i = 0; i < 4; i++)
        {
            board.Tap(3, 0);
            board.game.StepSeconds(0.4f);
        }
        // the first ball rolls off the board, the third is on its way
        board.Tap(0, 0);
        board.game.StepSeconds(2.2f);
        board.Tap(2, 0);
        board.game.StepSeconds(0.3f);
        board.Tap(1, 0);

        GameMng.ins.CLEAN_MNGS();
        board.game.Step();

        Assert.Empty(om.lt_ballsACTIVE);
        Assert.Empty(om.lt_destructableBoxesACTIVE);
        Assert.Equal(10, om.lt_ballsPOOL.Count);
        Assert.Equal(10, om.lt_destructableBoxesPOOL.Count);
        Assert.Equal(10, om.lt_ballsPOOL.Distinct().Count());
        Assert.Equal(10, om.lt_destructableBoxesPOOL.Distinct().Count());
        foreach (var ball in om.lt_ballsPOOL)
        {
            Assert.True(ball.isParked);
            Assert.False(ball.cldr.enabled);
            Assert.False(ball.didClearBoard || ball.didClearCam);
            Assert.False(Tweens.IsTweening(ball.transform));
            Assert.Equal(om.tf_ballPOOL.position, ball.transform.position);
        }
        foreach (var box in om.lt_destructableBoxesPOOL)
        {
            Assert.False(box.gm_this.activeSelf);
            Assert.False(box.cldr.enabled);
            Assert.Same(om.tf_dbPOOL, box.transform.parent);
        }
        Assert.Empty(am.lt_unitsActive);
        Assert.Equal(10, am.lt_unitsPOOL.Count);
        foreach (var tile in am.lt_unitsPOOL)
        {
            Assert.False(tile.gm_this.activeSelf);
            Assert.False(tile.cldr.enabled);
            Assert.Same(am.transform, tile.transform.parent);
        }

        // the next board takes them all fresh
        board.Load(Busy);
        Assert.Equal(3, om.lt_ballsACTIVE.Count);
        Assert.Equal(3, om.lt_destructableBoxesACTIVE.Count);
        Assert.All(om.lt_destructableBoxesACTIVE, b => Assert.Equal("4", b.tmp.text));
        Assert.Equal(3, am.lt_unitsActive.Count);
    }
}
