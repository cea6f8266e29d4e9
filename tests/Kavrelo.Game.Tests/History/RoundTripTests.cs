using System.Text.Json;
using Kavrelo.Game.Cards;
using Kavrelo.Game.History;

namespace Kavrelo.Game.Tests.History;

/// <summary>
/// Hands played by the engine, exported in the open standard, read back with a plain JSON
/// reader and played again from their actions alone, must end on the engine's stacks and
/// winners; and each hand's deal must check out against its seed.
/// </summary>
public sealed class RoundTripTests
{
    private const int Hands = 400;

    [Fact]
    public void Exported_hands_replayed_from_their_actions_reach_the_engines_stacks_and_winners()
    {
        using var table = new RecordedTable(77);
        table.Play(Hands);
        Assert.Empty(table.Table.Violations);
        Assert.Equal(table.Table.HandsPlayed, table.EngineStacks.Count);
        Assert.Equal(table.EngineStacks.Count, table.Hands.Count);
        Assert.Equal(Hands, table.Hands.Count);
        for (var i = 0; i < table.Hands.Count; i++) table.Hands[i].Id = i + 1;

        var file = Ohh.File(table.Hands.Select(Ohh.Write));
        var objects = file.Split("\n\n");
        Assert.Equal(Hands, objects.Length);
        Assert.DoesNotContain("\n\n\n", file, StringComparison.Ordinal);

        var sawSidePot = false;
        var sawShowdown = false;
        for (var i = 0; i < objects.Length; i++)
        {
            using var doc = JsonDocument.Parse(objects[i]);
            var ohh = doc.RootElement.GetProperty("ohh");
            Assert.Equal("1.4.6", ohh.GetProperty("spec_version").GetString());
            // Play money, a currency with no monetary value, is "XPM" since 1.4.6.
            Assert.Equal("XPM", ohh.GetProperty("currency").GetString());
            Assert.Matches(@"^\d+\.\d+\.\d+$", ohh.GetProperty("internal_version").GetString());
            // A cash game leaves the tournament fields out; there is no window handle to give.
            foreach (var absent in new[] { "tournament", "tournament_info", "tournament_bounties", "table_handle" }) Assert.False(ohh.TryGetProperty(absent, out _), absent);
            var stacks = new Dictionary<int, long>();
            var tableSize = ohh.GetProperty("table_size").GetInt32();
            foreach (var p in ohh.GetProperty("players").EnumerateArray())
            {
                stacks[p.GetProperty("id").GetInt32()] = p.GetProperty("starting_stack").GetInt64();
                Assert.InRange(p.GetProperty("seat").GetInt32(), 1, tableSize);
                Assert.False(p.TryGetProperty("player_bounty", out _), "a bounty outside a bounty tournament");
            }
            Assert.Contains(ohh.GetProperty("hero_player_id").GetInt32(), stacks.Keys);
            Assert.Contains(ohh.GetProperty("dealer_seat").GetInt32(), ohh.GetProperty("players").EnumerateArray().Select(p => p.GetProperty("seat").GetInt32()));
            var put = stacks.Keys.ToDictionary(id => id, _ => 0L);
            string[] streets = ["Preflop", "Flop", "Turn", "River", "Showdown"];
            var last = -1;
            foreach (var round in ohh.GetProperty("rounds").EnumerateArray())
            {
                var street = Array.IndexOf(streets, round.GetProperty("street").GetString());
                Assert.True(street > last, $"hand {i + 1}: streets out of order");
                last = street;
                if (street == 4) sawShowdown = true;
                foreach (var a in round.GetProperty("actions").EnumerateArray())
                {
                    var id = a.GetProperty("player_id").GetInt32();
                    var amount = a.GetProperty("amount").GetInt64();
                    switch (a.GetProperty("action").GetString())
                    {
                        case "Post SB" or "Post BB" or "Call" or "Bet" or "Raise":
                            Assert.True(amount > 0, $"hand {i + 1}: an empty {a.GetProperty("action").GetString()}");
                            stacks[id] -= amount;
                            put[id] += amount;
                            break;
                        case "Fold" or "Check" or "Dealt Cards" or "Shows Cards":
                            Assert.Equal(0, amount);
                            break;
                        case var other:
                            Assert.Fail($"hand {i + 1}: action {other} is not the standard's");
                            break;
                    }
                    Assert.True(street != 0 || a.GetProperty("action").GetString() != "Bet", "a preflop bet");
                }
            }
            // The standard has no action for a bet nobody called: a reader gives what the biggest
            // bettor put in above everyone else back to him, and the pots hold the rest.
            var ranked = put.OrderByDescending(p => p.Value).ToList();
            var uncalled = ranked.Count > 1 ? ranked[0].Value - ranked[1].Value : 0;
            if (uncalled > 0) stacks[ranked[0].Key] += uncalled;
            long inPots = 0;
            var winners = new HashSet<int>();
            var pots = ohh.GetProperty("pots");
            if (pots.GetArrayLength() > 1) sawSidePot = true;
            foreach (var pot in pots.EnumerateArray())
            {
                long paid = 0;
                foreach (var win in pot.GetProperty("player_wins").EnumerateArray())
                {
                    var id = win.GetProperty("player_id").GetInt32();
                    stacks[id] += win.GetProperty("win_amount").GetInt64();
                    paid += win.GetProperty("win_amount").GetInt64();
                    winners.Add(id);
                }
                if (pot.GetProperty("player_wins").GetArrayLength() > 0) Assert.Equal(pot.GetProperty("amount").GetInt64(), paid);
                inPots += pot.GetProperty("amount").GetInt64();
                foreach (var absent in new[] { "jackpot" }) Assert.False(pot.TryGetProperty(absent, out _), absent);
                foreach (var win in pot.GetProperty("player_wins").EnumerateArray()) Assert.False(win.TryGetProperty("cashout_amount", out _), "a cash-out where none was made");
            }
            Assert.Equal(put.Values.Sum() - uncalled, inPots);
            Assert.Equal(table.EngineStacks[i].OrderBy(k => k.Key), stacks.OrderBy(k => k.Key));
            Assert.Equal(table.EngineWinners[i].Order(), winners.Order());
        }
        Assert.True(sawSidePot, "no hand with a side pot in the sample");
        Assert.True(sawShowdown, "no showdown in the sample");
    }

