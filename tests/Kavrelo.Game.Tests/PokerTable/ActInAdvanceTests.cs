using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using static Kavrelo.Game.PokerTable.PKControl;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>
/// Choices ticked while another seat holds the turn. P1 is the player and deals; before the
/// flop P1 acts first, then P2 (small blind), then P3 (big blind); after it P2, P3, P1.
/// </summary>
public sealed class ActInAdvanceTests
{
    private static ActionBarTable Table() => new(Enumerable.Repeat(100_000L, 3).ToArray());

    private static Kit.Core.Node Tick(ActionBarTable t, Advance choice) => choice switch
    {
        Advance.CheckFold => t.Control.autoFold!.Node,
        Advance.CheckOrCall => t.Control.autoCheck!.Node,
        _ => t.Control.autoCall!.Node,
    };

    [Fact]
    public void The_ticks_show_while_another_seat_holds_the_turn_and_name_what_he_owes()
    {
        using var t = Table();
        t.Start();
        Assert.True(t.Control.IsOnTurn);
        Assert.False(t.Control.panelEndTurn!.ActiveSelf);
        t.Click(t.Control.btnCall!.Node);
        Assert.True(t.Control.panelEndTurn.ActiveSelf);
        Assert.Equal(("Check/Fold", "Check", "Call any"), (t.Control.txtAutoFold!.Text, t.Control.txtAutoCheck!.Text, t.Control.txtAutoCall!.Text));
        // P2 raises to 6,000: he now owes 4,000 and the captions say so.
        t.Act("P2", 5_000);
        Assert.Equal(("Fold", "Call 4,000"), (t.Control.txtAutoFold.Text, t.Control.txtAutoCheck.Text));
        // Only one choice at a time.
        t.Click(Tick(t, Advance.CheckFold));
        t.Click(Tick(t, Advance.CallAny));
        Assert.Equal(Advance.CallAny, t.Control.Ticked);
        Assert.Equal((false, true), (t.Control.autoFold!.IsOn, t.Control.autoCall!.IsOn));
        t.Click(Tick(t, Advance.CallAny));
        Assert.Equal(Advance.None, t.Control.Ticked);
    }

    [Theory]
    // ticked, what P3 does before P1's turn → P1's action taken at once, or none (he decides)
    [InlineData(Advance.CheckOrCall, 4_000L, PKBetType.CALL, 6_000L)]       // the bet stood: called
    [InlineData(Advance.CheckOrCall, 18_000L, PKBetType.NONE, 2_000L)]      // re-raised to 20,000: cleared
    [InlineData(Advance.CallAny, 18_000L, PKBetType.CALL, 20_000L)]         // re-raised: calls it
    [InlineData(Advance.CheckFold, 4_000L, PKBetType.FOLD, 2_000L)]         // owes: folds
    [InlineData(Advance.CheckFold, 18_000L, PKBetType.FOLD, 2_000L)]        // owes more: folds
    public void Facing_a_raise(Advance choice, long p3Adds, PKBetType expected, long p1RoundBet)
    {
        using var t = Table();
        t.Start();
        t.Click(t.Control.btnCall!.Node);
        t.Act("P2", 5_000);
        t.Click(Tick(t, choice));
        Assert.Equal(choice, t.Control.Ticked);
        t.Act("P3", p3Adds);
        var p1 = t.T["P1"];
        if (expected == PKBetType.NONE)
        {
            // The bet it was made against changed: the tick went, and the turn is his to play.
            Assert.Equal(Advance.None, t.Control.Ticked);
            Assert.False(t.Control.autoCheck!.IsOn);
            Assert.True(t.Control.IsOnTurn);
            Assert.Equal("Call 18000", t.Control.txtCall!.Text);
        }
        else
        {
            Assert.Equal(expected, p1.lastBetType);
            Assert.False(t.Control.IsOnTurn);
            Assert.Equal(Advance.None, t.Control.Ticked);
        }
        Assert.Equal(p1RoundBet, p1.chipBetInMatch);
    }

    [Theory]
    // On the flop nobody has bet when P1 ticks; P2 and P3 then check, or P3 bets 4,000.
    [InlineData(Advance.CheckOrCall, 0L, PKBetType.CHECK)]
    [InlineData(Advance.CheckOrCall, 4_000L, PKBetType.NONE)]
    [InlineData(Advance.CheckFold, 0L, PKBetType.CHECK)]
    [InlineData(Advance.CheckFold, 4_000L, PKBetType.FOLD)]
    [InlineData(Advance.CallAny, 0L, PKBetType.CHECK)]
    [InlineData(Advance.CallAny, 4_000L, PKBetType.CALL)]
    public void On_the_flop(Advance choice, long p3Bets, PKBetType expected)
    {
        using var t = Table();
        t.Start();
        t.Click(t.Control.btnCall!.Node);
        t.Act("P2", 1_000).Act("P3", 0);
        Assert.Equal(1, t.Game.roundIndex);
        t.Click(Tick(t, choice));
        t.Act("P2", 0).Act("P3", p3Bets);
        var p1 = t.T["P1"];
        if (expected == PKBetType.NONE)
        {
            Assert.True(t.Control.IsOnTurn);
            Assert.Equal(Advance.None, t.Control.Ticked);
            return;
        }
        Assert.Equal(expected, p1.lastBetType);
        Assert.False(t.Control.IsOnTurn);
        // Checked round to him, his check closes the flop: the turn card is out.
        if (p3Bets == 0) Assert.Equal(2, t.Game.roundIndex);
    }

    [Fact]
    public void A_tick_lasts_one_betting_round()
    {
        using var t = Table();
        t.Start();
        t.Click(t.Control.btnCall!.Node);
        t.Click(Tick(t, Advance.CallAny));
        // P2 calls and P3 checks: the round closes before P1 acts again, and the flop starts clean.
        t.Act("P2", 1_000).Act("P3", 0);
        Assert.Equal(1, t.Game.roundIndex);
        Assert.Equal(Advance.None, t.Control.Ticked);
        Assert.False(t.Control.autoCall!.IsOn);
        t.Act("P2", 0).Act("P3", 4_000);
        Assert.True(t.Control.IsOnTurn);
    }

    [Fact]
    public void A_click_meant_for_a_tick_as_the_turn_begins_does_not_press_the_button_in_its_place()
    {
        using var t = Table();
        t.Start();
        t.Click(t.Control.btnCall!.Node);
        t.Act("P2", 5_000);
        // P3 calls and P1's turn begins at once: his click lands where "Check" stood, now "Call".
        var spot = Kit.Headless.HeadlessHost.CenterOf(t.Control.autoCheck!.Node);
        t.T.Act("P3", 4_000);
        t.T.Host.RunUntil(() => t.Control.IsOnTurn, "P1's turn", 2);
        t.T.Host.ClickAt(spot);
        t.T.Host.Step();
        Assert.Equal((PKBetType.CALL, 2_000L), (t.T["P1"].lastBetType, t.T["P1"].chipBetInRound));
        Assert.True(t.Control.IsOnTurn);
        // A moment later the button works as usual.
        t.Click(t.Control.btnCall!.Node);
        Assert.Equal(6_000, t.T["P1"].chipBetInMatch);
    }

    [Fact]
    public void No_ticks_once_he_has_folded()
    {
        using var t = Table();
        t.Start();
        t.Click(t.Control.btnFold!.Node);
        Assert.False(t.Control.panelEndTurn!.ActiveSelf);
    }
}
