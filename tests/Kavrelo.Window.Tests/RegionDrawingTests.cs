using System.Globalization;
using System.Text.RegularExpressions;
using Kavrelo.Window.Tests.Support;

namespace Kavrelo.Window.Tests;

/// <summary>
/// The window draws only what changed into the frame it keeps. With KAVRELO_TEST_CHECK_REGIONS
/// every frame drawn in part is drawn again whole and compared pixel for pixel; the summary at
/// quit says how many were compared and how many differed.
/// </summary>
public sealed partial class RegionDrawingTests
{
    private static readonly Dictionary<string, string> Motion = new()
    {
        ["KAVRELO_TEST_SCENE"] = "Motion",
        ["KAVRELO_TEST_CHECK_REGIONS"] = "1",
    };

    // Canvas pixels (from the top left) where nothing moves over the backdrop, and what shows there.
    private static readonly (string Name, float X, float Y, (byte R, byte G, byte B) Colour)[] Still =
    [
        ("star", 640, 360, (255, 213, 79)),
        ("purple ellipse", 1150, 169, (142, 36, 170)),
    ];

    public static TheoryData<bool> SwapWhole() => [false, true];

    // Both ways of keeping the frame: in the back buffer, putting only what changed on screen
    // (a software renderer under X11, as here), and in a texture copied whole and swapped.
    [WindowTheory]
    [MemberData(nameof(SwapWhole))]
    public void FramesDrawnInPartMatchAFullRedrawThroughMotionResizesAndScreenshots(bool swapWhole)
    {
        var env = new Dictionary<string, string>(Motion);
        if (swapWhole) env["KAVRELO_TEST_SWAP_WHOLE"] = "1";
        using var game = GameProcess.Start(env, width: 1920, height: 1080);
        game.WaitFor("First frame drawn after \\d+ ms");
        Assert.Equal(!swapWhole, game.Lines.Any(l => l.StartsWith("Only what changes is put on screen", StringComparison.Ordinal)));
        Thread.Sleep(1500);
        // Narrower than the canvas: bars above and below, pictures shown smaller.
        game.Xdotool("windowsize", game.Window, "1000", "700");
        Thread.Sleep(1200);
        var small = Screenshot(game);
        // Larger than the canvas: bars left and right, small pictures painted again at twice the size.
        game.Xdotool("windowsize", game.Window, "1700", "900");
        Thread.Sleep(1200);
        var large = Screenshot(game);
        // Once everything stops, the window shows exactly the frame a screenshot saves: every
        // part that changed reached the screen.
        var stopped = game.LineCount;
        game.Key("s");
        game.WaitFor("^Motion stopped$", after: stopped);
        Thread.Sleep(300);
        var shown = game.Capture();
        var saved = Screenshot(game);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());

        AssertChecked(game, 40);
        Assert.Equal((1000, 700), small.Size);
        Assert.Equal((1700, 900), large.Size);
        AssertWholeFrame(small, 1000, 700, [(500, 20), (500, 690)]);
        AssertWholeFrame(large, 1700, 900, [(20, 450), (1680, 450)]);
        Assert.Equal(0, shown.Differing(saved));
    }

    internal static void AssertChecked(GameProcess game, int atLeast)
    {
        Assert.DoesNotContain(game.Lines, l => l.Contains("Region check:", StringComparison.Ordinal));
        var m = game.WaitFor("^Frames drawn: (\\d+), (\\d+) of them in part, .*; (\\d+) checked against a full redraw, (\\d+) differing\\.$");
        var partial = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(partial >= atLeast, $"only {partial} frames were drawn in part: {m.Value}");
        Assert.Equal(m.Groups[2].Value, m.Groups[3].Value);
        Assert.Equal("0", m.Groups[4].Value);
    }

    private static Screenshot Screenshot(GameProcess game)
    {
        var before = game.LineCount;
        game.Key("F12");
        var name = game.WaitFor("Screenshot saved: (screenshot-\\d{8}-\\d{6}-\\d{3}\\.png)", after: before).Groups[1].Value;
        return new Screenshot(Path.Combine(game.DataFolder, name));
    }

    // The whole frame is in the screenshot: the bars black, the still parts of the backdrop where they belong.
    private static void AssertWholeFrame(Screenshot shot, int width, int height, (int X, int Y)[] bars)
    {
        var scale = Math.Min(width / 1280f, height / 720f);
        var ox = (width - 1280 * scale) / 2;
        var oy = (height - 720 * scale) / 2;
        var points = Still.Select(p => ((int)(ox + p.X * scale), (int)(oy + p.Y * scale))).Concat(bars).ToArray();
        var seen = shot.Pixels(points);
        for (var i = 0; i < Still.Length; i++)
        {
            var (name, _, _, want) = Still[i];
            Assert.True(Near(want, seen[i]), $"{name} at {points[i]} of a {width}x{height} screenshot shows {seen[i]}, not {want}");
        }
        for (var i = Still.Length; i < points.Length; i++) Assert.Equal(((byte)0, (byte)0, (byte)0), seen[i]);
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) <= 16 && Math.Abs(a.G - b.G) <= 16 && Math.Abs(a.B - b.B) <= 16;

    internal static string PathLine(string path) => $"Button \"[^\"]*\" at (\\d+),(\\d+) \\({path}\\)$";

    internal static (int X, int Y) At(Match m) =>
        (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

    internal static void ClickPath(GameProcess game, string path, double seconds)
    {
        var (x, y) = At(game.WaitFor(PathLine(Regex.Escape(path)), seconds));
        game.Click(x, y);
    }
}

/// <summary>The game's own table drawn in part, checked against full redraws (a class of its own, so it runs beside the scene's).</summary>
public sealed class TableRegionDrawingTests
{
    [GameFact]
    public void TheTableMatchesAFullRedrawThroughADealChipsAndDialogs()
    {
        using var game = GameProcess.Start(new Dictionary<string, string> { ["KAVRELO_TEST_CHECK_REGIONS"] = "1" });
        var (x, y) = game.ButtonAt("Play now", 20);
        game.Click(x, y);
        game.WaitFor("^Scene loaded: Home$", 20);
        // The day's gift opens over Home, on a new profile, and closes again.
        RegionDrawingTests.ClickPath(game, "Canvas/Dialogs/DailyReward/Content/Close", 15);
        RegionDrawingTests.ClickPath(game, "Canvas/Body/Poker", 15);
        RegionDrawingTests.ClickPath(game, "Canvas/Dialogs/BuyIn/Box/BuyIn", 15);
        game.WaitFor("^Scene loaded: PK$", 20);
        // The deal, the bots' bets flying in, the turn ring; the player calls once it is his turn.
        var turn = game.WaitFor(RegionDrawingTests.PathLine("Canvas/Hud/ActionBar/OnTurn/(Check|Call)"), 25);
        Thread.Sleep(1200);
        game.Click(RegionDrawingTests.At(turn).X, RegionDrawingTests.At(turn).Y);
        Thread.Sleep(2500);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        RegionDrawingTests.AssertChecked(game, 30);
    }
}
