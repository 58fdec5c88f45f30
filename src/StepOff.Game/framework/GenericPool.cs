namespace StepOff.Framework;

/// <summary>
/// A two-list pool of units made from a template on demand: idle units wait deactivated in
/// <see cref="pool"/>, units in use are active in <see cref="activeList"/>. Taking from an empty
/// pool makes one more unit. The list moves are the managers' own (<see cref="TwoListPool"/>).
/// </summary>
public class GenericPool<T> where T : Component
{
    /// <summary>The template; it must carry a <typeparamref name="T"/>.</summary>
    public Template<GameObject>? prefab;
    /// <summary>Parent of every unit made.</summary>
    public Transform? parentTransform;
    public readonly List<T> pool = new();
    public readonly List<T> activeList = new();

    public GenericPool(Template<GameObject>? prefab = null, Transform? parentTransform = null)
    {
        this.prefab = prefab;
        this.parentTransform = parentTransform;
    }

    public void CreatePool(int unitsToCreate)
    {
        for (int i = 0; i < unitsToCreate; i++) CreateUnit();
    }

    /// <summary>Makes one unit into the pool, deactivated; none, with an error line, from a missing or unfit template.</summary>
    public void CreateUnit()
    {
        if (prefab is null)
        {
            Debug.LogError("Prefab is not assigned to the pool.");
            return;
        }
        var go = prefab.Instantiate(parentTransform);
        var unit = go.GetComponent<T>();
        if (unit is null)
        {
            Debug.LogError("The prefab does not have the required component.");
            EngineObject.Destroy(go);
            return;
        }
        go.SetActive(false);
        // a unit that went into the pool by itself while it woke is listed once all the same
        TwoListPool.SetMember(pool, unit, true);
    }

    /// <summary>The first idle unit, now active and in use; a new one when none is idle; none when none can be made.</summary>
    public T? GetUnit()
    {
        if (pool.Count == 0) CreateUnit();
        var unit = TwoListPool.TakeFirst(pool);
        if (unit is null) return null;
        TwoListPool.SetMember(activeList, unit, true);
        unit.gameObject.SetActive(true);
        return unit;
    }

    public void ReturnUnit(T unit) => UpdatePool(unit, true);

    /// <summary>Moves a unit into the pool (deactivated) or into use (activated); a unit already there keeps its place.</summary>
    public void UpdatePool(T unit, bool addToPool)
    {
        TwoListPool.Move(pool, activeList, unit, addToPool);
        unit.gameObject.SetActive(!addToPool);
    }
}
