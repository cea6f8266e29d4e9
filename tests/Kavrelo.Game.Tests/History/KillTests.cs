using System.Diagnostics;
using Kavrelo.Game.History;
using Microsoft.Data.Sqlite;

namespace Kavrelo.Game.Tests.History;

/// <summary>
/// A separate process records hands as fast as it can and is killed outright at random moments.
/// Every time, the database must open cleanly and hold only whole hands, never fewer than before.
/// Flooded, the writer commits hundreds of queued hands in one transaction, and a kill in the
/// middle of such a commit must leave none of them half written either.
/// </summary>
public sealed class KillTests
{
    [Theory]
    [InlineData("history", 24)]
    [InlineData("history-flood", 12)]
    public void Killing_the_game_while_it_records_keeps_every_finished_hand_and_no_half_hand(string mode, int kills)
    {
        var folder = Directory.CreateTempSubdirectory("kavrelo-history-kill-").FullName;
        try
        {
            var random = new Random(16);
            long before = 0;
            for (var i = 0; i < kills; i++)
            {
                RunUntilReadyThenKill(folder, mode, TimeSpan.FromMilliseconds(random.Next(0, 60)));
                var count = CheckWhole(folder);
                Assert.True(count > before, $"after kill {i + 1}: {count} hands, {before} before");
                before = count;
            }
            Assert.Empty(Directory.GetFiles(folder, "*corrupt*"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void RunUntilReadyThenKill(string folder, string mode, TimeSpan after)
    {
        using var probe = Start(folder, mode);
        var ready = probe.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
        {
            probe.Kill();
            Assert.Fail("the probe did not start: " + probe.StandardError.ReadToEnd());
        }
        Thread.Sleep(after);
        // Process.Kill is SIGKILL on Linux: no handler, no flush, no quit hook runs.
        probe.Kill();
        probe.WaitForExit();
    }

    private static long CheckWhole(string folder)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(folder, HistoryStore.FileName)};Pooling=False");
        c.Open();
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar() as string);
        }
        using var q = c.CreateCommand();
        q.CommandText = "SELECT id, actions, detail FROM hands ORDER BY id";
        using var r = q.ExecuteReader();
        long count = 0;
        while (r.Read())
        {
            count++;
            Assert.Equal(count, r.GetInt64(0));
            var hand = HandCodec.Read((byte[])r.GetValue(2), out var error);
            Assert.True(hand != null, error);
            Assert.Equal(r.GetInt64(1), hand.Actions.Count);
            Assert.Equal((count - 1) % 17 + 3, hand.Actions.Count);
        }
        return count;
    }

    private static Process Start(string folder, string mode)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kavrelo.SaveProbe.dll"));
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("the probe did not start");
    }
}
