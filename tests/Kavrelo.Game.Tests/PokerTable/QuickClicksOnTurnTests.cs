using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>
/// Clicks as quick as a hand can make them, on the frames where the bar changes under the
/// pointer: the turn's buttons taking the ticks' places, the raise panel opening and closing,
/// the turn's time running out. Each click is pressed on one frame and released on the next,
/// with no frame between two clicks. Whatever the timing, what reaches the engine in the
/// player's name is what he clicked, or nothing.
/// </summary>
public sealed class QuickClicksOnTurnTests
{
    private static ActionBarTable Table() => new(Enumerable.Repeat(100_000L, 3).ToArray());

    private static void Click(ActionBarTable t, Node node) => t.T.Host.ClickAt(HeadlessHost.CenterOf(node));

    // P1 calls the blind, P2 raises to 6,000 and P3 calls: P1's turn comes while the ticks show,
    // and the turn's buttons take their places in the frame it begins.
    private static ActionBarTable TurnAfterTicks()
    {
        var t = Table();
        t.Start();
        t.Click(t.Control.btnCall!.Node);
        t.Act("P2", 5_000);
        Assert.True(t.Control.panelEndTurn!.ActiveSelf);
        t.T.Act("P3", 4_000);
        t.T.Host.RunUntil(() => t.Control.IsOnTurn, "P1's turn", 2);
        return t;
    }

