namespace Kavrelo.Kit.Timing;

/// <summary>
/// A deadline the host keeps: a turn timer, a chest's opening time, a load that must give up.
/// Unlike a float counted down in Update it registers itself, so a host that jumps to the next
/// deadline stops on it, and it keeps the time of its pause group, so it stands still while
/// the group is paused. The rules are the scheduler's (see <see cref="Scheduler"/>).
/// </summary>
public sealed class Countdown
{
    private readonly Scheduler scheduler;
    private long deadline;
    private long duration;

    public Countdown(Scheduler scheduler, object? owner = null, PauseGroup? group = null, Action? elapsed = null)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        this.scheduler = scheduler;
        Owner = owner;
        Group = group;
        Elapsed = elapsed;
    }

    /// <summary>Stopping all of an owner's timed things (its node deactivated or destroyed) stops this too.</summary>
    public object? Owner { get; }

    /// <summary>Whose time it keeps; the host's when none. Read at each start.</summary>
    public PauseGroup? Group { get; set; }

    /// <summary>Runs once when the time is up, in the frame's timed stage.</summary>
    public Action? Elapsed { get; set; }

    /// <summary>Started and neither stopped nor run out.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Running, and held by its paused group.</summary>
    public bool IsPaused => IsRunning && ActiveGroup is { IsPaused: true };

    /// <summary>The seconds it was last started for.</summary>
    public double Duration => duration / (double)FrameTime.TicksPerSecond;

    /// <summary>Seconds left; 0 when not running. It does not change while paused.</summary>
    public double Remaining => IsRunning ? Math.Max(0, deadline - ClockTicks) / (double)FrameTime.TicksPerSecond : 0;

    /// <summary>The share of the time used up, 0 at the start and 1 at the end (1 when not running).</summary>
    public double Progress => !IsRunning || duration <= 0 ? 1 : Math.Clamp(1 - (deadline - ClockTicks) / (double)duration, 0, 1);

    internal bool Listed;
    internal long StartSerial;
    internal PauseGroup? ActiveGroup;

    internal long ClockTicks => ActiveGroup?.NowTicks ?? scheduler.Time.NowTicks;

    internal bool IsDue => ClockTicks >= deadline;

    /// <summary>The host's moment it falls due; null while its group is paused.</summary>
    internal long? HostDeadline => ActiveGroup switch
    {
        null => deadline,
        { IsPaused: true } => null,
        var g => g.ToHostTicks(deadline),
    };

    /// <summary>(Re)starts it for <paramref name="seconds"/> of its group's time; an earlier run is forgotten.</summary>
    public void Start(double seconds)
    {
        ActiveGroup = Group;
        duration = Math.Max(0, FrameTime.ToTicks(seconds));
        deadline = ClockTicks + duration;
        IsRunning = true;
        scheduler.Register(this);
    }

    /// <summary>Stops it without running <see cref="Elapsed"/>.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        scheduler.Unregister(this);
    }

    internal void Finish() => IsRunning = false;
}
