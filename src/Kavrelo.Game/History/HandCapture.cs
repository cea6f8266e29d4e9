using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Kavrelo.Game.History;

/// <summary>One move of a hand as the capture keeps it: fixed size, no strings.</summary>
internal struct ActionEntry
{
    public byte Kind;
    public byte Street;
    public int PlayerId;
    public bool AllIn;
    public long Amount;
    public int AtMs;
}

/// <summary>A seat of the hand. The card lists are the engine's own (or the record's), read once at the end, never copied.</summary>
internal struct SeatEntry
{
    public int Id;
    public int Seat;
    public string Name;
    public string Avatar;
    public long StartStack;
    public long EndStack;
    public List<int>? Cards;
    public int BestType;
    public List<int>? Best;

    // What the seat put in, over the hand and in the current betting round.
    public long Contributed;
    public long InRound;
}

/// <summary>A pot: its number, its chips and where its winners start in the wins.</summary>
internal struct PotEntry
{
    public int Number;
    public long Amount;
    public int FirstWin;
    public int Wins;
}

internal struct WinEntry
{
    public int PotNumber;
    public long PotAmount;
    public int PlayerId;
    public long Amount;
}

/// <summary>
/// A hand in flat, reusable arrays: what the recorder fills while the hand is played and what
/// the store's columns and the stored form are made from. Nothing here allocates once the arrays
/// have grown to a table's size, so a hand costs the table a few array writes per action and
/// one encoding at its end. The stored form is <see cref="HandCodec"/>'s layout, written here
/// and nowhere else; the tracker figures (<see cref="HandFacts"/>) are counted here too, so a
/// hand from the engine and a hand rebuilt from a record are judged by the same code.
/// </summary>
internal sealed class HandCapture
{
    public const byte Layout = 1;

    // The stored form's action codes; the index is the code. The last one is ours: chips of a
    // bet nobody called, back to the one who bet them, which the open standard leaves implied.
    public static readonly string[] KindNames = ["Post SB", "Post BB", "Fold", "Check", "Call", "Bet", "Raise", ActionRecord.Uncalled];
    public const byte PostSb = 0, PostBb = 1, Fold = 2, Check = 3, Call = 4, Bet = 5, Raise = 6, Returned = 7;

    public long StartedMs;
    public long Session;
    public string Table = "";
    public long SmallBlind;
    public long BigBlind;
    public int ButtonSeat;
    public int HeroId = -1;
    public ReadOnlyMemory<byte>? Seed;
    public ReadOnlyMemory<byte>? Commitment;
    public IReadOnlyList<int> Dealt = NoCards;
    public List<int> Board = NoCards;

    // Never added to: stands in for the lists of a hand that is not being kept.
    private static readonly List<int> NoCards = [];

    public SeatEntry[] Seats = new SeatEntry[10];
    public int SeatCount;
    public ActionEntry[] Actions = new ActionEntry[64];
    public int ActionCount;
    public PotEntry[] Pots = new PotEntry[8];
    public int PotCount;
    public WinEntry[] Wins = new WinEntry[16];
    public int WinCount;

    public void Clear()
    {
        Array.Clear(Seats, 0, SeatCount);
        SeatCount = ActionCount = PotCount = WinCount = 0;
        Seed = Commitment = null;
        Dealt = NoCards;
        Board = NoCards;
        HeroId = -1;
    }

    public int SlotOf(int id)
    {
        for (var i = 0; i < SeatCount; i++)
        {
            if (Seats[i].Id == id) return i;
        }
        return -1;
    }

    public ref SeatEntry AddSeat()
    {
        if (SeatCount == Seats.Length) Array.Resize(ref Seats, Seats.Length * 2);
        return ref Seats[SeatCount++];
    }

    public ref ActionEntry AddAction()
    {
        if (ActionCount == Actions.Length) Array.Resize(ref Actions, Actions.Length * 2);
        return ref Actions[ActionCount++];
    }

    public ref WinEntry AddWin()
    {
        if (WinCount == Wins.Length) Array.Resize(ref Wins, Wins.Length * 2);
        return ref Wins[WinCount++];
    }

    public ref PotEntry AddPot()
    {
        if (PotCount == Pots.Length) Array.Resize(ref Pots, Pots.Length * 2);
        return ref Pots[PotCount++];
    }

