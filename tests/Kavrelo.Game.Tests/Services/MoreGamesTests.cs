using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Services;
using Kavrelo.Services;
using Kavrelo.Services.Imaging;

namespace Kavrelo.Game.Tests.Services;

/// <summary>The more-games list downloaded from a real web server on the loopback address.</summary>
public sealed class MoreGamesTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly string folder = Directory.CreateTempSubdirectory("kavrelo-more-").FullName;
    private readonly RecordingBrowser browser = new();
    private readonly MemoryLogSink memory = new();
    private readonly Sprite placeholder = new("placeholder", 64, 64, _ => { });
    private HeadlessHost? host;

    public MoreGamesTests()
    {
        server.Bytes("icon/a.png", Png(64, 48), "image/png");
        server.Bytes("icon/b.png", Png(32, 32), "image/png");
        server.Bytes("icon/c.png", Png(16, 16), "image/png");
        server.Text("good", List(("Alpha", "icon/a.png", "https://store.kavrelo.test/apps/alpha"),
            ("Beta", "icon/b.png", "https://store.kavrelo.test/apps/beta"),
            ("Gamma", "icon/c.png", "https://store.kavrelo.test/apps/gamma")));
        server.Text("empty", "{\"per_page\":20,\"current_page\":1,\"data\":[],\"status\":1}");
        server.Status("fail", 500);
        server.Text("big", List(("Big", "icon/a.png", "https://x.test/")).Replace("\"Big\"", "\"" + new string('x', (1 << 20) + 10) + "\"", StringComparison.Ordinal));
        server.Text("slow", List(("Slow", "icon/a.png", "https://x.test/")), delayMs: 8000);
        server.Text("deep", new string('[', 200) + new string(']', 200));
        server.Redirect("r1", "r2");
        server.Redirect("r2", "r3");
        server.Redirect("r3", "r4");
        server.Redirect("r4", "good");
        server.Redirect("hop", "good");
        server.Bytes("icon/huge.png", HugeHeader(), "image/png");
        server.Bytes("icon/heavy.png", new byte[3 << 20], "image/png");
        server.Text("images", List(("Huge", "icon/huge.png", "https://x.test/h"), ("Heavy", "icon/heavy.png", "https://x.test/v"),
            ("Fine", "icon/b.png", "https://x.test/f")));
        server.Text("links", List(("File", "icon/c.png", "file:///etc/passwd"), ("Script", "icon/c.png", "javascript:alert(1)"),
            ("Store", "icon/c.png", "market://details?id=x")));
    }

    private string List(params (string Name, string Icon, string Link)[] games)
    {
        var data = new JsonArray();
        for (var i = 0; i < games.Length; i++)
        {
            data.Add(new JsonObject
            {
                ["id"] = i + 1,
                ["name"] = games[i].Name,
                ["icon"] = server.Base + games[i].Icon,
                ["description"] = "About " + games[i].Name,
                ["link"] = games[i].Link,
                ["status"] = 1,
            });
        }
        return new JsonObject { ["per_page"] = 20, ["current_page"] = 1, ["from"] = 1, ["to"] = games.Length, ["data"] = data, ["status"] = 1 }.ToJsonString();
    }

    private static byte[] Png(int w, int h)
    {
        var image = new PixelImage(w, h);
        image.Fill(200, 40, 40);
        return PngWriter.Encode(image);
    }

    // A valid signature and header that claim 5000 x 5000, and nothing else.
    private static byte[] HugeHeader()
    {
        var bytes = Png(1, 1)[..33];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 5000);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 5000);
        return bytes;
    }

    private DialogMore Open(string path, double timeoutSeconds = 5)
    {
        var log = new Log();
        log.AddSink(memory);
        host = new HeadlessHost(new HostServices
        {
            Random = new SeededRandom(3),
            Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc)),
            DataPath = folder,
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets"),
            Browser = browser,
        }, log) { RethrowErrors = true };
        var hub = ServiceHub.Of(host);
        hub.Settings.MoreGames.Url = server.Base + path;
        hub.Settings.MoreGames.TimeoutSeconds = timeoutSeconds;
        KavreloGame.Install(host);
        host.Resources.Register("UI/Icon/Placeholder", placeholder);
        host.Scenes.Load("Init");
        host.Step();
        return GameManager.Of(host).OnShowDialog<DialogMore>(DialogMore.Path)!;
    }

    /// <summary>Runs frames until the condition holds, in real time, as the server answers in real time.</summary>
    private void Pump(Func<bool> condition, string what, double realSeconds = 20, Action? each = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException(what);
            host!.Step();
            each?.Invoke();
            Thread.Sleep(4);
        }
    }

    private static List<ItemMore> Rows(DialogMore d) => d.rows.Where(r => !r.IsDestroyed).ToList();

    private MoreGameCache Cache()
    {
        using (host!.Enter()) return MoreGameCache.Instance;
    }

    [Fact]
    public void AGoodListShowsAlternatingRowsWithIconsAndOpensTheClickedLink()
    {
        var dialog = Open("good");
        Pump(() => dialog.isShowed, "rows shown");
        var rows = Rows(dialog);
        Assert.Equal(["Alpha", "Beta", "Gamma"], rows.Select(r => r.txtTitle!.Text));
        Assert.Equal(["About Alpha", "About Beta", "About Gamma"], rows.Select(r => r.txtDescription!.Text));
        Assert.Equal([0, 255, 0], rows.Select(r => (int)r.background!.Color.A));
        Assert.Equal([(64, 48), (32, 32), (16, 16)], rows.Select(r => (r.imgIcon!.Sprite!.Width, r.imgIcon.Sprite.Height)));
        Assert.True(Cache().isDone);
        Assert.Null(host!.Find("Canvas/Dialogs/More/Panel/LoadingIndicator"));

        host.Step(2);
        host.Click(rows[1].background!.Node);
        Assert.Equal(["https://store.kavrelo.test/apps/beta"], browser.Opened);
    }

    [Fact]
    public void AnEmptyListShowsNoRowsAndIsDone()
    {
        var dialog = Open("empty");
        Pump(() => dialog.isShowed, "list shown");
        Assert.Empty(Rows(dialog));
        Assert.True(Cache().isDone);
        Assert.True(dialog.txtEmpty!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("big")]
    [InlineData("slow")]
    [InlineData("deep")]
    [InlineData("r1")]
    [InlineData("nowhere")]
    public void AListThatCannotBeHadShowsTheExpiredEntryInsteadOfLoadingForEver(string path)
    {
        // Only the slow server is meant to outlast the wait; the others get room for a busy machine.
        var dialog = Open(path, path == "slow" ? 2 : 5);
        var texts = new List<string>();
        Pump(() => dialog.isShowed, "expired entry shown", each: () =>
        {
            var t = dialog.txtLoading?.Text;
            if (t != null && !dialog.isShowed && (texts.Count == 0 || texts[^1] != t)) texts.Add(t);
        });
        var row = Assert.Single(Rows(dialog));
        Assert.Equal(MoreGameCache.ExpiredName, row.txtTitle!.Text);
        Assert.Equal(MoreGameCache.ExpiredDescription, row.txtDescription!.Text);
        Assert.Same(placeholder, row.imgIcon!.Sprite);
        Assert.True(Cache().isFailed);
        Assert.False(Cache().isDone);
        host!.Step(2);
        host.Click(row.background!.Node);
        Assert.Empty(browser.Opened);
        if (path == "slow")
        {
            // The timeout ends the wait; meanwhile the dots count up and start again.
            Assert.True(texts.Count >= 4, string.Join("|", texts));
            Assert.Equal(["Loading\n.", "Loading\n..", "Loading\n...", "Loading\n."], texts.Skip(1).Take(4));
        }
    }

    [Fact]
    public void AFewRedirectsAreFollowed()
    {
        var dialog = Open("hop");
        Pump(() => dialog.isShowed, "rows shown");
        Assert.Equal(3, Rows(dialog).Count);
    }

    [Fact]
    public void OversizedIconsShowThePlaceholderAndTheRestOfTheList()
    {
        var dialog = Open("images");
        Pump(() => dialog.isShowed, "rows shown");
        var rows = Rows(dialog);
        Assert.Equal(["Huge", "Heavy", "Fine"], rows.Select(r => r.txtTitle!.Text));
        Assert.Same(placeholder, rows[0].imgIcon!.Sprite);
        Assert.Same(placeholder, rows[1].imgIcon!.Sprite);
        Assert.Equal(32, rows[2].imgIcon!.Sprite!.Width);
        Assert.Contains(memory.Messages, m => m.Contains("5000x5000", StringComparison.Ordinal));
    }

    [Fact]
    public void LinksThatAreNotWebAddressesAreNeverOpened()
    {
        var dialog = Open("links");
        Pump(() => dialog.isShowed, "rows shown");
        host!.Step(2);
        foreach (var row in Rows(dialog)) host.Click(row.background!.Node);
        Assert.Empty(browser.Opened);
        Assert.Contains(memory.Messages, m => m.Contains("file:///etc/passwd", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        host?.Quit();
        host?.Dispose();
        server.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
