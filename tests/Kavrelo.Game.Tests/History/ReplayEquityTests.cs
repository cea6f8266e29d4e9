using Kavrelo.Game.Cards;
using Kavrelo.Game.History;
using Kavrelo.Game.Tests.Cards;

namespace Kavrelo.Game.Tests.History;

/// <summary>The replayer's odds: every player still in, at each street, with all cards known.</summary>
public sealed class ReplayEquityTests
{
    [Fact]
    public void Each_street_weighs_the_players_still_in_and_the_end_weighs_nothing()
    {
        var hand = new PokerHandRecord { HeroId = 0, SmallBlind = 1, BigBlind = 2 };
        string[] holes = ["As Ah", "Kc Kd", "7h 2c"];
        for (var i = 0; i < holes.Length; i++)
        {
            var seat = new SeatRecord { Id = i, Seat = i, Name = "P" + i, StartStack = 100, EndStack = 100 };
            seat.Cards.AddRange(Notation.Cards(holes[i]));
            hand.Seats.Add(seat);
        }
        hand.Board.AddRange(Notation.Cards("Ks 8d 2h 3c 9s"));
        hand.Actions.Add(new ActionRecord { Street = 0, PlayerId = 1, Kind = "Post SB", Amount = 1 });
        hand.Actions.Add(new ActionRecord { Street = 0, PlayerId = 2, Kind = "Post BB", Amount = 2 });
        hand.Actions.Add(new ActionRecord { Street = 0, PlayerId = 0, Kind = "Call", Amount = 2 });
        hand.Actions.Add(new ActionRecord { Street = 0, PlayerId = 1, Kind = "Call", Amount = 1 });
        hand.Actions.Add(new ActionRecord { Street = 0, PlayerId = 2, Kind = "Check" });
        hand.Actions.Add(new ActionRecord { Street = 1, PlayerId = 2, Kind = "Fold" });
        hand.Actions.Add(new ActionRecord { Street = 1, PlayerId = 0, Kind = "Check" });
        hand.Actions.Add(new ActionRecord { Street = 2, PlayerId = 0, Kind = "Check" });

        var replay = new HandReplay(hand);
        var odds = ReplayEquity.Of(replay);
        Assert.Equal(replay.Frames.Count, odds.Length);

        var start = odds[0]!;
        var before = Equity.Among([.. holes.Select(Notation.Cards)], []);
        for (var i = 0; i < 3; i++) Assert.Equal(before[i].Pot, start[i], 12);

        // After the fold on the flop only two hands are weighed, against the flop.
        var afterFold = replay.Frames.FindIndex(f => f.Folded.Contains(2));
        var flop = Notation.Cards("Ks 8d 2h");
        var headsUp = Equity.Versus(Notation.Cards("As Ah"), Notation.Cards("Kc Kd"), flop);
        Assert.Equal([0, 1], odds[afterFold]!.Keys.Order());
        Assert.Equal(headsUp.Pot, odds[afterFold]![0], 12);
        Assert.Equal(1.0, odds[afterFold]!.Values.Sum(), 12);

        Assert.True(replay.Frames[^1].ShowAll);
        Assert.Null(odds[^1]);
    }
}
