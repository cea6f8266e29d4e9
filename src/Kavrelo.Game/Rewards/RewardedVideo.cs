using Kavrelo.Game.Ads;

namespace Kavrelo.Game.Rewards;

/// <summary>The rewards' one way to ask for a rewarded video, through the game's ad broker.</summary>
public static class RewardedVideo
{
    public static void Show(Action onSuccess, Action? onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        AdManager.Instance.ShowRewardedVideo(() => onSuccess(), onFail == null ? null : () => onFail());
    }
}