    [Theory]
    // frames between the turn's buttons showing and the click on Raise
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(18)]
    [InlineData(40)]
    public void An_all_in_through_the_raise_panel_right_as_the_turn_begins_goes_in_as_an_all_in(int wait)
    {
        using var t = TurnAfterTicks();
        t.T.Host.Step(wait);
        Click(t, t.Control.btnRaise!.Node);
        var opened = t.Raise.IsOpen;
        Click(t, t.Raise.suggests[^1].Node);
        var caption = t.Raise.txtMoney!.Text;
        Click(t, t.Raise.btnConfirm!.Node);
        // Long past the turn's ten seconds: nothing else is ever sent in his name.
        t.T.Host.Advance(12);
        var p1 = t.T["P1"];
        Assert.Equal((true, "All in 100,000", PKBetType.ALLIN, 100_000L, 0L), (opened, caption, p1.lastBetType, p1.chipBetInMatch, p1.money));
    }

    [Fact]
    public void The_raise_panel_confirms_what_was_picked_when_the_clicks_touch_frame_to_frame()
    {
        using var t = TurnAfterTicks();
        t.T.Host.Advance(1);
        Click(t, t.Control.btnRaise!.Node);
        Click(t, t.Raise.suggests[^1].Node);
        Click(t, t.Raise.btnConfirm!.Node);
        // A second click where the confirm button stood lands on whatever is under it now.
        Click(t, t.Raise.btnConfirm.Node);
        t.T.Host.Advance(12);
        Assert.Equal(PKBetType.ALLIN, t.T["P1"].lastBetType);
    }

    public enum Spot
    {
        CheckFold,
        CheckOrCall,
        CallAny,
    }

    [Theory]
    // where the click lands (a tick a moment ago), frames after the turn's buttons showed
    [InlineData(Spot.CheckFold, 0)]
    [InlineData(Spot.CheckFold, 20)]
    [InlineData(Spot.CheckOrCall, 0)]
    [InlineData(Spot.CheckOrCall, 20)]
    [InlineData(Spot.CallAny, 0)]
    [InlineData(Spot.CallAny, 20)]
    public void A_click_on_a_ticks_place_as_the_turn_begins_moves_no_chip(Spot spot, int wait)
    {
        using var t = TurnAfterTicks();
        var tick = spot switch
        {
            Spot.CheckFold => t.Control.autoFold!.Node,
            Spot.CheckOrCall => t.Control.autoCheck!.Node,
            _ => t.Control.autoCall!.Node,
        };
        t.T.Host.Step(wait);
        Click(t, tick);
        t.T.Host.Step();
        var p1 = t.T["P1"];
        // Fold and Call sit where Check/Fold and Call 4,000 stood: his click is not taken for them.
        // Raise sits where Call any stood: it opens the panel, which costs nothing.
        Assert.Equal((PKBetType.CALL, 2_000L, true), (p1.lastBetType, p1.chipBetInRound, t.Control.IsOnTurn));
        Assert.Equal(spot == Spot.CallAny, t.Raise.IsOpen);
    }

    [Theory]
    // seconds the confirm button is held down past the end of his time; whether it is his click
    [InlineData(0.1, true)]
    [InlineData(0.5, true)]
    [InlineData(3.0, false)]
    public void A_click_on_the_confirm_button_as_the_time_runs_out_is_answered_before_the_time(double heldPast, bool counts)
    {
        using var t = TurnAfterTicks();
        var host = t.T.Host;
        host.Advance(1);
        Click(t, t.Control.btnRaise!.Node);
        Click(t, t.Raise.suggests[^1].Node);
        // He presses the confirm button just before his time is up and lets go after.
        host.RunUntil(() => t.Game.timeRemain < 0.02, "the last frame of his time", 11);
        var at = HeadlessHost.CenterOf(t.Raise.btnConfirm!.Node);
        host.Input.SetPointer(at);
        host.Input.SetPointerButton(true);
        host.Advance(0.02 + heldPast);
        var before = t.T["P1"].lastBetType;
        host.Input.SetPointerButton(false);
        host.Step();
        host.Advance(2);
        var p1 = t.T["P1"];
        if (counts)
        {
            Assert.Equal((PKBetType.CALL, PKBetType.ALLIN, 0L), (before, p1.lastBetType, p1.money));
        }
        else
        {
            // A press held on past the end is not a click: the time is called a moment later.
            Assert.Equal((PKBetType.FOLD, 98_000L), (p1.lastBetType, p1.money));
        }
    }

    // The strength the button's own picture is drawn with in the frame just run.
    private static byte DrawnAlpha(ActionBarTable t, Node button) =>
        t.T.Host.DrawList.Single(d => d.Target == button).Color.A;

    [Theory]
    // which frames get the press: every other one, starting on the turn's first or second frame
    [InlineData(0)]
    [InlineData(1)]
    public void The_turns_buttons_look_faint_exactly_while_they_do_not_answer(int offset)
    {
        using var t = TurnAfterTicks();
        var host = t.T.Host;
        var call = t.Control.btnCall!;
        var fold = t.Control.btnFold!;
        var full = DrawnAlpha(t, t.Control.btnRaise!.Node);
        var picture = call.GetComponent<Image>()!;
        // In the frame his turn shows, the chip buttons come up faint; Raise, which answers at once, does not.
        Assert.Equal((true, true), (host.IsInputGuarded(call.Node), host.IsInputGuarded(fold.Node)));
        Assert.True(DrawnAlpha(t, call.Node) < full / 2, "Call is drawn at full strength while it does not answer");
        Assert.False(host.IsInputGuarded(t.Control.btnRaise.Node));
        host.Step(offset);
        var at = HeadlessHost.CenterOf(call.Node);
        var frames = new List<(bool Guarded, byte Call, byte Fold, float Highlight, bool Answered)>();
        while (t.Control.IsOnTurn && frames.Count < 60)
        {
            // Pressed in this frame, let go in the next: a click, answered or dropped by how this frame drew.
            host.Input.SetPointer(at);
            host.Input.SetPointerButton(true);
            host.Step();
            var seen = (host.IsInputGuarded(call.Node), DrawnAlpha(t, call.Node), DrawnAlpha(t, fold.Node), picture.Highlight);
            host.Input.SetPointerButton(false);
            host.Step();
            frames.Add((seen.Item1, seen.Item2, seen.Item3, seen.Item4, !t.Control.IsOnTurn));
        }
        var p1 = t.T["P1"];
        Assert.Equal((PKBetType.CALL, 6_000L, 94_000L), (p1.lastBetType, p1.chipBetInMatch, p1.money));
        Assert.All(frames[..^1], f =>
        {
            // Every press the guard dropped met buttons that still looked faint, and lit no hover.
            Assert.True(f.Guarded);
            Assert.False(f.Answered);
            Assert.InRange(f.Call, 1, full * 0.65);
            Assert.InRange(f.Fold, 1, full * 0.65);
            Assert.Equal(0f, f.Highlight);
        });
        // The first press they answer is pressed in the first frame they look fully there.
        var last = frames[^1];
        Assert.Equal((false, full, full, true), (last.Guarded, last.Call, last.Fold, last.Answered));
        Assert.InRange(frames.Count, 10, 14);
    }
}
