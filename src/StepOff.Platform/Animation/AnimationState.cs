namespace StepOff.Platform;

/// <summary>
/// One clip inside an <see cref="Animation"/>: where it is in its time, how fast it runs and how
/// much it counts in the blend. <see cref="time"/> keeps counting past the end of a looping clip,
/// so <see cref="normalizedTime"/> 2.5 is halfway through the third pass.
/// </summary>
public sealed class AnimationState
{
    internal readonly Animation owner;
    internal int[] bindingOf = Array.Empty<int>();
    internal int boundVersion = -1;
    internal float fadeFrom, fadeTo;
    internal bool finishing;

    public string name { get; }
    public AnimationClip clip { get; internal set; }

    /// <summary>Playing: the state advances and takes part in the blend.</summary>
    public bool enabled { get; set; }

    /// <summary>Multiplies the clip's pace; the player's own speed multiplies it again.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Share of this state in the blended pose, 0 to 1.</summary>
    public float weight { get; set; }

    public WrapMode wrapMode { get; set; }

    /// <summary>Seconds since the clip started, not wrapped.</summary>
    public float time { get; set; }

    public float length => clip.length;

    /// <summary>Time in passes of the clip: 1 is one full pass.</summary>
    public float normalizedTime
    {
        get
        {
            float l = clip.length;
            return l > 0 ? time / l : 1f;
        }
        set => time = value * clip.length;
    }

    internal AnimationState(Animation owner, string name, AnimationClip clip)
    {
        this.owner = owner;
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    /// <summary>The clip time the pose is taken at.</summary>
    internal float localTime => WrapTime(time, clip.length, wrapMode);

    internal static float WrapTime(float t, float length, WrapMode mode)
    {
        if (length <= 0) return 0;
        return mode switch
        {
            WrapMode.Loop => Mathf.Repeat(t, length),
            WrapMode.PingPong => Mathf.PingPong(t, length),
            _ => Math.Clamp(t, 0f, length),
        };
    }

    internal static Transform Resolve(Transform root, string path, AnimationClip clip)
    {
        if (path.Length == 0 || path == ".") return root;
        return root.Find(path)
            ?? throw new InvalidOperationException($"clip '{clip.name}' animates '{path}', which '{root.name}' does not have");
    }

    internal static void Write(Transform t, AnimatedProperty property, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                var p = new Vector3(v.X, v.Y, v.Z);
                if (t.localPosition != p) t.localPosition = p;
                break;
            case AnimatedProperty.LocalScale:
                var s = new Vector3(v.X, v.Y, v.Z);
                if (t.localScale != s) t.localScale = s;
                break;
            default:
                var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                if (t.localRotation != q) t.localRotation = q;
                break;
        }
    }

    public override string ToString() => $"{name} (AnimationState, t={time:0.###}, w={weight:0.###}{(enabled ? "" : ", stopped")})";
}
