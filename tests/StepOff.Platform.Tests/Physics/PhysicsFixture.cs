/*
 * Each builder creates an object, sets its layer and position, then adds one collider, sizes it
 * and returns it, so a test reaches the object through the collider.
 */
namespace StepOff.Platform.Tests.PhysicsTests;

/// <summary>Small builders for colliders placed in a fresh headless engine.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        // Set after parenting and in world space, so a parent's own offset does not shift the box;
        // size stays local and is scaled by the parents.
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    public static BoxCollider2D Box2D(string name, Vector3 position, Vector2 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        return b;
    }
}
