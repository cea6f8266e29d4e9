namespace Kavrelo.Kit.Timing;

/// <summary>
/// The host's clock. Time is an absolute count of ticks (600,000 a second, so a 60 Hz frame is
/// exactly 10,000 ticks): deadlines and tween progress are computed from it, never accumulated.
/// </summary>
public sealed class FrameTime
{
    public const long TicksPerSecond = 600_000;

    public long NowTicks { get; private set; }

    public long DeltaTicks { get; private set; }

    public long Frame { get; internal set; }

    /// <summary>Counts frames begun, so that work done between frames belongs to the frame before.</summary>
    internal long Serial { get; private set; }

    public double Now => NowTicks / (double)TicksPerSecond;

    public float DeltaTime => DeltaTicks / (float)TicksPerSecond;

    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    internal void Advance(long ticks)
    {
        if (ticks < 0) ticks = 0;
        DeltaTicks = ticks;
        NowTicks += ticks;
        Serial++;
    }
}
