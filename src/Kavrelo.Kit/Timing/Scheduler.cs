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
    private readonly List<Coroutine> running = [];
    private readonly List<Coroutine> snapshot = [];
    private readonly List<long> wakes = [];

    public int Count => running.Count;

    public Coroutine Start(object? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone) return;
        co.IsDone = true;
        running.Remove(co);
    }

    public void StopAll(object owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(running[i].Owner, owner))
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
            }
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

    internal void ResumeTimed() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        if (running.Count == 0) return;
        if (endOfFrame && !running.Exists(static c => c.Kind == WaitKind.EndOfFrame)) return;
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var co in snapshot)
        {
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
        snapshot.Clear();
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
                    co.Kind = WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    co.Kind = WaitKind.Seconds;
                    co.DeadlineTicks = time.NowTicks + FrameTime.ToTicks(w.Seconds);
                    return;
                case WaitEndOfFrame:
                    co.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    co.Kind = WaitKind.Until;
                    co.Condition = u.Condition;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Kind = WaitKind.Coroutine;
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                default:
                    co.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// The earliest moment something timed falls due, or null when a sequence waits frame by
    /// frame (then no frame may be skipped).
    /// </summary>
    internal long? NextDeadline()
    {
        long best = long.MaxValue;
        foreach (var co in running)
        {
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
