using StepOff.Content.Art.Painting;
using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The welcome-back treasure's pictures, painted in code: a warm backdrop, the sun rays that turn
/// behind the chest, and the claim and continue buttons (their labels are text laid over them).
/// </summary>
public static class TreasureArt
{

    public const int RayRays = 14;

    /// <summary>The world sizes the pictures are painted for, in units of the UI camera's view (10 tall).</summary>
    public static readonly Vector2 ClaimSize = new(3.3f, 1.1f), ContinueSize = new(2.6f, 0.8f);
    public const float RaysSize = 9f;

    static Sprite? backdrop, rays, claim, cont;

    /// <summary>A soft glow from the middle to warm edges, one unit square, stretched over the view.</summary>
    public static Sprite Backdrop => backdrop ??= Sprite.Create(Paint("treasure backdrop", 128, 128, 2, BackdropShade), 128f);

    /// <summary>Pale rays from the centre fading out towards the rim, <see cref="RaysSize"/> across.</summary>
    public static Sprite Rays => rays ??= Sprite.Create(Paint("treasure rays", 512, 512, 2, RaysShade), 512f / RaysSize);

    public static Sprite ClaimButton => claim ??= Pill("treasure claim", ClaimSize, Palette.TreasureClaimFace);

    public static Sprite ContinueButton => cont ??= Pill("treasure continue", ContinueSize, Palette.TreasureContinueFace);

    static Sprite Pill(string name, Vector2 worldSize, Color face)
    {
        const float ppu = 100f;
        var px = new Vector2(MathF.Round(worldSize.X * ppu), MathF.Round(worldSize.Y * ppu));
        var tex = Paint(name, (int)px.X, (int)px.Y, 3, p => StoreArt.PillShade(p, px, face));
        return Sprite.Create(tex, ppu);
    }

    static Color BackdropShade(Vector2 p)
    {
        float r = Vector2.Distance(p, new Vector2(64, 70)) / 90f;
        return Mix(Palette.TreasureSkyCentre, Palette.TreasureSkyEdge, Smooth(0.1f, 1f, r));
    }

    static Color RaysShade(Vector2 p)
    {
        var q = p - new Vector2(256, 256);
        float r = q.Length() / 256f;
        if (r > 1f) return Color.clear;
        float a = MathF.Atan2(q.Y, q.X);
        // rays that widen outwards, with soft edges
        float wave = MathF.Cos(a * RayRays);
        float ray = Smooth(0.15f, 0.35f, wave);
        float fade = (1f - Smooth(0.35f, 1f, r)) * Smooth(0.02f, 0.12f, r);
        var c = Over(Color.clear, Palette.TreasureRay, 0.6f * ray * fade);
        // a bright core behind the chest
        return Over(c, Color.white, 0.5f * (1f - Smooth(0f, 0.3f, r)));
    }
}
