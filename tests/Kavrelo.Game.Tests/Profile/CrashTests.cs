using System.Diagnostics;
using System.Globalization;
using Kavrelo.Game.Profile;

namespace Kavrelo.Game.Tests.Profile;

/// <summary>
/// A separate process saves the profile in a loop and is killed outright at random moments,
/// while it starts up, loads or saves. Every time, the record on disk must be one whole save.
/// </summary>
public sealed class CrashTests
{
    private const int Workers = 4;
    private const int KillsPerWorker = 55;

    [Fact]
    public void KillingTheGameAtAnyMomentLeavesAWholeRecord()
    {
        var advanced = new int[Workers];
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w => advanced[w] = Worker(w));
        // A probe killed before it ever saved again would pass every check above without testing
        // anything: each worker must have seen its record move on under the kills.
        Assert.All(advanced, n => Assert.True(n > 0, "no kill landed after a save of the loop"));
    }

    private static int Worker(int seed)
    {
        var folder = Directory.CreateTempSubdirectory("kavrelo-crash-").FullName;
        try
        {
            var random = new Random(1000 + seed);
            RunUntilReadyThenKill(folder, TimeSpan.Zero);
            var last = Check(folder, 0);
            var advanced = 0;
            for (var i = 0; i < KillsPerWorker; i++)
            {
                // Half the kills land in the save loop, half anywhere from start-up through loading.
                if (i % 2 == 0) RunUntilReadyThenKill(folder, TimeSpan.FromMilliseconds(random.Next(0, 30)));
                else RunThenKill(folder, TimeSpan.FromMilliseconds(random.Next(20, 250)));
                var now = Check(folder, last);
                if (now > last) advanced++;
                last = now;
            }
            Assert.Empty(Directory.GetFiles(folder, "*corrupt*"));
            return advanced;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long Check(string folder, long atLeast)
    {
        var main = ReadWhole(Path.Combine(folder, "user.json"));
        Assert.True(main >= atLeast, $"money went back from {atLeast} to {main}");
        var bak = Path.Combine(folder, "user.json.bak");
        // Until the second save of the first run, the backup is the new player's record.
        if (File.Exists(bak)) Assert.True(ReadWhole(bak, allowNewPlayer: true) <= main);
        return main;
    }

    private static long ReadWhole(string path, bool allowNewPlayer = false)
    {
        var text = File.ReadAllText(path);
        var user = UserInfoJson.Read(text, out var error);
        Assert.True(user != null, $"{Path.GetFileName(path)} unreadable ({error}): {text}");
        if (!(allowNewPlayer && user.money == Helper.NewPlayerMoney))
        {
            Assert.Equal("P" + user.money.ToString(CultureInfo.InvariantCulture), user.name);
        }
        return user.money;
    }

    private static void RunUntilReadyThenKill(string folder, TimeSpan after)
    {
        using var probe = Start(folder);
        var ready = probe.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result?.StartsWith("ready", StringComparison.Ordinal) != true)
        {
            probe.Kill();
            Assert.Fail("the probe did not start: " + probe.StandardError.ReadToEnd());
        }
        Thread.Sleep(after);
        Kill(probe);
    }

    private static void RunThenKill(string folder, TimeSpan after)
    {
        using var probe = Start(folder);
        Thread.Sleep(after);
        Kill(probe);
    }

    private static void Kill(Process probe) => ProbeProcess.Kill(probe);

    private static Process Start(string folder) => ProbeProcess.Start(folder);
}
