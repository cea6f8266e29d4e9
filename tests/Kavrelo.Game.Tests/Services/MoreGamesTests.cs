/*
 * Drives the more-games dialog in a headless host whose HTTP client is a FakeHttp. The constructor
 * registers the fake's answers by address; a test then calls Open with one of those paths, which
 * points the settings at it and shows the dialog, and Pump steps frames until the dialog has
 * finished loading. Assertions read the rows, the cache's flags, the recorded browser calls and
 * the log. The fake delivers its callbacks through the host, so the host must exist before
 * anything is requested, and Open sees to that.
 */
using System.Buffers.Binary;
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

/// <summary>
/// The more-games list as the dialog shows it, its publisher's server played by the in-memory
/// HTTP fake, which answers a frame later and refuses a body above the caller's limit as the real
/// client does. <see cref="MoreGamesOverLoopbackTests"/> keeps one download through a real server.
/// </summary>
public sealed class MoreGamesTests : IDisposable
{
    private const string Server = "https://games.kavrelo.test/";

    private readonly FakeHttp http;
    private readonly string folder = Directory.CreateTempSubdirectory("kavrelo-more-").FullName;
    private readonly RecordingBrowser browser = new();
    private readonly MemoryLogSink memory = new();
    /// <summary>
    /// Registered in Open as the placeholder icon, and kept here so that tests can check for this
    /// very instance with Assert.Same.
    /// </summary>
    private readonly Sprite placeholder = new("placeholder", 64, 64, _ => { });
    /// <summary>
    /// Null until Open runs; Pump and Cache need it set.
    /// </summary>
    private HeadlessHost? host;

    public MoreGamesTests()
    {
        // The fake and the host need each other: the host is built with the fake, and the fake
        // posts to the host. The lambda reads the field when it is called, by which time Open has
        // set it.
        http = new FakeHttp(a => host!.Post(a));
        http.Serve(Server + "icon/a.png", Png(64, 48));
        http.Serve(Server + "icon/b.png", Png(32, 32));
        http.Serve(Server + "icon/c.png", Png(16, 16));
        http.Serve(Server + "good", List(("Alpha", "icon/a.png", "https://store.kavrelo.test/apps/alpha"),
            ("Beta", "icon/b.png", "https://store.kavrelo.test/apps/beta"),
            ("Gamma", "icon/c.png", "https://store.kavrelo.test/apps/gamma")));
        http.Serve(Server + "empty", "{\"per_page\":20,\"current_page\":1,\"data\":[],\"status\":1}");
        http.Serve(Server + "fail", () => HttpResult<byte[]>.Fail("HTTP 500", 500));
        // The name grows to 1048586 letters, which takes the body over 1 MiB while it stays valid
        // JSON. The quotes in the search text keep the description "About Big" untouched.
        http.Serve(Server + "big", List(("Big", "icon/a.png", "https://x.test/")).Replace("\"Big\"", "\"" + new string('x', (1 << 20) + 10) + "\"", StringComparison.Ordinal));
        // No answer comes until the test calls Release for this address.
        http.Hold(Server + "slow");
        // 200 arrays inside one another: the brackets balance, so the syntax is valid and the
        // refusal has to come from depth or shape.
        http.Serve(Server + "deep", new string('[', 200) + new string(']', 200));
        // What the real client reports after the fourth hop; following redirects is its own matter.
        http.Serve(Server + "r1", () => HttpResult<byte[]>.Fail("too many redirects", 302));
        http.Serve(Server + "icon/huge.png", HugeHeader());
        http.Serve(Server + "icon/heavy.png", new byte[3 << 20]);
        // The good icon comes last, so it shows that two refused icons before it do not stop the
        // rest.
        http.Serve(Server + "images", List(("Huge", "icon/huge.png", "https://x.test/h"), ("Heavy", "icon/heavy.png", "https://x.test/v"),
            ("Fine", "icon/b.png", "https://x.test/f")));
        // Three schemes other than http and https, with an icon that loads, so that the link is
        // the one thing wrong with these rows.
        http.Serve(Server + "links", List(("File", "icon/c.png", "file:///etc/passwd"), ("Script", "icon/c.png", "javascript:alert(1)"),
            ("Store", "icon/c.png", "market://details?id=x")));
    }

    /// <summary>
    /// Builds the publisher's JSON. Icons are given relative to the server and get its prefix,
    /// while links go in unchanged, so a test can pass any scheme. Ids count from 1.
    /// </summary>
    internal static string List(string server, params (string Name, string Icon, string Link)[] games)
    {
        var data = new JsonArray();
        for (var i = 0; i < games.Length; i++)
        {
            data.Add(new JsonObject
            {
                ["id"] = i + 1,
                ["name"] = games[i].Name,
                ["icon"] = server + games[i].Icon,
                ["description"] = "About " + games[i].Name,
                ["link"] = games[i].Link,
                ["status"] = 1,
            });
        }
        return new JsonObject { ["per_page"] = 20, ["current_page"] = 1, ["from"] = 1, ["to"] = games.Length, ["data"] = data, ["status"] = 1 }.ToJsonString();
    }

    private static string List(params (string Name, string Icon, string Link)[] games) => List(Server, games);

    /// <summary>
    /// One flat colour, since the callers tell these pictures apart by size.
    /// </summary>
    internal static byte[] Png(int w, int h)
    {
        var image = new PixelImage(w, h);
        image.Fill(200, 40, 40);
        return PngWriter.Encode(image);
    }

