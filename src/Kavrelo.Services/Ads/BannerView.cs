/*
 * Loads a banner through AdNetwork and draws it as a strip on a root node with its own canvas.
 * LoadAd gives the network two callbacks: a fill builds the strip, shows it and raises OnAdLoaded,
 * while a failure only raises OnAdFailedToLoad. Show and Hide then toggle that same node, which
 * Build reuses while it lives. Destroy is final: later loads, shows and pending answers do
 * nothing.
 */
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;
using Kavrelo.Services.Screens;

namespace Kavrelo.Services.Ads;

/// <summary>A banner strip at one edge of the screen; its small close mark closes it.</summary>
public sealed class BannerView
{
    public const string RootName = "StandIn.Ads.Banner";

    private readonly AdNetwork network;
    private Node? strip;
    private bool destroyed;

    internal BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsVisible => strip is { IsDestroyed: false, ActiveSelf: true };

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        network.Load(AdKind.Banner, AdUnitId, () =>
        {
            // The answer arrives after a delay, so the banner may have been destroyed meanwhile;
            // without this check Build would put up a new strip after Destroy.
            if (destroyed) return;
            IsLoaded = true;
            // A loaded banner shows itself, as the provider's banners do.
            Build().SetActive(true);
            OnAdLoaded?.Invoke();
        }, error =>
        {
            if (!destroyed) OnAdFailedToLoad?.Invoke(error);
        });
    }

    public void Show()
    {
        if (!destroyed && IsLoaded) (strip ?? Build()).SetActive(true);
    }

    public void Hide() => strip?.SetActive(false);

    public void Destroy()
    {
        destroyed = true;
        strip?.Destroy();
        strip = null;
    }

    private Node Build()
    {
        if (strip is { IsDestroyed: false }) return strip;
        var host = network.Hub.Host;
        var root = host.CreateRoot(RootName);
        root.KeepOnLoad = true;
        // One step below StandInScreen.SortingOrder, so a screen drawn at that order covers the
        // banner.
        root.AddComponent<Canvas>().SortingOrder = StandInScreen.SortingOrder - 1;
        var size = new Vector2(Size == AdSize.SmartBanner ? host.CanvasSize.X : 640, 64);
        // Distance from the canvas centre to the strip's centre when the strip touches the edges:
        // a 1280 x 720 canvas with a 640 x 64 strip gives (320, 328). A SmartBanner is as wide as
        // the canvas, so X is 0 and the corner positions match plain Top and Bottom.
        var half = (host.CanvasSize - size) / 2;
        var at = Position switch
        {
            AdPosition.Top => new Vector2(0, half.Y),
            AdPosition.TopLeft => new Vector2(-half.X, half.Y),
            AdPosition.TopRight => new Vector2(half.X, half.Y),
            AdPosition.BottomLeft => new Vector2(-half.X, -half.Y),
            AdPosition.BottomRight => new Vector2(half.X, -half.Y),
            AdPosition.Center => Vector2.Zero,
            _ => new Vector2(0, -half.Y),
        };
        var bar = Ui.Image(root, "Strip", host.Resources.TryLoad<Sprite>("UI/White"), at, size, new Color(20, 24, 40, 235), raycast: true).Node;
        StandInScreen.Text(bar, "Text", "Ad  ·  Spin the Kavrelo Lucky Wheel every day for free chips!", new Vector2(-20, 0), size - new Vector2(80, 10), 20, Color.White);
        // Closing only hides the strip; IsLoaded stays true, so Show can bring it back without
        // another load.
        StandInScreen.Button(bar, "Close", "x", new Vector2(size.X / 2 - 28, 0), "UI/Button/Gray", () =>
        {
            Hide();
            OnAdClosed?.Invoke();
        }, width: 44);
        root.SetActive(false);
        strip = root;
        return root;
    }
}
