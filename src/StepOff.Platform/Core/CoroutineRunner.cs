/*
 * Keeps running sequences in one list in start order. Starting one appends a record and runs it at
 * once up to its first wait; after that the frame pass and the end-of-frame pass resume whatever
 * is due. Records are driven either by an enumerator or by a step list, and Advance chooses
 * between them. Stopping only marks a record done, and removal is left to the sweep that ends each
 * pass, so callbacks may start or stop sequences while a pass is looping.
 */
using System.Collections;

namespace StepOff.Platform;

/// <summary>Resumes timed sequences in start order; finished ones are swept after each pass.</summary>
internal sealed class CoroutineRunner
{
    readonly List<Coroutine> running = new(64);

    /// <summary>
    /// Includes records already marked done until the next sweep removes them.
    /// </summary>
    public int Count => running.Count;

    /// <summary>
    /// Finished pooled records waiting for Rent.
    /// </summary>
    readonly Stack<Coroutine> spare = new();

    /// <summary>
    /// The first stretch runs before this returns, so the handle may already be done.
    /// </summary>
    public Coroutine Start(MonoBehaviour owner, IEnumerator routine, Coroutine? parent = null)
    {
        var c = new Coroutine(owner, routine) { parent = parent };
        // Listed before it runs, so a stop call made from inside the first stretch finds it and
        // nested sequences land behind it.
        running.Add(c);
        Advance(c);
        return c;
    }

    /// <summary>Starts a sequence whose handle nobody keeps; its record is reused once it ends.</summary>
    public void StartPooled(MonoBehaviour owner, IEnumerator routine)
    {
        var c = Rent(owner);
        c.routine = routine;
        running.Add(c);
        Advance(c);
    }

    /// <summary>Starts a run of a step list; like a pooled sequence it has no handle and its record is reused.</summary>
    public void StartSteps(MonoBehaviour owner, Sequence sequence)
    {
        var c = Rent(owner);
        c.sequence = sequence;
        c.step = 0;
        running.Add(c);
        Advance(c);
    }

    /// <summary>
    /// Resets what an earlier run left behind. The wait fields are written at the next yield, and
    /// the caller must set either routine or sequence before advancing.
    /// </summary>
    Coroutine Rent(MonoBehaviour owner)
    {
        if (spare.Count == 0) return new Coroutine(owner, null!) { pooled = true };
        var c = spare.Pop();
        c.owner = owner;
        c.isDone = false;
        c.endStamp = -1;
        c.waitingOn = null;
        c.parent = null;
        return c;
    }

    /// <summary>
    /// Runs one stretch of a sequence and records what it waits for. An exception is logged and
    /// ends this sequence alone, so the rest of the pass goes on.
    /// </summary>
    void Advance(Coroutine c)
    {
        if (c.isDone) return;
        if (c.sequence != null)
        {
            AdvanceSteps(c, c.sequence.steps);
            return;
        }
        bool more;
        try
        {
            more = c.routine.MoveNext();
        }
        catch (Exception e)
        {
            c.isDone = true;
            Debug.LogError($"sequence on '{c.owner.name}' ({c.owner.GetType().Name}) failed: {e}");
            return;
        }
        // The routine may have been stopped from within its own MoveNext; what it yielded is then
        // ignored.
        if (!more || c.isDone)
        {
            c.isDone = true;
            return;
        }
        // Keeps the frame pass from resuming this sequence again within the same frame.
        c.yieldFrame = Time.frameCount;
        c.waitingOn = null;
        switch (c.routine.Current)
        {
            case null:
                c.wait = Coroutine.Wait.Frame;
                break;
            case WaitForSeconds w:
                c.wait = Coroutine.Wait.Seconds;
                c.resumeAt = Time.timeD + w.seconds;
                break;
            case WaitForEndOfFrame:
                c.wait = Coroutine.Wait.EndOfFrame;
                break;
            case Coroutine other:
                c.wait = Coroutine.Wait.Other;
                c.waitingOn = other;
                break;
            case IEnumerator nested:
                c.wait = Coroutine.Wait.Other;
                // The nested sequence runs at once under the same owner, so StopAll reaches it
                // too. It sits behind its parent in the list, so when it ends during a frame pass
                // the parent resumes on the next one.
                c.waitingOn = Start(c.owner, nested, c);
                break;
            default:
                // anything else waits one frame, as a plain value yield does
                c.wait = Coroutine.Wait.Frame;
                break;
        }
    }

