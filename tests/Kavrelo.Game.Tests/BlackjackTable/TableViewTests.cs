/*
 * Plays scripted games on the real scene and compares what the seats, banners, chips and dialogs
 * show with the state of the game. A test sits down with a chosen buy-in, scripts the cards,
 * clicks the controls and then runs the host until a condition holds, because cards and chips take
 * time to move. Most amounts follow from a 20,000 buy-in, whose base stake is 2,000. Where the
 * movement itself is tested, the checks fall between the click and the moment the tweens end.
 */
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Cards;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>What the seats show through a game, played by clicks on the real scene.</summary>
public sealed class TableViewTests
{
    /// <summary>
    /// Sprites are compared by reference below, so the tests count on a path giving the same object
    /// as the one the card shows.
    /// </summary>
    private static Sprite? Face(TableFixture t, int code) => t.Host.Resources.TryLoad<Sprite>(CardPicture.ResourcePath(code));

    private static Sprite? Shown(Card card) => card.img!.Sprite;

    /// <summary>
    /// Hub 1 is the house's seat, matching players[1] in the game.
    /// </summary>
    private static JBHub BotHub(TableFixture t) => t.Host.FindObjectOfType<JBController>()!.hubs[1];

    private static string Toast(TableFixture t) => t.Host.FindObjectOfType<Notification>()?.txtContent?.Text ?? "";

    private static bool Clickable(TableFixture t, string path) => t.Host.IsClickable(t.Host.Require(path));

    [Fact]
    public void TheHouseKeepsItsSecondCardDownUntilItsTurnAndOnlyThePlayerSeesABanner()
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        // The player holds 19. The house has 17, draws the last card and goes over with 27.
        var cards = TableFixture.Hand("10s 9h 10d 7c 10c");
        t.Deal(cards);

        var seat = t.Seat;
        Assert.Equal([Face(t, cards[0]), Face(t, cards[1])], seat.cards.Select(Shown));
        var bot = BotHub(t);
        Assert.Equal(2, bot.cards.Count);
        Assert.Same(Face(t, cards[2]), Shown(bot.cards[0]));
        Assert.Same(t.Host.Resources.TryLoad<Sprite>("Cards/Back"), Shown(bot.cards[1]));
        // The house's point badge stays hidden while a card is face down, since its total would
        // give that card away.
        Assert.False(bot.txtCardPoint!.Node.Parent!.ActiveSelf);
        Assert.Equal("19", seat.txtCardPoint!.Text);
        Assert.True(Clickable(t, Paths.Hit) && Clickable(t, Paths.Stand) && Clickable(t, Paths.Double));
        Assert.False(t.Host.Require(Paths.Deal).ActiveInHierarchy);

        t.Click(Paths.Stand);
        // Checked straight after the click, with no frame run: the buttons must go dead at once,
        // not when the house has finished.
        Assert.False(Clickable(t, Paths.Hit));
        t.Host.RunUntil(() => Shown(bot.cards[1]) == Face(t, cards[3]), "the hole card turns up", 1);
        Assert.Equal("17", bot.txtCardPoint.Text);
        t.Settle();

        Assert.Equal(0, t.Player.rank);
        Assert.True(t.Host.Require(Paths.Win).ActiveSelf);
        Assert.Equal("+2K", seat.txtWin!.Text);
        // Counts the banners under the whole canvas, so one added for the house's seat would fail
        // here.
        Assert.Single(t.Host.Require("Canvas").Walk(true), n => n.Name == "PanelWin");
        // The 2,000 stake left the player's money at the start, and the win pays back double.
        Assert.Equal(20_000 - 2_000 + 4_000, t.Player.money);

