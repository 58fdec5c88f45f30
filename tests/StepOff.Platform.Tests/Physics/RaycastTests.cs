/*
 * Checks ray queries against boxes and spheres: which collider is hit, at what distance, and with
 * what point and normal. Each test builds a small scene in its own headless host and casts at
 * once, without stepping, so queries must reflect transforms and collider settings as they stand
 * at the call. Most expected distances follow from the collider's centre minus its half size along
 * the ray. The scenes also cover layer masks, inactive owners, scaling, rotation and triggers, and
 * the last test holds casts to zero allocation while colliders move.
 */
using static StepOff.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace StepOff.Platform.Tests.PhysicsTests;

public class RaycastTests
{
    public enum TakenOut { Disabled, ObjectInactive, ParentInactive, Destroyed, LayerNotInMask }

    [Fact]
    public void Nearest_hit_wins_whatever_the_creation_order()
    {
        using var host = new HeadlessHost();
        // The nearest box is created neither first nor last, so picking by creation order in
        // either direction would fail.
        Box("far", new Vector3(0, 0, 8), Vector3.One);
        Box("near", new Vector3(0, 0, 2), Vector3.One);
        Box("middle", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.collider.name);
        // The near box is centred at z = 2 with half depth 0.5, so its front face is at 1.5. The
        // normal points back along the ray.
        Assert.Equal(1.5f, hit.distance, 4);
        Near.Equal(new Vector3(0, 0, 1.5f), hit.point);
        Near.Equal(-Vector3.UnitZ, hit.normal);
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Theory]
    [InlineData(TakenOut.Disabled)]
    [InlineData(TakenOut.ObjectInactive)]
    [InlineData(TakenOut.ParentInactive)]
    [InlineData(TakenOut.Destroyed)]
    [InlineData(TakenOut.LayerNotInMask)]
    public void A_collider_taken_out_is_passed_through(TakenOut how)
    {
        using var host = new HeadlessHost();
        LayerMask.DefineLayer(8, "Feet");
        LayerMask.DefineLayer(9, "Tiles");
        var parent = new GameObject("row");
        // Only this box hangs under the parent, so deactivating the parent leaves the far box
        // available to the second cast.
        var near = Box("near", new Vector3(0, 0, 2), Vector3.One, LayerMask.NameToLayer("Feet"), parent.transform);
        Box("far", new Vector3(0, 0, 5), Vector3.One, LayerMask.NameToLayer("Feet"));
        int mask = LayerMask.GetMask("Feet");
        // Proves that near is hit before the change; otherwise the later hit on far would not show
        // that the change had any effect.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before, 100, mask));
        Assert.Equal("near", before.collider.name);

        switch (how)
        {
            case TakenOut.Disabled: near.enabled = false; break;
            case TakenOut.ObjectInactive: near.gameObject.SetActive(false); break;
            case TakenOut.ParentInactive: parent.SetActive(false); break;
            case TakenOut.Destroyed: EngineObject.Destroy(near.gameObject); break;
            case TakenOut.LayerNotInMask: near.gameObject.layer = LayerMask.NameToLayer("Tiles"); break;
        }

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var after, 100, mask));
        Assert.Equal("far", after.collider.name);
        // The far box's front face, 5 - 0.5.
        Assert.Equal(4.5f, after.distance, 4);
    }

    [Theory]
    [InlineData(1.49f, false)]
    [InlineData(1.5f, true)]
    [InlineData(100f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(-1f, false)]
    public void Maximum_length_limits_the_cast(float maxDistance, bool expectHit)
    {
        using var host = new HeadlessHost();
        // Its front face is at 1.5, so the limit is inclusive: 1.49 falls short and 1.5 just
        // reaches. A negative length hits nothing, and infinity is a valid limit.
        Box("box", new Vector3(0, 0, 2), Vector3.One);
        Assert.Equal(expectHit, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it_and_finds_the_next()
    {
        using var host = new HeadlessHost();
        // a standing foot casts from its own position with its collider on
        Box("self", Vector3.Zero, new Vector3(1, 1, 1));
        // The ball spans z from -0.3 to 0.7 and self from -0.5 to 0.5, so the ray starts inside
        // both and must report neither, not even where it leaves them.
        Sphere("ball", new Vector3(0, 0, 0.2f), 0.5f);
        Box("ahead", new Vector3(0, 0, 1.375f), new Vector3(1, 1, 1));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("ahead", hit.collider.name);
        // The front face of ahead is at 1.375 - 0.5 = 0.875.
        Assert.Equal(0.875f, hit.distance, 4);

        // from inside the sphere alone, looking back: nothing
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0.2f), -Vector3.UnitZ, 0.1f));
    }

    [Fact]
    public void A_rotated_box_is_hit_on_its_own_faces_not_its_world_box()
    {
        using var host = new HeadlessHost();
        var cube = Box("cube", Vector3.Zero, new Vector3(2, 2, 2));
        cube.transform.rotation = Euler.ToQuaternion(0, 45, 0);
        // Half the diagonal of a 2 by 2 square, about 1.414. Turned by 45 degrees, the box covers
        // the points where |x| + |z| is at most this value, with corners on the axes.
        float half = MathF.Sqrt(2f);

        // straight at the front edge of the diamond
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var edge));
        Assert.Equal(5 - half, edge.distance, 3);

        // beside the unturned cube but inside the diamond: meets the face turned towards -z and +x
        Assert.True(Physics.Raycast(new Vector3(1.2f, 0, -5), Vector3.UnitZ, out var face));
        // At x = 1.2 the face lies at z = -(1.414 - 1.2) = -0.214, so the distance from z = -5 is
        // about 4.786.
        Assert.Equal(5 - (half - 1.2f), face.distance, 3);
        Near.Equal(Vector3.Normalize(new Vector3(1, 0, -1)), face.normal);

        // inside the world box's corner but outside the diamond
        Assert.True(cube.bounds.Contains(new Vector3(1.35f, 0, -1.35f)));
        // The world box begins about 3.586 along this ray, within the limit, so testing only that
        // box would give a hit. The diamond begins at about 4.936, so the 4.5 limit is needed to
        // stop short of it.
        Assert.False(Physics.Raycast(new Vector3(1.35f, 0, -5), Vector3.UnitZ, 4.5f));
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_box_grows_with_its_parents_scale(float x, bool expectHit)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("stretched");
        // Doubling x moves the child's side faces from 0.5 to 1, between the two tested offsets.
        // Depth is unscaled, so the front stays 4.5 away.
        parent.transform.localScale = new Vector3(2, 1, 1);
        Box("child", Vector3.Zero, Vector3.One, parent: parent.transform);
        Assert.Equal(expectHit, Physics.Raycast(new Vector3(x, 0, -5), Vector3.UnitZ, out var hit));
        if (expectHit) Assert.Equal(4.5f, hit.distance, 4);
    }

    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void A_sphere_grows_with_the_largest_scale_axis(float x, bool expectHit)
    {
        using var host = new HeadlessHost();
        var s = Sphere("ball", Vector3.Zero, 0.5f);
        // The radius becomes 0.5 * 3 = 1.5 in each direction, so a ray offset along x is affected
        // even though the x scale is 1.
        s.transform.localScale = new Vector3(1, 3, 1);
        Assert.Equal(expectHit, Physics.Raycast(new Vector3(x, 0, -5), Vector3.UnitZ, out var hit));
        if (expectHit)
        {
            // Pythagoras gives the depth of the surface at this offset: for x = 1.4, the root of
            // 2.25 - 1.96 is about 0.539, so the distance is about 4.461.
            float expected = 5 - MathF.Sqrt(1.5f * 1.5f - x * x);
            Assert.Equal(expected, hit.distance, 3);
            // The ball is centred on the origin, so the hit point's direction is also the outward
            // normal.
            Near.Equal(Vector3.Normalize(hit.point), hit.normal);
        }
    }

    [Fact]
    public void Moving_or_resizing_a_collider_is_seen_by_the_next_cast()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("rig");
        var box = Box("box", new Vector3(0, 0, 3), Vector3.One, parent: parent.transform);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10));

        // Moves the box only through its parent, to x = 5, so a cached world position would fail
        // both of the next casts.
        parent.transform.position = new Vector3(5, 0, 0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10));
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, 10));

        // Around x = 5 a width of 12 spans -1 to 11, which brings the box back across the ray at x
        // = 0. Its front face is at 3 - 0.5 = 2.5.
        box.size = new Vector3(12, 1, 1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10));
        Assert.Equal(2.5f, hit.distance, 4);

        // The centre is an offset from the transform: 3 + 2 puts the box at z = 5 and its front
        // face at 4.5.
        box.center = new Vector3(0, 0, 2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10));
        Assert.Equal(4.5f, hit.distance, 4);
    }

    [Fact]
    public void Triggers_are_hit_unless_queries_ignore_them()
    {
        using var host = new HeadlessHost();
        var trigger = Box("trigger", new Vector3(0, 0, 2), Vector3.One);
        trigger.isTrigger = true;
        Box("solid", new Vector3(0, 0, 4), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("trigger", hit.collider.name);

        // The trigger stays in place; only the global query setting changes, so the ray goes on to
        // the solid box.
        Physics.queriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("solid", hit.collider.name);
    }

    [Fact]
    public void A_zero_direction_hits_nothing()
    {
        using var host = new HeadlessHost();
        Box("around", Vector3.Zero, new Vector3(3, 3, 3));
        // The start point is outside the box, and a zero direction cannot be normalised, so the
        // cast must report no hit.
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.Zero, out _));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var host = new HeadlessHost();
        Box("c", new Vector3(0, 0, 8), Vector3.One);
        Box("a", new Vector3(0, 0, 2), Vector3.One);
        Box("b", new Vector3(0, 0, 5), Vector3.One);
        // Front faces are at 1.5, 4.5 and 7.5, so the limit of 6 leaves out c, which was created
        // first.
        var hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 6f);
        Assert.Equal(new[] { "a", "b" }, Array.ConvertAll(hits, h => h.collider.name));

        // With room for one hit and several boxes on the ray, the call must return the number
        // stored and keep the nearest, not the first created.
        var buffer = new RaycastHit[1];
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer));
        Assert.Equal("a", buffer[0].collider.name);
    }

    [Fact]
    public void Casts_against_moving_colliders_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 60; i++) boxes.Add(Box("b" + i, new Vector3(i % 10, 0, i / 10 * 2f), new Vector3(0.8f, 1, 0.8f)));
        // These sit at y = 3 with radius 0.4, so the rays at y = 0 pass below them; they only add
        // colliders to the scene.
        for (int i = 0; i < 20; i++) Sphere("s" + i, new Vector3(i, 3, 0), 0.4f);
        int hits = 0;
        void Round(int k)
        {
            // Shifts the front row slightly on each round, so the casts work with changed
            // positions. At most it moves 0.1 in z, and x is kept, so the rays still hit.
            for (int i = 0; i < 10; i++) boxes[i].transform.position = new Vector3(i, 0, k * 0.001f);
            for (int r = 0; r < 20; r++)
                if (Physics.Raycast(new Vector3(r % 10, 0, -5), Vector3.UnitZ, out _, 100, ~0)) hits++;
        }
        // A warm-up round outside the measurement; its 20 hits are the leading 1 in the final
        // count.
        Round(0);
        // the hundred rounds may be measured more than once; every ray of each must still hit
        int measured = 0;
        long allocated = Allocations.LeastOf(3, () =>
        {
            measured++;
            for (int k = 1; k <= 100; k++) Round(k);
        });
        Assert.Equal(0, allocated);
        // Each round casts 20 rays, two per column. One measurement gives (1 + 100) * 20 = 2020
        // hits.
        Assert.Equal((1 + measured * 100) * 20, hits);
    }
}
