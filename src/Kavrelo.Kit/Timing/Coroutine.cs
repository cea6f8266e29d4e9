using System.Collections;

namespace Kavrelo.Kit.Timing;

/// <summary>A running timed sequence. Yielding it from another sequence waits for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(object? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public object? Owner { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal long DeadlineTicks;
    internal long YieldFrame;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;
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
