using Kavrelo.Window.Tests.Support;

namespace Kavrelo.Window.Tests;

/// <summary>
/// The window host on the showcase scene (KAVRELO_TEST_SCENE=Showcase): every kind of drawing
/// at known places, its button, keys and wheel, and every way of quitting.
/// </summary>
public sealed class ShowcaseWindowTests
{
    private static readonly Dictionary<string, string> ShowcaseEnv = new() { ["KAVRELO_TEST_SCENE"] = "Showcase" };

    private static readonly (byte, byte, byte) Felt = (11, 61, 46);

    public static TheoryData<string, int, int, (byte, byte, byte)> Probes => new()
    {
        { "background", 20, 700, Felt },
        { "radial fill, filled quarter (top right)", 710, 130, (229, 57, 53) },
        { "radial fill, empty top left", 650, 130, Felt },
        { "radial fill, empty bottom right", 710, 190, Felt },
        { "ring sprite, filled right side", 892, 160, (255, 193, 7) },
        { "ring sprite, unfilled left side", 788, 160, Felt },
        { "horizontal fill, filled half", 1000, 160, (30, 136, 229) },
        { "horizontal fill, empty half", 1120, 160, Felt },
        { "clip region, inside", 1060, 580, (255, 235, 59) },
        { "clip region, picture cut off outside", 1060, 520, Felt },
        { "painted card face", 150, 210, (255, 255, 255) },
        { "painted card pip", 128, 176, (211, 47, 47) },
        { "nine-slice panel centre stays dark", 470, 160, (16, 26, 32) },
        { "nine-slice panel keeps its gold edge", 342, 160, (212, 175, 55) },
    };

