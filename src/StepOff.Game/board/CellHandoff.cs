using System.Collections;

namespace StepOff.Board;

/// <summary>
/// The sequence a walker (a foot or a rolling ball) runs between two cells: if <c>isHandled</c>
/// says a turning tile has already dealt with it, wait one frame and end; otherwise wait for the
/// end of the frame and take the next step. It runs after every cell, so each walker keeps one and
/// rewinds it (<see cref="Next"/> makes a second only if the first is somehow still running).
/// </summary>
public sealed class CellHandoff : IEnumerator
{
    readonly Func<bool> isHandled;
    readonly Action nextStep;
    int stage;

    public CellHandoff(Func<bool> isHandled, Action nextStep)
    {
        this.isHandled = isHandled;
        this.nextStep = nextStep;
    }

    public bool isRunning => stage is 1 or 2;
    public object? Current { get; private set; }

    /// <summary>This sequence rewound, or a fresh one when it is still under way.</summary>
    public CellHandoff Next()
    {
        var h = isRunning ? new CellHandoff(isHandled, nextStep) : this;
        h.stage = 0;
        h.Current = null;
        return h;
    }

    public bool MoveNext()
    {
        switch (stage)
        {
            case 0:
                if (isHandled())
                {
                    stage = 1;
                    Current = null;
                    return true;
                }
                stage = 2;
                Current = WaitForEndOfFrame.Instance;
                return true;
            case 2:
                stage = 3;
                nextStep();
                return false;
            default:
                stage = 3;
                return false;
        }
    }

    public void Reset() => stage = 0;
}
