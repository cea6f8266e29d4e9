/*
 * Uses the home scene's buttons and checks what each one opens, pays, charges, plays or says. Each
 * test starts from Home, which collects the first gift and closes its box, so the money stands at
 * 2,020,000 and no dialog is in the way. Results are read from the profile, the message box, the
 * toasts and what the test host recorded of its browser and sound. Advance and Step let the scene
 * react between an action and its check. Code that goes through GameManager.Instance or
 * Chest.Instance runs inside host.Enter(), which makes that host the current one.
 */
using System.Numerics;
using Kavrelo.Game.Home;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Game.Tests.Rewards;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Audio;

namespace Kavrelo.Game.Tests.Home;

public class HomeButtonsTests
{
    /// <summary>Home after the first day's gift was taken, so no dialog is in the way.</summary>
    private static HomeScene Home(GameTestHost t)
    {
        HomeFixture.Reach(t);
        t.Host.Click(HomeFixture.ShownDaily(t)!.Node.Find("Content/Collect")!);
        RewardsFixture.AnswerOk(t);
        return t.Host.FindObjectOfType<HomeScene>()!;
    }

    /// <summary>
    /// Adds up all channels, so it does not matter which one played the click. It counts by clip
    /// name, so it finds something only after a clip named test-BT has been registered.
    /// </summary>
    private static int Clicks(GameTestHost t) => t.Audio.Channels.Sum(c => c.Heard.Count(n => n == "test-BT"));

