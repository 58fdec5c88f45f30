using System.Collections;

namespace StepOff.Platform;

/// <summary>Resumes timed sequences in start order; finished ones are swept after each pass.</summary>
internal sealed class CoroutineRunner
{
    readonly List<Coroutine> running = new(64);

    public int Count => running.Count;

    readonly Stack<Coroutine> spare = new();

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine, Coroutine? parent = null)
    {
        var c = new Coroutine(owner, routine) { parent = parent };
        running.Add(c);
        Advance(c);
        return c;
    }

    /// <summary>Starts a sequence whose handle nobody keeps; its record is reused once it ends.</summary>
    public void StartPooled(MonoBehaviour owner, IEnumerator routine)
    {
        Coroutine c;
        if (spare.Count > 0)
        {
            c = spare.Pop();
            c.owner = owner;
            c.routine = routine;
            c.isDone = false;
            c.endStamp = -1;
            c.waitingOn = null;
            c.parent = null;
        }
        else
        {
            c = new Coroutine(owner, routine) { pooled = true };
        }
        running.Add(c);
        Advance(c);
    }

    void Advance(Coroutine c)
    {
        if (c.isDone) return;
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
        if (!more || c.isDone)
        {
            c.isDone = true;
            return;
        }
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
                c.waitingOn = Start(c.owner, nested, c);
                break;
            default:
                // anything else waits one frame, as a plain value yield does
                c.wait = Coroutine.Wait.Frame;
                break;
        }
    }

    /// <summary>Resumes every sequence waiting on a frame, on seconds or on another sequence.</summary>
    public void ResumeFramePhase()
    {
        int frame = Time.frameCount;
        double now = Time.timeD;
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
                    if (now >= c.resumeAt - 1e-9) Advance(c);
                    break;
                case Coroutine.Wait.Other:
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
            if (c.isDone || c.wait != Coroutine.Wait.EndOfFrame || c.endStamp == frame) continue;
            c.endStamp = frame;
            Advance(c);
            // a sequence that yields end-of-frame again waits for the next frame's end
            if (c.wait == Coroutine.Wait.EndOfFrame) c.endStamp = frame;
        }
        Sweep();
    }

    void Sweep()
    {
        int w = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.isDone)
            {
                if (c.pooled)
                {
                    c.routine = null!;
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

    public void StopRoutine(MonoBehaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner && running[i].routine == routine) running[i].Stop();
    }

    public bool HasRunning(MonoBehaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner && !running[i].isDone) return true;
        return false;
    }

    public void Clear()
    {
        running.Clear();
        spare.Clear();
    }
}
