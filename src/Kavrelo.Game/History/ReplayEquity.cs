using Kavrelo.Game.Cards;

namespace Kavrelo.Game.History;

/// <summary>
/// Every player's share of the pot at each point of a replayed hand, with all cards known: the
/// players still in, over every board that could still come. Frames that show the same board
/// and the same players share one answer; the final frame, where the hand is decided, has none.
/// </summary>
public static class ReplayEquity
{
    /// <summary>Per frame, each player still in by id and his share of the pot; null where there is nothing to weigh.</summary>
    public static IReadOnlyDictionary<int, double>?[] Of(HandReplay replay, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var hand = replay.Hand;
        var result = new IReadOnlyDictionary<int, double>?[replay.Frames.Count];
        var known = new Dictionary<string, IReadOnlyDictionary<int, double>?>();
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            var frame = replay.Frames[i];
            if (frame.ShowAll) continue;
            var inHand = hand.Seats.Where(s => !frame.Folded.Contains(s.Id) && s.Cards.Count == 2).ToList();
            var board = hand.Board.Take(frame.BoardShown).ToArray();
            var key = frame.BoardShown + "|" + string.Join(",", inHand.Select(s => s.Id));
            if (!known.TryGetValue(key, out var shares))
            {
                shares = inHand.Count is >= 2 and <= 10 && inHand.Count == hand.Seats.Count(s => !frame.Folded.Contains(s.Id))
                    ? Weigh(inHand, board, cancel)
                    : null;
                known[key] = shares;
            }
            result[i] = shares;
        }
        return result;
    }

    private static Dictionary<int, double>? Weigh(List<SeatRecord> seats, int[] board, CancellationToken cancel)
    {
        try
        {
            var shares = Equity.Among([.. seats.Select(s => s.Cards.ToArray())], board, cancel);
            return seats.Select((s, i) => (s.Id, shares[i].Pot)).ToDictionary(p => p.Id, p => p.Pot);
        }
        catch (ArgumentException)
        {
            // A record whose cards cannot all be dealt together shows no odds rather than wrong ones.
            return null;
        }
    }
}
