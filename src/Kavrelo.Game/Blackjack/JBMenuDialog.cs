using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.Blackjack;

/// <summary>The table menu that slides down from the top: leave the table, the rules, the hand chart.</summary>
public sealed class JBMenuDialog : SlidingMenuDialog
{

    public void OnClickHome()
    {
        SoundManager.Instance.OnPlaySound("BT");
        GameManager.Instance.ShowMessageBox(JBTable.QuitQuestion, MESSAGETYPE.YES_NO, OnQuit);
    }

    /// <summary>Leaves the table: the chips go back to the profile and the home screen opens.</summary>
    public void OnQuit() => JBTable.Instance.OnQuit();

    public void OnClickHelp()
    {
        GameManager.Instance.OnHideDialog(this);
        SoundManager.Instance.OnPlaySound("BT");
        GameManager.Instance.OnShowDialog<JBSheetDialog>(JBSheetDialog.HelpPath);
    }

    public void OnClickCardType()
    {
        GameManager.Instance.OnHideDialog(this);
        SoundManager.Instance.OnPlaySound("BT");
        GameManager.Instance.OnShowDialog<JBSheetDialog>(JBSheetDialog.CardTypePath);
    }
}
