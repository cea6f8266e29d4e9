namespace Kavrelo.Kit.Timing;

/// <summary>What a timed sequence may yield besides null (the next frame) or another sequence.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}

/// <summary>
/// A wait of some seconds. The time is read when the wait is yielded, so a sequence that waits
/// again and again may keep one instance and set it before each yield.
/// </summary>
public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; set; }
}

public sealed class WaitEndOfFrame : WaitInstruction
{
    internal static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}

public sealed class WaitUntil : WaitInstruction
{
    internal WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

public static class Wait
{
    public static WaitSeconds Seconds(double seconds) => new(seconds);

    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
