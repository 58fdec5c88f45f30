namespace StepOff.Content.Art.Meshes;

/// <summary>
/// The tutorial hand: a white cartoon glove with a teal cuff, its fingers as two-jointed capsules
/// on pivots, and the two poses as held clips on those pivots. The hand is modelled in its wrist's
/// frame: the fingers run down −y from the wrist, the back of the hand faces +x, the thumb is on +z.
/// </summary>
public static class HandArt
{
    public const float FingerRadius = 0.066f;
    public const float KnuckleY = -0.5f;

    /// <summary>The joints of the four fingers and the thumb: name, knuckle position, first and second segment lengths.</summary>
    public static readonly (string name, Vector3 knuckle, float first, float second)[] Fingers =
    [
        ("index", new Vector3(0, KnuckleY, 0.14f), 0.23f, 0.19f),
        ("middle", new Vector3(0, KnuckleY - 0.02f, 0.045f), 0.26f, 0.22f),
        ("ring", new Vector3(0, KnuckleY - 0.01f, -0.05f), 0.24f, 0.2f),
        ("pinky", new Vector3(0, KnuckleY + 0.02f, -0.14f), 0.19f, 0.16f),
        ("thumb", new Vector3(0.01f, -0.2f, 0.19f), 0.19f, 0.17f),
    ];

    /// <summary>From the wrist to the tip of the straight index finger.</summary>
    public static float IndexReach => -Fingers[0].knuckle.Y + Fingers[0].first + Fingers[0].second + FingerRadius;

    // joint rotations (degrees about the joint's z: negative curls a finger in towards the palm)
    static readonly Vector3[] naturalFirst = [new(0, 0, -12), new(0, 0, -17), new(0, 0, -21), new(0, 0, -26), new(-38, 0, -12)];
    static readonly Vector3[] naturalSecond = [new(0, 0, -14), new(0, 0, -18), new(0, 0, -22), new(0, 0, -26), new(0, 0, -15)];
    static readonly Vector3[] pointingFirst = [new(0, 0, 4), new(0, 0, -96), new(0, 0, -98), new(0, 0, -96), new(-12, 0, -58)];
    static readonly Vector3[] pointingSecond = [new(0, 0, 0), new(0, 0, -105), new(0, 0, -105), new(0, 0, -100), new(0, 0, -35)];

    public static Vector3 NaturalFirst(int finger) => naturalFirst[finger];
    public static Vector3 NaturalSecond(int finger) => naturalSecond[finger];

    static Material? gloveMaterial;
    static Mesh? palm, cuffMesh;
    static readonly Dictionary<float, Mesh> segments = new();
    static AnimationClip? pointing, natural;

    public static Material gloveMat => gloveMaterial ??= new Material("glove")
    {
        baseColor = Color.white,
        colorDim = Palette.GloveShade,
        outlineWidth = 0.02f,
        outlineColor = Palette.Ink,
    };

    public static Mesh palmMesh => palm ??= new MeshBuilder()
        .AddRoundedBox(new Vector3(0.2f, 0.44f, 0.42f), 0.08f, 2, MeshBuilder.TRS(new Vector3(0, -0.3f, 0), Vector3.One), Palette.Glove)
        .ToMesh("hand_palm");

    public static Mesh cuff => cuffMesh ??= new MeshBuilder()
        .AddCylinder(12, MeshBuilder.TRS(new Vector3(0, -0.03f, 0), new Vector3(0.3f, 0.14f, 0.48f)), Palette.Cuff, topRadius: 0.55f)
        .AddCylinder(12, MeshBuilder.TRS(new Vector3(0, -0.1f, 0), new Vector3(0.2f, 0.06f, 0.42f)), Palette.Cuff)
        .ToMesh("hand_cuff");

    /// <summary>A capsule from the joint down −y by <paramref name="length"/>, rounded at both ends.</summary>
    public static Mesh Segment(float length)
    {
        if (segments.TryGetValue(length, out var m)) return m;
        float d = FingerRadius * 2;
        m = new MeshBuilder()
            .AddCylinder(10, MeshBuilder.TRS(new Vector3(0, -length / 2, 0), new Vector3(d, length, d)), Palette.Glove, caps: false)
            .AddSphere(10, 5, MeshBuilder.TRS(Vector3.Zero, new Vector3(d)), Palette.Glove)
            .AddSphere(10, 5, MeshBuilder.TRS(new Vector3(0, -length, 0), new Vector3(d)), Palette.Glove)
            .ToMesh("hand_finger_" + length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        segments[length] = m;
        return m;
    }

    public static AnimationClip clipPointing => pointing ??= Pose("hand_pointing", pointingFirst, pointingSecond);
    public static AnimationClip clipNatural => natural ??= Pose("hand_natural", naturalFirst, naturalSecond);

    /// <summary>A pose held for ever: every joint keyed twice at the same angle.</summary>
    static AnimationClip Pose(string name, Vector3[] first, Vector3[] second)
    {
        var clip = new AnimationClip(name, WrapMode.ClampForever);
        for (int i = 0; i < Fingers.Length; i++)
        {
            string f = Fingers[i].name;
            clip.AddRotationCurve(f, (0f, first[i]), (0.1f, first[i]));
            clip.AddRotationCurve(f + "/" + f + "2", (0f, second[i]), (0.1f, second[i]));
        }
        return clip;
    }
}
