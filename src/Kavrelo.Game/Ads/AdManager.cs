using System.Collections;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Services;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Ads;

/// <summary>
/// The one way the game shows advertising: a banner, interstitials between games and rewarded
/// videos that pay through their callbacks. The ad provider serves all three by ad unit; the
/// video-ad service stands in for rewarded videos when the provider has none loaded. Callbacks
/// run one frame step later than the provider's report, never inside the provider's own call.
/// </summary>
public sealed class AdManager : MonoSingleton<AdManager>
{
    public bool testMode;
    public bool hasGUIMessage;
    public bool hasBanner;
    public bool hasInterstitial = true;
    public bool hasRewardedVideo = true;
    public AdID androidID = new("", "", "");
    public AdID iosID = new("", "", "");
    public string gameUnityId = "";
    public bool testModeUnity;
    public string placementId = "rewardedVideo";
    public AdPosition bannerPosition = AdPosition.Bottom;
    public bool hideBannerWhenLoaded;

    public AdID admobID = new("", "", "");
    public AdTest adTest = new(new("", "", ""), new("", "", ""));
    public AdRequest request = new AdRequest.Builder().Build();
    public BannerView? bannerView;
    public InterstitialAd? intersitialAd;
    public RewardBasedVideoAd? rewardedVideo;
    public AdState InterstitialAdState;
    public AdState RewardedVideoState;
    public bool autoLoadInterstitial;
    public bool autoLoadRewardedVideo;
    public bool isRewarded;
    public int tryLoadBannerCount;
    public int tryLoadInterstitialCount;
    public int tryLoadVideoCount;
    public int tryLoadRequestVideoCount;
    public string message = "";
    public string bannerMessage = "";
    public string interstitialMessage = "";
    public string rewardedVideoMessage = "";
    public AdCallback? soleSuccessCallback;
    public AdCallback? soleFailCallback;
    public List<AdCallback>? successCallbacks;
    public List<AdCallback>? failCallbacks;

    private ServiceHub hub = null!;
    private AdDebugOverlay? overlay;

    // The interstitial last shown: a released ad whose card is still up still covers the screen.
    private InterstitialAd? shownInterstitial;

    /// <summary>An interstitial covers the screen now.</summary>
    public bool IsInterstitialShowing => shownInterstitial is { IsShowing: true };

    /// <summary>A rewarded video, of the provider or of the video-ad service, covers the screen now.</summary>
    public bool IsVideoShowing => rewardedVideo is { IsShowing: true } || (hub != null && hub.VideoAds.IsShowing);

    /// <summary>Any advert covers the screen now.</summary>
    public bool IsAdShowing => IsInterstitialShowing || IsVideoShowing;

    /// <summary>A loaded interstitial was asked for while something covered the screen; it shows once that closes.</summary>
    public bool IsInterstitialWaiting { get; private set; }

    /// <summary>How long the player's hand must have been still before an advert may come up between games.</summary>
    public const double CalmSeconds = 0.6;

    /// <summary>
    /// The player's hand is on its way to something on the screen: a button is held, the pointer
    /// or a key moved within <see cref="CalmSeconds"/>, or the pointer rests on a control that
    /// would take a click. An advert that came up now would take the click he aimed below it.
    /// </summary>
    public bool IsPlayerReaching =>
        Host.Input.PointerDown || Host.SecondsSinceInput < CalmSeconds || Host.Hovered is { Interactable: true };

    // An interstitial never opens over a dialog, the message box or a video.
    private bool ScreenTaken => IsVideoShowing || Shell.GameManager.ExistingIn(Host) is { HasOpenDialog: true };

    protected override void Awake()
    {
        if (Host.Singletons.Existing<AdManager>() is { } first && first != this)
        {
            Node.Destroy();
            return;
        }
        base.Awake();
        if (Node.Parent == null) Node.KeepOnLoad = true;
        hub = ServiceHub.Of(Host);
        ReadSettings(hub.Settings.Ads);
        admobID = testMode ? adTest.Android : androidID;
        request = new AdRequest.Builder().Build();
        InterstitialAdState = AdState.None;
        RewardedVideoState = AdState.None;
        AutoLoadInterstial(false);
        AutoLoadRewardedVideo(false);
        tryLoadRequestVideoCount = 0;
        if (hasBanner) RequestBanner();
        if (hasInterstitial) RequestInterstitial();
        if (hasRewardedVideo) RequestRewardedVideo();
    }

