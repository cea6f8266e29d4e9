using Kavrelo.Game.Poker;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

// Acting in advance. While another seat holds the turn the player may tick one choice:
//  - Check/Fold: checks if nothing is owed when his turn comes, folds otherwise; it holds
//    whatever the others bet ("Fold" once he already owes chips).
//  - Check (or "Call 4,000" while he owes that much): made against the bet as it stands, so it
//    clears the moment that bet changes; he then decides again.
//  - Call any: checks or calls whatever is owed when his turn comes.
// A tick acts at once when his turn begins and lasts one betting round: a new round, his own
// action or the end of the hand clears it.
public sealed partial class PKControl
{
    public Toggle? autoFold;
    public Toggle? autoCheck;
    public Toggle? autoCall;
    public Label? txtAutoFold;
    public Label? txtAutoCheck;
    public Label? txtAutoCall;

    /// <summary>The choice ticked in advance.</summary>
    public enum Advance
    {
        None,
        CheckFold,
        CheckOrCall,
        CallAny,
    }

    private Advance advance;
    private long advanceReach;
    private int advanceRound;
    private long shownOwed = -1;

    public Advance Ticked => advance;

    /// <summary>The player is dealt in: the choices in advance are offered until his turn.</summary>
    public void OnStartHand()
    {
        ClearAdvance();
        ShowAdvance();
    }

    public void OnAutoFold(bool on) => Tick(Advance.CheckFold, on);

    public void OnAutoCheck(bool on) => Tick(Advance.CheckOrCall, on);

    public void OnAutoCall(bool on) => Tick(Advance.CallAny, on);

    /// <summary>
    /// Called as his turn begins: a choice ticked in advance that still stands is sent at once,
    /// and the turn is over before it shows. False when there is none and he decides himself.
    /// </summary>
    public bool TryActInAdvance()
    {
        FollowTable();
        var choice = advance;
        ClearAdvance();
        if (choice == Advance.None) return false;
        var g = Game;
        var owes = g.minBet > 0;
        var amount = choice switch
        {
            Advance.CheckFold => owes ? -1 : 0,
            _ => owes ? g.minBet : 0,
        };
        var type = amount < 0 ? PKBetType.FOLD : owes ? PKBetType.CALL : PKBetType.CHECK;
        g.setBetMoney(UserId, amount, type, false);
        return true;
    }

    private void Tick(Advance choice, bool on)
    {
        var me = Me;
        if (on && me != null)
        {
            advance = choice;
            advanceReach = Game.chipBetReach;
            advanceRound = Game.roundIndex;
        }
        else if (advance == choice)
        {
            advance = Advance.None;
        }
        ShowTicks();
    }

    private PKPlayer? Me => Game.getPKPlayerById(UserId);

    private void ClearAdvance()
    {
        advance = Advance.None;
        ShowTicks();
    }

    // The ticks show only while a turn of his can still come and it is not his now.
    private void ShowAdvance()
    {
        var me = Me;
        var open = Game.isPlaying && me != null && me.isActive && !IsOnTurn;
        panelEndTurn?.SetActive(open);
        if (open) Relabel(me!, force: true);
    }

    // Between his turns the bar follows the table: a bet that changed clears the choice made
    // against it, a new round clears every choice, and the captions name what he owes now.
    private void FollowTable()
    {
        if (panelEndTurn == null || !panelEndTurn.ActiveSelf) return;
        var me = Me;
        var g = Game;
        if (!g.isPlaying || me == null || !me.isActive)
        {
            ClearAdvance();
            panelEndTurn.SetActive(false);
            return;
        }
        if (advance != Advance.None && g.roundIndex != advanceRound) ClearAdvance();
        if (advance == Advance.CheckOrCall && g.chipBetReach != advanceReach) ClearAdvance();
        Relabel(me, force: false);
    }

    private void Relabel(PKPlayer me, bool force)
    {
        var owed = Math.Max(0, Game.chipBetReach - me.chipBetInRound);
        if (!force && owed == shownOwed) return;
        shownOwed = owed;
        if (txtAutoFold != null) txtAutoFold.Text = owed > 0 ? "Fold" : "Check/Fold";
        if (txtAutoCheck != null) txtAutoCheck.Text = owed > 0 ? "Call " + PKRaise.Exact(Math.Min(owed, me.money)) : "Check";
        if (txtAutoCall != null) txtAutoCall.Text = "Call any";
    }

    private void ShowTicks()
    {
        autoFold?.SetIsOnWithoutNotify(advance == Advance.CheckFold);
        autoCheck?.SetIsOnWithoutNotify(advance == Advance.CheckOrCall);
        autoCall?.SetIsOnWithoutNotify(advance == Advance.CallAny);
    }
}
