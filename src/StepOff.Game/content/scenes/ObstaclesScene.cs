using StepOff.Content.Art;
using StepOff.Content.Art.Effects;
using StepOff.Content.Art.Meshes;
using StepOff.Obstacles;

namespace StepOff.Content.Scenes;

/// <summary>
/// The obstacles' part of the game scene: the manager with its ball and box templates, the two
/// parking places out of view, and the kick and explosion effect pools.
/// </summary>
public static class ObstaclesScene
{
    /// <summary>Tags of the obstacles' colliders: a foot's ray routes a hit by their endings.</summary>
    public const string BallTag = "OB_BL", BoxTag = "OB_DB";
    public const int KickPuffs = 8, BoxExplosions = 4;

    // far below and behind the board: no board camera ever looks there
    static readonly Vector3 BallPoolPlace = new(-400, -400, 400);
    static readonly Vector3 BoxPoolPlace = new(-420, -400, 400);

    /// <summary>Builds the obstacles manager under <paramref name="root"/> with every scene field set; it fills its pools as it wakes.</summary>
    public static ObstaclesMng Build(Transform? root)
    {
        return Engine.BuildDeferred(() =>
        {
            var go = GameObject.Create("ObstaclesMng", root);
            var ballPool = GameObject.Create("tf_ballPOOL", root).transform;
            ballPool.position = BallPoolPlace;
            var boxPool = GameObject.Create("tf_dbPOOL", root).transform;
            boxPool.position = BoxPoolPlace;

            var mng = go.AddComponent<ObstaclesMng>();
            mng.pf_ball = BallTemplate();
            mng.pf_destructableBox = BoxTemplate();
            mng.tf_ballPOOL = ballPool;
            mng.tf_dbPOOL = boxPool;
            mng.fx_Kick_Explosion = FxArt.BuildPool("fx_Kick_Explosion", root, KickPuffs, GameLayers.Obstacle, FxArt.BuildKickPuff);
            mng.fx_DB_Explosion = FxArt.BuildPool("fx_DB_Explosion", root, BoxExplosions, GameLayers.Obstacle, FxArt.BuildBoxExplosion);
            return mng;
        });
    }

    /// <summary>
    /// A ball: the root carries the collider (on the obstacle layer, tagged as a ball), the rotator
    /// sits at the ball's centre so the spin turns the model about itself.
    /// </summary>
    public static Template<Obstacle_Ball> BallTemplate() => new("Ball", parent =>
    {
        var go = GameObject.Create("Ball", parent);
        go.layer = GameLayers.Obstacle;
        go.tag = BallTag;
        var cldr = go.AddComponent<BoxCollider>();
        // reaches below the ground so a ray along the ground meets it
        cldr.center = new Vector3(0, BallArt.Diameter * 0.5f - 0.05f, 0);
        cldr.size = new Vector3(0.9f, BallArt.Diameter + 0.1f, 0.9f);

        var rotator = GameObject.Create("rotator", go.transform);
        rotator.layer = GameLayers.Obstacle;
        rotator.transform.localPosition = new Vector3(0, BallArt.Diameter * 0.5f, 0);
        var model = GameObject.Create("model", rotator.transform);
        model.layer = GameLayers.Obstacle;
        var mr = model.AddComponent<MeshRenderer>();
        mr.mesh = BallArt.BallMesh;
        mr.sharedMaterial = BallArt.BallMaterial;

        var ball = go.AddComponent<Obstacle_Ball>();
        ball.cldr = cldr;
        ball.tf_rotator = rotator.transform;
        ball.tf_ball = model.transform;
        return ball;
    });

    /// <summary>
    /// A box: the root carries the collider; the body (hidden in the pool) holds the wobble pivot
    /// and the crate, and above the crate the badge with the health number, turned to the camera.
    /// </summary>
    public static Template<Obstacle_DestructableBox> BoxTemplate() => new("DestructableBox", parent =>
    {
        var go = GameObject.Create("destBox", parent);
        go.layer = GameLayers.Obstacle;
        go.tag = BoxTag;
        var cldr = go.AddComponent<BoxCollider>();
        cldr.center = new Vector3(0, BoxArt.Height * 0.5f - 0.05f, 0);
        cldr.size = new Vector3(BoxArt.Width, BoxArt.Height + 0.1f, BoxArt.Width);

        var body = GameObject.Create("body", go.transform);
        body.layer = GameLayers.Obstacle;
        var pivot = GameObject.Create("pointOfRtn", body.transform);
        pivot.layer = GameLayers.Obstacle;
        var rndr = GameObject.Create("crate", body.transform);
        rndr.layer = GameLayers.Obstacle;
        var crate = rndr.AddComponent<MeshRenderer>();
        crate.mesh = BoxArt.CrateMesh;
        crate.sharedMaterial = BoxArt.CrateMaterial;

        var lookAt = GameObject.Create("lookAt", rndr.transform);
        lookAt.layer = GameLayers.Obstacle;
        lookAt.transform.localPosition = new Vector3(0, BoxArt.BadgeHeight, 0);
        var rim = GameObject.Create("badgeRim", lookAt.transform);
        rim.layer = GameLayers.Obstacle;
        var rimR = rim.AddComponent<MeshRenderer>();
        rimR.mesh = BoxArt.BadgeRimMesh;
        rimR.sharedMaterial = BoxArt.BadgeMaterial;
        var face = GameObject.Create("badge", lookAt.transform);
        face.layer = GameLayers.Obstacle;
        var faceR = face.AddComponent<MeshRenderer>();
        faceR.mesh = BoxArt.BadgeMesh;
        faceR.sharedMaterial = BoxArt.BadgeMaterial;

        // text reads from its −z side; the holder's +z looks at the camera, so the text turns round
        var number = GameObject.Create("health", lookAt.transform);
        number.layer = GameLayers.Obstacle;
        number.transform.localPosition = new Vector3(0, -0.02f, 0.03f);
        number.transform.localRotation = Euler.ToQuaternion(0, 180, 0);
        var tmp = number.AddComponent<TextMesh>();
        tmp.text = "4";
        tmp.fontSize = 4.4f;
        tmp.color = Palette.Ink;
        tmp.anchor = TextAnchor.MiddleCenter;
        tmp.fontStyle = FontStyle.Bold;

        var box = go.AddComponent<Obstacle_DestructableBox>();
        box.gm_this = body;
        box.cldr = cldr;
        box.tmp = tmp;
        box.tf_lookAt = lookAt.transform;
        box.tf_pointOfRtn = pivot.transform;
        box.tf_rndr = rndr.transform;
        return box;
    });
}