    // A valid signature and header that claim 5000 x 5000, and nothing else.
    private static byte[] HugeHeader()
    {
        // 33 bytes are the 8-byte signature plus the 25-byte header chunk (4 length, 4 type, 13
        // data, 4 checksum). Width sits at byte 16 and height at byte 20, both big-endian. The
        // checksum stays that of the 1 x 1 picture.
        var bytes = Png(1, 1)[..33];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 5000);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 5000);
        return bytes;
    }

    /// <summary>
    /// Builds the host and shows the dialog for one of the served paths. The address is set and the
    /// placeholder registered before the dialog is shown, because it loads with both. Called once
    /// per test, as it replaces the host field.
    /// </summary>
    private DialogMore Open(string path)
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
            Http = http,
        }, log)
        { RethrowErrors = true };
        ServiceHub.Of(host).Settings.MoreGames.Url = Server + path;
        KavreloGame.Install(host);
        host.Resources.Register("UI/Icon/Placeholder", placeholder);
        host.Scenes.Load("Init");
        host.Step();
        return GameManager.Of(host).OnShowDialog<DialogMore>(DialogMore.Path)!;
    }

    /// <summary>Runs frames until the condition holds; the fake answers within a few of them.</summary>
    private void Pump(Func<bool> condition, string what, int frames = 2000, Action? each = null)
    {
        // The condition is tested before the first frame, so one that already holds costs none. At
        // most 2000 frames run by default, and the condition is tested once more after the last.
        for (var i = 0; !condition(); i++)
        {
            if (i >= frames) throw new TimeoutException(what);
            host!.Step();
            each?.Invoke();
        }
    }

    /// <summary>
    /// Destroyed rows can still be in the dialog's list, so they are filtered out before counting.
    /// </summary>
    private static List<ItemMore> Rows(DialogMore d) => d.rows.Where(r => !r.IsDestroyed).ToList();

    private MoreGameCache Cache() => MoreGameCache.Of(host!);

    [Fact]
    public void AGoodListShowsAlternatingRowsWithIconsAndOpensTheClickedLink()
    {
        var dialog = Open("good");
        Pump(() => dialog.isShowed, "rows shown");
        var rows = Rows(dialog);
        Assert.Equal(["Alpha", "Beta", "Gamma"], rows.Select(r => r.txtTitle!.Text));
        Assert.Equal(["About Alpha", "About Beta", "About Gamma"], rows.Select(r => r.txtDescription!.Text));
        // Alpha alternates by row: the first and third backgrounds are transparent, the second is
        // opaque.
        Assert.Equal([0, 255, 0], rows.Select(r => (int)r.background!.Color.A));
        Assert.Equal([(64, 48), (32, 32), (16, 16)], rows.Select(r => (r.imgIcon!.Sprite!.Width, r.imgIcon.Sprite.Height)));
        Assert.True(Cache().isDone);
        // The indicator must be gone from the scene once the rows are up.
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
        // An empty list is a success: it counts as done and shows the empty text, unlike a failed
        // one, which gets the expired row.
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
        var dialog = Open(path);
        var texts = new List<string>();
        void Watch()
        {
            // Notes the loading text when it changes, so a text that stays for many frames is
            // recorded once. It stops when the dialog is shown.
            var t = dialog.txtLoading?.Text;
            if (t != null && !dialog.isShowed && (texts.Count == 0 || texts[^1] != t)) texts.Add(t);
        }
        if (path == "slow")
        {
            // The server says nothing while the dots count up and start again; then the wait times out.
            Pump(() => texts.Count >= 5, "dots counted", each: Watch);
            // Five texts have been seen by now: the one found at the start and the four compared
            // at the end.
            http.Release(Server + path, HttpResult<byte[]>.Fail("timed out"));
        }
        // The other paths fail without help from the test; the slow one fails once the released
        // answer is delivered.
        Pump(() => dialog.isShowed, "expired entry shown", each: Watch);
        var row = Assert.Single(Rows(dialog));
        Assert.Equal(MoreGameCache.ExpiredName, row.txtTitle!.Text);
        Assert.Equal(MoreGameCache.ExpiredDescription, row.txtDescription!.Text);
        Assert.Same(placeholder, row.imgIcon!.Sprite);
        Assert.True(Cache().isFailed);
        // Failed and done exclude each other here, although a row is shown.
        Assert.False(Cache().isDone);
        host!.Step(2);
        host.Click(row.background!.Node);
        // The expired row can be clicked like a game, but it leads nowhere.
        Assert.Empty(browser.Opened);
        if (path == "slow")
        {
            Assert.True(texts.Count >= 4, string.Join("|", texts));
            // The first recorded text is skipped, as it may predate the counting. The next four
            // show one, two and three dots, then one again.
            Assert.Equal(["Loading\n.", "Loading\n..", "Loading\n...", "Loading\n."], texts.Skip(1).Take(4));
        }
    }

    [Fact]
    public void OversizedIconsShowThePlaceholderAndTheRestOfTheList()
    {
        var dialog = Open("images");
        Pump(() => dialog.isShowed, "rows shown");
        var rows = Rows(dialog);
        Assert.Equal(["Huge", "Heavy", "Fine"], rows.Select(r => r.txtTitle!.Text));
        // The first icon claims 5000 x 5000 pixels in its header, the second weighs 3 MiB; both
        // rows keep their place and title.
        Assert.Same(placeholder, rows[0].imgIcon!.Sprite);
        Assert.Same(placeholder, rows[1].imgIcon!.Sprite);
        Assert.Equal(32, rows[2].imgIcon!.Sprite!.Width);
        // The logged size comes from the header, as these 33 bytes hold no pixels.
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
        // A refused link leaves a log message with its address.
        Assert.Contains(memory.Messages, m => m.Contains("file:///etc/passwd", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // Null when a test never called Open. The host ends before its data folder is deleted.
        host?.Quit();
        host?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
