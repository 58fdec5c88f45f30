/*
 * Refills the context's two draw lists for the camera the context holds. Run empties both, walks
 * the renderers and then the particle systems, and sorts only the see-through list.
 * FrameContext.BeginCamera has to come first, since the mask and the distances come from the
 * camera it sets.
 */
namespace StepOff.Desktop.Rendering;

/// <summary>
/// Sorts the renderers on the camera's layers into the context's two lists: lit meshes that hide
/// what is behind them, and the see-through things ordered back to front by sorting order and
/// distance (sprites, lines, 3D text, particles, meshes with alpha).
/// </summary>
sealed class CollectPass
{
    readonly FrameContext ctx;

    public CollectPass(FrameContext context) => ctx = context;

    public void Run()
    {
        int mask = ctx.cam.cullingMask;
        var opaque = ctx.opaque;
        opaque.Clear();
        ctx.seeThrough.Clear();
        var all = RenderView.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var rd = all[i];
            // Layer n is bit n of the mask: layer 3 tests the value 8, so a mask of 5 skips it.
            if (!rd.isActiveAndEnabled || (mask & (1 << rd.gameObject.layer)) == 0) continue;
            switch (rd)
            {
                case MeshRenderer mr:
                    if (mr.mesh == null) continue;
                    var m = mr.sharedMaterial ?? ctx.fallbackMaterial;
                    // Either alpha below the threshold, say 0.5, sends the mesh to the sorted
                    // list.
                    if (m.baseColor.a >= 0.999f && m.colorDim.a >= 0.999f) opaque.Add(mr);
                    else Add(SeeThroughKind.Mesh, rd.sortingOrder, rd.transform.position, rd);
                    break;
                case SpriteRenderer sr:
                    if (sr.sprite == null) continue;
                    Add(SeeThroughKind.Sprite, rd.sortingOrder, rd.transform.position, rd);
                    break;
                case LineRenderer lr:
                    if (lr.positionCount < 2) continue;
                    // Measured at the middle of the line's box, not at its transform.
                    Add(SeeThroughKind.Line, rd.sortingOrder, lr.bounds.center, rd);
                    break;
                case TextMesh tm:
                    if (tm.text.Length == 0) continue;
                    Add(SeeThroughKind.Text, rd.sortingOrder, rd.transform.position, rd);
                    break;
            }
        }
        var ps = RenderView.ParticleSystems;
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            if (p.particleCount == 0 || !p.isActiveAndEnabled || (mask & (1 << p.gameObject.layer)) == 0) continue;
            Add(SeeThroughKind.Particles, p.sortingOrder, p.transform.position, p);
        }
        // As (order, distance), (0, 4), (1, 20), (0, 9) becomes (0, 9), (0, 4), (1, 20). List.Sort
        // is unstable, so full ties may land either way round.
        ctx.seeThrough.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : b.distance.CompareTo(a.distance));
    }

    /// <summary>
    /// The distance is squared under a perspective camera and a depth along the view under an
    /// orthographic one, so it only ranks things within one camera.
    /// </summary>
    void Add(SeeThroughKind kind, int order, Vector3 at, object target)
        => ctx.seeThrough.Add(new SeeThroughItem { kind = kind, order = order, distance = ctx.Distance(at), target = target });
}
