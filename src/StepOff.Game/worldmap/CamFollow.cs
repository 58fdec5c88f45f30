namespace StepOff.WorldMap;

/// <summary>
/// The map's camera rig: after everything else each frame, the rig's root closes in on the
/// followed transform's height and depth (keeping its own x) and the camera mount slides towards
/// its set offset. Both blends take a share of the remaining gap that grows with the frame time.
/// </summary>
public class CamFollow : MonoBehaviour
{
    public static CamFollow ins = null!;

    // ---- scene ----
    [SceneField] public Transform tf_follower = null!;
    [SceneField] public Transform tf_followee = null!;
    [SceneField] public Transform tf_lookAtter = null!;
    [SceneField] public Transform tf_camSlide = null!;

    float zSlideTrgt = 2.5f;
    float ySlideTrgt = -15f;
    bool isSmooth;
    bool isLookAt;
    Vector3 velocity;

    /// <summary>How much faster than its own pace the rig follows; 1 unless a map walk is hurried.</summary>
    public float f_speed = 1f;

    /// <summary>How long the smooth follow takes to close most of a gap, when it is switched on.</summary>
    const float SmoothTime = 0.3f;

    protected override void Awake()
    {
        ins = this;
    }

    protected override void Start()
    {
        isSmooth = false;
        isLookAt = false;
        zSlideTrgt = 2.5f;
        ySlideTrgt = -15f;
    }

    public void setSliderValues(Vector2 val)
    {
        zSlideTrgt = val.X;
        ySlideTrgt = val.Y;
    }

    protected override void LateUpdate()
    {
        setFollowerPos();
        setLookAt();
        setSlider();
    }

    void setFollowerPos()
    {
        var c = tf_follower.position;
        var f = tf_followee.position;
        var target = new Vector3(c.X, f.Y, f.Z);
        if (isSmooth)
        {
            tf_follower.position = SmoothDamp(c, target, Time.deltaTime * f_speed);
            return;
        }
        float t = Mathf.Clamp(2f * (Time.deltaTime * f_speed), 0f, 1f);
        tf_follower.position = c + (target - c) * t;
    }

    void setLookAt()
    {
        if (!isLookAt) return;
        tf_lookAtter.LookAt(tf_followee.position, Vector3.UnitY);
    }

    void setSlider()
    {
        var l = tf_camSlide.localPosition;
        float t = Mathf.Clamp(Time.deltaTime * f_speed, 0f, 1f);
        tf_camSlide.localPosition = l + (new Vector3(0, ySlideTrgt, zSlideTrgt) - l) * t;
    }

    // a critically damped spring towards the target, keeping its speed in velocity between frames
    Vector3 SmoothDamp(Vector3 current, Vector3 target, float dt)
    {
        float omega = 2f / SmoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
