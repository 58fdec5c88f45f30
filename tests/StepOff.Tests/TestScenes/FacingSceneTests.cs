/*
 * Boots the facing scene in a headless host and checks, in screen space, that each shoe's chevrons
 * and its line from heel to toe point the way its facing walks. Design and facing are read from
 * the object's name, so the test depends on how the scene names its shoes. ShoeReading gives the
 * chevrons' direction and ColourCentre finds toe and heel by vertex colour; a set of the pairs met
 * shows at the end that none was missing.
 */
using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Art.Textures;
using StepOff.Desktop.TestScenes;

namespace StepOff.Tests.TestScenes;

/// <summary>The facing scene, built headless: every design in its four facings reads the way it walks through the board camera.</summary>
public class FacingSceneTests
{
    [Fact]
    public void Every_shoe_of_every_design_points_its_toe_cap_and_chevrons_the_way_it_walks()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        host.RegisterScene(0, "facing", TestSceneCatalog.Builder("facing"));
        host.Boot(0);
        host.Step();
        var cams = new List<Camera>();
        Camera.GetAllCameras(cams);
        // Single also fails if two cameras carry this name.
        var cam = cams.Single(c => c.name == "gameCam");
        // up, right, down and left the screen
        Vector2[] walks = [new(0, 1), new(1, 0), new(0, -1), new(-1, 0)];

        var seen = new HashSet<int>();
        foreach (var go in Engine.Objects)
        {
            if (!go.name.StartsWith("shoe ", StringComparison.Ordinal)) continue;
            var words = go.name.Split(' ');
            int design = int.Parse(words[1]), facing = int.Parse(words[3]);
            // Gives each pair its own number while facing is 0 to 3: design 2, facing 3 is 11. A
            // repeated pair adds nothing to the count.
            seen.Add(design * 4 + facing);
            MeshRenderer? laces = null, sole = null;
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
            {
                // Parts are told by the shared mesh instance, not by object name.
                if (r.mesh == SneakerArt.Laces) laces = r;
                if (r.mesh == SneakerArt.Sole) sole = r;
            }
            Assert.True(laces != null && sole != null, $"{go.name} has no laces or no sole");
            // the small shoe's stand-in too, which the scene's board draws
            Assert.NotNull(laces!.mesh!.lowDetail);
            foreach (var mesh in new[] { laces.mesh!, laces.mesh!.lowDetail! })
            {
                var chevron = ShoeReading.ChevronPoint(mesh, laces.transform.localToWorldMatrix, cam);
                // The dot product of two unit vectors is the cosine of the angle between them, so
                // 0.9 allows about 26 degrees; the 0.97 below allows about 14.
                Assert.True(Vector2.Dot(Vector2.Normalize(chevron), walks[facing]) > 0.9f, $"{go.name}: its {mesh.name} point {chevron} on screen");
            }
            var toe = cam.WorldToScreenPoint(ColourCentre(sole!, Palette.ToeCap));
            var heel = cam.WorldToScreenPoint(ColourCentre(sole!, Palette.SockStripe));
            Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(toe.X - heel.X, toe.Y - heel.Y)), walks[facing]) > 0.97f, $"{go.name}: heel to toe does not run the way it walks");
        }
        // the twelve designs and the golden shoe, four facings each
        Assert.Equal((ShoeDesigns.Count + 1) * 4, seen.Count);
    }

    /// <summary>
    /// Averages, in world space as the camera needs, the vertices whose colour matches exactly. A
    /// colour not on the mesh fails before the division by zero.
    /// </summary>
    static Vector3 ColourCentre(MeshRenderer r, Color colour)
    {
        var m = r.mesh!;
        var world = r.transform.localToWorldMatrix;
        var sum = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < m.vertices.Length; i++)
        {
            if (m.colors[i] != colour) continue;
            sum += Vector3.Transform(m.vertices[i], world);
            n++;
        }
        Assert.True(n > 0, $"no vertex of {colour}");
        return sum / n;
    }
}
