using StepOff.Flow;
using StepOff.Framework;
using StepOff.Obstacles;
using StepOff.Platform.Tweening;

namespace StepOff.Board;

/// <summary>
/// One board unit: a shoe with its sock standing on its own floor tile. Used as a foot it walks
/// one cell per step when tapped, looking a cell ahead before every step; used as a plain tile
/// only its tile shows. Its looks are in FootUnit.Looks.cs.
/// </summary>
/// <remarks>
/// A level can be cleaned while one of its feet is still walking out of view (the round ends
/// 2 s after the last foot crossed the edge). Such a foot is brought to rest the moment it is
/// pooled: its step tween is killed without completing and its own sequences stop, so it never
/// reports, earns a coin or moves again, and <see cref="isMoving"/> is false at once. Sequences
/// that others started for it check <see cref="isPooled"/> and end quietly.
/// </remarks>
public partial class FootUnit : MonoBehaviour
{
    // ---- template ----
    [TemplateField] public PAM pam = null!;
    public AnimationClip clipIdle = null!;
    public AnimationClip clipMove = null!;
    public AnimationClip clipKickBall = null!;
    public AnimationClip clipTakeDamage = null!;
    public AnimationClip[] clipRaiseFoot = [];

    public GridNode? gridNode_assigned;

    // ---- template ----
    public MeshRenderer[] mr_shoes = [];
    public Renderer[] rdnr_socks = [];
    /// <summary>The squash of the shoe when it is tapped (template, optional).</summary>
    public TapSquash? tapSquash;

    public bool isMoving;
    public bool didClearBoard;

    // ---- template ----
    [TemplateField] public Collider cldr = null!;

    public Transform tf_footMovingParent = null!;
    public Transform tf_idleParent = null!;
    public bool didClearCam;
    public (int x, int z) xy;
    public int i_euls;
    public float f_standardMoveDistance = 1.25f;
    public float f_globalSpeedFactor = 1.4f;
    public float f_mSpeed = 2.25f;
    public float f_aSpeed = 1.0f;
    public Vector3 posAtTapped;

    // ---- template ----
    public List<FootShadow> lt_shadows = new();
    [TemplateField] public Transform tf_tile = null!;
    [TemplateField] public Renderer rndrTile = null!;

    /// <summary>Between the clean-up and the next placement; a pooled unit ignores late calls of its walk.</summary>
    public bool isPooled { get; private set; }

    Action? onStepComplete;
    Tween? stepTween;

    protected override void Awake()
    {
        onStepComplete = evt_incrementalMoveComplete;
        // built with the scene, so a fresh foot's first step or bump allocates nothing either
        ienum_AtNewPosCastRay();
        ienum_animateCollision();
        ienum_animateKickBall();
        ienum_animateKickBOX();
        ienum_bumpedInto();
        // the step is made here and run again for every step, with its real length and time
        reusableStep = transform.TweenLocalMoveZ(1f, 1f).SetEase(Ease.Linear).OnComplete(onStepComplete);
        reusableStep.Kill();
        createMovingParent();
        RETURN_CLEAN();
    }

    public void createMovingParent()
    {
        if (tf_footMovingParent != null) return;
        tf_footMovingParent = new GameObject("tf_footMovingParent").transform;
        tf_idleParent = transform.parent!;
        tf_footMovingParent.SetParent(tf_idleParent);
    }

    // ---- placement ----

    public void initAs_Tile(GridNode node)
    {
        isPooled = false;
        transform.position = CellPosition(node);
        xy = (node.x, node.z);
        name = CellName("Tfu_", node);
        cldr.enabled = false;
        fnc_setColorOfTile(false);
    }

    bool clipsPrepared;

    // readied as the level is laid out, so the first kick or bump in play allocates nothing
    void PrepareClips()
    {
        if (clipsPrepared) return;
        clipsPrepared = true;
        AnimationClip? left = clipRaiseFoot.Length > 0 ? clipRaiseFoot[0] : null, right = clipRaiseFoot.Length > 1 ? clipRaiseFoot[1] : null;
        pam.PrepareClips([clipIdle, clipMove, clipKickBall, clipTakeDamage, left, right]);
    }

    public void fncINIT_viaGridNode(GridNode node)
    {
        isPooled = false;
        fnc_setStandardFactors();
        transform.position = CellPosition(node);
        // the tile stays on the cell when the foot walks away
        tf_tile.SetParent(FootMng.ins.transform, true);
        fnc_setRtn(node);
        fnc_setRenderersAs(true);
        gridNode_assigned = node;
        fnc_setRndrColor_viaNode(node);
        xy = (node.x, node.z);
        name = CellName("fu_", node);
        PrepareClips();
        fnc_changeAnimationTo(AnimationTypes.Idle);
        didClearBoard = false;
        FootMng.ins.RETURN_registerFUCount();
        cldr.enabled = true;
    }

    static Vector3 CellPosition(GridNode node) => GridNode.CellToWorld(node.x, node.z, FootMng.ins.f_globalSpacingFactor);

