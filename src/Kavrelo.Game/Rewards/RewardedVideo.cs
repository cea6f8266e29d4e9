using Kavrelo.Game.Ads;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Rewards;

/// <summary>The rewards' one way to ask for a rewarded video, through the game's ad broker.</summary>
public static class RewardedVideo
{
    public static void Show(Host host, Action onSuccess, Action? onFail)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(onSuccess);
        AdManager.Of(host).ShowRewardedVideo(() => onSuccess(), onFail == null ? null : () => onFail());
    }
}
