/*
 * Checks how AdManager chooses between the SDK ads and a fallback video service, and when it calls
 * the success and fail callbacks. Broker wraps a scene with short, predictable ad timings and
 * counts the callbacks; a case requests an ad, advances host time and clicks the buttons on the
 * card. Case runs one named scenario per theory row, and NoSdkVideo prepares those that need the
 * fallback. Timings build on a 1 second load and a 5 second video, so waits of 1.5 and 5.2 seconds
 * land just past them.
 */
using Kavrelo.Game.Ads;
using Kavrelo.Services;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Tests.Services;

/// <summary>The ad broker's paths over the stand-in providers, driven by the cards' own buttons.</summary>
public sealed class AdBrokerTests
{
    private const string Video = AdCard.VideoRoot + "/Card/";
    private const string Interstitial = AdCard.InterstitialRoot + "/Card/";

    /// <summary>
    /// Owns the scene and must be disposed. The two counters are fed by the callbacks passed in
    /// Request, so (Successes, Fails) shows both a missing and a doubled call.
    /// </summary>
    private sealed class Broker : IDisposable
    {
        public Broker(Action<AdSettings> settings)
        {
            Scene = new ServicesScene(s =>
            {
                s.Ads.LoadSeconds = 1;
                s.Ads.VideoSeconds = 5;
                s.Ads.InterstitialCloseSeconds = 3;
                s.Ads.FillRate = 1;
                // Runs last, so a case can override the defaults above.
                settings(s.Ads);
            }, loadProfile: false);
            Scene.Do(() => Manager = AdManager.Instance);
        }

        public ServicesScene Scene { get; }

        public AdManager Manager { get; private set; } = null!;

        public AdNetwork Ads => Scene.Hub.Ads;

        public int Successes { get; private set; }

        public int Fails { get; private set; }

        /// <summary>
        /// Without withFail the broker receives null as its fail callback, which tests that it
        /// copes with none.
        /// </summary>
        public void Request(bool withFail = true) =>
            Scene.Do(() => Manager.ShowRewardedVideo(() => Successes++, withFail ? () => Fails++ : null));

        public bool Shown(string root) => Scene.Host.Find(root) != null;

        public void Click(string path) => Scene.Host.Click(path);

