namespace StepOff.Platform;

/// <summary>
/// A factory for an object tree: it builds a fresh copy under a parent and returns its main
/// component. Awake of everything it builds runs after the factory has set all the fields.
/// </summary>
public sealed class Template<T> where T : class
{
    readonly Func<Transform?, T> build;

    public string name { get; }

    public Template(string name, Func<Transform?, T> build)
    {
        this.name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public T Instantiate(Transform? parent)
    {
        T? made = Engine.BuildDeferred(() => build(parent));
        return made ?? throw new InvalidOperationException($"template '{name}' built nothing");
    }

    public T Instantiate(Transform? parent, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var made = Instantiate(parent);
        var t = made switch
        {
            Component c => c.transform,
            GameObject go => go.transform,
            _ => null,
        };
        if (t != null) t.SetPositionAndRotation(position, rotation);
        return made;
    }

    public override string ToString() => $"template '{name}'";
}