    static string CellName(string prefix, GridNode node) => prefix + "(" + node.x + ", " + node.z + ")";

    public void fnc_setStandardFactors()
    {
        var m = FootMng.ins;
        f_standardMoveDistance = m.f_globalSpacingFactor;
        f_globalSpeedFactor = m.f_gloablSpeedFactor;
        f_mSpeed = m.f_mSpeed;
        f_aSpeed = m.f_aSpeed;
    }

    public void fnc_setRtn(GridNode node)
    {
        float angle = 0;
        int o = (int)node.orientation;
        if (o >= 0 && o <= 3)
        {
            i_euls = o;
            angle = o * 90f;
        }
        transform.localRotation = Euler.ToQuaternion(0, angle, 0);
    }

    public void fnc_setRenderersAs(bool isEnabled)
    {
        for (int i = 0; i < mr_shoes.Length; i++) mr_shoes[i].enabled = isEnabled;
        for (int i = 0; i < rdnr_socks.Length; i++) rdnr_socks[i].enabled = isEnabled;
    }

    public void setNewParent(Transform tf) => transform.SetParent(tf, true);

    public void setCldrEnabledAs(bool del) => cldr.enabled = del;

    // ---- the walk ----

    public void fnc_thisClicked()
    {
        init_moveCycle();
        // the step has only been scheduled, so this is still the tapped cell
        posAtTapped = transform.position;
    }

    public void init_moveCycle()
    {
        if (isPooled) return;
        // the foot's own collider must not stop its ray; a walking foot cannot be tapped or seen
        cldr.enabled = false;
        // tapped in the middle of a step (a bump that ended late turned its collider on): the step
        // under way carries the walk on when it ends, so the foot keeps to the cells
        if (stepTween != null && stepTween.IsActive) return;
        if (didClearBoard) fnc_moveIncrementalForward(f_standardMoveDistance);
        else fnc_runRayCastFwd();
    }

    public void fnc_runRayCastFwd()
    {
        var fwd = Vector3.Normalize(transform.forward);
        if (!Physics.Raycast(transform.position, fwd, out var hit, f_standardMoveDistance, FootMng.ins.lm_foot))
        {
            fnc_moveIncrementalForward(f_standardMoveDistance);
            return;
        }
        var c = hit.collider;
        var tag = c.tag;
        if (tag == null || tag.Length < 2)
            throw new InvalidOperationException($"collider '{c.name}' on a board layer has tag '{tag}'; board colliders need a tag of two or more characters");
        if (tag[0] == 'O' && tag[1] == 'B')
        {
            ObstaclesMng.ins.ENTER_footHitObstacle(this, c, tag);
            return;
        }
        if (FootMng.ins.vfnc_getUnit_viaCldr(c) != null) fnc_runCollisionAnim();
        // anything else on the board layers leaves the foot where it stands
    }

    public void fnc_moveIncrementalForward(float f_distFwd)
    {
        if (isPooled) return;
        isMoving = true;
        if (!didClearCam) SoundMng.Play(Sfx.Step);
        if (pam.clipInUse != clipMove) fnc_changeAnimationTo(AnimationTypes.Move);
        // re-seat on the moving parent so that local z runs along the facing
        tf_footMovingParent.SetParent(tf_idleParent, true);
        transform.SetParent(tf_idleParent, true);
        tf_footMovingParent.rotation = transform.rotation;
        tf_footMovingParent.position = transform.position;
        transform.SetParent(tf_footMovingParent, true);
        f_mSpeed = FootMng.ins.f_mSpeed;
        float duration = f_distFwd / (f_mSpeed * f_globalSpeedFactor);
        // one step tween per unit, run again for every step, so a walk allocates nothing
        stepTween = reusableStep!.Restart(f_distFwd, duration);
    }

    public void evt_incrementalMoveComplete()
    {
        stepTween = null;
        if (isPooled) return;
        if (didClearCam)
        {
            TERMINAL_endWalk();
            return;
        }
        fnc_checkIfIsCleared();
        StartSequence(ienum_AtNewPosCastRay());
    }

    /// <summary>The sequence between two cells; a turning tile may already have turned the foot and sent it on.</summary>
    Sequence ienum_AtNewPosCastRay() => atNewPosSequence ??= new Sequence()
        .If(TurnedByTile,
            then: new Sequence().WaitFrame(),
            otherwise: new Sequence().WaitEndOfFrame().Call(init_moveCycle));

    bool TurnedByTile() => Alt_OrientationMng.ins.vfn_isFU_inUnit(this);

    // built in Awake and started again after every step and every reaction, so walking allocates nothing
    Sequence? atNewPosSequence, collisionSequence, kickBallSequence, kickBoxSequence, bumpedIntoSequence;
    Tween? reusableStep;

    public void fnc_checkIfIsCleared()
    {
        var p = transform.position;
        float px = p.X, pz = p.Z;
        var m = FootMng.ins;
        if (!didClearBoard)
        {
            if (IsOutside(m.gridExtents, px, pz))
            {
                didClearBoard = true;
                m.REPORT_footClearedBoard(this);
            }
        }
        else if (!didClearCam)
        {
            if (IsOutside(m.camExtents, px, pz)) didClearCam = true;
        }
    }

