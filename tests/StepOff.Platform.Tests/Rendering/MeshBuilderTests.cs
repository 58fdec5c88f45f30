/*
 * Checks the geometry that MeshBuilder produces: outward winding, matching normals, exact caps,
 * placement and colours. Shapes are added to a builder and turned into a mesh by ToMesh, and the
 * tests then walk its triangles three indices at a time. The cross product of two edges gives the
 * side a triangle faces, and half its length gives the area.
 */
namespace StepOff.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A negative scale on one axis reverses the winding of triangles, so the builder has to turn
    /// them back for the faces to stay outward.
    /// </summary>
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static TheoryData<string, bool> Shapes => new()
    {
        { "box", false }, { "box", true },
        { "rounded", false }, { "rounded", true },
        { "cylinder", false }, { "cone", true },
        { "sphere", false }, { "sphere", true },
        { "star", false }, { "star", true },
    };

    static Mesh Build(string shape, bool mirrored)
    {
        var m = mirrored ? Mirror : Matrix4x4.Identity;
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(m, Color.white); break;
            case "rounded": b.AddRoundedBox(new Vector3(1, 0.4f, 2), 0.15f, 3, m, Color.white); break;
            case "cylinder": b.AddCylinder(12, m, Color.white); break;
            // A top radius of 0 closes the cylinder to a point.
            case "cone": b.AddCylinder(9, m, Color.white, topRadius: 0f, smooth: true); break;
            // Smooth shading is tied to the mirrored case, so the two sphere rows cover both
            // shading modes.
            case "sphere": b.AddSphere(10, 6, m, Color.white, smooth: mirrored); break;
            case "star": b.AddExtrusion(Star(5, 1f, 0.4f), 0.3f, m, Color.white); break;
        }
        return b.ToMesh(shape);
    }

    /// <summary>
    /// Alternates outer and inner corners, starting at the top and going counterclockwise. With 5
    /// points there are 10 corners, 36° apart.
    /// </summary>
    static Vector2[] Star(int points, float outer, float inner)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return p;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_turns_outwards_and_its_normals_agree_with_its_winding(string shape, bool mirrored)
    {
        var mesh = Build(shape, mirrored);
        mesh.Validate();
        var v = mesh.vertices; var n = mesh.normals; var t = mesh.triangles;
        // At least four triangles are needed to close a solid; this also keeps an empty mesh from
        // passing the loop unchecked.
        Assert.True(t.Length >= 12);
        var centre = mesh.bounds.center;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A collapsed triangle has no direction to test, and normalising it would give
            // unusable values.
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face);
            var mid = (a + b + c) / 3 - centre;
            // Comparing with the direction from the centre also works for the star, whose notches
            // still face away from its middle.
            Assert.True(Vector3.Dot(face, mid) > 0, $"{shape} triangle {i / 3} faces inwards");
            // The limit of 0.3 leaves room for smooth normals, which lean away from the flat face,
            // yet still catches flipped ones.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.3f, $"{shape} triangle {i / 3}: normal {n[t[i + k]]} disagrees with winding {face}");
        }
    }

    [Fact]
    public void A_quad_faces_minus_z_like_sprites_and_text()
    {
        var mesh = new MeshBuilder().AddQuad(Matrix4x4.CreateScale(2), Color.white).ToMesh("quad");
        var v = mesh.vertices; var t = mesh.triangles;
        Assert.Equal(2, t.Length / 3);
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Z < 0);
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // A scale of 2 gives a size of 2, so the unscaled quad is one unit wide and high, with no
        // depth.
        Assert.Equal(new Vector3(2, 2, 0), mesh.bounds.size);
    }

    [Fact]
    public void Extruded_caps_cover_exactly_the_outline_even_when_it_is_not_convex()
    {
        var star = Star(5, 1f, 0.4f);
        float outlineArea = 0;
        for (int i = 0; i < star.Length; i++)
        {
            var p = star[i]; var q = star[(i + 1) % star.Length];
            // The shoelace formula, positive because the outline runs counterclockwise. For this
            // star the sum is about 1.176.
            outlineArea += (p.X * q.Y - q.X * p.Y) / 2;
        }
        var mesh = new MeshBuilder().AddExtrusion(star, 0.2f, Matrix4x4.Identity, Color.white).ToMesh("star");
        float front = 0;
        var v = mesh.vertices; var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Counts the cap that faces -z; the side walls have no z part and the other cap faces
            // +z. Filled notches or overlapping triangles would make the sum too large, and gaps
            // would make it too small.
            if (face.Z < -1e-6f) front += face.Length() / 2;
        }
        Assert.Equal(outlineArea, front, 4);
    }

    [Fact]
    public void Shapes_fill_their_unit_box_placed_by_the_transform_and_carry_their_colour()
    {
        var b = new MeshBuilder();
        b.AddBox(MeshBuilder.TRS(new Vector3(0, 1, 0), new Vector3(0, 90, 0), new Vector3(2, 1, 1)), Color.red);
        // Marks where the second shape's vertices begin; the recolouring and both loops rely on
        // it.
        int split = b.vertexCount;
        b.AddRoundedBox(new Vector3(1, 1, 1), 0.5f, 4, Matrix4x4.CreateTranslation(5, 0, 0), Color.blue);
        // Starts at the split, so the box must stay red although its top normals would pass the
        // same test.
        b.Recolor(split, (p, n) => n.Y > 0.9f ? Color.green : Color.blue);
        var mesh = b.ToMesh("parts");

        // Six faces with four corners each, not shared, so that each face can have its own
        // normals.
        Assert.Equal(24, split);
        // The turn by 90° about y lays the length of 2 along z, and the move lifts the box to y
        // 0.5 to 1.5.
        var box = Bounds.FromMinMax(new Vector3(-0.5f, 0.5f, -1), new Vector3(0.5f, 1.5f, 1));
        for (int i = 0; i < split; i++)
        {
            // Clamping leaves a point inside the box where it is, so the distance measures how far
            // a vertex sticks out.
            Assert.True(Vector3.Distance(Vector3.Clamp(mesh.vertices[i], box.min, box.max), mesh.vertices[i]) < 1e-4f);
            Assert.Equal(Color.red, mesh.colors[i]);
        }
        // a radius of half the size makes a ball
        for (int i = split; i < mesh.vertexCount; i++)
            Assert.Equal(0.5f, Vector3.Distance(mesh.vertices[i], new Vector3(5, 0, 0)), 3);
        Assert.Contains(Color.green, mesh.colors[split..]);
    }

    /// <summary>
    /// For a unit box the radius may be at most 0.5. The cases are one radius too large, one
    /// negative and a segment count of 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 2)]
    [InlineData(-0.1f, 2)]
    [InlineData(0.2f, 0)]
    public void Rounded_box_rejects_a_radius_beyond_half_its_size_or_no_segments(float radius, int segments)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException.
        var e = Assert.ThrowsAny<ArgumentException>(() => new MeshBuilder().AddRoundedBox(Vector3.One, radius, segments, Matrix4x4.Identity, Color.white));
        Assert.Contains("rounded box", e.Message);
    }
}
