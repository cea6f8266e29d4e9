/*
 * Drives what surrounds the hand at the poker table through clicks and key presses: seat info
 * cards, bot names, interstitials, the rewarded video and the keyboard shortcuts. Each test seats
 * a player through PokerSession with a fixed seed, then compares what the screen shows with the
 * game state behind it. The advert tests set the ad network's timings before the game starts, and
 * their waits depend on those numbers. Anything that reaches for a singleton or a resource goes
 * through the session's Enter.
 */
using System.Globalization;
using Kavrelo.Game.Ads;
using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.Rendering;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>What the table offers around the hand: the seats' info cards, the adverts between hands and the video button.</summary>
public sealed class PokerTableCornerTests
{
    private const string VideoCard = AdCard.VideoRoot + "/Card/";

    /// <summary>
    /// Seat 0 is the player's own, so his card must open the same way as a bot's.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void TappingASeatOpensTheCardOfWhoeverSitsThere(int seat)
    {
        using var s = new PokerSession(seed: 4);
        s.SetProfileMoney(50_000);
        s.BuyInAndSit();
        s.Host.Step(2);
        var player = s.Game.getPKPlayerById(seat)!;
        var view = s.Manager.ViewOf(seat)!;
        s.Host.Click(view.info!.Node);
        s.Host.Step();
        var card = s.Host.FindObjectOfType<OtherInfoDialog>();
        Assert.NotNull(card);
        Assert.True(card.Node.ActiveInHierarchy);
        Assert.Equal(player.nickname, card.txtNickName!.Text);
        Assert.Equal(player.money.ToString(CultureInfo.InvariantCulture), card.txtMoney!.Text);
        // Same compares the instance, not the picture, so the card must show the very sprite the
        // resource loader hands out for that path.
        Assert.Same(s.Enter(() => s.Host.Resources.TryLoad<Sprite>(player.avartar)), card.imgAvartar!.Sprite);
    }

