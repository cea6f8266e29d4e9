namespace Kavrelo.Game.Tests.Cards;

/// <summary>Cards written as rank and suit, "As Td 2c", for tables that a person can check by eye.</summary>
internal static class Notation
{
    private const string Ranks = "A23456789TJQK";
    private const string Suits = "scdh";

    public static int Card(string text)
    {
        var rank = Ranks.IndexOf(char.ToUpperInvariant(text[0]));
        var suit = Suits.IndexOf(char.ToLowerInvariant(text[1]));
        if (text.Length != 2 || rank < 0 || suit < 0) throw new FormatException($"not a card: {text}");
        return rank * 4 + suit;
    }

    public static int[] Cards(string text) =>
        text.Length == 0 ? [] : text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card).ToArray();

    public static string Text(IEnumerable<int> cards) =>
        string.Join(" ", cards.Select(c => (uint)c < 52 ? $"{Ranks[c / 4]}{Suits[c % 4]}" : c.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
