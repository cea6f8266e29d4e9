namespace Kavrelo.Kit.Timing;

/// <summary>What a timed sequence may yield besides null (the next frame) or another sequence.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}

public sealed class WaitSeconds : WaitInstruction
{
    internal WaitSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }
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
