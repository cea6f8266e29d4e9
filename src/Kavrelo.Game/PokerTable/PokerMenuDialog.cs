using Kavrelo.Game.Ads;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.PokerTable;

/// <summary>The table menu that slides down from the top: leave the table, help, the hand chart.</summary>
public sealed class PokerMenuDialog : SlidingMenuDialog
{
    public const string Path = "GUI/Game/PK/Menu";
    public const string QuitQuestion = "Are you sure want to quit?";
    public const string ComingSoon = "Comming soon";

    public void OnClickHome()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).ShowMessageBox(QuitQuestion, MESSAGETYPE.YES_NO, OnQuit);
    }

    /// <summary>Leaves the table: the chips in front of the player go back to his profile.</summary>
    public void OnQuit()
    {
        PokerTable.Of(Host).ReturnChipsToProfile();
        GameManager.Of(Host).OnLoadScene("Home");
        AdManager.Of(Host).ShowInterstitial();
    }

    public void OnClickHelp()
    {
        GameManager.Of(Host).OnHideDialog(this);
        GameManager.Of(Host).ShowNotification(ComingSoon);
    }

    public void OnClickHistory()
    {
        GameManager.Of(Host).OnHideDialog(this);
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnShowDialog<History.HistoryDialog>(History.HistoryDialog.Path);
    }

    public void OnClickCardType()
    {
        GameManager.Of(Host).OnHideDialog(this);
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnShowDialog<PokerCardTypeDialog>(PokerCardTypeDialog.Path);
    }
}
