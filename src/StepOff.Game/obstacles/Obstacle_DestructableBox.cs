using System.Collections;
using StepOff.Board;
using StepOff.Framework;
using StepOff.Platform.Tweening;

namespace StepOff.Obstacles;

/// <summary>
/// A box on one cell that stops the feet. Each kick makes it wobble away from the foot about its
/// far bottom edge and costs it a point of health, shown on the box; at 0 it explodes and is gone.
/// </summary>
/// <remarks>
/// The number is turned to the board camera when the box is placed, but the board moves its camera
/// to the new grid only after every cell is placed; so the box turns its number once more on the
/// next frame, before play opens, to face the camera where it now stands. It looks at the camera
/// with the camera's own up: with the world's up, a camera that looks steeply down stands almost
/// straight above the box, and the number would turn about the vertical towards wherever the
/// camera is off to the side, tilted on screen.
/// </remarks>
public class Obstacle_DestructableBox : MonoBehaviour
{
    public const int StartHealth = StepOff.Board.BoardRules.BoxStartHealth;
    /// <summary>Seconds of one leg of the wobble; it tips and comes back in twice this.</summary>
    public const float WobbleLeg = 0.375f;

    // ---- scene ----
    [SceneField] public GameObject gm_this = null!;

    public (int x, int y) xy;

    // ---- scene ----
    [SceneField] public Collider cldr = null!;

    public int i_health;

    // ---- scene ----
    [SceneField] public TextMesh tmp = null!;
    [SceneField] public Transform tf_lookAt = null!;
    [SceneField] public Transform tf_pointOfRtn = null!;
    [SceneField] public Transform tf_rndr = null!;

    // the few numbers a box ever shows, so a kick builds no string
    static readonly string[] healthTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    protected override void Awake()
    {
        var tag = cldr.tag;
        if (tag == null || tag.Length < 4 || !tag.StartsWith("OB", StringComparison.Ordinal) || !tag.EndsWith("DB", StringComparison.Ordinal))
            throw new InvalidOperationException($"Obstacle_DestructableBox on '{name}': collider tag '{tag}' must begin with \"OB\" and end with \"DB\"");
        RETURN_CLEAN();
    }

    // ---- placement ----

    public void fncINIT_viaGridNode(GridNode node)
    {
        gm_this.SetActive(true);
        cldr.enabled = true;
        transform.position = GridNode.CellToWorld(node.x, node.z, FootMng.ins.f_globalSpacingFactor);
        xy = (node.x, node.z);
        name = "destBox_(" + node.x + ", " + node.z + ")";
        FaceCamera();
        StartCoroutine(FaceCameraAgain());
        i_health = 0;
        updateHealth(StartHealth);
    }

    IEnumerator FaceCameraAgain()
    {
        yield return null;
        FaceCamera();
    }

    void FaceCamera()
    {
        var cam = FootMng.ins.gameCam.transform;
        tf_lookAt.LookAt(cam.position, cam.up);
    }

    // ---- kick ----

    public void fnc_thisKicked(FootUnit fu)
    {
        string side = vfnc_GetPositionRelation(transform, fu.transform);
        Debug.Log($"OB: box {name} kicked from {side}");
        SoundMng.Play(Sfx.BoxKick);
        fnc_runKicked(side);
        updateHealth(-1);
        fu.StartSequence(fu.ienum_animateKickBOX());
    }

    /// <summary>The wobble away from a foot on <paramref name="s_sideOfKick"/>: a tip about the far bottom edge and back.</summary>
    public void fnc_runKicked(string s_sideOfKick)
    {
        // a kick during the last wobble starts from upright, or the box would stay tipped
        Tweens.Kill(tf_pointOfRtn);
        tf_pointOfRtn.localRotation = Quaternion.Identity;

        var body = gm_this.transform;
        tf_rndr.SetParent(body, true);
        tf_pointOfRtn.SetParent(body, true);
        var pos = tf_rndr.position;
        Vector3 offset, target;
        switch (s_sideOfKick)
        {
            case "forward": offset = new Vector3(0, 0, -0.5f); target = new Vector3(-20, 0, 0); break;
            case "right": offset = new Vector3(-0.5f, 0, 0); target = new Vector3(0, 0, 20); break;
            case "back": offset = new Vector3(0, 0, 0.5f); target = new Vector3(20, 0, 0); break;
            case "left": offset = new Vector3(0.5f, 0, 0); target = new Vector3(0, 0, -20); break;
            default: offset = Vector3.Zero; target = Vector3.Zero; break;
        }
        tf_pointOfRtn.position = pos + offset;
        tf_rndr.SetParent(tf_pointOfRtn, true);
        // one wobble tween per box, run again for every kick
        wobbleTween = wobbleTween?.Restart(target, WobbleLeg)
            ?? tf_pointOfRtn.TweenLocalRotate(target, WobbleLeg, RotateMode.Fast).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
    }

    Tween? wobbleTween;

    /// <summary>On which side of <paramref name="referenceTransform"/> the target stands, in the reference's own frame.</summary>
    public string vfnc_GetPositionRelation(Transform referenceTransform, Transform targetTransform)
        => ObstaclesMng.SideOf(referenceTransform, targetTransform);

    public void updateHealth(int i_added)
    {
        i_health += i_added;
        tmp.text = i_health >= 0 && i_health < healthTexts.Length ? healthTexts[i_health] : i_health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (i_health == 0) thisKilled();
    }

    public void thisKilled()
    {
        SoundMng.Play(Sfx.BoxBreak);
        // the explosion goes off where the box stands, before it is parked
        ObstaclesMng.ins.RETURN_unitKilled(this);
        RETURN_CLEAN();
    }

    // ---- back to the pool ----

    public void RETURN_CLEAN()
    {
        // a parked box is at rest: a wobble still under way would tip it on its next board
        StopAllCoroutines();
        Tweens.Kill(tf_pointOfRtn);
        var mng = ObstaclesMng.ins ?? throw new InvalidOperationException($"Obstacle_DestructableBox on '{name}': there is no ObstaclesMng to park in");
        tf_pointOfRtn.localEulerAngles = Vector3.Zero;
        tf_rndr.localEulerAngles = Vector3.Zero;
        transform.SetParent(mng.tf_dbPOOL, true);
        transform.localPosition = Vector3.Zero;
        cldr.enabled = false;
        gm_this.SetActive(false);
        mng.UPDATE_POOL_DESTRUCTABLEBOX(this, true);
    }
}
