/*
 * Runs SystemHttp against a LoopbackServer whose routes the constructor fills for both tests. One
 * test opens the more-games dialog in a headless host and steps frames until the rows are shown,
 * which takes the list through a redirect and then its icons. The other calls GetText directly and
 * compares the error text for a redirect chain, a late answer and a large body. The list is built
 * with server.Base, so its icons come from the same server.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Services;
using Kavrelo.Services;

namespace Kavrelo.Game.Tests.Services;

/// <summary>
/// The more-games list through the real HTTP client and a real web server on the loopback address:
/// once end to end through the dialog, and the client's own bounds (redirects, time, size) that
/// the in-memory fake only reports.
/// </summary>
public sealed class MoreGamesOverLoopbackTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly string folder = Directory.CreateTempSubdirectory("kavrelo-more-").FullName;

    public MoreGamesOverLoopbackTests()
    {
        server.Bytes("icon/a.png", MoreGamesTests.Png(64, 48), "image/png");
        server.Bytes("icon/b.png", MoreGamesTests.Png(32, 32), "image/png");
        server.Bytes("icon/c.png", MoreGamesTests.Png(16, 16), "image/png");
        server.Text("good", MoreGamesTests.List(server.Base, ("Alpha", "icon/a.png", "https://store.kavrelo.test/apps/alpha"),
            ("Beta", "icon/b.png", "https://store.kavrelo.test/apps/beta"),
            ("Gamma", "icon/c.png", "https://store.kavrelo.test/apps/gamma")));
        // The answer comes after 8 seconds, far beyond the half second that the timeout case
        // allows.
        server.Text("slow", "{}", delayMs: 8000);
        // 1048576 + 10 bytes, just over 1 MiB.
        server.Bytes("big", new byte[(1 << 20) + 10]);
        // From r1 the list is four redirects away (r2, r3, r4, good); from hop it is one. The
        // first must be refused and the second followed.
        server.Redirect("r1", "r2");
        server.Redirect("r2", "r3");
        server.Redirect("r3", "r4");
        server.Redirect("r4", "good");
        server.Redirect("hop", "good");
    }

    [Fact]
    public void AListBehindARedirectArrivesWithItsIcons()
    {
        using var host = new HeadlessHost(new HostServices
        {
            Random = new SeededRandom(3),
            Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc)),
            DataPath = folder,
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets"),
            Browser = new RecordingBrowser(),
        })
        { RethrowErrors = true };
        var settings = ServiceHub.Of(host).Settings.MoreGames;
        // Set before the dialog opens and asks for the list.
        settings.Url = server.Base + "hop";
        // Room for a busy machine: this case is about arriving, not about the wait.
        settings.TimeoutSeconds = 30;
        KavreloGame.Install(host);
        host.Scenes.Load("Init");
        host.Step();
        var dialog = GameManager.Of(host).OnShowDialog<DialogMore>(DialogMore.Path)!;
        // Real time is measured, because the download is real while the host runs on a
        // ManualClock. The 40 seconds outlast the 30-second client timeout, so the client gives up
        // before this loop does.
        var clock = Stopwatch.StartNew();
        while (!dialog.isShowed)
        {
            if (clock.Elapsed.TotalSeconds > 40) throw new TimeoutException("rows shown");
            host.Step();
            // Frames cost almost no time, so the pause leaves the server and client threads room
            // to work.
            Thread.Sleep(4);
        }
        var rows = dialog.rows.Where(r => !r.IsDestroyed).ToList();
        Assert.Equal(["Alpha", "Beta", "Gamma"], rows.Select(r => r.txtTitle!.Text));
        // The three sizes differ, so an icon landing in the wrong row would show here.
        Assert.Equal([(64, 48), (32, 32), (16, 16)], rows.Select(r => (r.imgIcon!.Sprite!.Width, r.imgIcon.Sprite.Height)));
        Assert.True(MoreGameCache.Of(host).isDone);
        host.Quit();
    }

    [Theory]
    [InlineData("hop", null)]
    [InlineData("r1", "too many redirects")]
    [InlineData("slow", "timed out")]
    [InlineData("big", "body too large")]
    public void TheRealClientKeepsItsBounds(string path, string? error)
    {
        var answers = new BlockingCollection<Action>();
        using var http = new SystemHttp(answers.Add);
        HttpResult<string>? reply = null;
        // Just the timeout is set; the other limits keep their defaults, and the large body is
        // refused under those.
        http.GetText(server.Base + path, r => reply = r, new HttpLimits { Timeout = TimeSpan.FromSeconds(path == "slow" ? 0.5 : 30) });
        // The wait is longer than the longest client timeout, 40 seconds against 30, so a timeout
        // still arrives as an answer.
        Assert.True(answers.TryTake(out var answer, TimeSpan.FromSeconds(40)), "no answer");
        answer();
        Assert.NotNull(reply);
        Assert.Equal(error, reply.Error);
        Assert.Equal(error == null, reply.Ok);
    }

    public void Dispose()
    {
        server.Dispose();
        try
        {
            // A folder that is still in use is left behind and does not fail a test that passed.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
