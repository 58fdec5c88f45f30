using StepOff.Board;
using StepOff.Framework;
using StepOff.Platform.Tweening;

namespace StepOff.Obstacles;

/// <summary>
/// A ball on one cell. A foot that walks into it kicks it away from itself: if the cell beyond is
/// free the ball rolls off cell by cell, half a turn per cell, until a turning tile stops it or it
/// has rolled out of view (paying one coin the moment it first leaves the board); if the cell
/// beyond is taken it only tips towards it and the foot bumps.
/// </summary>
/// <remarks>
/// A level can be cleaned while a ball is still rolling out of view. The clean-up brings such a
/// ball to rest before parking it: its tweens are killed without completing and its sequences
/// stop, so a parked ball never pays a coin or moves again; late calls check <see cref="isParked"/>.
/// </remarks>
public class Obstacle_Ball : MonoBehaviour
{
    public (int x, int y) xy;

    // ---- scene ----
    [SceneField] public Collider cldr = null!;

    // ---- made at start ----
    public Transform tf_footMovingParent = null!;
    public Transform tf_idleParent = null!;

    public bool didClearCam;
    public bool didClearBoard;

    // ---- made at start ----
    public Transform tf_rotatorHolder = null!;

    // ---- scene ----
    [SceneField] public Transform tf_rotator = null!;
    [SceneField] public Transform tf_ball = null!;

    public Vector3 posAtKicked;

    /// <summary>From the clean-up until the next placement; a parked ball ignores late calls of its roll.</summary>
    public bool isParked { get; private set; } = true;

    Action? onCellComplete, onRollEnded;

    protected override void Awake()
    {
        var tag = cldr.tag;
        if (tag == null || !tag.StartsWith("OB", StringComparison.Ordinal) || !tag.EndsWith("BL", StringComparison.Ordinal) || tag.Length < 4)
            throw new InvalidOperationException($"Obstacle_Ball on '{name}': collider tag '{tag}' must begin with \"OB\" and end with \"BL\"");
        onCellComplete = evt_incrementalMoveComplete;
        onRollEnded = TERMINAL_endRoll;
        // built with the scene, so a ball's first roll allocates nothing either
        ienum_AtNewPosCastRay();
    }

