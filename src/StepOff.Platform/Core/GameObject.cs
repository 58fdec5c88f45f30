/*
 * Holds a node's components and its active state, and drives both through creation, activation and
 * destruction. Construction puts the transform first in the component list and registers the node
 * with the engine; a component added later is attached, then announced to the engine, which may
 * wake it at once. Activity is cached per node: a change is recomputed from the parent and pushed
 * down the transform tree, stopping where nothing differs. Destruction works upwards from the
 * children, running behaviour callbacks before the node is marked destroyed and unregistered.
 */
namespace StepOff.Platform;

/// <summary>A node of the scene: a transform plus components, a name, a tag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    bool activeSelfFlag = true;
    /// <summary>
    /// Cached result of this node's own flag and its parent's cached flag; RefreshActive keeps it
    /// current, so reading it needs no walk up the tree.
    /// </summary>
    bool activeInHierarchyFlag = true;
    int layerValue;
    internal bool keepAcrossLoads;
    internal int sceneIndex;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => layerValue;
        set
        {
            // The cast turns a negative into a huge number (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} of '{name}' is outside 0..31");
            if (layerValue == value) return;
            layerValue = value;
            RenderView.Changed();
        }
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    GameObject(string name, Transform t)
    {
        this.name = name;
        transform = t;
        t.Attach(this);
        components.Add(t);
        sceneIndex = Engine.ActiveSceneIndex;
        Engine.RegisterObject(this);
    }

    /// <summary>Creates an object whose transform is of a special kind (a UI rectangle, say).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var go = new GameObject(name, new TTransform());
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object '{name}'");
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            throw new InvalidOperationException($"'{name}' already has a transform; create the object with GameObject.Create<{typeof(T).Name}>");
        var c = new T();
        // Must come before OnAttached and the engine call, since a component's gameObject throws
        // until it has an owner.
        c.Attach(this);
        components.Add(c);
        c.OnAttached();
        RenderView.Changed();
        // Outside a deferred build, an active object's behaviour runs Awake inside this call,
        // before the caller can set any fields; Engine.BuildDeferred holds Awake back until they
        // are set.
        if (c is MonoBehaviour mb) Engine.OnBehaviourAdded(mb);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// Appends matches in the order they were added and leaves existing entries, so a caller
    /// reusing a list clears it first.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in turn. Unless inactive
    /// ones are included, an inactive node hides everything below it.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        RefreshActive();
    }

    /// <summary>Re-derives active-in-hierarchy from the parent and tells the subtree what changed.</summary>
    internal void RefreshActive()
    {
        var parent = transform.parent;
        // Uses the parent's cached flag, so a parent must be updated before its children. With the
        // parent off, a child whose own flag is true still gets false here.
        bool now = activeSelfFlag && (parent == null || parent.gameObject.activeInHierarchyFlag);
        // Also ends the recursion: when a parent turns on, a child switched off itself stays false
        // and its subtree is left alone.
        if (now == activeInHierarchyFlag) return;
        activeInHierarchyFlag = now;
        RenderView.Changed();
        for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged();
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.RefreshActive();
    }

    internal void RemoveComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException($"the transform of '{name}' cannot be destroyed on its own; destroy the object");
        if (!components.Remove(c)) return;
        DetachComponent(c);
    }

    static void DetachComponent(Component c)
    {
        // Runs while the component is not yet marked destroyed, because the engine returns early
        // for a destroyed behaviour and would skip OnDisable, OnDestroy and its removal from the
        // update lists.
        if (c is MonoBehaviour mb) Engine.OnBehaviourRemoved(mb);
        c.destroyed = true;
        c.OnDetached();
        RenderView.Changed();
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        var ch = transform.children;
        // Backwards, because each child detaches from this transform as it is destroyed.
        for (int i = ch.Count - 1; i >= 0; i--) ch[i].gameObject.DestroyNow();
        // disable first so OnDisable sees a live object, as it would on deactivation
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is MonoBehaviour mb) Engine.OnBehaviourRemoved(mb);
        destroyed = true;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            components[i].destroyed = true;
            components[i].OnDetached();
        }
        transform.DetachFromParent();
        Engine.UnregisterObject(this);
        RenderView.Changed();
    }

    internal List<Component> ComponentList => components;

    /// <summary>Marks the object and its components gone without calling anything.</summary>
    internal void Forget()
    {
        // The engine's reset calls this while enumerating its object list, so unregistering here
        // would break that loop; the reset clears the list afterwards.
        destroyed = true;
        foreach (var c in components) c.destroyed = true;
    }
}
