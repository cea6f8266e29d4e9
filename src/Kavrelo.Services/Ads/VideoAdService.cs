namespace Kavrelo.Services.Ads;

public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}

/// <summary>
/// The engine's own video-ad service with placements: one timed card per show, answered Finished,
/// Skipped, or Failed when the service is not ready.
/// </summary>
public sealed class VideoAdService
{
    private readonly ServiceHub hub;
    private bool showing;

    internal VideoAdService(ServiceHub hub) => this.hub = hub;

    private AdSettings Settings => hub.Settings.Ads;

    public bool isSupported => Settings.VideoServiceSupported;

    public bool isInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public int Shows { get; private set; }

    /// <summary>A video of the service is on screen, from the show until it is closed.</summary>
    public bool IsShowing => showing;

    public void Initialize(string gameId, bool testMode)
    {
        if (!isSupported || string.IsNullOrWhiteSpace(gameId)) return;
        GameId = gameId;
        TestMode = testMode;
        isInitialized = true;
    }

    public bool IsReady(string placementId) => isInitialized && !showing && placementId == Settings.PlacementId;

    public void Show(string placementId, ShowOptions? options)
    {
        Shows++;
        var callback = options?.resultCallback;
        if (!IsReady(placementId) || !hub.Ads.Chance(Settings.VideoServiceFillRate))
        {
            hub.After(0, () => callback?.Invoke(ShowResult.Failed));
            return;
        }
        showing = true;
        AdCard.ShowVideo(hub.Host, "Sponsored video", Settings.VideoSeconds, () => { }, completed =>
        {
            showing = false;
            callback?.Invoke(completed ? ShowResult.Finished : ShowResult.Skipped);
        });
    }
}
