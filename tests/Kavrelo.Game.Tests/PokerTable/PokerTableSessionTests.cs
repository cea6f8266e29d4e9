/*
 * Plays at least twenty hands at one table with each kind of input a person has, then leaves
 * through the menu and checks that the money adds up. The main loop steps one frame at a time,
 * notices when a hand ends or the player's turn begins, and lets Play carry out the next move in
 * the cycle. Chip totals are checked after each hand, and the profile once the player is home
 * again.
 */
using System.Numerics;
using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>Whole sessions at the poker table, played through the buttons and keys a person would use.</summary>
public sealed class PokerTableSessionTests
{
    /// <summary>
    /// The test walks through these values in the order written, so a new value joins the cycle by
    /// itself. Play needs a case for it, or it passes as letting the time run out.
    /// </summary>
    private enum Move
    {
        Fold,
        CheckOrCall,
        SuggestedRaise,
        SliderRaise,
        AllIn,
        KeyCheckOrCall,
        KeyRaise,
        KeyFold,
        LetTimeRunOut,
    }

    [Fact]
    public void TwentyHandsWithEveryControlThenLeavingReturnsTheTableMoney()
    {
        using var s = new PokerSession(seed: 21);
        s.SetProfileMoney(10_000);
        var dialog = s.OpenBuyIn();
        Assert.Equal("5K", dialog.txtMoney!.Text);
        s.Host.Click(dialog.Node.Find("Box/BuyIn")!);
        s.Host.RunUntil(() => s.Host.Scenes.Current == "PK" && s.Host.FindObjectOfType<Game.PokerTable.PokerTable>() != null, "poker table", 10);
        Assert.Equal(5_000, s.Profile.getMoney());
        Assert.Equal(5_000, s.Profile.moneyBuyin);
        s.Host.Step(2);
        Assert.Equal(5_000, s.Game.minStake);
        Assert.Equal(10_000, s.Game.maxStake);
        // Half a big blind does not last long: the profile pays for the automatic buy-ins.
        s.SetProfileMoney(1_000_000);

        var used = new HashSet<Move>();
        var sent = new List<PKBetType>();
        var moves = Enum.GetValues<Move>();
        var turn = 0;
        var wasPlaying = false;
        var hands = 0;
        var wasOnTurn = false;
        // Goes on until twenty hands are finished, each move has worked at least once and no hand
        // is in play. The frame limit ends a stuck game, and the checks after the loop then report
        // it.
        for (var frame = 0; frame < 200_000 && (s.Manager.HandsFinished < 20 || used.Count < moves.Length || s.Game.isPlaying); frame++)
        {
            s.Host.Step();
            var g = s.Game;
            if (wasPlaying && !g.isPlaying)
            {
                hands++;
                var before = g.players.Sum(p => p.moneyBeforeMatch);
                var after = g.players.Sum(p => p.money);
                // A hand may lose a few chips but never create any: with five players the total
                // may drop by 0 to 4.
                Assert.InRange(before - after, 0, g.players.Count - 1);
            }
            wasPlaying = g.isPlaying;
            s.CloseMessages();
            var onTurn = s.Control.IsOnTurn && g.waitingForPlayer?.id == 0;
            // Acts only on the frame where the turn begins. A move that does nothing, such as
            // letting the time run out, is therefore not replaced by another one on the next
            // frame.
            if (onTurn && !wasOnTurn)
            {
                // With nine moves, turn 0 folds, turn 4 goes all in and turn 9 folds again.
                var move = moves[turn++ % moves.Length];
                // An early all-in is swapped for a check or call, which is then the move counted
                // as used. The real one has to wait for a later round of the cycle, after twelve
                // finished hands.
                if (move == Move.AllIn && s.Manager.HandsFinished < 12) move = Move.CheckOrCall;
                if (Play(s, move)) used.Add(move);
                if (g.getPKPlayerById(0) is { } me && move != Move.LetTimeRunOut) sent.Add(me.lastBetType);
            }
            wasOnTurn = onTurn;
            Assert.NotNull(g.getMainPlayer());
        }
        Assert.True(s.Manager.HandsFinished >= 20, $"hands shown: {s.Manager.HandsFinished}");
        Assert.True(hands >= 20);
        Assert.Equal(moves.Length, used.Count);
        Assert.Contains(PKBetType.FOLD, sent);
        Assert.Contains(sent, t => t is PKBetType.RAISE or PKBetType.ALLIN);

        // Leave through the menu between two hands.
        s.Host.RunUntil(() => !s.Game.isPlaying, "between hands", 60);
        s.WaitForClearTable();
        s.Host.Click("Canvas/Hud/Corner/Menu");
        s.Host.Advance(0.3);
        s.Host.Click("Canvas/Dialogs/PokerMenu/Panel/Box/Leave");
        s.Host.Advance(0.5);
        // Both sums are read before leaving is confirmed, because the table and its player are
        // gone once Home is shown.
        var table = s.Game.getMainPlayer()!.money;
        var profile = s.Profile.getMoney();
        // The automatic buy-ins take 5,000 each, so whatever has left the profile is a multiple of
        // that: after two of them it holds 990,000, and 10,000 leaves no remainder.
        Assert.Equal(0, (1_000_000 - profile) % 5_000);
        s.Host.Click("Canvas/Dialogs/MessageBox/Box/BtnRight");
        s.Host.RunUntil(() => s.Host.Scenes.Current == "Home", "home again", 10);
        Assert.Equal(profile + table, s.Profile.getMoney());
    }

