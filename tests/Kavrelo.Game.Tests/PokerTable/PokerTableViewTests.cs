/*
 * Drives a headless PokerSession and compares what the table's views show with the state of its
 * engine. Tests that need a table set the profile money first, then open the buy-in or sit down,
 * because the range on offer follows that money. From there they either play by clicks and frames
 * until a condition holds, or set engine fields and call the view methods directly. Tests that
 * depend on how the cards fall pass a seed, so changing one can change which turns and showdowns
 * occur.
 */
using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using TableDriver = Kavrelo.Game.PokerTable.PokerTable;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>The stakes from the buy-in, the buy-in dialog, the action bar and the hand label.</summary>
public sealed class PokerTableViewTests
{
    /// <summary>
    /// The name holds from 100 up to 99,999,999. Outside that the rows pin other results: 99 gives
    /// 0, and 250,000,000 gives 250, as if still divided by the 1,000,000 that turns 12,345,678
    /// into 12.
    /// </summary>
    [Theory]
    [InlineData(5_000, 50)]
    [InlineData(250_000, 25)]
    [InlineData(999, 99)]
    [InlineData(12_345_678, 12)]
    [InlineData(100, 10)]
    [InlineData(99, 0)]
    [InlineData(99_999_999, 99)]
    [InlineData(250_000_000, 250)]
    public void TheLevelIsTheBuyInsFirstTwoDigits(long buyin, int level) => Assert.Equal(level, TableDriver.LevelOf(buyin));

