namespace StepOff.Platform;

/// <summary>A part of a <see cref="GameObject"/>; the object owns it for its whole life.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner != null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Grows with every change of this component that a picture could show (a transform's also
    /// with every change of an ancestor since it was last read); each such change moves
    /// <see cref="RenderView.version"/> too, so a host can tell a still picture from a new one.
    /// </summary>
    public int version { get; private protected set; }

    /// <summary>Notes a change the picture shows.</summary>
    private protected void Changed()
    {
        version++;
        RenderView.Changed();
    }

    /// <summary>Sets a field the picture shows, noting the change only when the value is another.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Runs when the component is added, before any life-cycle call; engine parts use it to register.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Runs when the component or its object is destroyed; engine parts use it to unregister.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called whenever the object's active-in-hierarchy state may have changed.</summary>
    internal virtual void OnHierarchyActiveChanged() { }
}
