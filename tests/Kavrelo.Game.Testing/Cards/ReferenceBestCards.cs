/*
 * Ranks a poker hand and picks its best cards. GiveMeMyBestCards validates and sorts the caller's
 * array, counts ranks and suits, then tries the categories in turn and returns at the first match:
 * 0 is a royal flush, 9 a high card and -1 rejected input. Cards are numbers from 0 to 51, split
 * by Rank and Suit. The straight search and the kicker loops rely on the descending order that
 * Sort sets up. No state is kept between calls; the chosen cards come back through highCards.
 */
namespace Kavrelo.Game.Tests.Cards;

/// <summary>
/// The best-cards evaluator written step by step, as plainly as possible, with nothing shared
/// with the game's code: the yardstick the fast evaluator is held to, card for card. Linked
/// into the bench as its baseline. It allocates freely and is slow on purpose.
/// The one liberty taken: copying a five-card result into a shorter array copies what fits,
/// which only happens for four cards of one rank and nothing else.
/// </summary>
public static class ReferenceBestCards
{
    /// <summary>
    /// Both arrays are written to: pokerArr is left sorted and highCards receives the pick. When
    /// the result is -1, neither has been touched. highCards needs five places for a flush or a
    /// full house, and must not be longer than pokerArr when the hand is only a high card.
    /// </summary>
    public static int GiveMeMyBestCards(int[] highCards, int[] pokerArr)
    {
        if (pokerArr == null || pokerArr.Length == 0 || IsValidCards(pokerArr) == 0) return -1;

        Sort(pokerArr);
        var cardNames = new int[13];
        var cardTypes = new int[4];
        CountCards(cardNames, cardTypes, pokerArr);

        var flushSuit = GetMax(cardTypes);
        // Testing the flush ahead of four of a kind and full house works for up to seven cards.
        // Five suited cards have five different ranks, and the two cards left over can't raise one
        // rank to four or make both a three and a pair.
        if (cardTypes[flushSuit] >= 5)
        {
            var suited = new List<int>();
            foreach (var card in pokerArr)
            {
                if (Suit(card) == flushSuit) suited.Add(card);
            }
            var straightFlush = GetHighestStraight(suited.ToArray());
            if (straightFlush != null)
            {
                CopyArray(straightFlush, highCards);
                // A straight is stored lowest card first, so rank 8 in front, a ten, means ten to
                // ace.
                return Rank(straightFlush[0]) == 8 ? 0 : 1;
            }
            for (var i = 0; i < 5; i++) highCards[i] = suited[i];
            return 4;
        }

        var four = GetHighestFourOfKinds(pokerArr);
        if (four != null)
        {
            CopyArray(four, highCards);
            return 2;
        }

        var threeRank = -1;
        var pairRank = -1;
        var secondPairRank = -1;
        for (var r = 12; r >= 0; r--)
        {
            if (cardNames[r] == 3)
            {
                // A second three of a kind serves as the pair: K K K 4 4 4 2 gives threeRank 11
                // and pairRank 2.
                if (threeRank == -1) threeRank = r;
                else pairRank = r;
            }
            else if (cardNames[r] == 2)
            {
                if (pairRank == -1) pairRank = r;
                else if (secondPairRank == -1) secondPairRank = r;
            }
        }

        if (threeRank != -1 && pairRank != -1)
        {
            var placed = 0;
            foreach (var card in pokerArr)
            {
                if (Rank(card) == threeRank) highCards[placed++] = card;
            }
            foreach (var card in pokerArr)
            {
                // The pair's rank may hold three cards. Stopping at five takes the two that sort
                // first, those of the higher suits.
                if (placed == 5) break;
                if (Rank(card) == pairRank) highCards[placed++] = card;
            }
            return 3;
        }

        // Must come before three of a kind: 9 8 7 6 5 5 5 is both, and the straight is the better
        // hand.
        var straight = GetHighestStraight(pokerArr);
        if (straight != null)
        {
            CopyArray(straight, highCards);
            return 5;
        }

        if (threeRank != -1)
        {
            var placed = 0;
            foreach (var card in pokerArr)
            {
                if (Rank(card) == threeRank) highCards[placed++] = card;
            }
            foreach (var card in pokerArr)
            {
                if (placed == highCards.Length) break;
                if (Rank(card) != threeRank) highCards[placed++] = card;
            }
            return 6;
        }

        if (pairRank != -1)
        {
            var placed = 0;
            foreach (var card in pokerArr)
            {
                // With a single pair secondPairRank is still -1, which matches no valid card.
                if (Rank(card) == pairRank || Rank(card) == secondPairRank) highCards[placed++] = card;
            }
            foreach (var card in pokerArr)
            {
                if (placed == highCards.Length) break;
                if (Rank(card) != pairRank && Rank(card) != secondPairRank) highCards[placed++] = card;
            }
            return secondPairRank != -1 ? 7 : 8;
        }

        for (var i = 0; i < highCards.Length; i++) highCards[i] = pokerArr[i];
        return 9;
    }

