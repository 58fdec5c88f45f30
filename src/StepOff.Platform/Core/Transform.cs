/*
 * Keeps a tree of transforms, each storing its pose relative to its parent and a cached world
 * matrix and rotation. Setters change the local values and mark the node and its descendants
 * dirty; world getters call EnsureWorld, which rebuilds the cache from the topmost dirty ancestor
 * down. World setters convert the value into the parent's space and go through the local setters.
 * Reparenting relinks both sides of the tree and can re-derive the local pose so the object stays
 * put in the world.
 */
using System.Numerics;

namespace StepOff.Platform;

/// <summary>
/// Position, rotation and scale relative to a parent. The world matrix is cached and re-derived
/// only after a change; a dirty node always has dirty descendants, so marking stops early.
/// </summary>
public class Transform : Component
{
    Vector3 lp;
    Quaternion lr = Quaternion.Identity;
    Vector3 ls = Vector3.One;
    Transform? parentT;
    /// <summary>
    /// The other side of parentT: relinking must update both, and list order is sibling order.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// While this is true, world and worldRot are stale, so read them only after EnsureWorld.
    /// </summary>
    bool dirty = true;
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {children.Count} children, asked for {index}");
        return children[index];
    }

    /// <summary>
    /// Lets foreach walk the children without allocating. Reparenting or reordering a child inside
    /// such a loop changes the list and makes the next step throw.
    /// </summary>
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    // a value set again is no change: what caches the world matrix, or the picture, keeps it
    public Vector3 localPosition
    {
        get => lp;
        set
        {
            if (lp == value) return;
            lp = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => lr;
        set
        {
            // Normalized before the comparison, so a scaled copy of the same quaternion normally
            // counts as no change.
            var q = Quaternion.Normalize(value);
            if (lr == q) return;
            lr = q;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => ls;
        set
        {
            if (ls == value) return;
            ls = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(lr);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Vector3 position
    {
        get { EnsureWorld(); return world.Translation; }
        set => localPosition = parentT == null ? value : Vector3.Transform(value, parentT.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRot; }
        set => localRotation = parentT == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parentT.rotation));
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotations between levels, so under a
    /// rotated, unevenly scaled parent it only approximates the matrix's stretch.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = ls;
            for (var p = parentT; p != null; p = p.parentT) s *= p.ls;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            // A zero scale on any axis leaves no inverse; identity is returned then, so the
            // position setter stores the world value as the local one.
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        // The walk starts at newParent itself, so self-parenting is refused too. A cycle would
        // make the loops that climb parentT endless; throwing here leaves the tree untouched.
        for (var p = newParent; p != null; p = p.parentT)
            if (p == this) throw new InvalidOperationException($"cannot make '{name}' a child of its own descendant '{newParent!.name}'");

        Vector3 wp = default, wsc = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            // Read before relinking, because all three are derived through the old parent.
            wp = position;
            wr = rotation;
            wsc = lossyScale;
        }
        parentT?.children.Remove(this);
        parentT = newParent;
        newParent?.children.Add(this);
        MarkDirty();
        if (worldPositionStays)
        {
            rotation = wr;
            position = wp;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Written straight to the field, past the setter, hence the MarkDirty after it. World
            // scale 6 under a parent of scale 2 gives local 3.
            ls = new Vector3(Div(wsc.X, ps.X), Div(wsc.Y, ps.Y), Div(wsc.Z, ps.Z));
            MarkDirty();
        }
        // Runs last, when the links and the local pose are already final.
        gameObject.RefreshActive();
    }

    /// <summary>
    /// A parent scale of 0 cannot be divided out, so the world value is kept as it is.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachFromParent()
    {
        parentT?.children.Remove(this);
        parentT = null;
    }

    /// <summary>
    /// Descends one name per slash, taking the first child that matches and never backtracking. An
    /// empty path returns this transform; a missing name returns null.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        var rest = path.AsSpan();
        while (t != null && rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.name)) { next = c; break; }
            t = next;
        }
        return t;
    }

    /// <summary>
    /// True for the transform itself as well as for its ancestors.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentT?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentT == null) return;
        var list = parentT.children;
        list.Remove(this);
        // Clamped after the removal, so the count excludes this child: among 4 siblings,
        // int.MaxValue becomes 3, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Rotation only, so length is kept; TransformVector also applies scale, and only
    /// TransformPoint adds the translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Euler.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void Translate(Vector3 delta, bool relativeToSelf = true)
    {
        position += relativeToSelf ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler angles about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        // Concatenate applies its first argument first: q before lr turns about the object's own
        // axes, q after the world rotation turns about the world's.
        if (relativeToSelf) localRotation = Quaternion.Concatenate(q, lr);
        else rotation = Quaternion.Concatenate(rotation, q);
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (relativeToSelf) localRotation = Quaternion.Concatenate(q, lr);
        else rotation = Quaternion.Concatenate(rotation, q);
    }

    void MarkDirty()
    {
        // Counted before the early return, so a change to an already dirty node still shows in its
        // version.
        version++;
        // where things stand is not the picture's version: a host weighs a move by its size
        RenderView.Moved();
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!dirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, translation and
        // finally the parent's matrix.
        var local = Matrix4x4.CreateScale(ls) * Matrix4x4.CreateFromQuaternion(lr) * Matrix4x4.CreateTranslation(lp);
        if (parentT != null)
        {
            // The parent must be current first. This also upholds the early stop in MarkDirty: a
            // node becomes clean only after its ancestors are.
            parentT.EnsureWorld();
            world = local * parentT.world;
            worldRot = Quaternion.Normalize(Quaternion.Concatenate(lr, parentT.worldRot));
        }
        else
        {
            world = local;
            worldRot = lr;
        }
        dirty = false;
    }
}
