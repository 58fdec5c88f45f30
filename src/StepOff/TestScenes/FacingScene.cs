using StepOff.Board;
using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Art.Textures;
using StepOff.Content.Scenes;

namespace StepOff.Desktop.TestScenes;

/// <summary>
/// Every shoe design in its four facings (up, right, down, left the screen, in that order) on a
/// 7 × 8 board seen through the game's board camera on the rig of that size, so a shoe is as
/// small as on the game's busiest boards. Designs run in reading order, four cells each: the
/// first eight fill columns 0–3 a row each, the rest (and the golden shoe) the last three columns.
/// </summary>
static class FacingScene
{
    const int Columns = 7, Rows = 8;

    public static void Build()
    {
        var backdrop = SceneKit.OrthoCamera("Backdrop", 1f, Palette.BackdropBottom);
        backdrop.depth = -1;
        backdrop.cullingMask = 0;
        var rig = new GameObject("tf_camZero").transform;
        if (!BoardCameraTable.TryGet(Columns, Rows, out var camPos)) throw new InvalidOperationException("no camera setting for a 7 × 8 board");
        rig.position = camPos;
        var cam = new GameObject("gameCam").AddComponent<Camera>();
        BoardCamera.Place(cam, rig);
        cam.clearFlags = CameraClearFlags.Depth;

        var designs = new List<Texture2D>(ShoeDesigns.textures) { ShoeDesigns.golden };
        var tileMat = SneakerArt.TileMaterial();
        var soleMat = SneakerArt.ShoeMaterial("sneaker sole");
        var sockMat = SneakerArt.ShoeMaterial("sneaker sock");
        var laceMat = new Material("sneaker laces");
        // one upper per design, shared by its four facings
        var upperMats = new Material[designs.Count];
        for (int d = 0; d < designs.Count; d++)
        {
            upperMats[d] = SneakerArt.ShoeMaterial("sneaker upper " + d);
            upperMats[d].baseMap = designs[d];
        }
        for (int z = 0; z < Rows; z++)
        {
            for (int x = 0; x < Columns; x++)
            {
                var cell = GridNode.CellToWorld(x, z);
                SceneKit.MeshObject("tile", SneakerArt.Tile, cell, tileMat);
                // columns 0–3: design z; columns 4–6: the rest in reading order
                int design, facing;
                if (x < 4) (design, facing) = (z, x);
                else
                {
                    int k = z * 3 + (x - 4);
                    (design, facing) = (8 + k / 4, k % 4);
                }
                if (design >= designs.Count) continue;
                var upperMat = upperMats[design];
                var shoe = new GameObject("shoe " + design + " facing " + facing).transform;
                shoe.position = cell;
                shoe.localRotation = Euler.ToQuaternion(0, facing * 90f, 0);
                var body = GameObject.Create("body", shoe).transform;
                body.localScale = new Vector3(FootTemplate.ShoeScale);
                foreach (var (mesh, mat) in new[] { (SneakerArt.Upper, upperMat), (SneakerArt.Sole, soleMat), (SneakerArt.Laces, laceMat), (SneakerArt.Sock, sockMat) })
                    SceneKit.MeshObject(mesh.name, mesh, Vector3.Zero, mat, parent: body);
            }
        }
    }
}