    protected override void Start()
    {
        CreateParents();
        // the roll's tweens and the tip of a blocked kick are made here and only run again with
        // the cell's time, so not even a ball's first kick allocates
        rollTween = transform.TweenLocalMoveZ(1f, 1f).SetEase(Ease.Linear).OnComplete(onCellComplete!);
        spinTween = tf_rotator.TweenLocalRotate(new Vector3(180, 0, 0), 1f, RotateMode.Fast).SetEase(Ease.Linear);
        tipTween = tf_rotator.TweenLocalRotate(new Vector3(45, 0, 0), 1f, RotateMode.Fast)
            .SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutBack).OnComplete(onRollEnded!);
        rollTween.Kill();
        spinTween.Kill();
        tipTween.Kill();
        // seated on its rolling frames once, so their lists of children exist before the first kick
        SeatOnMovingFrame(transform.forward);
        RETURN_CLEAN();
    }

    void CreateParents()
    {
        if (tf_footMovingParent != null) return;
        tf_idleParent = new GameObject("tf_BallIdle").transform;
        tf_footMovingParent = new GameObject("tf_BallMovingParent").transform;
        tf_footMovingParent.SetParent(tf_idleParent, true);
        tf_rotatorHolder = new GameObject("tf_rotatorHolder").transform;
        tf_rotatorHolder.SetParent(transform, false);
        tf_rotatorHolder.localPosition = Vector3.Zero;
    }

    static float Spacing => FootMng.ins.f_globalSpacingFactor;

    /// <summary>Seconds the ball takes for one cell: the feet's step time.</summary>
    public static float CellTime()
    {
        var m = FootMng.ins;
        return m.f_globalSpacingFactor / (m.f_mSpeed * m.f_gloablSpeedFactor);
    }

    // ---- placement ----

    public void fncINIT_viaGridNode(GridNode node)
    {
        isParked = false;
        transform.position = GridNode.CellToWorld(node.x, node.z, Spacing);
        xy = (node.x, node.z);
        name = "Ball_(" + node.x + ", " + node.z + ")";
        // after a clean-up this is the idle holder itself
        tf_idleParent = transform.parent!;
        cldr.enabled = true;
    }

    // ---- kick ----

    public void fnc_thisKicked(FootUnit fu)
    {
        SoundMng.Play(Sfx.BallKick);
        init_moveCycle(fu);
        // the tweens have not moved the ball yet
        posAtKicked = transform.position;
    }

    /// <summary>Starts the next cell of a roll; <paramref name="fu"/> is the kicking foot for the first cell, none after.</summary>
    public void init_moveCycle(FootUnit? fu)
    {
        if (isParked) return;
        cldr.enabled = false;
        if (fu == null)
        {
            // once rolling, the ball no longer looks ahead
            fnc_moveIncrementalInDirection(tf_footMovingParent.forward, 0f);
            return;
        }
        string side = vfnc_GetPositionRelation(transform, fu.transform);
        var dir = vfnc_getRayCastDireciton_basedOnString(side);
        if (vfnc_hitCldrFromRay(dir) == null)
        {
            // the ball sets off a moment after the kick
            fnc_moveIncrementalInDirection(dir, 0.125f);
            fu.fnc_returnFrom_OB(ObstaclesMng.TypesToReturnToFoot.KickBall);
        }
        else
        {
            cldr.enabled = true;
            TERMINAL_endRoll();
            fnc_runKickedButCant(dir);
            fu.StartSequence(fu.ienum_animateCollision());
        }
    }

    /// <summary>On which side of <paramref name="referenceTransform"/> the target stands, in the reference's own frame.</summary>
    public string vfnc_GetPositionRelation(Transform referenceTransform, Transform targetTransform)
        => ObstaclesMng.SideOf(referenceTransform, targetTransform);

    /// <summary>The roll direction for a kick from <paramref name="s_dir"/>: always away from the foot.</summary>
    public Vector3 vfnc_getRayCastDireciton_basedOnString(string s_dir) => s_dir switch
    {
        "forward" => new Vector3(0, 0, -1),
        "right" => new Vector3(-1, 0, 0),
        "back" => new Vector3(0, 0, 1),
        "left" => new Vector3(1, 0, 0),
        _ => Vector3.Zero,
    };

    /// <summary>What lies within one cell of the ball along <paramref name="direction"/> on the feet's layers.</summary>
    public Collider? vfnc_hitCldrFromRay(Vector3 direction)
    {
        var d = SafeNormalize(direction);
        return Physics.Raycast(transform.position, d, out var hit, Spacing, FootMng.ins.lm_foot) ? hit.collider : null;
    }

    static Vector3 SafeNormalize(Vector3 d)
    {
        float len = d.Length();
        return len <= 0.00001f ? Vector3.Zero : d / len;
    }

    // ---- one cell ----

    /// <summary>Rolls one cell along <paramref name="direciton"/>, setting off after <paramref name="delay"/> seconds.</summary>
    public void fnc_moveIncrementalInDirection(Vector3 direciton, float delay)
    {
        if (isParked) return;
        if (!didClearCam) SoundMng.Play(Sfx.BallRoll);
        // a ball kicked again while it still tips from a blocked kick must not have that tip end its roll
        Tweens.Kill(tf_rotator);
        SeatOnMovingFrame(direciton);
        float t = CellTime();
        // the roll's two tweens are kept and run again cell after cell, so a roll allocates nothing
        rollTween!.Restart(Spacing, t).SetDelay(delay);
        // half a turn per cell, the top going forward
        spinTween!.Restart(new Vector3(180, 0, 0), t).SetDelay(delay);
    }

    Tween? rollTween, spinTween;

    // the frame stands where the ball is and faces the roll; the spin so far stays on the model
    void SeatOnMovingFrame(Vector3 direction)
    {
        transform.SetParent(tf_idleParent, true);
        tf_footMovingParent.position = transform.position;
        var d = SafeNormalize(direction);
        // a zero direction leaves the frame facing as before
        tf_footMovingParent.LookAt(tf_footMovingParent.position + d);
        transform.SetParent(tf_footMovingParent, true);
        tf_ball.SetParent(transform, true);
        tf_rotator.SetParent(transform, true);
        tf_rotatorHolder.rotation = tf_footMovingParent.rotation;
        tf_rotator.SetParent(tf_rotatorHolder, true);
        tf_rotator.localEulerAngles = Vector3.Zero;
        tf_ball.SetParent(tf_rotator, true);
    }

    public void evt_incrementalMoveComplete()
    {
        if (isParked) return;
        if (didClearCam)
        {
            TERMINAL_endRoll();
            return;
        }
        fnc_checkIfIsCleared();
        StartSequence(ienum_AtNewPosCastRay());
    }

    public void fnc_checkIfIsCleared()
    {
        var p = transform.position;
        var m = FootMng.ins;
        if (!didClearBoard)
        {
            if (IsOutside(m.gridExtents, p.X, p.Z))
            {
                didClearBoard = true;
                ObstaclesMng.ins.RETURN_ballClearedBoard(this);
            }
        }
        else if (!didClearCam)
        {
            if (IsOutside(m.camExtents, p.X, p.Z)) didClearCam = true;
        }
    }

    // points on the bounds count as inside
    static bool IsOutside(Vector3[] ext, float px, float pz)
        => pz < ext[0].Z || px < ext[0].X || px > ext[1].X || pz > ext[1].Z;

    /// <summary>The sequence between two cells: a turning tile stops the ball (it does not turn it).</summary>
    public Sequence ienum_AtNewPosCastRay() => atNewPosSequence ??= new Sequence()
        .If(IsOnTurningTile,
            then: new Sequence().Call(TERMINAL_endRoll).WaitFrame(),
            otherwise: new Sequence().WaitEndOfFrame().Call(() => init_moveCycle(null)));

    // started again after every cell, so a roll allocates nothing
    Sequence? atNewPosSequence;

    bool IsOnTurningTile() => Alt_OrientationMng.ins.vfn_isBall_inUnit(this);

    // ---- blocked ----

    /// <summary>The cell beyond is taken: the ball tips towards it and back, in place.</summary>
    public void fnc_runKickedButCant(Vector3 kickedInDirectionOf)
    {
        Tweens.Kill(tf_rotator);
        tf_rotator.localEulerAngles = Vector3.Zero;
        SeatOnMovingFrame(kickedInDirectionOf);
        tipTween!.Restart(new Vector3(45, 0, 0), CellTime());
    }

    Tween? tipTween;

    /// <summary>The roll is over: a ball still on the board can be met and kicked again.</summary>
    public void TERMINAL_endRoll()
    {
        if (isParked) return;
        if (!didClearCam && !didClearBoard) cldr.enabled = true;
    }

    /// <summary>A turning tile found the ball on it; the tile only stops the ball.</summary>
    public void fnc_returnFrom_AltOr(Alt_OrientationUnit altOrUnit)
    {
        Debug.Log($"OB: ball {name} on turning tile, dir {altOrUnit.i_dir}");
    }

    // ---- back to the pool ----

    public void RETURN_CLEAN()
    {
        CreateParents();
        BringToRest();
        var pool = ObstaclesMng.ins.tf_ballPOOL;
        transform.SetParent(pool, true);
        transform.localPosition = Vector3.Zero;
        tf_idleParent.SetParent(pool, true);
        tf_idleParent.localPosition = Vector3.Zero;
        tf_footMovingParent.SetParent(pool, true);
        tf_footMovingParent.localPosition = Vector3.Zero;
        transform.SetParent(tf_idleParent, true);
        tf_footMovingParent.SetParent(tf_idleParent, true);
        didClearCam = false;
        didClearBoard = false;
        cldr.enabled = false;
        ObstaclesMng.ins.UPDATE_POOL_BALL(this, true);
    }

    // a roll or a tip still under way ends here, without its completions
    void BringToRest()
    {
        isParked = true;
        Tweens.Kill(transform);
        Tweens.Kill(tf_rotator);
        StopAllCoroutines();
    }
}