    private void ReadSettings(AdSettings s)
    {
        testMode = s.TestMode;
        hasGUIMessage = s.HasGUIMessage;
        hasBanner = s.HasBanner;
        hasInterstitial = s.HasInterstitial;
        hasRewardedVideo = s.HasRewardedVideo;
        androidID = new AdID(s.Android.Banner, s.Android.Interstitial, s.Android.RewardedVideo);
        iosID = new AdID(s.Ios.Banner, s.Ios.Interstitial, s.Ios.RewardedVideo);
        adTest = new AdTest(
            new AdID(s.TestAndroid.Banner, s.TestAndroid.Interstitial, s.TestAndroid.RewardedVideo),
            new AdID(s.TestIos.Banner, s.TestIos.Interstitial, s.TestIos.RewardedVideo));
        gameUnityId = s.GameUnityId;
        testModeUnity = s.TestModeUnity;
        placementId = s.PlacementId;
        bannerPosition = s.BannerPosition;
        hideBannerWhenLoaded = s.HideBannerWhenLoaded;
    }

    protected override void Start()
    {
        gameUnityId = hub.Settings.Ads.GameUnityId;
        AutoLoadInterstial(true);
        AutoLoadRewardedVideo(true);
        if (hub.VideoAds.isSupported) hub.VideoAds.Initialize(gameUnityId, testModeUnity);
    }

    protected override void Update()
    {
        if (IsInterstitialWaiting && !ScreenTaken) ShowInterstitial();
    }

