/*
 * Builds a one-shot confetti effect from three particle systems that differ only in name and
 * colour range. BuildConfetti makes the holder object, and Burst adds each system as its child,
 * set not to start by itself.
 */
using StepOff.Content.Art.Textures;
using StepOff.Obstacles;

namespace StepOff.Content.Art.Effects;

/// <summary>The map's confetti: three bursts of paper flakes in party colours, thrown up and fluttering down round a button.</summary>
public static class MapFxArt
{
    public static FX_Unit BuildConfetti(string name, Transform parent, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        var unit = go.AddComponent<FX_Unit>();
        // Indices 0 to 5 are all read, so the palette array needs at least six entries.
        unit.fx =
        [
            Burst(unit, "confetti warm", layer, Palette.MapConfetti[0], Palette.MapConfetti[1]),
            Burst(unit, "confetti cool", layer, Palette.MapConfetti[3], Palette.MapConfetti[2]),
            Burst(unit, "confetti sweet", layer, Palette.MapConfetti[4], Palette.MapConfetti[5]),
        ];
        return unit;
    }

    static ParticleSystem Burst(FX_Unit unit, string name, int layer, Color a, Color b)
    {
        var go = GameObject.Create(name, unit.transform);
        go.layer = layer;
        // the cone opens along +y: upwards
        go.transform.localPosition = new Vector3(0, 0.1f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 0.4f;
        ps.emissionRate = 0f;
        ps.bursts = [new ParticleBurst(0f, 28)];
        // Has to stay at or above the burst count: 28 flakes fit under 32, a larger burst would be
        // cut short.
        ps.maxParticles = 32;
        ps.shape = ParticleShape.Cone;
        ps.shapeRadius = 0.2f;
        ps.shapeAngle = 40f;
        ps.startSpeed = new MinMax(3f, 4.8f);
        // Flakes born at time 0 outlive the 0.4 s duration; the last is gone by 1.7 s.
        ps.startLifetime = new MinMax(1.1f, 1.7f);
        ps.startSize = new MinMax(0.13f, 0.22f);
        ps.startColor = new ColorRange(a, b);
        ps.gravityModifier = 0.5f;
        ps.colorOverLifetime = 0.2f;
        ps.texture = MapTextures.Flake;
        // Flakes already in the air do not follow the unit if it moves.
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
