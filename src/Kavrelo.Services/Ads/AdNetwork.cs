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

    // When the last interstitial card was closed, in the host's seconds; none yet at start.
    private double? interstitialClosedAt;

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

    internal void InterstitialClosed() => interstitialClosedAt = hub.Host.Time.Now;

    /// <summary>Seconds until an interstitial load may be answered: the load time, or longer while the gap since the last one lasts.</summary>
    public double InterstitialAnswerDelay()
    {
        var delay = Settings.LoadSeconds;
        if (interstitialClosedAt is { } closed) delay = Math.Max(delay, closed + Settings.InterstitialGapSeconds - hub.Host.Time.Now);
        return delay;
    }

    /// <summary>
    /// Answers a load after the load time: filled, or the provider's error text. An interstitial
    /// is answered no sooner than the gap after the last one closed, so the broker simply waits
    /// longer in its loading state.
    /// </summary>
    internal void Load(AdKind kind, string adUnitId, Action loaded, Action<string> failed)
    {
        CountLoad(kind);
        hub.After(kind == AdKind.Interstitial ? InterstitialAnswerDelay() : Settings.LoadSeconds, () =>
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
