using System.Diagnostics;

namespace StepOff.Testing;

/// <summary>
/// Closeness checks for positions, sizes and turns. Each takes the tolerance its caller can
/// justify, and an optional label saying which value is checked (a frame, a stage of a tween),
/// so a failure in a loop or a table of cases says where it happened and by how much.
/// </summary>
[StackTraceHidden]
public static class Near
{
    /// <summary>Fails unless <paramref name="actual"/> lies within <paramref name="tolerance"/> of <paramref name="expected"/> (straight-line distance).</summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? what = null)
    {
        float off = Vector3.Distance(expected, actual);
        if (!(off <= tolerance)) Fail(what, $"expected {expected}, got {actual}: off by {actual - expected}, {off:G4} away (tolerance {tolerance:G4})");
    }

    /// <summary>Fails unless <paramref name="actual"/> lies within <paramref name="tolerance"/> of <paramref name="expected"/> (straight-line distance).</summary>
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f, string? what = null)
    {
        float off = Vector2.Distance(expected, actual);
        if (!(off <= tolerance)) Fail(what, $"expected {expected}, got {actual}: off by {actual - expected}, {off:G4} away (tolerance {tolerance:G4})");
    }

    /// <summary>
    /// Fails unless the two stand for the same turn: q and −q turn alike, so the sign is ignored;
    /// <paramref name="tolerance"/> is how far |q · q′| may fall short of 1.
    /// </summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-6f, string? what = null)
    {
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        if (!(dot > 1f - tolerance))
        {
            float degrees = 2f * MathF.Acos(MathF.Min(dot, 1f)) * Mathf.Rad2Deg;
            Fail(what, $"expected {Euler.ToEuler(expected)}, got {Euler.ToEuler(actual)}: {degrees:G4}° apart (|q · q′| = {dot:G7}, tolerance {tolerance:G4})");
        }
    }

    static void Fail(string? what, string message) => Assert.Fail(what == null ? message : $"{what}: {message}");
}
