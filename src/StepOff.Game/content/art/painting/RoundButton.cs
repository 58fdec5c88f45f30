using static StepOff.Content.Art.Painting.Painter;
using static StepOff.Content.Art.Painting.Shapes;

namespace StepOff.Content.Art.Painting;

/// <summary>
/// The round toy button every screen uses, in a 256-pixel square: a soft drop shadow, an ink rim,
/// the face with its lower part a shade deeper, like a pressed-in button, and a glossy highlight at
/// the upper left. Each button paints its own icon on the face.
/// </summary>
internal static class RoundButton
{
    /// <summary>The button's centre, in pixels of its square.</summary>
    public static readonly Vector2 Centre = new(128, 132);

    /// <summary>
    /// False where <paramref name="p"/> is off the face: <paramref name="under"/> is then the whole
    /// pixel (shadow or rim). True on the face: <paramref name="face"/> is its colour there, to be
    /// laid over <paramref name="under"/> once the icon is on it.
    /// </summary>
    public static bool Face(Vector2 p, Color colour, out Color under, out Color face)
    {
        face = default;
        under = Over(Color.clear, Palette.Ink, 0.28f * (1f - Smooth(-6f, 10f, Circle(p - Centre - new Vector2(0, -10), 110))));
        float rim = Circle(p - Centre, 112);
        if (rim > 0) return false;
        if (rim > -9f)
        {
            under = Over(under, Palette.Ink);
            return false;
        }
        face = Mix(colour, Color.white, 0.12f);
        if (Circle(p - Centre - new Vector2(0, 14), 100) > 0) face = Mix(colour, Palette.Ink, 0.16f);
        if (Ellipse(Turn(p - Centre - new Vector2(-40, 52), 30f), 34, 16) < 0) face = Mix(face, Color.white, 0.45f);
        return true;
    }
}