    [Theory]
    [InlineData("Canvas/Body/BtnGift", typeof(DailyReward))]
    [InlineData("Canvas/Body/BtnWheel", typeof(NewWheelDialog))]
    [InlineData("Canvas/Body/BtnPrizeWheel", typeof(WheelDialog))]
    public void Reward_buttons_open_their_dialogs_and_close_them_again(string button, Type dialogType)
    {
        using var t = new GameTestHost();
        Home(t);
        t.Host.Click(button);
        t.Host.Advance(0.6);
        // Single also fails when the button opened two dialogs of the type. The dialog is kept in
        // a variable so that the same node can be checked again after closing.
        var dialog = t.Host.Roots.SelectMany(r => r.Walk()).SelectMany(n => n.Components).Single(c => c.GetType() == dialogType);
        Assert.True(dialog.Node.ActiveInHierarchy);
        t.Host.Click(dialog.Node.Find("Content/Close")!);
        t.Host.Advance(0.6);
        Assert.False(dialog.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Canvas/Header/Avatar", typeof(UserInfoDialog))]
    [InlineData("Canvas/Body/Bar/BtnRank", typeof(RankDialog))]
    [InlineData("Canvas/Body/Bar/BtnSetting", typeof(SettingDialog))]
    [InlineData("Canvas/Body/Bar/BtnMore", typeof(DialogMore))]
    public void Profile_ranking_settings_and_more_games_open_from_home(string button, Type dialogType)
    {
        using var t = new GameTestHost();
        Home(t);
        t.Host.Click(button);
        t.Host.Advance(0.6);
        Assert.Contains(t.Host.Roots.SelectMany(r => r.Walk(includeInactive: false)).SelectMany(n => n.Components), c => c.GetType() == dialogType);
    }

    [Fact]
    public void Mail_is_coming_soon_and_the_video_needs_the_network()
    {
        using var t = new GameTestHost();
        Home(t);
        t.Host.Click("Canvas/Header/BtnMail");
        Assert.Contains("Comming soon", RewardsFixture.Toasts(t));
        // The network is cut only after the mail toast has been read, so the second toast comes
        // from the video button alone.
        t.Network.IsReachable = false;
        t.Host.Advance(1.5);
        t.Host.Click("Canvas/Body/BtnVideo");
        t.Host.Advance(1.5);
        Assert.Contains("Error. Check internet connection!", RewardsFixture.Toasts(t));
    }

    [Fact]
    public void A_home_pays_its_own_profile_while_another_host_is_current()
    {
        using var a = new GameTestHost();
        using var b = new GameTestHost(dataFolder: null);
        var homeA = Home(a);
        Home(b);
        // Host b is current while the home of host a is paid. The 100,000 must reach a, giving
        // 2,120,000, and the review box must open there; code that looked up the current host
        // would pay b instead.
        using (b.Host.Enter()) homeA.OnCallbackWatchVideoSuccess();
        Assert.Equal(2_120_000, HomeFixture.Profile(a).getMoney());
        Assert.Equal(2_020_000, HomeFixture.Profile(b).getMoney());
        Assert.Equal("You had add more Money. Do you want review for this game?", RewardsFixture.BoxText(a));
        Assert.False(RewardsFixture.Box(b)?.Node.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void A_watched_video_pays_100000_shows_on_the_money_label_and_offers_a_review()
    {
        using var t = new GameTestHost();
        var home = Home(t);
        home.OnCallbackWatchVideoSuccess();
        Assert.Equal(2_120_000, HomeFixture.Profile(t).getMoney());
        Assert.Equal("2.12M", home.txtMoney!.Text);
        Assert.Equal("You had add more Money. Do you want review for this game?", RewardsFixture.BoxText(t));
        var box = RewardsFixture.Box(t)!;
        // The box gets time to open before its right button is clicked, which is the answer that
        // leads to the store page.
        t.Host.Advance(0.4);
        t.Host.Click(box.btnRight!.Node);
        Assert.Equal(["https://store.kavrelo.test/apps/kavrelo-casino"], t.Browser.Opened);
    }

    [Fact]
    public void The_store_buttons_open_the_publisher_and_its_other_games()
    {
        using var t = new GameTestHost();
        Home(t);
        foreach (var b in new[] { "BtnPublisher", "BtnGame0", "BtnGame1", "BtnGame2" }) t.Host.Click("Canvas/Body/Bar/" + b);
        // Four clicks must give four different addresses, so two buttons sharing one link would
        // fail here.
        Assert.Equal(4, t.Browser.Opened.Distinct().Count());
        Assert.All(t.Browser.Opened, u => Assert.StartsWith("https://store.kavrelo.test/", u, StringComparison.Ordinal));
    }

    // Without a browser on the desktop every link button still answers, with a toast.
    [Theory]
    [InlineData("publisher")]
    [InlineData("other game")]
    [InlineData("review")]
    [InlineData("rate")]
    [InlineData("more games")]
    public void A_link_that_cannot_be_opened_tells_the_player(string button)
    {
        using var t = new GameTestHost();
        var home = Home(t);
        // Switched off only after home has been reached, so the failure comes from the chosen
        // button.
        t.Browser.Available = false;
        using (t.Host.Enter())
        {
            switch (button)
            {
                case "publisher": home.OnClickPublisher(); break;
                case "other game": home.OnClickOtherGame(1); break;
                case "review": home.OnReview(); break;
                case "rate": GameManager.Instance.OnShowDialog<SettingDialog>(SettingDialog.Path)!.OnClickRate(); break;
                default:
                    var more = GameManager.Instance.OnShowDialog<DialogMore>(DialogMore.Path)!;
                    // The rows are filled some time after the dialog opens, and row 0 cannot be
                    // clicked before it exists. The wait gives up after its limit instead of
                    // hanging.
                    t.Host.RunUntil(() => more.rows.Count > 0, "list shown", 10);
                    more.OnClickDownload(0);
                    break;
            }
        }
        // The toast is looked for only after two steps, which give it the chance to appear.
        t.Host.Step(2);
        Assert.Empty(t.Browser.Opened);
        Assert.Contains(WebLink.CannotOpen, RewardsFixture.Toasts(t));
        Assert.Contains(t.Memory.Lines, l => l.Message.Contains("could not be opened", StringComparison.Ordinal));
    }

    [Fact]
    public void The_one_more_game_button_shows_a_game_of_the_list_and_opens_its_link()
    {
        using var t = new GameTestHost();
        var home = Home(t);
        // The button starts out hidden and appears once a game has been picked from the list, so
        // the test waits for it instead of clicking at once.
        t.Host.RunUntil(() => home.btnOneMoreGame!.Node.ActiveSelf, "a game is offered", 30);
        Assert.True(home.IsCheckingOneMoreGame);
        string[] links;
        // Which game is offered is not fixed, so the opened address is compared with every link in
        // the cache.
        links = [.. MoreGameCache.Of(t.Host).GetCache()!.Select(i => i.link)];
        t.Host.Click(home.btnOneMoreGame!.Node);
        Assert.Single(t.Browser.Opened);
        Assert.Contains(t.Browser.Opened[0], links);
    }

    [Theory]
    [InlineData("https://nowhere.kavrelo.test/list")]
    [InlineData("https://empty.kavrelo.test/list")]
    public void The_one_more_game_button_stays_hidden_while_the_list_has_no_game(string url)
    {
        using var t = new GameTestHost();
        // Two ways of having no game: one address is never served here, the other answers properly
        // with an empty list.
        t.Http.Serve("https://empty.kavrelo.test/list", "{ \"data\": [] }");
        // Set before home is reached, because the check for a game runs from there and would
        // otherwise ask the usual address.
        MoreGameCache.Of(t.Host).url = url;
        var home = Home(t);
        t.Host.Advance(20);
        // Shows that the check was really started; a button hidden because nobody looked would
        // prove nothing.
        Assert.True(home.IsCheckingOneMoreGame);
        Assert.False(home.btnOneMoreGame!.Node.ActiveSelf);
        // Called directly, since a hidden button cannot be clicked; with no game on offer it must
        // do nothing.
        home.OnClickOneMoreGame();
        Assert.Empty(t.Browser.Opened);
    }

    [Fact]
    public void Buttons_that_stay_in_the_game_click_and_the_outside_ones_do_not()
    {
        using var t = new GameTestHost();
        // Registered before home is reached, under the resource path of the click sound, with a
        // name that Clicks can recognise.
        t.Host.Resources.Register("Sound/BT", new AudioClip("test-BT", new float[8], 44100));
        Home(t);
        // Reaching home has already clicked Collect and OK, so the test compares with this count
        // and not with zero.
        var before = Clicks(t);
        t.Host.Click("Canvas/Header/BtnMail");
        Assert.Equal(before + 1, Clicks(t));
        t.Host.Click("Canvas/Body/Bar/BtnGame0");
        t.Host.Click("Canvas/Body/BtnShare");
        // Still one more than before: the links out of the game add no click of their own.
        Assert.Equal(before + 1, Clicks(t));
    }

    [Fact]
    public void Chest_progress_survives_a_visit_to_home_and_back()
    {
        using var t = new GameTestHost();
        RewardsFixture.UseChestTable(t, RewardsFixture.TwoLadders);
        Home(t);
        // A small scene with only the chest button, enough to play matches away from home and come
        // back to.
        t.Host.Scenes.Register("TestTable", h => ChestButton.Build(h.CreateRoot("Table"), new Vector2(560, 280)));
        t.LoadScene("TestTable");
        using (t.Host.Enter())
        {
            Chest.Instance.OnUpDatePlayMatch();
            Chest.Instance.OnUpDatePlayMatch();
        }
        // The gift was taken already and the clock has not reached another reward day, so this
        // visit must not start the chests over.
        HomeFixture.Reach(t);
        Assert.Null(HomeFixture.ShownDaily(t));
        t.LoadScene("TestTable");
        using (t.Host.Enter())
        {
            // The two matches from before the visit are still counted. Had home cleared them, this
            // would be 0, and the third match below would not be enough to put the chest in the
            // list.
            Assert.Equal(2, Chest.Instance.datas!.Find(1)!.Current);
            Chest.Instance.OnUpDatePlayMatch();
            Assert.Contains(Chest.Instance.datas.Find(1)!, Chest.Instance.chests);
        }
    }
    [Theory]
    [InlineData("Canvas/Body/Poker", "Poker Buy In", "PK")]
    [InlineData("Canvas/Body/BlackJack", "Blackjack Buy In", "BlackJack")]
    public void Both_tiles_take_the_same_buy_in_and_refuse_more_than_the_money(string tile, string title, string scene)
    {
        using var t = new GameTestHost();
        Home(t);
        var profile = HomeFixture.Profile(t);
        // Too little for any buy-in, so the tile shows a notice and no dialog is made.
        profile.setMoney(999);
        t.Host.Click(tile);
        t.Host.Step();
        Assert.Null(t.Host.Find("Canvas/Dialogs/BuyIn"));
        Assert.Equal(TableBuyin.NotEnoughToPlay, t.Host.FindObjectOfType<Notification>()!.txtContent!.Text);

        profile.setMoney(40_000);
        t.Host.Click(tile);
        t.Host.Advance(0.6);
        var dialog = t.Host.FindObjectOfType<Kavrelo.Game.PokerTable.PKBuyin>()!;
        Assert.Equal(title, dialog.txtTitle!.Text);
        // With 40,000 the upper limit is all the player has, so no amount on the slider can exceed
        // the money.
        Assert.Equal((TableBuyin.MinBuyin, 40_000L), (dialog.min, dialog.max));
        // An amount the slider cannot reach, as a stale dialog over a spent profile would send.
        dialog.callback!.Invoke(40_001);
        t.Host.Step();
        // One more than the player owns is refused whole: nothing is charged and the scene stays.
        // The dialog's callback can still be used for the valid amount below.
        Assert.Equal(40_000, profile.getMoney());
        Assert.Equal("Home", t.Host.Scenes.Current);

        dialog.callback!.Invoke(15_000);
        t.Host.Advance(1);
        // The buy-in moves money and makes none: 40,000 less 15,000 leaves 25,000, and the 15,000
        // goes to the table.
        Assert.Equal((25_000L, 15_000L), (profile.getMoney(), profile.moneyBuyin));
        Assert.Equal(scene, t.Host.Scenes.Current);
    }
    [Fact]
    public void The_money_box_shows_the_exact_balance_on_hover_and_keeps_it_after_a_click()
    {
        using var t = new GameTestHost();
        var home = Home(t);
        HomeFixture.Profile(t).setMoney(1_093_450);
        t.Host.Step();
        var label = home.txtMoney!;
        Assert.Equal("1.09M", label.Text);

        var badge = t.Host.Require("Canvas/Header/MoneyBadge");
        // Only moves the pointer, without pressing, so the exact amount here comes from hovering
        // alone.
        t.Host.Input.SetPointer(badge.WorldRectCenter());
        t.Host.Step(2);
        Assert.Equal("1,093,450", label.Text);
        // A pointer at NaN is over nothing, which ends the hover and brings the short form back.
        t.Host.Input.SetPointer(new Vector2(float.NaN, float.NaN));
        t.Host.Step(2);
        Assert.Equal("1.09M", label.Text);

        t.Host.Click(badge);
        // The click left the pointer on the badge, where hovering alone would show the exact
        // amount. Moving it away shows that the click is what keeps it.
        t.Host.Input.SetPointer(new Vector2(float.NaN, float.NaN));
        t.Host.Step(2);
        Assert.Equal("1,093,450", label.Text);
        // Money that changes meanwhile is shown exactly too.
        HomeFixture.Profile(t).setMoney(1_093_451);
        t.Host.Step();
        Assert.Equal("1,093,451", label.Text);
        // A second click lets go again, so the label returns to the short form as soon as the
        // pointer has left.
        t.Host.Click(badge);
        t.Host.Input.SetPointer(new Vector2(float.NaN, float.NaN));
        t.Host.Step(2);
        Assert.Equal("1.09M", label.Text);
    }
}
