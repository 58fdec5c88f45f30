using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Art.Textures;
using StepOff.WorldMap;
using static StepOff.Content.Scenes.SceneBits;

namespace StepOff.Content.Scenes;

/// <summary>
/// The map's shoe boxes and the claim button.
/// <code>
/// MysteryBox              WorldShoeBox (main), on the surprise stop; its front (−x) to the camera
///   model                 the box at its modelled size
///     rndrShowBox_main    the open body
///     hingeMount          on the back top edge, turned so the hinge's y runs along that edge
///       tf_hinge          turns (0, 110, 0) to open the lid
///         rndrShowBox_lid the lid
///           badgeMark     the question mark on the lid's badge
///     mark                the question mark on the front
///     tf_shoesHolder      the prize pair, inside the box
///       shoeL, shoeR      sneakers (their uppers are mr_shoes)
/// BoxClaimBtn             the claim button on the HUD plane (collider on "UIButtons")
/// ShoeBox …               decorative boxes: rndrShowBox_main, rndrShowBox_lid as direct children
/// </code>
/// </summary>
public static class ShoeBoxScene
{
    public const string ClaimButtonName = "BoxClaimBtn";

    /// <summary>The box rests facing the camera: its front, −x, turned to −z.</summary>
    public const float RestYaw = 270f;

    /// <summary>The prize sneakers' size inside the holder: small enough that, presented, the pair stays between the box's walls.</summary>
    public const float PrizeShoeScale = 0.26f;

    /// <summary>How far each prize shoe stands from the holder's middle.</summary>
    public const float PrizeShoeApart = 0.08f;

    /// <summary>The pair's middle in the holder, off the middle so the presented pair is centred between the walls.</summary>
    public const float PrizePairX = 0.05f;

    /// <summary>The mystery box's model inside its root, which the reveal grows from 1 to 1.5.</summary>
    public const float ModelScale = 1.4f;

    public static WorldShoeBox BuildMain(Transform parent, int layer, Vector3 at)
    {
        var root = Child("MysteryBox", parent, layer);
        root.transform.position = at;
        root.transform.localRotation = Euler.ToQuaternion(0, RestYaw, 0);
        // the box's parts, and the prize's path with them, at the model's size: a larger box, and
        // the shoes rising as far out of it as the reveal's path takes them out of a unit box
        var model = Child("model", root.transform, layer).transform;
        model.localScale = new Vector3(ModelScale);
        var mat = ShoeBoxArt.MysteryMaterial;
        Renderer(Child(WorldShoeBox.BodyChildName, model, layer), ShoeBoxArt.MysteryBody, mat);

        var mount = Child("hingeMount", model, layer);
        mount.transform.localPosition = new Vector3(ShoeBoxArt.Width * 0.5f + ShoeBoxArt.LidOverhang, ShoeBoxArt.Height, 0);
        // the hinge's y along the box's back top edge (−z), its z up: a turn about that y lifts the lid's front
        mount.transform.localRotation = Euler.ToQuaternion(-90, 0, 0);
        var hinge = Child("tf_hinge", mount.transform, layer);
        var lid = Child(WorldShoeBox.LidChildName, hinge.transform, layer);
        lid.transform.localRotation = Euler.ToQuaternion(90, 0, 0);
        Renderer(lid, ShoeBoxArt.MysteryLid, mat);
        // the badge's question mark lies on the lid, its top away from the camera (the box's +x)
        var badge = Child("badgeMark", lid.transform, layer);
        badge.transform.localPosition = new Vector3(-(ShoeBoxArt.Width * 0.5f + ShoeBoxArt.LidOverhang), ShoeBoxArt.BadgeTop + 0.004f, 0);
        badge.transform.localRotation = Euler.ToQuaternion(90, 90, 0);
        Mark(badge, 0.26f, Palette.ShoeBoxBody);

        // text reads from its −z side; turned a quarter about y it faces the box's front, −x
        var mark = Child("mark", model, layer);
        mark.transform.localPosition = new Vector3(-ShoeBoxArt.Width * 0.5f - 0.012f, ShoeBoxArt.Height * 0.5f, 0);
        mark.transform.localRotation = Euler.ToQuaternion(0, 90, 0);
        Mark(mark, 0.42f, Palette.ShoeBoxMark);

        var holder = Child("tf_shoesHolder", model, layer);
        holder.transform.localPosition = new Vector3(0, ShoeBoxArt.Wall, 0);
        var left = PrizeShoe("shoeL", holder.transform, layer, new Vector3(PrizePairX - PrizeShoeApart, 0, 0));
        var right = PrizeShoe("shoeR", holder.transform, layer, new Vector3(PrizePairX + PrizeShoeApart, 0, 0.03f));

        var box = root.AddComponent<WorldShoeBox>();
        box.isMainBox = true;
        box.tf_hinge = hinge.transform;
        box.tf_shoesHolder = holder.transform;
        box.mr_shoes = [left, right];
        return box;
    }

