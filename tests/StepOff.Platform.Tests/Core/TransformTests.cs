/*
 * Pins down the rotation, parenting and lookup rules of Transform. Rotations are judged by where
 * they send a direction and not by their quaternion parts, with Near.Equal allowing for rounding.
 * The parenting tests compare world and local values before and after a change, and also check
 * path lookup and the refusal of a cycle.
 */
namespace StepOff.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// A row holds three angles, then the direction fed in, then the direction expected. The second
    /// row turns (0,1,0) by 90° about x and must get (0,0,1).
    /// </summary>
    [Theory]
    // a positive angle about y turns +z towards +x, about x turns +y towards +z, about z turns +x towards +y
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    public void Positive_angles_turn_the_way_the_game_expects(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(ex, ey, ez);
        Near.Equal(new Vector3(wx, wy, wz), t.TransformDirection(new Vector3(vx, vy, vz)));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(30, 40, 50);
        // Concatenate applies its first argument first, so the nesting reads from the inside out:
        // z by 50°, then x by 30°, then y by 40°. Three unequal angles make a different order give
        // a different result.
        var stepwise = Quaternion.Concatenate(
            Quaternion.Concatenate(
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * Mathf.Deg2Rad),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Mathf.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * Mathf.Deg2Rad));
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        Near.Equal(Vector3.Transform(v, stepwise), t.TransformDirection(v));
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-20, 350, 725)]
    [InlineData(0, 180, 0)]
    [InlineData(89.9f, 10, 0)]
    [InlineData(270, 0, 0)]
    public void Euler_angles_read_back_in_0_to_360_and_mean_the_same_rotation(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        var back = t.localEulerAngles;
        // The upper bound lies just below 360, so a full turn has to read back as 0. An input of
        // -20 or 725 can't come back unchanged.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // Several angle triples can describe one rotation, above all with x at 270, so the angles
        // read back are set on a second transform and the turned vectors are compared instead of
        // the numbers.
        var u = new GameObject("u").transform;
        u.localEulerAngles = back;
        var v = new Vector3(1, 2, 3);
        Near.Equal(t.TransformDirection(v), u.TransformDirection(v), 1e-3f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_upright()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("cam").transform;
        t.position = new Vector3(1, 5, -5);
        t.LookAt(new Vector3(1, 0, 0));
        // The target minus the position is (1,0,0) - (1,5,-5) = (0,-5,5). Since that has no
        // sideways part, right must stay exactly +x.
        Near.Equal(Vector3.Normalize(new Vector3(0, -5, 5)), t.forward);
        Assert.True(t.up.Y > 0);
        Near.Equal(Vector3.UnitX, t.right);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(1, 2, 3);
        child.eulerAngles = new Vector3(0, 45, 0);

        child.SetParent(parent);
        Near.Equal(new Vector3(1, 2, 3), child.position);
        Near.Equal(new Vector3(0, 45, 0), child.eulerAngles, 1e-3f);
        // The world scale stays 1 under a parent scaled by 2, so SetParent has to change the
        // child's local values to make up for the parent's.
        Near.Equal(Vector3.One, child.lossyScale);

        var moved = new GameObject("m").transform;
        moved.localPosition = new Vector3(1, 0, 0);
        // With false the local values stay as they are and the world position changes instead, the
        // reverse of the call above.
        moved.SetParent(parent, false);
        Near.Equal(new Vector3(1, 0, 0), moved.localPosition);
        // (1,0,0) scaled by 2 and turned 90° about y lands on -z
        Near.Equal(new Vector3(10, 0, -2), moved.position);
        Near.Equal(moved.position, parent.TransformPoint(moved.localPosition));
        Near.Equal(moved.localPosition, parent.InverseTransformPoint(moved.position));

        // The child already hangs under this parent, so the call would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children_and_find_walks_paths()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        var a = GameObject.Create("a", root).transform;
        var b = GameObject.Create("b", a).transform;
        b.localPosition = new Vector3(0, 1, 0);
        // Reading the world position before the root moves gives the child a chance to cache it.
        // Without this read, the check after the move could not expose a stale value.
        Near.Equal(new Vector3(0, 1, 0), b.position);
        root.position = new Vector3(5, 0, 0);
        Near.Equal(new Vector3(5, 1, 0), b.position);
        // The path starts below the transform that is asked, so root's own name is not part of it.
        // A missing last part gives null and not an exception.
        Assert.Same(b, root.Find("a/b"));
        Assert.Null(root.Find("a/x"));
        Assert.Same(root, b.root);
    }
}
