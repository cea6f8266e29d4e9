using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Support;

/// <summary>
/// A headless host for game tests: its own data folder, a seeded random source, a clock the
/// test sets, recorded audio, browser and HTTP, and the log kept in memory.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(ulong seed = 7, DateTime? utcNow = null, bool install = true, string? dataFolder = null)
    {
        Folder = dataFolder ?? Directory.CreateTempSubdirectory("kavrelo-game-").FullName;
        ownsFolder = dataFolder == null;
        var log = new Log();
        log.AddSink(Memory);
        Clock = new ManualClock(utcNow ?? new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
        Random = new SeededRandom(seed);
        Host = null!;
        var services = new HostServices
        {
            Random = Random,
            Clock = Clock,
            DataPath = Folder,
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets"),
            Browser = Browser,
            Audio = Audio,
            Network = Network,
            Http = new FakeHttp(a => Host!.Post(a)),
        };
        Host = new HeadlessHost(services, log) { RethrowErrors = true };
        Http = (FakeHttp)services.Http;
        if (install) KavreloGame.Install(Host);
    }

    private readonly bool ownsFolder;

    public string Folder { get; }

    public MemoryLogSink Memory { get; } = new();

    public ManualClock Clock { get; }

    public SeededRandom Random { get; }

    public TestBrowser Browser { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public FixedNetwork Network { get; } = new(true);

    public FakeHttp Http { get; }

    public HeadlessHost Host { get; }

    /// <summary>Opens a scene by name and runs until it is built.</summary>
    public void LoadScene(string name)
    {
        Host.Scenes.Load(name);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Quit();
        Host.Dispose();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
