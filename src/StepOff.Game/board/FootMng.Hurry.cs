using StepOff.Flow;

namespace StepOff.Board;

/// <summary>
/// A tap in the wait between a cleared board and its card brings the card sooner (see
/// <see cref="Hurry"/>). Taps are shut then, so the tap is read here, and goes nowhere else.
/// </summary>
public partial class FootMng
{
    /// <summary>The wait from the clear to the card, in seconds, as the game runs it untapped.</summary>
    public static float f_cardWait => GameMng.f_globalIenumDelay * 2f;

    Coroutine? cor_cardWait;
    float f_cardDueAt;
    // the round the waiting card is for: a hurried wait still belongs to the round that was cleared
    int i_cardRound;

    /// <summary>The board is cleared and its card is still to come.</summary>
    public bool isCardWaiting => cor_cardWait != null;

    void StartCardWait()
    {
        f_cardDueAt = Time.time + f_cardWait;
        i_cardRound = GameMng.ins.roundsOpened;
        cor_cardWait = StartCoroutine(LevelCleared(f_cardWait, i_cardRound));
    }

    protected override void Update()
    {
        if (cor_cardWait == null || !Hurry.IsOn || !Input.GetMouseButtonUp(0)) return;
        // a store opened over the round takes its own taps
        if (GameMng.ins.activeMng != ActiveMng.GamePlay) return;
        HurryCard();
    }

    /// <summary>The card comes <see cref="Hurry.CardAfterTap"/> s from now, unless it is due sooner anyway.</summary>
    public void HurryCard()
    {
        if (cor_cardWait == null || f_cardDueAt - Time.time <= Hurry.CardAfterTap) return;
        Debug.Log(Hurry.CardLine);
        StopCoroutine(cor_cardWait);
        f_cardDueAt = Time.time + Hurry.CardAfterTap;
        cor_cardWait = StartCoroutine(LevelCleared(Hurry.CardAfterTap, i_cardRound));
    }
}
