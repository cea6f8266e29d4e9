using Kavrelo.Kit.Timing;

namespace Kavrelo.Kit.Core;

public abstract partial class Host
{
    /// <summary>
    /// The longest a quiet game goes without a frame. Components that watch time in Update
    /// (a goal reached by minutes spent at a table, say) are heard within this.
    /// </summary>
    public const double QuietFrameSeconds = 0.25;

    /// <summary>
    /// How often a frame checks the conditions sequences wait on while nothing else moves: such
    /// a condition turns on state a callback or a click changes, and those bring a frame anyway.
    /// </summary>
    public const double ConditionFrameSeconds = 0.1;

    /// <summary>
    /// When the game next needs a frame, in the game's ticks, for a host that skips frames in
    /// which nothing would change. <see cref="FrameTime.NowTicks"/> (the last frame's time)
    /// means at the normal rate: something moves, a sequence waits for the next frame, work is
    /// queued, or the last frame drew something new. A later moment is the earliest deadline
    /// of a timed wait, a tween's delay or a <see cref="Countdown"/>, bounded by
    /// <see cref="QuietFrameSeconds"/>. Input is the host's own reason for a frame.
    /// </summary>
    public long NextFrameDue()
    {
        var now = Time.NowTicks;
        if (!posted.IsEmpty || pendingAwake.Count > 0 || Scenes.IsLoading || DrawListChanged) return now;
        // A component added, enabled or started since the last frame has its Start or first Update ahead.
        if (collectedVersion != treeVersion || Input.PointerDown) return now;
        var (timed, nextFrame, condition) = Scheduler.Demand();
        if (nextFrame) return now;
        var due = Math.Min(timed, Tweens.NextDue(now, static target => target is Node { ActiveInHierarchy: false }));
        if (due <= now) return now;
        var bound = now + FrameTime.ToTicks(condition ? ConditionFrameSeconds : QuietFrameSeconds);
        return Math.Min(due, bound);
    }
}