    public bool HasPot(int number)
    {
        for (var i = 0; i < WinCount; i++)
        {
            if (Wins[i].PotNumber == number) return true;
        }
        return false;
    }

    public long WonBy(int id)
    {
        long won = 0;
        for (var i = 0; i < WinCount; i++)
        {
            if (Wins[i].PlayerId == id) won += Wins[i].Amount;
        }
        return won;
    }

    /// <summary>Groups the wins into pots by number, lowest first; a win with no player (-1) is a pot nobody took.</summary>
    public void GroupPots()
    {
        // A stable insertion sort: a handful of entries, and the winners of a pot keep their order.
        for (var i = 1; i < WinCount; i++)
        {
            var e = Wins[i];
            var k = i - 1;
            while (k >= 0 && Wins[k].PotNumber > e.PotNumber)
            {
                Wins[k + 1] = Wins[k];
                k--;
            }
            Wins[k + 1] = e;
        }
        PotCount = 0;
        var w = 0;
        var kept = 0;
        while (w < WinCount)
        {
            ref var pot = ref AddPot();
            pot.Number = Wins[w].PotNumber;
            pot.Amount = Wins[w].PotAmount;
            pot.FirstWin = kept;
            pot.Wins = 0;
            for (; w < WinCount && Wins[w].PotNumber == pot.Number; w++)
            {
                if (Wins[w].PlayerId < 0) continue;
                Wins[kept++] = Wins[w];
                pot.Wins++;
            }
        }
        WinCount = kept;
    }

    /// <summary>
    /// Puts the hand's money in the open standard's terms once the stacks are final: a bet nobody
    /// called stays out of the pots and goes back to the one who bet it (kept as a
    /// <see cref="Returned"/> move on <paramref name="street"/>, at <paramref name="atMs"/>),
    /// and chips a seat took without a pot are a pot it won alone. Every seat's start, less what
    /// it put in, plus what it won and what came back, is then its end. Settling a settled hand
    /// changes nothing.
    /// </summary>
    public void Settle(byte street, int atMs)
    {
        var (top, uncalled) = SeparateUncalled();
        for (var i = 0; i < SeatCount; i++)
        {
            ref var seat = ref Seats[i];
            var back = seat.EndStack - (seat.StartStack - seat.Contributed + WonBy(seat.Id));
            var returned = i == top ? uncalled : 0;
            if (back > returned)
            {
                // More came back than the seat's own uncalled chips: the engine handed it a slice
                // that nobody else could still claim (chips of players who folded included)
                // without calling it a pot. It is one, and the seat took it alone.
                ref var pot = ref AddPot();
                pot.Number = PotCount == 1 ? 0 : Pots[PotCount - 2].Number + 1;
                pot.Amount = back - returned;
                pot.FirstWin = WinCount;
                pot.Wins = 1;
                ref var win = ref AddWin();
                win.PotNumber = pot.Number;
                win.PotAmount = pot.Amount;
                win.PlayerId = seat.Id;
                win.Amount = pot.Amount;
                back = returned;
            }
            if (back == 0) continue;
            // Chips that came back without a pot (a bet nobody called) are kept as such, so a
            // replay from the actions alone ends on the same stacks.
            ref var a = ref AddAction();
            a.Kind = Returned;
            a.Street = street;
            a.PlayerId = seat.Id;
            a.AllIn = false;
            a.Amount = back;
            a.AtMs = atMs;
        }
    }

    // The open standard keeps a bet nobody called out of the pots: the part above what anyone
    // else put in goes back to the one who bet it and is never won. The engine pays it back
    // either at once or, when everyone folds, inside the pot he takes; in that case it is taken
    // out of his winnings here, so the pots, the wins and the biggest pot read the same both ways.
    private (int Top, long Uncalled) SeparateUncalled()
    {
        int top = -1;
        long most = 0, second = 0;
        for (var i = 0; i < SeatCount; i++)
        {
            var put = Seats[i].Contributed;
            if (put > most)
            {
                second = most;
                most = put;
                top = i;
            }
            else if (put > second)
            {
                second = put;
            }
        }
        if (top < 0 || most <= second) return (-1, 0);
        ref var seat = ref Seats[top];
        var outside = seat.EndStack - seat.StartStack + seat.Contributed - WonBy(seat.Id);
        var shift = most - second - outside;
        for (var p = PotCount - 1; p >= 0 && shift > 0; p--)
        {
            ref var pot = ref Pots[p];
            for (var k = pot.FirstWin; k < pot.FirstWin + pot.Wins && shift > 0; k++)
            {
                if (Wins[k].PlayerId != seat.Id) continue;
                var take = Math.Min(shift, Wins[k].Amount);
                Wins[k].Amount -= take;
                pot.Amount -= take;
                shift -= take;
            }
        }
        return (top, most - second);
    }

