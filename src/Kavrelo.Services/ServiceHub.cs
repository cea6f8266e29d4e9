using Kavrelo.Kit.Content;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Services.Ads;
using Kavrelo.Services.GameServices;
using Kavrelo.Services.Imaging;
using Kavrelo.Services.Publisher;
using Kavrelo.Services.Push;
using Kavrelo.Services.Social;

namespace Kavrelo.Services;

/// <summary>
/// The outside services of one host, made on first use: the settings, the HTTP seam with the
/// stand-ins' addresses, and the stand-ins for the social network, the game-services leaderboard,
/// the two ad providers, the push service and the publisher's list of games.
/// </summary>
public sealed class ServiceHub
{
    public const string ResourcePath = "Services/Hub";
    public const string SettingsPath = "Config/Services";

    private ServicesSettings? settings;
    private LocalHttp? http;
    private SocialNetwork? social;
    private GameServicesClient? gameServices;
    private AdNetwork? ads;
    private VideoAdService? videoAds;
    private PushService? push;
    private PublisherCatalogue? publisher;

    private ServiceHub(Host host) => Host = host;

    public Host Host { get; }

    public static ServiceHub Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var hub = host.Resources.TryLoad<ServiceHub>(ResourcePath);
        if (hub != null) return hub;
        hub = new ServiceHub(host);
        host.Resources.Register(ResourcePath, hub);
        return hub;
    }

    public ServicesSettings Settings => settings ??= LoadSettings();

    /// <summary>What the game downloads through: the stand-ins' addresses first, then the host's HTTP.</summary>
    public LocalHttp Http
    {
        get
        {
            if (http != null) return http;
            http = new LocalHttp(Host.Http, Host.Post);
            http.ServePrefix(Settings.Social.GraphBase + "/", url => Social.ServePicture(url));
            http.ServePrefix(PublisherCatalogue.BaseAddress, url => Publisher.Serve(url));
            return http;
        }
    }

    /// <summary>Turns downloaded pictures into sprites; a host with a fuller decoder may replace it.</summary>
    public IImageDecoder ImageDecoder { get; set; } = new PngDecoder();

    /// <summary>False in the headless host: nothing there may reach the desktop.</summary>
    public bool IsDesktop => Host is not HeadlessHost;

    public SocialNetwork Social => social ??= new SocialNetwork(this);

    public GameServicesClient GameServices => gameServices ??= new GameServicesClient(this);

    public AdNetwork Ads => ads ??= new AdNetwork(this);

    public VideoAdService VideoAds => videoAds ??= new VideoAdService(this);

    public PushService Push => push ??= new PushService(this);

    public PublisherCatalogue Publisher => publisher ??= new PublisherCatalogue(this);

    /// <summary>Runs an answer later on the main thread, as the real services answer between frames.</summary>
    public void After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (seconds <= 0) Host.Post(action);
        else Host.Scheduler.Start(this, Delay(seconds, action));
    }

    // A timed sequence rather than a tween, so a host that jumps to the next deadline jumps to this one.
    private static System.Collections.IEnumerator Delay(double seconds, Action action)
    {
        yield return Kit.Timing.Wait.Seconds(seconds);
        action();
    }

    private ServicesSettings LoadSettings()
    {
        var text = Host.Resources.TryLoad<TextAsset>(SettingsPath)?.Text;
        if (text == null) Host.Log.Warning("Services settings not found; the defaults are used.");
        var parsed = ServicesSettings.Parse(text, out var error);
        if (error != null) Host.Log.Warning($"Services settings unreadable ({error}); the defaults are used.");
        return parsed;
    }
}
