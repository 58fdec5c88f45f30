/*
 * Checks destructible boxes: their count of four kicks, the puff and explosion effects, the
 * wobble, the return to the pool and the number facing the camera. Most tests load a small board,
 * tap the foot beside the box and compare the box, the foot and the effect pools held by
 * ObstaclesMng before and after. The number and tile checks also run on the levels of the shipped
 * worlds that contain a box. A foot must finish one kick before the next tap, which is why
 * repeated taps are spaced 0.4 s apart.
 */
using StepOff.Board;
using StepOff.Obstacles;
using static StepOff.Testing.ObstacleBoard;

namespace StepOff.Game.Tests.Obstacles;

public class BoxTests
{
    static readonly string[] BoxBelow =
    [
        "Bv .. .. R>",
        "[] .. .. ..",
        ".. .. .. ..",
        ".. .. .. Y>",
    ];

    /// <summary>
    /// Used to pad the wobble window, so that a tween ending a frame late is still seen to finish.
    /// </summary>
    const float Frame = 1f / 60f;

    [Fact]
    public void Four_kicks_count_a_box_down_from_4_and_the_fourth_blows_it_up_while_the_foot_still_kicks()
    {
        using var board = new ObstacleBoard();
        board.Load(BoxBelow);
        var foot = Foot(0, 0);
        var box = Box(0, 1);
        var om = ObstaclesMng.ins;
        int lives = LivesLeft;
        // The label is compared with i_health's starting value of 4, before any kick lowers it.
        Assert.Equal("4", box.tmp.text);

        foreach (var shown in new[] { "3", "2", "1" })
        {
            board.Tap(0, 0);
            // The label changes within the tap itself, with no step in between.
            Assert.Equal(shown, box.tmp.text);
            Assert.Same(foot.clipKickBall, foot.pam.clipInUse);
            board.game.StepSeconds(0.4f);
            // the foot stops in front of the box, ready for the next tap
            Assert.Equal(Cell(0, 0), foot.transform.position);
            Assert.True(foot.cldr.enabled);
            Assert.False(foot.isMoving);
        }

        // The unit at the front of the pool is the next to be handed out, so it is noted before
        // the last kick takes it off the list.
        var explosion = om.fx_DB_Explosion.lt_units[0];
        board.Tap(0, 0);
        Assert.Equal(0, box.i_health);
        // The box is hidden, its collider switched off and the unit moved to the pool in the same
        // tap, without waiting for the explosion to end.
        Assert.False(box.gm_this.activeSelf);
        Assert.False(box.cldr.enabled);
        Assert.Contains(box, om.lt_destructableBoxesPOOL);
        Assert.Empty(om.lt_destructableBoxesACTIVE);
        Assert.DoesNotContain(explosion, om.fx_DB_Explosion.lt_units);
        Assert.Equal(Cell(0, 1), explosion.transform.position);
        Assert.All(explosion.fx, ps => Assert.True(ps.isPlaying));
        Assert.Same(foot.clipKickBall, foot.pam.clipInUse);
        board.game.StepSeconds(0.4f);
        Assert.Equal(Cell(0, 0), foot.transform.position);
        // Kicking a box is not a bump, so four kicks have cost no lives.
        Assert.Equal(lives, LivesLeft);

        // nothing is left in the way
        board.Tap(0, 0);
        board.game.StepSeconds(3 * CellTime);
        // Three cell times bring the foot from row 0 to about row 3. It must be past 2.5 rows,
        // well beyond the box's old cell in row 1.
        Assert.True(foot.transform.position.Z < -1.375f * 2.5f, $"foot at {foot.transform.position}");
        Assert.Equal(lives, LivesLeft);

        // the explosion is back in its pool after its 3 s
        board.game.StepSeconds(2f);
        Assert.Contains(explosion, om.fx_DB_Explosion.lt_units);
    }

    [Fact]
    public void A_kick_puffs_a_quarter_of_the_way_from_the_foot_to_the_box()
    {
        using var board = new ObstacleBoard();
        board.Load(BoxBelow);
        var pool = ObstaclesMng.ins.fx_Kick_Explosion;
        var puff = pool.lt_units[0];
        // Counted before the tap, so that the kick can be seen to take exactly one unit.
        int free = pool.lt_units.Count;

        board.Tap(0, 0);

        Assert.Equal(free - 1, pool.lt_units.Count);
        Assert.DoesNotContain(puff, pool.lt_units);
        var at = puff.transform.position;
        Assert.Equal(0f, at.X, 4);
        // The foot is at z = 0 and the box at −1.375, so a quarter of the way is −0.34375.
        Assert.Equal(-1.375f * 0.25f, at.Z, 4);
        Assert.All(puff.fx, ps => Assert.True(ps.isPlaying));
    }

