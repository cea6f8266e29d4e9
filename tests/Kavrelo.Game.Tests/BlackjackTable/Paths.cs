/*
 * Holds the node paths the table tests click and inspect, so a renamed node in the scene is
 * followed here. PanelBet has the controls used between games and PanelTurn those of the player's
 * turn.
 */
namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>Where the Blackjack scene's controls are.</summary>
internal static class Paths
{
    public const string HomeTile = "Canvas/Body/BlackJack";
    public const string BuyIn = "Canvas/Dialogs/BuyIn/Box/BuyIn";
    public const string Deal = "Canvas/Bottom/PanelBet/BtnDeal";
    public const string Hit = "Canvas/Bottom/PanelTurn/BtnHit";
    public const string Double = "Canvas/Bottom/PanelTurn/BtnDouble";
    public const string Stand = "Canvas/Bottom/PanelTurn/BtnStand";
    public const string Menu = "Canvas/BtnMenu";
    public const string Leave = "Canvas/Dialogs/JBMenu/Panel/Box/Leave";
    public const string Yes = "Canvas/Dialogs/MessageBox/Box/BtnRight";
    public const string Ok = "Canvas/Dialogs/MessageBox/Box/BtnOk";
    public const string Win = "Canvas/PanelWin";
    public const string BotInfo = "Canvas/BotInfo";

    /// <summary>
    /// The index counts from 0 and matches the seat's betItems, smallest chip first.
    /// </summary>
    public static string Chip(int index) => "Canvas/Bottom/PanelBet/Chip" + index;
}
