/*
 * Checks the particle system on a headless host whose frame is fixed at 1/16 s, so that bursts,
 * lifetimes and cycles end on whole frames and counts can be asserted exactly. A typical test
 * builds an effect with Effect, starts it with Play, advances the host with Step and then reads
 * the count, the flags or the particles. Two tests drive the effect through Simulate instead,
 * which moves it without stepping the host. xUnit makes a new instance for each test, so each has
 * its own host, ended by Dispose. Run brings a second host, and its caller ends the shared one
 * first.
 */
namespace StepOff.Platform.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// 1/16 is exact in binary, so the frames add up without rounding: 8 steps are 0.5 s and 16 are
    /// 1 s.
    /// </summary>
    const float Dt = 1f / 16f;
    readonly HeadlessHost host = new(frameTime: Dt, seed: 7);
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets no steady emission and a 1 s lifetime before setup runs, so a test gets just the
    /// particles it asks for and setup can still override both values.
    /// </summary>
    static ParticleSystem Effect(string name = "puff", Action<ParticleSystem>? setup = null)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.emissionRate = 0;
        ps.startLifetime = 1f;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_at_its_time_and_a_loop_repeats_it_each_cycle()
    {
        var ps = Effect(setup: p =>
        {
            p.duration = 1f;
            p.loop = true;
            // Ten seconds outlast the 17 frames stepped below, so no death lowers the counts.
            p.startLifetime = 10f;
            p.bursts = new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 3) };
        });
        ps.Play();
        host.Step();
        Assert.Equal(12, ps.particleCount);
        host.Step(7); // 0.5 s into the cycle
        Assert.Equal(12, ps.particleCount);
        // A step takes in its start time but not its end: the eighth ended at 0.5 s without the
        // second burst, so the ninth fires it, 12 + 3 = 15.
        host.Step();
        Assert.Equal(15, ps.particleCount);
        // The 16th step ends the 1 s cycle and the 17th fires the burst at 0 again, 15 + 12 = 27.
        host.Step(8); // the second cycle begins
        Assert.Equal(27, ps.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish_their_lives()
    {
        var ps = Effect(setup: p => { p.loop = true; p.emissionRate = 40; p.startLifetime = new MinMax(0.5f, 1f); });
        ps.Play();
        host.Step(16);
        int live = ps.particleCount;
        // One second at 40 a second emits about 40. The half younger than 0.5 s must still be
        // alive whatever lifetimes were drawn, hence 20 as the lower bound.
        Assert.InRange(live, 20, 40);

        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.False(ps.isPlaying);
        host.Step();
        Assert.InRange(ps.particleCount, 1, live);
        int previous = ps.particleCount;
        // 16 more frames are 1 s, the longest lifetime, so even a particle born in the last frame
        // before Stop is gone when the loop ends.
        for (int f = 0; f < 16; f++)
        {
            host.Step();
            Assert.True(ps.particleCount <= previous, "no particle is emitted after Stop");
            previous = ps.particleCount;
        }
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void The_buffer_never_holds_more_than_max_particles()
    {
        // 1000 a second is 62.5 a frame, on top of a burst of 100, so the limit of 30 is reached
        // in the very first step.
        var ps = Effect(setup: p => { p.loop = true; p.emissionRate = 1000; p.maxParticles = 30; p.bursts = new[] { new ParticleBurst(0, 100) }; });
        ps.Play();
        // 20 frames are 1.25 s, longer than the 1 s lifetime: particles die inside the loop and
        // must be replaced in the same step for the count to stay at 30.
        for (int f = 0; f < 20; f++)
        {
            host.Step();
            Assert.Equal(30, ps.particleCount);
            Assert.Equal(30, ps.particles.Length);
        }
    }

    [Fact]
    public void A_one_shot_stops_playing_once_its_cycle_is_over_and_its_particles_are_gone()
    {
        var ps = Effect(setup: p => { p.duration = 0.5f; p.emissionRate = 20; p.startLifetime = 0.25f; });
        ps.Play();
        host.Step(8);
        // Eight frames use up the 0.5 s duration, but particles live 4 frames, and those still
        // alive keep isPlaying true.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        // A particle born in the eighth frame is gone after four more; the fifth is a frame to
        // spare.
        host.Step(5);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// Effect is not told which host to use, so h has to be created before it and no other host
    /// should be running.
    /// </summary>
    static float[] Run(int seed)
    {
        using var h = new HeadlessHost(frameTime: Dt, seed: seed);
        var ps = Effect(setup: p =>
        {
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 0.5f;
            p.startSpeed = new MinMax(1, 3);
            p.startSize = new MinMax(0.1f, 0.3f);
            p.gravityModifier = 1;
            p.bursts = new[] { new ParticleBurst(0, 20) };
        });
        ps.Play();
        // Six frames are 0.375 s, inside the 1 s lifetime, so all 20 particles are still there and
        // give 60 numbers to compare.
        h.Step(6);
        var r = new List<float>();
        foreach (var p in ps.particles) { r.Add(p.position.X); r.Add(p.position.Y); r.Add(p.size); }
        return r.ToArray();
    }

    [Fact]
    public void A_seed_repeats_the_effect_exactly()
    {
        // each run is a host of its own
        host.Dispose();
        Assert.Equal(Run(3), Run(3));
        // Without this a system that ignored its seed would pass too.
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Particles_age_fall_shrink_and_fade_over_their_life()
    {
        var ps = Effect(setup: p =>
        {
            // A box of no size and a speed of zero leave gravity as the one thing that moves the
            // particle.
            p.shape = ParticleShape.Box;
            p.shapeBoxSize = Vector3.Zero;
            p.startSpeed = 0;
            p.startSize = 1f;
            p.startColor = new Color(1, 1, 1, 1);
            p.gravityModifier = 1;
            p.sizeOverLifetime = 0;
            p.colorOverLifetime = 0;
            p.startLifetime = 2f;
            p.bursts = new[] { new ParticleBurst(0, 1) };
        });
        ps.Play();
        host.Step(); // born
        // The step of birth adds no age, so 16 further frames make exactly 1 s, half of the 2 s
        // life: size and alpha are halfway from 1 to 0.
        host.Step(16); // one second old
        var q = ps.particles[0];
        Assert.Equal(1f, q.age, 4);
        Assert.Equal(0.5f, q.size, 4);
        Assert.Equal(0.5f, q.color.a, 4);
        // With gravity at 9.81, one second gives about -4.9 and -9.8; the bounds are looser
        // because stepping by frames only approximates the fall.
        Assert.True(q.position.Y < -4.5f && q.velocity.Y < -9f, $"fell to {q.position} at {q.velocity}");
    }

    [Fact]
    public void World_particles_stay_behind_when_the_object_moves_and_local_ones_go_with_it()
    {
        ParticleSystem Make(ParticleSimulationSpace space) => Effect(space.ToString(), p =>
        {
            p.simulationSpace = space;
            p.startSpeed = 0;
            p.shapeRadius = 0;
            p.bursts = new[] { new ParticleBurst(0, 1) };
        });
        var world = Make(ParticleSimulationSpace.World);
        var local = Make(ParticleSimulationSpace.Local);
        // The burst fires in the first step, so both objects must already stand at x = 1 for the
        // particles to be born there.
        world.transform.position = local.transform.position = new Vector3(1, 0, 0);
        world.Play(); local.Play();
        host.Step();
        world.transform.position = local.transform.position = new Vector3(5, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(1, 0, 0), world.particles[0].position);
        // A local particle's position is stored relative to the object, so it has to go through
        // the transform before it can be compared in the world.
        Assert.Equal(new Vector3(5, 0, 0), local.transform.TransformPoint(local.particles[0].position));
    }

    [Fact]
    public void Deactivating_the_object_clears_the_effect_and_play_on_awake_restarts_it()
    {
        var ps = Effect(setup: p => { p.loop = true; p.emissionRate = 30; });
        // The component was already awake when Effect returned it, so the flag takes effect only
        // when the object is switched off and on again.
        ps.playOnAwake = true;
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isEmitting);
        host.Step(8);
        Assert.True(ps.particleCount > 0);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Bad_settings_are_reported_naming_the_effect_when_it_plays()
    {
        // The setter accepts a lifetime of 0 and Play rejects it, whereas maxParticles is checked
        // as soon as it is set.
        var ps = Effect("confetti", p => p.startLifetime = 0f);
        var e = Assert.Throws<InvalidOperationException>(ps.Play);
        Assert.Contains("confetti", e.Message);
        Assert.Contains("lifetime", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.maxParticles = 0);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_head_start_of_no_real_length_is_refused_naming_the_effect(float seconds)
    {
        var ps = Effect("snow", p => { p.loop = true; p.emissionRate = 30; });
        ps.Play();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ps.Simulate(seconds));
        Assert.Contains("snow", e.Message);
        Assert.Equal(0, ps.particleCount);
        // A refused call leaves the effect usable: 1 s at 30 a second gives 30, and none has
        // outlived its 1 s yet.
        ps.Simulate(1f);
        Assert.Equal(30, ps.particleCount);
    }

    [Fact]
    public void A_steady_frame_of_simulation_allocates_nothing()
    {
        var ps = Effect(setup: p =>
        {
            p.loop = true;
            p.duration = 0.5f;
            p.emissionRate = 300;
            p.startLifetime = new MinMax(0.1f, 0.4f);
            p.gravityModifier = 0.5f;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.bursts = new[] { new ParticleBurst(0.25f, 5) };
        });
        ps.Play();
        // One call before measuring, so that whatever is set up on first use is not counted.
        ps.Simulate(0.02f);
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            // 300 calls of 0.02 s are 6 s, or 12 cycles of 0.5 s, so births, deaths, bursts and
            // the loop's restart are all measured.
            for (int i = 0; i < 300; i++) ps.Simulate(0.02f);
        }));
        Assert.True(ps.particleCount > 0);
    }
}
