/*
 * Checks that a Mesh keeps its derived data in step with its arrays and refuses arrays that
 * contradict one another. Quad builds a 2 by 2 square of four vertices and two triangles, and the
 * bad cases are bad measured against those four vertices. No host is needed, since a mesh here
 * belongs to no scene object.
 */
namespace StepOff.Platform.Tests.Rendering;

public class MeshTests
{
    static Mesh Quad(string name = "quad")
    {
        var m = new Mesh(name);
        m.vertices = new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) };
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        return m;
    }

    [Fact]
    public void Bounds_follow_the_vertices_and_changes_bump_the_version()
    {
        var m = Quad();
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2, 2, 0)), m.bounds);
        int v = m.version;
        m.vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 3, 1), new Vector3(4, 3, 1), new Vector3(4, 0, 0) };
        Assert.Equal(new Vector3(0, 0, 0), m.bounds.min);
        Assert.Equal(new Vector3(4, 3, 1), m.bounds.max);
        Assert.True(m.version > v);
    }

    [Fact]
    public void Normals_point_to_the_side_the_corners_run_clockwise_from()
    {
        // seen from −z the corners go up, right, down: clockwise, so the front faces −z
        var m = Quad();
        m.RecalculateNormals();
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    /// <summary>
    /// Pairs a fragment of the expected message with a change that breaks the quad. Valid indices
    /// run from 0 to 3, so 7 and -1 fail, and two vertices would leave indices 2 and 3 pointing at
    /// nothing.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> BadData => new()
    {
        { "vertex 7", m => m.triangles = new[] { 0, 1, 7 } },
        { "not a multiple of 3", m => m.triangles = new[] { 0, 1 } },
        { "vertex -1", m => m.triangles = new[] { 0, -1, 2 } },
        { "Clear()", m => m.vertices = new[] { Vector3.Zero, Vector3.One } },
        { "4 vertices but 3 uv", m => m.uv = new Vector2[3] },
        { "4 vertices but 5 colors", m => m.colors = new Color[5] },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Inconsistent_data_throws_naming_the_mesh(string message, Action<Mesh> change)
    {
        var m = Quad("sole");
        var e = Assert.Throws<ArgumentException>(() => change(m));
        Assert.Contains("sole", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Clear_allows_a_smaller_mesh()
    {
        var m = Quad();
        // Drops the old triangles first. Otherwise their index 3 would point past the three new
        // vertices.
        m.Clear();
        m.vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
        m.triangles = new[] { 0, 1, 2 };
        Assert.Equal(3, m.vertexCount);
    }
}
