using StepOff.Desktop.Rendering;

namespace StepOff.Tests.Rendering;

/// <summary>
/// The vectors an instanced mesh hands the shader: the shader rebuilds its matrices from them,
/// so they must place points as the transform does and turn normals so they stay at right
/// angles to the surface and on its outer side, under stretching and mirroring too.
/// </summary>
public sealed class InstanceVectorTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3> Transforms => new()
    {
        { "identity", Vector3.One, Vector3.Zero, Vector3.Zero },
        { "turned", Vector3.One, new Vector3(20, 35, -10), new Vector3(1, 2, 3) },
        { "stretched", new Vector3(8, 2, 1), new Vector3(0, 30, 0), new Vector3(0, 0, 10) },
        { "mirrored", new Vector3(-1, 1, 1), new Vector3(0, 90, 0), Vector3.Zero },
        { "mirrored and stretched", new Vector3(1.5f, -0.5f, 3), new Vector3(45, 10, 70), new Vector3(-2, 0, 4) },
    };

    static Matrix4x4 Trs(Vector3 scale, Vector3 euler, Vector3 at)
    {
        const float rad = MathF.PI / 180f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * rad)
              * Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * rad)
              * Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * rad);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(at);
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void The_shader_places_points_and_turns_normals_as_the_transform_does(string name, Vector3 scale, Vector3 euler, Vector3 at)
    {
        var m = Trs(scale, euler, at);
        var v = new Vector4[LitShader.InstanceVectors];
        LitBatch.PackInstance(v, m, new Vector4(1, 2, 3, 4), new Vector4(5, 6, 7, 8));

        // as GLSL's mat4(v0, v1, v2, v3) * vec4(p, 1) and mat3(v4, v5, v6) * n read them
        Vector3 Place(Vector3 p) => Xyz(v[0] * p.X + v[1] * p.Y + v[2] * p.Z + v[3]);
        Vector3 Turn(Vector3 n) => Vector3.Normalize(Xyz(v[4]) * n.X + Xyz(v[5]) * n.Y + Xyz(v[6]) * n.Z);

        var p0 = new Vector3(0.3f, -1.2f, 2f);
        Assert.True(Vector3.Distance(Vector3.Transform(p0, m), Place(p0)) < 1e-4f, $"{name}: point placed wrong");

        // a surface through p0 with two directions along it and its normal
        var (t1, t2) = (Vector3.Normalize(new Vector3(1, 0.5f, 0)), Vector3.Normalize(new Vector3(0, 0.2f, 1)));
        var n = Vector3.Normalize(Vector3.Cross(t1, t2));
        var turned = Turn(n);
        var along1 = Vector3.Normalize(Vector3.TransformNormal(t1, m));
        var along2 = Vector3.Normalize(Vector3.TransformNormal(t2, m));
        Assert.True(MathF.Abs(Vector3.Dot(turned, along1)) < 1e-4f && MathF.Abs(Vector3.Dot(turned, along2)) < 1e-4f, $"{name}: normal not at right angles to the surface");
        // a point just outside the surface stays outside
        var outside = Vector3.Transform(p0 + n * 0.1f, m) - Vector3.Transform(p0, m);
        Assert.True(Vector3.Dot(turned, outside) > 0, $"{name}: normal turned to the inner side");

        Assert.Equal(new Vector4(1, 2, 3, 4), v[7]);
        Assert.Equal(new Vector4(5, 6, 7, 8), v[8]);
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    public static TheoryData<string, bool> Meshes => new()
    {
        { "box with a normal a face", true },
        { "ball with a normal a corner", false },
        { "box with one corner bent", false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Only_meshes_with_one_normal_a_triangle_are_lit_per_vertex(string name, bool flat)
    {
        Mesh mesh = name switch
        {
            "box with a normal a face" => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).ToMesh(name),
            "ball with a normal a corner" => new MeshBuilder().AddSphere(8, 6, Matrix4x4.Identity, Color.white, smooth: true).ToMesh(name),
            _ => Bent(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).ToMesh(name)),
        };
        Assert.Equal(flat, GpuMeshCache.IsFlat(mesh.normals, mesh.triangles));
    }

    static Mesh Bent(Mesh mesh)
    {
        var normals = mesh.normals;
        normals[mesh.triangles[1]] = Vector3.Normalize(normals[mesh.triangles[1]] + new Vector3(0.3f, 0.3f, 0));
        mesh.normals = normals;
        return mesh;
    }
}
