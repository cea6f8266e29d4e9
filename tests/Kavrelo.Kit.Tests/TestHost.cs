using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Services;

namespace Kavrelo.Kit.Tests;

/// <summary>A headless host in a folder of its own, with the log kept in memory.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(ulong seed = 1)
    {
        Folder = Directory.CreateTempSubdirectory("kavrelo-kit-").FullName;
        var log = new Log();
        log.AddSink(Memory);
        Host = new HeadlessHost(new HostServices
        {
            Random = new SeededRandom(seed),
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            DataPath = Folder,
            AssetsPath = Folder,
            Browser = new RecordingBrowser(),
        }, log)
        { RethrowErrors = true };
    }

    public string Folder { get; }

    public MemoryLogSink Memory { get; } = new();

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
