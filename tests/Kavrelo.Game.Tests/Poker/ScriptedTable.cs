using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Poker;

/// <summary>
/// A table for scripted hands: players P1, P2, … in seat order, the cards dealt in the order
/// given (hole cards seat by seat, then the board), actions sent as the seats would send them.
/// </summary>
internal sealed class ScriptedTable : IPokerDriver, IDisposable
{
    public ScriptedTable(long[] stacks, long smallBlind = 1_000, long bigBlind = 2_000, int[]? positions = null, bool jump = false)
    {
        Host = new HeadlessHost(new HostServices { Random = Deck, DataPath = Path.GetTempPath(), AssetsPath = Path.GetTempPath() }, Log)
        {
            RethrowErrors = true,
            JumpToDeadlines = jump,
        };
        Log.AddSink(Memory);
        using (Host.Enter())
        {
            Game = Host.CreateRoot("PK").AddComponent<PokerGame>();
        }
        Game.Init(smallBlind, 10, smallBlind, bigBlind, smallBlind * 10, bigBlind, 0);
        Game.driver = this;
        for (var i = 0; i < stacks.Length; i++)
        {
            var position = positions?[i] ?? i + 1;
            Game.AddPlayer(new PKPlayer(position - 1, "P" + position, "", false, stacks[i], position));
        }
        ChipsAtStart = stacks.Sum();
    }

    public Log Log { get; } = new();

    public MemoryLogSink Memory { get; } = new();

    public RiggedDeck Deck { get; } = new();

    public HeadlessHost Host { get; }

    public PokerGame Game { get; }

    public long ChipsAtStart { get; }

    public bool Finished { get; private set; }

    public List<string> Turns { get; } = [];

    public PKPlayer this[string nickname] => Game.players.Single(p => p.nickname == nickname);

    public long Chips => Game.players.Sum(p => p.money + p.chipBetInRound);

    /// <summary>Cards written as "As", "Td", "7h", "2c", dealt in this order.</summary>
    public ScriptedTable Deal(string cards)
    {
        foreach (var c in cards.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Deck.Next.Enqueue(Card(c));
        return this;
    }

    public ScriptedTable Start()
    {
        Game.startGame();
        return this;
    }

    /// <summary>The seat sends an amount to add, as the bot and the action bar do.</summary>
    public ScriptedTable Act(string nickname, long amount)
    {
        Game.setBetMoney(this[nickname].id, amount, PKBetType.NONE, false);
        return this;
    }

    public string Waiting => Game.waitingForPlayer?.nickname ?? "none";

    public string Closer => Game.endCirclePlayer?.nickname ?? "none";

    public static int Card(string text)
    {
        var rank = "A23456789TJQK".IndexOf(text[0], StringComparison.Ordinal);
        var suit = "scdh".IndexOf(text[1], StringComparison.Ordinal);
        return rank * 4 + suit;
    }

    /// <summary>Where the table's turns are also shown (the player's seat view in bar tests).</summary>
    public IPokerDriver? Screen { get; set; }

    public void OnTurn(PKPlayer player, float time)
    {
        Turns.Add(player.nickname);
        Screen?.OnTurn(player, time);
    }

    public void OnEndTurn(PKPlayer player, long addBet) => Screen?.OnEndTurn(player, addBet);

    public bool IsActing(PKPlayer player) => Screen?.IsActing(player) ?? false;

    public void OnOpenCommunityCard(IReadOnlyList<int> cards)
    {
    }

    public void CreatPots(IReadOnlyList<PKPot> potList)
    {
    }

    public void OnWaitingFinish(IReadOnlyList<PKPot> pots, IReadOnlyList<PKPlayer> players) => Finished = true;

    public void Dispose() => Host.Dispose();

    /// <summary>A random source that makes the deck give the cards asked for; the lowest card when none is.</summary>
    internal sealed class RiggedDeck : IRandom
    {
        private readonly List<int> remaining = [];

        public Queue<int> Next { get; } = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            if (maxExclusive == 52) remaining.Clear();
            if (remaining.Count == 0) remaining.AddRange(Enumerable.Range(0, 52));
            var index = Next.Count > 0 ? remaining.IndexOf(Next.Dequeue()) : 0;
            if (index < 0) throw new InvalidOperationException("card asked for twice");
            remaining.RemoveAt(index);
            return index;
        }

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
