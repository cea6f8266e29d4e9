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
        SoundManager.Instance.OnPlaySound("BT");
        GameManager.Instance.ShowMessageBox(QuitQuestion, MESSAGETYPE.YES_NO, OnQuit);
    }

    /// <summary>Leaves the table: the chips in front of the player go back to his profile.</summary>
    public void OnQuit()
    {
        PokerTable.Instance.ReturnChipsToProfile();
        GameManager.Instance.OnLoadScene("Home");
        AdManager.Instance.ShowInterstitial();
    }

    public void OnClickHelp()
    {
        GameManager.Instance.OnHideDialog(this);
        GameManager.Instance.ShowNotification(ComingSoon);
    }

    public void OnClickCardType()
    {
        GameManager.Instance.OnHideDialog(this);
        SoundManager.Instance.OnPlaySound("BT");
        GameManager.Instance.OnShowDialog<PokerCardTypeDialog>(PokerCardTypeDialog.Path);
    }
}
