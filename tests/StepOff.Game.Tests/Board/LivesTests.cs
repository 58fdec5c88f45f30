/*
 * Tests the row of hearts, the bumps that cost lives and the pop-ups, with the lives manager built
 * apart from the running game. Hearts and pop-ups come from two pools of ten. initForLevel moves
 * hearts from their pool to the active list, fnc_moveMadeWithFUCollision kills one and borrows a
 * pop-up, and fnc_CLEANALL takes the hearts back. A pop-up returns without a call once a second of
 * host time has passed, so tests that do not step the host see the pool only shrink.
 */
using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Flow;

namespace StepOff.Game.Tests.Board;

public sealed class LivesTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly GameMng gm;
    readonly LivesMng lives;

    public LivesTests()
    {
        SceneParts.InstallGame();
        var root = new GameObject("root").transform;
        gm = StandIns.GameMng();
        StandIns.FootMngWithHand(root);
        lives = LivesScene.Build(root, StandIns.OrthoCamera("fxLivesCam", new Vector3(0, 0, -10)));
    }

    public void Dispose() => host.Dispose();

    static LevelConfig Level(int lives) => new() { name = "test", i_livesForLevel = lives };

    /// <summary>
    /// A failed level is recognised by the game manager having switched to ERS.
    /// </summary>
    bool Failed => gm.activeMng == ActiveMng.ERS;

    /// <summary>
    /// Counts in the active list only; hearts waiting in the pool are left out.
    /// </summary>
    int AliveCount()
    {
        int n = 0;
        foreach (var lu in lives.lt_unitsActive) n += lu.isAlive ? 1 : 0;
        return n;
    }

    [Fact]
    public void Both_pools_fill_themselves_with_ten_hidden_units()
    {
        // No level has been set up and no frame stepped, so the pools are already filled by the
        // time the build returns.
        Assert.Equal(10, lives.lt_unitsPOOL.Count);
        Assert.Empty(lives.lt_unitsActive);
        Assert.Equal(10, lives.lt_LIGUPOOL.Count);
        foreach (var lu in lives.lt_unitsPOOL)
        {
            Assert.False(lu.sr_Alive.enabled);
            Assert.False(lu.sr_Dead.enabled);
            Assert.Same(lives.transform, lu.transform.parent);
        }
        foreach (var ligu in lives.lt_LIGUPOOL) Assert.False(ligu.srOL.enabled);
    }

    /// <summary>
    /// Hearts stand 0.425 apart and the parent moves left by 0.425 times half the count, rounded
    /// down: four hearts give −0.85, and so do five. Zero or a negative number of lives gives three
    /// hearts, and recording gives five whatever the level asks for.
    /// </summary>
    [Theory]
    [InlineData(0, false, new[] { 0f, 0.425f, 0.85f }, -0.425f)]
    [InlineData(-2, false, new[] { 0f, 0.425f, 0.85f }, -0.425f)]
    [InlineData(1, false, new[] { 0f }, 0f)]
    [InlineData(4, false, new[] { 0f, 0.425f, 0.85f, 1.275f }, -0.85f)]
    [InlineData(2, true, new[] { 0f, 0.425f, 0.85f, 1.275f, 1.7f }, -0.85f)]
    public void A_level_lays_out_its_lives_as_a_row_centred_on_zero(int livesForLevel, bool recording, float[] xs, float parentX)
    {
        gm.isRecordingVideo = recording;
        var row = lives.tf_livesParent;
        // Starting away from zero on all three axes shows which ones the set-up changes: x and z
        // are set, y is kept.
        row.position = new Vector3(7, 3.25f, 5);

        lives.initForLevel(Level(livesForLevel));

        Assert.Equal(xs.Length, lives.lt_unitsActive.Count);
        Assert.Equal(10 - xs.Length, lives.lt_unitsPOOL.Count);
        for (int i = 0; i < xs.Length; i++)
        {
            var lu = lives.lt_unitsActive[i];
            Assert.Same(row, lu.transform.parent);
            var at = lu.transform.localPosition;
            Assert.Equal(xs[i], at.X, 5);
            Assert.Equal(0f, at.Y);
            Assert.Equal(0f, at.Z);
            Assert.True(lu.isAlive);
            Assert.True(lu.sr_Alive.enabled);
            Assert.False(lu.sr_Dead.enabled);
        }
        // the row keeps its height and comes onto the plane z = 0
        Assert.Equal(parentX, row.position.X, 5);
        Assert.Equal(3.25f, row.position.Y, 5);
        Assert.Equal(0f, row.position.Z);
    }

    /// <summary>
    /// With an even count the heart transforms are not centred: four run from −0.85 to 0.425, so
    /// their middle is −0.2125. The test therefore measures the pictures, which have to make up the
    /// difference. A heart reused in an odd row must not keep the shift it had in an even one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 1, 3, 5 })]
    // an even row after an odd one and back: the pictures of reused hearts move each time
    [InlineData(new[] { 3, 4, 2, 5 })]
    // twelve asked for, ten in the pool
    [InlineData(new[] { 12 })]
    public void Every_row_of_hearts_shows_centred_on_the_screen(int[] levels)
    {
        var cam = StandIns.OrthoCamera("lookAtRow", new Vector3(0, 0, -10));
        foreach (int n in levels)
        {
            // The hearts of the previous row must go back first, or they would still be active and
            // be measured along with the new ones.
            lives.fnc_CLEANALL();
            lives.initForLevel(Level(n));
            float left = float.MaxValue, right = float.MinValue;
            foreach (var lu in lives.lt_unitsActive)
            {
                var b = lu.sr_Alive.bounds;
                // Taking the outermost edges over all hearts gives the extent of the whole row in
                // pixels, whose middle must be the middle of the screen.
                left = MathF.Min(left, cam.WorldToScreenPoint(b.min).X);
                right = MathF.Max(right, cam.WorldToScreenPoint(b.max).X);
            }
            Assert.Equal(Screen.width / 2f, (left + right) / 2f, 1);
            // a dead heart shows where its living picture did
            var last = lives.lt_unitsActive[^1];
            last.setAsDead();
            Assert.Equal(last.sr_Alive.transform.position.X, last.sr_Dead.transform.position.X, 5);
        }
    }

    [Fact]
    public void More_than_ten_lives_place_ten_log_each_missing_one_and_still_centre_the_row_for_all()
    {
        lives.initForLevel(Level(12));

        Assert.Equal(10, lives.lt_unitsActive.Count);
        Assert.Equal(2, host.CountLog("LMIV: unit is null. ?"));
        // Twelve halves to six, so the parent stands at −2.55 and the ten hearts that exist reach
        // only to 1.275. The parent is placed for the number asked for, not for the number found.
        Assert.Equal(-0.425f * 6, lives.tf_livesParent.position.X, 5);
    }

    [Fact]
    public void Each_bump_kills_the_rightmost_living_heart_and_the_last_one_fails_the_level()
    {
        // Zero lives gives the default three hearts, which the patterns below rely on.
        lives.initForLevel(Level(0));
        var fu = StandIns.Foot("fu_(1, 2)", new Vector3(1.375f, 0, -2.75f));

        lives.fnc_moveMadeWithFUCollision(fu);
        // Hearts are listed from left to right, so the last living entry is the rightmost one.
        Assert.Equal([true, true, false], lives.lt_unitsActive.Select(l => l.isAlive));
        Assert.True(lives.lt_unitsActive[2].sr_Dead.enabled);
        Assert.False(lives.lt_unitsActive[2].sr_Alive.enabled);
        Assert.False(Failed);

        lives.fnc_moveMadeWithFUCollision(fu);
        Assert.Equal([true, false, false], lives.lt_unitsActive.Select(l => l.isAlive));
        Assert.False(Failed);

        lives.fnc_moveMadeWithFUCollision(fu);
        Assert.Equal(0, AliveCount());
        Assert.True(Failed);
        // Failing also shuts off input, so no further tap is taken while the round ends.
        Assert.False(gm.isAllowInput);
        // the dead hearts stay on screen until the round is cleaned up
        Assert.Equal(3, lives.lt_unitsActive.Count);
        Assert.All(lives.lt_unitsActive, l => Assert.True(l.sr_Dead.enabled));
    }

    [Fact]
    public void With_one_life_the_first_bump_fails_and_a_second_bump_in_the_same_frame_only_pops_up()
    {
        lives.initForLevel(Level(1));
        var a = StandIns.Foot("fu_(0, 0)", new Vector3(0, 0, 0));
        var b = StandIns.Foot("fu_(2, 0)", new Vector3(2.75f, 0, 0));

        lives.fnc_moveMadeWithFUCollision(a);
        Assert.True(Failed);
        // whatever the round flow does next, a later bump must not fail the level again
        gm.activeMng = ActiveMng.GamePlay;
        lives.fnc_moveMadeWithFUCollision(b);

        // The mode was set back by hand after the first failure, so a second failure would show
        // here as ERS.
        Assert.Equal(ActiveMng.GamePlay, gm.activeMng);
        // Ten less two: the bump after the failure still borrows a pop-up.
        Assert.Equal(8, lives.lt_LIGUPOOL.Count);
    }

    [Fact]
    public void The_pop_up_swells_at_the_foot_for_one_second_then_goes_back_hidden_and_unscaled()
    {
        lives.initForLevel(Level(3));
        var fu = StandIns.Foot("fu_(2, 3)", new Vector3(2.75f, 0, -4.125f));

        lives.fnc_moveMadeWithFUCollision(fu);
        // A borrowed pop-up stays under the manager's object, so it is found there by its enabled
        // renderer.
        var ligu = lives.gameObject.GetComponentsInChildren<LivesInGameUnit>().Single(u => u.srOL.enabled);

        Assert.DoesNotContain(ligu, lives.lt_LIGUPOOL);
        Assert.Equal(fu.transform.position, ligu.transform.position);
        host.StepSeconds(0.5f);
        float mid = ligu.tf_shift.localScale.X;
        // Halfway through, the swelling must be under way but not finished; the range leaves the
        // exact curve open.
        Assert.InRange(mid, 1.05f, 1.49f);
        Assert.True(ligu.srOL.enabled);

        host.StepSeconds(0.5f);
        Assert.False(ligu.srOL.enabled);
        // The unit is reused, so a scale left over from this showing would make the next pop-up
        // start out swollen.
        Assert.Equal(Vector3.One, ligu.tf_shift.localScale);
        Assert.Contains(ligu, lives.lt_LIGUPOOL);
    }

    [Fact]
    public void Without_a_free_pop_up_the_life_is_still_lost_and_the_foot_is_named_in_the_log()
    {
        lives.initForLevel(Level(10));
        var fu = StandIns.Foot("fu_(4, 1)", Vector3.Zero);
        // These nine bumps and the one from fu_(4, 2) use up all ten pop-ups and all ten lives. No
        // time is stepped, so none comes back, and the eleventh bump, from fu_(5, 5), is the only
        // one that finds the pool empty and is logged.
        for (int i = 0; i < 9; i++) lives.fnc_moveMadeWithFUCollision(fu);
        lives.fnc_moveMadeWithFUCollision(StandIns.Foot("fu_(4, 2)", Vector3.Zero));
        lives.fnc_moveMadeWithFUCollision(StandIns.Foot("fu_(5, 5)", Vector3.Zero));

        Assert.Empty(lives.lt_LIGUPOOL);
        Assert.Equal(1, host.CountLog("LMIV: ligu is null:  fu_(5, 5)"));
        Assert.Equal(0, host.CountLog("LMIV: ligu is null:  fu_(4, 2)"));
        Assert.Equal(0, AliveCount());
        Assert.True(Failed);

        // the pop-ups come back after their second
        host.StepSeconds(1f);
        Assert.Equal(10, lives.lt_LIGUPOOL.Count);
    }

    [Fact]
    public void Cleaning_up_returns_every_heart_hidden_to_the_pool_ready_for_the_next_level()
    {
        lives.initForLevel(Level(5));
        // One heart is dead before the clean-up, so both kinds of picture have to be hidden by it.
        lives.fnc_moveMadeWithFUCollision(StandIns.Foot("fu", Vector3.Zero));

        lives.fnc_CLEANALL();

        Assert.Empty(lives.lt_unitsActive);
        Assert.Equal(10, lives.lt_unitsPOOL.Count);
        foreach (var lu in lives.lt_unitsPOOL)
        {
            // A heart in the pool counts as not alive, even if it was never lost.
            Assert.False(lu.isAlive);
            Assert.False(lu.sr_Alive.enabled);
            Assert.False(lu.sr_Dead.enabled);
            Assert.Same(lives.transform, lu.transform.parent);
        }

        lives.initForLevel(Level(2));
        // Setting up a level has to revive the hearts it takes, since each came out of the pool
        // marked as not alive.
        Assert.Equal(2, AliveCount());
    }
}
