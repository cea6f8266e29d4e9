using System.Numerics;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Input;
using TableDriver = Kavrelo.Game.PokerTable.PokerTable;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>The buy-in's exact amounts and the stakes it shows.</summary>
public sealed class BuyInDialogTests
{
    [Theory]
    // buy-in → the line under the amount, and the warning (none when playable)
    [InlineData(100, "Blinds 1K / 2K · less than one big blind", "Less than a big blind: you are all in every hand")]
    [InlineData(50_000, "Blinds 5K / 10K · 5 big blinds", "Under 10 big blinds: all in nearly every hand")]
    [InlineData(250_000, "Blinds 2.5K / 5K · 50 big blinds", null)]
    [InlineData(1_000_000, "Blinds 1K / 2K · 500 big blinds", null)]
    [InlineData(99_999_999, "Blinds 9.9K / 19.8K · 5.05K big blinds", null)]
    public void The_dialog_names_the_blinds_an_amount_brings(long buyin, string line, string? warning)
    {
        Assert.Equal((line, warning), TableDriver.StakesOf(buyin));
    }

    [Fact]
    public void The_poker_buy_in_shows_its_blinds_and_warns_of_a_short_stack_as_the_slider_moves()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(2_000_000);
        var dialog = s.OpenBuyIn();
        Assert.Equal(1_000_000, dialog.money);
        Assert.Equal("Blinds 1K / 2K · 500 big blinds", dialog.txtStakes!.Text);
        Assert.False(dialog.txtWarning!.Node.ActiveSelf);
        var slider = dialog.slider!;
        var centre = slider.Node.WorldRectCenter();
        var half = slider.Node.Size.X / 2;
        s.Host.Drag(centre, centre - new Vector2(half + 50, 0));
        Assert.Equal(100, dialog.money);
        Assert.True(dialog.txtWarning.Node.ActiveSelf);
        Assert.Equal("Less than a big blind: you are all in every hand", dialog.txtWarning.Text);
    }

    [Fact]
    public void Above_two_to_the_24_the_slider_ends_on_the_money_owned_to_the_chip()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(16_777_219);
        var dialog = s.OpenBuyIn();
        Assert.Equal(8_388_609, dialog.money);
        var slider = dialog.slider!;
        var centre = slider.Node.WorldRectCenter();
        var half = slider.Node.Size.X / 2;
        // Every point along the track stays inside the range; the right end is the money owned.
        for (var x = -half - 20; x <= half + 20; x += 7)
        {
            s.Host.Drag(centre, centre + new Vector2(x, 0));
            Assert.InRange(dialog.money, 100, 16_777_219);
        }
        s.Host.Drag(centre, centre + new Vector2(half + 50, 0));
        Assert.Equal(16_777_219, dialog.money);
        s.Host.Click(dialog.Node.Find("Box/BuyIn")!);
        s.Host.RunUntil(() => s.Host.Scenes.Current == "PK", "poker table", 10);
        Assert.Equal(0, s.Profile.getMoney());
        Assert.Equal(16_777_219, s.Profile.moneyBuyin);
    }

    [Theory]
    // range, point along the slider → amount: exact ends, round steps between
    [InlineData(100, 2_000_000, 0.0, 100)]
    [InlineData(100, 2_000_000, 1.0, 2_000_000)]
    [InlineData(100, 2_000_000, 0.5, 1_000_000)]
    [InlineData(100, 2_000_000, 0.123456, 250_000)]
    [InlineData(100, 16_777_219, 0.9999999, 16_777_219)]
    [InlineData(100, 5_000, 0.5, 2_550)]
    public void A_point_on_the_slider_is_a_whole_amount_inside_the_range(long min, long max, double t, long expected)
    {
        using var s = new PokerSession();
        s.SetProfileMoney(max);
        var dialog = s.OpenBuyIn();
        dialog.ParseData(min, max, null, "Poker", TableDriver.StakesOf);
        Assert.Equal(expected, dialog.AtPoint(t));
    }

    [Fact]
    public void The_arrows_move_the_amount_and_Enter_buys_in_but_only_once_a_message_box_over_it_is_answered()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(2_000_000);
        var dialog = s.OpenBuyIn();
        Assert.Equal(1_000_000, dialog.money);
        s.Host.PressKey(Key.Right);
        Assert.Equal(1_010_000, dialog.money);
        Assert.Equal("1.01M", dialog.txtMoney!.Text);
        s.Host.PressKey(Key.Left);
        s.Host.PressKey(Key.Left);
        Assert.Equal(990_000, dialog.money);
        s.Host.PressKey(Key.Up);
        Assert.Equal(1_000_000, dialog.money);
        s.Host.PressKey(Key.Down);
        s.Host.PressKey(Key.Down);
        Assert.Equal(800_000, dialog.money);
        for (var i = 0; i < 12; i++) s.Host.PressKey(Key.Down);
        Assert.Equal(100, dialog.money);
        for (var i = 0; i < 25; i++) s.Host.PressKey(Key.Up);
        Assert.Equal(2_000_000, dialog.money);
        s.Host.PressKey(Key.Left);
        Assert.Equal(1_990_000, dialog.money);

        // The Enter that answers a box over the dialog is the box's, not a buy-in.
        GameManager.Of(s.Host).ShowMessageBox("Just so you know", MESSAGETYPE.OK);
        s.Host.PressKey(Key.Enter);
        Assert.False(GameManager.Of(s.Host).HasOpenDialog && GameManager.Of(s.Host).messageBox!.IsOpen);
        Assert.Equal("Home", s.Host.Scenes.Current);
        Assert.Equal(2_000_000, s.Profile.getMoney());

        s.Host.Advance(1);
        s.Host.PressKey(Key.Enter);
        s.Host.RunUntil(() => s.Host.Scenes.Current == "PK", "poker table", 10);
        Assert.Equal(1_990_000, s.Profile.moneyBuyin);
        Assert.Equal(10_000, s.Profile.getMoney());
    }
}
