using Microsoft.Data.Sqlite;

namespace Kavrelo.Game.History;

/// <summary>
/// The history database's layout, one step per version. The file's user_version says how many
/// steps it has had; opening it runs the missing ones in order, each in its own transaction, so
/// a database from any earlier version of the game is carried forward and none is rebuilt.
/// </summary>
public static class HistorySchema
{
    private static readonly string[] Steps =
    [
        // 1: the hands, the Blackjack games and every move of money.
        """
        CREATE TABLE hands(
            id INTEGER PRIMARY KEY,
            started_ms INTEGER NOT NULL,
            session INTEGER NOT NULL,
            table_name TEXT NOT NULL,
            small_blind INTEGER NOT NULL,
            big_blind INTEGER NOT NULL,
            hero_cards TEXT NOT NULL,
            board TEXT NOT NULL,
            result INTEGER NOT NULL,
            pot INTEGER NOT NULL,
            vpip INTEGER NOT NULL,
            pfr INTEGER NOT NULL,
            aggressive INTEGER NOT NULL,
            calls INTEGER NOT NULL,
            saw_flop INTEGER NOT NULL,
            showdown INTEGER NOT NULL,
            won_showdown INTEGER NOT NULL,
            won INTEGER NOT NULL,
            won_amount INTEGER NOT NULL,
            best_type INTEGER NOT NULL,
            commitment TEXT,
            seed TEXT,
            actions INTEGER NOT NULL,
            detail BLOB NOT NULL);
        CREATE TABLE blackjack(
            id INTEGER PRIMARY KEY,
            started_ms INTEGER NOT NULL,
            session INTEGER NOT NULL,
            stake INTEGER NOT NULL,
            doubled INTEGER NOT NULL,
            player_cards TEXT NOT NULL,
            dealer_cards TEXT NOT NULL,
            player_points INTEGER NOT NULL,
            dealer_points INTEGER NOT NULL,
            outcome INTEGER NOT NULL,
            result INTEGER NOT NULL);
        CREATE TABLE money(
            id INTEGER PRIMARY KEY,
            at_ms INTEGER NOT NULL,
            session INTEGER NOT NULL,
            kind TEXT NOT NULL,
            amount INTEGER NOT NULL,
            bankroll INTEGER NOT NULL);
        """,
        // 2: lookups by sitting and by time, for exports of a session and the bankroll by day.
        """
        CREATE INDEX hands_session ON hands(session, id);
        CREATE INDEX money_time ON money(at_ms);
        CREATE INDEX blackjack_session ON blackjack(session, id);
        """,
        // 3: hands kept before a bet nobody called was kept out of the pots have it taken out
        // (the pot of a hand won by everyone folding counted the winner's own chips twice).
        "",
    ];

    // Steps that are more than SQL, by the version they bring the file to.
    private static readonly Dictionary<int, Action<SqliteConnection, SqliteTransaction>> Code = new()
    {
        [3] = Resettle,
    };

    public static int Version => Steps.Length;

    public static int VersionOf(SqliteConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the steps from the file's version up to <paramref name="target"/> (all of them by default).</summary>
    public static void Migrate(SqliteConnection connection, int target = -1)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (target < 0) target = Version;
        for (var v = VersionOf(connection); v < target; v++)
        {
            using var tx = connection.BeginTransaction();
            using (var command = connection.CreateCommand())
            {
                command.Transaction = tx;
                if (Code.TryGetValue(v + 1, out var step)) step(connection, tx);
                command.CommandText = Steps[v] + $"\nPRAGMA user_version = {v + 1};";
                command.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    // Reads every kept hand, settles its chips again, and writes back those that change, with
    // the columns made from them. A record that cannot be read is left as it is.
    private static void Resettle(SqliteConnection connection, SqliteTransaction tx)
    {
        var changed = new List<(long Id, RecordedHand Hand)>();
        using (var read = connection.CreateCommand())
        {
            read.Transaction = tx;
            read.CommandText = "SELECT id, detail FROM hands ORDER BY id";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var bytes = (byte[])r.GetValue(1);
                if (HandCodec.Read(bytes, out _) is not { } hand) continue;
                var again = new HandCapture().From(hand, resettle: true).Finish();
                if (!again.Detail.AsSpan().SequenceEqual(bytes)) changed.Add((r.GetInt64(0), again));
            }
        }
        using var write = connection.CreateCommand();
        write.Transaction = tx;
        write.CommandText = "UPDATE hands SET result = $result, pot = $pot, won = $won, won_amount = $amount, won_showdown = $wsd, best_type = $best, actions = $actions, detail = $detail WHERE id = $id";
        foreach (var name in new[] { "$result", "$pot", "$won", "$amount", "$wsd", "$best", "$actions", "$detail", "$id" }) write.Parameters.Add(new SqliteParameter(name, null));
        foreach (var (id, h) in changed)
        {
            write.Parameters["$result"].Value = h.Result;
            write.Parameters["$pot"].Value = h.Pot;
            write.Parameters["$won"].Value = h.Facts.Won;
            write.Parameters["$amount"].Value = h.Facts.WonAmount;
            write.Parameters["$wsd"].Value = h.Facts.WonShowdown;
            write.Parameters["$best"].Value = h.BestType;
            write.Parameters["$actions"].Value = h.ActionCount;
            write.Parameters["$detail"].Value = h.Detail;
            write.Parameters["$id"].Value = id;
            write.ExecuteNonQuery();
        }
    }
}
