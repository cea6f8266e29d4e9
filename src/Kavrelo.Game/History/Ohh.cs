using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Game.History;

/// <summary>
/// A hand in the Open Hand History standard (1.4.6): one {"ohh": …} object a hand, its fields,
/// streets, actions and cards spelled as the standard spells them, so trackers and replayers
/// read our hands. Fields the standard keeps for other games (tournaments, bounties, cash-outs,
/// jackpots, a window handle) are left out, as it asks. A bet nobody called is not written: the
/// standard has no action for it and a reader works it out from the bets, as it does at any
/// site. The "kavrelo" member beside "ohh" carries what only this game knows (avatars, draw
/// order, action times, the deal's commitment and seed), which readers of the standard pass over.
/// </summary>
public static class Ohh
{
    public const string SpecVersion = "1.4.6";
    public const string Site = "Kavrelo";

    /// <summary>
    /// The version of what this writer puts out: the standard's major and minor, and a last number
    /// raised with every change to the output, as the standard recommends.
    /// </summary>
    public const string WriterVersion = "1.4.1";

    /// <summary>Chips here are play money, and the standard's currency field says so: "XPM", a currency with no monetary value.</summary>
    public const string PlayMoney = "XPM";

    private static readonly string[] Streets = ["Preflop", "Flop", "Turn", "River"];
    private static readonly int[] BoardBefore = [0, 0, 3, 4];
    private static readonly int[] BoardAfter = [0, 3, 4, 5];

