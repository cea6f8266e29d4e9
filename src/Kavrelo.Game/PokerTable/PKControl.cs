using System.Globalization;
using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// The action bar of the player's seat: fold, check or call, and raise. Every choice goes to the
/// engine as one action; the engine ignores it when the player does not hold the turn. The
/// keyboard works too: F folds, C checks or calls, R opens the raise panel.
/// While another seat holds the turn the bar offers the choices in advance (check/fold, check or
/// call this bet, call any); a ticked one acts the moment his turn comes.
/// </summary>
public sealed partial class PKControl : Component
{
    public PKHub? hub;
    public Node? panelOnTurn;
    public Node? panelOnTurnCheck;
    public Node? panelOnTurnCall;
    public Label? txtCall;
    public Node? panelEndTurn;
    public PKRaise? raise;

    public Button? btnFold;
    public Button? btnCheck;
    public Button? btnCall;
    public Button? btnRaise;

    /// <summary>The raise button's caption: "Bet" while nobody has bet this round, else "Raise".</summary>
    public Label? txtRaise;

    public PokerGame? game;

    private PokerGame Game => game ??= PokerGame.Instance;

    private int UserId => hub?.userId ?? 0;

    public bool IsOnTurn => panelOnTurn != null && panelOnTurn.ActiveSelf;

    /// <summary>His turn is up and a press is held on one of the bar's controls: a click under way.</summary>
    public bool IsPressing
    {
        get
        {
            if (!IsOnTurn || Host.Pressed is not Component { IsActiveAndEnabled: true } pressed) return false;
            for (var n = pressed.Node; n != null; n = n.Parent)
            {
                if (n == Node) return true;
            }
            return false;
        }
    }

    public void OnTurn()
    {
        // The turn's buttons take the places of the ticks: a click or key meant for a tick as
        // the turn began must not become a call or a fold, so those buttons wait a moment, drawn
        // faint until the frame they answer, so a click they drop is seen to be early. Raise
        // does not: it only opens the panel, moves no chip, and a quick player who reaches for it
        // as his turn comes must not find his click gone and his time running out on a fold.
        if (panelEndTurn != null && panelEndTurn.ActiveSelf) GuardChipButtons();
        var g = Game;
        var mustCall = g.minBet != 0;
        // A short stack calls with all it has (the engine caps the call there): the caption
        // names the chips that will really go in, not the full bet he cannot match.
        var stack = g.getPKPlayerById(UserId)?.money ?? g.minBet;
        var toCall = Math.Min(g.minBet, stack);
        if (txtCall != null) txtCall.Text = "Call " + toCall.ToString(CultureInfo.InvariantCulture);
        panelOnTurnCall?.SetActive(mustCall);
        panelOnTurnCheck?.SetActive(!mustCall);
        panelOnTurn?.SetActive(true);
        panelEndTurn?.SetActive(false);
        raise?.OnTurn();
        var offers = raise?.Offers ?? RaiseOffers.For(g);
        if (btnRaise != null) btnRaise.Interactable = offers.CanRaise;
        if (txtRaise != null) txtRaise.Text = offers.Reach == 0 ? "Bet" : "Raise";
    }

    public void OnEndTurn()
    {
        panelOnTurn?.SetActive(false);
        panelOnTurnCheck?.SetActive(false);
        panelOnTurnCall?.SetActive(false);
        panelEndTurn?.SetActive(true);
        raise?.OnClose();
        ClearAdvance();
        ShowAdvance();
    }

    public void Clear()
    {
        panelOnTurn?.SetActive(false);
        panelOnTurnCheck?.SetActive(false);
        panelOnTurnCall?.SetActive(false);
        panelEndTurn?.SetActive(false);
        raise?.OnClose();
        ClearAdvance();
    }

    public void OnFold() => Game.setBetMoney(UserId, -1, PKBetType.FOLD, false);

    public void OnCheck() => Game.setBetMoney(UserId, 0, PKBetType.CHECK, false);

    public void OnCall() => Game.setBetMoney(UserId, Game.minBet, PKBetType.CALL, false);

    public void OnRaise() => raise?.ParseData();

    // The keys press the same buttons a click would, so a disabled button stays disabled, and
    // only where a click could reach them: not through the menu, an info card or an advert.
    protected override void Update()
    {
        if (!IsOnTurn)
        {
            FollowTable();
            return;
        }
        var input = Host.Input;
        if (raise != null && raise.IsOpen)
        {
            if (input.IsKeyPressed(Key.Enter)) Press(raise.btnConfirm);
            else if (input.IsKeyPressed(Key.Escape) && Reachable(raise.btnConfirm)) raise.OnClose();
            else if ((input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.Up)) && Reachable(raise.btnConfirm)) raise.Nudge(1);
            else if ((input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.Down)) && Reachable(raise.btnConfirm)) raise.Nudge(-1);
            return;
        }
        if (input.IsKeyPressed(Key.F)) Press(btnFold);
        else if (input.IsKeyPressed(Key.C)) Press(panelOnTurnCall != null && panelOnTurnCall.ActiveSelf ? btnCall : btnCheck);
        else if (input.IsKeyPressed(Key.R)) Press(btnRaise);
    }

    private void Press(Button? button)
    {
        if (Reachable(button) && !Host.IsInputGuarded(button!.Node)) button.Click();
    }

    private void GuardChipButtons()
    {
        var nodes = new List<Node>(3);
        foreach (var b in (ReadOnlySpan<Button?>)[btnFold, btnCheck, btnCall])
        {
            if (b != null) nodes.Add(b.Node);
        }
        Host.GuardInput(Host.OverlayGuardSeconds, [.. nodes]);
    }

    private bool Reachable(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled) return false;
        for (var n = Host.HitTest(button.Node.WorldRectCenter()); n != null; n = n.Parent)
        {
            if (n == button.Node) return true;
        }
        return false;
    }
}
