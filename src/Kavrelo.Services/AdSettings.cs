using Kavrelo.Services.Ads;

namespace Kavrelo.Services;

/// <summary>The ad broker's identifiers and the stand-in providers' fill and timings.</summary>
public sealed class AdSettings
{
    public bool TestMode { get; set; } = true;

    public bool HasGUIMessage { get; set; }

    public bool HasBanner { get; set; }

    public bool HasInterstitial { get; set; } = true;

    public bool HasRewardedVideo { get; set; } = true;

    public AdUnits Android { get; set; } = new("ca-app-pub-8813370002112233/1000000001", "ca-app-pub-8813370002112233/1000000002", "ca-app-pub-8813370002112233/1000000003");

    public AdUnits Ios { get; set; } = new("ca-app-pub-8813370002112233/2000000001", "ca-app-pub-8813370002112233/2000000002", "ca-app-pub-8813370002112233/2000000003");

    public AdUnits TestAndroid { get; set; } = new("ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/1033173712", "ca-app-pub-3940256099942544/5224354917");

    public AdUnits TestIos { get; set; } = new("ca-app-pub-3940256099942544/2934735716", "ca-app-pub-3940256099942544/4411468910", "ca-app-pub-3940256099942544/1712485313");

    public string GameUnityId { get; set; } = "1480527";

    public bool TestModeUnity { get; set; } = true;

    public string PlacementId { get; set; } = "rewardedVideo";

    public AdPosition BannerPosition { get; set; } = AdPosition.Bottom;

    public bool HideBannerWhenLoaded { get; set; }

    /// <summary>Share of ad loads that get an ad (0..1); the rest fail with "No fill".</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>Share of ad loads that fail with a network error before any fill is decided.</summary>
    public double LoadFailureRate { get; set; }

    public double LoadSeconds { get; set; } = 1.5;

    /// <summary>
    /// The least time between the close of one interstitial and the fill of the next: a load asked
    /// for sooner is answered once this has passed, so a player sees at most one every so often.
    /// </summary>
    public double InterstitialGapSeconds { get; set; } = 180;

    /// <summary>How long an interstitial card shows before its close button appears.</summary>
    public double InterstitialCloseSeconds { get; set; } = 3;

    public double VideoSeconds { get; set; } = 5;

    public bool VideoServiceSupported { get; set; } = true;

    /// <summary>Share of fallback videos that are ready to play when asked.</summary>
    public double VideoServiceFillRate { get; set; } = 1;

    internal void Read(SettingsReader r)
    {
        TestMode = r.Flag("testMode", TestMode);
        HasGUIMessage = r.Flag("hasGUIMessage", HasGUIMessage);
        HasBanner = r.Flag("hasBanner", HasBanner);
        HasInterstitial = r.Flag("hasInterstitial", HasInterstitial);
        HasRewardedVideo = r.Flag("hasRewardedVideo", HasRewardedVideo);
        Android = ReadUnits(r.Section("androidID"), Android);
        Ios = ReadUnits(r.Section("iosID"), Ios);
        TestAndroid = ReadUnits(r.Section("testAndroid"), TestAndroid);
        TestIos = ReadUnits(r.Section("testIos"), TestIos);
        GameUnityId = r.Text("gameUnityId", GameUnityId);
        TestModeUnity = r.Flag("testModeUnity", TestModeUnity);
        PlacementId = r.Text("placementId", PlacementId);
        if (Enum.TryParse<AdPosition>(r.Text("bannerPosition", BannerPosition.ToString()), ignoreCase: true, out var pos)
            && Enum.IsDefined(pos))
        {
            BannerPosition = pos;
        }
        HideBannerWhenLoaded = r.Flag("hideBannerWhenLoaded", HideBannerWhenLoaded);
        FillRate = Math.Clamp(r.Number("fillRate", FillRate), 0, 1);
        LoadFailureRate = Math.Clamp(r.Number("loadFailureRate", LoadFailureRate), 0, 1);
        LoadSeconds = Math.Clamp(r.Number("loadSeconds", LoadSeconds), 0, 60);
        InterstitialGapSeconds = Math.Clamp(r.Number("interstitialGapSeconds", InterstitialGapSeconds), 0, 3600);
        InterstitialCloseSeconds = Math.Clamp(r.Number("interstitialCloseSeconds", InterstitialCloseSeconds), 0, 30);
        VideoSeconds = Math.Clamp(r.Number("videoSeconds", VideoSeconds), 0.5, 60);
        VideoServiceSupported = r.Flag("videoServiceSupported", VideoServiceSupported);
        VideoServiceFillRate = Math.Clamp(r.Number("videoServiceFillRate", VideoServiceFillRate), 0, 1);
    }

    private static AdUnits ReadUnits(SettingsReader r, AdUnits fallback) =>
        new(r.Text("banner", fallback.Banner), r.Text("interstitial", fallback.Interstitial), r.Text("rewardedVideo", fallback.RewardedVideo));
}

public sealed record AdUnits(string Banner, string Interstitial, string RewardedVideo);