    public static string Write(PokerHandRecord hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("ohh");
            w.WriteString("spec_version", SpecVersion);
            w.WriteString("site_name", Site);
            w.WriteString("network_name", Site);
            w.WriteString("internal_version", WriterVersion);
            w.WriteString("game_number", hand.Id.ToString(CultureInfo.InvariantCulture));
            w.WriteString("start_date_utc", hand.StartedUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteString("table_name", hand.Table);
            w.WriteString("table_skin", Site);
            w.WriteString("game_type", "Holdem");
            w.WriteStartObject("bet_limit");
            w.WriteNumber("bet_cap", 0);
            w.WriteString("bet_type", "NL");
            w.WriteEndObject();
            // Every seat number must lie within the table's size.
            w.WriteNumber("table_size", Math.Max(Kavrelo.Game.PokerTable.PokerTable.MaxSeats, hand.Seats.Count == 0 ? 0 : hand.Seats.Max(s => s.Seat)));
            w.WriteString("currency", PlayMoney);
            w.WriteNumber("dealer_seat", hand.ButtonSeat);
            w.WriteNumber("small_blind_amount", hand.SmallBlind);
            w.WriteNumber("big_blind_amount", hand.BigBlind);
            w.WriteNumber("ante_amount", 0);
            if (hand.HeroId >= 0) w.WriteNumber("hero_player_id", hand.HeroId);
            w.WriteStartArray("flags");
            w.WriteEndArray();
            w.WriteStartArray("players");
            foreach (var s in hand.Seats)
            {
                w.WriteStartObject();
                w.WriteNumber("id", s.Id);
                w.WriteNumber("seat", s.Seat);
                w.WriteString("name", s.Name);
                w.WriteString("display", s.Name);
                w.WriteNumber("starting_stack", s.StartStack);
                w.WriteBoolean("is_sitting_out", false);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WriteRounds(w, hand);
            w.WriteStartArray("pots");
            foreach (var p in hand.Pots)
            {
                w.WriteStartObject();
                w.WriteNumber("number", p.Number);
                w.WriteNumber("amount", p.Amount);
                w.WriteNumber("rake", 0);
                w.WriteStartArray("player_wins");
                foreach (var win in p.Wins)
                {
                    w.WriteStartObject();
                    w.WriteNumber("player_id", win.PlayerId);
                    w.WriteNumber("win_amount", win.Amount);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            WriteOwn(w, hand);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // The last street the hand reached: the board dealt, or any action taken on it.
    private static int LastStreet(PokerHandRecord hand)
    {
        var street = hand.Board.Count >= 5 ? 3 : hand.Board.Count >= 4 ? 2 : hand.Board.Count >= 3 ? 1 : 0;
        foreach (var a in hand.Actions) street = Math.Max(street, a.Street);
        return street;
    }

    private static void WriteRounds(Utf8JsonWriter w, PokerHandRecord hand)
    {
        var number = 1;
        var last = LastStreet(hand);
        w.WriteStartArray("rounds");
        for (var street = 0; street <= last; street++)
        {
            w.WriteStartObject();
            w.WriteNumber("id", street);
            w.WriteString("street", Streets[street]);
            w.WriteStartArray("cards");
            for (var i = BoardBefore[street]; i < BoardAfter[street] && i < hand.Board.Count; i++) w.WriteStringValue(OhhCard.Text(hand.Board[i]));
            w.WriteEndArray();
            w.WriteStartArray("actions");
            if (street == 0)
            {
                foreach (var s in hand.Seats.Where(s => s.Cards.Count > 0 && s.Id == hand.HeroId))
                {
                    WriteAction(w, number++, s.Id, "Dealt Cards", 0, false, s.Cards);
                }
            }
            foreach (var a in hand.Actions.Where(a => a.Street == street && a.Kind != ActionRecord.Uncalled)) WriteAction(w, number++, a.PlayerId, a.Kind, a.Amount, a.AllIn, null);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        var shown = ShownDown(hand);
        if (shown.Count >= 2)
        {
            w.WriteStartObject();
            w.WriteNumber("id", last + 1);
            w.WriteString("street", "Showdown");
            w.WriteStartArray("cards");
            w.WriteEndArray();
            w.WriteStartArray("actions");
            foreach (var s in shown) WriteAction(w, number++, s.Id, "Shows Cards", 0, false, s.Cards);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>The seats still holding cards at the end, when two or more did: the showdown.</summary>
    public static List<SeatRecord> ShownDown(PokerHandRecord hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var folded = hand.Actions.Where(a => a.Kind == "Fold").Select(a => a.PlayerId).ToHashSet();
        var left = hand.Seats.Where(s => !folded.Contains(s.Id) && s.Cards.Count > 0).ToList();
        return left.Count >= 2 ? left : [];
    }

    private static void WriteAction(Utf8JsonWriter w, int number, int player, string kind, long amount, bool allIn, IReadOnlyList<int>? cards)
    {
        w.WriteStartObject();
        w.WriteNumber("action_number", number);
        w.WriteNumber("player_id", player);
        w.WriteString("action", kind);
        w.WriteNumber("amount", amount);
        w.WriteBoolean("is_allin", allIn);
        if (cards != null)
        {
            w.WriteStartArray("cards");
            foreach (var c in cards) w.WriteStringValue(OhhCard.Text(c));
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void WriteOwn(Utf8JsonWriter w, PokerHandRecord hand)
    {
        w.WriteStartObject("kavrelo");
        w.WriteNumber("session", hand.Session);
        w.WriteString("deal_commitment", hand.Commitment ?? "");
        w.WriteString("deal_seed", hand.Seed ?? "");
        w.WriteStartArray("dealt");
        foreach (var c in hand.Dealt) w.WriteNumberValue(c);
        w.WriteEndArray();
        w.WriteStartArray("seats");
        foreach (var s in hand.Seats)
        {
            w.WriteStartObject();
            w.WriteNumber("id", s.Id);
            w.WriteString("avatar", s.Avatar);
            w.WriteNumber("end_stack", s.EndStack);
            w.WriteStartArray("cards");
            foreach (var c in s.Cards) w.WriteStringValue(OhhCard.Text(c));
            w.WriteEndArray();
            w.WriteNumber("best_type", s.BestType);
            w.WriteStartArray("best");
            foreach (var c in s.Best) w.WriteStringValue(OhhCard.Text(c));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("times");
        foreach (var a in hand.Actions) w.WriteNumberValue(Math.Round(a.At, 3));
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Reads a hand written by <see cref="Write"/>; null with the reason when the text is not one.</summary>
    public static PokerHandRecord? Read(string text, out string? error)
    {
        var root = JsonText.Parse(text, out error);
        if (root?["ohh"] is not JsonObject o)
        {
            error ??= "no ohh object";
            return null;
        }
        try
        {
            var hand = new PokerHandRecord
            {
                Id = long.Parse(Str(o, "game_number"), CultureInfo.InvariantCulture),
                StartedUtc = DateTime.Parse(Str(o, "start_date_utc"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                Table = Str(o, "table_name"),
                ButtonSeat = (int)Num(o, "dealer_seat"),
                SmallBlind = Num(o, "small_blind_amount"),
                BigBlind = Num(o, "big_blind_amount"),
                HeroId = (int)Num(o, "hero_player_id"),
            };
            foreach (var p in Arr(o, "players"))
            {
                hand.Seats.Add(new SeatRecord { Id = (int)Num(p, "id"), Seat = (int)Num(p, "seat"), Name = Str(p, "name"), StartStack = Num(p, "starting_stack") });
            }
            foreach (var r in Arr(o, "rounds"))
            {
                var street = Array.IndexOf(Streets, Str(r, "street"));
                foreach (var c in Arr(r, "cards")) hand.Board.Add(CardOf(c));
                foreach (var a in Arr(r, "actions"))
                {
                    var kind = Str(a, "action");
                    var id = (int)Num(a, "player_id");
                    if (kind is "Dealt Cards" or "Shows Cards")
                    {
                        var seat = hand.SeatOf(id);
                        if (seat != null && seat.Cards.Count == 0) seat.Cards.AddRange(Arr(a, "cards").Select(CardOf));
                        continue;
                    }
                    hand.Actions.Add(new ActionRecord { Street = Math.Max(street, 0), PlayerId = id, Kind = kind, Amount = Num(a, "amount"), AllIn = a?["is_allin"]?.GetValue<bool>() == true });
                }
            }
            foreach (var p in Arr(o, "pots"))
            {
                var pot = new PotRecord { Number = (int)Num(p, "number"), Amount = Num(p, "amount") };
                foreach (var win in Arr(p, "player_wins")) pot.Wins.Add(new PotWin((int)Num(win, "player_id"), Num(win, "win_amount")));
                hand.Pots.Add(pot);
            }
            if (Uncalled(hand) is { } back) hand.Actions.Add(new ActionRecord { Street = LastStreet(hand), PlayerId = back.PlayerId, Kind = ActionRecord.Uncalled, Amount = back.Amount });
            if (root["kavrelo"] is JsonObject own) ReadOwn(own, hand);
            return hand;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or KeyNotFoundException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The chips of a bet nobody called, as a reader of the standard works them out: what the
    /// biggest bettor put in above everyone else goes back to him. Null when nobody is alone on top.
    /// </summary>
    public static (int PlayerId, long Amount)? Uncalled(PokerHandRecord hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var put = new Dictionary<int, long>();
        foreach (var a in hand.Actions)
        {
            if (a.Kind != ActionRecord.Uncalled) put[a.PlayerId] = put.GetValueOrDefault(a.PlayerId) + a.Amount;
        }
        var ordered = put.OrderByDescending(p => p.Value).ToList();
        if (ordered.Count == 0) return null;
        var second = ordered.Count > 1 ? ordered[1].Value : 0;
        return ordered[0].Value > second ? (ordered[0].Key, ordered[0].Value - second) : null;
    }

    private static void ReadOwn(JsonObject own, PokerHandRecord hand)
    {
        hand.Session = Num(own, "session");
        hand.Commitment = NullIfEmpty(Str(own, "deal_commitment"));
        hand.Seed = NullIfEmpty(Str(own, "deal_seed"));
        foreach (var c in Arr(own, "dealt")) hand.Dealt.Add(c!.GetValue<int>());
        foreach (var s in Arr(own, "seats"))
        {
            var seat = hand.SeatOf((int)Num(s, "id"));
            if (seat == null) continue;
            seat.Avatar = Str(s, "avatar");
            seat.EndStack = Num(s, "end_stack");
            seat.BestType = (int)Num(s, "best_type");
            seat.Cards.Clear();
            seat.Cards.AddRange(Arr(s, "cards").Select(CardOf));
            seat.Best.AddRange(Arr(s, "best").Select(CardOf));
        }
        var i = 0;
        foreach (var t in Arr(own, "times"))
        {
            if (i < hand.Actions.Count) hand.Actions[i].At = t!.GetValue<double>();
            i++;
        }
    }

    private static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;

    private static int CardOf(JsonNode? node)
    {
        var code = OhhCard.Code(node?.GetValue<string>());
        return code >= 0 ? code : throw new FormatException("not a card: " + node?.ToJsonString());
    }

    private static string Str(JsonNode? o, string name) => o?[name]?.GetValue<string>() ?? "";

    private static long Num(JsonNode? o, string name) => o?[name] is JsonValue v ? (long)v.GetValue<decimal>() : 0;

    private static IEnumerable<JsonNode?> Arr(JsonNode? o, string name) => o?[name] as JsonArray ?? [];

    /// <summary>Hands as a file of the standard: one object each, separated by one blank line.</summary>
    public static string File(IEnumerable<string> hands) => string.Join("\n\n", hands) + "\n";

    /// <summary>A name for an export that every file system takes: ASCII letters, digits, dashes only.</summary>
    public static string FileName(string table, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(table);
        var name = new StringBuilder("Kavrelo-");
        foreach (var ch in table)
        {
            if (ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9') name.Append(ch);
            else if (name[^1] != '-') name.Append('-');
        }
        if (name[^1] != '-') name.Append('-');
        name.Append(utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)).Append(".ohh");
        return name.ToString();
    }
}
