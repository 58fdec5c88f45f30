/*
 * Answers ray and point queries by scanning two flat lists, one of 3D and one of 2D colliders.
 * Each collider stores its own list position in registryIndex, which lets removal fill the gap
 * with the last entry instead of shifting the list. Queries filter with Eligible, bring the
 * collider's cached matrices and box up to date, and only then run the shape's exact test, which
 * reads that cache. ContactTracker walks the same 3D list and depends on the ids handed out here.
 */
namespace StepOff.Platform;

/// <summary>
/// The registry of colliders. Colliders join when added to an object and leave when destroyed,
/// so a cast walks a flat list and never the scene graph.
/// </summary>
internal static class PhysicsWorld
{
    internal static readonly List<Collider> colliders = new(256);
    internal static readonly List<Collider2D> colliders2D = new(64);
    static readonly List<RaycastHit> scratchHits = new(16);
    static int nextId = 1;

    internal static void Add(Collider c)
    {
        // Ids are not reused until Reset. ContactTracker builds its pair keys from them and lets
        // the lower id report when two listeners meet.
        c.id = nextId++;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
    }

    internal static void Remove(Collider c) => RemoveAt(colliders, c.registryIndex, c);

    internal static void Add(Collider2D c)
    {
        c.registryIndex = colliders2D.Count;
        colliders2D.Add(c);
    }

    internal static void Remove(Collider2D c) => RemoveAt(colliders2D, c.registryIndex, c);

