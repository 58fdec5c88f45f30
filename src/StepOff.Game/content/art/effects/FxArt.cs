using StepOff.Content.Art.Painting;
using StepOff.Obstacles;

namespace StepOff.Content.Art.Effects;

/// <summary>
/// The obstacles' particle effects, made in code: the kick puff (a quick ring of dust with a few
/// bright sparks) and the box explosion (a flash, a cloud of dust and wooden chips flung up that
/// fall back), each an <see cref="FX_Unit"/> of one-shot bursts, built into pools.
/// </summary>
public static class FxArt
{
    static Texture2D? chip;

    /// <summary>A wooden chip for the explosion: a small rounded splinter, white so the start colour paints it.</summary>
    public static Texture2D ChipTexture => chip ??= PaintChip();

    /// <summary>A pool of <paramref name="count"/> effects made by <paramref name="buildUnit"/>, under <paramref name="parent"/>.</summary>
    public static FX_Mng BuildPool(string name, Transform? parent, int count, int layer, Func<Transform, int, FX_Unit> buildUnit)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), $"effect pool '{name}' cannot hold {count} units");
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        var mng = go.AddComponent<FX_Mng>();
        for (int i = 0; i < count; i++) mng.lt_units.Add(buildUnit(go.transform, layer));
        return mng;
    }

    /// <summary>The puff where a foot's toe meets a box.</summary>
    public static FX_Unit BuildKickPuff(Transform parent, int layer)
    {
        var unit = Unit("fx_kickPuff", parent, layer);
        var dust = System(unit, "dust", layer, 0.3f);
        dust.duration = 0.5f;
        dust.bursts = [new ParticleBurst(0f, 12)];
        dust.shape = ParticleShape.Hemisphere;
        dust.shapeRadius = 0.15f;
        dust.startSpeed = new MinMax(1.1f, 2.0f);
        dust.startLifetime = new MinMax(0.35f, 0.55f);
        dust.startSize = new MinMax(0.22f, 0.38f);
        dust.startColor = new ColorRange(Palette.Dust, Palette.DustShade);
        dust.sizeOverLifetime = 1.9f;
        dust.colorOverLifetime = 0f;
        dust.gravityModifier = -0.05f;

        var sparks = System(unit, "sparks", layer, 0.35f);
        sparks.duration = 0.3f;
        sparks.bursts = [new ParticleBurst(0f, 7)];
        sparks.shape = ParticleShape.Hemisphere;
        sparks.shapeRadius = 0.05f;
        sparks.startSpeed = new MinMax(2.6f, 3.8f);
        sparks.startLifetime = new MinMax(0.18f, 0.3f);
        sparks.startSize = new MinMax(0.07f, 0.12f);
        sparks.startColor = Palette.Spark;
        sparks.sizeOverLifetime = 0.3f;
        sparks.gravityModifier = 0.6f;

        unit.fx = [dust, sparks];
        return unit;
    }

    /// <summary>The burst of a box at its last point of health.</summary>
    public static FX_Unit BuildBoxExplosion(Transform parent, int layer)
    {
        var unit = Unit("fx_boxExplosion", parent, layer);
        var flash = System(unit, "flash", layer, 0.5f);
        flash.duration = 0.2f;
        flash.bursts = [new ParticleBurst(0f, 1)];
        flash.shape = ParticleShape.Sphere;
        flash.shapeRadius = 0.01f;
        flash.startSpeed = 0f;
        flash.startLifetime = 0.22f;
        flash.startSize = 1.9f;
        flash.startColor = Palette.Flash;
        flash.sizeOverLifetime = 1.6f;
        flash.colorOverLifetime = 0f;

        var dust = System(unit, "dust", layer, 0.45f);
        dust.duration = 0.5f;
        dust.bursts = [new ParticleBurst(0f, 16)];
        dust.shape = ParticleShape.Sphere;
        dust.shapeRadius = 0.35f;
        dust.startSpeed = new MinMax(0.7f, 1.6f);
        dust.startLifetime = new MinMax(0.6f, 0.95f);
        dust.startSize = new MinMax(0.45f, 0.8f);
        dust.startColor = new ColorRange(Palette.Dust, Palette.DustShade);
        dust.sizeOverLifetime = 1.7f;
        dust.colorOverLifetime = 0f;
        dust.gravityModifier = -0.08f;

        var chips = System(unit, "chips", layer, 0.45f);
        chips.duration = 0.5f;
        chips.bursts = [new ParticleBurst(0f, 22)];
        chips.shape = ParticleShape.Hemisphere;
        chips.shapeRadius = 0.35f;
        chips.startSpeed = new MinMax(3.0f, 5.5f);
        chips.startLifetime = new MinMax(0.7f, 1.1f);
        chips.startSize = new MinMax(0.2f, 0.32f);
        chips.startColor = new ColorRange(Palette.WoodLight, Palette.WoodDark);
        chips.gravityModifier = 1.3f;
        chips.sizeOverLifetime = 0.7f;
        chips.texture = ChipTexture;

        var sparks = System(unit, "sparks", layer, 0.6f);
        sparks.duration = 0.3f;
        sparks.bursts = [new ParticleBurst(0f, 10)];
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = 0.2f;
        sparks.startSpeed = new MinMax(3.5f, 5f);
        sparks.startLifetime = new MinMax(0.25f, 0.4f);
        sparks.startSize = new MinMax(0.08f, 0.14f);
        sparks.startColor = Palette.Spark;
        sparks.sizeOverLifetime = 0.3f;
        sparks.gravityModifier = 0.8f;

        unit.fx = [flash, dust, chips, sparks];
        return unit;
    }

    /// <summary>The pop where a foot leaves the board: a ring of bright sparks and a few confetti chips.</summary>
    public static FX_Unit BuildLeavePop(Transform parent, int layer)
    {
        var unit = Unit("fx_leavePop", parent, layer);
        var ring = System(unit, "ring", layer, 0.35f);
        ring.duration = 0.3f;
        ring.bursts = [new ParticleBurst(0f, 14)];
        ring.shape = ParticleShape.Sphere;
        ring.shapeRadius = 0.1f;
        ring.startSpeed = new MinMax(2.2f, 3.4f);
        ring.startLifetime = new MinMax(0.2f, 0.35f);
        ring.startSize = new MinMax(0.1f, 0.18f);
        ring.startColor = new ColorRange(Palette.Spark, Palette.SparkleFlash);
        ring.sizeOverLifetime = 0.3f;

        var chips = System(unit, "chips", layer, 0.4f);
        chips.duration = 0.4f;
        chips.bursts = [new ParticleBurst(0f, 8)];
        chips.shape = ParticleShape.Hemisphere;
        chips.shapeRadius = 0.15f;
        chips.startSpeed = new MinMax(1.8f, 3f);
        chips.startLifetime = new MinMax(0.35f, 0.5f);
        chips.startSize = new MinMax(0.12f, 0.2f);
        chips.startColor = new ColorRange(Palette.SparklePink, Palette.SparkleSky);
        chips.gravityModifier = 0.8f;

        unit.fx = [ring, chips];
        return unit;
    }

    static FX_Unit Unit(string name, Transform parent, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        return go.AddComponent<FX_Unit>();
    }

    // one-shot, no steady emission; particles stay where they were born if the unit is moved on
    static ParticleSystem System(FX_Unit unit, string name, int layer, float height)
    {
        var go = GameObject.Create(name, unit.transform);
        go.layer = layer;
        go.transform.localPosition = new Vector3(0, height, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.maxParticles = 32;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    static Texture2D PaintChip()
    {
        const int n = 16;
        // one look a pixel: the cover is worked out from the distance to the splinter's edge
        return Painter.Paint("fx_chip", n, n, 1, p =>
        {
            // a splinter: a slanted rounded bar with a lighter grain line
            float u = p.X / n - 0.5f, v = p.Y / n - 0.5f;
            float along = (u + v) * 0.7071f, across = (u - v) * 0.7071f;
            float d = MathF.Max(MathF.Abs(along) - 0.36f, 0f);
            float dist = MathF.Sqrt(d * d + across * across) - 0.12f;
            float cover = Math.Clamp(0.5f - dist * n, 0f, 1f);
            float grain = MathF.Abs(across) < 0.03f ? 1f : 0.86f;
            return new Color(grain, grain, grain, cover);
        });
    }
}
