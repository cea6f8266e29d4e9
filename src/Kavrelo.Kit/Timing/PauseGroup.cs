namespace Kavrelo.Kit.Timing;

/// <summary>
/// A named clock that stops and goes as one: a table keeps its turn timer, its bots' pauses and
/// its own sequences on one, and pausing it while a dialog covers the table is a single call.
/// Its time is the host's less every stretch it spent paused, so it stands still while paused
/// and whatever counts on it resumes exactly where it stood.
/// </summary>
public sealed class PauseGroup
{
    private readonly FrameTime time;
    private readonly List<Hold> holds = [];
    private long pausedBefore;
    private long pausedSince = -1;
    private bool pausedByCall;

    internal PauseGroup(string name, FrameTime time)
    {
        Name = name;
        this.time = time;
    }

    public string Name { get; }

    public bool IsPaused => pausedSince >= 0;

    /// <summary>The group's own time in ticks; it does not move while the group is paused.</summary>
    public long NowTicks => (pausedSince >= 0 ? pausedSince : time.NowTicks) - pausedBefore;

    public double Now => NowTicks / (double)FrameTime.TicksPerSecond;

    /// <summary>Stops the group's time; pausing a paused group changes nothing.</summary>
    public void Pause()
    {
        pausedByCall = true;
        Refresh();
    }

    /// <summary>Withdraws <see cref="Pause"/>; the time runs again from where it stopped unless a hold still holds it.</summary>
    public void Resume()
    {
        pausedByCall = false;
        Refresh();
    }

    /// <summary>
    /// Keeps the group paused for as long as <paramref name="condition"/> holds, until the hold is
    /// disposed. The scheduler asks before every frame's countdowns and sequences run, so whatever
    /// the frame opened before that (a click, an Update) already holds them in the same frame.
    /// </summary>
    public IDisposable PauseWhile(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var hold = new Hold(this, condition);
        holds.Add(hold);
        Refresh();
        return hold;
    }

    /// <summary>Reads the holds again now, rather than at the next timed stage.</summary>
    public void Refresh() => Apply(pausedByCall || AnyHold());

    private bool AnyHold()
    {
        for (var i = 0; i < holds.Count; i++)
        {
            if (holds[i].Condition()) return true;
        }
        return false;
    }

    private void Apply(bool paused)
    {
        if (paused)
        {
            if (pausedSince < 0) pausedSince = time.NowTicks;
            return;
        }
        if (pausedSince < 0) return;
        pausedBefore += time.NowTicks - pausedSince;
        pausedSince = -1;
    }

    internal bool HasHolds => holds.Count > 0;

    private sealed class Hold(PauseGroup group, Func<bool> condition) : IDisposable
    {
        public Func<bool> Condition { get; } = condition;

        public void Dispose()
        {
            if (group.holds.Remove(this)) group.Refresh();
        }
    }

    /// <summary>The host's moment at which this group's clock reads <paramref name="groupTicks"/>, if it runs on.</summary>
    internal long ToHostTicks(long groupTicks) => groupTicks + pausedBefore;
}
