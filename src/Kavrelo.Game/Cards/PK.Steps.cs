namespace Kavrelo.Game.Cards;

// The evaluator's steps, each usable on its own. giveMeMyBestCards does not call them: it
// reaches the same results through bit masks and precomputed tables, and the tests hold it to
// these steps card for card.
public static partial class PK
{
    /// <summary>1 if every code lies in 0..51 and none repeats, else 0 (also for a missing array).</summary>
    public static int isValidCards(int[]? cards)
    {
        if (cards is null) return 0;
        ulong seen = 0;
        foreach (var card in cards)
        {
            if ((uint)card > 51) return 0;
            var bit = 1UL << card;
            if ((seen & bit) != 0) return 0;
            seen |= bit;
        }
        return 1;
    }

    /// <summary>Exchange sort into sorted order: highest poker rank first, then higher suit first.</summary>
    public static void sort(int[]? pokerArr)
    {
        if (pokerArr is null) return;
        for (var i = 0; i < pokerArr.Length - 1; i++)
        {
            for (var j = i + 1; j < pokerArr.Length; j++)
            {
                if (IsHigher(pokerArr[j], pokerArr[i])) (pokerArr[i], pokerArr[j]) = (pokerArr[j], pokerArr[i]);
            }
        }
    }

    /// <summary>
    /// Adds one per card to <paramref name="cardNames"/> at its poker rank and to
    /// <paramref name="cardTypes"/> at its suit. Codes outside 0..51 are not cards and are skipped.
    /// </summary>
    public static void countCards(int[] cardNames, int[] cardTypes, int[] pokerArr)
    {
        ArgumentNullException.ThrowIfNull(cardNames);
        ArgumentNullException.ThrowIfNull(cardTypes);
        ArgumentNullException.ThrowIfNull(pokerArr);
        foreach (var card in pokerArr)
        {
            if ((uint)card > 51) continue;
            cardNames[PokerRank(card)]++;
            cardTypes[card % 4]++;
        }
    }

    /// <summary>Index of the largest entry, the highest index among equals; -1 for an empty array.</summary>
    public static int getMax(int[]? arr)
    {
        if (arr is null || arr.Length == 0) return -1;
        var best = 0;
        for (var i = 1; i < arr.Length; i++)
        {
            if (arr[i] >= arr[best]) best = i;
        }
        return best;
    }

    /// <summary>
    /// The highest straight as five cards, lowest first, or null. A run takes the lowest suit
    /// of each rank (the last in sorted order). The wheel is laid out as the two of spades, the
    /// held two, three and four, then the ace (the first of each in the array) and leaves the
    /// five out, which makes it compare below every other straight. Expects sorted order;
    /// codes outside 0..51 are skipped.
    /// </summary>
    public static int[]? getHighestStraight(int[]? arr)
    {
        if (arr is null || arr.Length < 5) return null;
        var counts = new int[13];
        foreach (var card in arr)
        {
            if ((uint)card <= 51) counts[PokerRank(card)]++;
        }

        var run = 0;
        var reachedFive = false;
        for (var r = 12; r >= 0 && !reachedFive; r--)
        {
            run = counts[r] > 0 ? run + 1 : 0;
            reachedFive = run >= 5;
        }
        if (!reachedFive)
        {
            if (run != 4 || counts[12] == 0) return null;
            return [4, FirstOfRank(arr, 0), FirstOfRank(arr, 1), FirstOfRank(arr, 2), FirstOfRank(arr, 12)];
        }

        var straight = new int[5];
        var inRun = 0;
        for (var r = 12; r >= 0; r--)
        {
            if (counts[r] > 0)
            {
                straight[4 - inRun] = LastOfRank(arr, r);
                if (++inRun == 5) return straight;
            }
            else if (r >= 4)
            {
                straight = new int[5];
                inRun = 0;
            }
            else
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// The highest four of a kind in sorted order, then the highest other card (-1 when there is
    /// none), or null. Codes outside 0..51 are skipped.
    /// </summary>
    public static int[]? getHighestFourOfKinds(int[]? arr)
    {
        if (arr is null) return null;
        var counts = new int[13];
        foreach (var card in arr)
        {
            if ((uint)card <= 51) counts[PokerRank(card)]++;
        }
        var four = -1;
        for (var r = 12; r >= 0 && four < 0; r--)
        {
            if (counts[r] == 4) four = r;
        }
        if (four < 0) return null;

        var result = new int[5];
        result[4] = -1;
        var next = 0;
        foreach (var card in arr)
        {
            if ((uint)card > 51) continue;
            if (PokerRank(card) == four)
            {
                if (next < 4) result[next++] = card;
            }
            else if (result[4] < 0 || IsHigher(card, result[4]))
            {
                result[4] = card;
            }
        }
        return result;
    }

    /// <summary>Copies <paramref name="from"/> to the start of <paramref name="to"/>, as much as fits.</summary>
    public static void copyArray(int[]? from, int[]? to)
    {
        if (from is null || to is null) return;
        Array.Copy(from, to, Math.Min(from.Length, to.Length));
    }

    /// <summary>Card order: higher poker rank, or the same rank and a higher suit.</summary>
    internal static bool IsHigher(int card, int other)
    {
        var r = PokerRank(card);
        var o = PokerRank(other);
        return r > o || (r == o && card % 4 > other % 4);
    }

    private static int FirstOfRank(int[] arr, int rank)
    {
        foreach (var card in arr)
        {
            if ((uint)card <= 51 && PokerRank(card) == rank) return card;
        }
        return -1;
    }

    private static int LastOfRank(int[] arr, int rank)
    {
        for (var i = arr.Length - 1; i >= 0; i--)
        {
            if ((uint)arr[i] <= 51 && PokerRank(arr[i]) == rank) return arr[i];
        }
        return -1;
    }
}
