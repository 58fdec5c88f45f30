namespace StepOff.Platform;

/// <summary>
/// Something the desktop program draws. It draws a renderer when it is enabled, its object is
/// active and its layer is in the camera's culling mask; lower <see cref="sortingOrder"/> first
/// among the transparent passes. Every live renderer is listed in <see cref="All"/>.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Every renderer attached to a live object, in creation order; read it, do not change it.</summary>
    internal static readonly List<Renderer> All = new(512);

    /// <summary>Forgets every renderer; the engine calls it on reset.</summary>
    internal static void ResetAll() => All.Clear();

    Material? current;
    bool ownsInstance;

    bool enabledValue = true;
    public bool enabled
    {
        get => enabledValue;
        set => Set(ref enabledValue, value);
    }

    int sortingOrderValue;
    public int sortingOrder
    {
        get => sortingOrderValue;
        set => Set(ref sortingOrderValue, value);
    }

    /// <summary>Enabled, not destroyed and on an active object: what the renderer checks before drawing.</summary>
    public bool isActiveAndEnabled => enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>The material as assigned, possibly shared with other renderers. Assigning one drops the own copy.</summary>
    public Material? sharedMaterial
    {
        get => current;
        set
        {
            ownsInstance = false;
            Set(ref current, value);
        }
    }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared one (or a new white one),
    /// so changing it never changes another renderer. Later reads return the same copy.
    /// </summary>
    public Material material
    {
        get
        {
            if (!ownsInstance)
            {
                current = current != null ? new Material(current) { name = current.name + " (Instance)" } : new Material(name + " (Instance)");
                ownsInstance = true;
            }
            return current!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ownsInstance = true;
            Set(ref current, value);
        }
    }

    /// <summary>True once <see cref="material"/> has made (or been given) this renderer's own copy.</summary>
    public bool hasOwnMaterial => ownsInstance;

    /// <summary>The world-space axis-aligned box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    internal override void OnAttached() => All.Add(this);

    internal override void OnDetached() => All.Remove(this);

    /// <summary>The world box around a local box: the local box's corners taken through the world matrix.</summary>
    protected static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var w = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, w * 2f);
    }
}