    [Fact]
    public void Hands_read_back_from_their_stored_form_are_the_hands_recorded()
    {
        using var table = new RecordedTable(5);
        table.Play(60);
        foreach (var hand in table.Hands)
        {
            var again = Ohh.Read(Ohh.Write(hand), out var error);
            Assert.True(again != null, error);
            Assert.Equal(hand.Board, again.Board);
            Assert.Equal(hand.Dealt, again.Dealt);
            Assert.Equal(hand.Seats.Select(s => (s.Id, s.Seat, s.Name, s.StartStack, s.EndStack, string.Join(",", s.Cards))), again.Seats.Select(s => (s.Id, s.Seat, s.Name, s.StartStack, s.EndStack, string.Join(",", s.Cards))));
            Assert.Equal(hand.Actions.Select(a => (a.Street, a.PlayerId, a.Kind, a.Amount, a.AllIn)), again.Actions.Select(a => (a.Street, a.PlayerId, a.Kind, a.Amount, a.AllIn)));
            Assert.Equal(hand.Commitment, again.Commitment);
            Assert.Equal(hand.Seed, again.Seed);
        }
    }

    /// <summary>
    /// The table's recorder encodes a hand and counts its figures on its own, from flat arrays;
    /// a hand rebuilt as a record and stored from there must give the very same bytes and columns,
    /// so the two ways into the database cannot drift apart.
    /// </summary>
    [Fact]
    public void The_recorders_stored_form_and_columns_are_the_ones_its_hand_gives_as_a_record()
    {
        using var table = new RecordedTable(31);
        table.Play(300);
        Assert.Equal(300, table.Recorded.Count);
        var sawAdjustment = false;
        for (var i = 0; i < table.Recorded.Count; i++)
        {
            var fast = table.Recorded[i];
            var hand = table.Hands[i];
            var again = RecordedHand.Of(hand);
            Assert.Equal(fast.Detail, HandCodec.Write(hand));
            Assert.Equal(fast.Detail, again.Detail);
            Assert.Equal(HandFacts.Of(hand), fast.Facts);
            Assert.Equal((again.StartedMs, again.Session, again.Table, again.SmallBlind, again.BigBlind, again.HasHero, again.Result, again.HeroEndStack, again.Pot, again.BestType, again.ActionCount, again.Cards),
                (fast.StartedMs, fast.Session, fast.Table, fast.SmallBlind, fast.BigBlind, fast.HasHero, fast.Result, fast.HeroEndStack, fast.Pot, fast.BestType, fast.ActionCount, fast.Cards));
            Assert.Equal(hand.HeroResult, fast.Result);
            Assert.Equal(hand.TotalPot, fast.Pot);
            Assert.Equal(HistoryStore.Cards(hand.Hero!.Cards), RecordedHand.Text(fast.Cards, 0, 2));
            Assert.Equal(HistoryStore.Cards(hand.Board), RecordedHand.Text(fast.Cards, 2, 5));
            sawAdjustment |= hand.Actions.Exists(a => a.Kind == ActionRecord.Uncalled);
        }
        Assert.True(sawAdjustment, "no returned bet in the sample");
    }

