using System.Collections;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Platform.Tweening;

namespace StepOff.Rewards;

/// <summary>
/// A bonus level's clock: an intro title for 4 s, then a countdown from the limit, a tick a
/// second. At zero the round ends at the slot machine; a board cleared first (or a skip) stops
/// the clock and the round ends as any other.
/// </summary>
public class BonusLevelMng : MonoBehaviour
{
    /// <summary>Seconds the intro shows before the clock runs; the title grows over the first 3.</summary>
    public const float IntroTime = 4f, TitleGrowTime = 3f;

    /// <summary>Scale of the intro title at rest, before it grows to 1.</summary>
    public const float IntroRestScale = 0.75f;

    public static BonusLevelMng ins = null!;

    // ---- scene ----
    [SceneField] public GameObject gm_sceneIntro = null!;
    [SceneField] public Transform tf_sclIntro = null!;

    public TimerUtility? timerUtility;

    // ---- scene ----
    [SceneField] public TextMesh tmp = null!;
    [SceneField] public TextMesh tmp_intro = null!;

    public int i_secondsRemaning;

    // ---- scene ----
    /// <summary>The clock's face and icon, shown and hidden with its text.</summary>
    [SceneField] public GameObject gm_clock = null!;

    // one wait for every tick, so the clock allocates nothing while it runs
    readonly WaitForSeconds oneSecond = new(1f);

    protected override void Awake()
    {
        ins = this;
        tmp.faceColor = new Color(0, 0, 0, 1);
        tmp_intro.faceColor = new Color(0, 0, 0, 1);
        TERMINAL_TimerEnded();
    }

    /// <summary>Runs the intro, then a countdown of <paramref name="t_limit"/> seconds. A clock still running from an earlier bonus round is dropped.</summary>
    public void ENTER_RunThis(int t_limit)
    {
        StopAllCoroutines();
        TERMINAL_TimerEnded();
        TimerUtility.Prepare(t_limit);
        StartCoroutine(ienum_beginOnDelay(t_limit));
    }

    IEnumerator ienum_beginOnDelay(int t_limit)
    {
        // the board takes no taps while the title shows: the clock starts with play
        GameMng.ins.isAllowInput = false;
        gm_sceneIntro.SetActive(true);
        fnc_animateTitle();
        yield return new WaitForSeconds(IntroTime);
        fnc_updateText(TimerUtility.Format(TimeSpan.FromSeconds(t_limit)));
        SetClockShownAs(true);
        i_secondsRemaning = t_limit;
        timerUtility = new TimerUtility(t_limit);
        StartCoroutine(ienum_runCountDown());
        gm_sceneIntro.SetActive(false);
        GameMng.ins.isAllowInput = true;
    }

    IEnumerator ienum_runCountDown()
    {
        while (true)
        {
            yield return oneSecond;
            fnc_updateText(timerUtility!.UpdateTimer());
            i_secondsRemaning -= 1;
            if (i_secondsRemaning is > 0 and <= 5) SoundMng.Play(Sfx.ClockTick);
            if (i_secondsRemaning <= 0)
            {
                Debug.Log("Timer has ended!");
                GameMng.ins.RETURN_BonusLevelComplete();
                TERMINAL_TimerEnded();
                yield break;
            }
        }
    }

    /// <summary>The title grows from its rest scale to full size.</summary>
    public void fnc_animateTitle()
    {
        tf_sclIntro.localScale = new Vector3(IntroRestScale);
        tf_sclIntro.TweenScale(1f, TitleGrowTime);
    }

    public void fnc_updateText(string s) => tmp.text = s;

    /// <summary>The board was cleared or the level skipped: the clock stops and hides, and reports nothing.</summary>
    public void RETURN_LEVELCLEARED()
    {
        StopAllCoroutines();
        TERMINAL_TimerEnded();
    }

    /// <summary>Hides the clock and the intro; the sequences are left to the callers that end a round early.</summary>
    public void TERMINAL_TimerEnded()
    {
        SetClockShownAs(false);
        Tweens.Kill(tf_sclIntro);
        tf_sclIntro.localScale = new Vector3(IntroRestScale);
        gm_sceneIntro.SetActive(false);
    }

    void SetClockShownAs(bool isShown)
    {
        tmp.enabled = isShown;
        gm_clock.SetActive(isShown);
    }
}
