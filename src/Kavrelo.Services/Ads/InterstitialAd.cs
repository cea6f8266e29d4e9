namespace Kavrelo.Services.Ads;

/// <summary>A full-screen card for one of the game's own features; it can be closed after a few seconds.</summary>
public sealed class InterstitialAd
{
    private static readonly (string Title, string Text)[] Features =
    [
        ("Lucky Wheel", "Each daily gift brings a Lucky Wheel spin for chips or more spins."),
        ("Blackjack", "Sit down at the Blackjack table and beat the house."),
        ("Treasure chests", "Play hands to fill your chests and open them for big rewards."),
        ("Daily reward", "Come back every day: the gift grows each day in a row."),
    ];

    private readonly AdNetwork network;
    private bool destroyed;
    private bool showing;

    internal InterstitialAd(AdNetwork network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdClosed;

    public bool IsLoaded() => loaded && !destroyed;

    /// <summary>Its card is on screen: from the show until the player closes it, released or not.</summary>
    public bool IsShowing => showing;

    private bool loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        network.Load(AdKind.Interstitial, AdUnitId, () =>
        {
            if (destroyed) return;
            loaded = true;
            OnAdLoaded?.Invoke();
        }, error =>
        {
            if (!destroyed) OnAdFailedToLoad?.Invoke(error);
        });
    }

    /// <summary>Shows the loaded ad once; an ad that is not loaded, or already shown, shows nothing.</summary>
    public void Show()
    {
        if (!IsLoaded() || showing) return;
        showing = true;
        loaded = false;
        var feature = Features[network.Hub.Host.Random.Range(0, Features.Length)];
        AdCard.ShowInterstitial(network.Hub.Host, feature.Title, feature.Text, network.Settings.InterstitialCloseSeconds, () =>
        {
            showing = false;
            network.InterstitialClosed();
            if (!destroyed) OnAdClosed?.Invoke();
        });
    }

    /// <summary>Releases the ad; a card on screen stays until the player closes it, but reports nothing.</summary>
    public void Destroy() => destroyed = true;
}