    [Theory]
    [InlineData("kick")]
    [InlineData("explosion")]
    public void With_an_effect_pool_used_up_the_kick_still_counts_and_the_foot_still_reacts(string emptied)
    {
        using var board = new ObstacleBoard();
        board.Load(BoxBelow);
        var om = ObstaclesMng.ins;
        var pool = emptied == "kick" ? om.fx_Kick_Explosion : om.fx_DB_Explosion;
        // Each call takes a unit off the list and returns null once none is left. The units are
        // never run, so none comes back and the pool stays empty for the whole test.
        while (pool.vfnc_getUnit() != null) { }
        var foot = Foot(0, 0);
        var box = Box(0, 1);

        // Four kicks use both effects: each kick asks for a puff and the last one for an
        // explosion. An empty pool must not stop the health count or the foot's clip.
        for (int i = 0; i < 4; i++)
        {
            board.Tap(0, 0);
            Assert.Same(foot.clipKickBall, foot.pam.clipInUse);
            board.game.StepSeconds(0.4f);
        }

        Assert.Equal(0, box.i_health);
        Assert.False(box.gm_this.activeSelf);
        Assert.Empty(pool.lt_units);
        // A failure that was only logged would leave the checks above passing, so the log is
        // searched as well.
        Assert.DoesNotContain(board.game.Log, l => l.Contains("error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_box_left_half_broken_shows_4_again_on_the_next_board()
    {
        using var board = new ObstacleBoard();
        board.Load(BoxBelow);
        board.Tap(0, 0);
        board.game.StepSeconds(0.4f);
        board.Tap(0, 0);
        Assert.Equal("2", Box(0, 1).tmp.text);

        board.Load(BoxBelow);

        // The box is looked up again, because the second load may place a different pooled unit on
        // the cell.
        var box = Box(0, 1);
        Assert.Equal(4, box.i_health);
        Assert.Equal("4", box.tmp.text);
        Assert.True(box.gm_this.activeSelf);
        Assert.True(box.cldr.enabled);
    }

    // a foot on each side of the box at (1, 1): the crate tips 20° away from it about its far bottom edge and back
    [Theory]
    [InlineData("Bv", 1, 0, 0, 0, -0.5f)]
    [InlineData("B<", 2, 1, -0.5f, 0, 0)]
    [InlineData("B^", 1, 2, 0, 0, 0.5f)]
    [InlineData("B>", 0, 1, 0.5f, 0, 0)]
    public void A_kicked_box_wobbles_away_from_the_foot_about_its_far_edge(string foot, int fx, int fz, float px, float py, float pz)
    {
        var rows = new[] { ".. .. ..", ".. [] ..", ".. .. .." }.Select(r => r.Split(' ')).ToArray();
        // The foot takes one of the four cells next to the box in an otherwise empty 3 × 3 board,
        // so nothing else can affect the kick.
        rows[fz][fx] = foot;
        using var board = new ObstacleBoard();
        board.Load(rows.Select(r => string.Join(' ', r)).ToArray());
        var box = Box(1, 1);
        // The unit vector from box to foot, negated. For the foot at (1, 0), which has the larger
        // z, it points towards −z, the side where the pivot is expected at −0.5.
        var away = -Vector3.Normalize(Cell(fx, fz) - box.transform.position);

        board.Tap(fx, fz);
        float t0 = board.Now;

        Assert.Equal(box.transform.position + new Vector3(px, py, pz), box.tf_pointOfRtn.position);
        // The crate hangs under the pivot, so turning the pivot tips the crate about that edge and
        // not about its own middle.
        Assert.Same(box.tf_pointOfRtn, box.tf_rndr.parent);
        float most = 0;
        // One leg tips the crate over and one brings it back; the two extra frames let the second
        // leg finish.
        while (board.Now < t0 + 2 * Obstacle_DestructableBox.WobbleLeg + 2 * Frame)
        {
            board.game.Step();
            var up = box.tf_rndr.up;
            // The angle between the crate's up and the world's up. The clamp matters because
            // rounding can push up.Y just above 1, where Acos gives NaN.
            float tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
            if (tilt > most)
            {
                most = tilt;
                // The direction is checked only at a new largest tilt, so an upright crate, whose
                // dot product is near 0, does not fail the test.
                Assert.True(Vector3.Dot(up, away) > 0, $"the crate leans towards the foot: up {up}");
            }
        }
        Assert.InRange(most, 19f, 23f);
        Assert.True(box.tf_rndr.up.Y > 0.9999f, "the crate stands upright again");
    }

    [Fact]
    public void A_kick_from_an_exact_diagonal_costs_health_but_does_not_wobble()
    {
        using var board = new ObstacleBoard();
        board.Load(BoxBelow);
        var foot = Foot(0, 0);
        var box = Box(0, 1);
        // Equal x and z offsets favour no side, so no direction to tip in can be chosen.
        foot.transform.position = box.transform.position + new Vector3(1, 0, 1);

        // Called directly, because a tap sends the foot along its own facing and could not give a
        // kick from a diagonal.
        box.fnc_thisKicked(foot);

        Assert.Equal(3, box.i_health);
        Assert.Same(foot.clipKickBall, foot.pam.clipInUse);
        // Checked on every step, since a wobble that had already ended would look the same as
        // none.
        for (int i = 0; i < 50; i++)
        {
            board.game.Step();
            Assert.True(box.tf_rndr.up.Y > 0.9999f);
        }
    }

    [Fact]
    public void Twelve_box_cells_get_ten_boxes_and_the_last_two_in_build_order_stay_empty()
    {
        using var board = new ObstacleBoard();
        var lc = TestLevels.Make(5, "B^ .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. ..", ".. .. .. .. .. R^");
        // Cells fill row 3 and then row 4: i = 9 lands on (3, 4), so the eleventh and twelfth
        // boxes would have been at (4, 4) and (5, 4).
        for (int i = 0; i < 12; i++)
            lc.lt_gridNodes.Add(new GridNode { nodeType = GridNode.NodeType.Obstacle, obstacle = GridNode.Obstacle.DestructableBox, x = i % 6, z = 3 + i / 6 });

        board.Load(lc);

        var om = ObstaclesMng.ins;
        Assert.Equal(10, om.lt_destructableBoxesACTIVE.Count);
        Assert.Empty(om.lt_destructableBoxesPOOL);
        for (int i = 0; i < 10; i++) Assert.True(Box(i % 6, 3 + i / 6).gm_this.activeSelf);
        Assert.Throws<Xunit.Sdk.XunitException>(() => Box(4, 4));
        Assert.Throws<Xunit.Sdk.XunitException>(() => Box(5, 4));
    }

    [Fact]
    public void A_box_turns_its_number_to_the_board_camera()
    {
        using var board = new ObstacleBoard();
        board.Load(BoxBelow);
        var box = Box(0, 1);
        // Measured from tf_lookAt and not from the box's base, since the direction to the camera
        // differs between the two points.
        var toCam = Vector3.Normalize(FootMng.ins.gameCam.transform.position - box.tf_lookAt.position);

        Assert.True(Vector3.Dot(box.tf_lookAt.forward, toCam) > 0.999f);
        // the number reads from its −z side, so that side must face the camera
        Assert.True(Vector3.Dot(box.tmp.transform.forward, toCam) < -0.999f);
    }

    /// <summary>Every shipped level with a box in it.</summary>
    public static TheoryData<string> LevelsWithBoxes()
    {
        var d = new TheoryData<string>();
        var content = StepOff.Content.Levels.LevelContent.LoadShipped();
        // Exists stops at the first box node, so a level with several boxes is added only once.
        foreach (var world in content.worlds)
            foreach (var lc in world)
                if (lc.lt_gridNodes.Exists(n => n.obstacle == GridNode.Obstacle.DestructableBox)) d.Add(lc.name);
        return d;
    }

    static LevelConfig Shipped(string name)
    {
        // Loaded anew for each call, so the board gets a config that no other test holds. An
        // unknown name throws instead of returning null.
        var content = StepOff.Content.Levels.LevelContent.LoadShipped();
        foreach (var world in content.worlds)
            foreach (var lc in world)
                if (lc.name == name) return lc;
        throw new Xunit.Sdk.XunitException($"no level {name}");
    }

    [Theory]
    [MemberData(nameof(LevelsWithBoxes))]
    public void Every_box_number_stands_upright_on_screen_and_every_box_on_its_tile(string level)
    {
        using var board = new ObstacleBoard();
        board.Load(Shipped(level));
        var cam = FootMng.ins.gameCam;
        // Without this, a level whose boxes failed to load would pass, because the loop below
        // would have nothing to check.
        Assert.NotEmpty(ObstaclesMng.ins.lt_destructableBoxesACTIVE);
        foreach (var box in ObstaclesMng.ins.lt_destructableBoxesACTIVE)
        {
            // the number's up, seen on screen, points straight up
            var at = box.tmp.transform.position;
            var a = cam.WorldToScreenPoint(at);
            var b = cam.WorldToScreenPoint(at + box.tmp.transform.up * 0.2f);
            // X comes first in Atan2, so the angle is measured from the vertical: a point straight
            // above gives 0°, one to the right 90°, and an upside-down number 180°.
            float tilt = MathF.Atan2(b.X - a.X, b.Y - a.Y) * 180f / MathF.PI;
            Assert.True(MathF.Abs(tilt) < 1f, $"{level}: the number of {box.name} leans {tilt:0.#}°");

            // the crate stands on the middle of its tile, square to the board
            var cell = ObstacleBoard.Cell(box.xy.x, box.xy.y);
            Assert.True(Vector3.Distance(box.tf_rndr.position, cell) < 1e-3f, $"{level}: {box.name} stands at {box.tf_rndr.position}, its tile at {cell}");
            Assert.True(box.tf_rndr.up.Y > 0.9999f, $"{level}: {box.name} is tipped");
        }
    }
}
