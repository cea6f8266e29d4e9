using System.Globalization;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The one text form of money used by every label. Large amounts are shortened to a unit letter
/// with at most two decimals, cut and never rounded, so a balance never reads higher than it is.
/// </summary>
public static class UIHelper
{
    public const long K = 1_000;
    public const long M = 1_000_000;
    public const long B = 1_000_000_000;

    public static string ParseMoney(long money)
    {
        if (money < K) return money.ToString(CultureInfo.InvariantCulture);
        if (money >= B) return ParseMoneyProcess(money, B, "B");
        if (money >= M) return ParseMoneyProcess(money, M, "M");
        return ParseMoneyProcess(money, K, "K");
    }

    public static string ParseMoneyProcess(long money, long range, string symbol)
    {
        var hundredths = money / (range / 100);
        var whole = hundredths / 100;
        var fraction = hundredths % 100;
        var wholeText = whole.ToString(CultureInfo.InvariantCulture);
        if (fraction == 0) return wholeText + symbol;
        if (fraction % 10 == 0) return wholeText + "." + (fraction / 10).ToString(CultureInfo.InvariantCulture) + symbol;
        return wholeText + "." + fraction.ToString("00", CultureInfo.InvariantCulture) + symbol;
    }

    /// <summary>Cuts a long text to its first characters followed by "...".</summary>
    public static string ParseString(string message, int length)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (length < 0 || message.Length <= length) return message;
        return string.Concat(message.AsSpan(0, length), "...");
    }
}
