using StepOff.Obstacles;

namespace StepOff.Content.Art.Effects;

/// <summary>
/// The glittering effects of the store and the treasure, made in code: the sparkle over a shoe
/// just obtained (a glow, twinkles and a puff of glitter), and the glitter bomb of the bursting chest
/// (a flash, a shower of coloured glitter that falls, and big twinkles).
/// </summary>
public static class SparkleFx
{

    static Texture2D? twinkle;

    /// <summary>A four-pointed twinkle with a soft glow, white so the start colour paints it.</summary>
    public static Texture2D TwinkleTexture => twinkle ??= PaintTwinkle();

    /// <summary>
    /// The sparkle over a shoe just obtained. The store places it on the UI camera's near plane;
    /// its systems stand <paramref name="towardsView"/> units further along the view, inside it.
    /// </summary>
    public static FX_Unit BuildStoreReveal(Transform parent, int layer, float towardsView)
    {
        var go = GameObject.Create("fx_reveal", parent);
        go.layer = layer;
        var unit = go.AddComponent<FX_Unit>();

        var stars = System(go.transform, "twinkles", layer, towardsView);
        stars.duration = 0.6f;
        stars.bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.3f, 8)];
        stars.shape = ParticleShape.Sphere;
        stars.shapeRadius = 0.5f;
        stars.startSpeed = new MinMax(0.3f, 1.1f);
        stars.startLifetime = new MinMax(0.7f, 1.2f);
        stars.startSize = new MinMax(0.35f, 0.7f);
        stars.startColor = new ColorRange(Color.white, Palette.SparkleGold);
        stars.sizeOverLifetime = 0.2f;
        stars.colorOverLifetime = 0f;
        stars.gravityModifier = -0.02f;
        stars.texture = TwinkleTexture;

        var glitter = System(go.transform, "glitter", layer, towardsView);
        glitter.duration = 0.3f;
        glitter.bursts = [new ParticleBurst(0f, 36)];
        glitter.shape = ParticleShape.Sphere;
        glitter.shapeRadius = 0.2f;
        glitter.startSpeed = new MinMax(1.2f, 2.8f);
        glitter.startLifetime = new MinMax(0.6f, 1.0f);
        glitter.startSize = new MinMax(0.08f, 0.15f);
        glitter.startColor = new ColorRange(Palette.SparklePink, Palette.SparkleSky);
        glitter.sizeOverLifetime = 0.5f;
        glitter.gravityModifier = 0.25f;

        var glow = System(go.transform, "glow", layer, towardsView + 0.05f);
        glow.duration = 0.2f;
        glow.bursts = [new ParticleBurst(0f, 1)];
        glow.shape = ParticleShape.Sphere;
        glow.shapeRadius = 0.01f;
        glow.startSpeed = 0f;
        glow.startLifetime = 0.45f;
        glow.startSize = 1.9f;
        glow.startColor = new Color(1f, 0.92f, 0.6f, 0.8f);
        glow.sizeOverLifetime = 1.4f;
        glow.colorOverLifetime = 0f;

        unit.fx = [glow, stars, glitter];
        return unit;
    }

    /// <summary>The chest's burst, centred where it is built: every system plays once when the chest bursts.</summary>
    public static ParticleSystem[] BuildGlitterBomb(Transform parent, int layer)
    {
        var flash = System(parent, "flash", layer, 0f);
        flash.duration = 0.2f;
        flash.bursts = [new ParticleBurst(0f, 1)];
        flash.shape = ParticleShape.Sphere;
        flash.shapeRadius = 0.01f;
        flash.startSpeed = 0f;
        flash.startLifetime = 0.35f;
        flash.startSize = 4.2f;
        flash.startColor = Palette.SparkleFlash;
        flash.sizeOverLifetime = 1.5f;
        flash.colorOverLifetime = 0f;

        var warm = Glitter(parent, "glitter warm", layer, new ColorRange(Palette.SparkleGold, Palette.SparkleGoldDeep));
        var cool = Glitter(parent, "glitter cool", layer, new ColorRange(Palette.SparklePink, Palette.SparkleSky));
        var fresh = Glitter(parent, "glitter fresh", layer, new ColorRange(Palette.SparkleMint, Color.white));

        var stars = System(parent, "twinkles", layer, 0f);
        stars.duration = 1.2f;
        stars.bursts = [new ParticleBurst(0f, 14), new ParticleBurst(0.4f, 10), new ParticleBurst(0.9f, 8)];
        stars.shape = ParticleShape.Sphere;
        stars.shapeRadius = 1.2f;
        stars.startSpeed = new MinMax(0.3f, 1.2f);
        stars.startLifetime = new MinMax(0.7f, 1.3f);
        stars.startSize = new MinMax(0.3f, 0.62f);
        stars.startColor = new ColorRange(Color.white, Palette.SparkleGold);
        stars.sizeOverLifetime = 0.1f;
        stars.colorOverLifetime = 0f;
        stars.texture = TwinkleTexture;

        return [flash, warm, cool, fresh, stars];
    }

    // glitter flung up and out of the chest that drifts back down
    static ParticleSystem Glitter(Transform parent, string name, int layer, ColorRange colors)
    {
        var ps = System(parent, name, layer, 0f);
        ps.duration = 0.4f;
        ps.bursts = [new ParticleBurst(0f, 40)];
        ps.shape = ParticleShape.Hemisphere;
        ps.shapeRadius = 0.6f;
        ps.startSpeed = new MinMax(2.5f, 5.5f);
        ps.startLifetime = new MinMax(1.4f, 2.4f);
        ps.startSize = new MinMax(0.14f, 0.28f);
        ps.startColor = colors;
        ps.sizeOverLifetime = 0.6f;
        ps.colorOverLifetime = 0.2f;
        ps.gravityModifier = 0.35f;
        return ps;
    }

    // one-shot, no steady emission, simulated in the world
    static ParticleSystem System(Transform parent, string name, int layer, float z)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        go.transform.localPosition = new Vector3(0, 0, z);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.maxParticles = 48;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    static Texture2D PaintTwinkle()
    {
        const int n = 48;
        var tex = new Texture2D(n, n, "fx_twinkle") { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = MathF.Abs((x + 0.5f) / n * 2f - 1f), v = MathF.Abs((y + 0.5f) / n * 2f - 1f);
                // a thin four-pointed star, |x|^0.5 + |y|^0.5 < 1, over a round glow
                float k = MathF.Sqrt(u) + MathF.Sqrt(v);
                float star = Math.Clamp((1f - k) * 6f, 0f, 1f);
                float glow = MathF.Max(0f, 1f - MathF.Sqrt(u * u + v * v) / 0.55f);
                float a = MathF.Max(star, glow * glow * 0.55f);
                px[y * n + x] = new Color(1f, 1f, 1f, a);
            }
        }
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }
}
