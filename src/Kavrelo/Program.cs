using System.Reflection;
using Kavrelo.Game;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib;
using Kavrelo.Kit.Raylib.Audio;
using Kavrelo.Kit.Services;
using Kavrelo.Kit.Storage;

namespace Kavrelo;

public static class Program
{
    /// <summary>Exit code when no window can be opened (no display).</summary>
    public const int NoWindow = 2;

    /// <summary>Exit code when the game stopped on an unexpected fault.</summary>
    public const int Failed = 1;

    /// <summary>The version the build stamped on the program (with the source revision when built from git).</summary>
    public static string Version { get; } =
        Shorten(typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown");

    // "1.0.0+<40 hex digits>" reads better with the revision cut to the length git shows.
    private static string Shorten(string version)
    {
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && version.Length > plus + 8 ? version[..(plus + 8)] : version;
    }

    /// <summary>Exit code when another copy already runs on this data folder.</summary>
    public const int AlreadyRunning = 3;

    public const string AlreadyRunningText = "Kavrelo is already running. Only one copy can play on a profile at a time; switch to the open window.";

    public static int Main()
    {
        NativeHeap.KeepLargeBlocksUnmapped();
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        FileLogSink? file = null;
        InstanceLock? instance = null;
        try
        {
            var dataPath = DataStore.DefaultDataPath();
            // The window takes the graphics driver a good while to open: it opens, hidden, on this
            // thread at once, while a worker takes the lock, opens the log file and makes the services.
            using var host = RaylibHost.Open(() =>
            {
                // Before the log: a second copy must not even rotate the first one's log.
                instance = InstanceLock.TryTake(dataPath);
                if (instance == null) return null;
                file = new FileLogSink(Path.Combine(dataPath, "kavrelo.log"));
                log.AddSink(file);
                log.Info($"Kavrelo {Version} starting; data folder {dataPath}");
                return Prepare(log, dataPath);
            });
            if (host == null)
            {
                log.Error(AlreadyRunningText + " (data folder " + dataPath + ")");
                // Started from a desktop icon, the console line reaches nobody: say it in a window.
                NoticeWindow.Show("Kavrelo", AlreadyRunningText, Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
                return AlreadyRunning;
            }
            host.Run();
            log.Info("Kavrelo closed.");
            return 0;
        }
        catch (WindowUnavailableException e)
        {
            log.Error(e.Message);
            return NoWindow;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Reported once, plainly, with what a developer needs to find it in kavrelo.log.
            log.Error($"Kavrelo stopped because of an unexpected fault: {e}");
            return Failed;
        }
        finally
        {
            RemoveRehearsals();
            instance?.Dispose();
            file?.Dispose();
        }
    }

    private static HostStart Prepare(Log log, string dataPath)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var fonts = new FontLibrary(Path.Combine(assets, "fonts"));
        var services = new HostServices
        {
            Random = new SecureRandom(),
            Clock = new SystemClock(),
            Browser = new SystemBrowser(),
            Audio = new RaylibAudio(log),
            TextMeasurer = new RaylibTextMeasurer(fonts),
            DataPath = dataPath,
            AssetsPath = assets,
            Version = Version,
        };
        var start = Showcase.Requested ? Showcase.Start : MotionScene.Requested ? MotionScene.Start : (Action<Host>)StartGame;
        return new HostStart(services, fonts, log, start, TestHooks.FromEnvironment());
    }

    private static void StartGame(Host host)
    {
        KavreloGame.Start(host);
        host.Scenes.RehearsalHost = () => RehearsalHost(host.Services.AssetsPath);
    }

    private static string? rehearsals;

    /// <summary>
    /// A host of its own for a scene's rehearsal: the game's assets, a data folder of its own that
    /// goes when the program ends, no network, no sound, its log kept to itself.
    /// </summary>
    private static Kavrelo.Kit.Headless.HeadlessHost RehearsalHost(string? assets)
    {
        var root = rehearsals ??= Directory.CreateTempSubdirectory("kavrelo-rehearsal-").FullName;
        var host = new Kavrelo.Kit.Headless.HeadlessHost(new HostServices
        {
            Random = new SeededRandom(1),
            Network = new FixedNetwork(false),
            DataPath = Directory.CreateDirectory(Path.Combine(root, $"scene-{Guid.NewGuid():N}")).FullName,
            AssetsPath = assets,
            Version = Version,
        });
        KavreloGame.Install(host);
        return host;
    }

    private static void RemoveRehearsals()
    {
        if (rehearsals == null) return;
        try
        {
            Directory.Delete(rehearsals, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A rehearsal still running at exit keeps its files; the system's temp folder is swept anyway.
        }
    }
}
