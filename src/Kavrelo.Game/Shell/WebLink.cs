using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Shell;

/// <summary>
/// Opens a store page or game link in the system browser. A desktop without a usable browser
/// must not look like a dead button, so a refusal is told to the player as a toast.
/// </summary>
public static class WebLink
{
    public const string CannotOpen = "The page could not be opened. Please check your browser.";

    public static bool Open(Host host, string? url)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!string.IsNullOrEmpty(url) && host.Browser.Open(url)) return true;
        host.Log.Warning($"Page '{url}' could not be opened");
        GameManager.Of(host).ShowNotification(CannotOpen);
        return false;
    }
}
