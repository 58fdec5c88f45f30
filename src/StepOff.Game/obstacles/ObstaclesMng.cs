using StepOff.Board;
using StepOff.Framework;
using StepOff.Rewards;

namespace StepOff.Obstacles;

/// <summary>
/// Owns the balls and boxes of the board: a fixed pool of each, their placement while a level is
/// built, the routing of a walking foot's hit to the obstacle it met, the kick and explosion
/// effects, the coin for a ball rolled off the board, and the clean-up after a level.
/// </summary>
public class ObstaclesMng : MonoBehaviour
{
    /// <summary>The reaction an obstacle asks of the foot that touched it.</summary>
    public enum TypesToReturnToFoot { KickBall = 0, KickBox = 1, HurtFoot = 2, Nothing = 3 }

    // as many as a level may hold of either kind
    public const int PoolSize = StepOff.Content.Levels.LevelLoader.maxBalls > StepOff.Content.Levels.LevelLoader.maxBoxes
        ? StepOff.Content.Levels.LevelLoader.maxBalls : StepOff.Content.Levels.LevelLoader.maxBoxes;
    /// <summary>Seconds an effect plays before it goes back to its pool.</summary>
    public const float FxRunTime = 3f;

    public static ObstaclesMng ins = null!;

    // ---- state ----
    public List<Obstacle_DestructableBox> lt_destructableBoxesPOOL = new(PoolSize);
    public List<Obstacle_DestructableBox> lt_destructableBoxesACTIVE = new(PoolSize);

    // ---- scene ----
    [SceneField] public Template<Obstacle_DestructableBox> pf_destructableBox = null!;
    [SceneField] public Transform tf_dbPOOL = null!;
    [SceneField] public Template<Obstacle_Ball> pf_ball = null!;
    [SceneField] public FX_Mng fx_DB_Explosion = null!;
    [SceneField] public FX_Mng fx_Kick_Explosion = null!;

    // ---- state ----
    public List<Obstacle_Ball> lt_ballsPOOL = new(PoolSize);
    public List<Obstacle_Ball> lt_ballsACTIVE = new(PoolSize);

    // ---- scene ----
    [SceneField] public Transform tf_ballPOOL = null!;

    // clean-ups move units between the live lists, so they walk these copies
    readonly List<Obstacle_Ball> ballSnapshot = new(PoolSize * 2);
    readonly List<Obstacle_DestructableBox> boxSnapshot = new(PoolSize * 2);

    protected override void Awake()
    {
        ins = this;
        fnc_createPOOLBALL();
        fnc_createPOOL_DestructableBox();
    }

    protected override void Start()
    {
        // the feet's rays must be able to hit every obstacle; a mask that misses them would let feet walk through
        var board = FootMng.ins;
        if (!board) return;
        for (int i = 0; i < lt_ballsPOOL.Count; i++) RequireOnFootMask(board, lt_ballsPOOL[i].cldr);
        for (int i = 0; i < lt_destructableBoxesPOOL.Count; i++) RequireOnFootMask(board, lt_destructableBoxesPOOL[i].cldr);
    }

    static void RequireOnFootMask(FootMng board, Collider c)
    {
        if (!board.lm_foot.Contains(c.gameObject.layer))
            throw new InvalidOperationException(
                $"obstacle collider '{c.name}' is on layer {c.gameObject.layer} ('{LayerMask.LayerToName(c.gameObject.layer)}'), which FootMng.lm_foot {board.lm_foot} does not hit");
    }

    // ---- pools ----

    public void fnc_createUnitBall()
    {
        // the ball enters its pool list itself, once the scene starts it
        pf_ball.Instantiate(transform);
    }

    public void fnc_createDestrucableBox()
    {
        // the box enters its pool list itself, as it is created
        pf_destructableBox.Instantiate(transform);
    }

    public void fnc_createPOOLBALL()
    {
        for (int i = 0; i < PoolSize; i++) fnc_createUnitBall();
    }

    public void fnc_createPOOL_DestructableBox()
    {
        for (int i = 0; i < PoolSize; i++) fnc_createDestrucableBox();
    }

    /// <summary>The first free ball, left in the pool list; none when the pool is empty.</summary>
    public Obstacle_Ball? vfn_getUnitBall() => TwoListPool.FirstFree(lt_ballsPOOL);

    /// <summary>The first free box, left in the pool list; none when the pool is empty.</summary>
    public Obstacle_DestructableBox? vfn_getUnitDestructableBox()
        => TwoListPool.FirstFree(lt_destructableBoxesPOOL);

    public void UPDATE_POOL_BALL(Obstacle_Ball ball, bool isAddToPool)
        => TwoListPool.Move(lt_ballsPOOL, lt_ballsACTIVE, ball, isAddToPool);

    public void UPDATE_POOL_DESTRUCTABLEBOX(Obstacle_DestructableBox destructableBox, bool isAddToPool)
        => TwoListPool.Move(lt_destructableBoxesPOOL, lt_destructableBoxesACTIVE, destructableBox, isAddToPool);

    public void RETURN_ballCLEANED(Obstacle_Ball ball) => UPDATE_POOL_BALL(ball, true);

    public void RETURN_destructableBoxCLEANED(Obstacle_DestructableBox destructableBox)
        => UPDATE_POOL_DESTRUCTABLEBOX(destructableBox, true);

    // ---- building a level ----

