using StepOff.Platform.Tweening;

namespace StepOff.Framework;

/// <summary>
/// A hand that shows a swipe: it glides along the scene's nodes, pulses at the end, glides back to
/// the first node during the second half of the pulse, and goes again, until it is killed. After
/// <see cref="loops"/> pass lengths it reports that the gesture has been shown long enough.
/// </summary>
public class ZovSwipeAnimUnit : MonoBehaviour
{
    // ---- scene ----
    [SceneField] public Transform tf_hand = null!;
    [SceneField] public Transform tf_scl = null!;
    public Transform[] tf_nodes = [];

    /// <summary>Length of the polyline through the nodes, world units.</summary>
    public float distanceOfPath;
    /// <summary>The nodes' world positions, taken when the hand is created.</summary>
    public Vector3[]? path;
    /// <summary>Seconds of one pass.</summary>
    public float time;

    // ---- scene ----
    /// <summary>World units per second.</summary>
    public float speed = 1f;
    /// <summary>Pass lengths after which <see cref="evt_animOver"/> is raised; -1 never.</summary>
    public int loops = -1;
    public LoopType loopType = LoopType.Restart;
    public Ease ease = Ease.Linear;

    public bool isLoopInfintely;
    public event ZovButtonHandler? evt_animOver;
    public float delayBetweenResets = 1f;

    // the path tween starts from where the hand stands, node 0, so it is given the nodes after it
    Vector3[] pathAhead = [];
    Action? onPassOver, onBackAtStart;

    protected override void Awake()
    {
        onPassOver = tweenOver;
        onBackAtStart = run;
        cachePath();
    }

    void cachePath()
    {
        if (tf_nodes.Length == 0) return;
        tf_hand.position = tf_nodes[0].position;
        path = new Vector3[tf_nodes.Length];
        for (int i = 0; i < path.Length; i++) path[i] = tf_nodes[i].position;
        for (int i = 1; i < path.Length; i++) distanceOfPath += Vector3.Distance(path[i - 1], path[i]);
        pathAhead = path.Length > 1 ? path[1..] : [path[0]];
        isLoopInfintely = loops == -1;
    }

    public void setIsActive(bool del)
    {
        gameObject.SetActive(del);
        if (del) run();
    }

    /// <summary>One pass along the path; when it ends, the pulse and the way back.</summary>
    public void run()
    {
        transform.localScale = Vector3.One;
        time = Time.timeScale * distanceOfPath / speed;
        // without nodes, a length or a speed there is no pass to show, and a pass of no time would
        // go round again and again within one frame
        if (path is null || !(time > 0f) || float.IsInfinity(time))
        {
            Debug.Log($"ZSAU: no swipe to show on {name} (nodes {tf_nodes.Length}, length {distanceOfPath}, speed {speed})");
            return;
        }
        tf_hand.TweenPath(pathAhead, time, PathType.CatmullRom, PathMode.TopDown2D, 10)
            .SetEase(ease)
            .SetLoops(1, loopType)
            .OnComplete(onPassOver!);
        if (!isLoopInfintely) Invoke(nameof(animOver), time * loops);
    }

    public void tweenOver()
    {
        // up and back: the pulse lasts one pass
        tf_scl.TweenScale(1.25f, time * 0.5f).SetLoops(2, LoopType.Yoyo);
        tweenTo0(time * 0.5f);
    }

    public void tweenTo0(float delay)
    {
        tf_hand.TweenMove(path![0], time * 0.5f)
            .SetEase(ease)
            .SetDelay(delay)
            .OnComplete(onBackAtStart!);
    }

    public void animOver() => evt_animOver?.Invoke();

    /// <summary>Stops the gesture where it is: the hand back on node 0, the whole shrunk away and hidden. A report already due still comes.</summary>
    public void kill()
    {
        if (tf_nodes.Length > 0)
        {
            if (tf_hand.IsTweening()) tf_hand.TweenKill();
            tf_hand.position = path![0];
            transform.localScale = Vector3.Zero;
        }
        gameObject.SetActive(false);
    }
}
