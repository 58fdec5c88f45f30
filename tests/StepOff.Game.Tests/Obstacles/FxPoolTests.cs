/*
 * Checks the effect pool and its units. A caller takes a unit with vfnc_getUnit, which removes it
 * from lt_units, then starts it with fnc_runThis, giving a place, a duration and the pool to
 * return to. When the duration is over the unit stops emitting and joins the end of that pool's
 * list. A unit that is taken but not run, or run with no pool, stays out.
 */
using StepOff.Content.Art.Effects;
using StepOff.Content.Scenes;
using StepOff.Obstacles;

namespace StepOff.Game.Tests.Obstacles;

public class FxPoolTests
{
    static FX_Mng Pool(int units) => FxArt.BuildPool("fx_test", null, units, GameLayers.Obstacle, FxArt.BuildKickPuff);

    [Fact]
    public void A_pool_of_two_gives_two_effects_then_none_until_a_run_has_ended()
    {
        using var host = new HeadlessHost();
        var pool = Pool(2);
        host.Step();

        var a = pool.vfnc_getUnit();
        var b = pool.vfnc_getUnit();
        Assert.NotNull(a);
        Assert.NotNull(b);
        a!.fnc_runThis(new Vector3(1, 0, 2), 3f, false, pool);
        host.StepSeconds(1f);
        b!.fnc_runThis(new Vector3(5, 0, 0), 3f, false, pool);
        Assert.Null(pool.vfnc_getUnit());

        // the first run ends 3 s after it began, the second a second later
        host.StepSeconds(2.05f);
        // At 3.05 s the first unit is back while the second has run for only 2.05 s, so just one
        // can be taken.
        Assert.Same(a, pool.vfnc_getUnit());
        Assert.Null(pool.vfnc_getUnit());
        host.StepSeconds(1f);
        Assert.Same(b, pool.vfnc_getUnit());
    }

    [Fact]
    public void Units_come_back_at_the_end_of_the_list_so_a_pool_uses_them_in_turn()
    {
        using var host = new HeadlessHost();
        var pool = Pool(3);
        host.Step();
        var first = pool.lt_units[0];

        pool.vfnc_getUnit()!.fnc_runThis(Vector3.Zero, 0.5f, false, pool);
        host.StepSeconds(0.6f);

        Assert.Equal(3, pool.lt_units.Count);
        // The two unused units have moved up to indices 0 and 1, which leaves the returned one
        // last at index 2.
        Assert.Same(first, pool.lt_units[2]);
        Assert.NotSame(first, pool.vfnc_getUnit());
    }

    [Fact]
    public void A_run_places_and_plays_every_system_and_its_end_stops_them_letting_particles_finish()
    {
        using var host = new HeadlessHost();
        var pool = Pool(1);
        host.Step();
        var unit = pool.vfnc_getUnit()!;

        unit.fnc_runThis(new Vector3(2, 0, -3), 0.1f, false, pool);
        Assert.Equal(new Vector3(2, 0, -3), unit.transform.position);
        Assert.All(unit.fx, ps => Assert.True(ps.isPlaying));
        host.Step();
        // One step is needed before particles exist, because playing only starts the emission.
        Assert.All(unit.fx, ps => Assert.True(ps.particleCount > 0));

        host.StepSeconds(0.1f);
        Assert.Same(unit, pool.lt_units.Single());
        Assert.Same(pool, unit.mngToReturnTo);
        Assert.All(unit.fx, ps => Assert.False(ps.isEmitting));
        // stopped, not cleared: the dust of the puff is still in the air
        Assert.Contains(unit.fx, ps => ps.particleCount > 0);
    }

    [Fact]
    public void A_unit_run_on_its_own_plays_and_stops_but_joins_no_pool()
    {
        using var host = new HeadlessHost();
        var pool = Pool(1);
        host.Step();
        var unit = pool.vfnc_getUnit()!;

        // With null as the pool there is nothing to return to, so the unit stops after 0.5 s and
        // the list stays empty.
        unit.fnc_runThis(Vector3.Zero, 0.5f, false, null);
        host.StepSeconds(0.6f);

        Assert.Empty(pool.lt_units);
        Assert.Null(unit.mngToReturnTo);
        Assert.All(unit.fx, ps => Assert.False(ps.isEmitting));
    }
}
