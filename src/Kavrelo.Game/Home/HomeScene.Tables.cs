using Kavrelo.Game.Blackjack;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Scenes;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Home;

/// <summary>
/// The two game tiles. Both tables take their chips the same way: the buy-in dialog offers from
/// the least buy-in up to the money owned, and the join moves the chosen chips to the table.
/// </summary>
public sealed partial class HomeScene
{
    /// <summary>The Hold'em tile: the buy-in for poker, then the table.</summary>
    public void OnClickPokerTile() => OnPlayGamePoker();

    /// <summary>The Blackjack tile: the buy-in for Blackjack, then the table.</summary>
    public void OnClickBlackJackTile() => OnClickPlayBlackJack();

    public void OnPlayGamePoker() => OfferBuyin("Poker", OnJoinGamePoker, PokerTable.PokerTable.StakesOf, PokerSceneLayout.SceneName);

    public void OnClickPlayBlackJack() => OfferBuyin("Blackjack", OnJoinGameBlackJack, JBTable.StakesOf, JBTable.SceneName);

    public void OnJoinGamePoker(long money) => JoinTable(money, PokerSceneLayout.SceneName);

    /// <summary>The chosen chips leave the profile and go to the Blackjack table.</summary>
    public void OnJoinGameBlackJack(long money) => JoinTable(money, JBTable.SceneName);

    private void OfferBuyin(string table, PKBuyin.OnJoinGame join, PKBuyin.DescribeStakes stakes, string scene)
    {
        // While the player chooses the chips, the table is built once out of sight, so that
        // building it for real takes one short frame (in a window; headless hosts skip this).
        Host.Scenes.Rehearse(scene);
        SoundManager.Of(Host).OnPlaySound("BT");
        var money = UserProfile.Of(Host).getMoney();
        if (money < TableBuyin.MinMoneyToPlay)
        {
            GameManager.Of(Host).ShowNotification(TableBuyin.NotEnoughToPlay);
            return;
        }
        GameManager.Of(Host).OnShowDialog<PKBuyin>(PKBuyin.Path)?.ParseData(TableBuyin.MinBuyin, money, join, table, stakes);
    }

    private void JoinTable(long money, string scene)
    {
        var profile = UserProfile.Of(Host);
        // The slider cannot go outside its range, but a join must never take what is not there.
        if (!profile.CanBuyIn(money))
        {
            GameManager.Of(Host).ShowNotification(TableBuyin.NotEnoughToPlay);
            return;
        }
        History.HandHistory.ExistingIn(Host)?.SitDown(money);
        // The debit and the chips at the table are one save: no moment exists in which they are in neither.
        profile.BuyIn(money);
        GameManager.Of(Host).OnLoadScene(scene);
    }
}
