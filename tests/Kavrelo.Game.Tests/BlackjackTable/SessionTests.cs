/*
 * Plays whole sessions through the real buttons and keys while keeping its own account of the
 * money. The long test runs thirty scripted games, adds up what Play reports for each, and
 * compares the sum with the table after every game and with the profile after leaving. Play clicks
 * through one plan and returns the expected result worked out from the stake, not read from the
 * game. The second test plays one game by keyboard and checks that the menu blocks the deal key.
 */
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Input;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>A long evening at the table, from the home screen and back, by clicks only.</summary>
public sealed class SessionTests
{
    /// <summary>
    /// Names the player's move and then the result the scripted cards give it. A double may be
    /// played as a hit when the money is short, with the same winner.
    /// </summary>
    private enum Plan
    {
        StandWin,
        DoubleWin,
        HitWin,
        StandLoss,
        HitDraw,
        DoubleLoss,
    }

    // The player's two, the house's two, then every card taken, in order. No card appears twice in a game.
    private static readonly Dictionary<Plan, string> Cards = new()
    {
        [Plan.StandWin] = "10s 10h 10d 7c 9c",
        [Plan.DoubleWin] = "5s 6h 10d 8c 10h",
        [Plan.HitWin] = "5s 5h 10d 8c 10h",
        [Plan.StandLoss] = "10s 7h 10d 9c",
        [Plan.HitDraw] = "10s 6h 10d 6c 10h 10c",
        [Plan.DoubleLoss] = "5s 6h 10d 8c 2h",
    };

    /// <summary>
    /// Eight plans against a chip tried every third game: the two cycles drift apart, so extra
    /// chips fall on different plans.
    /// </summary>
    private static readonly Plan[] Evening =
        [Plan.StandWin, Plan.DoubleWin, Plan.HitWin, Plan.StandLoss, Plan.StandWin, Plan.HitDraw, Plan.DoubleLoss, Plan.HitWin];

    [Fact]
    public void ThirtyGamesFromHomeAndBackLeaveTheProfileAtItsMoneyPlusTheNet()
    {
        using var t = new TableFixture();
        t.Profile.setMoney(10_000);
        t.Host.Step();
        // The buy-in opens at half the profile money: 5,000.
        t.BuyInFromHome();
        var before = t.Profile.getMoney();
        Assert.Equal(5_000, before);
        // A 5,000 buy-in has a base stake of 5,000, so the opening stake takes everything and the
        // first chip click, in game 0, is refused.
        Assert.Equal(5_000, t.Player.moneyInMath);
        Assert.Equal("0", t.Seat.info!.txtMoney!.Text);

        long net = 0;
        var refusals = 0;
        for (var game = 0; game < 30; game++)
        {
            var plan = Evening[game % Evening.Length];
            if (game % 3 == 0)
            {
                var chip = t.Seat.betItems[0].money;
                var had = t.Player.money;
                t.Click(Paths.Chip(0));
                if (had < chip)
                {
                    Assert.Equal(JBBetItemText, Toast(t));
                    refusals++;
                }
                else Assert.Equal(had - chip, t.Player.money);
            }
            // Read after the chip click, so an added chip counts, and before the deal, because a
            // double changes moneyInMath.
            var stake = t.Player.moneyInMath;
            var cards = TableFixture.Hand(Cards[plan]);
            t.Deal(cards);
            net += Play(t, plan, stake, ref refusals);
            t.Settle();
            t.CloseAds();
            t.WaitForBetting();
            Assert.False(t.Seat.isBroke, $"broke after game {game + 1}");
            // The next stake has already moved from money to moneyInMath, which leaves their sum
            // unchanged. The first three games take it from 5,000 to 10,000, 20,000 and 25,000.
            Assert.Equal(5_000 + net, t.Player.money + t.Player.moneyInMath);
        }
        Assert.True(refusals > 0, "a chip or a double the table money could not cover was tried");

        t.Click(Paths.Menu);
        t.Host.Advance(0.3);
        t.Click(Paths.Leave);
        t.WaitForMessage();
        t.Click(Paths.Yes);
        t.Host.RunUntil(() => t.Host.Scenes.Current == "Home" && !t.Host.Scenes.IsLoading, "home shown", 5);
        Assert.Equal(before + 5_000 + net, t.Profile.getMoney());
    }

