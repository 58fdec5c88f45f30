namespace StepOff.Flow;

// Coins must not be lost between the game's own saves: the pair is written again when a reward's
// coins have all reached the bank and when the program closes cleanly. Both wait for a frame
// boundary, so a save never sees a frame half done, and neither writes per coin.
public partial class GameMng
{
    /// <summary>The record has been saved once this run: from then on it is the player's, and worth keeping at a close.</summary>
    public bool isRecordInPlay;

    /// <summary>A reward has been banked in full during this frame; the pair is written at its end.</summary>
    public bool isSaveDue;

    Action? onQuitting;

    /// <summary>Asks for the pair to be written once this frame is over; several asks in a frame make one save.</summary>
    public void SaveAtFrameEnd()
    {
        if (!isRecordInPlay) return;
        isSaveDue = true;
    }

    protected override void LateUpdate()
    {
        if (ins != this || !isSaveDue) return;
        isSaveDue = false;
        Debug.Log("SGPB: a reward is banked; saving");
        fnc_UpdateSavedData();
    }

    /// <summary>Listens for a clean close of the program; called once the game manager is the one in charge.</summary>
    void KeepEarningsAtClose()
    {
        onQuitting ??= OnProgramClosing;
        Application.quitting -= onQuitting;
        Application.quitting += onQuitting;
    }

    protected override void OnDestroy()
    {
        if (onQuitting != null) Application.quitting -= onQuitting;
    }

    void OnProgramClosing()
    {
        // before the start-up's save the record may still be half made (a development run's free
        // coins credited, the saved bank not yet): the files on disk are the better copy then
        if (ins != this || !isRecordInPlay) return;
        isSaveDue = false;
        Debug.Log("SGPB: the program is closing; saving");
        fnc_UpdateSavedData();
    }
}
