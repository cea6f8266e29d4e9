using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Blackjack;

/// <summary>
/// A random source that deals chosen cards: each integer draw answers the position of the next
/// scripted card in the deck the draw is made from. With the script used up it plays fair.
/// </summary>
internal sealed class ScriptedRandom(ulong seed) : IRandom
{
    private readonly Queue<int> script = new();
    private readonly SeededRandom fallback = new(seed);

    /// <summary>The cards still to be dealt, read at each draw.</summary>
    public Func<IReadOnlyList<int>>? Deck { get; set; }

    public int Pending => script.Count;

    public void Enqueue(IEnumerable<int> cards)
    {
        foreach (var card in cards) script.Enqueue(card);
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (script.Count == 0 || Deck == null) return fallback.Range(minInclusive, maxExclusive);
        var card = script.Dequeue();
        var deck = Deck();
        for (var i = 0; i < deck.Count; i++)
        {
            if (deck[i] == card) return i;
        }
        throw new InvalidOperationException($"Card {card} was scripted but is not in the deck.");
    }

    public float Range(float minInclusive, float maxInclusive) => fallback.Range(minInclusive, maxInclusive);
}