    private const string JBBetItemText = "You have not enough money.";

    private static string Toast(TableFixture t) => t.Host.FindObjectOfType<Notification>()?.txtContent?.Text ?? "";

    // Plays one plan by the buttons; returns what the game won or lost for the player.
    private static long Play(TableFixture t, Plan plan, long stake, ref int refusals)
    {
        switch (plan)
        {
            case Plan.StandWin:
                t.Click(Paths.Stand);
                return stake;
            case Plan.StandLoss:
                t.Click(Paths.Stand);
                return -stake;
            case Plan.HitWin:
            case Plan.HitDraw:
                t.Click(Paths.Hit);
                t.Host.RunUntil(() => t.Seat.cards.Count == 3 && t.Host.Tweens.Count == 0, "the card lands", 2);
                t.Click(Paths.Stand);
                // In HitDraw both sides go over: the player has 10 + 6 + 10 = 26 and so does the
                // house.
                return plan == Plan.HitWin ? stake : 0;
            default:
                var canDouble = t.Player.money >= stake;
                // DoubleWin tries the double even without the money, which exercises the refusal.
                // DoubleLoss doubles only with two stakes in hand, so that one is left after the
                // loss to go on playing.
                var wantsDouble = plan == Plan.DoubleWin || t.Player.money >= 2 * stake;
                if (wantsDouble)
                {
                    t.Click(Paths.Double);
                    if (canDouble)
                    {
                        // No click on Stand here: the turn passes to the house without one.
                        t.Host.RunUntil(() => t.Game.waitingForPlayer == t.Bot, "the double stands by itself", 2);
                        return plan == Plan.DoubleWin ? 2 * stake : -2 * stake;
                    }
                    Assert.Equal(JBBetItemText, Toast(t));
                    // A refused double draws nothing, so its scripted card is still next and the
                    // hit below takes it.
                    Assert.Equal(2, t.Player.hand.Count);
                    refusals++;
                }
                t.Click(Paths.Hit);
                t.Host.RunUntil(() => t.Seat.cards.Count == 3 && t.Host.Tweens.Count == 0, "the card lands", 2);
                t.Click(Paths.Stand);
                return plan == Plan.DoubleWin ? stake : -stake;
        }
    }

    [Fact]
    public void TheKeysShownOnTheButtonsPlayAGame()
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        Assert.Contains("[Space]", t.Host.Require(Paths.Deal + "/Text").GetComponent<Kit.UI.Label>()!.Text, StringComparison.Ordinal);
        // The player goes from 10 to 12 with the hit and to 20 with the double, against the
        // house's 18.
        t.Random.Enqueue(TableFixture.Hand("5s 5h 10d 8c 2h 8h"));
        t.Host.PressKey(Key.Space);
        t.Host.RunUntil(() => t.Game.isPlaying && t.Seat.cardIndex >= 2 && t.Host.Tweens.Count == 0, "dealt by the space bar", 5);
        // Keys for buttons that cannot act do nothing: no second deal, no stand before the cards are in.
        t.Host.PressKey(Key.H);
        t.Host.RunUntil(() => t.Seat.cards.Count == 3 && t.Host.Tweens.Count == 0, "a card taken by H", 2);
        t.Host.PressKey(Key.D);
        Assert.True(t.Game.isNextTurn);
        t.Host.RunUntil(() => t.Game.waitingForPlayer == t.Bot, "the double stands by itself", 2);
        // It is the house's turn by now, so this key must change nothing.
        t.Host.PressKey(Key.S);
        t.Settle();
        Assert.Equal(0, t.Player.rank);
        Assert.Equal(4, t.Player.hand.Count);
        Assert.Equal(20_000 - 2_000 - 2_000 + 8_000, t.Player.money);

        // Nothing is dealt behind the table menu.
        t.CloseAds();
        t.WaitForBetting();
        t.Click(Paths.Menu);
        t.Host.Advance(0.3);
        t.Host.PressKey(Key.Space);
        t.Host.Advance(0.2);
        Assert.False(t.Game.isPlaying);
    }
}
