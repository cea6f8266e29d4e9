namespace Kavrelo.Services.Ads;

/// <summary>
/// The provider's shared rewarded video: one load at a time, shown once per load as a timed
/// card. Watching to the end rewards; closing before the end does not.
/// </summary>
public sealed class RewardBasedVideoAd
{
    private readonly AdNetwork network;
    private bool loading;
    private bool loaded;
    private bool showing;

    internal RewardBasedVideoAd(AdNetwork network) => this.network = network;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action<Reward>? OnAdRewarded;

    public event Action? OnAdClosed;

    public bool IsLoaded() => loaded;

    public bool IsLoading => loading;

    /// <summary>Its card is on screen, from the show until it is closed.</summary>
    public bool IsShowing => showing;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (showing)
        {
            network.Hub.After(0, () => OnAdFailedToLoad?.Invoke("A video is already playing"));
            return;
        }
        if (loading || loaded) return;
        loading = true;
        network.Load(AdKind.RewardedVideo, adUnitId, () =>
        {
            loading = false;
            loaded = true;
            OnAdLoaded?.Invoke();
        }, error =>
        {
            loading = false;
            OnAdFailedToLoad?.Invoke(error);
        });
    }

    public void Show()
    {
        if (!loaded || showing) return;
        loaded = false;
        showing = true;
        AdCard.ShowVideo(network.Hub.Host, "Rewarded video", network.Settings.VideoSeconds,
            () => OnAdRewarded?.Invoke(new Reward("coins", 1)),
            _ =>
            {
                showing = false;
                OnAdClosed?.Invoke();
            });
    }
}

public sealed record Reward(string Type, double Amount);
