/*
 * Drives the home screen's Blackjack tile by clicks and checks that less than 1,000 brings a
 * refusal message instead of the buy-in dialog. With enough money it confirms the amount the
 * dialog opens with and follows that amount into the profile and the table.
 */
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>The Blackjack tile on the home screen: its money check and its buy-in.</summary>
public sealed class HomeButtonTests
{
    [Theory]
    [InlineData(999, false)]
    [InlineData(1_000, true)]
    [InlineData(20_000, true)]
    public void TheTileOpensTheBuyInFromAThousandUp(long money, bool opens)
    {
        using var t = new TableFixture();
        t.Profile.setMoney(money);
        t.Click(Paths.HomeTile);
        t.Host.Step(2);
        var dialog = t.Host.FindObjectOfType<PKBuyin>();
        if (!opens)
        {
            Assert.Null(dialog);
            Assert.Equal("You have not enough money.", t.Host.FindObjectOfType<Notification>()?.txtContent?.Text);
            return;
        }
        Assert.NotNull(dialog);
        Assert.Equal((100L, money, money / 2), (dialog.min, dialog.max, dialog.money));

        t.Click(Paths.BuyIn);
        t.Host.RunUntil(() => t.AtTable, "the table opens", 5);
        // For 1,000 this is 500 kept and 500 bought in.
        Assert.Equal((money - money / 2, money / 2), (t.Profile.getMoney(), t.Profile.moneyBuyin));
        // Read as soon as the table is open, before the opening stake leaves the player's money.
        Assert.Equal(money / 2, t.Player.money);
    }
}