    protected override void LateUpdate()
    {
        if (!hasGUIMessage)
        {
            overlay?.Hide();
            return;
        }
        overlay ??= new AdDebugOverlay(Host);
        overlay.Show([rewardedVideoMessage, interstitialMessage, bannerMessage, message, rewardedVideoMessage]);
    }

    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        intersitialAd?.Destroy();
        overlay?.Destroy();
    }

    public void ShowInterstitial()
    {
        if (!hasInterstitial) return;
        if (InterstitialAdState == AdState.Loaded && ScreenTaken)
        {
            IsInterstitialWaiting = true;
            return;
        }
        IsInterstitialWaiting = false;
        switch (InterstitialAdState)
        {
            case AdState.None:
                RequestInterstitial();
                break;
            case AdState.Loaded:
                if (intersitialAd == null) break;
                shownInterstitial = intersitialAd;
                intersitialAd.Show();
                break;
        }
    }

    /// <summary>
    /// Between hands or games, where the game chooses the moment: as <see cref="ShowInterstitial"/>,
    /// except that a loaded advert does not come up while the player is reaching for the table
    /// (<see cref="IsPlayerReaching"/>); the 0.4 s guard would only drop his click, and a later one
    /// would land on the advert. That one is let be, still loaded, for the next pause. True when
    /// the advert was asked for (shown, waiting for a dialog, or being loaded).
    /// </summary>
    public bool ShowInterstitialBetweenGames()
    {
        if (hasInterstitial && InterstitialAdState == AdState.Loaded && !ScreenTaken && IsPlayerReaching)
        {
            Log.Info("Interstitial held back for a later pause: the player is reaching for the table.");
            return false;
        }
        ShowInterstitial();
        return true;
    }

    public void ShowRewardedVideo(AdCallback? success, AdCallback? fail)
    {
        if (!hasRewardedVideo) return;
        soleSuccessCallback = success;
        soleFailCallback = fail;
        switch (RewardedVideoState)
        {
            case AdState.None:
                hub.VideoAds.Show(placementId, new ShowOptions { resultCallback = HandleShowResult });
                LoadRewardedVideo();
                break;
            case AdState.Loaded:
                rewardedVideo?.Show();
                break;
        }
    }

    public void ShowBanner()
    {
        if (hasBanner && bannerView != null) bannerView.Show();
    }

    public void ShowMessage(string text) => message = text;

    public void AutoLoadInterstial(bool value)
    {
        autoLoadInterstitial = value;
        if (intersitialAd != null && InterstitialAdState == AdState.None) RequestInterstitial();
    }

    public void AutoLoadRewardedVideo(bool value)
    {
        autoLoadRewardedVideo = value;
        if (rewardedVideo != null && RewardedVideoState == AdState.None) LoadRewardedVideo();
    }

    public void RequestBanner()
    {
        if (tryLoadBannerCount >= 2) return;
        bannerView?.Destroy();
        bannerView = hub.Ads.CreateBanner(admobID.banner, AdSize.SmartBanner, bannerPosition);
        bannerView.OnAdLoaded += HandleBannerLoaded;
        bannerView.OnAdFailedToLoad += HandleBannerFailed;
        bannerView.OnAdClosed += HandleBannerClosed;
        bannerView.LoadAd(request);
    }

    private void HandleBannerLoaded()
    {
        tryLoadBannerCount = 0;
        bannerMessage = "OnBannerLoaded callback";
        if (hideBannerWhenLoaded) bannerView?.Hide();
    }

    private void HandleBannerFailed(string error)
    {
        tryLoadBannerCount++;
        bannerMessage = error;
    }

    private void HandleBannerClosed() => bannerMessage = "OnBannerClosed callback";

    public void RequestInterstitial()
    {
        if (tryLoadInterstitialCount > 1) return;
        intersitialAd?.Destroy();
        InterstitialAdState = AdState.Loading;
        interstitialMessage = "Loading interstitial";
        var ad = hub.Ads.CreateInterstitial(admobID.interstitial);
        intersitialAd = ad;
        ad.OnAdLoaded += () =>
        {
            if (ad != intersitialAd) return;
            tryLoadInterstitialCount = 0;
            interstitialMessage = "OnInterstitialLoaded callback";
            InterstitialAdState = AdState.Loaded;
        };
        ad.OnAdFailedToLoad += error =>
        {
            if (ad != intersitialAd) return;
            tryLoadInterstitialCount++;
            interstitialMessage = error;
            InterstitialAdState = AdState.None;
            if (autoLoadInterstitial) RequestInterstitial();
        };
        ad.OnAdClosed += () =>
        {
            if (ad != intersitialAd) return;
            interstitialMessage = "OnInterstitialClosed callback";
            RequestInterstitial();
        };
        ad.LoadAd(request);
    }

    public void RequestRewardedVideo()
    {
        if (tryLoadVideoCount > 1) return;
        var video = hub.Ads.RewardedVideo;
        if (rewardedVideo != video)
        {
            rewardedVideo = video;
            video.OnAdLoaded += HandleRewardedVideoLoaded;
            video.OnAdFailedToLoad += HandleRewardedVideoFailed;
            video.OnAdRewarded += HandleRewardedVideoRewarded;
            video.OnAdClosed += HandleRewardedVideoClosed;
        }
        LoadRewardedVideo();
    }

    public void LoadRewardedVideo()
    {
        if (rewardedVideo == null) return;
        tryLoadRequestVideoCount++;
        // A load in flight counts as loading, so a request meanwhile waits for it rather than
        // starting a second video (the edge the callers rely on: no callback for that request).
        RewardedVideoState = AdState.Loading;
        rewardedVideoMessage = "Loading rewarded video With :" + tryLoadRequestVideoCount;
        rewardedVideo.LoadAd(request, admobID.rewardedVideo);
        if (!rewardedVideo.IsLoading && !rewardedVideo.IsLoaded()) RewardedVideoState = AdState.None;
    }

    private void HandleRewardedVideoLoaded()
    {
        tryLoadVideoCount = 0;
        rewardedVideoMessage = "OnRewardedVideoLoaded callback";
        RewardedVideoState = AdState.Loaded;
    }

    private void HandleRewardedVideoFailed(string error)
    {
        tryLoadVideoCount++;
        rewardedVideoMessage = error;
        RewardedVideoState = AdState.None;
        if (autoLoadRewardedVideo) LoadRewardedVideo();
    }

    private void HandleRewardedVideoRewarded(Reward reward)
    {
        rewardedVideoMessage = "OnRewaredVideoGetReward callback";
        isRewarded = true;
    }

    private void HandleRewardedVideoClosed()
    {
        rewardedVideoMessage = "OnRewardedVideoClosed callback";
        StartDelayed(isRewarded);
        isRewarded = false;
        LoadRewardedVideo();
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                rewardedVideoMessage = "Video completed - Offer a reward to the player";
                StartDelayed(true);
                break;
            case ShowResult.Skipped:
                rewardedVideoMessage = "Video was skipped - Do NOT reward the player";
                StartDelayed(false);
                break;
            default:
                rewardedVideoMessage = "Video failed to show";
                StartDelayed(false);
                break;
        }
    }

    private void StartDelayed(bool success)
    {
        if (StartCoroutine(DelayedCallback(success)) == null) Log.Warning("AdManager is inactive; a video result was dropped.");
    }

    // The field is read when the call fires, so a newer request made in between wins. Both sole
    // callbacks are cleared once one of them has run: a request is answered at most once.
    private IEnumerator DelayedCallback(bool success)
    {
        yield return Wait.EndOfFrame;
        var callback = success ? soleSuccessCallback : soleFailCallback;
        if (callback == null) yield break;
        soleSuccessCallback = null;
        soleFailCallback = null;
        callback();
    }

    public void AddSuccessCallback(AdCallback callback)
    {
        successCallbacks ??= [];
        if (successCallbacks.Contains(callback)) return;
        successCallbacks.Add(callback);
        Log.Info("AddSuccessCallback " + successCallbacks.Count);
    }

    public void RemoveSuccessCallback(AdCallback callback) => successCallbacks?.Remove(callback);

    public void ClearSuccessCallback() => successCallbacks?.Clear();

    public void AddFailCallback(AdCallback callback)
    {
        failCallbacks ??= [];
        if (!failCallbacks.Contains(callback)) failCallbacks.Add(callback);
    }

    public void RemoveFailCallback(AdCallback callback) => failCallbacks?.Remove(callback);

    public void ClearFailCallback() => failCallbacks?.Clear();

    public void InvokeSuccessCallback()
    {
        foreach (var c in successCallbacks?.ToArray() ?? []) c();
        soleSuccessCallback?.Invoke();
    }

    public void InvokeFailCallback()
    {
        foreach (var c in failCallbacks?.ToArray() ?? []) c();
        soleFailCallback?.Invoke();
    }
}
