using System.Globalization;
using System.Text.RegularExpressions;
using Kavrelo.Window.Tests.Support;

namespace Kavrelo.Window.Tests;

/// <summary>The game itself in the window: start screen, "Play now" to Home, and the profile across runs.</summary>
public sealed partial class GameWindowTests
{
    [GameFact]
    public void StartScreenAppearsAndPlayNowReachesHome()
    {
        using var game = GameProcess.Start();
        game.WaitFor("First frame drawn after \\d+ ms");
        var (x, y) = game.ButtonAt("Play now");
        var start = game.Capture();
        Assert.True(start.ColourCount() > 200, "the start screen looks blank");
        var gold = start.Pixels((x, y - 25))[0];
        Assert.True(gold.R > 170 && gold.G > 120 && gold.B < 140, $"the Play now button shows {gold}");

        game.Click(x, y);
        var load = IndexOf(game, "^Load$");
        var home = IndexOf(game, "^Scene loaded: Home$");
        Assert.True(load < home, "the profile loads before Home opens");
        Assert.True(game.Capture().ColourCount() > 200, "Home looks blank");
    }

    [GameFact]
    public void QuickClicksReachTheGameWhileItSitsIdle()
    {
        using var game = GameProcess.Start();
        var (x, y) = game.ButtonAt("Play now");
        // Long enough for the window to have stopped drawing and to be only reading input.
        Thread.Sleep(1500);
        game.QuickClick(x, y);
        game.WaitFor("^Scene loaded: Home$");
        var close = game.WaitFor("Button \"Close\" at (\\d+),(\\d+) \\(Canvas/Dialogs/DailyReward", 15);
        Thread.Sleep(1500);
        var listed = game.LineCount;
        game.QuickClick(int.Parse(close.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(close.Groups[2].Value, CultureInfo.InvariantCulture));
        // The day's gift closes: Home's own buttons, which the dialog covered, are listed again.
        game.WaitFor("\\(Canvas/Body/Poker\\)$", 10, listed);
    }

    [GameFact]
    public void AStillScreenUncoveredByAnotherWindowIsDrawnAgain()
    {
        using var game = GameProcess.Start();
        game.ButtonAt("Play now");
        // The screen has settled: nothing is drawn until something changes.
        Thread.Sleep(1500);
        (int X, int Y)[] points = [(640, 200), (500, 470), (800, 600), (300, 350)];
        var before = game.Capture().Pixels(points);
        X11.Cover(game.Display, 200, 150, 880, 500, TimeSpan.FromMilliseconds(300));
        // Well within the time a player would notice, and well before any periodic redraw.
        Thread.Sleep(400);
        var after = game.Capture().Pixels(points);
        Assert.True(before.SequenceEqual(after), $"Before: {string.Join(' ', before)}\nafter: {string.Join(' ', after)}\n{game.Log}");
    }

    [GameFact]
    public void TheTableIsRehearsedWhileTheBuyInShowsAndLeavesNoFilesBehind()
    {
        var temp = Directory.CreateTempSubdirectory("kavrelo-window-temp-").FullName;
        try
        {
            using var game = GameProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = temp });
            var (x, y) = game.ButtonAt("Play now", 20);
            game.Click(x, y);
            game.WaitFor("^Scene loaded: Home$", 20);
            RegionDrawingTests.ClickPath(game, "Canvas/Dialogs/DailyReward/Content/Close", 15);
            RegionDrawingTests.ClickPath(game, "Canvas/Body/Poker", 15);
            game.WaitFor("^Scene 'PK' rehearsed in \\d+ ms\\.$", 20);
            Assert.NotEmpty(Directory.GetDirectories(temp, "kavrelo-rehearsal-*"));
            RegionDrawingTests.ClickPath(game, "Canvas/Dialogs/BuyIn/Box/BuyIn", 15);
            game.WaitFor("^Scene loaded: PK$", 20);
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
            Assert.DoesNotContain(game.Lines, l => l.Contains("could not be rehearsed", StringComparison.Ordinal));
            // The rehearsal's profile and saves were its own, in a folder that goes with the program.
            Assert.Empty(Directory.GetDirectories(temp, "kavrelo-rehearsal-*"));
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    [GameFact]
    public void ClosingSavesTheProfileAndTheNextRunShowsTheSavedMoney()
    {
        var home = Directory.CreateTempSubdirectory("kavrelo-window-profile-").FullName;
        try
        {
            string firstHeader;
            using (var first = GameProcess.Start(dataHome: home))
            {
                firstHeader = ReachHomeAndCaptureHeader(first);
                first.CloseWindow();
                Assert.Equal(0, first.WaitForExit());
                AssertSavedOnQuit(first, "Window closed.");
                Assert.Equal(2_000_000, MoneyIn(first));
            }

            // Money the player had at the end of an earlier session.
            var user = Path.Combine(home, "Kavrelo", "user.json");
            File.WriteAllText(user, MoneyField().Replace(File.ReadAllText(user), "\"money\":1234567"));

            using var second = GameProcess.Start(dataHome: home);
            var secondHeader = ReachHomeAndCaptureHeader(second);
            Assert.Contains("old user", second.Lines);
            second.Signal("TERM");
            Assert.Equal(0, second.WaitForExit());
            AssertSavedOnQuit(second, "SIGTERM received: quitting.");
            Assert.Equal(1_234_567, MoneyIn(second));
            // The header shows the loaded money, so it no longer looks like a new player's.
            Assert.True(Differs(firstHeader, secondHeader), "Home shows the same header for 2,000,000 and 1,234,567");
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    [GameFact]
    public void ADamagedSaveNeverStopsTheGame()
    {
        var home = Directory.CreateTempSubdirectory("kavrelo-window-damaged-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(home, "Kavrelo"));
            File.WriteAllText(Path.Combine(home, "Kavrelo", "user.json"), "{\"money\": 12, \"name\": ");
            using var game = GameProcess.Start(dataHome: home);
            game.Click(game.ButtonAt("Play now").X, game.ButtonAt("Play now").Y);
            game.WaitFor("^Scene loaded: Home$");
            game.WaitFor("user.json could not be read");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
            Assert.Contains(Directory.GetFiles(Path.Combine(home, "Kavrelo")), f => Path.GetFileName(f).StartsWith("user.json.corrupt-", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    private static string ReachHomeAndCaptureHeader(GameProcess game)
    {
        var (x, y) = game.ButtonAt("Play now");
        game.Click(x, y);
        var home = IndexOf(game, "^Scene loaded: Home$");
        // The window lists the buttons once they have stayed put and a click reaches them: the
        // loading cover is gone and whatever slid in has come to rest.
        game.WaitFor("^Buttons listed: [1-9]", seconds: 20, after: home + 1);
        var shot = game.Capture();
        var header = Path.Combine(game.DataHome, $"header-{Guid.NewGuid():N}.png");
        Tools.Run("convert", [shot.Path, "-crop", "640x110+0+0", "+repage", header]);
        return header;
    }

    private static void AssertSavedOnQuit(GameProcess game, string reason)
    {
        var lines = game.Lines.ToList();
        var quit = lines.IndexOf(reason);
        Assert.True(quit >= 0, $"no '{reason}' in the log:\n{game.Log}");
        Assert.Contains("Save", lines.Skip(quit));
        Assert.Contains("Save", File.ReadAllText(Path.Combine(game.DataFolder, "kavrelo.log")), StringComparison.Ordinal);
    }

    private static long MoneyIn(GameProcess game)
    {
        var text = File.ReadAllText(Path.Combine(game.DataFolder, "user.json"));
        return long.Parse(MoneyField().Match(text).Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static bool Differs(string a, string b)
    {
        // compare exits 1 when the pictures differ, so it is run directly rather than through Tools.Run.
        var psi = new System.Diagnostics.ProcessStartInfo("compare", ["-metric", "AE", "-fuzz", "8%", a, b, "null:"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var p = System.Diagnostics.Process.Start(psi)!;
        var count = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return double.Parse(count.Split(' ')[0], CultureInfo.InvariantCulture) > 100;
    }

    private static int IndexOf(GameProcess game, string pattern)
    {
        game.WaitFor(pattern);
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        return game.Lines.ToList().FindIndex(regex.IsMatch);
    }

    [GeneratedRegex("\"money\"\\s*:\\s*(-?\\d+)")]
    private static partial Regex MoneyField();
}
