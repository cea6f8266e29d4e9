using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Cards;

/// <summary>
/// The cards still to be dealt in one hand. The deck is rebuilt in code order and never
/// shuffled: each draw is a uniform pick among the cards left, which is as fair as a shuffle
/// and keeps a seeded test deal easy to follow.
/// </summary>
public sealed class Deck
{
    public const int Size = 52;

    private readonly List<int> cards = new(Size);
    private readonly List<int> dealt = new(Size);
    private IRandom random;

    public Deck(IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        this.random = random;
    }

    public IReadOnlyList<int> Cards => cards;

    /// <summary>The cards drawn since the last build, in draw order: what a seeded deal is checked against.</summary>
    public IReadOnlyList<int> Dealt => dealt;

    public int Count => cards.Count;

    public void Clear()
    {
        cards.Clear();
        dealt.Clear();
    }

    /// <summary>Empties the deck, then puts back the 52 codes in ascending order.</summary>
    public void Build()
    {
        Clear();
        for (var code = 0; code < Size; code++) cards.Add(code);
    }

    /// <summary>Rebuilds the deck and takes its draws from <paramref name="source"/> from now on.</summary>
    public void Build(IRandom source)
    {
        ArgumentNullException.ThrowIfNull(source);
        random = source;
        Build();
    }

    /// <summary>Removes and returns a uniformly chosen card; -1 when the deck is empty.</summary>
    public int getACard()
    {
        if (cards.Count == 0) return -1;
        var i = random.Range(0, cards.Count);
        if ((uint)i >= (uint)cards.Count)
        {
            throw new InvalidOperationException($"The random source returned {i} for a draw among {cards.Count} cards.");
        }
        var card = cards[i];
        cards.RemoveAt(i);
        dealt.Add(card);
        return card;
    }
}
