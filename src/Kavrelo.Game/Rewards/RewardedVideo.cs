using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Rewards;

/// <summary>The rewards' one way to ask for a rewarded video, so the wheel does not depend on how ads are served.</summary>
public static class RewardedVideo
{
    public static void Show(Action onSuccess, Action? onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Host.Current?.Log.Warning("No rewarded video is available.");
        onFail?.Invoke();
    }
}
