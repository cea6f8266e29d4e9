namespace Kavrelo.Game.History;

/// <summary>The columns of a kept hand that the sheets list, sort and sum on.</summary>
public readonly record struct HandColumns(
    long StartedMs,
    long Session,
    string Table,
    long SmallBlind,
    long BigBlind,
    bool HasHero,
    long Result,
    long HeroEndStack,
    long Pot,
    HandFacts Facts,
    int BestType,
    int ActionCount,
    ulong Cards);

/// <summary>
/// A finished hand as one object: its stored form and the few columns the sheets list, sort and
/// sum on. Tests, imports and re-settled hands go to the store this way; the game's own tables
/// hand their columns and bytes to the store's queue directly and make no such object.
/// </summary>
public sealed class RecordedHand(HandColumns columns, byte[] detail)
{
    public byte[] Detail { get; } = detail ?? throw new ArgumentNullException(nameof(detail));

    public HandColumns Columns { get; } = columns;

    public long StartedMs => Columns.StartedMs;

    public long Session => Columns.Session;

    public string Table => Columns.Table;

    public long SmallBlind => Columns.SmallBlind;

    public long BigBlind => Columns.BigBlind;

    /// <summary>The main player had a seat in the hand.</summary>
    public bool HasHero => Columns.HasHero;

    /// <summary>What the main player won or lost.</summary>
    public long Result => Columns.Result;

    public long HeroEndStack => Columns.HeroEndStack;

    public long Pot => Columns.Pot;

    public HandFacts Facts => Columns.Facts;

    /// <summary>The main player's hand category when he went to showdown; -1 otherwise.</summary>
    public int BestType => Columns.BestType;

    public int ActionCount => Columns.ActionCount;

    /// <summary>The main player's cards (low 16 bits) and the board (the 40 bits above), a byte each, card code + 1, 0 where none.</summary>
    public ulong Cards => Columns.Cards;

    public DateTime StartedUtc => HistoryStore.Utc(StartedMs);

    /// <summary>The hand as a record, read back from its stored form.</summary>
    public PokerHandRecord Decode() => HandCodec.Read(Detail, out var error) ?? throw new InvalidDataException(error);

    /// <summary>A hand built as a record (tests, imports) made ready for the store.</summary>
    public static RecordedHand Of(PokerHandRecord hand) => new HandCapture().From(hand).Finish();

    internal static ulong Pack(List<int>? cards, int most)
    {
        ulong packed = 0;
        var n = Math.Min(cards?.Count ?? 0, most);
        for (var i = 0; i < n; i++) packed |= (ulong)(byte)(cards![i] + 1) << (8 * i);
        return packed;
    }

    /// <summary>The cards of <see cref="Cards"/> from byte <paramref name="from"/> on, at most <paramref name="most"/>, as the history's text ("AsKd").</summary>
    public static string Text(ulong packed, int from, int most)
    {
        Span<char> text = stackalloc char[2 * most];
        return new string(text[..Text(packed, from, most, text)]);
    }

    /// <summary>As <see cref="Text(ulong, int, int)"/>, into <paramref name="into"/>; the number of characters written.</summary>
    public static int Text(ulong packed, int from, int most, Span<char> into)
    {
        var n = 0;
        for (; n < most; n++)
        {
            var code = (int)(packed >> (8 * (from + n)) & 0xFF) - 1;
            if (code < 0) break;
            into[2 * n] = OhhCard.RankOf(code);
            into[2 * n + 1] = OhhCard.SuitOf(code);
        }
        return 2 * n;
    }
}
