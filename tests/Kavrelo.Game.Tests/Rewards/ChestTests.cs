/*
 * Plays out chest progress at a test table: hands, wins and passing time advance chests, finished
 * ones are collected for money, and a dialog lists them. Table builds a host with a chest table
 * and a player, loads the scene that carries the chest button and returns the Chest found there.
 * Hands then reports finished hands, and Model looks up a chest's counts. Tests that use Table
 * take over the open host and dispose it through their own using variable.
 */
using System.Numerics;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Tests.Rewards;

public class ChestTests
{
    /// <summary>
    /// The chest file and the player are set up before the scene loads, and the Chest is looked up
    /// after it, since the scene is what carries the button. The host is returned open for the
    /// caller to dispose.
    /// </summary>
    private static (GameTestHost T, Chest Chest) Table(string json = RewardsFixture.TwoLadders, long money = 10_000)
    {
        var t = new GameTestHost();
        RewardsFixture.UseChestTable(t, json);
        RewardsFixture.Player(t, money);
        t.Host.Scenes.Register("TestTable", h => ChestButton.Build(h.CreateRoot("Table"), new Vector2(560, 280)));
        t.LoadScene("TestTable");
        return (t, Chest.Of(t.Host));
    }

    private static void Hands(GameTestHost t, Chest chest, int count)
    {
        using (t.Host.Enter())
        {
            for (var i = 0; i < count; i++) chest.OnUpDatePlayMatch();
        }
    }

    /// <summary>
    /// Searches datas, the full table, because a chest joins the chests list once it is finished.
    /// An unknown ID gives null and fails where the result is used.
    /// </summary>
    private static ChestModel Model(Chest chest, int id) => chest.datas!.Find(id)!;

    [Fact]
    public void The_lowest_uncollected_chest_of_a_kind_takes_every_hand_until_collected()
    {
        var (t, chest) = Table();
        using var host = t;
        // Chest 1 needs three hands, so after two no play chest (type 2) is listed yet.
        Hands(t, chest, 2);
        Assert.DoesNotContain(chest.chests, c => c.Type == 2);
        Hands(t, chest, 1);
        Assert.Contains(Model(chest, 1), chest.chests);
        // Hands four and five still go to the uncollected chest 1, taking it to 5 of 3, while
        // chests 2 and 3 stay at 0 and chest 1 is listed once.
        Hands(t, chest, 2);
        Assert.Equal((5, 0, 0), (Model(chest, 1).Current, Model(chest, 2).Current, Model(chest, 3).Current));
        Assert.Single(chest.chests, c => c.ID == 1);

        Assert.True(chest.OnRewardChest(Model(chest, 1)));
        // With chest 1 collected, these five hands fill chest 2. After that is collected too, the
        // next hand goes to chest 3.
        Hands(t, chest, 5);
        Assert.Equal(5, Model(chest, 2).Current);
        Assert.True(chest.OnRewardChest(Model(chest, 2)));
        Hands(t, chest, 1);
        Assert.Equal((5, 5, 1), (Model(chest, 1).Current, Model(chest, 2).Current, Model(chest, 3).Current));
        Assert.Equal(10_000 + 300 + 500, t.Host.FindObjectOfType<Kavrelo.Game.Profile.UserProfile>()!.money);
    }

    [Fact]
    public void Wins_and_the_login_chest_advance_only_their_own_kind()
    {
        var (t, chest) = Table();
        using var host = t;
        Hands(t, chest, 1);
        // The login chest is already full once the table has loaded, and the one hand played moved
        // neither it nor the next login chest.
        Assert.Equal(9, Model(chest, 30).Current);
        Assert.Equal(0, Model(chest, 31).Current);
        using (t.Host.Enter())
        {
            chest.OnUpdatePlayWin();
            // Chest 10 needs two wins, so it is absent after the first and listed after the
            // second.
            Assert.Null(chest.chests.FirstOrDefault(c => c.ID == 10));
            chest.OnUpdatePlayWin();
        }
        Assert.Contains(Model(chest, 10), chest.chests);
        // Still 1 from the single hand above: a win does not count as a hand.
        Assert.Equal(1, Model(chest, 1).Current);
        Assert.True(chest.panelHighLight!.ActiveSelf);
    }

