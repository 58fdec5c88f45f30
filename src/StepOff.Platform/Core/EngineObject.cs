namespace StepOff.Platform;

/// <summary>Base of everything that lives in the scene: objects and their components.</summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public virtual string name { get; set; } = "";

    /// <summary>True once <see cref="Destroy"/> has taken effect.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>A destroyed object reads as false, as a missing one does.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: go.DestroyNow(); break;
            case Transform t: t.gameObject.DestroyNow(); break;
            case Component c: c.gameObject.RemoveComponent(c); break;
        }
    }

    /// <summary>Keeps the root of this object's tree alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("DontDestroyOnLoad takes a GameObject or a Component", nameof(obj)),
        };
        go.transform.root.gameObject.keepAcrossLoads = true;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