    [Theory]
    [InlineData(4UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void EveryoneAtTheTableGoesByADifferentName(ulong seed)
    {
        using var s = new PokerSession(seed);
        s.SetProfileMoney(50_000);
        // Five names for five seats, the player's own among them: repeated draws are all but certain.
        var helper = s.Enter(() => Helper.Instance);
        // The pool has to be replaced before the buy-in, because the bots are named on the way to
        // the table. The player's own nickname is in it so that a bot drawing his name is caught
        // too.
        helper.names = [s.Profile.getNickname(), "Rilka", "Tavira", "Hollen", "Obrenn"];
        s.BuyInAndSit();
        s.Host.Step(2);
        var names = s.Game.getPlayers().Select(p => p.nickname).ToList();
        Assert.Equal(5, names.Count);
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void AnAdvertBetweenHandsHoldsTheNextHandUntilItIsClosed()
    {
        using var s = new PokerSession(seed: 8, interstitials: true, ads: a =>
        {
            a.FillRate = 1;
            a.LoadFailureRate = 0;
            a.LoadSeconds = 1;
            a.InterstitialCloseSeconds = 3;
            // Every hand may bring one here; the fill cap has its own test.
            a.InterstitialGapSeconds = 0;
        });
        s.SetProfileMoney(50_000);
        s.BuyInAndSit();
        // Two rounds show that the game recovers from an advert: the first comes after one
        // finished hand and the second after two, which is what advert + 1 checks.
        for (var advert = 0; advert < 2; advert++)
        {
            s.Host.RunUntil(() => s.Host.Find(AdCard.InterstitialRoot) != null, "an advert", 300);
            // It comes only once the table is cleared, never over a hand in play.
            Assert.False(s.Game.isPlaying);
            Assert.False(s.Manager.IsHandOnScreen);
            Assert.Equal(advert + 1, s.Manager.HandsFinished);
            var started = s.Table.HandsStarted;
            // Twenty seconds is well past the 3 seconds set for the close button, so the table is
            // held by the open advert and not by the countdown. The button can then be clicked
            // straight away.
            s.Host.Advance(20);
            Assert.Equal(started, s.Table.HandsStarted);
            Assert.False(s.Game.isPlaying);
            s.Host.Click(AdCard.InterstitialRoot + "/Card/Close");
            s.Host.RunUntil(() => s.Table.HandsStarted == started + 1, "the next hand after the advert", 10);
        }
    }

    /// <summary>
    /// These texts are also the switch labels in the test, and the first one's opening words turn
    /// the network off. A text changed only here would fall into the default branch and be run as
    /// the skipped video.
    /// </summary>
    public static TheoryData<string> VideoCases() =>
    [
        "no network: only the toast",
        "watched to the end: the profile gets 100K, the table chips stay",
        "skipped: the message box, nothing paid",
    ];

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void TheVideoButton(string name)
    {
        using var s = new PokerSession(seed: 6, ads: a =>
        {
            a.VideoSeconds = 2;
            a.LoadSeconds = 0.5;
            a.FillRate = 1;
        });
        s.SetProfileMoney(50_000);
        s.BuyInAndSit();
        // A request while the provider is still loading is dropped; this one must reach a video.
        var ads = s.Enter(() => AdManager.Instance);
        s.Host.RunUntil(() => ads.RewardedVideoState == AdState.Loaded, "a video loaded", 5);
        var profile = s.Profile.getMoney();
        var table = s.Game.getMainPlayer()!;
        var chips = table.money;
        // The connection is cut only after a video has loaded, so in that case nothing but the
        // missing network can keep the video from opening.
        s.Test.Network.IsReachable = !name.StartsWith("no network", StringComparison.Ordinal);
        s.Host.Click("Canvas/Hud/Corner/Video");
        s.Host.Step(2);
        switch (name)
        {
            case "no network: only the toast":
                Assert.Null(s.Host.Find(AdCard.VideoRoot));
                Assert.Equal(PokerScene.NoInternet, s.Host.FindObjectOfType<Notification>()!.txtContent!.Text);
                Assert.Equal(profile, s.Profile.getMoney());
                // Returning here leaves out the chip check at the end, which matters only once a
                // video has been opened.
                return;
            case "watched to the end: the profile gets 100K, the table chips stay":
                // The video lasts 2 seconds, so 2.5 takes it past its end and the card can be
                // closed as watched. The skipped case stops after 0.5, while it is still running.
                s.Host.Advance(2.5);
                s.Host.Click(VideoCard + "Close");
                s.Host.Step(3);
                Assert.Equal(profile + PokerScene.VideoReward, s.Profile.getMoney());
                // Passes both when no message box exists and when one exists but is hidden.
                Assert.False(s.Host.FindObjectOfType<MessageBox>() is { Node.ActiveInHierarchy: true });
                // The table shows only its own chips: the player is told where the 100K went.
                Assert.Equal("+100K added to your money", s.Host.FindObjectOfType<Notification>()?.txtContent?.Text);
                break;
            default:
                s.Host.Advance(0.5);
                s.Host.Click(VideoCard + "Skip");
                s.Host.Step(3);
                var box = s.Host.FindObjectOfType<MessageBox>()!;
                Assert.True(box.Node.ActiveInHierarchy);
                Assert.Equal(PokerScene.VideoFailedTitle, box.txtTitle!.Text);
                Assert.Equal(PokerScene.VideoFailed, box.txtContent!.Text);
                Assert.Equal(profile, s.Profile.getMoney());
                break;
        }
        // The first hand is not over yet: the reward cannot have reached the table chips.
        Assert.True(table.money <= chips, $"table chips {table.money}, before {chips}");
    }

    /// <summary>
    /// The two covers are tried in turn on one and the same player turn: first the menu with F and
    /// R, then a seat's info card with F. The last F, with nothing open, has to fold. Without that
    /// step the test would also pass if the keys did nothing at all.
    /// </summary>
    [Fact]
    public void TheKeysDoNotActThroughTheMenuOrAnInfoCard()
    {
        using var s = new PokerSession(seed: 12);
        s.SetProfileMoney(100_000);
        s.BuyInAndSit();
        s.Host.RunUntil(() => s.Control.IsOnTurn, "the player's turn", 120);
        var me = s.Game.getMainPlayer()!;
        s.Host.Click("Canvas/Hud/Corner/Menu");
        // Gives the menu time to open before the keys are pressed. The same wait follows each
        // close, so that a panel on its way out does not swallow the next input.
        s.Host.Advance(0.3);
        s.Host.PressKey(Key.F);
        s.Host.PressKey(Key.R);
        s.Host.Step();
        Assert.True(s.Control.IsOnTurn);
        Assert.False(s.Control.raise!.IsOpen);
        // The last bet type is checked as well as the turn, since it would keep a trace of a fold.
        Assert.NotEqual(PKBetType.FOLD, me.lastBetType);
        s.Host.Click("Canvas/Dialogs/PokerMenu/Panel/Box/Close");
        s.Host.Advance(0.3);
        s.Host.Click(s.Manager.ViewOf(1)!.info!.Node);
        s.Host.Step();
        s.Host.PressKey(Key.F);
        s.Host.Step();
        Assert.NotEqual(PKBetType.FOLD, me.lastBetType);
        s.Host.Click(s.Host.FindObjectOfType<OtherInfoDialog>()!.Node.Find("Panel/BtnClose")!);
        s.Host.Advance(0.3);
        s.Host.PressKey(Key.F);
        s.Host.Step();
        Assert.Equal(PKBetType.FOLD, me.lastBetType);
    }
}
