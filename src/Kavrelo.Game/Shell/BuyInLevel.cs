namespace Kavrelo.Game.Shell;

/// <summary>
/// The stake level both tables derive from a buy-in: its first two digits for buy-ins of 100 to
/// 99,999,999 (from ten million up, the whole millions).
/// </summary>
public static class BuyInLevel
{
    public static int Of(long buyin)
    {
        long divisor = buyin switch
        {
            >= 100 and <= 999 => 10,
            >= 1_000 and <= 9_999 => 100,
            >= 10_000 and <= 99_999 => 1_000,
            >= 100_000 and <= 999_999 => 10_000,
            >= 1_000_000 and <= 9_999_999 => 100_000,
            _ => 1_000_000,
        };
        var level = buyin / divisor;
        return level > int.MaxValue ? int.MaxValue : (int)Math.Max(level, 0);
    }
}
