using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Services;

namespace Kavrelo.Kit.Core;

/// <summary>The outside world a host runs against; tests replace any of it.</summary>
public sealed class HostServices
{
    public IRandom Random { get; init; } = new SecureRandom();

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>Made by the host when null, so its answers can be posted to the host's main thread.</summary>
    public IHttp? Http { get; init; }

    public INetwork Network { get; init; } = new FixedNetwork(true);

    public IBrowser Browser { get; init; } = new SystemBrowser();

    public IAudio Audio { get; init; } = new RecordingAudio();

    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();

    /// <summary>The persistent data folder; the operating system's per-user folder when null.</summary>
    public string? DataPath { get; init; }

    /// <summary>The program's version as its build stamped it, shown to the player in Settings.</summary>
    public string Version { get; init; } = "development build";

    /// <summary>Folder of shipped text assets; the "assets" folder beside the program when null.</summary>
    public string? AssetsPath { get; init; }
}
