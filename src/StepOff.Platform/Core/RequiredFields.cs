using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace StepOff.Platform;

/// <summary>
/// Checks the fields marked <see cref="SceneFieldAttribute"/> or <see cref="TemplateFieldAttribute"/>
/// before a component wakes. A finished build is checked as a whole before any of its components
/// wakes, so a missing field is the first error a developer sees, every one of the build's missing
/// fields is named at once, and no Awake runs on the half-made build. A component that slept
/// through its build (its object inactive) is checked when it first wakes; one added outside any
/// build wakes at once, before its fields can be set, so its marks fail there. Each component is
/// checked once; the marked fields of a type are found once, by reflection, never per frame.
/// </summary>
internal static class RequiredFields
{
    readonly record struct Required(FieldInfo field, string kind);

    static readonly ConcurrentDictionary<Type, Required[]> byType = new();

    /// <summary>Checks the components of a finished build (from <paramref name="start"/> on) that are about to wake.</summary>
    internal static void CheckBuild(List<MonoBehaviour> built, int start)
    {
        try
        {
            StringBuilder? missing = null;
            for (int i = start; i < built.Count; i++)
            {
                var mb = built[i];
                if (mb.IsDestroyed || mb.awoken || mb.fieldsChecked || !mb.gameObject.activeInHierarchy) continue;
                Collect(mb, ref missing);
            }
            if (missing != null) throw new InvalidOperationException(missing.ToString());
        }
        catch
        {
            // the refused build stays asleep: its components wake (and are checked again) only if activated later
            for (int i = start; i < built.Count; i++) built[i].pendingAwake = false;
            built.RemoveRange(start, built.Count - start);
            throw;
        }
    }

    /// <summary>Checks one component that is about to wake, unless it was checked already.</summary>
    internal static void Check(MonoBehaviour mb)
    {
        if (mb.fieldsChecked) return;
        StringBuilder? missing = null;
        Collect(mb, ref missing);
        if (missing != null) throw new InvalidOperationException(missing.ToString());
    }

    static void Collect(MonoBehaviour mb, ref StringBuilder? missing)
    {
        var required = byType.GetOrAdd(mb.GetType(), Find);
        bool complete = true;
        for (int i = 0; i < required.Length; i++)
        {
            if (required[i].field.GetValue(mb) is not null) continue;
            complete = false;
            if (missing == null) missing = new StringBuilder();
            else missing.Append('\n');
            missing.Append(mb.GetType().Name).Append(" on '").Append(mb.name).Append("': ")
                .Append(required[i].kind).Append(" field ").Append(required[i].field.Name).Append(" is not set");
        }
        mb.fieldsChecked = complete;
    }

    // base classes first, each in declaration order, so the messages read like the code
    static Required[] Find(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(MonoBehaviour); t = t.BaseType) chain.Add(t);
        var found = new List<Required>();
        for (int c = chain.Count - 1; c >= 0; c--)
        {
            foreach (var f in chain[c].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool scene = f.IsDefined(typeof(SceneFieldAttribute), false);
                bool template = f.IsDefined(typeof(TemplateFieldAttribute), false);
                if (!scene && !template) continue;
                if (scene && template)
                    throw new InvalidOperationException($"{type.Name}.{f.Name} is marked both a scene field and a template field; it is set by one builder");
                if (f.FieldType.IsValueType)
                    throw new InvalidOperationException($"{type.Name}.{f.Name} is marked a {(scene ? "scene" : "template")} field, but its type {f.FieldType.Name} is a value, never empty; mark only references");
                found.Add(new Required(f, scene ? "scene" : "template"));
            }
        }
        return found.ToArray();
    }
}
