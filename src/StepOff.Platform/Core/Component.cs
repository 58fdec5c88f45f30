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

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Runs when the component is added, before any life-cycle call; engine parts use it to register.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Runs when the component or its object is destroyed; engine parts use it to unregister.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called whenever the object's active-in-hierarchy state may have changed.</summary>
    internal virtual void OnHierarchyActiveChanged() { }
}
