/*
 * Supplies the time through an interface, read from the system or from a hand-set value.
 */
namespace Kavrelo.Kit.Services;

public interface IClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that tests set and move by hand.</summary>
public sealed class ManualClock(DateTime utcNow) : IClock
{
    /// <summary>
    /// SpecifyKind relabels without converting, so a local time passed in keeps its digits.
    /// </summary>
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeSpan LocalOffset { get; set; } = TimeSpan.Zero;

    /// <summary>
    /// UtcNow 12:00 with an offset of two hours reads 14:00, whatever the machine's zone.
    /// </summary>
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
