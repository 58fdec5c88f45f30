/*
 * Builds a still display of lit materials: a camera, a floor, three rows of three meshes, the
 * world axes and a title. Build makes each mesh and texture once and hands them to Place, which
 * sets up the object with a caption above it and returns the renderer. Only the mirrored shoe uses
 * that result, to flip its scale.
 */
using static StepOff.Desktop.TestScenes.SceneKit;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// Meshes through the lit shader: plain, textured, two-tone, outlined, a mirrored copy (which must
/// not turn inside out), on a two-tone floor, with the world axes: +x right, +y up, +z away.
/// </summary>
static class MaterialsScene
{
    public static void Build()
    {
        PerspectiveCamera("Camera", new Vector3(0, 8.2f, -10.5f), new Vector3(0, 0, 0.9f), 46f, Sky);
        var sunDim = Color.FromHex("#D99A2B");
        var tealDim = Color.FromHex("#1B8077");
        var coralDim = Color.FromHex("#C44545");
        var checker = Checker("checker", 64, 4, Color.white, Ink);
        var stripes = Stripes("stripes", 128, 6, Coral, Color.white);

        // Centred at y −0.75 and 0.3 thick, the floor has its top at −0.6, so the 0.9 cubes, with
        // undersides at −0.45, hover 0.15 above it.
        MeshObject("Floor", Box("floor", new Vector3(6.6f, 0.3f, 12f)), new Vector3(0, -0.75f, 0.9f), Lit("floor", Cream, Color.FromHex("#D8C9A8")));

        var cube = Box("cube", new Vector3(0.9f));
        var slab = RoundedBox("tile", new Vector3(1.15f, 0.35f, 1.15f), 0.08f);
        var button = new MeshBuilder().AddCylinder(24, MeshBuilder.TRS(Vector3.Zero, new Vector3(1.1f, 0.35f, 1.1f)), Color.white).ToMesh("button");
        var sphere = Sphere("ball", 0.95f);
        var shoe = RoundedBox("shoe", new Vector3(0.8f, 0.55f, 1.2f), 0.18f);
        var can = Cylinder("can", 0.8f, 0.9f);

        const float lh = 0.3f;
        // front row: plain and textured
        Place("plain", cube, new Vector3(-1.7f, 0, -2.1f), Lit("plain", Color.white), lh, new Vector3(0, 20, 0));
        Place("checker", cube, new Vector3(0, 0, -2.1f), Lit("checker", Color.white, map: checker), lh, new Vector3(0, -25, 0));
        Place("stripes", can, new Vector3(1.7f, 0, -2.1f), Lit("stripes", Color.white, map: stripes), lh);

        // middle row: two tones (tops lit, sides dim)
        Place("two-tone", slab, new Vector3(-1.7f, -0.2f, 0.7f), Lit("tile sun", Sun, sunDim), lh);
        Place("two-tone", slab, new Vector3(0, -0.2f, 0.7f), Lit("tile teal", Teal, tealDim), lh);
        Place("button", button, new Vector3(1.7f, -0.2f, 0.7f), Lit("button", Coral, coralDim, 0.05f), lh);

        // back row: outlines
        Place("outline", shoe, new Vector3(-1.7f, 0, 3.5f), Lit("shoe", Coral, coralDim, 0.05f, stripes), lh, new Vector3(0, 30, 0));
        Place("outline", sphere, new Vector3(0, 0, 3.5f), Lit("ball", Teal, tealDim, 0.05f), lh);
        var mirrored = Place("mirrored", shoe, new Vector3(1.7f, 0, 3.5f), Lit("shoe mirrored", Coral, coralDim, 0.05f, stripes), lh, new Vector3(0, 30, 0));
        // A negative x scale reverses the winding of the triangles, so back-face culling has to
        // allow for it. The caption is a separate object and stays readable.
        mirrored.transform.localScale = new Vector3(-1, 1, 1);

        // The origin is 0.05 above the floor's top and the shafts reach 0.04 below it, which
        // leaves 0.01 of clearance.
        Axes(new Vector3(-0.9f, -0.55f, -4.3f), new Vector3(1.6f, 0.9f, 1.8f), 0.3f);
        Label("materials", new Vector3(0, 2.4f, 6.2f), 0.7f, Ink);
    }

    /// <summary>
    /// The caption has no parent, so moving or scaling the returned renderer later leaves it where
    /// it was put.
    /// </summary>
    static MeshRenderer Place(string label, Mesh mesh, Vector3 at, Material m, float lh, Vector3? euler = null)
    {
        var mr = MeshObject(label, mesh, at, m, euler);
        Label(label, at + new Vector3(0, 0.95f, 0), lh, Ink);
        return mr;
    }
}