    public long TotalPot
    {
        get
        {
            long total = 0;
            for (var i = 0; i < PotCount; i++) total += Pots[i].Amount;
            return total;
        }
    }

    /// <summary>The figures of the main player, in the usual tracker terms.</summary>
    public HandFacts Facts()
    {
        var hero = HeroId;
        if (SlotOf(hero) < 0) return default;
        bool vpip = false, pfr = false;
        int aggressive = 0, calls = 0, folds = 0;
        var foldedOnStreet = int.MaxValue;
        for (var i = 0; i < ActionCount; i++)
        {
            ref var a = ref Actions[i];
            if (a.Kind == Fold) folds++;
            if (a.PlayerId != hero) continue;
            var raise = a.Kind is Bet or Raise;
            if (a.Kind == Fold) foldedOnStreet = Math.Min(foldedOnStreet, a.Street);
            if (raise) aggressive++;
            if (a.Kind == Call) calls++;
            if (a.Street != 0) continue;
            if (raise || a.Kind == Call) vpip = true;
            if (raise) pfr = true;
        }
        var sawFlop = Board.Count >= 3 && foldedOnStreet > 0;
        // A seat folds once at most, so the seats left are the seats less the folds.
        var showdown = foldedOnStreet == int.MaxValue && SeatCount - folds >= 2;
        var won = WonBy(hero);
        return new HandFacts(vpip, pfr, aggressive, calls, sawFlop, showdown, showdown && won > 0, won > 0, won);
    }

    /// <summary>The columns the sheets list, sort and sum on.</summary>
    public HandColumns Columns()
    {
        var facts = Facts();
        var slot = SlotOf(HeroId);
        var hero = slot >= 0 ? Seats[slot] : default;
        return new HandColumns(
            StartedMs,
            Session,
            Table,
            SmallBlind,
            BigBlind,
            slot >= 0,
            slot >= 0 ? hero.EndStack - hero.StartStack : 0,
            hero.EndStack,
            TotalPot,
            facts,
            facts.Showdown && slot >= 0 ? hero.BestType : -1,
            ActionCount,
            RecordedHand.Pack(hero.Cards, 2) | RecordedHand.Pack(Board, 5) << 16);
    }

    /// <summary>The hand's columns and stored form, made once.</summary>
    public RecordedHand Finish() => new(Columns(), Encode());

    /// <summary>The stored form: <see cref="HandCodec"/>'s layout.</summary>
    public byte[] Encode() => Encode(encoder ??= new HandEncoder()).ToArray();

