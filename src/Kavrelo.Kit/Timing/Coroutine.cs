using System.Collections;

namespace Kavrelo.Kit.Timing;

/// <summary>A running timed sequence. Yielding it from another sequence waits for it to finish.</summary>
public sealed class Coroutine
{
    // The running routine, and below it the routines that yielded it. Most sequences never
    // nest, so the stack is only made for those that do.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;

    internal Coroutine(object? owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
    }

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator routine)
    {
        if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
        top = routine;
    }

    /// <summary>Drops the running routine; false when none is left.</summary>
    internal bool Pop()
    {
        top = below is { Count: > 0 } ? below.Pop() : null;
        return top != null;
    }

    /// <summary>Makes a finished handle run a new routine, as a fresh one would.</summary>
    internal void Restart(object? owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
        below?.Clear();
        IsDone = false;
        Kind = WaitKind.None;
        DeadlineTicks = 0;
        YieldFrame = 0;
        Condition = null;
        Awaited = null;
        Group = null;
    }

    public object? Owner { get; private set; }

    public bool IsDone { get; internal set; }

    // Still held by the scheduler's list; a stopped sequence may stay there until the pass that
    // walks the list is over, and its handle cannot be reused until then.
    internal bool Listed;

    internal WaitKind Kind;
    internal long DeadlineTicks;
    internal long YieldFrame;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;

    // Whose time its waits keep, and whose pause holds it; the host's when none.
    internal PauseGroup? Group;
}

internal enum WaitKind
{
    None,
    NextFrame,
    Seconds,
    EndOfFrame,
    Until,
    Coroutine,
}
