using StepOff.Board;
using StepOff.Content.Art.Clips;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Art.Textures;
using StepOff.WorldMap;
using static StepOff.Content.Scenes.SceneBits;

namespace StepOff.Content.Scenes;

/// <summary>
/// The map's walking foot: the board's sneaker on the board's rig, smaller, without its tile,
/// wearing the free shoe's design.
/// <code>
/// WorldFoot             World_FootUnit; stands on a button's top
///   foot                PAM, Animation, Animator: the clips' root, scaled down
///     squash
///       heel
///         toe
///           body        upper, sole, laces, sock
/// </code>
/// </summary>
public static class WalkerScene
{
    /// <summary>The sneaker's size on the map: about as long as a button is wide.</summary>
    public const float Scale = 0.85f;

    const float PivotZ = 0.5f;

    public static World_FootUnit Build(Transform parent, int layer, Vector3 at)
    {
        var root = Child("WorldFoot", parent, layer);
        root.transform.position = at;
        var carrier = Child("foot", root.transform, layer);
        carrier.transform.localScale = new Vector3(Scale);
        var squash = Child("squash", carrier.transform, layer);
        var heel = Child("heel", squash.transform, layer);
        heel.transform.localPosition = new Vector3(0, 0, -PivotZ);
        var toe = Child("toe", heel.transform, layer);
        toe.transform.localPosition = new Vector3(0, 0, 2 * PivotZ);
        var body = Child("body", toe.transform, layer);
        body.transform.localPosition = new Vector3(0, 0, -PivotZ);

        var upperMat = SneakerArt.ShoeMaterial("walker upper");
        upperMat.baseMap = ShoeDesigns.textures[0];
        var upper = Part("upper", body.transform, layer, SneakerArt.Upper, upperMat);
        var sole = Part("sole", body.transform, layer, SneakerArt.Sole, SneakerArt.ShoeMaterial("walker sole"));
        var laces = Part("laces", body.transform, layer, SneakerArt.Laces, new Material("walker laces"));
        var sock = Part("sock", body.transform, layer, SneakerArt.Sock, SneakerArt.ShoeMaterial("walker sock"));
        // the one shoe on the map is drawn whole at any size: its stripe and laces are worth their triangles
        foreach (var part in new[] { upper, sole, laces, sock }) part.allowLowDetail = false;

        // the clip player first: the walker's creation already asks it for the idle clip
        var animator = carrier.AddComponent<Animator>();
        var playback = carrier.AddComponent<Animation>();
        playback.AddClip(FootClips.Idle);
        playback.AddClip(FootClips.Walk);
        playback.AddClip(WalkerClips.ClickHeels);
        var pam = carrier.AddComponent<PAM>();
        pam.animator = animator;
        pam.playback = playback;
        pam.clipSpeed = WalkerClips.IdleSpeed;
        pam._transitionTo = new ClipTransition(null, FootClips.FadeDuration);

        var wfu = root.AddComponent<World_FootUnit>();
        wfu.pam = pam;
        wfu.renderers = [upper, sole, laces, sock];
        wfu.clipIdle = FootClips.Idle;
        wfu.clipWalk = FootClips.Walk;
        wfu.clipClickHeels = WalkerClips.ClickHeels;
        return wfu;
    }
}