    [Fact]
    public void Collecting_pays_once_and_an_unfinished_chest_pays_nothing()
    {
        var (t, chest) = Table();
        using var host = t;
        var profile = RewardsFixture.Player(t, 10_000);
        using (t.Host.Enter())
        {
            // No hand has been played, so the chest is unfinished: the call returns false and
            // explains itself in a message box.
            Assert.False(chest.OnRewardChest(Model(chest, 1)));
            Assert.Equal("Please complete the reward's condition.", RewardsFixture.BoxText(t));
        }
        Hands(t, chest, 3);
        using (t.Host.Enter())
        {
            Assert.True(chest.OnRewardChest(Model(chest, 1)));
            Assert.Equal("Yes! This reward is your.", RewardsFixture.BoxText(t));
            // The second collection of the same chest is refused, so the balance rises by 300
            // once, from 10,000 to 10,300.
            Assert.False(chest.OnRewardChest(Model(chest, 1)));
        }
        Assert.Equal(10_300, profile.money);
        Assert.Equal(1, Model(chest, 1).isReward);
    }

    [Fact]
    public void Progress_is_written_as_it_changes_and_survives_leaving_the_table()
    {
        var (t, chest) = Table();
        using var host = t;
        t.Host.Scenes.Register("TestLobby", h => h.CreateRoot("Lobby"));
        Hands(t, chest, 2);
        chest.OnUpdatePlayWin();
        // Read from storage while the table is still open, which shows that progress is written
        // when it changes and not on leaving.
        var saved = Chestdata.Parse(t.Host.Storage.ReadText(Chest.FileName), out _)!;
        Assert.Equal((2, 1), (saved.Find(1)!.Current, saved.Find(10)!.Current));

        Assert.True(chest.panelHighLight!.ActiveSelf);
        // Going to another scene and back makes a new Chest, so the counts it shows must have come
        // from the file.
        t.LoadScene("TestLobby");
        t.LoadScene("TestTable");
        using (t.Host.Enter())
        {
            var again = Chest.Instance;
            Assert.NotSame(chest, again);
            Assert.Equal((2, 1), (again.datas!.Find(1)!.Current, again.datas.Find(10)!.Current));
            Assert.Single(again.chests, c => c.ID == 30);
            // The third hand completes chest 1 from its restored 2, so loaded progress carries on
            // counting and does not just display.
            again.OnUpDatePlayMatch();
            Assert.Contains(again.datas.Find(1)!, again.chests);
        }
    }

    [Fact]
    public void The_time_chest_counts_down_in_the_dialog_and_opens_when_it_ends()
    {
        var (t, chest) = Table();
        using var host = t;
        // Chest 20 takes 300 seconds. After 120 of them 180 remain, which reads 3:0.
        t.Host.Advance(120);
        chest.OnClickOpenChest();
        t.Host.Step(1);
        var dialog = t.Host.FindObjectOfType<ChestDialog>()!;
        var timeItem = dialog.chestItems.Single(i => i.data!.ID == 20);
        Assert.Equal("3:0", timeItem.txtTxtTime!.Text);
        Assert.False(timeItem.panelHighLight!.ActiveSelf);
        Assert.Equal(ChestItem.NotYetText, timeItem.txtOpen!.Text);
        Assert.False(dialog.chestItems.Single(i => i.data!.ID == 1).txtTxtTime!.Node.ActiveSelf);
        t.Host.Advance(1.0);
        Assert.Equal("2:59", timeItem.txtTxtTime.Text);

        // Together with the 121 seconds before, this runs past the end: the text stops at 0:0 and
        // Current at 300.
        t.Host.Advance(180);
        Assert.Equal("0:0", timeItem.txtTxtTime.Text);
        Assert.True(timeItem.panelHighLight.ActiveSelf);
        Assert.Equal(ChestItem.OpenText, timeItem.txtOpen!.Text);
        Assert.Equal(300, Model(chest, 20).Current);
        // A click on a ready chest collects it: 2,000 is added to the 10,000, and its entry leaves
        // the dialog.
        t.Host.Click(timeItem.Node);
        Assert.Equal("Yes! This reward is your.", RewardsFixture.BoxText(t));
        Assert.DoesNotContain(dialog.chestItems, i => i.data!.ID == 20);
        Assert.Equal(12_000, t.Host.FindObjectOfType<Kavrelo.Game.Profile.UserProfile>()!.money);
    }

