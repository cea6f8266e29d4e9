using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Ads;

/// <summary>Shows a push message that the desktop could not show in the scene's own toast.</summary>
internal static class PushToast
{
    public static void Show(Host host, string text)
    {
        var manager = host.FindObjectOfType<GameManager>();
        if (manager != null) manager.ShowNotification(text);
        else host.Log.Info("[Push] " + text);
    }
}
