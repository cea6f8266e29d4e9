/*
 * Follows money as it moves between the profile and the table when the player goes broke or the
 * game is quit. The first test empties his stack twice, once with some profile money left and once
 * with none, and expects an automatic buy-in and then an empty seat. The second quits in the
 * middle of a hand and starts another host on the same data folder to read what was saved.
 */
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>Money between the profile and the table: busting, automatic buy-ins, and leaving by quitting.</summary>
public sealed class PokerTableMoneyTests
{
    [Fact]
    public void BustWithSomeProfileMoneyBuysInAgainThenWithNoneTheSeatEmptiesAndBotsPlayOn()
    {
        using var s = new PokerSession(seed: 5);
        s.SetProfileMoney(20_000);
        s.BuyInAndSit();
        Assert.Equal(10_000, s.Profile.moneyBuyin);
        // Less than the 10,000 buy-in, so the automatic buy-in can only take what is there: all
        // 3,000 go to the table and the profile ends at 0.
        s.SetProfileMoney(3_000);
        var main = s.Game.getMainPlayer()!;
        // Nothing in front of him: he is all-in on his blind for nothing and can win nothing.
        main.money = 0;
        s.Host.RunUntil(() => { s.CloseMessages(); return main.money == 3_000; }, "automatic buy-in", 120);
        Assert.Equal(0, s.Profile.getMoney());
        var toast = s.Host.FindObjectOfType<Notification>()!;
        Assert.Equal(PokerManager.AutoBuyin + "3000", toast.txtContent!.Text);
        Assert.Equal("3K", s.Main.info!.txtMoney!.Text);

        // The stack is emptied again only once a new hand is running, so that the bust is settled
        // at the end of that hand.
        s.Host.RunUntil(() => { s.CloseMessages(); return s.Game.isPlaying; }, "next hand", 30);
        main.money = 0;
        var started = s.Table.HandsStarted;
        s.Host.RunUntil(() => { s.CloseMessages(); return s.Game.getMainPlayer() == null; }, "player stands up", 120);
        var box = s.Host.FindObjectOfType<MessageBox>()!;
        Assert.Equal(PokerManager.NotEnoughMoney, box.txtContent!.Text);
        Assert.False(s.Main.panel!.ActiveSelf);
        Assert.Null(s.Manager.ViewOf(0));
        s.Host.Click(box.btnOk!.Node);
        s.Host.RunUntil(() => { s.CloseMessages(); return s.Table.HandsStarted >= started + 3; }, "bots play on", 300);
        Assert.DoesNotContain(s.Game.players, p => p.id == 0);
    }

    [Fact]
    public void QuittingAtTheTableGivesTheTableMoneyBackBeforeTheProfileIsSaved()
    {
        string folder;
        long expected;
        var s = new PokerSession(seed: 9);
        try
        {
            s.SetProfileMoney(10_000);
            s.BuyInAndSit();
            s.Host.RunUntil(() => s.Game.isPlaying, "a hand runs", 30);
            var main = s.Game.getMainPlayer()!;
            // Both amounts are read with no frame between them and the quit, so neither can change
            // in between.
            expected = s.Profile.getMoney() + main.money;
            folder = s.Test.Folder;
            s.Host.Quit();
            Assert.Equal(expected, s.Profile.getMoney());
            // A second quit hook run (or the menu afterwards) must not pay twice.
            Assert.Equal(0, s.Table.ReturnChipsToProfile());
        }
        finally
        {
            // Only the host is disposed, since the folder must outlive it: the next host loads the
            // saved profile from there, and the test deletes the folder itself at the end.
            s.Host.Dispose();
        }

        using var next = new GameTestHost(dataFolder: folder);
        using (next.Host.Enter())
        {
            var user = Helper.Instance.GetOldUserInfo();
            Assert.Equal(expected, user.money);
        }
        Directory.Delete(folder, recursive: true);
    }
}
