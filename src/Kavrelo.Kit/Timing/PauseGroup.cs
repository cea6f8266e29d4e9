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
    private long pausedBefore;
    private long pausedSince = -1;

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
        if (pausedSince < 0) pausedSince = time.NowTicks;
    }

    /// <summary>Lets the group's time run again from where it stopped.</summary>
    public void Resume()
    {
        if (pausedSince < 0) return;
        pausedBefore += time.NowTicks - pausedSince;
        pausedSince = -1;
    }

    /// <summary>Pauses or resumes, as one call for a watcher that knows only whether to wait.</summary>
    public void SetPaused(bool paused)
    {
        if (paused) Pause();
        else Resume();
    }

    /// <summary>The host's moment at which this group's clock reads <paramref name="groupTicks"/>, if it runs on.</summary>
    internal long ToHostTicks(long groupTicks) => groupTicks + pausedBefore;
}