    /// <summary>
    /// Compares each card with those before it, so a duplicate fails at its second copy. An empty
    /// array passes, which is why the caller tests the length itself.
    /// </summary>
    public static int IsValidCards(int[] cards)
    {
        for (var i = 0; i < cards.Length; i++)
        {
            if (cards[i] < 0 || cards[i] > 51) return 0;
            for (var j = 0; j < i; j++)
            {
                if (cards[j] == cards[i]) return 0;
            }
        }
        return 1;
    }

    public static void Sort(int[] pokerArr)
    {
        for (var i = 0; i < pokerArr.Length - 1; i++)
        {
            for (var j = i + 1; j < pokerArr.Length; j++)
            {
                // Swapping whenever the earlier card is lower puts the highest rank first and,
                // within a rank, the highest suit first.
                if (IsLower(pokerArr[i], pokerArr[j]))
                {
                    var t = pokerArr[i];
                    pokerArr[i] = pokerArr[j];
                    pokerArr[j] = t;
                }
            }
        }
    }

    /// <summary>
    /// Adds to what the arrays already hold, so they must come in zeroed, with 13 and 4 places.
    /// </summary>
    public static void CountCards(int[] cardNames, int[] cardTypes, int[] pokerArr)
    {
        foreach (var card in pokerArr)
        {
            cardNames[Rank(card)]++;
            cardTypes[Suit(card)]++;
        }
    }

    public static int GetMax(int[] arr)
    {
        var index = -1;
        for (var i = 0; i < arr.Length; i++)
        {
            if (index == -1 || arr[i] >= arr[index]) index = i;
        }
        return index;
    }

    public static int[]? GetHighestStraight(int[] arr)
    {
        if (arr.Length < 5) return null;
        var counts = new int[13];
        foreach (var card in arr) counts[Rank(card)]++;

        var run = 0;
        var reachedFive = false;
        for (var r = 12; r >= 0; r--)
        {
            if (counts[r] > 0) run++;
            else run = 0;
            if (run == 5)
            {
                reachedFive = true;
                break;
            }
        }

        if (!reachedFive)
        {
            // A run of 4 left after rank 0 means five, four, three and two are all present. The
            // ace, rank 12, then plays low, yet is still stored last.
            if (run == 4 && counts[12] > 0)
            {
                var wheel = new int[5];
                wheel[0] = 1 * 4 + 0;
                wheel[1] = FirstFromFront(arr, 0);
                wheel[2] = FirstFromFront(arr, 1);
                wheel[3] = FirstFromFront(arr, 2);
                wheel[4] = FirstFromFront(arr, 12);
                return wheel;
            }
            return null;
        }

        var result = new int[5];
        var inRun = 0;
        for (var r = 12; r >= 0; r--)
        {
            if (counts[r] > 0)
            {
                var last = -1;
                foreach (var card in arr)
                {
                    // There is no early exit, so the last match wins: in a sorted array, the
                    // lowest suit of that rank.
                    if (Rank(card) == r) last = card;
                }
                result[4 - inRun] = last;
                inRun++;
                if (inRun == 5) return result;
            }
            else if (r >= 4)
            {
                // Cards of a broken run are dropped. For A K J 10 9 8 7 the ace and king go at the
                // missing queen, then J to 7 fill result[4] down to result[0].
                result = new int[5];
                inRun = 0;
            }
            else
            {
                return null;
            }
        }
        return null;
    }

    public static int[]? GetHighestFourOfKinds(int[] arr)
    {
        var counts = new int[13];
        foreach (var card in arr) counts[Rank(card)]++;
        var fourRank = -1;
        for (var r = 12; r >= 0; r--)
        {
            if (counts[r] == 4)
            {
                fourRank = r;
                break;
            }
        }
        if (fourRank == -1) return null;

        var result = new int[5];
        // Marks that no fifth card is known, and stays if the input was just the four. The loop
        // must test for it before calling IsLower, because Rank(-1) comes out as 12 and would pass
        // for an ace.
        result[4] = -1;
        var next = 0;
        foreach (var card in arr)
        {
            if (Rank(card) == fourRank) result[next++] = card;
            else if (result[4] == -1 || IsLower(result[4], card)) result[4] = card;
        }
        return result;
    }

    public static void CopyArray(int[] from, int[] to)
    {
        for (var i = 0; i < from.Length && i < to.Length; i++) to[i] = from[i];
    }

    /// <summary>
    /// Moves the ace to the top: cards 0 to 3 give (0 + 12) % 13 = 12, cards 4 to 7 are the twos at
    /// 0, and 48 to 51 the kings at 11.
    /// </summary>
    public static int Rank(int card) => (card / 4 + 12) % 13;

    private static int Suit(int card) => card % 4;

    /// <summary>
    /// Suit breaks ties, so two different cards never count as equal and the sorted order is
    /// unique.
    /// </summary>
    private static bool IsLower(int card, int other) =>
        Rank(card) < Rank(other) || (Rank(card) == Rank(other) && Suit(card) < Suit(other));

    private static int FirstFromFront(int[] arr, int rank)
    {
        foreach (var card in arr)
        {
            if (Rank(card) == rank) return card;
        }
        return -1;
    }
}
