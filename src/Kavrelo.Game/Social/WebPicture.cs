using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Services;
using Kavrelo.Services;
using Kavrelo.Services.Imaging;

namespace Kavrelo.Game.Social;

/// <summary>
/// Downloads a picture within bounds (time, redirects, bytes), checks its size from the file's
/// header before decoding, and hands back a sprite, or null when any step fails.
/// </summary>
public static class WebPicture
{
    public const string PlaceholderPath = "UI/Icon/Placeholder";

    public static HttpLimits Limits(MoreGamesSettings s, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(s);
        return new HttpLimits { Timeout = TimeSpan.FromSeconds(s.TimeoutSeconds), MaxRedirects = s.MaxRedirects, MaxBytes = maxBytes };
    }

    public static void Download(Host host, string? url, string name, Action<Sprite?> done)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(done);
        var hub = ServiceHub.Of(host);
        var settings = hub.Settings.MoreGames;
        if (!BrowserUrl.IsOpenable(url))
        {
            host.Log.Warning($"Picture address refused: {url}");
            host.Post(() => done(null));
            return;
        }
        hub.Http.GetBytes(url!, result =>
        {
            if (!result.Ok)
            {
                host.Log.Warning($"Picture download failed ({result.Error}): {url}");
                done(null);
                return;
            }
            var max = settings.MaxIconSize;
            if (!ImageHeader.TryRead(result.Value, out var header) || header.Width > max || header.Height > max)
            {
                host.Log.Warning($"Picture refused ({(header.Format == ImageFormat.Unknown ? "not a picture" : header.Width + "x" + header.Height)}): {url}");
                done(null);
                return;
            }
            var decoded = hub.ImageDecoder.Decode(result.Value!, name, max, max);
            if (!decoded.Ok) host.Log.Warning($"Picture not decoded ({decoded.Error}): {url}");
            done(decoded.Sprite);
        }, Limits(settings, settings.MaxIconBytes));
    }

    public static Sprite? Placeholder(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Resources.TryLoad<Sprite>(PlaceholderPath);
    }
}