    static bool IsOutside(Vector3[] ext, float px, float pz)
        => pz < ext[0].Z || px < ext[0].X || px > ext[1].X || pz > ext[1].Z;

    public void TERMINAL_endWalk()
    {
        if (isPooled) return;
        isMoving = false;
        if (didClearCam)
        {
            fnc_changeAnimationTo(AnimationTypes.Idle);
            TERMINAL_outOfScene();
        }
        else if (didClearBoard)
        {
            cldr.enabled = false;
        }
        else
        {
            fnc_changeAnimationTo(AnimationTypes.Idle);
            cldr.enabled = true;
        }
    }

    public void TERMINAL_outOfScene() => cldr.enabled = false;

    // ---- reactions ----

    public void fnc_runCollisionAnim()
    {
        if (isPooled) return;
        cldr.enabled = true;
        if (FootMng.ins.shakeOnBump) FootMng.ins.shakeOnBump!.Play();
        StartSequence(ienum_animateCollision());
    }

    // a reaction may still run when the next one starts (a bumping foot tapped again): both runs go on
    public Sequence ienum_animateCollision() => collisionSequence ??= new Sequence()
        .ContinueIf(IsInPlay)
        .Call(TakeDamage)
        .WaitSeconds(1f)
        .Call(TERMINAL_endWalk);

    public Sequence ienum_animateKickBall() => kickBallSequence ??= new Sequence()
        .ContinueIf(IsInPlay)
        .Call(() => fnc_changeAnimationTo(AnimationTypes.KickBall))
        .WaitSeconds(0.35f)
        .Call(init_moveCycle);

    public Sequence ienum_animateKickBOX() => kickBoxSequence ??= new Sequence()
        .ContinueIf(IsInPlay)
        .Call(() => fnc_changeAnimationTo(AnimationTypes.KickBall))
        .WaitSeconds(0.35f)
        .Call(TERMINAL_endWalk);

    public Sequence ienum_bumpedInto() => bumpedIntoSequence ??= new Sequence()
        .ContinueIf(IsInPlay)
        .Call(() => fnc_changeAnimationTo(AnimationTypes.BumpedLeft))
        .WaitSeconds(0.35f)
        .Call(TERMINAL_endWalk);

    // a reaction that reaches a unit after it was pooled plays nothing
    bool IsInPlay() => !isPooled;

    void TakeDamage()
    {
        fnc_changeAnimationTo(AnimationTypes.TakeDamage);
        SoundMng.Play(Sfx.Bump);
        // no life is lost in a bonus level
        if (!GameMng.ins.isBonusLevelActive) LivesMng.ins.fnc_moveMadeWithFUCollision(this);
    }

    public void fnc_returnFrom_OB(ObstaclesMng.TypesToReturnToFoot animType)
    {
        if (isPooled) return;
        switch (animType)
        {
            case ObstaclesMng.TypesToReturnToFoot.KickBall:
                StartSequence(ienum_animateKickBall());
                // off again when the next step starts
                cldr.enabled = true;
                break;
            case ObstaclesMng.TypesToReturnToFoot.KickBox:
                StartSequence(ienum_animateKickBOX());
                break;
            case ObstaclesMng.TypesToReturnToFoot.Nothing:
                StartSequence(ienum_animateCollision());
                break;
        }
    }

    public void fnc_thisWasBumpedInto(Vector3 posOfOffender) => StartSequence(ienum_bumpedInto());

    /// <summary>The foot stands on a turning tile: it faces the tile's arrow and walks on at once.</summary>
    public void fnc_returnFrom_AltOr(Alt_OrientationUnit altOrUnit)
    {
        transform.rotation = altOrUnit.tf_dir.rotation;
        init_moveCycle();
    }

    // ---- back to the pool ----

    public void RETURN_CLEAN()
    {
        if (tapSquash) tapSquash!.Stop();
        BringToRest();
        tf_tile.SetParent(transform, true);
        tf_tile.localPosition = Vector3.Zero;
        tf_tile.localRotation = Quaternion.Identity;
        transform.SetParent(FootMng.ins.tf_fuPOOL, true);
        transform.localPosition = Vector3.Zero;
        name = "fu_POOLED";
        fnc_changeAnimationTo(AnimationTypes.Idle);
        fnc_setRenderersAs(false);
        tf_footMovingParent.SetParent(transform, true);
        tf_footMovingParent.localPosition = Vector3.Zero;
        cldr.enabled = false;
        didClearBoard = false;
        didClearCam = false;
        FootMng.ins.UPDATE_POOL(this, true, false, false);
    }

    // a unit still under way when its level is cleaned stops here, before it is parked
    void BringToRest()
    {
        isPooled = true;
        stepTween?.Kill(false);
        stepTween = null;
        StopAllCoroutines();
        isMoving = false;
    }
}
