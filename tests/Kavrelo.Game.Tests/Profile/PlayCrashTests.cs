using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Kavrelo.Game.Profile;

namespace Kavrelo.Game.Tests.Profile;

/// <summary>
/// A separate process plays the game (poker hands, Blackjack games, both wheels, buying in and
/// leaving) and is killed outright at random moments, again and again on one profile. Each
/// start must find the player worth exactly what leaving cleanly at the moment of the kill
/// would have left him: the probe prints his worth before any save of it, so the start must
/// match the last worth printed or, when the kill beat that save to the disk, the one before.
/// </summary>
public sealed class PlayCrashTests
{
    private const int Lanes = 6;
    private const int KillsPerLane = 34;

    [Fact]
    public void KillingTheGameWhilePlayingNeverCreatesOrLosesAChip()
    {
        var phases = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        var returned = new int[Lanes];
        var kills = new int[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => kills[lane] = Lane(lane, phases, returned));
        Assert.True(kills.Sum() >= 200, $"kills: {kills.Sum()}");
        var seen = string.Join(", ", phases.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + " " + p.Value));
        foreach (var phase in new[] { "poker", "blackjack", "wheels", "buy-in", "home" })
        {
            Assert.True(phases.ContainsKey(phase), $"no kill landed in {phase}: {seen}");
        }
        // Kills at a table are the ones that matter most: chips there must come back at the next start.
        Assert.True(returned.Sum() >= 20, $"starts that returned table chips: {returned.Sum()} ({seen})");
    }

    private static int Lane(int lane, ConcurrentDictionary<string, int> phases, int[] returned)
    {
        var folder = Directory.CreateTempSubdirectory("kavrelo-playcrash-").FullName;
        try
        {
            var random = new Random(4000 + lane);
            // What the next start may find: the new player's money on the first.
            long[] allowed = [Helper.NewPlayerMoney];
            var lastPhase = "";
            for (var life = 0; life < KillsPerLane; life++)
            {
                var run = Live(folder, lane * 1000 + life, random, lastPhase);
                lastPhase = run.LastPhase;
                if (run.Start is { } start)
                {
                    Assert.True(allowed.Contains(start.Worth), $"lane {lane} life {life}: started worth {start.Worth}, expected one of {string.Join(" or ", allowed)}; the life before ended in {run.PreviousPhase}");
                    Assert.Equal(0, start.Table);
                    if (start.Returned) Interlocked.Increment(ref returned[lane]);
                    var worths = run.Worths;
                    allowed = worths.Count == 1 ? [worths[0]] : [worths[^2], worths[^1]];
                    phases.AddOrUpdate(run.LastPhase, 1, (_, n) => n + 1);
                }
                else
                {
                    phases.AddOrUpdate("starting", 1, (_, n) => n + 1);
                }
            }
            Assert.Empty(Directory.GetFiles(folder, "*corrupt*"));
            return KillsPerLane;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Lines printed since the start line: worth changes and phases.
    private static int Printed(BlockingCollection<string> lines)
    {
        var all = lines.ToArray();
        var start = Array.FindIndex(all, l => l.StartsWith("start ", StringComparison.Ordinal));
        return start < 0 ? -1 : all.Length - start - 1;
    }

    private sealed record StartLine(long Worth, long Table, bool Returned);

    private sealed class Run
    {
        public StartLine? Start;
        public List<long> Worths = [];
        public string LastPhase = "starting";
        public string PreviousPhase = "";
    }

    // One life: start, play for a random while (sometimes not even past loading), kill.
    private static Run Live(string folder, int seed, Random random, string previousPhase)
    {
        var run = new Run { PreviousPhase = previousPhase };
        var lines = new BlockingCollection<string>();
        using var probe = ProbeProcess.Start("play", folder, seed.ToString(CultureInfo.InvariantCulture));
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = probe.StandardOutput.ReadLine()) != null) lines.Add(line);
            lines.CompleteAdding();
        });
        var error = probe.StandardError.ReadToEndAsync();
        var sw = Stopwatch.StartNew();
        if (random.Next(8) == 0)
        {
            // Killed while starting up or loading the profile.
            Thread.Sleep(random.Next(0, 400));
        }
        else
        {
            // Killed while playing: some way into the session, counted in what it has printed
            // (so a slow machine moves the kills in time, not in the game), then a little later.
            var events = random.Next(0, 40);
            while (sw.Elapsed < TimeSpan.FromSeconds(60) && !lines.IsAddingCompleted && Printed(lines) < events) Thread.Sleep(2);
            Thread.Sleep(random.Next(0, 60));
        }
        var exitedByItself = probe.HasExited;
        ProbeProcess.Kill(probe);
        reader.Wait();
        Assert.False(exitedByItself, "the probe stopped by itself: " + error.Result);
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            switch (parts[0])
            {
                case "start":
                    var worth = long.Parse(parts[1], CultureInfo.InvariantCulture);
                    run.Start = new StartLine(worth, long.Parse(parts[3], CultureInfo.InvariantCulture), parts.Length > 5 && parts[5] != "0");
                    run.Worths.Add(worth);
                    break;
                case "worth":
                    run.Worths.Add(long.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
                case "phase":
                    run.LastPhase = parts[1];
                    break;
            }
        }
        return run;
    }
}