    [WindowFact]
    public void F12SavesAScreenshotShowingEachKindOfDrawing()
    {
        using var game = GameProcess.Start(ShowcaseEnv);
        game.WaitFor("First frame drawn after \\d+ ms");
        game.WaitFor("Buttons listed");
        game.Key("F12");
        var name = game.WaitFor("Screenshot saved: (screenshot-\\d{8}-\\d{6}-\\d{3}\\.png)").Groups[1].Value;
        var shot = new Screenshot(Path.Combine(game.DataFolder, name));
        Assert.True(File.Exists(shot.Path));
        Assert.Equal((1280, 720), shot.Size);

        var probes = Probes.Select(row => ((string)row[0], (int)row[1], (int)row[2], ((byte, byte, byte))row[3])).ToList();
        var seen = shot.Pixels(probes.Select(p => (p.Item2, p.Item3)).ToArray());
        var wrong = probes.Zip(seen)
            .Where(x => !Near(x.First.Item4, x.Second))
            .Select(x => $"{x.First.Item1} at {x.First.Item2},{x.First.Item3}: expected {x.First.Item4}, saw {x.Second}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
        Assert.Contains("First frame drawn", File.ReadAllText(Path.Combine(game.DataFolder, "kavrelo.log")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void ClicksKeysTypingAndWheelReachTheGame()
    {
        using var game = GameProcess.Start(ShowcaseEnv);
        var (x, y) = game.ButtonAt("Click me");
        Assert.Equal((740, 610), (x, y));
        game.Click(x, y);
        game.WaitFor("^Showcase clicked$");
        game.Key("a");
        game.WaitFor("^Showcase key A$");
        game.WaitFor("^Showcase typed a$");
        game.Key("Escape");
        game.WaitFor("^Showcase key Escape$");
        game.Xdotool("click", "4");
        game.WaitFor("^Showcase wheel 1$");
        Assert.DoesNotContain(game.Lines, l => l.Contains("Window closed", StringComparison.Ordinal));
    }

    [WindowFact]
    public void FrameTimesAreLoggedOnlyWhenAsked()
    {
        using var game = GameProcess.Start(new Dictionary<string, string>(ShowcaseEnv) { ["KAVRELO_TEST_FRAME_TIMES"] = "1" });
        game.WaitFor("^Frame time \\d+\\.\\d\\d ms, interval \\d+\\.\\d\\d ms$");
        using var plain = GameProcess.Start(ShowcaseEnv);
        plain.ButtonAt("Click me");
        Assert.DoesNotContain(plain.Lines, l => l.StartsWith("Frame time", StringComparison.Ordinal));
    }

    [WindowFact]
    public void ResizedWindowIsLetterboxedAndClicksStillLand()
    {
        using var game = GameProcess.Start(ShowcaseEnv, width: 1920, height: 1080);
        game.ButtonAt("Click me");
        var before = game.LineCount;
        game.Xdotool("windowsize", game.Window, "1600", "700");
        // 1600 x 700 fits the canvas at 700/720: bars of 178 px left and right.
        var moved = game.WaitFor("Button \"Click me\" at (\\d+),(\\d+)", after: before);
        Assert.Equal(("897", "593"), (moved.Groups[1].Value, moved.Groups[2].Value));
        var shot = game.Capture();
        var px = shot.Pixels((60, 350), (1540, 350), (200, 690));
        Assert.Equal((0, 0, 0), px[0]);
        Assert.Equal((0, 0, 0), px[1]);
        Assert.Equal((1600, 700), shot.Size);
        Assert.True(Near(Felt, px[2]), $"canvas corner shows {px[2]}");
        game.Click(897, 593);
        game.WaitFor("^Showcase clicked$");
    }

    [WindowFact]
    public void F11TogglesFullScreenAndBack()
    {
        using var game = GameProcess.Start(ShowcaseEnv, width: 1920, height: 1080);
        game.ButtonAt("Click me");
        var before = game.LineCount;
        game.Key("F11");
        // Full screen on a 1920 x 1080 display scales the canvas by 1.5.
        var full = game.WaitFor("Button \"Click me\" at (\\d+),(\\d+)", after: before);
        Assert.Equal(("1110", "915"), (full.Groups[1].Value, full.Groups[2].Value));
        before = game.LineCount;
        game.Key("F11");
        var back = game.WaitFor("Button \"Click me\" at (\\d+),(\\d+)", after: before);
        Assert.Equal(("740", "610"), (back.Groups[1].Value, back.Groups[2].Value));
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("close")]
    [InlineData("request")]
    public void EveryWayOfQuittingRunsTheQuitHooks(string how)
    {
        using var game = GameProcess.Start(ShowcaseEnv);
        game.ButtonAt("Click me");
        if (how == "close") game.CloseWindow();
        else if (how == "request") game.Key("q");
        else game.Signal(how);
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("Showcase quit hooks ran", game.Lines);
        Assert.Contains("Kavrelo closed.", game.Lines);
        Assert.StartsWith("frames ", File.ReadAllText(Path.Combine(game.DataFolder, "showcase-quit.txt")), StringComparison.Ordinal);
        var reason = how switch
        {
            "close" => "Window closed.",
            "request" => "Showcase key Q",
            _ => $"SIG{how} received: quitting.",
        };
        Assert.Contains(reason, game.Lines);
        // Without a sound card the game says so once and plays on silently.
        Assert.Single(game.Lines, l => l.Contains("No audio device: the game runs silent.", StringComparison.Ordinal));
        // and raylib's own account of it is in the log file, where a bug report finds it.
        Assert.Contains("raylib: AUDIO:", File.ReadAllText(Path.Combine(game.DataFolder, "kavrelo.log")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void WithoutADisplayTheGameExitsWithAClearMessage()
    {
        using var game = GameProcess.Start(new Dictionary<string, string>(ShowcaseEnv) { ["DISPLAY"] = ":7999" });
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(game.Lines, l => l.Contains("The window could not be opened: the display :7999 cannot be reached.", StringComparison.Ordinal));
        Assert.Contains("could not be opened", File.ReadAllText(Path.Combine(game.DataFolder, "kavrelo.log")), StringComparison.Ordinal);
    }

    private static bool Near((byte R, byte G, byte B) want, (byte R, byte G, byte B) got, int tolerance = 14) =>
        Math.Abs(want.R - got.R) <= tolerance && Math.Abs(want.G - got.G) <= tolerance && Math.Abs(want.B - got.B) <= tolerance;
}