    /// <summary>
    /// The engine calls the recorder in the middle of settling a hand; a fault while keeping a
    /// hand (here the keeper throws every third time) must cost that record only: the table plays
    /// on, every hand settles, and the next hands are kept.
    /// </summary>
    [Fact]
    public void A_fault_while_keeping_a_hand_costs_its_record_and_never_the_table()
    {
        var log = new Kavrelo.Kit.Logging.Log();
        var memory = new Kavrelo.Kit.Logging.MemoryLogSink();
        log.AddSink(memory);
        var kept = 0;
        var offered = 0;
        var recorder = new PokerRecorder(_ =>
        {
            if (++offered % 3 == 0) throw new InvalidOperationException("the keeper failed");
            kept++;
        }, () => DateTime.UtcNow);
        using var table = new Kavrelo.Game.Tests.Poker.Simulation.BotTable(12, 5, log, recorder, hero: "Bot0");
        table.Play(30);
        Assert.Empty(table.Violations);
        Assert.Equal(30, table.HandsPlayed);
        Assert.Equal(30, offered);
        Assert.Equal(20, kept);
        Assert.Equal(10, memory.Messages.Count(l => l.Contains("A hand was not kept in the history: the keeper failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_stored_form_keeps_every_field_and_refuses_a_cut_or_tampered_record()
    {
        using var table = new RecordedTable(9);
        table.Play(60);
        foreach (var hand in table.Hands)
        {
            var bytes = HandCodec.Write(hand);
            var again = HandCodec.Read(bytes, out var error);
            Assert.True(again != null, error);
            Assert.Equal(Ohh.Write(hand), Ohh.Write(again));
            Assert.Equal(hand.Seats.Select(s => s.Avatar), again.Seats.Select(s => s.Avatar));
            Assert.Equal(hand.Actions.Select(a => Math.Round(a.At, 3)), again.Actions.Select(a => a.At));
            Assert.Null(HandCodec.Read(bytes[..^1], out _));
            Assert.Null(HandCodec.Read([.. bytes, 0], out _));
            Assert.Null(HandCodec.Read([9, .. bytes[1..]], out _));
        }
    }

    [Fact]
    public void Every_recorded_deal_verifies_and_any_change_to_seed_or_deck_fails()
    {
        using var table = new RecordedTable(11);
        table.Play(50);
        foreach (var hand in table.Hands)
        {
            Assert.Equal(DealVerdict.Match, DealSeed.Verify(hand.Seed, hand.Commitment, hand.Dealt));
            // The draw order is the deal: hole cards seat by seat, then the board.
            var n = hand.Seats.Count;
            for (var s = 0; s < n; s++) Assert.Equal(hand.Dealt.Skip(2 * s).Take(2), hand.Seats[s].Cards);
            Assert.Equal(hand.Dealt.Skip(2 * n), hand.Board);
        }
        var h = table.Hands[^1];
        var seed = Convert.FromHexString(h.Seed!);
        seed[7] ^= 1;
        Assert.Equal(DealVerdict.CommitmentMismatch, DealSeed.Verify(Convert.ToHexStringLower(seed), h.Commitment, h.Dealt));
        // A seed swapped with its own commitment still deals other cards than the recorded ones.
        Assert.Equal(DealVerdict.DeckMismatch, DealSeed.Verify(Convert.ToHexStringLower(seed), Convert.ToHexStringLower(DealSeed.Commitment(seed)), h.Dealt));
        var swapped = h.Dealt.ToList();
        (swapped[0], swapped[1]) = (swapped[1], swapped[0]);
        Assert.Equal(DealVerdict.DeckMismatch, DealSeed.Verify(h.Seed, h.Commitment, swapped));
        Assert.Equal(DealVerdict.Malformed, DealSeed.Verify("zz", h.Commitment, h.Dealt));
        Assert.Equal(DealVerdict.NoSeed, DealSeed.Verify(null, null, h.Dealt));
    }

    [Fact]
    public void The_deal_stream_is_the_published_construction()
    {
        // SHA-256(seed || counter as 8 little-endian bytes), read as 32-bit little-endian words,
        // then multiply-and-reject: written out again here from the description alone.
        var seed = Enumerable.Range(0, 32).Select(i => (byte)(i * 7 + 3)).ToArray();
        var input = new byte[40];
        seed.CopyTo(input, 0);
        var block = System.Security.Cryptography.SHA256.HashData(input);
        var word = BitConverter.ToUInt32(block, 0);
        var first = (int)(((ulong)word * 52) >> 32);
        Assert.Equal(first, DealSeed.Replay(seed, 1)[0]);
        Assert.Equal(52, DealSeed.Replay(seed, 52).Distinct().Count());
    }
}
