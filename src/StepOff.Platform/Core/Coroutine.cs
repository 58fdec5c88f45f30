using System.Collections;

namespace StepOff.Platform;

/// <summary>The handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal enum Wait { Frame, Seconds, EndOfFrame, Other }

    internal MonoBehaviour owner;
    internal IEnumerator routine;
    /// <summary>A run of a step list instead of an enumerator, and the next of its steps.</summary>
    internal Sequence? sequence;
    internal int step;
    /// <summary>Started without a handle for the caller, so the engine may reuse this record.</summary>
    internal bool pooled;
    internal Wait wait;
    internal double resumeAt;
    internal int yieldFrame;
    internal int endStamp = -1;
    internal Coroutine? waitingOn;
    internal Coroutine? parent;

    public bool isDone { get; internal set; }

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    internal static Coroutine Finished(MonoBehaviour owner) => new(owner, Array.Empty<object>().GetEnumerator()) { isDone = true };

    internal void Stop()
    {
        isDone = true;
        waitingOn?.Stop();
    }
}
