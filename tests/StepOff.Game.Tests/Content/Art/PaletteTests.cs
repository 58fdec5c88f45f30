/*
 * Uses reflection to keep the game's colours in one place. The first test looks inside the palette
 * for a colour declared twice, or a name whose colour has no declaration; the second looks through
 * the other content types for colours of their own. Both compare colour values with the palette's
 * static Color fields, so a field counts as a declaration and a property as a second name for one.
 */
using System.Reflection;
using StepOff.Content.Art;
using StepOff.Content.Art.Textures;

namespace StepOff.Game.Tests.Content.Art;

public class PaletteTests
{
    /// <summary>
    /// Takes in private statics and leaves out inherited ones, so a member is reported under the
    /// type that declares it.
    /// </summary>
    const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly FieldInfo[] Declared = typeof(Palette).GetFields(Statics).Where(f => f.FieldType == typeof(Color)).ToArray();

    /// <summary>
    /// White and clear need no declaration; any other colour must equal a palette field exactly.
    /// </summary>
    static bool IsDeclared(Color c) => c == Color.white || c == Color.clear || Declared.Any(f => (Color)f.GetValue(null)! == c);

    /// <summary>The colours a type hands out through its static fields and properties, by member name.</summary>
    static IEnumerable<(string name, Color colour)> ColoursOf(Type type)
    {
        // The getters are wrapped and called only for members of a colour type, so listing a type
        // does not run its other properties. Indexers are skipped because they need an argument.
        var members = type.GetFields(Statics).Select(f => (f.Name, f.FieldType, get: (Func<object?>)(() => f.GetValue(null))))
            .Concat(type.GetProperties(Statics).Where(p => p.GetIndexParameters().Length == 0)
                .Select(p => (p.Name, p.PropertyType, get: (Func<object?>)(() => p.GetValue(null)))));
        foreach (var (name, kind, get) in members)
        {
            if (kind == typeof(Color)) yield return (name, (Color)get()!);
            else if (kind == typeof(Color[]) && get() is Color[] all)
                for (int i = 0; i < all.Length; i++) yield return ($"{name}[{i}]", all[i]);
        }
    }

    [Fact]
    public void Each_colour_is_declared_once_and_every_other_name_points_at_one()
    {
        // Grouping is by value, so two fields with different names but equal colours are caught.
        var twice = Declared.GroupBy(f => (Color)f.GetValue(null)!).Where(g => g.Count() > 1)
            .Select(g => string.Join(" = ", g.Select(f => f.Name))).ToArray();
        Assert.True(twice.Length == 0, "one colour under two declarations (make one a property naming the other): " + string.Join("; ", twice));

        var stray = ColoursOf(typeof(Palette)).Where(m => !IsDeclared(m.colour)).Select(m => $"{m.name} {m.colour}").ToArray();
        Assert.True(stray.Length == 0, "names for colours the palette does not declare: " + string.Join("; ", stray));
    }

    /// <summary>
    /// Types with open generic parameters are left out because their static members cannot be read
    /// without type arguments.
    /// </summary>
    [Fact]
    public void The_art_and_the_scenes_declare_no_colours_of_their_own()
    {
        // the shoe designs keep their own colours beside their patterns
        var types = typeof(Palette).Assembly.GetTypes()
            .Where(t => t.Namespace != null && t.Namespace.StartsWith("StepOff.Content", StringComparison.Ordinal))
            .Where(t => t != typeof(Palette) && t != typeof(ShoeDesigns) && !t.ContainsGenericParameters)
            .ToArray();
        // A colour field fails here whatever its value, even one copied from the palette. A static
        // auto-property fails as well, through its backing field.
        var fields = types.SelectMany(t => t.GetFields(Statics)
            .Where(f => f.FieldType == typeof(Color) || f.FieldType == typeof(Color[]))
            .Select(f => $"{t.Name}.{f.Name}"));
        // A property passes as long as the colour it returns is declared in the palette, so naming
        // a palette colour locally is allowed.
        var properties = types.SelectMany(t => ColoursOf(t).Where(m => !IsDeclared(m.colour)).Select(m => $"{t.Name}.{m.name} {m.colour}"));
        var stray = fields.Concat(properties).ToArray();
        Assert.True(stray.Length == 0, "colours declared outside the palette: " + string.Join("; ", stray));
    }
}
