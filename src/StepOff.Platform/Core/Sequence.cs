namespace StepOff.Platform;

/// <summary>
/// A timed sequence written as a list of steps, for a component that runs the same sequence
/// again and again: build it once, then start it with <see cref="MonoBehaviour.StartSequence(Sequence)"/>
/// as often as needed. Starting and running allocate nothing.
/// <code>
/// var seq = new Sequence().Call(A).WaitSeconds(0.25f).Call(B).WaitEndOfFrame().Call(C);
/// </code>
/// </summary>
/// <remarks>
/// A run keeps the engine's rules for timed sequences: its steps up to the first wait run inside
/// the starting call; a wait of seconds (scaled; 0 waits one frame) or of one frame resumes after
/// Update, a wait for the end of the frame after the frame is drawn; a run stops when its
/// component's object is deactivated or destroyed, and by StopAllCoroutines. The sequence itself
/// holds no run state: every start is a run of its own with its own place in the steps, as each
/// call of a coroutine method gives an enumerator of its own, so one sequence may be running
/// several times at once, on one component or on several.
/// Conditions and waits of a branch given to <see cref="If"/> are copied into this sequence when
/// <see cref="If"/> is called; later changes to the branch do not reach it.
/// </remarks>
public sealed class Sequence
{
    internal enum Kind { Call, ContinueIf, Branch, Skip, WaitFrame, WaitSeconds, WaitEndOfFrame }

    internal readonly struct Step
    {
        public readonly Kind kind;
        public readonly Action? call;
        public readonly Func<bool>? condition;
        public readonly float seconds;
        /// <summary>Steps to jump over: a branch whose condition is false, or the end of a branch taken.</summary>
        public readonly int skip;

        public Step(Kind kind, Action? call = null, Func<bool>? condition = null, float seconds = 0f, int skip = 0)
        {
            this.kind = kind;
            this.call = call;
            this.condition = condition;
            this.seconds = seconds;
            this.skip = skip;
        }
    }

    internal readonly List<Step> steps = new(4);

    /// <summary>Calls <paramref name="action"/>.</summary>
    public Sequence Call(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        steps.Add(new Step(Kind.Call, call: action));
        return this;
    }

    /// <summary>Goes on with the next step if <paramref name="condition"/> returns true; otherwise the run ends here.</summary>
    public Sequence ContinueIf(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        steps.Add(new Step(Kind.ContinueIf, condition: condition));
        return this;
    }

    /// <summary>
    /// Runs the steps of <paramref name="then"/> if <paramref name="condition"/> returns true when
    /// the run gets here, else those of <paramref name="otherwise"/>; either way the run goes on
    /// with the step after this one.
    /// </summary>
    public Sequence If(Func<bool> condition, Sequence then, Sequence? otherwise = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(then);
        // counted before copying, so a branch may be this sequence as it stood
        int thenCount = then.steps.Count, elseCount = otherwise?.steps.Count ?? 0;
        bool hasElse = elseCount > 0;
        steps.Add(new Step(Kind.Branch, condition: condition, skip: thenCount + (hasElse ? 1 : 0)));
        // jumps are relative, so copied steps keep their meaning wherever they land
        for (int i = 0; i < thenCount; i++) steps.Add(then.steps[i]);
        if (!hasElse) return this;
        steps.Add(new Step(Kind.Skip, skip: elseCount));
        for (int i = 0; i < elseCount; i++) steps.Add(otherwise!.steps[i]);
        return this;
    }

    /// <summary>Waits one frame (as yielding null does).</summary>
    public Sequence WaitFrame()
    {
        steps.Add(new Step(Kind.WaitFrame));
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of game time, scaled by the time scale; a wait of 0 resumes next frame.</summary>
    public Sequence WaitSeconds(float seconds)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait lasts 0 or more seconds");
        steps.Add(new Step(Kind.WaitSeconds, seconds: seconds));
        return this;
    }

    /// <summary>Waits until the frame under way has been drawn.</summary>
    public Sequence WaitEndOfFrame()
    {
        steps.Add(new Step(Kind.WaitEndOfFrame));
        return this;
    }
}
