using System.Globalization;
using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Blackjack;

/// <summary>
/// Values a Blackjack hand. Our table plays with special hands (five cards within 21, a pair of
/// aces, ace with a ten-valued card) that beat any ordinary total, and the number of cards decides
/// how an ace counts, so the value is a category first and a point total only for ordinary hands.
/// </summary>
public static class JB
{
    /// <summary>Hand categories, strongest first: a lower number wins.</summary>
    public enum JBType
    {
        ERROR = -1,
        FIVE = 0,
        AA = 1,
        KA = 2,
        POINT = 3,
        BRUSH = 4,
    }

    /// <summary>
    /// The category of a hand. <paramref name="pointResult"/> is the point total for ordinary
    /// hands and for busts of two to four cards; every other hand has no total and gets 0, which
    /// no real total can be (the smallest ordinary hand, ace and two, is worth 3).
    /// </summary>
    public static JBType getType(IReadOnlyList<int> cards, out int pointResult)
    {
        ArgumentNullException.ThrowIfNull(cards);
        pointResult = 0;
        var n = cards.Count;
        if (n > 5) return JBType.BRUSH;
        if (n == 5) return getTotalPoint(cards) <= 21 ? JBType.FIVE : JBType.BRUSH;
        if (n < 2) return JBType.ERROR;
        if (n == 3 && isHasA(cards))
        {
            // With three cards one ace may count 11; the other two decide whether it can.
            var rest = getTotalPoint(cards) - getPointValue(FirstAce(cards));
            pointResult = rest <= 10 ? rest + 11 : rest + 1;
            return JBType.POINT;
        }
        if (n == 2)
        {
            if (CountAces(cards) == 2) return JBType.AA;
            if (isHasA(cards) && isHasK(cards)) return JBType.KA;
        }
        pointResult = getTotalPoint(cards);
        return pointResult <= 21 ? JBType.POINT : JBType.BRUSH;
    }

    /// <summary>The sum of the cards' point values, every ace counting 1.</summary>
    public static int getTotalPoint(IReadOnlyList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var total = 0;
        for (var i = 0; i < cards.Count; i++) total += getPointValue(cards[i]);
        return total;
    }

    /// <summary>Ace 1, two to ten their face value, jack, queen and king 10; anything that is not a card 0.</summary>
    public static int getPointValue(int card)
    {
        if (!IsCard(card)) return 0;
        var rank = getPokerName(card);
        return rank >= 9 ? 10 : rank + 1;
    }

    /// <summary>The hand holds an ace.</summary>
    public static bool isHasA(IReadOnlyList<int> card)
    {
        ArgumentNullException.ThrowIfNull(card);
        for (var i = 0; i < card.Count; i++)
        {
            if (card[i] is >= 0 and <= 3) return true;
        }
        return false;
    }

    /// <summary>The hand holds a ten, jack, queen or king.</summary>
    public static bool isHasK(IReadOnlyList<int> card)
    {
        ArgumentNullException.ThrowIfNull(card);
        for (var i = 0; i < card.Count; i++)
        {
            if (card[i] is >= 36 and <= 51) return true;
        }
        return false;
    }

    /// <summary>
    /// The seat's point label. Ace-king reads "21"; five-card hands, a pair of aces and busts of
    /// more than four cards have no total, so their label stays empty rather than showing "0".
    /// </summary>
    public static string getPointByCard(IReadOnlyList<int> cards)
    {
        var type = getType(cards, out var point);
        return type switch
        {
            JBType.KA => "21",
            JBType.POINT or JBType.BRUSH when point > 0 => point.ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
    }

    /// <summary>The rank index of a card code (ace 0 … king 12).</summary>
    public static int getPokerName(int index) => index / 4;

    /// <summary>The suit index of a card code.</summary>
    public static int getPokerType(int index) => index % 4;

    public static string cardString(int card) => CardText.cardString(card);

    private static bool IsCard(int card) => card is >= 0 and < Deck.Size;

    private static int FirstAce(IReadOnlyList<int> cards)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] is >= 0 and <= 3) return cards[i];
        }
        return -1;
    }

    private static int CountAces(IReadOnlyList<int> cards)
    {
        var aces = 0;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] is >= 0 and <= 3) aces++;
        }
        return aces;
    }
}