    // Returns whether the move was made as intended (a raise needs the raise button to be open).
    private static bool Play(PokerSession s, Move move)
    {
        var host = s.Host;
        var c = s.Control;
        switch (move)
        {
            case Move.Fold:
                host.Click(c.btnFold!.Node);
                return true;
            case Move.CheckOrCall:
                host.Click(c.panelOnTurnCall!.ActiveSelf ? c.btnCall!.Node : c.btnCheck!.Node);
                return true;
            case Move.SuggestedRaise:
                {
                    // Returning without a click leaves the turn unanswered, so the player's time
                    // runs out and the move stays unused until its next place in the cycle.
                    if (!c.btnRaise!.Interactable) return false;
                    host.Click(c.btnRaise.Node);
                    var suggest = c.raise!.suggests.FirstOrDefault(x => x.bt!.Interactable);
                    if (suggest == null)
                    {
                        // With no suggestion to click, the raise panel is closed first and the
                        // hand is folded, so the turn still ends.
                        host.PressKey(Key.Escape);
                        host.Click(c.btnFold!.Node);
                        return false;
                    }
                    host.Click(suggest.Node);
                    Assert.Equal(suggest.money, c.raise.money);
                    host.Click(c.raise.btnConfirm!.Node);
                    return true;
                }
            case Move.SliderRaise:
                if (!c.btnRaise!.Interactable) return false;
                host.Click(c.btnRaise.Node);
                // Confirms the amount the panel opens with; the slider itself is dragged only in
                // the all-in case.
                host.Click(c.raise!.btnConfirm!.Node);
                return true;
            case Move.AllIn:
                {
                    if (!c.btnRaise!.Interactable) return false;
                    host.Click(c.btnRaise.Node);
                    var slider = c.raise!.slider!;
                    var centre = slider.Node.WorldRectCenter();
                    var half = slider.Node.Size.X / 2;
                    // The drag starts at the middle and ends 40 units beyond the right end, so the
                    // amount has to stop at the maximum and not run past it.
                    host.Drag(centre, centre + new Vector2(half + 40, 0));
                    Assert.Equal(c.raise.max, c.raise.money);
                    // The largest raise is not always the whole stack, so the all-in label is
                    // expected only when the offers say so.
                    if (c.raise.Offers.LargestIsAllIn) Assert.StartsWith("All in ", c.raise.txtMoney!.Text, StringComparison.Ordinal);
                    host.Click(c.raise.btnConfirm!.Node);
                    return true;
                }
            case Move.KeyCheckOrCall:
                host.PressKey(Key.C);
                return true;
            case Move.KeyRaise:
                if (!c.btnRaise!.Interactable) return false;
                host.PressKey(Key.R);
                // The key is taken in by a frame, so the panel can be expected open only after
                // this step.
                host.Step();
                Assert.True(c.raise!.IsOpen);
                host.PressKey(Key.Enter);
                return true;
            case Move.KeyFold:
                host.PressKey(Key.F);
                return true;
            default:
                return true;
        }
    }
}
