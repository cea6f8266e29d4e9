using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.Blackjack;

/// <summary>The table menu that slides down from the top: leave the table, the statistics, the rules, the hand chart.</summary>
public sealed class JBMenuDialog : SlidingMenuDialog
{

    public void OnClickHome()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).ShowMessageBox(JBTable.QuitQuestion, MESSAGETYPE.YES_NO, OnQuit);
    }

    /// <summary>Leaves the table: the chips go back to the profile and the home screen opens.</summary>
    public void OnQuit() => JBTable.Of(Host).OnQuit();

    /// <summary>The player's figures, Blackjack games among them, without leaving the table.</summary>
    public void OnClickStatistics()
    {
        GameManager.Of(Host).OnHideDialog(this);
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnShowDialog<History.StatsDialog>(History.StatsDialog.Path);
    }

    public void OnClickHelp()
    {
        GameManager.Of(Host).OnHideDialog(this);
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnShowDialog<JBSheetDialog>(JBSheetDialog.HelpPath);
    }

    public void OnClickCardType()
    {
        GameManager.Of(Host).OnHideDialog(this);
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnShowDialog<JBSheetDialog>(JBSheetDialog.CardTypePath);
    }
}
