using Kavrelo.Game.History;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Tests.Poker.Simulation;

namespace Kavrelo.Game.Tests.History;

/// <summary>
/// A bots-only table whose hands go through the real recorder, with what the engine itself said
/// at each hand's end kept beside them: final stacks and who won chips.
/// </summary>
internal sealed class RecordedTable : IPokerHandObserver, IDisposable
{
    private readonly PokerRecorder recorder;

    public RecordedTable(ulong seed, string hero = "Bot0")
    {
        recorder = new PokerRecorder(Keep, () => new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc)) { Table = "Sim", Session = 1 };
        Table = new BotTable(seed, observer: this, hero: hero);
    }

    public BotTable Table { get; }

    public List<PokerHandRecord> Hands { get; } = [];

    /// <summary>The hands as the recorder handed them over, before any reading back.</summary>
    public List<RecordedHand> Recorded { get; } = [];

    /// <summary>Per hand: each player id's stack when the engine settled it.</summary>
    public List<Dictionary<int, long>> EngineStacks { get; } = [];

    /// <summary>Per hand: the ids the engine paid chips to.</summary>
    public List<HashSet<int>> EngineWinners { get; } = [];

    public void Play(int hands) => Table.Play(hands);

    private void Keep(RecordedHand hand)
    {
        Recorded.Add(hand);
        Hands.Add(hand.Decode());
    }

    public void OnHandStarted(PokerGame game) => recorder.OnHandStarted(game);

    public void OnAction(PKPlayer player, PKBetType type, long added, long roundTotal) => recorder.OnAction(player, type, added, roundTotal);

    public void OnBoard(IReadOnlyList<int> cards) => recorder.OnBoard(cards);

    public void OnPotWon(int pot, long potMoney, PKPlayer winner, long amount) => recorder.OnPotWon(pot, potMoney, winner, amount);

    public void OnHandFinished(PokerGame game)
    {
        EngineStacks.Add(game.players.ToDictionary(p => p.id, p => p.money));
        EngineWinners.Add(game.players.Where(p => p.winMoney > 0).Select(p => p.id).ToHashSet());
        recorder.OnHandFinished(game);
    }

    public void Dispose() => Table.Dispose();
}