        t.WaitForBetting();
        Assert.False(t.Host.Require(Paths.Win).ActiveSelf);
        Assert.Empty(seat.cards);
        Assert.Empty(bot.cards);
        // The stake stays at the 2,000 set by the buy-in even though the player now has 22,000.
        Assert.Equal(2_000, seat.bet!.money);
        Assert.Equal("2K", seat.bet.txtMoney!.Text);
    }

    [Fact]
    public void TheChipsThatFlyToTheStakeLookLikeTheChipClicked()
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        // The pool's chips wear the second chip's picture; the first chip's is another.
        var clicked = t.Host.Require(Paths.Chip(0)).GetComponent<Image>()!.Sprite;
        var usual = t.Host.Require(Paths.Chip(1)).GetComponent<Image>()!.Sprite;
        Assert.NotSame(clicked, usual);
        var before = t.Seat.bet!.money;
        t.Click(Paths.Chip(0));
        Assert.True(t.Seat.bet.money > before);
        var seen = new List<Sprite?>();
        // The flying chips are active only for a short while, so their pictures are collected
        // frame by frame over 60 steps.
        for (var i = 0; i < 60; i++)
        {
            seen.AddRange(t.Host.Require("Canvas/FlyLayer").Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Image>()!.Sprite));
            t.Host.Step();
        }
        // Without this the next check would pass on an empty list, having seen no chip at all.
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.Same(clicked, s));
        t.Host.RunUntil(() => t.Host.Tweens.Count == 0, "chips landed", 3);
        // Back in the pool, the chips wear the pool's own picture again.
        Assert.All(t.Host.Require("Canvas/FlyLayer").Children, c => Assert.Same(usual, c.GetComponent<Image>()!.Sprite));
    }

    [Theory]
    [InlineData(Settings.CardSize.Normal)]
    [InlineData(Settings.CardSize.Large)]
    public void AHandHitPastTwentyOneClosesUpRatherThanRunUnderItsPointBadge(Settings.CardSize size)
    {
        using var t = new TableFixture();
        // Set before sitting down, so the size is in place when the table scene loads.
        Settings.PlayerSettings.Of(t.Host).CardSize = size;
        t.SitDown(20_000);
        t.Deal(TableFixture.Hand("2s 2h 10d 8c"));
        var seat = t.Seat;
        // Low cards keep the hand alive long enough to fill the row: from 4 the totals run 6, 8,
        // 11, 14, 17, 20 and, with the ninth card, 24.
        foreach (var card in new[] { "2c", "2d", "3s", "3h", "3c", "3d", "4s" })
        {
            t.Random.Enqueue(TableFixture.Hand(card));
            var count = seat.cards.Count;
            t.Click(Paths.Hit);
            t.Host.RunUntil(() => seat.cards.Count == count + 1 && !t.Busy, "the card lands", 2);
        }
        Assert.Equal(9, seat.cards.Count);
        var badge = seat.txtCardPoint!.Node.Parent!;
        Assert.True(badge.ActiveInHierarchy);
        // A node's edge is its centre less or plus half its width as drawn, so the scale counts;
        // large cards would otherwise measure too narrow.
        var badgeLeft = badge.WorldRectCenter().X - badge.Size.X * badge.WorldScale.X / 2;
        var last = seat.cards[^1].Node;
        var lastRight = last.WorldRectCenter().X + last.Size.X * last.WorldScale.X / 2;
        Assert.True(lastRight <= badgeLeft, $"{size}: the ninth card reaches x {lastRight:0.#}, under the point badge from x {badgeLeft:0.#}");
        // Each card still shows its corner.
        var step = seat.cards[1].Node.WorldRectCenter().X - seat.cards[0].Node.WorldRectCenter().X;
        Assert.True(step >= 18f, $"{size}: cards {step:0.#} apart");
    }

    [Fact]
    public void ADoubleShowsItsCardThenStandsByItselfHalfASecondLater()
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        t.Deal(TableFixture.Hand("5s 6h 10d 8c"));
        var seat = t.Seat;
        // Scripted before the click because the double draws at once; 5 + 6 + 10 makes 21 against
        // the house's 18.
        t.Random.Enqueue(TableFixture.Hand("10h"));
        t.Click(Paths.Double);
        var doubledAt = t.Host.Time.Now;

        // The second 2,000 moves to the stake on the click itself, before the card has landed.
        Assert.Equal(4_000, t.Player.moneyInMath);
        Assert.Equal(16_000, t.Player.money);
        Assert.False(Clickable(t, Paths.Hit) || Clickable(t, Paths.Stand) || Clickable(t, Paths.Double));
        t.Host.RunUntil(() => seat.cards.Count == 3 && Shown(seat.cards[2]) == Face(t, TableFixture.Hand("10h")[0]), "the drawn card is shown", 1);
        // The card is already visible while the turn is still the player's; the pause lets him
        // read it before the house plays.
        Assert.Same(t.Player, t.Game.waitingForPlayer);
        Assert.Equal("21", seat.txtCardPoint!.Text);

        t.Host.RunUntil(() => t.Game.waitingForPlayer == t.Bot, "the turn passes", 1);
        // The host's time advances in steps, so the moment is accepted within a small margin
        // around AutoStandSeconds.
        Assert.InRange(t.Host.Time.Now - doubledAt, JBMainHub.AutoStandSeconds - 0.02, JBMainHub.AutoStandSeconds + 0.05);
        Assert.False(seat.panelTurn!.ActiveSelf);
        Assert.Equal("4K", seat.bet!.txtMoney!.Text);

        t.Settle();
        Assert.Equal(0, t.Player.rank);
        // The doubled stake of 4,000 pays 8,000.
        Assert.Equal(16_000 + 8_000, t.Player.money);
    }

    /// <summary>
    /// Rank is -1 for a draw, 1 for a loss and 0 for a win. In the first script both sides reach
    /// 26, which is a draw; in the second 17 loses to 19.
    /// </summary>
    [Theory]
    [InlineData("10s 6h 10d 6c 10h 10c", -1, 20_000, JBMainHub.PushTitle, JBMainHub.PushLine)]
    [InlineData("10s 7h 10d 9c", 1, 18_000, JBMainHub.LoseTitle, "-2K")]
    public void ADrawSendsTheChipsBackAndALossSendsThemToTheDealerEachUnderItsOwnBanner(string script, int rank, long moneyAfter, string title, string line)
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        var cards = TableFixture.Hand(script);
        t.Deal(cards[..4]);
        // The first card left goes to the player's hit and the next to the house. The losing
        // script has none left, so nothing is added and the hit is skipped.
        t.Random.Enqueue(cards[4..]);
        if (cards.Length > 4) t.Click(Paths.Hit);
        t.Host.Advance(0.3);
        t.Click(Paths.Stand);
        // Settle would also wait for the tweens to end, and the chips checked below would already
        // have landed.
        t.Host.RunUntil(() => !t.Game.isPlaying, "the game is settled", 10);

        Assert.Equal(rank, t.Player.rank);
        var seat = t.Seat;
        // A lost stake flies to the pot panel, a returned one to the player's own info panel.
        var target = rank == 1 ? seat.panelPot! : seat.info!.Node;
        Assert.Equal(0, seat.bet!.money);
        Assert.False(seat.bet.panel!.ActiveSelf);
        t.Host.Step(2);
        var chips = t.Host.Require("Canvas/FlyLayer").Children.Where(c => c.ActiveSelf).ToList();
        Assert.NotEmpty(chips);
        t.Host.Advance(0.25);
        // A chip that has arrived may already be switched off, so an inactive one counts as landed
        // too.
        Assert.Contains(chips, c => Vector2Distance(c, target) < 1 || !c.ActiveSelf);
        t.Host.RunUntil(() => t.Host.Tweens.Count == 0, "chips landed", 2);
        Assert.True(t.Host.Require(Paths.Win).ActiveSelf);
        Assert.Equal((title, line), (seat.txtWinTitle!.Text, seat.txtWin!.Text));
        Assert.Equal(moneyAfter, t.Player.money);
        t.WaitForBetting();
        Assert.False(t.Host.Require(Paths.Win).ActiveSelf);
    }

    private static float Vector2Distance(Node a, Node b) => System.Numerics.Vector3.Distance(a.Position, b.Position);

    [Fact]
    public void WhatTheTableMoneyCannotCoverIsRefusedWithAToastAndMovesNothing()
    {
        using var t = new TableFixture();
        // A buy-in of 5,000 has a base stake of the same size, so nothing is left for a chip or a
        // double.
        t.SitDown(5_000);
        var seat = t.Seat;
        Assert.Equal(5_000, t.Player.moneyInMath);
        Assert.Equal(0, t.Player.money);
        Assert.Equal("0", seat.info!.txtMoney!.Text);
        Assert.Equal("5K", seat.bet!.txtMoney!.Text);

        t.Click(Paths.Chip(0));
        Assert.Equal("You have not enough money.", Toast(t));
        Assert.Equal((5_000L, 0L), (t.Player.moneyInMath, t.Player.money));
        Assert.Equal("5K", seat.bet.txtMoney.Text);

        t.Deal(TableFixture.Hand("5s 6h 10d 8c"));
        // Both refusals use the same words, so the first toast has to be gone or it could pass for
        // the second.
        t.Host.RunUntil(() => t.Host.Tweens.Count == 0, "toast gone", 5);
        t.Click(Paths.Double);
        Assert.Equal("You have not enough money.", Toast(t));
        Assert.Equal(2, t.Player.hand.Count);
        Assert.Equal((5_000L, 0L), (t.Player.moneyInMath, t.Player.money));
        // The refused double must not use up the turn: the player can still hit.
        Assert.False(t.Game.isNextTurn);
        Assert.True(Clickable(t, Paths.Hit));
    }

    [Fact]
    public void OutOfChipsTheTableSaysSoAndOffersOnlyLeaving()
    {
        using var t = new TableFixture();
        var before = t.Profile.getMoney();
        t.SitDown(5_000);
        // The player's 17 loses to the house's 19, and with it the whole buy-in.
        t.Deal(TableFixture.Hand("10s 7h 10d 9c"));
        t.Click(Paths.Stand);
        t.Settle();
        Assert.Equal(1, t.Player.rank);

        // No stake can be put down any more, so this wait ends through isBroke.
        t.WaitForBetting();
        var box = t.Host.FindObjectOfType<MessageBox>()!;
        Assert.True(box.IsOpen);
        Assert.Equal("Not enough money!", box.txtContent!.Text);
        Assert.True(box.btnOk!.Node.ActiveSelf);
        Assert.False(box.btnRight!.Node.ActiveSelf);
        Assert.False(Clickable(t, Paths.Deal));
        for (var i = 0; i < 4; i++) Assert.False(t.Seat.betItems[i].button!.Interactable);

        // The box is still growing when it opens, and a click has to wait until its button stops
        // moving.
        t.WaitForMessage();
        t.Click(Paths.Ok);
        t.Host.RunUntil(() => t.Host.Scenes.Current == "Home" && !t.Host.Scenes.IsLoading, "home shown", 5);
        // The 5,000 left the profile on sitting down and nothing comes back.
        Assert.Equal(before - 5_000, t.Profile.getMoney());
    }

    [Theory]
    [InlineData("Help", "JBHelp")]
    [InlineData("CardType", "JBCardType")]
    public void TheMenuOpensTheRulesAndTheHandChartOverTheTable(string button, string sheet)
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        t.Click(Paths.Menu);
        t.Host.Advance(0.3);
        t.Click("Canvas/Dialogs/JBMenu/Panel/Box/" + button);
        t.Host.Advance(0.3);
        var root = t.Host.Require("Canvas/Dialogs/" + sheet);
        Assert.True(root.ActiveInHierarchy);
        // The menu closes itself when it opens a sheet, so closing the sheet leads back to the
        // table and not to the menu.
        Assert.False(t.Host.Require("Canvas/Dialogs/JBMenu").ActiveSelf);
        t.Host.Click(root.Find("Panel/Box/Close")!);
        t.Host.Advance(0.3);
        Assert.False(root.ActiveSelf);
        // A clickable deal button shows that nothing is left lying over the table.
        Assert.True(t.Host.IsClickable(t.Host.Require(Paths.Deal)));
    }

    [Fact]
    public void TheMenuOpensTheStatisticsWithTheGamesJustPlayedAndClosingGivesTheTableBack()
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        // The player stands on 20; the house draws from 17 to 26.
        t.Deal(TableFixture.Hand("10s 10h 10d 7c 9c"));
        t.Click(Paths.Stand);
        t.Settle();
        // The win may bring up an advert, which has to be closed before the table goes on and the
        // menu can be reached.
        t.CloseAds();
        t.WaitForBetting();
        t.Click(Paths.Menu);
        t.Host.Advance(0.3);
        t.Click("Canvas/Dialogs/JBMenu/Panel/Box/Statistics");
        t.Host.Advance(0.3);
        var stats = t.Host.FindObjectOfType<Kavrelo.Game.History.StatsDialog>()!;
        Assert.True(stats.Node.ActiveInHierarchy);
        Assert.False(t.Host.Require("Canvas/Dialogs/JBMenu").ActiveSelf);
        // The fixture made its own new folder, so the game just played is the only one counted.
        Assert.Equal("Blackjack: 1 game, 1 won, 0 pushes, 0 lost", stats.txtBlackjack!.Text);
        t.Host.Click(stats.Node.Find("Panel/BtnClose")!);
        t.Host.Advance(0.3);
        Assert.False(stats.Node.ActiveInHierarchy);
        Assert.True(t.Host.IsClickable(t.Host.Require(Paths.Deal)));
    }

    [Fact]
    public void ATapOnTheHousesPanelOpensItsInfoCard()
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        t.Click(Paths.BotInfo);
        var card = t.Host.FindObjectOfType<OtherInfoDialog>();
        Assert.NotNull(card);
        Assert.Equal(t.Bot.nickname, card.model!.nickName);
        // No time passes between the tap and this check, so the card and the house's money can be
        // compared directly.
        Assert.Equal(t.Bot.money, card.model.money);
    }
}
