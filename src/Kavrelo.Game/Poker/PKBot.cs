using System.Collections;
using Kavrelo.Game.Cards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Poker;

/// <summary>
/// A computer player. At each turn it scores its hole cards, waits a moment as a person would,
/// then reads the table afresh and sends one action through <see cref="PokerGame.setBetMoney"/>.
/// It keeps nothing between turns.
/// </summary>
public sealed class PKBot : Component
{
    private static readonly float[] CardValues = [10f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 6f, 7f, 8f];

    public PKPlayer? player;
    public float point;
    public float time;

    /// <summary>The table this bot plays at; the scene's engine when not set.</summary>
    public PokerGame? game;

    private PokerGame Game => game ??= PokerGame.Of(Host);

    // One array per length, refilled at every decision: a bot decides thousands of times a
    // table and the evaluator wants arrays of exactly the card count.
    private readonly int[]?[] cardBuffers = new int[]?[8];
    private readonly int[]?[] bestBuffers = new int[]?[6];

    private static int[] Buffer(int[]?[] buffers, int length) =>
        length < buffers.Length ? buffers[length] ??= new int[length] : new int[length];

    // A bot thinks thousands of times a table, one turn at a time: the pause and its handle are
    // kept and reused once the previous pause is over.
    private Pause? pause;
    private Coroutine? pauseRun;

    // The pause of thinking is the table's time: a bot does not act while the table waits.
    protected override void Awake() => Shell.TableClock.Keep(this);

    public void OnTurn()
    {
        if (pause == null || pauseRun is { IsDone: false }) pause = new Pause(this);
        pauseRun = StartCoroutine(pause.Begin(), pauseRun);
    }

    public void PointCardPlayer()
    {
        if (player == null) return;
        var hand = player.hand;
        for (var i = 0; i < hand.Count; i++) point += getPointValue(hand[i]);
        if (hand.Count < 2) return;
        int c1 = hand[0], c2 = hand[1];
        if (c1 / 4 == c2 / 4) point += 5f;
        if (c1 % 4 == c2 % 4) point += 2f;
        point += 1 - Math.Min(Math.Abs(c1 / 4 - c2 / 4), 5);
    }

    public static float getPointValue(int id)
    {
        var rank = id / 4;
        return rank is >= 0 and <= 12 ? CardValues[rank] : 0f;
    }

    public static float getPointPairs(IList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        return cards.Count >= 2 && cards[0] / 4 == cards[1] / 4 ? 5f : 0f;
    }

    public static float getPointSuited(IList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        return cards.Count >= 2 && cards[0] % 4 == cards[1] % 4 ? 2f : 0f;
    }

    public static float getPointBettwenTwoCard(IList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (cards.Count < 2) return 0f;
        var d = Math.Min(Math.Abs(cards[0] / 4 - cards[1] / 4), 5);
        return 1 - d;
    }

    public static bool isHasInHand(List<int> hands, int[] hightCards)
    {
        ArgumentNullException.ThrowIfNull(hands);
        ArgumentNullException.ThrowIfNull(hightCards);
        foreach (var card in hightCards)
        {
            if (hands.Contains(card)) return true;
        }
        return false;
    }

    // After the pause the table is read afresh: it may have changed while the bot thought.
    private void OnWaitingBet()
    {
        if (player == null) return;
        var table = Game;
        var round = table.roundIndex;
        var hand = player.hand;
        var board = table.communityCards;
        var cards = Buffer(cardBuffers, hand.Count + board.Count);
        hand.CopyTo(cards);
        board.CopyTo(cards, hand.Count);
        if (cards.Length == 0)
        {
            Log.Info($"Eo co bai de tinh toan");
            return;
        }
        if (round == 0) RoundOne(cards);
        else if (round is >= 1 and <= 3) RoundNext(cards);
    }

    /// <summary>The pause of a person thinking, 1.5 to 2.5 s, then one decision.</summary>
    private sealed class Pause(PKBot bot) : IEnumerator
    {
        private readonly WaitSeconds wait = new(0);
        private int step;

        public object? Current { get; private set; }

