using StepOff.Board;
using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Art.Textures;
using StepOff.Content.Scenes;
using StepOff.Devtools;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// Three shoes on a column of tiles, turned three ways, dressed in every shoe design in turn (the golden
/// shoe last); a picture of each design is saved, half a second apart, to the screen-grabs folder
/// of the data directory, named by its design.
/// </summary>
static class ShoeCaptureScene
{
    public static void Build()
    {
        var cam = SceneKit.PerspectiveCamera("Camera", new Vector3(0, 6.2f, -5.6f), new Vector3(0, 0.2f, 0.2f), 31f, Palette.BackdropBottom);
        cam.clearFlags = CameraClearFlags.SolidColor;

        var tileMat = SneakerArt.TileMaterial();
        var soleMat = SneakerArt.ShoeMaterial("sneaker sole");
        var sockMat = SneakerArt.ShoeMaterial("sneaker sock");
        var laceMat = new Material("sneaker laces");
        var upperMat = SneakerArt.ShoeMaterial("sneaker upper");
        upperMat.baseMap = ShoeDesigns.textures[0];

        var uppers = new List<MeshRenderer>(3);
        // turned so the three show the toe, the side and the heel
        float[] facings = [200f, 90f, 20f];
        for (int i = 0; i < facings.Length; i++)
        {
            // a column down the portrait screen, the middle shoe on the origin
            var cell = GridNode.CellToWorld(0, i) - GridNode.CellToWorld(0, 1);
            SceneKit.MeshObject("tile", SneakerArt.Tile, cell, tileMat);
            var shoe = new GameObject("shoe " + i).transform;
            shoe.position = cell;
            shoe.localRotation = Euler.ToQuaternion(0, facings[i], 0);
            var body = GameObject.Create("body", shoe).transform;
            body.localScale = new Vector3(FootTemplate.ShoeScale);
            uppers.Add(SceneKit.MeshObject("upper", SneakerArt.Upper, Vector3.Zero, upperMat, parent: body));
            SceneKit.MeshObject("sole", SneakerArt.Sole, Vector3.Zero, soleMat, parent: body);
            SceneKit.MeshObject("laces", SneakerArt.Laces, Vector3.Zero, laceMat, parent: body);
            SceneKit.MeshObject("sock", SneakerArt.Sock, Vector3.Zero, sockMat, parent: body);
        }

        var designs = new List<Texture2D>(ShoeDesigns.textures) { ShoeDesigns.golden };
        var cycle = new GameObject("CycleAndCapture").AddComponent<CycleAndCapture>();
        cycle.mrShoes = [.. uppers];
        cycle.tx_shoes = [.. designs];
    }
}