    /// <summary>The stored form, in <paramref name="into"/>'s buffer: valid until its next use.</summary>
    public ReadOnlySpan<byte> Encode(HandEncoder into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var b = into.Room(Bound());
        var n = 0;
        b[n++] = Layout;
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(n), StartedMs);
        n += 8;
        n = Var(b, n, (ulong)Session);
        n = into.Text(b, n, Table);
        n = Var(b, n, (ulong)SmallBlind);
        n = Var(b, n, (ulong)BigBlind);
        b[n++] = (byte)ButtonSeat;
        b[n++] = (byte)(sbyte)HeroId;
        n = Bytes(b, n, Seed);
        n = Bytes(b, n, Commitment);
        b[n++] = (byte)SeatCount;
        for (var i = 0; i < SeatCount; i++)
        {
            ref var s = ref Seats[i];
            b[n++] = (byte)s.Id;
            b[n++] = (byte)s.Seat;
            n = into.Text(b, n, s.Name);
            n = into.Text(b, n, s.Avatar);
            n = Var(b, n, (ulong)s.StartStack);
            n = Var(b, n, (ulong)s.EndStack);
            n = CardList(b, n, s.Cards);
            b[n++] = (byte)(sbyte)s.BestType;
            n = CardList(b, n, s.Best);
        }
        n = CardList(b, n, Dealt);
        n = CardList(b, n, Board);
        n = Var(b, n, (uint)ActionCount);
        for (var i = 0; i < ActionCount; i++)
        {
            ref var a = ref Actions[i];
            b[n++] = (byte)(a.Kind | (a.AllIn ? 0x80 : 0));
            b[n++] = (byte)(a.Street << 4 | (a.PlayerId & 0x0F));
            // Signed: a returned bet is the only negative-looking move, and zigzag keeps it short.
            n = Var(b, n, (ulong)(a.Amount << 1 ^ a.Amount >> 63));
            n = Var(b, n, (uint)a.AtMs);
        }
        b[n++] = (byte)PotCount;
        for (var i = 0; i < PotCount; i++)
        {
            ref var p = ref Pots[i];
            b[n++] = (byte)p.Number;
            n = Var(b, n, (ulong)p.Amount);
            b[n++] = (byte)p.Wins;
            for (var k = p.FirstWin; k < p.FirstWin + p.Wins; k++)
            {
                b[n++] = (byte)Wins[k].PlayerId;
                n = Var(b, n, (ulong)Wins[k].Amount);
            }
        }
        return b.AsSpan(0, n);
    }

    private HandEncoder? encoder;

    // The most bytes the hand can take: a 64-bit number takes at most 10, a UTF-16 unit at most 3 in UTF-8.
    private int Bound()
    {
        var n = 64 + 3 * (Table?.Length ?? 0) + (Seed?.Length ?? 0) + (Commitment?.Length ?? 0) + Dealt.Count + Board.Count;
        for (var i = 0; i < SeatCount; i++)
        {
            ref var s = ref Seats[i];
            n += 48 + 3 * ((s.Name?.Length ?? 0) + (s.Avatar?.Length ?? 0)) + (s.Cards?.Count ?? 0) + (s.Best?.Count ?? 0);
        }
        return n + 17 * ActionCount + 12 * PotCount + 11 * WinCount;
    }

    // The 7-bit variable-length integers of BinaryWriter, which the reader expects.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Var(byte[] b, int n, ulong v)
    {
        while (v >= 0x80)
        {
            b[n++] = (byte)(v | 0x80);
            v >>= 7;
        }
        b[n++] = (byte)v;
        return n;
    }

    private static int Bytes(byte[] b, int n, ReadOnlyMemory<byte>? bytes)
    {
        if (bytes is not { Length: > 0 } m)
        {
            b[n++] = 0;
            return n;
        }
        b[n++] = (byte)m.Length;
        m.Span.CopyTo(b.AsSpan(n));
        return n + m.Length;
    }

    private static int CardList(byte[] b, int n, IReadOnlyList<int>? cards)
    {
        if (cards is List<int> list) return CardList(b, n, list);
        var count = cards?.Count ?? 0;
        b[n++] = (byte)count;
        for (var i = 0; i < count; i++) b[n++] = (byte)cards![i];
        return n;
    }

    private static int CardList(byte[] b, int n, List<int>? cards)
    {
        var all = CollectionsMarshal.AsSpan(cards);
        b[n++] = (byte)all.Length;
        foreach (var c in all) b[n++] = (byte)c;
        return n;
    }

    /// <summary>
    /// A record as the capture holds it, for the store and the stored form. With
    /// <paramref name="resettle"/>, the chips that came back are worked out again from the
    /// stacks (<see cref="Settle"/>) instead of taken from the record: how hands kept by an
    /// earlier version of the game are brought to the present terms.
    /// </summary>
    public HandCapture From(PokerHandRecord hand, bool resettle = false)
    {
        ArgumentNullException.ThrowIfNull(hand);
        Clear();
        StartedMs = HistoryStore.Ms(hand.StartedUtc);
        Session = hand.Session;
        Table = hand.Table;
        SmallBlind = hand.SmallBlind;
        BigBlind = hand.BigBlind;
        ButtonSeat = hand.ButtonSeat;
        HeroId = hand.HeroId;
        Seed = hand.Seed == null ? null : Convert.FromHexString(hand.Seed);
        Commitment = hand.Commitment == null ? null : Convert.FromHexString(hand.Commitment);
        foreach (var s in hand.Seats)
        {
            ref var e = ref AddSeat();
            e = new SeatEntry { Id = s.Id, Seat = s.Seat, Name = s.Name, Avatar = s.Avatar, StartStack = s.StartStack, EndStack = s.EndStack, Cards = s.Cards, BestType = s.BestType, Best = s.Best };
        }
        Dealt = hand.Dealt;
        Board = hand.Board;
        var lastMs = 0;
        foreach (var a in hand.Actions)
        {
            var kind = Array.IndexOf(KindNames, a.Kind);
            if (kind < 0) throw new ArgumentException("not an action of a hand: " + a.Kind, nameof(hand));
            lastMs = Math.Max(lastMs, Ms(a.At));
            if (kind == Returned && resettle) continue;
            ref var e = ref AddAction();
            e = new ActionEntry { Kind = (byte)kind, Street = (byte)a.Street, PlayerId = a.PlayerId, AllIn = a.AllIn, Amount = a.Amount, AtMs = Ms(a.At) };
            var slot = kind == Returned ? -1 : SlotOf(a.PlayerId);
            if (slot >= 0) Seats[slot].Contributed += a.Amount;
        }
        foreach (var p in hand.Pots)
        {
            ref var pot = ref AddPot();
            pot = new PotEntry { Number = p.Number, Amount = p.Amount, FirstWin = WinCount, Wins = p.Wins.Count };
            foreach (var w in p.Wins)
            {
                ref var win = ref AddWin();
                win = new WinEntry { PotNumber = p.Number, PotAmount = p.Amount, PlayerId = w.PlayerId, Amount = w.Amount };
            }
        }
        if (resettle) Settle((byte)(Board.Count >= 5 ? 3 : Board.Count >= 4 ? 2 : Board.Count >= 3 ? 1 : 0), lastMs);
        return this;
    }

    /// <summary>Seconds since the hand began as the stored form keeps them: whole milliseconds.</summary>
    public static int Ms(double seconds) => (int)Math.Clamp(Math.Round(seconds * 1000), 0, int.MaxValue);
}