    [Fact]
    public void The_dialog_lists_a_finished_chest_once_beside_the_current_goals()
    {
        var (t, chest) = Table();
        using var host = t;
        Hands(t, chest, 3);
        chest.OnClickOpenChest();
        t.Host.Step(2);
        var dialog = t.Host.FindObjectOfType<ChestDialog>()!;
        // One entry for each kind. Chest 1 is both finished and its kind's lowest uncollected
        // chest, so a list that joined the two groups carelessly would show it twice.
        Assert.Equal([30, 1, 20, 10], dialog.chestItems.Select(i => i.data!.ID));
        Assert.Equal(ChestDialog.EntryWidth * 4, dialog.rect!.Size.X);
        Assert.True(dialog.chestItems[1].panelHighLight!.ActiveSelf);
        Assert.False(dialog.chestItems[3].panelHighLight!.ActiveSelf);
        Assert.Equal(["3/3", "0/2"], new[] { dialog.chestItems[1], dialog.chestItems[3] }.Select(i => i.txtProgress!.Text));
        // Only a finished chest invites a click; the others say they are not ready.
        Assert.Equal(ChestItem.OpenText, dialog.chestItems[1].txtOpen!.Text);
        Assert.Equal(ChestItem.NotYetText, dialog.chestItems[3].txtOpen!.Text);
        Assert.Equal(ChestItem.NotYetText, dialog.chestItems[2].txtOpen!.Text);
        // The time chest shows a countdown, so its progress text is hidden.
        Assert.False(dialog.chestItems[2].txtProgress!.Node.ActiveSelf);
    }

    [Fact]
    public void A_collected_chest_gives_its_place_to_the_next_of_its_kind_and_nothing_slides_under_the_pointer()
    {
        var (t, chest) = Table();
        using var host = t;
        Hands(t, chest, 3);
        chest.OnClickOpenChest();
        t.Host.Step(2);
        var dialog = t.Host.FindObjectOfType<ChestDialog>()!;
        Assert.Equal([30, 1, 20, 10], dialog.chestItems.Select(i => i.data!.ID));
        // ToList fixes the positions now. Left lazy, the query would read the nodes again after
        // the click and compare the new places with themselves.
        var places = dialog.chestItems.Select(i => i.Node.LocalPosition.X).ToList();
        // Login (9/9) and "Play 3" (3/3) are both ready; the player collects one, then the other.
        t.Host.Click(dialog.chestItems[1].Node);
        RewardsFixture.AnswerOk(t);
        t.Host.Advance(0.6);
        // Chest 2 takes the slot of chest 1 and the four X positions stay put, so a second click
        // lands on the chest the player was aiming at.
        Assert.Equal([30, 2, 20, 10], dialog.chestItems.Select(i => i.data!.ID));
        Assert.Equal(places, dialog.chestItems.Select(i => i.Node.LocalPosition.X));
        Assert.Equal("0/5", dialog.chestItems[1].txtProgress!.Text);
        Assert.Equal(ChestItem.NotYetText, dialog.chestItems[1].txtOpen!.Text);
        t.Host.Click(dialog.chestItems[0].Node);
        RewardsFixture.AnswerOk(t);
        // The odd login chest (4) is the next login one; it never finishes but is the next goal shown.
        Assert.Equal([31, 2, 20, 10], dialog.chestItems.Select(i => i.data!.ID));
        // 300 came from chest 1 and 900 from login chest 30.
        Assert.Equal(10_000 + 300 + 900, t.Host.FindObjectOfType<Kavrelo.Game.Profile.UserProfile>()!.money);
    }

    [Fact]
    public void A_damaged_chest_file_is_kept_aside_and_play_goes_on_from_the_design_table()
    {
        using var t = new GameTestHost();
        RewardsFixture.UseChestTable(t, RewardsFixture.TwoLadders);
        // JSON cut off in the middle of its first chest, as an interrupted write might leave it.
        t.Host.Storage.WriteText(Chest.FileName, "{ \"datas\": [ { \"ID\": ");
        using (t.Host.Enter())
        {
            var table = Chest.LoadTable(t.Host);
            // The damaged text holds no complete chest, so these seven can only come from the
            // design table.
            Assert.Equal(7, table!.datas.Count);
        }
        Assert.Contains(Directory.GetFiles(t.Folder), f => Path.GetFileName(f).StartsWith("Chest.json.corrupt-", StringComparison.Ordinal));
        Assert.Contains(t.Memory.Messages, m => m.Contains("Chest.json unreadable", StringComparison.Ordinal));
    }
}
