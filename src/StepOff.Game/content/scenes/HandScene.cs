using StepOff.Board;

using StepOff.Content.Art.Meshes;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the tutorial hand for the board manager: the hand (parked out of view), its wrist, its
/// posable model and the unit that picks the foot, and sets the board manager's hand fields.
/// </summary>
public static class HandScene
{
    /// <summary>Where the fingertip touches, from the foot's position on the floor: on top of the shoe.</summary>
    public static readonly Vector3 tipOffset = new(-0.05f, 0.62f, 0);

    /// <summary>The way the index finger points on screen (right, up): to the right and a little down, so the hand rests above left of the foot.</summary>
    public static readonly Vector2 pointingOnScreen = Vector2.Normalize(new Vector2(0.9f, -0.45f));

    /// <summary>Degrees the hand is turned about its finger from a clean side view, so a little of its back shows.</summary>
    public const float ShowBack = 55f;

    /// <summary>Looking down like the board camera, for a board manager without one.</summary>
    public static readonly Quaternion defaultView = Euler.ToQuaternion(60, 0, 0);

    public const float HandScale = 1.3f;

    /// <summary>
    /// Builds the hand under <paramref name="root"/> and hands it to <paramref name="fm"/>. It shows
    /// on the lowest layer of the board's effects camera when <paramref name="fm"/> has one, so it
    /// is never hidden behind a shoe, else on the feet's layer. It has no collider, so no board ray
    /// ever meets it.
    /// </summary>
    public static InstructionsUnit Build(Transform root, FootMng fm)
    {
        // fields first, Awake after, whether or not a scene is being built around us
        return Engine.BuildDeferred(() => BuildNow(root, fm));
    }

    static InstructionsUnit BuildNow(Transform root, FootMng fm)
    {
        ArgumentNullException.ThrowIfNull(fm);
        int layer = fm.fxLivesCam != null ? LivesScene.LowestLayer(fm.fxLivesCam) : GameLayers.Foot;

        var unit = GameObject.Create("InstructionsUnit", root).AddComponent<InstructionsUnit>();

        var hand = GameObject.Create("tf_instructionsHand", root);
        hand.layer = layer;
        hand.transform.position = FootMng.handParkedAt;

        // the aim turns the wrist's frame so the finger runs along the pointing line and the back of the hand faces up
        var aim = GameObject.Create("handAim", hand.transform);
        aim.layer = layer;
        aim.transform.localPosition = tipOffset;
        aim.transform.rotation = AimRotation(fm.gameCam != null ? fm.gameCam.transform.rotation : defaultView);

        var wrist = GameObject.Create("tf_instructionsWrist", aim.transform);
        wrist.layer = layer;
        wrist.transform.localPosition = new Vector3(0, HandArt.IndexReach * HandScale, 0);

        var model = BuildModel(wrist.transform, layer);

        fm.instructionsUnit = unit;
        fm.tf_instructionsHand = hand.transform;
        fm.tf_instructionsWrist = wrist.transform;
        fm.pamHand = model;
        return unit;
    }

    /// <summary>A glove on its joints with its two poses, in its natural pose.</summary>
    public static HandModel BuildModel(Transform wrist, int layer)
    {
        var go = GameObject.Create("handModel", wrist);
        go.layer = layer;
        go.transform.localScale = new Vector3(HandScale);
        Part(go.transform, "cuff", HandArt.cuff, layer);
        Part(go.transform, "palm", HandArt.palmMesh, layer);
        for (int i = 0; i < HandArt.Fingers.Length; i++)
        {
            var (name, knuckle, first, second) = HandArt.Fingers[i];
            var j1 = GameObject.Create(name, go.transform);
            j1.layer = layer;
            j1.transform.localPosition = knuckle;
            j1.transform.localEulerAngles = HandArt.NaturalFirst(i);
            Part(j1.transform, name + "_mesh", HandArt.Segment(first), layer);
            var j2 = GameObject.Create(name + "2", j1.transform);
            j2.layer = layer;
            j2.transform.localPosition = new Vector3(0, -first, 0);
            j2.transform.localEulerAngles = HandArt.NaturalSecond(i);
            Part(j2.transform, name + "2_mesh", HandArt.Segment(second), layer);
        }
        var anim = go.AddComponent<Animation>();
        var model = go.AddComponent<HandModel>();
        model.anim = anim;
        model.clipPointing = HandArt.clipPointing;
        model.clipNatural = HandArt.clipNatural;
        return model;
    }

    static void Part(Transform parent, string name, Mesh mesh, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.sharedMaterial = HandArt.gloveMat;
    }

    /// <summary>
    /// The wrist's frame for a camera turned by <paramref name="view"/>: the hand seen from the side,
    /// thumb towards the viewer, the finger along <see cref="pointingOnScreen"/> (its −y) and the back
    /// of the hand (+x) up the screen. Its z, the axis the wrist rocks about, then runs nearly along
    /// the line of sight, so the rocking lifts the fingertip off the shoe and back in plain view.
    /// </summary>
    public static Quaternion AimRotation(Quaternion view)
    {
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        var toViewer = -Vector3.Transform(Vector3.UnitZ, view);
        var finger = Vector3.Normalize(right * pointingOnScreen.X + up * pointingOnScreen.Y);
        var y = -finger;
        var z = toViewer;
        var x = Vector3.Normalize(Vector3.Cross(y, z));
        z = Vector3.Cross(x, y);
        // rows are where the local axes go (row vectors)
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        var side = Quaternion.CreateFromRotationMatrix(m);
        // turned about the finger first, then set into the view
        return Quaternion.Normalize(Quaternion.Concatenate(Euler.ToQuaternion(0, ShowBack, 0), side));
    }
}