        public Pause Begin()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    wait.Seconds = Settings.Pace.Of(bot.Host, bot.Host.Random.Range(1.5f, 2.5f));
                    Current = wait;
                    return true;
                case 1:
                    step = 2;
                    Current = null;
                    bot.OnWaitingBet();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Before the flop: pairs and strong scores raise now and then, weak ones mostly fold.</summary>
    public void RoundOne(int[] cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var random = Host.Random;
        var nothingIn = player!.chipBetInRound <= 0;
        if (getPointPairs(cards) == 5f)
        {
            if (nothingIn && random.Range(0, 10) >= 6) RaiseBy(random.Range(1.5f, 4.5f));
            else Call();
        }
        else if (point >= 15f)
        {
            if (nothingIn && random.Range(0, 10) >= 8) RaiseBy(random.Range(1.5f, 2.5f));
            else Call();
        }
        else if (point <= 4f)
        {
            if (random.Range(0, 10) >= 8) Call();
            else Fold();
        }
        else
        {
            Call();
        }
    }

    /// <summary>
    /// From the flop on: a made hand plays by its category, high card looks for draws. The
    /// evaluator sorts <paramref name="cards"/> in place, so pass a fresh array.
    /// </summary>
    public void RoundNext(int[] cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var best = Buffer(bestBuffers, Math.Min(cards.Length, 5));
        var type = PK.giveMeMyBestCards(best, cards);
        var hasHand = isHasInHand(player!.hand, best);
        if (type <= 8)
        {
            OnRaise(type, hasHand);
            return;
        }
        var random = Host.Random;
        if (hasFlushDraw(cards))
        {
            OnRaise(random.Range(0, 10), true);
            return;
        }
        var r = random.Range(0, 10);
        if (countRuns(cards) >= 2) OnRaise(r, true);
        else if (r == 0) Fold();
        else OnRaise(8, false);
    }

    /// <summary>The shared aggression step; a lower <paramref name="type"/> raises more often.</summary>
    public void OnRaise(int type, bool isHasHand)
    {
        var table = Game;
        var random = Host.Random;
        if (table.minBet > 0)
        {
            if (player!.chipBetInRound > 0)
            {
                Call();
                return;
            }
            var e = random.Range(0, 6);
            if (e >= type) RaiseTimes(isHasHand ? random.Range(1.5f, 2.5f) : random.Range(1.0f, 1.5f));
            else if (e == 0) Fold();
            else Call();
            return;
        }
        var d = random.Range(0, 8);
        if (d >= type) RaiseTimes(isHasHand ? random.Range(2.5f, 4.5f) : random.Range(1.0f, 2.5f));
        else if (d <= 1) Send(PKBetType.CHECK, 0);
        else Send(PKBetType.CALL, 0);
    }

    private static bool hasFlushDraw(int[] cards)
    {
        Span<int> perSuit = stackalloc int[4];
        foreach (var card in cards)
        {
            var s = card % 4;
            if (s >= 0 && ++perSuit[s] >= 3) return true;
        }
        return false;
    }

    // Runs of three or more consecutive rank indices, ace low only (the ace does not follow the king).
    private static int countRuns(int[] cards)
    {
        var present = 0;
        foreach (var card in cards)
        {
            var r = card / 4;
            if (r is >= 0 and <= 12) present |= 1 << r;
        }
        int runs = 0, length = 0;
        for (var r = 0; r <= 13; r++)
        {
            if (r <= 12 && (present & (1 << r)) != 0)
            {
                length++;
                continue;
            }
            if (length >= 3) runs++;
            length = 0;
        }
        return runs;
    }

    // Before the flop the factor is kept as it is and the product truncated.
    private void RaiseBy(float factor) => Send(PKBetType.RAISE, RaiseAmount(Game, factor, wholeFactor: false));

    // After the flop the factor is truncated to a whole number first.
    private void RaiseTimes(float factor) => Send(PKBetType.RAISE, RaiseAmount(Game, factor, wholeFactor: true));

    /// <summary>
    /// The chips a bot adds to raise to a multiple of the smallest raise. The multiple is a round
    /// total, as the table's raise bounds are, and is worked out in double precision: a float
    /// product lands on the float grid above 2^24 and can fall short of the minimum.
    /// </summary>
    public static long RaiseAmount(PokerGame table, float factor, bool wholeFactor)
    {
        ArgumentNullException.ThrowIfNull(table);
        var min = table.minRaise;
        var times = wholeFactor ? Math.Truncate((double)factor) : factor;
        var product = Math.Floor(min * times);
        var total = product >= long.MaxValue ? long.MaxValue : Math.Max(min, (long)product);
        return table.amountToRaiseTo(total);
    }

    private void Call() => Send(PKBetType.CALL, Game.minBet);

    private void Fold() => Send(PKBetType.FOLD, -1);

    private void Send(PKBetType type, long amount) => Game.setBetMoney(player!.id, amount, type, false);
}
