using System.Globalization;
using System.Text.RegularExpressions;
using Kavrelo.Kit.Raylib;
using Kavrelo.Window.Tests.Support;

namespace Kavrelo.Window.Tests;

public sealed partial class WindowPlacementTests
{
    private static readonly ScreenRect Left = new(0, 0, 1920, 1080);
    private static readonly ScreenRect Right = new(1920, 0, 1280, 720);

    public static TheoryData<string, ScreenRect, ScreenRect> Cases => new()
    {
        { "fits: kept", new(100, 80, 1000, 600), new(100, 80, 1000, 600) },
        { "on the second monitor: kept there", new(2000, 50, 800, 500), new(2000, 50, 800, 500) },
        { "hanging off the right edge: pulled in", new(3000, 100, 800, 500), new(2400, 100, 800, 500) },
        { "mostly on the second but too big for it: shrunk onto it", new(1900, 0, 1600, 900), new(1920, 0, 1280, 720) },
        { "on a monitor since unplugged: onto the first", new(-2500, 300, 800, 500), new(0, 300, 800, 500) },
        { "above the top: brought down", new(200, -400, 800, 500), new(200, 0, 800, 500) },
        { "smaller than the least: grown", new(10, 10, 50, 20), new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APlacementIsClampedOntoAVisibleMonitor(string why, ScreenRect saved, ScreenRect expected)
    {
        var placed = new WindowPlacement(saved, FullScreen: true).Clamp([Left, Right]);
        Assert.True(expected == placed.Rect, $"{why}: {placed.Rect}");
        Assert.True(placed.FullScreen);
    }

    [GameFact]
    public void TheWindowComesBackWhereItWasLeftClampedOntoTheScreenAndFullScreenToo()
    {
        var home = Directory.CreateTempSubdirectory("kavrelo-window-place-").FullName;
        var settings = Path.Combine(home, "Kavrelo", "settings.json");
        try
        {
            // Left by an earlier run on a larger desktop: off to the right, above the top, too wide.
            Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
            File.WriteAllText(settings, "{\"KEY_WINDOW_X\": 5000, \"KEY_WINDOW_Y\": -300, \"KEY_WINDOW_WIDTH\": 2000, \"KEY_WINDOW_HEIGHT\": 500, \"KEY_WINDOW_FULL\": 0}");
            using (var first = GameProcess.Start(dataHome: home))
            {
                first.WaitFor("First frame drawn after \\d+ ms");
                Assert.Equal(new ScreenRect(0, 0, 1280, 500), Geometry(first));
                first.Xdotool("windowmove", first.Window, "100", "60");
                first.Xdotool("windowsize", first.Window, "900", "560");
                WaitForGeometry(first, new ScreenRect(100, 60, 900, 560));
                first.CloseWindow();
                Assert.Equal(0, first.WaitForExit());
            }
            using (var second = GameProcess.Start(dataHome: home))
            {
                second.WaitFor("First frame drawn after \\d+ ms");
                Assert.Equal(new ScreenRect(100, 60, 900, 560), Geometry(second));
                second.Key("F11");
                WaitForGeometry(second, new ScreenRect(0, 0, 1280, 720));
                second.Signal("TERM");
                Assert.Equal(0, second.WaitForExit());
            }
            Assert.Contains("\"KEY_WINDOW_FULL\": 1", File.ReadAllText(settings), StringComparison.Ordinal);
            using var third = GameProcess.Start(dataHome: home);
            third.WaitFor("First frame drawn after \\d+ ms");
            WaitForGeometry(third, new ScreenRect(0, 0, 1280, 720));
            // Leaving full screen gives back the window as it was before it.
            third.Key("F11");
            WaitForGeometry(third, new ScreenRect(100, 60, 900, 560));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    [GameFact]
    public void AWindowBackAtAnotherSizeIsDrawnForThatSizeOnceItsFramesAreDrawnInPart()
    {
        var home = Directory.CreateTempSubdirectory("kavrelo-window-resized-").FullName;
        var settings = Path.Combine(home, "Kavrelo", "settings.json");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
            File.WriteAllText(settings, "{\"KEY_WINDOW_X\": 100, \"KEY_WINDOW_Y\": 0, \"KEY_WINDOW_WIDTH\": 1000, \"KEY_WINDOW_HEIGHT\": 700, \"KEY_WINDOW_FULL\": 0}");
            using var game = GameProcess.Start(new Dictionary<string, string> { ["KAVRELO_TEST_CHECK_REGIONS"] = "1" }, dataHome: home);
            game.WaitFor("First frame drawn after \\d+ ms");
            var (x, y) = game.ButtonAt("Play now", 20);
            // The first frame is made before the window has its stored size; hovering the button
            // then redraws a part of it, which must match the rest of the frame.
            game.Xdotool("mousemove", "--window", game.Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(600);
            game.Xdotool("mousemove", "--window", game.Window, "20", "20");
            Thread.Sleep(600);
            var shown = game.Capture();
            Assert.Equal((1000, 700), shown.Size);
            // Letterboxed for 1000x700: bars of 69 pixels above and below, the backdrop between.
            Assert.Equal([((byte)0, (byte)0, (byte)0), ((byte)0, (byte)0, (byte)0)], shown.Pixels([(500, 60), (500, 640)]));
            Assert.NotEqual(((byte)0, (byte)0, (byte)0), shown.Pixels([(500, 75)])[0]);
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
            RegionDrawingTests.AssertChecked(game, 1);
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    private static void WaitForGeometry(GameProcess game, ScreenRect expected)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        var seen = Geometry(game);
        while (seen != expected && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            seen = Geometry(game);
        }
        Assert.Equal(expected, seen);
    }

    private static ScreenRect Geometry(GameProcess game)
    {
        var text = game.Xdotool("getwindowgeometry", game.Window);
        var at = PositionLine().Match(text);
        var size = SizeLine().Match(text);
        int N(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new ScreenRect(N(at, 1), N(at, 2), N(size, 1), N(size, 2));
    }

    [GeneratedRegex("Position: (-?\\d+),(-?\\d+)")]
    private static partial Regex PositionLine();

    [GeneratedRegex("Geometry: (\\d+)x(\\d+)")]
    private static partial Regex SizeLine();
}
