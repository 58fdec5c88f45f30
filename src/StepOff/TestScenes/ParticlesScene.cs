/*
 * Sets up four particle emitters over a ground slab and starts them. System makes each emitter at
 * its place with the same particle cap and returns it; Build then sets its emission, motion and
 * look, and calls Play on all four once they are configured. The snow alone is then stepped ahead
 * by hand, because it takes seconds to fill the air.
 */
using static StepOff.Desktop.TestScenes.SceneKit;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// Particle systems drawn as camera-facing billboards: a fountain under gravity, a confetti burst
/// with a picture per particle, a rising puff that grows and fades, and falling snow in world space.
/// Take the picture a second or so in, when the effects are in flight.
/// </summary>
static class ParticlesScene
{
    public static void Build()
    {
        PerspectiveCamera("Camera", new Vector3(0, 3.2f, -9f), new Vector3(0, 1.2f, 0), 50f, Color.FromHex("#22223B"));
        MeshObject("Ground", Box("ground", new Vector3(8, 0.2f, 6)), new Vector3(0, -0.1f, 1.5f), Lit("ground", Color.FromHex("#4A4E69"), Color.FromHex("#3A3D55")));

        var fountain = System("fountain", new Vector3(-1.5f, 0, 0));
        fountain.loop = true;
        fountain.emissionRate = 120;
        fountain.startSpeed = new MinMax(4.5f, 5.5f);
        fountain.startLifetime = new MinMax(1.2f, 1.6f);
        fountain.startSize = new MinMax(0.12f, 0.2f);
        fountain.gravityModifier = 0.8f;
        fountain.shapeAngle = 12f;
        fountain.startColor = new ColorRange(Sky, Color.white, blend: true);
        fountain.colorOverLifetime = 0.2f;

        var confetti = System("confetti", new Vector3(1.5f, 2.6f, 0));
        confetti.duration = 2f;
        // With no steady rate, the confetti comes from the burst of 80 at time 0.
        confetti.emissionRate = 0;
        confetti.bursts = [new ParticleBurst(0f, 80)];
        confetti.shape = ParticleShape.Sphere;
        confetti.shapeRadius = 0.2f;
        confetti.startSpeed = new MinMax(0.8f, 1.8f);
        confetti.startLifetime = new MinMax(2f, 3f);
        confetti.startSize = new MinMax(0.14f, 0.22f);
        confetti.gravityModifier = 0.12f;
        confetti.startColor = new ColorRange(Coral, Sun);
        // Two checks a side on 8 pixels gives checks of 4 pixels; Point filtering keeps their
        // edges hard when so small a picture is enlarged.
        confetti.texture = Checker("confetti", 8, 2, Color.white, new Color(1, 1, 1, 0.55f), FilterMode.Point);

        var puff = System("puff", new Vector3(1.5f, 0.1f, 0.5f));
        puff.loop = true;
        puff.emissionRate = 25;
        puff.startSpeed = new MinMax(0.6f, 1f);
        puff.startLifetime = new MinMax(1.5f, 2f);
        puff.startSize = new MinMax(0.3f, 0.45f);
        puff.sizeOverLifetime = 2.5f;
        puff.colorOverLifetime = 0f;
        puff.startColor = new Color(0.9f, 0.9f, 1f, 0.7f);

        var snow = System("snow", new Vector3(0, 5.5f, 1.5f));
        snow.loop = true;
        snow.emissionRate = 90;
        snow.shape = ParticleShape.Box;
        snow.shapeBoxSize = new Vector3(7, 0.2f, 4);
        // The negative speed sends flakes against the emission direction, which makes them fall
        // without a gravity setting here.
        snow.startSpeed = new MinMax(-1.4f, -0.8f);
        snow.startLifetime = new MinMax(4f, 5f);
        snow.startSize = new MinMax(0.05f, 0.1f);
        snow.simulationSpace = ParticleSimulationSpace.World;
        snow.startColor = Color.white;

        Label("particles", new Vector3(0, 4.6f, 2f), 0.55f, Color.white);
        Label("fountain", new Vector3(-1.2f, 0.2f, -1.8f), 0.26f, Color.white);
        Label("burst, puff", new Vector3(1.15f, 0.2f, -1.8f), 0.26f, Color.white);

        // start the effects running, and give the burst and the snow a head start
        fountain.Play();
        confetti.Play();
        puff.Play();
        snow.Play();
        // Ninety steps of 1/30 s make 3 s of snowfall: at 90 flakes a second about 270 are in the
        // air, none yet expired, as the shortest life is 4 s.
        for (int i = 0; i < 90; i++) snow.Simulate(1f / 30f);
    }

    /// <summary>
    /// Inside this class the method hides the System namespace, so a qualified name such as
    /// System.Math needs global:: in front.
    /// </summary>
    static ParticleSystem System(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        // Snow comes closest to this cap: 90 a second living 4 to 5 s would be 360 to 450 flakes,
        // so the limit can hold it back.
        ps.maxParticles = 400;
        return ps;
    }
}
