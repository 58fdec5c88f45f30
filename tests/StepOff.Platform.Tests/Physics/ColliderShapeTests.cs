/*
 * Checks the world bounds of box and sphere colliders, the refusal of negative sizes, and a ray
 * test against a single collider. Colliders come from the Box and Sphere helpers of PhysicsFixture
 * or are added to an object directly. The bounds are read straight after a change to the
 * transform, with no frame stepped in between.
 */
using static StepOff.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace StepOff.Platform.Tests.PhysicsTests;

public class ColliderShapeTests
{
    [Fact]
    public void Box_bounds_follow_rotation_scale_and_centre()
    {
        using var host = new HeadlessHost();
        var box = Box("slab", new Vector3(1, 2, 3), new Vector3(2, 1, 4));
        box.center = new Vector3(0, 0, 1);
        box.transform.localScale = new Vector3(1, 2, 1);
        box.transform.rotation = Euler.ToQuaternion(0, 90, 0);

        // The size (2,1,4) times the scale (1,2,1) is (2,2,4), with half sizes (1,1,2). The
        // quarter turn about y swaps x and z, giving (2,1,1), and moves the centre offset of 1
        // from z to x, so x goes from 1 to 2.
        var b = box.bounds;
        // local +z (the centre offset) turns towards +x
        Near.Equal(new Vector3(2, 2, 3), b.center);
        Near.Equal(new Vector3(2, 1, 1), b.extents);
    }

    [Fact]
    public void Sphere_bounds_use_the_largest_scale_axis()
    {
        using var host = new HeadlessHost();
        var s = Sphere("ball", new Vector3(0, 1, 0), 0.5f);
        // A sphere can't be stretched, so the largest factor counts for all axes: 0.5 times 4
        // gives an extent of 2 even along x and y.
        s.transform.localScale = new Vector3(1, 1, 4);
        Near.Equal(new Vector3(0, 1, 0), s.bounds.center);
        Near.Equal(new Vector3(2, 2, 2), s.bounds.extents);
    }

    // a turning tile on its cell: it must hold a walker standing at height 0 and no neighbouring cell
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.59f, 0f, -0.59f, true)]
    [InlineData(0.61f, 0f, 0f, false)]
    [InlineData(-0.61f, 0f, 0f, false)]
    [InlineData(0f, 0.51f, 0f, false)]
    [InlineData(0f, -0.51f, 0f, false)]
    [InlineData(0f, 0f, 0.61f, false)]
    [InlineData(0f, 0f, -0.61f, false)]
    [InlineData(1.375f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.375f, false)]
    public void Bounds_contain_a_point_only_within_all_three_axes(float dx, float dy, float dz, bool inside)
    {
        using var host = new HeadlessHost();
        var cell = new Vector3(2 * 1.375f, 0, -1.375f);
        // Half the size is 0.6 along x and z and 0.5 along y, so 0.59 lies inside while 0.61 and
        // 0.51 lie outside. The cells are 1.375 apart, so the neighbouring centres are far out of
        // reach.
        var tile = Box("altOr_2_1", cell, new Vector3(1.2f, 1f, 1.2f));
        Assert.Equal(inside, tile.bounds.Contains(cell + new Vector3(dx, dy, dz)));
    }

    [Fact]
    public void Bounds_are_reported_for_a_disabled_collider_too()
    {
        using var host = new HeadlessHost();
        var tile = Box("tile", new Vector3(4, 0, 0), Vector3.One);
        tile.enabled = false;
        Assert.True(tile.bounds.Contains(new Vector3(4, 0, 0)));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("box2d")]
    public void A_negative_size_is_refused_naming_the_object(string kind)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("pf_tile");
        // The setter call is wrapped so that it runs inside Assert.Throws. The object and its name
        // exist before that, which is what lets the message name it.
        Action act = kind switch
        {
            "box" => () => go.AddComponent<BoxCollider>().size = new Vector3(1, -1, 1),
            "sphere" => () => go.AddComponent<SphereCollider>().radius = -0.5f,
            _ => () => go.AddComponent<BoxCollider2D>().size = new Vector2(-1, 1),
        };
        var e = Assert.Throws<ArgumentOutOfRangeException>(act);
        Assert.Contains("pf_tile", e.Message);
    }

    [Fact]
    public void A_collider_alone_can_be_tested_against_a_ray()
    {
        using var host = new HeadlessHost();
        var a = Box("a", new Vector3(0, 0, 2), Vector3.One);
        // This box covers z from 0.9 to 1.1 and stands in the ray's way. The hit must still be a,
        // because asking one collider ignores the others.
        Box("nearer", new Vector3(0, 0, 1), new Vector3(0.2f, 0.2f, 0.2f));
        Assert.True(a.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 10));
        Assert.Same(a, hit.collider);
        // The near face of a is at z = 1.5, so a ray of length 1 ends before it.
        Assert.False(a.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 1));
    }
}