    static void RemoveAt<T>(List<T> list, int i, T c) where T : class
    {
        // The unsigned comparison rejects -1 and indices past the end in one test. The reference
        // check covers a stale index, so removing a collider twice, or after Reset, changes
        // nothing.
        if ((uint)i >= (uint)list.Count || !ReferenceEquals(list[i], c)) return;
        int last = list.Count - 1;
        // Removing B from [A, B, C, D] gives [A, D, C]: D takes index 1 and B gets -1. List order
        // is therefore not registration order once something has been removed.
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            SetIndex(moved, i);
        }
        list.RemoveAt(last);
        SetIndex(c, -1);
    }

    static void SetIndex<T>(T c, int i)
    {
        if (c is Collider c3) c3.registryIndex = i;
        else if (c is Collider2D c2) c2.registryIndex = i;
    }

    static bool Eligible(Collider c, int layerMask, bool triggers)
    {
        if (!c.enabled || (!triggers && c.isTrigger)) return false;
        var go = c.ownerObject;
        // Layer 3, for example, passes only when the mask has bit 8 set.
        return (layerMask & (1 << go.layer)) != 0 && go.activeInHierarchy;
    }

    /// <summary>The nearest hit; <paramref name="direction"/> is unit length.</summary>
    internal static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        // Written as a negation so that NaN fails as well as negative lengths; zero and infinity
        // pass.
        if (!(maxDistance >= 0)) return false;
        bool triggers = Physics.queriesHitTriggers;
        Collider? best = null;
        // Shrinks with each nearer hit, so both the box test and the exact test reject colliders
        // beyond the best one so far.
        float bestDistance = maxDistance;
        Vector3 bestNormal = default;
        var invDir = InverseDirection(direction);
        var list = colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Eligible(c, layerMask, triggers)) continue;
            c.Refresh();
            // most colliders are nowhere near the ray: their world box rules them out cheaply
            if (!MayHit(c.worldBounds, origin, invDir, bestDistance)) continue;
            if (!c.IntersectRay(origin, direction, bestDistance, out float d, out var n)) continue;
            // The null check admits a first hit at exactly maxDistance, where the strict
            // comparison is false. Later ties keep the collider that comes earlier in the list.
            if (best == null || d < bestDistance)
            {
                best = c;
                bestDistance = d;
                bestNormal = n;
            }
        }
        if (best == null) return false;
        hit = new RaycastHit(best, origin + direction * bestDistance, bestNormal, bestDistance);
        return true;
    }

    /// <summary>1/d per axis; an axis the ray runs parallel to gets an infinity of the right sign.</summary>
    static Vector3 InverseDirection(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    static float Inv(float v) => v != 0 ? 1f / v : (BitConverter.SingleToInt32Bits(v) < 0 ? float.NegativeInfinity : float.PositiveInfinity);

    /// <summary>Does the segment [0, maxDistance] of the ray meet the box (surface included).</summary>
    static bool MayHit(in Bounds b, Vector3 origin, Vector3 invDir, float maxDistance)
    {
        // Starting at 0 rules out boxes wholly behind the origin; each axis then narrows the same
        // interval.
        float tmin = 0, tmax = maxDistance;
        return Slab(b.center.X, b.extents.X, origin.X, invDir.X, ref tmin, ref tmax)
            && Slab(b.center.Y, b.extents.Y, origin.Y, invDir.Y, ref tmin, ref tmax)
            && Slab(b.center.Z, b.extents.Z, origin.Z, invDir.Z, ref tmin, ref tmax);
    }

    static bool Slab(float center, float extent, float origin, float invDir, ref float tmin, ref float tmax)
    {
        // With centre 5, extent 1 and origin 0, an inverse direction of 1 gives the interval 4 to
        // 6. With -1 it gives -4 and -6, swapped to -6 and -4, and tmax drops below tmin, so the
        // box is missed.
        float t1 = (center - extent - origin) * invDir, t2 = (center + extent - origin) * invDir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        // 0 × infinity (an origin on a face plane of an axis the ray runs along) is NaN; comparisons
        // with NaN are false, so such a bound changes nothing and the exact test decides
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    internal static void CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        if (!(maxDistance >= 0)) return;
        bool triggers = Physics.queriesHitTriggers;
        var list = colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Eligible(c, layerMask, triggers)) continue;
            c.Refresh();
            // The limit stays at maxDistance here, since farther hits are wanted too.
            if (!c.IntersectRay(origin, direction, maxDistance, out float d, out var n)) continue;
            // insertion keeps the list nearest first; few hits per ray
            int at = into.Count;
            while (at > 0 && into[at - 1].distance > d) at--;
            // With hits at 2 and 5, a new one at 3 goes to index 1. Equal distances stay in
            // collider order. This holds only if the caller's list is empty or already sorted.
            into.Insert(at, new RaycastHit(c, origin + direction * d, n, d));
        }
    }

    internal static int CastInto(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RaycastHit[] results)
    {
        scratchHits.Clear();
        // All hits are gathered before copying, because a nearer one may come from the last
        // collider scanned. Entries of results beyond the returned count keep their old values.
        CastAll(origin, direction, maxDistance, layerMask, scratchHits);
        int n = Math.Min(scratchHits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = scratchHits[i];
        scratchHits.Clear();
        return n;
    }

    static bool Eligible(Collider2D c, int layerMask, bool triggers)
    {
        if (!c.enabled || (!triggers && c.isTrigger)) return false;
        var go = c.gameObject;
        return (layerMask & (1 << go.layer)) != 0 && go.activeInHierarchy;
    }

    internal static RaycastHit2D Intersect2D(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        // A ray almost parallel to the x–y plane is refused before the division by direction.Z
        // below.
        if (!(maxDistance >= 0) || MathF.Abs(direction.Z) < 1e-9f) return default;
        bool triggers = Physics2D.queriesHitTriggers;
        Collider2D? best = null;
        float bestDistance = maxDistance;
        Vector3 bestPoint = default;
        var list = colliders2D;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Eligible(c, layerMask, triggers)) continue;
            c.Refresh();
            if (!c.invertible) continue;
            // A plane at z 10, seen from z -5 with direction.Z 0.6, is met at t = 25.
            float t = (c.worldBounds.center.Z - origin.Z) / direction.Z;
            if (t < 0 || t > bestDistance || (best != null && t == bestDistance)) continue;
            var p = origin + direction * t;
            // The crossing point goes into local space, so the shape is tested in its own
            // unrotated, unscaled axes.
            if (!c.ContainsLocal(Vector3.Transform(p, c.inverseMatrix))) continue;
            best = c;
            bestDistance = t;
            bestPoint = p;
        }
        return best == null ? default : new RaycastHit2D(best, new Vector2(bestPoint.X, bestPoint.Y), bestDistance);
    }

    internal static Collider2D? OverlapPoint2D(Vector2 point, int layerMask)
    {
        bool triggers = Physics2D.queriesHitTriggers;
        var list = colliders2D;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // OverlapPoint refreshes the cache itself. The first match in list order wins,
            // whatever its z.
            if (Eligible(c, layerMask, triggers) && c.OverlapPoint(point)) return c;
        }
        return null;
    }

    /// <summary>Forgets every collider and contact and restores the query settings; the engine calls it on reset.</summary>
    internal static void Reset()
    {
        colliders.Clear();
        colliders2D.Clear();
        scratchHits.Clear();
        nextId = 1;
        Physics.queriesHitTriggers = true;
        Physics2D.queriesHitTriggers = true;
        // Needed because ids restart at 1: a remembered pair key could otherwise match two new
        // colliders.
        ContactTracker.Reset();
    }
}