/// <summary>
/// Where hands are encoded: a buffer grown to the longest hand seen, and the UTF-8 bytes of the
/// names, avatars and table of the last hands. One per thread that encodes.
/// </summary>
internal sealed class HandEncoder
{
    private byte[] buffer = new byte[1024];

    // A table's strings are the same objects hand after hand, so each is encoded once and then
    // only copied.
    private readonly string?[] encodedText = new string?[16];
    private readonly byte[]?[] encodedBytes = new byte[]?[16];
    private int nextEncoded;
    private int lastEncoded = -1;

    /// <summary>The buffer, with room for at least <paramref name="bytes"/>, made once, so that no write checks it.</summary>
    public byte[] Room(int bytes)
    {
        if (bytes > buffer.Length) buffer = new byte[Math.Max(buffer.Length * 2, bytes)];
        return buffer;
    }

    // BinaryWriter's string: its UTF-8 length, then the bytes.
    public int Text(byte[] b, int n, string? s)
    {
        s ??= "";
        byte[]? bytes = null;
        // The strings come in the same order every hand, so the one after the last found is the
        // first place to look.
        for (var k = 1; k <= encodedText.Length; k++)
        {
            var i = (lastEncoded + k) & (encodedText.Length - 1);
            if (!ReferenceEquals(encodedText[i], s)) continue;
            bytes = encodedBytes[i];
            lastEncoded = i;
            break;
        }
        if (bytes == null)
        {
            bytes = Encoding.UTF8.GetBytes(s);
            encodedText[nextEncoded] = s;
            encodedBytes[nextEncoded] = bytes;
            lastEncoded = nextEncoded;
            nextEncoded = (nextEncoded + 1) & (encodedText.Length - 1);
        }
        n = HandCapture.Var(b, n, (uint)bytes.Length);
        bytes.CopyTo(b, n);
        return n + bytes.Length;
    }
}
