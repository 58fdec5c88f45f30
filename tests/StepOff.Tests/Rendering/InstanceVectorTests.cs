/*
 * Checks the vectors LitBatch packs for each instance by redoing the shaders' arithmetic in C# and
 * comparing it with the transform they came from. PackInstance is compared with the matrix itself;
 * PackAxisScaled, the cheaper form, is then compared with PackInstance, so the first test supports
 * the second. The cheap form holds only for matrices that IsAxisScaled accepts, and sheared ones
 * must be refused. A last test checks which meshes GpuMeshCache takes as flat, meaning one normal
 * for each triangle.
 */
using StepOff.Desktop.Rendering;

namespace StepOff.Tests.Rendering;

/// <summary>
/// The vectors an instanced mesh hands the shader: the shader rebuilds its matrices from them,
/// so they must place points as the transform does and turn normals so they stay at right
/// angles to the surface and on its outer side, under stretching and mirroring too.
/// </summary>
public sealed class InstanceVectorTests
{
    /// <summary>
    /// Each row gives scale, turn in degrees and position. Both mirrored rows have a negative
    /// product of scales, -1 and -2.25, which is where a normal could end up on the wrong side.
    /// </summary>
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
        // A quaternion product applies its right-hand factor first, so the turn about Y acts
        // first, then X, then Z.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * rad)
              * Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * rad)
              * Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * rad);
        // System.Numerics multiplies row vectors from the left, so the product reads in order:
        // scale, turn, move. That order keeps the scaling in the mesh's own axes.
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
        // Normalized because only the direction matters; the packed normal vectors may have any
        // positive common length.
        Vector3 Turn(Vector3 n) => Vector3.Normalize(Xyz(v[4]) * n.X + Xyz(v[5]) * n.Y + Xyz(v[6]) * n.Z);

        var p0 = new Vector3(0.3f, -1.2f, 2f);
        Assert.True(Vector3.Distance(Vector3.Transform(p0, m), Place(p0)) < 1e-4f, $"{name}: point placed wrong");

        // a surface through p0 with two directions along it and its normal
        var (t1, t2) = (Vector3.Normalize(new Vector3(1, 0.5f, 0)), Vector3.Normalize(new Vector3(0, 0.2f, 1)));
        var n = Vector3.Normalize(Vector3.Cross(t1, t2));
        var turned = Turn(n);
        // Directions along the surface go through the matrix itself, without its translation. The
        // normal cannot do the same: under a scale of 8, 2, 1 it would tilt away from the right
        // angle.
        var along1 = Vector3.Normalize(Vector3.TransformNormal(t1, m));
        var along2 = Vector3.Normalize(Vector3.TransformNormal(t2, m));
        Assert.True(MathF.Abs(Vector3.Dot(turned, along1)) < 1e-4f && MathF.Abs(Vector3.Dot(turned, along2)) < 1e-4f, $"{name}: normal not at right angles to the surface");
        // a point just outside the surface stays outside
        var outside = Vector3.Transform(p0 + n * 0.1f, m) - Vector3.Transform(p0, m);
        // The right-angle check above also passes for the opposite normal, so the side needs its
        // own check. Mirroring is the case that could flip it.
        Assert.True(Vector3.Dot(turned, outside) > 0, $"{name}: normal turned to the inner side");

        // The eight numbers all differ, so swapped vectors or components would show.
        Assert.Equal(new Vector4(1, 2, 3, 4), v[7]);
        Assert.Equal(new Vector4(5, 6, 7, 8), v[8]);
    }

    // scaled in the mesh's own axes, then turned and moved; the last two stretch after the turn, which shears
    public static TheoryData<string, Vector3, Vector3, Vector3, bool> AxisScaledOrNot => new()
    {
        { "identity", Vector3.One, Vector3.Zero, Vector3.Zero, true },
        { "turned and moved", Vector3.One, new Vector3(20, 35, -10), new Vector3(1, 2, 3), true },
        { "turned and evenly scaled", new Vector3(2.5f), new Vector3(-40, 10, 75), new Vector3(0, 1, -4), true },
        { "mirrored", new Vector3(-1, 1, 1), new Vector3(0, 90, 0), Vector3.Zero, true },
        { "mirrored, evenly scaled", new Vector3(-0.4f, 0.4f, -0.4f), new Vector3(15, -60, 5), new Vector3(3, 0, 0), true },
        { "stretched, then turned", new Vector3(8, 2, 1), new Vector3(0, 30, 0), new Vector3(0, 0, 10), true },
        { "squashed a little, mirrored, turned", new Vector3(-0.84f, 0.87f, 0.84f), new Vector3(10, -25, 40), new Vector3(1, 0, 2), true },
        { "turned, then stretched", Vector3.One, new Vector3(0, 30, 0), Vector3.Zero, false },
        { "turned, then squashed a little", Vector3.One, new Vector3(20, 35, -10), Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(AxisScaledOrNot))]
    public void An_axis_scaled_instance_is_placed_lit_and_outlined_as_by_the_general_vectors(string name, Vector3 scale, Vector3 euler, Vector3 at, bool axisScaled)
    {
        var m = Trs(scale, euler, at);
        // Multiplied on the right, this scale acts after the turn and along the world's axes. For
        // the 30 degree turn about Y, the x and z axes then have a dot product of about 27 instead
        // of 0, so they are no longer at right angles.
        if (name == "turned, then stretched") m *= Matrix4x4.CreateScale(8, 2, 1);
        // Only three percent, to show that the tolerance in IsAxisScaled does not let a slight
        // shear through.
        if (name == "turned, then squashed a little") m *= Matrix4x4.CreateScale(1, 0.97f, 1);
        Assert.Equal(axisScaled, LitBatch.IsAxisScaled(m));
        // For a sheared matrix the refusal is the whole test; the cheap vectors are not defined
        // for it.
        if (!axisScaled) return;

        var viewProj = Matrix4x4.CreateLookAt(new Vector3(2, 9, -6), Vector3.Zero, Vector3.UnitY)
                     * Matrix4x4.CreatePerspectiveFieldOfView(0.8f, 0.5625f, 0.3f, 50f);
        var light = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.3f));
        const float width = 0.016f;
        var general = new Vector4[LitShader.InstanceVectors];
        var cheap = new Vector4[LitShader.InstanceVectors];
        LitBatch.PackInstance(general, m, new Vector4(1, 2, 3, 4), new Vector4(width, 0, 0, 0));
        // The view and the light go in here, unlike in the general form, so these vectors hold for
        // one camera and one light direction only. The width travels in the fourth component of
        // vector 4.
        LitBatch.PackAxisScaled(cheap, m, viewProj, light, width, new Vector4(1, 2, 3, 4), new Vector4(5, 6, 7, 8));
        var inverseScales = Xyz(cheap[5]);

        // as the two shaders read them: the general one places in the world, then through the view
        Vector3 Place(Vector3 p) => Xyz(general[0] * p.X + general[1] * p.Y + general[2] * p.Z + general[3]);
        Vector3 Turn(Vector3 n) => Vector3.Normalize(Xyz(general[4]) * n.X + Xyz(general[5]) * n.Y + Xyz(general[6]) * n.Z);
        // Keeps all four components, because the view and projection are already multiplied in and
        // w is needed for the perspective divide.
        Vector4 ToClip(Vector3 p) => cheap[0] * p.X + cheap[1] * p.Y + cheap[2] * p.Z + cheap[3];

        foreach (var p in new[] { new Vector3(0.3f, -1.2f, 2f), new Vector3(-0.5f, 0.25f, 0f) })
        {
            var expected = Vector4.Transform(new Vector4(Place(p), 1f), viewProj);
            // The allowed error grows with the length of the clip position, since float error does
            // too: 0.02 at length 20, but never less than 0.001.
            Assert.True(Vector4.Distance(expected, ToClip(p)) < 1e-3f * MathF.Max(1f, expected.Length()), $"{name}: placed at {ToClip(p)}, not {expected}");
            foreach (var n in new[] { Vector3.UnitY, Vector3.Normalize(new Vector3(1, -0.3f, 0.6f)), -Vector3.UnitZ })
            {
                // as the cheap shader: the normal over the scales, lit in the turned axes, over its length
                var over = n * inverseScales;
                // Dividing by the length replaces normalizing. With scales 8, 2, 1 and the normal
                // along y, over is (0, 0.5, 0) and its length 0.5, so the result is just the
                // light's y part in the turned axes.
                float lit = Vector3.Dot(over, Xyz(cheap[4])) / over.Length();
                Assert.True(MathF.Abs(lit - Vector3.Dot(Turn(n), light)) < 1e-4f, $"{name}: normal {n} lit {lit}, not {Vector3.Dot(Turn(n), light)}");
                // the outline pushed out along the normal by the width, in the world
                var pushed = Vector4.Transform(new Vector4(Place(p) + Turn(n) * width, 1f), viewProj);
                // The width is a world distance but is added in mesh space, so the inverse scales
                // come in a second time. With a y scale of 2 and a normal along y, the push is 0.5
                // * 0.5 * 0.016 / 0.5 = 0.008, which the scale turns back into 0.016.
                var cheapPushed = ToClip(p + over * inverseScales * (cheap[4].W / over.Length()));
                Assert.True(Vector4.Distance(pushed, cheapPushed) < 1e-3f * MathF.Max(1f, pushed.Length()), $"{name}: outline pushed to {cheapPushed}, not {pushed}");
            }
        }
        // Both forms keep these two vectors in places 7 and 8.
        Assert.Equal(new Vector4(1, 2, 3, 4), cheap[7]);
        Assert.Equal(new Vector4(5, 6, 7, 8), cheap[8]);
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
        // The row's name picks the mesh, so a new row needs its own case here; any unknown name
        // gets the bent box.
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
        // Changes the normal of the first triangle's second corner and leaves its other two, so a
        // single triangle breaks the rule. One is enough for the whole mesh to count as not flat.
        normals[mesh.triangles[1]] = Vector3.Normalize(normals[mesh.triangles[1]] + new Vector3(0.3f, 0.3f, 0));
        // Set again through the property, so the change reaches the mesh even if the getter gave
        // out a copy.
        mesh.normals = normals;
        return mesh;
    }
}
