using Kavrelo.Game.History;
using Kavrelo.Kit.Logging;

// Records hands into the history in the given folder as fast as it can, until killed. Hand n
// has n % 17 + 3 actions, so a reader can tell a whole hand from a part of one. Prints
// "ready" once the first hand of this run is on disk. Flooding, it queues hundreds of hands at a
// time, so that the writer commits many hands in one transaction when it is killed.
internal static class HistoryProbe
{
    public static int Run(string folder, bool flood)
    {
        using var store = new HistoryStore(Path.Combine(folder, HistoryStore.FileName), new Log());
        var n = store.HandCount();
        store.Add(Hand(n++));
        store.Flush(TimeSpan.FromSeconds(30));
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            store.Add(Hand(n++));
            // A table keeps the queue short: a hand every so often. A flood keeps it long.
            if (flood && n % 400 != 0) continue;
            while (store.Pending > (flood ? 800 : 4)) Thread.Yield();
        }
    }

    private static PokerHandRecord Hand(long n)
    {
        var hand = new PokerHandRecord { StartedUtc = DateTime.UtcNow, Session = 1, Table = "Probe", SmallBlind = 1, BigBlind = 2, HeroId = 0 };
        for (var id = 0; id < 2; id++)
        {
            var seat = new SeatRecord { Id = id, Seat = id + 1, Name = "P" + id, StartStack = 1_000, EndStack = 1_000 };
            seat.Cards.AddRange([id * 2, id * 2 + 1]);
            hand.Seats.Add(seat);
        }
        for (var a = 0; a < n % 17 + 3; a++) hand.Actions.Add(new ActionRecord { PlayerId = a % 2, Kind = "Check" });
        return hand;
    }
}
