using System.Collections;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Kit.Timing;

/// <summary>
/// Runs timed sequences. A sequence runs at once up to its first wait; afterwards every sequence
/// resumes in the order it was started. A wait of s seconds stores the deadline now + s and
/// resumes on the first frame at or after it. A sequence never resumes in the frame it yielded.
/// </summary>
public sealed class Scheduler(FrameTime time, Log log)
{
    // In start order. A pass walks this list itself, not a copy: while a pass runs, a stopped
    // sequence is only marked done and the list is compacted once no pass is walking it, and a
    // sequence started meanwhile is appended behind the end the pass looks at.
    private readonly List<Coroutine> running = [];
    private readonly List<long> wakes = [];
    private int dead;
    private int passes;
    private int endOfFrameWaits;

    public int Count => running.Count - dead;

    public Coroutine Start(object? owner, IEnumerator routine) => Start(owner, routine, null);

    /// <summary>
    /// Starts a sequence, running it in <paramref name="reuse"/> when that handle has finished
    /// and the scheduler no longer holds it (otherwise in a new one): a sequence started over and
    /// over, one run at a time, then makes no garbage.
    /// </summary>
    public Coroutine Start(object? owner, IEnumerator routine, Coroutine? reuse)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Coroutine co;
        if (reuse is { IsDone: true, Listed: false })
        {
            co = reuse;
            co.Restart(owner, routine);
        }
        else
        {
            co = new Coroutine(owner, routine);
        }
        co.Listed = true;
        running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone) return;
        co.IsDone = true;
        if (co.Kind == WaitKind.EndOfFrame) endOfFrameWaits--;
        if (!co.Listed) return;
        if (passes > 0)
        {
            dead++;
            return;
        }
        co.Listed = false;
        running.Remove(co);
    }

    public void StopAll(object owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (!co.IsDone && ReferenceEquals(co.Owner, owner)) Stop(co);
        }
    }

    /// <summary>Asks the host not to jump past this moment (a countdown that the frame drives).</summary>
    public void WakeAt(long ticks) => wakes.Add(ticks);

    /// <summary>Withdraws one earlier WakeAt of this moment (a countdown that ended early).</summary>
    public void CancelWake(long ticks)
    {
        var i = wakes.IndexOf(ticks);
        if (i >= 0) wakes.RemoveAt(i);
    }

    internal void ResumeTimed()
    {
        if (running.Count > dead) Resume(endOfFrame: false);
    }

    internal void ResumeEndOfFrame()
    {
        if (endOfFrameWaits > 0) Resume(endOfFrame: true);
    }

    private void Resume(bool endOfFrame)
    {
        passes++;
        try
        {
            // Sequences started during this pass wait for the next one.
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var co = running[i];
                if (co.IsDone) continue;
                if (co.Kind != WaitKind.EndOfFrame && co.YieldFrame >= time.Serial) continue;
                var due = co.Kind switch
                {
                    WaitKind.EndOfFrame => endOfFrame,
                    _ when endOfFrame => false,
                    WaitKind.NextFrame => true,
                    WaitKind.Seconds => time.NowTicks >= co.DeadlineTicks,
                    WaitKind.Until => co.Condition!(),
                    WaitKind.Coroutine => co.Awaited!.IsDone,
                    _ => true,
                };
                if (due) Step(co);
            }
        }
        finally
        {
            passes--;
        }
        if (passes == 0 && dead > 0) Compact();
    }

    private void Compact()
    {
        // Those in front of the first stopped one stay where they are.
        var n = running.Count;
        var kept = 0;
        while (kept < n && !running[kept].IsDone) kept++;
        for (var i = kept; i < n; i++)
        {
            var co = running[i];
            if (co.IsDone) co.Listed = false;
            else running[kept++] = co;
        }
        running.RemoveRange(kept, n - kept);
        dead = 0;
    }

    private void SetKind(Coroutine co, WaitKind kind)
    {
        if (!co.IsDone)
        {
            if (co.Kind == WaitKind.EndOfFrame) endOfFrameWaits--;
            if (kind == WaitKind.EndOfFrame) endOfFrameWaits++;
        }
        co.Kind = kind;
    }

    private void Step(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone) return;
            var top = co.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One broken sequence must not take the frame down with it.
                log.Error($"Timed sequence failed: {e}");
                Stop(co);
                return;
            }
            if (!moved)
            {
                if (!co.Pop())
                {
                    Stop(co);
                    return;
                }
                continue;
            }
            co.YieldFrame = time.Serial;
            co.Condition = null;
            co.Awaited = null;
            switch (top.Current)
            {
                case null:
                    SetKind(co, WaitKind.NextFrame);
                    return;
                case WaitSeconds w:
                    SetKind(co, WaitKind.Seconds);
                    co.DeadlineTicks = time.NowTicks + FrameTime.ToTicks(w.Seconds);
                    return;
                case WaitEndOfFrame:
                    SetKind(co, WaitKind.EndOfFrame);
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    SetKind(co, WaitKind.Until);
                    co.Condition = u.Condition;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    SetKind(co, WaitKind.Coroutine);
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                default:
                    SetKind(co, WaitKind.NextFrame);
                    return;
            }
        }
    }

    /// <summary>
    /// For a host that skips frames: the earliest moment a timed wait or a <see cref="WakeAt"/>
    /// falls due (long.MaxValue for none), whether a sequence waits for the very next frame, and
    /// whether one waits on a condition, which only a frame can check.
    /// </summary>
    internal (long Due, bool NextFrame, bool Condition) Demand()
    {
        var due = long.MaxValue;
        var nextFrame = false;
        var condition = false;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            switch (co.Kind)
            {
                case WaitKind.Seconds: due = Math.Min(due, co.DeadlineTicks); break;
                case WaitKind.Until: condition = true; break;
                case WaitKind.Coroutine: break;
                default: nextFrame = true; break;
            }
        }
        for (var i = wakes.Count - 1; i >= 0; i--)
        {
            if (wakes[i] < time.NowTicks) wakes.RemoveAt(i);
            else due = Math.Min(due, wakes[i]);
        }
        return (due, nextFrame, condition);
    }

    /// <summary>
    /// The earliest moment something timed falls due, or null when a sequence waits frame by
    /// frame (then no frame may be skipped).
    /// </summary>
    internal long? NextDeadline()
    {
        long best = long.MaxValue;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            if (co.Kind == WaitKind.Seconds) best = Math.Min(best, co.DeadlineTicks);
            else if (co.Kind != WaitKind.Coroutine) return null;
        }
        for (var i = wakes.Count - 1; i >= 0; i--)
        {
            if (wakes[i] <= time.NowTicks) wakes.RemoveAt(i);
            else best = Math.Min(best, wakes[i]);
        }
        return best;
    }
}
