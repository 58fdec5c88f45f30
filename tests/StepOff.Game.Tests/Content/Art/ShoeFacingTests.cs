using StepOff.Board;
using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Scenes;

namespace StepOff.Game.Tests.Content.Art;

/// <summary>
/// Seen through the board camera on a 7 × 8 board, a shoe's dark toe cap lies at the end it walks
/// towards and its heel tab at the other, far enough apart to tell up from down at a glance, and
/// its lace chevrons point the way it walks.
/// </summary>
public class ShoeFacingTests
{
    static Vector3 Centroid(Mesh mesh, Color colour, Matrix4x4 world)
    {
        var sum = Vector3.Zero;
        int n = 0;
        var v = mesh.vertices;
        var c = mesh.colors;
        for (int i = 0; i < v.Length; i++)
        {
            if (c[i] != colour) continue;
            sum += Vector3.Transform(v[i], world);
            n++;
        }
        Assert.True(n > 0, $"the {mesh.name} has no vertex of {colour}");
        return sum / n;
    }

    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 0f, -1f)]
    [InlineData(3, -1f, 0f)]
    public void The_toe_cap_and_the_chevrons_show_the_end_the_shoe_faces_and_the_heel_the_other(int facing, float dx, float dy)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var rig = new GameObject("tf_camZero").transform;
        Assert.True(BoardCameraTable.TryGet(7, 8, out var camPos));
        rig.position = camPos;
        var cam = new GameObject("gameCam").AddComponent<Camera>();
        BoardCamera.Place(cam, rig);

        // a shoe on every cell of the board's edge and middle reads the same way
        foreach (var (x, z) in new[] { (0, 0), (6, 0), (3, 4), (0, 7), (6, 7) })
        {
            var world = Matrix4x4.CreateScale(FootTemplate.ShoeScale) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(0, facing * 90f, 0)) * Matrix4x4.CreateTranslation(GridNode.CellToWorld(x, z));
            var toe = cam.WorldToScreenPoint(Centroid(SneakerArt.Sole, Palette.ToeCap, world));
            var heel = cam.WorldToScreenPoint(Centroid(SneakerArt.Sole, Palette.SockStripe, world));
            var along = new Vector2(toe.X - heel.X, toe.Y - heel.Y);
            float cellPixels = cam.WorldToScreenPoint(GridNode.CellToWorld(x + 1, z)).X - cam.WorldToScreenPoint(GridNode.CellToWorld(x, z)).X;
            Assert.True(Vector2.Dot(Vector2.Normalize(along), new Vector2(dx, dy)) > 0.97f, $"facing {facing} on ({x}, {z}): heel to toe runs {along} on screen");
            // toe and heel at least half a cell apart on screen
            Assert.True(along.Length() > 0.5f * cellPixels, $"facing {facing} on ({x}, {z}): toe and heel only {along.Length():0} px apart, a cell is {cellPixels:0}");
            // the laces' chevrons read as arrows: they must point the way the shoe walks, as the turning tiles' arrows do
            // (the small shoe's stand-in, which this board draws, as well as the whole laces)
            foreach (var laces in new[] { SneakerArt.Laces, SneakerArt.Laces.lowDetail! })
            {
                var chevron = ShoeReading.ChevronPoint(laces, world, cam);
                Assert.True(Vector2.Dot(Vector2.Normalize(chevron), new Vector2(dx, dy)) > 0.9f, $"facing {facing} on ({x}, {z}): the {laces.name} point {chevron} on screen");
            }
        }
        // the toe cap is dark against the tile and the white sole: it is what marks the front
        var cap = Palette.ToeCap;
        Assert.True(0.3f * cap.r + 0.59f * cap.g + 0.11f * cap.b < 0.35f);
    }
}
