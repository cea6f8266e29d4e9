using System.Collections;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Kit.Timing;

/// <summary>
/// Runs timed sequences and countdowns, the one clock of everything timed in a frame.
/// <list type="bullet">
/// <item>A sequence runs at once up to its first wait; afterwards every sequence resumes in the
/// order it was started. A wait of s seconds stores the deadline now + s and resumes on the
/// first frame at or after it. A sequence never resumes in the frame it yielded.</item>
/// <item>A sequence stopped while a frame resumes sequences (by one resumed before it) does not
/// resume in that frame; its handle can be reused once that pass is over. A sequence started
/// during a pass waits for the next frame's.</item>
/// <item>A finished handle given back to <see cref="Start(object?, IEnumerator, Coroutine?)"/>
/// runs the new routine, behind those started before it; a running one is never taken over.</item>
/// <item>A <see cref="Countdown"/> falls due on the first frame at or after its deadline, never
/// in the frame it was started. Countdowns due in a frame run their callbacks in the timed
/// stage, before the sequences resume, in the order they were (last) started; one stopped or
/// restarted by an earlier callback of the same frame does not run.</item>
/// <item>A sequence or countdown may keep the time of a <see cref="PauseGroup"/> instead of the
/// host's. While the group is paused its sequences do not resume at all, whatever they wait
/// for, and its countdowns stand still; on resuming, a wait of seconds has left exactly what
/// it had left when the pause began. A group's holds (<see cref="PauseGroup.PauseWhile"/>) are
/// read at the start of every timed stage, before any countdown or sequence of that frame.</item>
/// <item>Stopping an owner's timed things (its node deactivated, or destroyed) stops its
/// sequences and its countdowns alike.</item>
/// <item>The headless host may jump straight to <see cref="NextDeadline"/>: the earliest wait
/// of seconds or countdown that can fall due. A paused group's never can, so they neither set
/// the deadline nor hold the host to frame-by-frame steps.</item>
/// </list>
/// </summary>
public sealed class Scheduler(FrameTime time, Log log)
{
    // In start order. A pass walks this list itself, not a copy: while a pass runs, a stopped
    // sequence is only marked done and the list is compacted once no pass is walking it, and a
    // sequence started meanwhile is appended behind the end the pass looks at.
    private readonly List<Coroutine> running = [];
    private readonly List<Countdown> countdowns = [];
    private readonly List<Countdown> dueCountdowns = [];
    private readonly Dictionary<string, PauseGroup> groups = new(StringComparer.Ordinal);
    private int dead;
    private int passes;
    private int endOfFrameWaits;

    public int Count => running.Count - dead;

    internal FrameTime Time => time;

    public Coroutine Start(object? owner, IEnumerator routine) => Start(owner, routine, null);

