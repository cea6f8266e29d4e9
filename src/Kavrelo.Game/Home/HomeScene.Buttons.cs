using Kavrelo.Game.Profile;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;

namespace Kavrelo.Game.Home;

/// <summary>The feature buttons of the home screen. Most play "BT" first; the ones that open something outside the game do not.</summary>
public sealed partial class HomeScene
{
    public const long VideoReward = 100000;

    public HomeLinks links = new();

    private void PlayButton() => SoundManager.Of(Host).OnPlaySound("BT");

    public void OnClickInfo()
    {
        PlayButton();
        GameManager.Of(Host).OnShowDialog<UserInfoDialog>(UserInfoDialog.Path, (Action<string>)OnParseAvatar);
    }

    public void OnClickRank()
    {
        PlayButton();
        GameManager.Of(Host).OnShowDialog<RankDialog>(RankDialog.Path);
    }

    public void OnClickHistory()
    {
        PlayButton();
        GameManager.Of(Host).OnShowDialog<History.HistoryDialog>(History.HistoryDialog.Path);
    }

    public void OnClickMail()
    {
        PlayButton();
        GameManager.Of(Host).ShowNotification("Comming soon");
    }

    public void OnClickGift()
    {
        PlayButton();
        GameManager.Of(Host).OnShowDialog<DailyReward>(DailyReward.Path);
    }

    public void OnClickWheel()
    {
        PlayButton();
        GameManager.Of(Host).OnShowDialog<NewWheelDialog>(NewWheelDialog.Path);
    }

    public void OnClickPrizeWheel()
    {
        PlayButton();
        GameManager.Of(Host).OnShowDialog<WheelDialog>(WheelDialog.Path);
    }

    public void OnClictSetting() => GameManager.Of(Host).OnShowDialog<SettingDialog>(SettingDialog.Path);

    public void OnClickMoreGame() => GameManager.Of(Host).OnShowDialog<DialogMore>(DialogMore.Path);

    public void OnClickVideo()
    {
        if (!Host.Network.IsReachable)
        {
            GameManager.Of(Host).ShowNotification("Error. Check internet connection!");
            return;
        }
        RewardedVideo.Show(Host, OnCallbackWatchVideoSuccess, null);
    }

    public void OnCallbackWatchVideoSuccess()
    {
        UserProfile.Of(Host).addMoney(VideoReward);
        GameManager.Of(Host).ShowMessageBox("You had add more Money. Do you want review for this game?", MESSAGETYPE.YES_NO, OnReview);
    }

    public void OnClickPublisher() => OpenStorePage(links.PublisherPage);

    /// <summary>One of the three other games of the publisher, 0 to 2.</summary>
    public void OnClickOtherGame(int index)
    {
        if (index >= 0 && index < links.OtherGames.Count) OpenStorePage(links.OtherGames[index].Link);
    }

    private void OpenStorePage(string url)
    {
        WebLink.Open(Host, url);
    }
}
