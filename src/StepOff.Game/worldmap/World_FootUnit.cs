using System.Collections;
using StepOff.Board;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Platform.Tweening;

namespace StepOff.WorldMap;

/// <summary>
/// The map's walking foot: it snaps to a button or walks there with its walk clip, clicks its
/// heels on arrival and reports the move to the map.
/// </summary>
public partial class World_FootUnit : MonoBehaviour
{
    /// <summary>Walking speed in units a second.</summary>
    public const float WalkSpeed = 1.5f;

    // ---- template ----
    [TemplateField] public PAM pam = null!;
    public Renderer[] renderers = [];

    // ---- state ----
    public enum_casesForMovment activeCaseForMovement = enum_casesForMovment.Snap;

    // ---- template ----
    [TemplateField] public AnimationClip clipWalk = null!;
    [TemplateField] public AnimationClip clipIdle = null!;
    [TemplateField] public AnimationClip clipClickHeels = null!;

    protected override void Awake()
    {
        pam.playClip(clipIdle, false);
    }

    // the clip's own progress says when a foot lands and when the heels meet
    AnimationClip? soundedClip;
    float soundedTime;
    const float HeelsMeetAt = 0.4f;

    protected override void LateUpdate()
    {
        var clip = pam.clipInUse;
        float t = pam.vfnc_getTime();
        // a clip started again runs from 0 as a new one does
        if (!ReferenceEquals(clip, soundedClip) || t < soundedTime)
        {
            soundedClip = clip;
            soundedTime = 0f;
        }
        if (clip == clipWalk && MathF.Floor(t * 2f) > MathF.Floor(soundedTime * 2f)) SoundMng.Play(Sfx.MapStep);
        else if (clip == clipClickHeels && soundedTime < HeelsMeetAt && t >= HeelsMeetAt) SoundMng.Play(Sfx.HeelClick);
        soundedTime = t;
    }

    /// <summary>Moves to <paramref name="posTo"/> at once, or walks there; either way the map hears of it afterwards.</summary>
    public void fnc_moveTo(Vector3 posTo, bool isSnap)
    {
        if (isSnap)
        {
            activeCaseForMovement = enum_casesForMovment.Snap;
            transform.position = posTo;
            evt_moveComplete();
            return;
        }
        activeCaseForMovement = enum_casesForMovment.Walk;
        float d = Vector3.Distance(transform.position, posTo);
        tw_walk = transform.TweenMove(posTo, d / WalkSpeed)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f * GameMng.f_globalIenumDelay)
            .OnStart(evt_moveStarted)
            .OnComplete(evt_moveComplete)
            .SetTimeScale(f_hurry);
    }

    /// <summary>Turns the foot's forward axis towards <paramref name="posToLookAt"/>, upright.</summary>
    public void RETURN_lookAtNext(Vector3 posToLookAt) => transform.LookAt(posToLookAt, Vector3.UnitY);

    public void evt_moveStarted()
    {
        pam.playClip(clipWalk, false);
        pam.setClipSpeed(f_hurry);
    }

    public void evt_moveComplete()
    {
        Debug.Log("WFU: arrived after a " + (activeCaseForMovement == enum_casesForMovment.Walk ? "walk" : "snap"));
        pam.playClip(clipClickHeels, true);
        StartArrivalWait(activeCaseForMovement == enum_casesForMovment.Snap ? 0f : 1f);
    }

    IEnumerator ienum_moveComplete(float t)
    {
        yield return new WaitForSeconds(t);
        cor_arrival = null;
        WorldMng.ins.RETURN_wfuAtNewPos(activeCaseForMovement);
    }
}
