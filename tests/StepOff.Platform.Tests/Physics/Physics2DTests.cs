/*
 * Checks ray and point queries against flat 2D boxes placed in 3D space. Each test opens a
 * HeadlessHost before it creates any object, builds its colliders through the fixture, and then
 * queries the static Physics2D. The query result converts to bool, which is how a hit is told from
 * a miss.
 */
using static StepOff.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace StepOff.Platform.Tests.PhysicsTests;

public class Physics2DTests
{
    /// <summary>
    /// Looks along +z from z = -10, so a box at z = 0 lies 10 units ahead, and the half height of 5
    /// keeps both test boxes in view.
    /// </summary>
    static Camera UiCamera()
    {
        var go = new GameObject("camUI");
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5;
        return cam;
    }

    [Fact]
    public void A_ray_through_a_screen_point_finds_the_2D_box_drawn_there()
    {
        using var host = new HeadlessHost();
        var cam = UiCamera();
        var button = Box2D("cldr_ReturnToPlay", new Vector3(1, 3, 0), new Vector2(2, 1));
        Box2D("elsewhere", new Vector3(-2, -3, 0), new Vector2(1, 1));

        // The button spans x 0 to 2 and y 2.5 to 3.5, so (1.9, 3.4) is just inside its corner.
        var screen = cam.WorldToScreenPoint(new Vector3(1.9f, 3.4f, 0));
        var hit = Physics2D.GetRayIntersection(cam.ScreenPointToRay(screen));
        Assert.True(hit);
        Assert.Same(button, hit.collider);
        Assert.Same(button.transform, hit.transform);
        Near.Equal(new Vector3(1.9f, 3.4f, 0), new Vector3(hit.point, 0), 1e-3f);
        // The ray starts on the near plane, not at the camera, so the near distance is missing
        // from the 10 units.
        Assert.Equal(10f - cam.nearClipPlane, hit.distance, 3);

        // x = 2.1 is 0.1 past the right edge.
        var beside = cam.WorldToScreenPoint(new Vector3(2.1f, 3f, 0));
        Assert.False(Physics2D.GetRayIntersection(cam.ScreenPointToRay(beside)));
    }

    [Fact]
    public void The_nearest_plane_wins_and_mask_length_enable_and_direction_are_respected()
    {
        using var host = new HeadlessHost();
        LayerMask.DefineLayer(8, "Store");
        var back = Box2D("back", new Vector3(0, 0, 2), new Vector2(4, 4), 8);
        var front = Box2D("front", new Vector3(0, 0, 1), new Vector2(4, 4), 8);
        Box2D("behind the origin", new Vector3(0, 0, -5), new Vector2(4, 4), 8);
        var ray = new Ray(new Vector3(0.5f, 0.5f, -1), Vector3.UnitZ);
        int mask = LayerMask.GetMask("Store");

        Assert.Same(front, Physics2D.GetRayIntersection(ray, float.PositiveInfinity, mask).collider);
        // The front box is 2 units from the origin at z = -1, so a length of 1.9 stops short of
        // it.
        Assert.False(Physics2D.GetRayIntersection(ray, 1.9f, mask));
        Assert.False(Physics2D.GetRayIntersection(ray, float.PositiveInfinity, 1 << 0));

        front.enabled = false;
        Assert.Same(back, Physics2D.GetRayIntersection(ray, float.PositiveInfinity, mask).collider);
        back.gameObject.SetActive(false);
        Assert.False(Physics2D.GetRayIntersection(ray, float.PositiveInfinity, mask));
    }

    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(1.5f, 0f, false)]
    public void A_2D_box_turns_with_its_object(float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        var bar = Box2D("bar", Vector3.Zero, new Vector2(4, 0.5f));
        bar.transform.rotation = Euler.ToQuaternion(0, 0, 90);
        var hit = Physics2D.GetRayIntersection(new Ray(new Vector3(x, y, -3), Vector3.UnitZ));
        Assert.Equal(inside, (bool)hit);
        // The quarter turn makes the 4 by 0.5 bar 0.5 wide and 4 tall, so (1.5, 0), covered before
        // the turn, is now outside.
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == bar);
        Near.Equal(new Vector3(0.25f, 2, 0), bar.bounds.extents);
    }
}