    /// <summary>Places the obstacle an obstacle cell names; a pool that has run out leaves the cell empty.</summary>
    public void fnc_assessGridNode(GridNode node)
    {
        switch (node.obstacle)
        {
            case GridNode.Obstacle.DestructableBox:
                {
                    var box = vfn_getUnitDestructableBox();
                    if (box == null) return;
                    box.fncINIT_viaGridNode(node);
                    UPDATE_POOL_DESTRUCTABLEBOX(box, false);
                    break;
                }
            case GridNode.Obstacle.Ball:
                {
                    var ball = vfn_getUnitBall();
                    if (ball == null) return;
                    ball.fncINIT_viaGridNode(node);
                    UPDATE_POOL_BALL(ball, false);
                    break;
                }
        }
    }

    // ---- a foot meets an obstacle ----

    /// <summary>
    /// A walking foot's look-ahead hit <paramref name="cldrHit"/>, tagged <paramref name="s_tag"/>
    /// ("OB…"). Its ending says what was hit: "DB" a box, "BL" a ball; anything else is ignored.
    /// </summary>
    public void ENTER_footHitObstacle(FootUnit fu, Collider cldrHit, string s_tag)
    {
        if (s_tag == null) return;
        if (s_tag.EndsWith("DB", StringComparison.Ordinal))
        {
            var box = vfnc_getUnit_DestructableBox_viaCldr(cldrHit);
            if (box == null)
            {
                // a box's collider that is on no board: a plain bump
                fu.StartSequence(fu.ienum_animateCollision());
                return;
            }
            fnc_runKickedFX(box.transform.position, fu.transform.position);
            box.fnc_thisKicked(fu);
        }
        else if (s_tag.EndsWith("BL", StringComparison.Ordinal))
        {
            var ball = vfnc_getUnit_Ball_viaCldr(cldrHit);
            if (ball == null)
            {
                fu.StartSequence(fu.ienum_animateCollision());
                return;
            }
            ball.fnc_thisKicked(fu);
        }
    }

    /// <summary>The box on the board whose collider is <paramref name="cldrHit"/>; the last match wins.</summary>
    public Obstacle_DestructableBox? vfnc_getUnit_DestructableBox_viaCldr(Collider cldrHit)
        => LastWithCollider(lt_destructableBoxesACTIVE, cldrHit, static box => box.cldr);

    /// <summary>The ball on the board whose collider is <paramref name="cldrHit"/>; the last match wins.</summary>
    public Obstacle_Ball? vfnc_getUnit_Ball_viaCldr(Collider cldrHit)
        => LastWithCollider(lt_ballsACTIVE, cldrHit, static ball => ball.cldr);

    static T? LastWithCollider<T>(List<T> onBoard, Collider cldrHit, Func<T, Collider> cldrOf) where T : class
    {
        T? found = null;
        for (int i = 0; i < onBoard.Count; i++)
            if (cldrOf(onBoard[i]) == cldrHit) found = onBoard[i];
        return found;
    }

    /// <summary>
    /// On which side of <paramref name="referenceTransform"/> the target stands, in the reference's
    /// own frame: "forward", "right", "back", "left", or "undetermined" on a diagonal. Balls and
    /// boxes both ask it which way a kick came from.
    /// </summary>
    public static string SideOf(Transform referenceTransform, Transform targetTransform)
    {
        var p = referenceTransform.InverseTransformPoint(targetTransform.position);
        float ax = MathF.Abs(p.X), az = MathF.Abs(p.Z);
        if (p.Z > 0 && ax < az) return "forward";
        if (p.X > 0 && az < ax) return "right";
        if (p.Z < 0 && ax < az) return "back";
        if (p.X < 0 && az < ax) return "left";
        return "undetermined";
    }

    // ---- effects and the coin ----

    /// <summary>The kick puff, a quarter of the way from the foot to the box.</summary>
    public void fnc_runKickedFX(Vector3 posDB, Vector3 posFU)
    {
        var unit = fx_Kick_Explosion.vfnc_getUnit();
        if (unit == null) return;
        unit.fnc_runThis(posFU + (posDB - posFU) * 0.25f, FxRunTime, false, fx_Kick_Explosion);
    }

    /// <summary>A box's health reached 0; it still stands on its cell.</summary>
    public void RETURN_unitKilled(Obstacle_DestructableBox unit)
    {
        var fx = fx_DB_Explosion.vfnc_getUnit();
        if (fx == null) return;
        fx.fnc_runThis(unit.transform.position, FxRunTime, false, fx_DB_Explosion);
    }

    /// <summary>A rolling ball is off the board for the first time: back to the pool list, and one coin from where it was kicked.</summary>
    public void RETURN_ballClearedBoard(Obstacle_Ball ball)
    {
        UPDATE_POOL_BALL(ball, true);
        CoinMng.ins.fnc_runCoinAt(ball.posAtKicked);
    }

    // ---- clean-up ----

    /// <summary>Parks and resets every ball and box, those already in their pools too.</summary>
    public void RETURN_CLEANLEVEL()
    {
        TwoListPool.CleanAll(ballSnapshot, static ball => ball.RETURN_CLEAN(), lt_ballsACTIVE, lt_ballsPOOL);
        TwoListPool.CleanAll(boxSnapshot, static box => box.RETURN_CLEAN(), lt_destructableBoxesACTIVE, lt_destructableBoxesPOOL);
    }
}