    /// <summary>Runs a step list from where it stands up to its next wait, or to its end.</summary>
    void AdvanceSteps(Coroutine c, List<Sequence.Step> steps)
    {
        try
        {
            while (c.step < steps.Count)
            {
                // The index moves on before the step runs, so a wait resumes at the following step
                // and skips count from there: an untaken Branch at index 2 with skip 3 continues
                // at index 6.
                var s = steps[c.step++];
                switch (s.kind)
                {
                    case Sequence.Kind.Call:
                        s.call!();
                        // the call may have stopped this run (its object turned off, a restart)
                        if (c.isDone) return;
                        break;
                    case Sequence.Kind.ContinueIf:
                        bool goOn = s.condition!();
                        if (c.isDone) return;
                        if (!goOn)
                        {
                            c.isDone = true;
                            return;
                        }
                        break;
                    case Sequence.Kind.Branch:
                        bool taken = s.condition!();
                        if (c.isDone) return;
                        if (!taken) c.step += s.skip;
                        break;
                    case Sequence.Kind.Skip:
                        c.step += s.skip;
                        break;
                    case Sequence.Kind.WaitFrame:
                        Yielded(c, Coroutine.Wait.Frame);
                        return;
                    case Sequence.Kind.WaitSeconds:
                        Yielded(c, Coroutine.Wait.Seconds);
                        c.resumeAt = Time.timeD + s.seconds;
                        return;
                    case Sequence.Kind.WaitEndOfFrame:
                        Yielded(c, Coroutine.Wait.EndOfFrame);
                        return;
                }
            }
        }
        catch (Exception e)
        {
            c.isDone = true;
            Debug.LogError($"sequence on '{c.owner.name}' ({c.owner.GetType().Name}) failed at step {c.step} of {steps.Count}: {e}");
            return;
        }
        c.isDone = true;
    }

    static void Yielded(Coroutine c, Coroutine.Wait wait)
    {
        c.wait = wait;
        c.yieldFrame = Time.frameCount;
        c.waitingOn = null;
    }

    /// <summary>Resumes every sequence waiting on a frame, on seconds or on another sequence.</summary>
    public void ResumeFramePhase()
    {
        int frame = Time.frameCount;
        double now = Time.timeD;
        // Sequences started during this pass lie beyond n and are left for a later one.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.isDone || c.yieldFrame == frame) continue;
            switch (c.wait)
            {
                case Coroutine.Wait.Frame:
                    Advance(c);
                    break;
                case Coroutine.Wait.Seconds:
                    // The small tolerance keeps rounding in the summed time from costing an extra
                    // frame. A wait of 0.5 begun at 2.0 ends on the first pass at about 2.5 or
                    // later.
                    if (now >= c.resumeAt - 1e-9) Advance(c);
                    break;
                case Coroutine.Wait.Other:
                    // Done also covers stopped and failed, so a waiting sequence goes on in those
                    // cases as well.
                    if (c.waitingOn == null || c.waitingOn.isDone) Advance(c);
                    break;
            }
        }
        Sweep();
    }

    public void ResumeEndOfFrame()
    {
        int frame = Time.frameCount;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            // The yield frame is not checked here, so a sequence that began this wait earlier in
            // the frame resumes at the end of that same frame. The stamp prevents a second resume
            // if this runs twice in one frame.
            if (c.isDone || c.wait != Coroutine.Wait.EndOfFrame || c.endStamp == frame) continue;
            c.endStamp = frame;
            Advance(c);
            // a sequence that yields end-of-frame again waits for the next frame's end
            if (c.wait == Coroutine.Wait.EndOfFrame) c.endStamp = frame;
        }
        Sweep();
    }

    /// <summary>
    /// Compacts the list in place without changing its order: with A, a finished B and C, C moves
    /// to index 1 and the last slot is cut off.
    /// </summary>
    void Sweep()
    {
        int w = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.isDone)
            {
                // Only records without a handle are reused; otherwise a handle kept by a caller
                // would go from done back to running.
                if (c.pooled)
                {
                    c.routine = null!;
                    // Advance prefers a step list whenever one is set, so a leftover would run in
                    // place of the next renter's enumerator.
                    c.sequence = null;
                    spare.Push(c);
                }
                continue;
            }
            if (w != i) running[w] = c;
            w++;
        }
        if (w < count) running.RemoveRange(w, count - w);
    }

    public void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].isDone = true;
    }

    /// <summary>
    /// Matches the enumerator by reference, so pass the same object that was started. Stop also
    /// ends the sequence it is waiting on, and so on down the chain.
    /// </summary>
    public void StopRoutine(MonoBehaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner && running[i].routine == routine) running[i].Stop();
    }

    /// <summary>
    /// Ends each of this owner's runs of the list. Step lists never wait on another sequence, so
    /// setting the flag is enough.
    /// </summary>
    public void StopSteps(MonoBehaviour owner, Sequence sequence)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner && running[i].sequence == sequence) running[i].isDone = true;
    }

    public bool HasRunning(MonoBehaviour owner)
    {
        // Stopped records stay listed until a sweep, hence the isDone check.
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner && !running[i].isDone) return true;
        return false;
    }

    /// <summary>
    /// Empties the list at once instead of marking records done, so call it between passes: a pass
    /// indexes by the count it took at its start.
    /// </summary>
    public void Clear()
    {
        running.Clear();
        spare.Clear();
    }
}