        public void Advance(double seconds) => Scene.Host.Advance(seconds);

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// These strings are also the switch labels in Case, so a renamed row must be changed in both
    /// places.
    /// </summary>
    public static TheoryData<string> Cases() =>
    [
        "requested while loading: no video, no callback",
        "fallback finished: success once, the SDK load that started meanwhile decides nothing",
        "fallback skipped: fail, never success",
        "fallback unavailable with no fail callback: nothing is called",
        "SDK video closed without reward: fail",
        "SDK video watched to the end: success once, after the provider's report",
        "two failed interstitial loads stop the requests",
        "a loaded interstitial shows, closes after its delay and the next one loads",
        "a banner hidden when loaded shows on request and reports its close",
        "two failed banner loads stop banner requests",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Case(string name)
    {
        switch (name)
        {
            case "requested while loading: no video, no callback":
                {
                    using var b = new Broker(a => a.LoadSeconds = 3);
                    b.Scene.Host.Step();
                    Assert.Equal(AdState.Loading, b.Manager.RewardedVideoState);
                    b.Request();
                    b.Advance(0.5);
                    Assert.False(b.Shown(AdCard.VideoRoot));
                    b.Advance(8);
                    // After 8.5 seconds the load is long done, yet nothing was shown or called: a
                    // request made while loading is dropped, not queued. Zero Shows proves that
                    // the fallback was not used either.
                    Assert.Equal(AdState.Loaded, b.Manager.RewardedVideoState);
                    Assert.Equal((0, 0), (b.Successes, b.Fails));
                    Assert.Equal(0, b.Scene.Hub.VideoAds.Shows);
                    break;
                }
            case "fallback finished: success once, the SDK load that started meanwhile decides nothing":
                {
                    using var b = NoSdkVideo();
                    var loads = b.Ads.RewardedVideoLoads;
                    b.Request();
                    b.Scene.Host.Step();
                    Assert.True(b.Shown(AdCard.VideoRoot));
                    // The request shows the fallback and also starts one SDK load, which will
                    // finish while the fallback is still playing.
                    Assert.Equal(loads + 1, b.Ads.RewardedVideoLoads);
                    b.Advance(5.2);
                    Assert.Equal(AdState.Loaded, b.Manager.RewardedVideoState);
                    // The video has ended after 5.2 seconds, but the outcome is reported only once
                    // the card is closed.
                    Assert.Equal((0, 0), (b.Successes, b.Fails));
                    b.Click(Video + "Close");
                    b.Scene.Host.Step(3);
                    Assert.Equal((1, 0), (b.Successes, b.Fails));
                    Assert.Equal("Video completed - Offer a reward to the player", b.Manager.rewardedVideoMessage);
                    break;
                }
            case "fallback skipped: fail, never success":
                {
                    using var b = NoSdkVideo();
                    b.Request();
                    b.Advance(2);
                    b.Click(Video + "Skip");
                    // Long enough for the SDK load to finish and for the full video length to
                    // pass, so a late success would be caught.
                    b.Advance(6);
                    Assert.Equal((0, 1), (b.Successes, b.Fails));
                    Assert.Equal("Video was skipped - Do NOT reward the player", b.Manager.rewardedVideoMessage);
                    break;
                }
            case "fallback unavailable with no fail callback: nothing is called":
                {
                    using var b = NoSdkVideo(a => a.VideoServiceFillRate = 0);
                    b.Request(withFail: false);
                    b.Advance(0.5);
                    Assert.False(b.Shown(AdCard.VideoRoot));
                    // With no fail callback, the message is the visible sign that the fallback was
                    // tried and refused.
                    Assert.Equal("Video failed to show", b.Manager.rewardedVideoMessage);
                    b.Advance(3);
                    Assert.Equal(0, b.Successes);
                    break;
                }
            case "SDK video closed without reward: fail":
                {
                    using var b = new Broker(_ => { });
                    b.Advance(1.5);
                    Assert.Equal(AdState.Loaded, b.Manager.RewardedVideoState);
                    b.Request();
                    b.Advance(2);
                    b.Click(Video + "Skip");
                    b.Scene.Host.Step(2);
                    Assert.Equal((0, 1), (b.Successes, b.Fails));
                    Assert.False(b.Manager.isRewarded);
                    // The SDK video was loaded, so the fallback service must stay unused, even
                    // after the skip.
                    Assert.Equal(0, b.Scene.Hub.VideoAds.Shows);
                    break;
                }
            case "SDK video watched to the end: success once, after the provider's report":
                {
                    using var b = new Broker(_ => { });
                    b.Advance(1.5);
                    b.Request();
                    // Records how many successes the broker had given when the provider raised its
                    // close event. It starts as null, so the check for 0 below also fails if the
                    // event never came.
                    int? atReport = null;
                    b.Ads.RewardedVideo.OnAdClosed += () => atReport = b.Successes;
                    b.Advance(5.2);
                    Assert.Equal("OnRewaredVideoGetReward callback", b.Manager.rewardedVideoMessage);
                    Assert.True(b.Manager.isRewarded);
                    b.Click(Video + "Close");
                    Assert.Equal(0, atReport);
                    Assert.Equal(1, b.Successes);
                    // Time for a second, wrong success to appear, and for the next load to
                    // complete.
                    b.Advance(10);
                    Assert.Equal((1, 0), (b.Successes, b.Fails));
                    // The close starts the next load, which fills again.
                    Assert.Equal(AdState.Loaded, b.Manager.RewardedVideoState);
                    break;
                }
            case "two failed interstitial loads stop the requests":
                {
                    using var b = new Broker(a => a.FillRate = 0);
                    b.Advance(5);
                    // Nobody asked for these loads: the broker retries once by itself and then
                    // gives up.
                    Assert.Equal(2, b.Ads.InterstitialLoads);
                    Assert.Equal(2, b.Manager.tryLoadInterstitialCount);
                    Assert.Equal(AdState.None, b.Manager.InterstitialAdState);
                    b.Scene.Do(() => b.Manager.ShowInterstitial());
                    b.Advance(3);
                    // A request after giving up starts no new load.
                    Assert.Equal(2, b.Ads.InterstitialLoads);
                    Assert.False(b.Shown(AdCard.InterstitialRoot));
                    Assert.Equal("No fill", b.Manager.interstitialMessage);
                    break;
                }
            case "a loaded interstitial shows, closes after its delay and the next one loads":
                {
                    // The fill cap is off: this is the broker's own reload after a close.
                    using var b = new Broker(a => a.InterstitialGapSeconds = 0);
                    b.Advance(1.5);
                    Assert.Equal(AdState.Loaded, b.Manager.InterstitialAdState);
                    b.Scene.Do(() => b.Manager.ShowInterstitial());
                    b.Scene.Host.Step();
                    Assert.True(b.Shown(AdCard.InterstitialRoot));
                    b.Advance(2.5);
                    // At about 2.5 of the 3 seconds the button is still hidden; the 0.6 seconds
                    // below carry it past the limit.
                    Assert.False(b.Scene.Host.Require(Interstitial + "Close").ActiveSelf);
                    b.Advance(0.6);
                    b.Click(Interstitial + "Close");
                    Assert.False(b.Shown(AdCard.InterstitialRoot));
                    // The close itself starts the second load, before any further step.
                    Assert.Equal(2, b.Ads.InterstitialLoads);
                    b.Advance(1.5);
                    Assert.Equal(AdState.Loaded, b.Manager.InterstitialAdState);
                    break;
                }
            case "a banner hidden when loaded shows on request and reports its close":
                {
                    using var b = new Broker(a =>
                    {
                        a.HasBanner = true;
                        a.HideBannerWhenLoaded = true;
                    });
                    b.Advance(1.5);
                    Assert.Equal("OnBannerLoaded callback", b.Manager.bannerMessage);
                    // Loaded but not visible: HideBannerWhenLoaded leaves the view in place until
                    // ShowBanner is called.
                    Assert.False(b.Manager.bannerView!.IsVisible);
                    b.Scene.Do(() => b.Manager.ShowBanner());
                    b.Scene.Host.Step();
                    Assert.True(b.Manager.bannerView.IsVisible);
                    b.Click(BannerView.RootName + "/Strip/Close");
                    Assert.False(b.Manager.bannerView.IsVisible);
                    Assert.Equal("OnBannerClosed callback", b.Manager.bannerMessage);
                    break;
                }
            case "two failed banner loads stop banner requests":
                {
                    using var b = new Broker(a =>
                    {
                        a.HasBanner = true;
                        a.FillRate = 0;
                    });
                    // HasBanner starts a load without a request, as the previous case shows. With
                    // the two requests below that makes at least three attempts, of which only two
                    // reach the provider.
                    b.Advance(1.5);
                    b.Scene.Do(() => b.Manager.RequestBanner());
                    b.Advance(1.5);
                    b.Scene.Do(() => b.Manager.RequestBanner());
                    b.Advance(1.5);
                    Assert.Equal(2, b.Ads.BannerLoads);
                    Assert.Equal(2, b.Manager.tryLoadBannerCount);
                    Assert.Equal("No fill", b.Manager.bannerMessage);
                    break;
                }
            default:
                // A row without a matching label fails here instead of passing without a check.
                throw new ArgumentOutOfRangeException(nameof(name), name, "unknown case");
        }
    }

    // The provider has no video and stays without one until asked again: loads fail and the
    // automatic retry is off, so the broker's state is None when the video is requested.
    private static Broker NoSdkVideo(Action<AdSettings>? more = null)
    {
        var b = new Broker(a =>
        {
            a.FillRate = 0;
            more?.Invoke(a);
        });
        // One step lets the first load begin. Automatic loading must be off before that load fails
        // at 1 second, or the state could be Loading again instead of None.
        b.Scene.Host.Step();
        b.Scene.Do(() => b.Manager.AutoLoadRewardedVideo(false));
        b.Advance(1.5);
        Assert.Equal(AdState.None, b.Manager.RewardedVideoState);
        // Fill is restored only now, so the failed load stays failed while the load started by the
        // next request succeeds. This works on the live settings of the running hub.
        b.Scene.Hub.Settings.Ads.FillRate = 1;
        return b;
    }

    [Fact]
    public void TheDebugOverlayShowsTheFiveStatusLinesNearTheBottom()
    {
        using var b = new Broker(a => a.HasGUIMessage = true);
        b.Scene.Do(() => b.Manager.ShowMessage("hello"));
        b.Advance(1.5);
        var lines = Enumerable.Range(1, 5).Select(k => b.Scene.Host.Require(AdDebugOverlay.RootName + "/Line" + k).GetComponent<Kavrelo.Kit.UI.Label>()!).ToList();
        // The fifth line repeats the rewarded video message of the first; the fourth holds the
        // text given to ShowMessage.
        Assert.Equal([b.Manager.rewardedVideoMessage, b.Manager.interstitialMessage, b.Manager.bannerMessage, "hello", b.Manager.rewardedVideoMessage],
            lines.Select(l => l.Text));
        Assert.Equal("OnRewardedVideoLoaded callback", lines[0].Text);
        Assert.All(lines, l => Assert.Equal(14, l.FontSize));
        // Line 1 sits lowest: its top is 3 % of the screen above the bottom edge.
        Assert.Equal(-360 + 720 * 0.03f - 7, lines[0].Node.LocalPosition.Y, 3);
        Assert.True(lines[4].Node.LocalPosition.Y > lines[0].Node.LocalPosition.Y);
    }
}
