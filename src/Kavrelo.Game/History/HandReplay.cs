using Kavrelo.Game.Cards;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.History;

/// <summary>
/// A kept hand as a row of pictures to step through: the seats before the blinds, then one
/// frame per action and per street dealt, and last the showdown with every card face up and the
/// final stacks. Worked out once from the record; the replayer only shows frames.
/// </summary>
public sealed class HandReplay
{
    public sealed record Frame(
        string Caption,
        int BoardShown,
        long Pot,
        IReadOnlyDictionary<int, long> Stacks,
        IReadOnlyDictionary<int, long> Bets,
        IReadOnlySet<int> Folded,
        int Acting,
        bool ShowAll);

    private static readonly string[] Streets = ["Preflop", "Flop", "Turn", "River"];

    public HandReplay(PokerHandRecord hand)
    {
        Hand = hand ?? throw new ArgumentNullException(nameof(hand));
        var stacks = hand.Seats.ToDictionary(s => s.Id, s => s.StartStack);
        var bets = new Dictionary<int, long>();
        var folded = new HashSet<int>();
        long pot = 0;
        var street = 0;
        var board = 0;
        void Add(string caption, int acting, bool showAll = false) =>
            Frames.Add(new Frame(caption, board, pot, new Dictionary<int, long>(stacks), new Dictionary<int, long>(bets), new HashSet<int>(folded), acting, showAll));
        Add($"{hand.Table}: blinds {UIHelper.ParseMoney(hand.SmallBlind)}/{UIHelper.ParseMoney(hand.BigBlind)}", -1);
        foreach (var a in hand.Actions)
        {
            if (a.Kind == ActionRecord.Uncalled) continue;
            while (a.Street > street)
            {
                street++;
                pot += bets.Values.Sum();
                bets.Clear();
                board = Math.Min(hand.Board.Count, street == 1 ? 3 : street + 2);
                Add(Streets[street] + ": " + string.Join(" ", hand.Board.Take(board).Select(OhhCard.Text)), -1);
            }
            var name = hand.SeatOf(a.PlayerId)?.Name ?? "?";
            if (a.Amount > 0 && a.Kind != ActionRecord.Uncalled)
            {
                stacks[a.PlayerId] = stacks.GetValueOrDefault(a.PlayerId) - a.Amount;
                bets[a.PlayerId] = bets.GetValueOrDefault(a.PlayerId) + a.Amount;
            }
            if (a.Kind == "Fold") folded.Add(a.PlayerId);
            Add(Describe(name, a), a.PlayerId);
        }
        pot += bets.Values.Sum();
        bets.Clear();
        board = hand.Board.Count;
        foreach (var s in hand.Seats) stacks[s.Id] = s.EndStack;
        Add(Outcome(hand), -1, showAll: true);
    }

    public PokerHandRecord Hand { get; }

    public List<Frame> Frames { get; } = [];

    private static string Describe(string name, ActionRecord a)
    {
        var amount = UIHelper.ParseMoney(a.Amount);
        var text = a.Kind switch
        {
            "Post SB" => $"{name} posts the small blind {amount}",
            "Post BB" => $"{name} posts the big blind {amount}",
            "Fold" => $"{name} folds",
            "Check" => $"{name} checks",
            "Call" => $"{name} calls {amount}",
            "Bet" => $"{name} bets {amount}",
            _ => $"{name} raises {amount}",
        };
        return a.AllIn ? text + ", all in" : text;
    }

    private static string Outcome(PokerHandRecord hand)
    {
        var parts = new List<string>();
        foreach (var s in hand.Seats)
        {
            var won = hand.Pots.Sum(p => p.Wins.Where(w => w.PlayerId == s.Id).Sum(w => w.Amount));
            if (won <= 0) continue;
            var with = s.BestType >= 0 && Ohh.ShownDown(hand).Count >= 2 ? " with " + PK.getCardTypeByType(s.BestType) : "";
            parts.Add($"{s.Name} wins {UIHelper.ParseMoney(won)}{with}");
        }
        return parts.Count == 0 ? "The hand is over" : string.Join("; ", parts);
    }
}
