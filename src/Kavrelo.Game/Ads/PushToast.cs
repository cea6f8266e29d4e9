using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Ads;

/// <summary>Shows a push message that the desktop could not show in the scene's own toast.</summary>
internal static class PushToast
{
    public static void Show(Host host, string text) => host.Log.Info("[Push] " + text);
}
