using Kavrelo.Game.Ads;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.PokerTable;

/// <summary>The poker scene's controller: the menu and the rewarded-video buttons in the table's corner.</summary>
public sealed class PokerScene : BaseScene
{
    public const long VideoReward = 100_000;
    public const string NoInternet = "Error. Check internet connection!";
    public const string VideoFailedTitle = "Error";
    public const string VideoFailed = "Failed Load Reward Video. Come back later";

    /// <summary>The table shows only its own chips, so the player is told where the reward went.</summary>
    public static readonly string VideoRewarded = "+" + UIHelper.ParseMoney(VideoReward) + " added to your money";

    public void OnClickMenu()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnShowDialog<PokerMenuDialog>(PokerMenuDialog.Path);
    }

    public void OnClickVideo()
    {
        if (!Host.Network.IsReachable)
        {
            GameManager.Of(Host).ShowNotification(NoInternet);
            return;
        }
        AdManager.Of(Host).ShowRewardedVideo(
            () =>
            {
                UserProfile.Of(Host).addMoney(VideoReward);
                GameManager.Of(Host).ShowNotification(VideoRewarded);
            },
            () => GameManager.Of(Host).ShowMessageBox(VideoFailedTitle, VideoFailed, MESSAGETYPE.OK));
    }
}
