using StepOff.Board;

using StepOff.Content.Art.Meshes;

namespace StepOff.Content.Scenes;

/// <summary>The turning tiles' part of the game scene: the manager and its tile template.</summary>
public static class TurningTilesScene
{
    /// <summary>Side of a tile's collider: its cell, less a margin, so the neighbouring cells stay outside.</summary>
    public const float ColliderSide = 1.3f;

    /// <summary>Builds the turning-tile manager under <paramref name="root"/>; it fills its pool as it wakes.</summary>
    public static Alt_OrientationMng Build(Transform? root)
    {
        return Engine.BuildDeferred(() =>
        {
            var go = GameObject.Create("Alt_OrientationMng", root);
            go.layer = GameLayers.Tile;
            var mng = go.AddComponent<Alt_OrientationMng>();
            mng.pf_unit = TileTemplate();
            return mng;
        });
    }

    /// <summary>
    /// A tile: the unrotated root carries the collider on the tile layer (off the feet's rays); the
    /// visible plate and the arrow, turned by the direction, sit in the body that hides in the pool.
    /// </summary>
    public static Template<Alt_OrientationUnit> TileTemplate() => new("TurningTile", parent =>
    {
        var go = GameObject.Create("altOr", parent);
        go.layer = GameLayers.Tile;
        var cldr = go.AddComponent<BoxCollider>();
        cldr.center = Vector3.Zero;
        cldr.size = new Vector3(ColliderSide, 1f, ColliderSide);

        var body = GameObject.Create("body", go.transform);
        body.layer = GameLayers.Tile;
        var plate = body.AddComponent<MeshRenderer>();
        plate.mesh = TurningTileArt.PlateMesh;
        plate.sharedMaterial = TurningTileArt.PlateMaterial;

        var dir = GameObject.Create("arrow", body.transform);
        dir.layer = GameLayers.Tile;
        var arrow = dir.AddComponent<MeshRenderer>();
        arrow.mesh = TurningTileArt.ArrowMesh;
        arrow.sharedMaterial = TurningTileArt.ArrowMaterial;

        var unit = go.AddComponent<Alt_OrientationUnit>();
        unit.gm_this = body;
        unit.tf_dir = dir.transform;
        unit.cldr = cldr;
        return unit;
    });
}
