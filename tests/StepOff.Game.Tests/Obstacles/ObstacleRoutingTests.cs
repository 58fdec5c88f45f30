/*
 * Checks how a foot chooses its reaction from the tag of the collider in its way. A bare collider
 * placed by Stranger stands in front of the blue foot, and after a tap the tests look at the
 * foot's clip, place, lives and the puff pool. The last test uses a real ball, to show that
 * kicking it takes no puff.
 */
using StepOff.Content.Scenes;
using StepOff.Obstacles;
using static StepOff.Testing.ObstacleBoard;

namespace StepOff.Game.Tests.Obstacles;

public class ObstacleRoutingTests
{
    static readonly string[] Open =
    [
        "Bv .. .. R>",
        ".. .. .. ..",
        ".. .. .. ..",
        ".. .. .. Y>",
    ];

    /// <summary>A collider of no board unit on the cell below the blue foot, on the obstacle layer.</summary>
    static BoxCollider Stranger(string tag)
    {
        var go = new GameObject("stranger") { tag = tag, layer = GameLayers.Obstacle };
        go.transform.position = Cell(0, 1);
        var c = go.AddComponent<BoxCollider>();
        // The collider is raised 0.4, so it spans from −0.1 to 0.9 in height above the cell.
        c.center = new Vector3(0, 0.4f, 0);
        c.size = new Vector3(1, 1, 1);
        return c;
    }

    [Theory]
    [InlineData("OB_XX")]
    [InlineData("OB")]
    [InlineData("OB_DBX")]
    [InlineData("OBBLO")]
    public void An_obstacle_tag_ending_in_neither_DB_nor_BL_leaves_the_foot_standing_untouched(string tag)
    {
        // OB_DBX and OBBLO do contain DB or BL, but not at the end, so only the last two letters
        // may decide.
        using var board = new ObstacleBoard();
        board.Load(Open);
        Stranger(tag);
        var foot = Foot(0, 0);
        int lives = LivesLeft;

        board.Tap(0, 0);
        board.game.StepSeconds(1.2f);

        Assert.Equal(Cell(0, 0), foot.transform.position);
        Assert.False(foot.isMoving);
        Assert.Equal(lives, LivesLeft);
        Assert.NotSame(foot.clipTakeDamage, foot.pam.clipInUse);
        Assert.NotSame(foot.clipKickBall, foot.pam.clipInUse);
    }

    [Theory]
    [InlineData("OB_DB")]
    [InlineData("OB_BL")]
    [InlineData("OBxyzDB")]
    public void A_box_or_ball_tag_on_a_collider_of_no_board_unit_is_a_plain_bump(string tag)
    {
        // OBxyzDB shows that the text between the OB start and the DB ending is ignored.
        using var board = new ObstacleBoard();
        board.Load(Open);
        Stranger(tag);
        var foot = Foot(0, 0);
        int lives = LivesLeft;
        int puffs = ObstaclesMng.ins.fx_Kick_Explosion.lt_units.Count;

        board.Tap(0, 0);

        Assert.Same(foot.clipTakeDamage, foot.pam.clipInUse);
        Assert.Equal(lives - 1, LivesLeft);
        // A real box would have taken a puff from this pool, so an unchanged count shows that no
        // kick took place.
        Assert.Equal(puffs, ObstaclesMng.ins.fx_Kick_Explosion.lt_units.Count);
        board.game.StepSeconds(1.1f);
        Assert.Equal(Cell(0, 0), foot.transform.position);
        Assert.True(foot.cldr.enabled);
    }

    [Fact]
    public void A_kicked_ball_plays_no_kick_puff()
    {
        using var board = new ObstacleBoard();
        board.Load("Bv .. .. R>", "() .. .. ..", ".. .. .. ..", ".. .. .. Y>");
        var pool = ObstaclesMng.ins.fx_Kick_Explosion;
        int free = pool.lt_units.Count;

        board.Tap(0, 0);
        // 0.2 s is past the 0.125 s delay before the roll, so a puff at either the kick or the
        // start of the roll would have been taken by now.
        board.game.StepSeconds(0.2f);

        Assert.Equal(free, pool.lt_units.Count);
        // The collider being off proves that the ball was really kicked, so the unchanged pool
        // count means something.
        Assert.False(Ball(0, 1).cldr.enabled);
    }
}
