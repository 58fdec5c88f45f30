using StepOff.Board;
using StepOff.Content.Art.Clips;
using StepOff.Content.Art.Meshes;
using static StepOff.Content.Scenes.SceneBits;

namespace StepOff.Content.Scenes;

/// <summary>
/// The board unit's template: a sneaker on its own tile.
/// <code>
/// fu                      FootUnit, box collider (layer "Foot", tag "Foot")
///   tile                  the slab (layer "Tile")
///   foot                  PAM, Animation, Animator: the clips' root
///     squash              lift, recoil, roll, squash
///       heel              pivot under the heel (z −0.5)
///         toe             pivot under the toe (z +0.5)
///           body          upper, sole, laces, sock
/// </code>
/// </summary>
public static class FootTemplate
{
    public const string FootTag = "Foot";

    /// <summary>
    /// The collider: a box round the shoe, reaching a little below the floor so that the
    /// look-ahead rays, which run at floor height, meet it. Its near face lies within one cell of
    /// the neighbouring cell's centre and well beyond two cells' reach.
    /// </summary>
    public static readonly Vector3 ColliderCenter = new(0, 0.3f, 0), ColliderSize = new(0.8f, 0.7f, 1.1f);

    const float PivotZ = 0.5f;

    /// <summary>The sneaker a little larger than modelled, so it fills its tile.</summary>
    public const float ShoeScale = 1.12f;

    public static Template<FootUnit> Create()
    {
        int footLayer = LayerMask.NameToLayer("Foot");
        int tileLayer = LayerMask.NameToLayer("Tile");
        // shared by all units; a renderer copies its material on its first change
        var upperMat = SneakerArt.ShoeMaterial("sneaker upper");
        var soleMat = SneakerArt.ShoeMaterial("sneaker sole");
        // laces sit on the tongue; an outline of their own would only clutter it
        var laceMat = new Material("sneaker laces");
        var sockMat = SneakerArt.ShoeMaterial("sneaker sock");
        var tileMat = SneakerArt.TileMaterial();
        var clips = new[] { FootClips.Idle, FootClips.Walk, FootClips.Kick, FootClips.Bump, FootClips.RaiseLeft, FootClips.RaiseRight };

        return new Template<FootUnit>("FootUnit", parent =>
        {
            var root = GameObject.Create("fu", parent);
            root.layer = footLayer;
            root.tag = FootTag;
            var box = root.AddComponent<BoxCollider>();
            box.center = ColliderCenter;
            box.size = ColliderSize;

            var tile = Child("tile", root.transform, tileLayer);
            var tileR = tile.AddComponent<MeshRenderer>();
            tileR.mesh = SneakerArt.Tile;
            tileR.sharedMaterial = tileMat;

            var carrier = Child("foot", root.transform, footLayer);
            var squash = Child("squash", carrier.transform, footLayer);
            var heel = Child("heel", squash.transform, footLayer);
            heel.transform.localPosition = new Vector3(0, 0, -PivotZ);
            var toe = Child("toe", heel.transform, footLayer);
            toe.transform.localPosition = new Vector3(0, 0, 2 * PivotZ);
            var body = Child("body", toe.transform, footLayer);
            body.transform.localPosition = new Vector3(0, 0, -PivotZ);
            body.transform.localScale = new Vector3(ShoeScale);

            var upper = Part("upper", body.transform, footLayer, SneakerArt.Upper, upperMat);
            var sole = Part("sole", body.transform, footLayer, SneakerArt.Sole, soleMat);
            var laces = Part("laces", body.transform, footLayer, SneakerArt.Laces, laceMat);
            var sock = Part("sock", body.transform, footLayer, SneakerArt.Sock, sockMat);

            // the clip player first: the unit's own creation already asks it for the idle clip
            var animator = carrier.AddComponent<Animator>();
            var playback = carrier.AddComponent<Animation>();
            for (int i = 0; i < clips.Length; i++) playback.AddClip(clips[i]);
            var pam = carrier.AddComponent<PAM>();
            pam.animator = animator;
            pam.playback = playback;
            pam._transitionTo = new ClipTransition(null, FootClips.FadeDuration);

            // the squash runs on the body, below every part the clips move
            var squashOnTap = root.AddComponent<TapSquash>();
            squashOnTap.tf_target = body.transform;

            var fu = root.AddComponent<FootUnit>();
            fu.tapSquash = squashOnTap;
            fu.pam = pam;
            fu.clipIdle = FootClips.Idle;
            fu.clipMove = FootClips.Walk;
            fu.clipKickBall = FootClips.Kick;
            fu.clipTakeDamage = FootClips.Bump;
            fu.clipRaiseFoot = [FootClips.RaiseLeft, FootClips.RaiseRight];
            fu.mr_shoes = [upper];
            // every untextured part shows and hides with the shoe, so they travel with the sock
            fu.rdnr_socks = [sock, sole, laces];
            // a pooled unit shows only its tile: no need to pose a shoe nobody sees
            playback.cullingRenderers = [upper, sock, sole, laces];
            fu.cldr = box;
            fu.tf_tile = tile.transform;
            fu.rndrTile = tileR;
            return fu;
        });
    }
}
