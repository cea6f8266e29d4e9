using Kavrelo.Game.Blackjack;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Home;

// The Blackjack button: the same buy-in as poker, joining the Blackjack table instead.
public sealed partial class HomeScene
{
    partial void OnBlackJackTile() => OnClickPlayBlackJack();

    public void OnClickPlayBlackJack()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        var money = UserProfile.Of(Host).getMoney();
        if (money < PokerTable.PokerTable.MinMoneyToPlay)
        {
            GameManager.Of(Host).ShowNotification(PokerTable.PokerTable.NotEnoughToPlay);
            return;
        }
        var buyin = GameManager.Of(Host).OnShowDialog<PKBuyin>(PKBuyin.Path);
        buyin?.ParseData(PokerTable.PokerTable.MinBuyin, money, OnJoinGameBlackJack, "Blackjack");
    }

    /// <summary>The chosen chips leave the profile and go to the Blackjack table.</summary>
    public void OnJoinGameBlackJack(long money)
    {
        var profile = UserProfile.Of(Host);
        // The slider cannot go outside its range, but a join must never take what is not there.
        if (money <= 0 || money > profile.getMoney())
        {
            GameManager.Of(Host).ShowNotification(PokerTable.PokerTable.NotEnoughToPlay);
            return;
        }
        profile.moneyBuyin = money;
        History.HandHistory.ExistingIn(Host)?.SitDown(money);
        profile.addMoney(-money);
        GameManager.Of(Host).OnLoadScene(JBTable.SceneName);
    }
}
