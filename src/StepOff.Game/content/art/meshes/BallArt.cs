namespace StepOff.Content.Art.Meshes;

/// <summary>
/// The toy ball, made in code: a beach ball of eight gores in two tones, coral and white, with
/// sunny caps at its poles. The gores run from pole to pole, so every half turn of the roll moves
/// a cap over the top and the spin reads at any board size.
/// </summary>
public static class BallArt
{
    public const float Diameter = 0.8f;
    public const int Gores = 8;

    static Mesh? mesh;
    static Material? material;

    /// <summary>The ball's mesh: centred on its origin, poles on the y axis. Built once and shared.</summary>
    public static Mesh BallMesh => mesh ??= BuildMesh();

    /// <summary>Shared by every ball: white, so the vertex colours show as painted, with a thin ink outline.</summary>
    public static Material BallMaterial => material ??= new Material("ball")
    {
        baseColor = Color.white,
        colorDim = Palette.BallShade,
        outlineWidth = 0.02f,
        outlineColor = Palette.Ink,
    };

    static Mesh BuildMesh()
    {
        // on a board whose shoes are small, five rings draw the same gores, and caps as wide (two of the ten rings, one of the five)
        return SneakerArt.WithLowDetail(BuildMesh(10, "ball"), BuildMesh(5, "ball (low detail)"));
    }

    static Mesh BuildMesh(int rings, string name)
    {
        var b = new MeshBuilder();
        // two segments per gore so each face falls wholly inside one
        b.AddSphere(Gores * 2, rings, MeshBuilder.TRS(Vector3.Zero, new Vector3(Diameter)), Color.white);
        b.Recolor(0, static (_, n) => PanelColor(n));
        return b.ToMesh(name);
    }

    /// <summary>The paint at a face whose normal is <paramref name="n"/>: a cap near either pole, else the gore's tone.</summary>
    public static Color PanelColor(Vector3 n)
    {
        if (MathF.Abs(n.Y) > 0.86f) return Palette.Sun;
        float angle = MathF.Atan2(n.Z, n.X);
        if (angle < 0) angle += MathF.Tau;
        int gore = (int)(angle / (MathF.Tau / Gores)) % Gores;
        return (gore & 1) == 0 ? Palette.Coral : Palette.Cream;
    }
}
