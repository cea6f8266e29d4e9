using System.Numerics;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>
/// The table menu once it is closed but still sliding up out of sight: it is gone as far as the
/// player's hand goes, so a click then reaches what lies under it, and the closed menu's own
/// backdrop and buttons answer nothing.
/// </summary>
public sealed class TableMenuLeavingTests
{
    public enum Under
    {
        SeatCard,
        MenuButton,
        SlidingLeaveButton,
    }

    private static Node Named(Node root, string name) => TableWaitsTests.Named(root, name);

    [Theory]
    // what lies under the click, frames after the closing click (the slide lasts 12 at 60 a second)
    [InlineData(Under.SeatCard, 0)]
    [InlineData(Under.SeatCard, 5)]
    [InlineData(Under.SeatCard, 9)]
    [InlineData(Under.MenuButton, 0)]
    [InlineData(Under.MenuButton, 9)]
    [InlineData(Under.SlidingLeaveButton, 8)]
    [InlineData(Under.SlidingLeaveButton, 9)]
    public void A_click_while_the_closed_menu_slides_out_reaches_the_table_under_it(Under under, int frames)
    {
        using var s = new PokerSession(seed: 4);
        s.SetProfileMoney(50_000);
        s.BuyInAndSit();
        s.Host.Step(2);
        s.Host.Click("Canvas/Hud/Corner/Menu");
        var menu = s.Host.FindObjectOfType<PokerMenuDialog>()!;
        var leave = Named(menu.Node, "Leave");
        s.Host.Advance(0.5);
        // Closed by a click on the dimmed felt beside the panel.
        s.Host.ClickAt(new Vector2(-450, -120));
        s.Host.Step(frames);
        Assert.True(menu.IsLeaving && menu.Node.ActiveInHierarchy, "the menu is still on its way out");
        var seat = s.Manager.ViewOf(1)!;
        var target = under switch
        {
            Under.SeatCard => HeadlessHost.CenterOf(seat.info!.Node),
            Under.MenuButton => HeadlessHost.CenterOf(s.Host.Require("Canvas/Hud/Corner/Menu")),
            _ => HeadlessHost.CenterOf(leave),
        };
        s.Host.ClickAt(target);
        s.Host.Advance(0.5);
        var card = s.Host.FindObjectOfType<OtherInfoDialog>();
        var box = s.Host.FindObjectOfType<MessageBox>();
        var seen = (card is { Node.ActiveInHierarchy: true }, menu.Node.ActiveInHierarchy, box is { IsOpen: true });
        switch (under)
        {
            case Under.SeatCard:
                Assert.Equal((true, false, false), seen);
                Assert.Equal(s.Game.getPKPlayerById(1)!.nickname, card!.txtNickName!.Text);
                break;
            case Under.MenuButton:
                // The menu comes back whole and answers again: its Leave button asks the question.
                Assert.Equal((false, true, false), seen);
                Assert.Equal(PokerMenuDialog.ShownHeight, menu.panel!.LocalPosition.Y);
                s.Host.Click(leave);
                Assert.Equal(PokerMenuDialog.QuitQuestion, s.Host.FindObjectOfType<MessageBox>()!.txtContent!.Text);
                break;
            default:
                // Leave table, drawn on its way up, is not a button any more: nothing is asked.
                Assert.Equal((false, false, false), seen);
                break;
        }
    }
}
