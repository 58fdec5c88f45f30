using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Textures;

/// <summary>
/// The pictures of the lives: a glossy coral heart for a life left, a cracked grey one for a life
/// lost, and the "ouch" ring that swells where a foot bumped. Painted once and shared.
/// </summary>
public static class LivesArt
{
    public const int HeartPixels = 128;

    /// <summary>World width of a heart; the row puts one every 0.425 units, so they almost touch.</summary>
    public const float HeartWorldSize = 0.36f;

    public const int PopPixels = 192;

    /// <summary>World width of the pop-up before it swells to 1.5 times this.</summary>
    public const float PopWorldSize = 0.9f;

    static Sprite? alive, dead, pop;

    public static Sprite heartAlive => alive ??= Sprite.Create(PaintHeart(true), HeartPixels / HeartWorldSize);
    public static Sprite heartDead => dead ??= Sprite.Create(PaintHeart(false), HeartPixels / HeartWorldSize);
    public static Sprite popUp => pop ??= Sprite.Create(PaintPop(), PopPixels / PopWorldSize);

    static readonly Vector2 Tip = new(64, 14);
    const float HeartSize = 96;

    public static Texture2D PaintHeart(bool isAlive)
    {
        return Paint(isAlive ? "heart_alive" : "heart_dead", HeartPixels, HeartPixels, 3, p =>
        {
            var c = Color.clear;
            // a soft drop shadow, then the ink rim
            c = Over(c, Palette.Ink, 0.25f * In(HeartFromTip(p, Tip + new Vector2(3, -4), HeartSize) - 2f));
            float d = HeartFromTip(p, Tip, HeartSize);
            c = Over(c, Palette.Ink, In(d));
            if (isAlive)
            {
                // coral, deeper towards the point; a glossy highlight up on the left lobe
                float t = Math.Clamp((p.Y - 20f) / 90f, 0f, 1f);
                c = Over(c, Mix(Palette.HeartDeep, Palette.Heart, t), In(d + 9f));
                c = Over(c, Color.white, 0.85f * In(Segment(p, new Vector2(34, 88), new Vector2(44, 100)) - 6.5f));
                c = Over(c, Color.white, 0.85f * In(Circle(p - new Vector2(30, 75), 4.5f)));
            }
            else
            {
                c = Over(c, Mix(Palette.AshDeep, Palette.Ash, (p.Y - 20f) / 90f), In(d + 9f));
                // a crack from the dip between the lobes down to the point
                float crack = MathF.Min(MathF.Min(
                    Segment(p, new Vector2(64, 104), new Vector2(54, 78)),
                    Segment(p, new Vector2(54, 78), new Vector2(72, 58))),
                    Segment(p, new Vector2(72, 58), new Vector2(60, 32)));
                c = Over(c, Palette.Ink, In(crack - 4.5f) * In(d + 4f));
            }
            return c;
        });
    }

    public static Texture2D PaintPop()
    {
        var centre = new Vector2(PopPixels / 2f, PopPixels / 2f);
        var tip = centre + new Vector2(0, -50);
        return Paint("life_popup", PopPixels, PopPixels, 3, p =>
        {
            var c = Color.clear;
            var q = p - centre;
            // eight short sunny rays around it
            float a = MathF.Atan2(q.Y, q.X);
            float k = MathF.Round((a - MathF.Tau / 16f) / (MathF.Tau / 8f)) * (MathF.Tau / 8f) + MathF.Tau / 16f;
            var dir = new Vector2(MathF.Cos(k), MathF.Sin(k));
            float ray = Segment(p, centre + dir * 72f, centre + dir * 86f);
            c = Over(c, Palette.Ink, In(ray - 9f));
            c = Over(c, Palette.Sun, In(ray - 5f));

            // a heart broken along a zigzag, its halves pulled apart
            float zig = q.X - 7f * MathF.Sin(q.Y * 0.15f);
            bool left = zig < 0;
            var off = new Vector2(left ? -8f : 8f, left ? 3f : -3f);
            float d = HeartFromTip(p - off, tip, 100f);
            float fromGap = MathF.Abs(zig) - 3f;
            if (fromGap <= 0) return c;
            c = Over(c, Palette.Ink, In(d));
            c = Over(c, Mix(Palette.HeartDeep, Palette.Heart, (p.Y - 50f) / 100f), In(d + 8f) * In(6f - fromGap));
            if (left) c = Over(c, Color.white, 0.85f * In(Circle(p - (centre + off + new Vector2(-28, 22)), 8f)) * In(d + 8f));
            return c;
        });
    }
}
