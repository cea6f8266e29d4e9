using System.Text;

namespace Kavrelo.Game.History;

/// <summary>
/// The stored form of a hand: an explicit, versioned binary layout, a few hundred bytes a hand,
/// so a history of a hundred thousand hands stays small and each write stays cheap. The open
/// standard's text is made from it on export. Reading never trusts a count or a length: a record
/// that does not add up is refused, not half read.
/// </summary>
public static class HandCodec
{
    private const byte Layout = HandCapture.Layout;

    private static readonly string[] Kinds = HandCapture.KindNames;

    public static byte[] Write(PokerHandRecord hand) => new HandCapture().From(hand).Encode();

    /// <summary>The hand, or null with the reason when the bytes are not a whole record of a known layout.</summary>
    public static PokerHandRecord? Read(byte[] bytes, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        error = null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            var layout = r.ReadByte();
            if (layout != Layout)
            {
                error = $"layout {layout} is not known";
                return null;
            }
            var hand = new PokerHandRecord
            {
                StartedUtc = HistoryStore.Utc(r.ReadInt64()),
                Session = r.Read7BitEncodedInt64(),
                Table = r.ReadString(),
                SmallBlind = r.Read7BitEncodedInt64(),
                BigBlind = r.Read7BitEncodedInt64(),
                ButtonSeat = r.ReadByte(),
                HeroId = r.ReadSByte(),
                Seed = Hex(r),
                Commitment = Hex(r),
            };
            int seats = r.ReadByte();
            for (var i = 0; i < seats; i++)
            {
                var s = new SeatRecord { Id = r.ReadByte(), Seat = r.ReadByte(), Name = r.ReadString(), Avatar = r.ReadString(), StartStack = r.Read7BitEncodedInt64(), EndStack = r.Read7BitEncodedInt64() };
                Cards(r, s.Cards);
                s.BestType = r.ReadSByte();
                Cards(r, s.Best);
                hand.Seats.Add(s);
            }
            Cards(r, hand.Dealt);
            Cards(r, hand.Board);
            var actions = r.Read7BitEncodedInt();
            if (actions is < 0 or > 4096) throw new InvalidDataException("too many actions");
            for (var i = 0; i < actions; i++)
            {
                var kind = r.ReadByte();
                var who = r.ReadByte();
                var zig = r.Read7BitEncodedInt64();
                var at = r.Read7BitEncodedInt();
                if ((kind & 0x7F) >= Kinds.Length) throw new InvalidDataException("unknown action");
                hand.Actions.Add(new ActionRecord
                {
                    Kind = Kinds[kind & 0x7F],
                    AllIn = (kind & 0x80) != 0,
                    Street = who >> 4,
                    PlayerId = who & 0x0F,
                    Amount = (long)((ulong)zig >> 1) ^ -(zig & 1),
                    At = at / 1000.0,
                });
            }
            int pots = r.ReadByte();
            for (var i = 0; i < pots; i++)
            {
                var p = new PotRecord { Number = r.ReadByte(), Amount = r.Read7BitEncodedInt64() };
                int wins = r.ReadByte();
                for (var k = 0; k < wins; k++) p.Wins.Add(new PotWin(r.ReadByte(), r.Read7BitEncodedInt64()));
                hand.Pots.Add(p);
            }
            if (r.BaseStream.Position != bytes.Length) throw new InvalidDataException("bytes left over");
            return hand;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    private static string? Hex(BinaryReader r)
    {
        int n = r.ReadByte();
        return n == 0 ? null : Convert.ToHexStringLower(r.ReadBytes(n));
    }

    private static void Cards(BinaryReader r, List<int> into)
    {
        int n = r.ReadByte();
        for (var i = 0; i < n; i++)
        {
            int c = r.ReadByte();
            if (c >= 52) throw new InvalidDataException("not a card: " + c);
            into.Add(c);
        }
    }
}