    [Fact]
    public void BuyInDialogShowsTheRangeOpensAtHalfAndItsEndsAreTheLimits()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(5_000);
        var dialog = s.OpenBuyIn();
        Assert.Equal("Min: 100", dialog.txtMin!.Text);
        Assert.Equal("Max: 5K", dialog.txtMax!.Text);
        // Half of the maximum, not the middle of the range: 5,000 / 2 is 2,500, while the midpoint
        // of 100 and 5,000 would be 2,550.
        Assert.Equal(2_500, dialog.money);
        var slider = dialog.slider!;
        var centre = slider.Node.WorldRectCenter();
        var half = slider.Node.Size.X / 2;
        // The drag ends 50 units past the slider's edge, so the amount has to stop at the limit
        // instead of running on.
        s.Host.Drag(centre, centre + new System.Numerics.Vector2(half + 50, 0));
        Assert.Equal(5_000, dialog.money);
        s.Host.Drag(centre, centre - new System.Numerics.Vector2(half + 50, 0));
        Assert.Equal(100, dialog.money);
        long joined = -1;
        // The same dialog is filled again while its slider rests at the minimum. The 10,000 joined
        // below shows that new data resets the amount to half of the new maximum.
        dialog.ParseData(100, 20_000, m => joined = m, "Blackjack");
        Assert.Equal("Blackjack Buy In", dialog.txtTitle!.Text);
        s.Host.Click(dialog.Node.Find("Box/BuyIn")!);
        Assert.Equal(10_000, joined);
    }

    [Fact]
    public void TooLittleMoneyKeepsTheBuyInClosed()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(999);
        s.Host.Click("Canvas/Body/Poker");
        s.Host.Step();
        Assert.Null(s.Host.Find("Canvas/Dialogs/BuyIn"));
        // The text proves the click was answered with a refusal; a missing dialog alone would also
        // pass if the click had hit nothing.
        Assert.Equal(TableBuyin.NotEnoughToPlay, s.Host.FindObjectOfType<Notification>()!.txtContent!.Text);
    }

    [Fact]
    public void ActionBarSwitchesCheckAndCall()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(10_000);
        s.BuyInAndSit();
        var g = s.Game;
        var c = s.Control;
        // No frame runs inside this block, so the engine cannot move on and overwrite the bets and
        // money set by hand.
        using (s.Host.Enter())
        {
            g.minBet = 0;
            c.OnTurn();
            Assert.True(c.panelOnTurnCheck!.ActiveSelf);
            Assert.False(c.panelOnTurnCall!.ActiveSelf);

            var me = g.getPKPlayerById(0)!;
            me.money = 50_000;
            g.minBet = 12_345;
            c.OnTurn();
            Assert.False(c.panelOnTurnCheck.ActiveSelf);
            Assert.True(c.panelOnTurnCall.ActiveSelf);
            Assert.Equal("Call 12345", c.txtCall!.Text);

            // Short of the bet, the call is his whole stack, and the caption says so.
            me.money = 2_329;
            c.OnTurn();
            Assert.Equal("Call 2329", c.txtCall.Text);
            me.money = 5_000;

            c.OnRaise();
            Assert.True(c.raise!.IsOpen);
            // Ending the turn has to close the raise panel too, or it would stay open with no turn
            // to raise in.
            c.OnEndTurn();
            Assert.False(c.raise.IsOpen);
        }
    }

    [Fact]
    public void TheWaitingLineShowsOnlyWhileAnotherTurnCanCome()
    {
        using var s = new PokerSession(seed: 8);
        s.SetProfileMoney(1_000_000);
        s.BuyInAndSit();
        var c = s.Control;
        s.Host.RunUntil(() => c.IsOnTurn, "the player's turn", 60);
        // Call or Check, whichever is offered, keeps him in the hand, so another turn can still
        // come and the waiting line shows.
        s.Host.Click(c.panelOnTurnCall!.ActiveSelf ? "Canvas/Hud/ActionBar/OnTurn/Call" : "Canvas/Hud/ActionBar/OnTurn/Check");
        s.Host.Step();
        Assert.True(c.panelEndTurn!.ActiveSelf);

        s.Host.RunUntil(() => c.IsOnTurn, "the player's next turn", 60);
        s.Host.Click("Canvas/Hud/ActionBar/OnTurn/Fold");
        s.Host.Step();
        Assert.False(c.IsOnTurn);
        Assert.False(c.panelEndTurn.ActiveSelf);
    }

    [Fact]
    public void TheHandLabelTurnsOnlyWhenTheCategoryChanges()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(10_000);
        s.BuyInAndSit();
        var main = s.Main;
        using (s.Host.Enter())
        {
            main.FlipCardTypeMainHub((int)PK.PokerType.Mot_Doi);
        }
        s.Host.Advance(0.3);
        Assert.Equal("One pairs", main.LabelText);
        // The flip scales the text's parent, so that node's Y scale tells whether a turn is under
        // way: 1 at rest, below 1 one frame after a change.
        var label = main.txtTypeCard!.Node.Parent!;
        main.FlipCardTypeMainHub((int)PK.PokerType.Mot_Doi);
        s.Host.Step();
        Assert.Equal(1f, label.LocalScale.Y);
        main.FlipCardTypeMainHub((int)PK.PokerType.Hai_Doi);
        s.Host.Step();
        Assert.True(label.LocalScale.Y < 1f);
        s.Host.Advance(0.3);
        Assert.Equal("Two pairs", main.LabelText);
    }

    [Fact]
    public void AtTheShowdownOnlyTheHoleCardsInTheBestFiveStayBright()
    {
        using var s = new PokerSession(seed: 3);
        s.SetProfileMoney(1_000_000);
        s.BuyInAndSit();
        var c = s.Control;
        // The condition also plays: on each of his turns it calls or checks, never folds, so he
        // can reach a showdown. The win panel alone is not enough, since cardType stays -1 for a
        // player whose hand was not ranked.
        s.Host.RunUntil(() =>
        {
            if (c.IsOnTurn) s.Host.Click(c.panelOnTurnCall!.ActiveSelf ? c.btnCall!.Node : c.btnCheck!.Node);
            return s.Manager.panelWin!.ActiveSelf && s.Game.getMainPlayer()!.cardType != -1;
        }, "a showdown the player takes part in", 600);
        s.Host.Advance(0.3);
        foreach (var p in s.Game.getPlayers().Where(p => p.cardType != -1))
        {
            var view = s.Manager.ViewOf(p.id)!;
            // The player's own cards lie in his hub, while the other seats show theirs in a result
            // panel.
            var cards = view is PKMainHub main ? main.cards : view.result!.cards;
            if (view.result != null) Assert.True(view.result.Node.ActiveSelf);
            for (var i = 0; i < 2; i++)
            {
                Assert.Equal(p.hand[i], cards[i].id);
                // panelEmpty is the grey cover: with one hole card in the best five, that card's
                // cover is off and the other's is on.
                Assert.Equal(!p.bestCardHands.Contains(p.hand[i]), cards[i].panelEmpty!.ActiveSelf);
            }
        }
        var me = s.Game.getMainPlayer()!;
        Assert.Equal(PK.getCardTypeByType(me.cardType), s.Main.LabelText);
        s.Host.RunUntil(() => !s.Manager.IsHandOnScreen, "the table cleared", 30);
        Assert.All(s.Main.cards, card => Assert.False(card.panelEmpty!.ActiveSelf));
    }

    [Fact]
    public void AFoldedHandStaysGreyedUntilTheTableIsCleared()
    {
        using var s = new PokerSession(seed: 12);
        s.SetProfileMoney(100_000);
        s.BuyInAndSit();
        s.Host.RunUntil(() => s.Control.IsOnTurn, "the player's turn", 120);
        Assert.All(s.Main.cards, card => Assert.False(card.panelEmpty!.ActiveSelf));
        s.Host.Click(s.Control.btnFold!.Node);
        s.Host.Step();
        Assert.All(s.Main.cards, card => Assert.True(card.Node.ActiveSelf && card.panelEmpty!.ActiveSelf));
        // Waiting for the clearing first matters: the folded hand may still be playing with both
        // cards dealt, which would satisfy the next wait at once.
        s.Host.RunUntil(() => !s.Manager.IsHandOnScreen, "the table cleared", 120);
        s.Host.RunUntil(() => s.Game.isPlaying && s.Main.cardIndex == 2, "the next deal", 60);
        Assert.All(s.Main.cards, card => Assert.False(card.panelEmpty!.ActiveSelf));
    }
}