    /// <summary>The host's pause group of this name, made on first use.</summary>
    public PauseGroup Group(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!groups.TryGetValue(name, out var group)) groups[name] = group = new PauseGroup(name, time);
        return group;
    }

    /// <summary>Countdowns running now, paused ones included.</summary>
    public int CountdownCount => countdowns.Count;

    /// <summary>
    /// Starts a sequence, running it in <paramref name="reuse"/> when that handle has finished
    /// and the scheduler no longer holds it (otherwise in a new one): a sequence started over and
    /// over, one run at a time, then makes no garbage.
    /// </summary>
    public Coroutine Start(object? owner, IEnumerator routine, Coroutine? reuse) => Start(owner, routine, reuse, null);

    /// <summary>As the other starts, with its waits kept in <paramref name="group"/>'s time.</summary>
    public Coroutine Start(object? owner, IEnumerator routine, Coroutine? reuse, PauseGroup? group)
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
        co.Group = group;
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
        for (var i = countdowns.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(countdowns[i].Owner, owner)) countdowns[i].Stop();
        }
    }

    internal void Register(Countdown countdown)
    {
        // A restart goes to the back: callbacks run in the order countdowns were last started.
        if (countdown.Listed) countdowns.Remove(countdown);
        countdown.Listed = true;
        countdown.StartSerial = time.Serial;
        countdowns.Add(countdown);
    }

    internal void Unregister(Countdown countdown)
    {
        if (!countdown.Listed) return;
        countdown.Listed = false;
        countdowns.Remove(countdown);
    }

    internal void ResumeTimed()
    {
        RefreshGroups();
        if (countdowns.Count > 0) RunCountdowns();
        if (running.Count > dead) Resume(endOfFrame: false);
    }

    private void RefreshGroups()
    {
        if (groups.Count == 0) return;
        foreach (var group in groups.Values)
        {
            if (!group.HasHolds) continue;
            try
            {
                group.Refresh();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"Pause group {group.Name} could not read its holds: {e}");
            }
        }
    }

    private void RunCountdowns()
    {
        var due = dueCountdowns;
        due.Clear();
        foreach (var c in countdowns)
        {
            if (c.StartSerial < time.Serial && c.ActiveGroup is not { IsPaused: true } && c.IsDue) due.Add(c);
        }
        if (due.Count == 0) return;
        var serial = time.Serial;
        foreach (var c in due)
        {
            // An earlier callback may have stopped or restarted this one.
            if (!c.IsRunning || c.StartSerial >= serial || c.ActiveGroup is { IsPaused: true } || !c.IsDue) continue;
            c.Finish();
            Unregister(c);
            try
            {
                c.Elapsed?.Invoke();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"Countdown failed: {e}");
            }
        }
        due.Clear();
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
                if (co.Group is { IsPaused: true }) continue;
                var due = co.Kind switch
                {
                    WaitKind.EndOfFrame => endOfFrame,
                    _ when endOfFrame => false,
                    WaitKind.NextFrame => true,
                    WaitKind.Seconds => (co.Group?.NowTicks ?? time.NowTicks) >= co.DeadlineTicks,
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
                    co.DeadlineTicks = (co.Group?.NowTicks ?? time.NowTicks) + FrameTime.ToTicks(w.Seconds);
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
    /// For a host that skips frames: the earliest moment a timed wait or a countdown falls due
    /// (long.MaxValue for none), whether a sequence waits for the very next frame, and whether
    /// one waits on a condition, which only a frame can check. A paused group's count for none.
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
            var group = co.Group;
            if (group is { IsPaused: true }) continue;
            switch (co.Kind)
            {
                case WaitKind.Seconds: due = Math.Min(due, group?.ToHostTicks(co.DeadlineTicks) ?? co.DeadlineTicks); break;
                case WaitKind.Until: condition = true; break;
                case WaitKind.Coroutine: break;
                default: nextFrame = true; break;
            }
        }
        for (var i = 0; i < countdowns.Count; i++)
        {
            var c = countdowns[i];
            if (c.HostDeadline is { } at) due = Math.Min(due, c.StartSerial >= time.Serial ? Math.Max(at, time.NowTicks + 1) : at);
        }
        return (due, nextFrame, condition);
    }

    /// <summary>
    /// The earliest moment something timed falls due, or null when a sequence waits frame by
    /// frame (then no frame may be skipped).
    /// </summary>
    internal long? NextDeadline()
    {
        RefreshGroups();
        long best = long.MaxValue;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            var group = co.Group;
            if (group is { IsPaused: true }) continue;
            if (co.Kind == WaitKind.Seconds) best = Math.Min(best, group?.ToHostTicks(co.DeadlineTicks) ?? co.DeadlineTicks);
            else if (co.Kind != WaitKind.Coroutine) return null;
        }
        for (var i = 0; i < countdowns.Count; i++)
        {
            var c = countdowns[i];
            // One started in this frame falls due in the next one at the earliest.
            if (c.HostDeadline is { } at) best = Math.Min(best, c.StartSerial >= time.Serial ? Math.Max(at, time.NowTicks + 1) : at);
        }
        return best;
    }
}
