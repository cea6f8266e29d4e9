/*
 * Turns a click into a stake request: the amount is checked against the main player's table money,
 * then passed to the game, which still decides whether to accept it. A shortfall shows a
 * notification and leaves the game untouched.
 */
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Blackjack;

/// <summary>A chip button: adds its amount to the stake while the table is taking bets.</summary>
public sealed class JBBetItem : Component
{
    public const string NotEnoughMoney = "You have not enough money.";

    public long money;
    public Label? txtMoney;
    public Button? button;

    protected override void OnEnable() => ShowMoney();

    public void SetMoney(long amount)
    {
        money = amount;
        ShowMoney();
    }

    public void OnClickBet()
    {
        var game = JBGame.Of(Host);
        var main = game.getMainPlayer();
        if (main == null) return;
        SoundManager.Of(Host).OnPlaySound("CHIP");
        if (money > main.money)
        {
            GameManager.Of(Host).ShowNotification(NotEnoughMoney);
            return;
        }
        // Set before onBet, because the game reports an accepted bet to its driver within that
        // call.
        if (Host.FindObjectOfType<JBBet>() is { } stake) stake.clickedChip = Node.GetComponent<Image>()?.Sprite;
        game.onBet(money);
    }

    private void ShowMoney()
    {
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
    }
}