    /// <summary>The claim button on the HUD's plane, under the box's presentation, with its word on it.</summary>
    public static BoxCollider BuildClaimButton(HudObjects hud)
    {
        var tf = hud.root;
        int layer = tf.gameObject.layer;
        float u = hud.f_unit;
        var go = Child(ClaimButtonName, tf, layer);
        go.transform.localPosition = new Vector3(0, -8f * u + 2.3f * u, 0);
        go.transform.localScale = new Vector3(2.6f * u);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = MapTextures.ClaimButton;
        sr.sortingOrder = 30;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.9f, 0.65f, 0.2f);

        var word = Child("word", go.transform, layer);
        word.transform.localPosition = new Vector3(0, 0.05f, -0.01f);
        var tmp = word.AddComponent<TextMesh>();
        tmp.text = "CLAIM!";
        tmp.fontSize = 10f;
        tmp.characterSize = 0.34f;
        tmp.fontStyle = FontStyle.Bold;
        tmp.anchor = TextAnchor.MiddleCenter;
        tmp.alignment = TextAlignment.Center;
        tmp.color = Color.white;
        tmp.sortingOrder = 31;
        return box;
    }

    /// <summary>The line naming the prize, over the claim button and shown with it.</summary>
    public static TextMesh BuildPrizeName(Collider claim)
    {
        ArgumentNullException.ThrowIfNull(claim);
        var tf = claim.transform;
        var go = Child("PrizeName", tf, tf.gameObject.layer);
        go.transform.localPosition = new Vector3(0, 0.78f, -0.01f);
        var tmp = SceneBits.Label(go, "New design!", 0.2f, Palette.Ink);
        tmp.sortingOrder = 31;
        tmp.enabled = false;
        return tmp;
    }

    /// <summary>A decorative box standing on the ground at <paramref name="at"/>, its lid on.</summary>
    public static WorldShoeBox BuildDecorative(string name, Transform parent, int layer, Vector3 at, float yaw, float scale)
    {
        var root = Child(name, parent, layer);
        root.transform.position = at;
        root.transform.localRotation = Euler.ToQuaternion(0, yaw, 0);
        root.transform.localScale = new Vector3(scale);
        Renderer(Child(WorldShoeBox.BodyChildName, root.transform, layer), ShoeBoxArt.DecoBody, ShoeBoxArt.DecoMaterial("deco box body"));
        var lid = Child(WorldShoeBox.LidChildName, root.transform, layer);
        lid.transform.localPosition = new Vector3(0, ShoeBoxArt.Height, 0);
        Renderer(lid, ShoeBoxArt.DecoLid, ShoeBoxArt.DecoMaterial("deco box lid"));
        var box = root.AddComponent<WorldShoeBox>();
        box.isMainBox = false;
        return box;
    }

    static void Mark(GameObject go, float height, Color color)
    {
        var tmp = go.AddComponent<TextMesh>();
        tmp.text = "?";
        tmp.fontSize = 10f;
        tmp.characterSize = height;
        tmp.fontStyle = FontStyle.Bold;
        tmp.anchor = TextAnchor.MiddleCenter;
        tmp.color = color;
    }

    static MeshRenderer PrizeShoe(string name, Transform holder, int layer, Vector3 at)
    {
        var shoe = Child(name, holder, layer);
        shoe.transform.localPosition = at;
        shoe.transform.localScale = new Vector3(PrizeShoeScale);
        var upper = Renderer(Child("upper", shoe.transform, layer), SneakerArt.Upper, SneakerArt.ShoeMaterial("prize upper"));
        var sole = Renderer(Child("sole", shoe.transform, layer), SneakerArt.Sole, SneakerArt.ShoeMaterial("prize sole"));
        var laces = Renderer(Child("laces", shoe.transform, layer), SneakerArt.Laces, new Material("prize laces"));
        var sock = Renderer(Child("sock", shoe.transform, layer), SneakerArt.Sock, SneakerArt.ShoeMaterial("prize sock"));
        // tipped and turned in its box, a prize shoe shows faces a board's plainer shoe leaves out
        foreach (var part in new[] { upper, sole, laces, sock }) part.allowLowDetail = false;
        return upper;
    }
}
