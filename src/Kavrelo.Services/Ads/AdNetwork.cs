namespace Kavrelo.Services.Ads;

/// <summary>
/// The mobile ad provider: banners, interstitials and the shared rewarded-video object by ad unit
/// identifier. Whether a load fills, fails on the network or comes back empty, and how long it
/// takes, are settings, so every path of the game's ad code can be reached.
/// </summary>
public sealed class AdNetwork
{
    private readonly ServiceHub hub;
    private RewardBasedVideoAd? rewardedVideo;

    internal AdNetwork(ServiceHub hub) => this.hub = hub;

    internal ServiceHub Hub => hub;

    public AdSettings Settings => hub.Settings.Ads;

    public int BannerLoads { get; private set; }

    public int InterstitialLoads { get; private set; }

    public int RewardedVideoLoads { get; private set; }

    /// <summary>The one rewarded-video object the provider hands out.</summary>
    public RewardBasedVideoAd RewardedVideo => rewardedVideo ??= new RewardBasedVideoAd(this);

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    internal void CountLoad(AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Banner:
                BannerLoads++;
                break;
            case AdKind.Interstitial:
                InterstitialLoads++;
                break;
            default:
                RewardedVideoLoads++;
                break;
        }
    }

    /// <summary>Answers a load after the load time: filled, or the provider's error text.</summary>
    internal void Load(AdKind kind, string adUnitId, Action loaded, Action<string> failed)
    {
        CountLoad(kind);
        hub.After(Settings.LoadSeconds, () =>
        {
            if (string.IsNullOrWhiteSpace(adUnitId)) failed("Invalid ad unit identifier");
            else if (Chance(Settings.LoadFailureRate)) failed("Network Error");
            else if (!Chance(Settings.FillRate)) failed("No fill");
            else loaded();
        });
    }

    internal bool Chance(double rate)
    {
        if (rate <= 0) return false;
        if (rate >= 1) return true;
        return hub.Host.Random.Range(0f, 1f) < rate;
    }
}

internal enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
}
