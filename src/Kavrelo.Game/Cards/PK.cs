namespace Kavrelo.Game.Cards;

/// <summary>
/// Poker hand ranking: the category of a set of cards, the best cards that make it, and the
/// comparison of two best-card lists of one category. Holds no state.
/// </summary>
public static partial class PK
{
    /// <summary>Hand categories; a lower value is a stronger hand.</summary>
    public enum PokerType
    {
        ERROR = -1,
        Thung_Pha_Sanh = 0,
        Sanh_Dong_Chat = 1,
        Tu_Qui = 2,
        Cu_Lu = 3,
        Thung = 4,
        Sanh = 5,
        Xam_Chi = 6,
        Hai_Doi = 7,
        Mot_Doi = 8,
        Bai_Cao = 9,
    }

    private static readonly string[] TypeTexts =
    [
        "Win", "Royal Flush", "Straight Flush", "Four of a kind", "Full House", "Flush",
        "Straight", "Three of a kind", "Two pairs", "One pairs", "High card",
    ];

    /// <summary>The label shown for a category; "" for a value that is not one.</summary>
    public static string getCardTypeByType(int type) =>
        type is >= -1 and <= 9 ? TypeTexts[type + 1] : "";

    /// <summary>
    /// Returns the category of the cards and fills <paramref name="highCards"/> with the cards
    /// that make it, in the order <see cref="comparePokerGroup"/> reads them; sorts
    /// <paramref name="pokerArr"/> in place, highest card first.
    /// Invalid input (missing or empty cards, a code outside 0..51, a repeated code, or a
    /// best-card array whose length is not min(cards, 5)) returns -1 and touches neither array.
    /// Allocates nothing.
    /// </summary>
    public static int giveMeMyBestCards(int[]? highCards, int[]? pokerArr) => BestCards.Evaluate(highCards, pokerArr);

    /// <summary>
    /// 1 if the first list is stronger, -1 if the second is, 0 if equal: poker ranks position by
    /// position, a missing position counting as -1. Suits never matter.
    /// </summary>
    public static int comparePokerGroup(IReadOnlyList<int>? cardFirst, IReadOnlyList<int>? cardSecond)
    {
        var firstCount = cardFirst?.Count ?? 0;
        var secondCount = cardSecond?.Count ?? 0;
        var n = Math.Max(firstCount, secondCount);
        for (var i = 0; i < n; i++)
        {
            var a = i < firstCount ? PokerRank(cardFirst![i]) : -1;
            var b = i < secondCount ? PokerRank(cardSecond![i]) : -1;
            if (a < b) return -1;
            if (a > b) return 1;
        }
        return 0;
    }

    /// <summary>The evaluator's rank order: two 0 … king 11, ace 12.</summary>
    public static int PokerRank(int card) => (card / 4 + 12) % 13;
}
