namespace Kavrelo.Game.History;

/// <summary>Cards as the open hand-history standard writes them: rank then suit, "As", "Td", "2c".</summary>
public static class OhhCard
{
    private const string Ranks = "A23456789TJQK";
    private const string Suits = "scdh";

    public static string Text(int code) => string.Concat(RankOf(code), SuitOf(code));

    public static char RankOf(int code) => code is >= 0 and < 52 ? Ranks[code / 4] : throw new ArgumentOutOfRangeException(nameof(code), code, "not a card code");

    public static char SuitOf(int code) => code is >= 0 and < 52 ? Suits[code % 4] : throw new ArgumentOutOfRangeException(nameof(code), code, "not a card code");

    /// <summary>The card code of a card string; -1 when it is not one.</summary>
    public static int Code(string? text)
    {
        if (text is not { Length: 2 }) return -1;
        var rank = Ranks.IndexOf(char.ToUpperInvariant(text[0]), StringComparison.Ordinal);
        var suit = Suits.IndexOf(char.ToLowerInvariant(text[1]), StringComparison.Ordinal);
        return rank < 0 || suit < 0 ? -1 : rank * 4 + suit;
    }
}
