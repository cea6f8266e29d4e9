/*
 * Plays whole Blackjack games through the engine on a headless table and checks hands, ranks,
 * money, driver reports and log lines. A game runs from startGame through hits by onPlit with
 * SPLIT to a STAND, which hands the turn to the bot; Settle then advances the host until play is
 * over. Rank 0 is the winner, 1 the loser, and -1 for both seats means a draw or two busts. A
 * settled game must be cleared by NextGame before the next one can start. The scripted tests
 * depend on cards being queued in dealing order.
 */
using Kavrelo.Game.Blackjack;
using Kavrelo.Kit.Logging;
using static Kavrelo.Game.Blackjack.JBPlayer;
using static Kavrelo.Game.Tests.Blackjack.BlackjackTable;

namespace Kavrelo.Game.Tests.Blackjack;

public class JBGameTests
{
    // The player joins with 5,000 and the opening stake of 1,000 leaves 4,000 on the table: a loss
    // ends at 4,000, a draw returns the stake (5,000), a win pays twice the stake (6,000).
    public static TheoryData<string, string, string, int, int, long> Games => new()
    {
        { "19 against 19 goes to the bot", "10s 9s", "10c 9c", 1, 0, 4_000 },
        { "20 against 19 pays twice the stake", "10s Js", "10c 9c", 0, 1, 6_000 },
        { "both bust returns the stake", "10s Js Qs", "10c 6c Jc", -1, -1, 5_000 },
        { "a bust bot loses to any total", "10s 9s", "10c 6c Jc", 0, 1, 6_000 },
        { "ace-king loses to a pair of aces", "As Ks", "Ac Ad", 1, 0, 4_000 },
        { "a pair of aces each is a draw", "As Ac", "Ad Ah", -1, -1, 5_000 },
        { "five cards within 21 beat ace-king", "2s 3s 4s 5s 6s", "Ac Kc", 0, 1, 6_000 },
        { "three cards to 21 lose to ace-king", "As Ks Qs", "Ac Kc", 1, 0, 4_000 },
        { "the bot draws on 17 and stands on 19", "10s Js", "10c 7c 2c", 0, 1, 6_000 },
        { "the bot draws an ace to 18 and stands", "10s 9s", "10c 7c Ad", 0, 1, 6_000 },
        { "the bot stands on 18", "10s Js", "10c 8c", 0, 1, 6_000 },
        { "the bot stands on ace-king", "10s Js", "Ac Kc", 1, 0, 4_000 },
        { "the bot draws to five cards", "10s Js", "2c 3c 4c 5c 6c", 1, 0, 4_000 },
        { "the player keeps drawing past 21", "10s Js Qs Ks", "10c 9c", 1, 0, 4_000 },
        { "six small cards are bust", "As Ac Ad Ah 2s 2c", "10c 9c", 1, 0, 4_000 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void A_scripted_game_settles_and_pays_at_even_money(string name, string player, string bot, int playerRank, int botRank, long money)
    {
        // The name only labels the case in the test results; nothing below depends on it.
        Assert.NotEmpty(name);
        using var table = new BlackjackTable();
        var playerCards = Hand(player);
        var botCards = Hand(bot);
        // Both opening pairs go first, then the player's hits, then the bot's, because the bot
        // draws only after the player stands. "10s Js Qs" against "10c 6c Jc" is queued as 10s Js
        // 10c 6c Qs Jc.
        table.Random.Enqueue([.. playerCards[..2], .. botCards[..2], .. playerCards[2..], .. botCards[2..]]);
        Assert.True(table.Game.startGame());

        // Starts at 2 because the deal already gave the first two cards. Each hit must leave the
        // turn with the player, even past 21.
        for (var i = 2; i < playerCards.Length; i++)
        {
            Assert.True(table.Game.onPlit(0, JBPlitType.SPLIT));
            Assert.Same(table.Player, table.Game.waitingForPlayer);
        }
        // A bust does not end the turn by itself, so no end may be reported before the explicit
        // STAND.
        Assert.DoesNotContain("OnEndTurn Player", table.Driver.Texts);
        Assert.True(table.Game.onPlit(0, JBPlitType.STAND));
        table.Settle();

        Assert.Equal(playerCards, table.Player.hand);
        Assert.Equal(botCards, table.Bot.hand);
        // An empty queue shows that the bot did not stop before its last scripted card; the hand
        // comparison above catches one card too many.
        Assert.Equal(0, table.Random.Pending);
        Assert.Equal((playerRank, botRank), (table.Player.rank, table.Bot.rank));
        Assert.Equal(money, table.Player.money);
        // The total equals the table money alone here: the stake is already paid out or lost, and
        // the 1,000 still in moneyInMath is only a record of it.
        Assert.Equal(money, table.Game.getTotalMoney());
        Assert.Equal(1_000, table.Player.moneyInMath);
        Assert.Equal(BotMoney, table.Bot.money);
        Assert.Equal($"OnFinish Player:{playerRank} Bot:{botRank}", table.Driver.Texts.Last());
    }

    [Fact]
    public void A_game_reports_each_step_to_the_driver_and_logs_every_line()
    {
        using var table = new BlackjackTable();
        // The opening stake was reported while the table was built, so events and log are emptied
        // to leave just this game.
        table.Driver.Events.Clear();
        table.Memory.Clear();
        var start = table.Host.Time.Now;

        table.Start(Hand("10s Js 10c 7c 2c"));
        table.Game.onPlit(0, JBPlitType.STAND);
        table.Settle();

        // Card 5 is the two of clubs: rank index 1 times 4, plus 1 for clubs. It takes the bot
        // from 17 to 19, where it stands.
        Assert.Equal(["OnTurn Player", "OnEndTurn Player", "OnTurn Bot", "OnPlit Bot 5", "OnFinish Player:0 Bot:1"], table.Driver.Texts);
        // The turn is reported on the next frame; the bot then takes one decision a second.
        var at = table.Driver.Events.Select(e => e.At).ToArray();
        // The indexes follow the report order above. Recorded times are rounded to milliseconds,
        // so the lower bound of 0.001 demands a report later than the step before it, not one made
        // within the same call.
        Assert.InRange(at[0] - start, 0.001, 0.05);
        Assert.InRange(at[2] - at[1], 0.001, 0.05);
        Assert.Equal(1.0, at[3] - at[2], 3);
        Assert.Equal(1.0, at[4] - at[3], 3);
        // Level, text and order must all match, including the two point totals at Error level. The
        // winner's line still shows 4000, the money before the payout.
        Assert.Equal(
        [
            (LogLevel.Log, "User: Player có số tiền là: 4000 có bộ bài là: 10♠  J♠   có loại bài là: POINT"),
            (LogLevel.Log, "User: Bot có số tiền là: 1000000 có bộ bài là: 10♣  7♣   có loại bài là: POINT"),
            (LogLevel.Log, "Lượt đi thuộc về: Player"),
            (LogLevel.Log, "Lượt đi thuộc về: Bot"),
            (LogLevel.Log, "AI cua bot: Bot-------Bai Co diem, va rut tiep: POINT"),
            (LogLevel.Log, "Bot BOC con 5"),
            (LogLevel.Log, "AI cua bot: Bot-------Bai Co diem: POINT"),
            (LogLevel.Error, "Player Co bai la: POINT Diem la: 20"),
            (LogLevel.Error, "Bot Co bai la: POINT Diem la: 19"),
            (LogLevel.Log, "Player Win: 0 Money : 4000 Money WIn: 1000"),
            (LogLevel.Log, "Player Win: 1 Money : 1000000 Money WIn: 0"),
            (LogLevel.Log, "finish game"),
        ], table.Memory.Lines);
    }

    [Fact]
    public void The_bot_names_its_special_hand_or_its_bust_before_standing()
    {
        using var table = new BlackjackTable();
        // Ace-king ends the bot's turn at once and logs one line. In the second game it holds 16,
        // draws the queen to 26 and logs two: one before the draw, one for the bust.
        table.Start(Hand("10s Js Ac Kc"));
        table.Game.onPlit(0, JBPlitType.STAND);
        table.Settle();
        table.NextGame();
        table.Start(Hand("10s Js 10c 6c Qc"));
        table.Game.onPlit(0, JBPlitType.STAND);
        table.Settle();

        // The log is not cleared between the games, so the three lines run across both.
        Assert.Equal(
            ["AI cua bot: Bot-------Bai cao rôi: KA", "AI cua bot: Bot-------Bai Co diem, va rut tiep: POINT", "AI cua bot: Bot-------Bai Chay roi: BRUSH"],
            table.Memory.Messages.Where(m => m.StartsWith("AI cua bot", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_double_draws_one_card_and_doubles_the_stake_from_the_table_money()
    {
        using var table = new BlackjackTable(playerMoney: 6_000);
        Assert.Equal((5_000L, 1_000L), (table.Player.money, table.Player.moneyInMath));
        // The player goes from 16 to 21 with the five, against the bot's 18.
        table.Start(Hand("10s 6s 10c 8c 5s"));

        // As the double button does it: ask, take the card, double, and stand once the card has landed.
        Assert.True(table.Game.canDoubleBet());
        // The card is drawn before the stake is doubled, since after the double a further hit is
        // refused.
        Assert.True(table.Game.onPlit(0, JBPlitType.SPLIT));
        Assert.True(table.Game.onDoubleBet());

        // Another 1,000 moves from the table money to the stake: 5,000 becomes 4,000 and 1,000
        // becomes 2,000.
        Assert.Equal((4_000L, 2_000L), (table.Player.money, table.Player.moneyInMath));
        Assert.Equal("OnBet Player 1000", table.Driver.Texts.Last());
        // Once doubled, isNextTurn is set and both a second double and another hit are refused;
        // standing is the move left to the player.
        Assert.True(table.Game.isNextTurn);
        Assert.False(table.Game.onDoubleBet());
        Assert.False(table.Game.onPlit(0, JBPlitType.SPLIT));
        Assert.Equal(Hand("10s 6s 5s"), table.Player.hand);

        table.Host.Advance(0.5);
        Assert.True(table.Game.onPlit(0, JBPlitType.STAND));
        table.Settle();

        Assert.Equal(0, table.Player.rank);
        // The payout is twice the doubled stake: 4,000 + 2 × 2,000 = 8,000.
        Assert.Equal(8_000, table.Player.money);
        Assert.Equal(8_000, table.Game.getTotalMoney());
        // The first report is the opening stake, the second the double; both carry the amount
        // added, not the new total.
        Assert.Equal(["OnBet Player 1000", "OnBet Player 1000"], table.Driver.Texts.Where(t => t.StartsWith("OnBet", StringComparison.Ordinal)));
    }

    [Fact]
    public void Actions_out_of_turn_or_outside_a_game_are_ignored()
    {
        using var table = new BlackjackTable();
        var game = table.Game;
        // The opening stake is down but no game has started, so seat 0 has no turn to act in.
        Assert.False(game.onPlit(0, JBPlitType.SPLIT));
        Assert.False(game.onPlit(0, JBPlitType.STAND));
        Assert.False(game.onDoubleBet());

        table.Start(Hand("10s 9s 10c 7c 2c"));
        // The count is compared after the refused calls to show that none of them reached the
        // driver.
        var reports = table.Driver.Events.Count;
        Assert.False(game.onPlit(1, JBPlitType.SPLIT));
        Assert.False(game.onPlit(1, JBPlitType.STAND));
        Assert.False(game.onPlit(0, JBPlitType.NONE));
        // Neither NONE, an undefined enum value nor a seat that does not exist may throw; each is
        // answered with false.
        Assert.False(game.onPlit(0, (JBPlitType)7));
        Assert.False(game.onPlit(5, JBPlitType.SPLIT));
        Assert.False(game.startGame());
        Assert.Equal(reports, table.Driver.Events.Count);
        Assert.Same(table.Player, game.waitingForPlayer);
        Assert.Equal(2, table.Bot.hand.Count);

        // Refused actions must leave no trace in the player's state either.
        Assert.Equal(JBPlitType.NONE, table.Player.plitType);
        Assert.True(game.onPlit(0, JBPlitType.STAND));
        Assert.Equal(JBPlitType.STAND, table.Player.plitType);
        // The turn is over as soon as STAND is accepted, before the host has advanced a frame.
        Assert.False(game.onPlit(0, JBPlitType.SPLIT));
        Assert.False(game.onPlit(0, JBPlitType.STAND));
        Assert.False(game.onDoubleBet());
        Assert.Equal(Hand("10s 9s"), table.Player.hand);
        table.Settle();

        Assert.Equal(Hand("10c 7c 2c"), table.Bot.hand);
        Assert.False(game.onPlit(1, JBPlitType.STAND));
        Assert.False(game.onPlit(0, JBPlitType.SPLIT));
        // Settling alone does not free the table: startGame stays refused until the stakes are
        // cleared.
        Assert.False(game.startGame());
        Assert.Equal(1, table.Driver.Texts.Count(t => t.StartsWith("OnFinish", StringComparison.Ordinal)));

        table.NextGame();
        Assert.True(game.startGame());
    }

    [Fact]
    public void Hits_from_an_empty_deck_draw_nothing_and_the_bot_still_stands()
    {
        using var table = new BlackjackTable();
        // The four dealt cards leave 48 in the deck, so the last 12 of the 60 hits find it empty.
        table.Start(Hand("As Ac 2c 3c"));

        var taken = 0;
        for (var i = 0; i < 60; i++)
        {
            if (table.Game.onPlit(0, JBPlitType.SPLIT)) taken++;
        }

        Assert.Equal(48, taken);
        Assert.Equal(50, table.Player.hand.Count);
        // 52 distinct codes within range mean that the whole deck was handed out and no
        // placeholder card got into a hand.
        Assert.Equal(52, table.Player.hand.Concat(table.Bot.hand).Distinct().Count(c => c is >= 0 and < 52));
        Assert.Equal(48, table.Driver.Texts.Count(t => t.StartsWith("OnPlit", StringComparison.Ordinal)));
        // The 4,000 on the table would cover the stake of 1,000, so money is not what rules out
        // the double.
        Assert.False(table.Game.canDoubleBet());

        table.Game.onPlit(0, JBPlitType.STAND);
        table.Settle();
        // With 5 points the bot would draw, but an empty deck gives it nothing; it must still end
        // its turn or Settle would time out.
        Assert.Equal(Hand("2c 3c"), table.Bot.hand);
        Assert.Equal((1, 0), (table.Player.rank, table.Bot.rank));
    }

    [Fact]
    public void Every_game_is_dealt_from_a_full_deck_without_repeats()
    {
        using var table = new BlackjackTable(logging: false);
        for (var game = 0; game < 20; game++)
        {
            Assert.True(table.Game.startGame());
            // 52 cards less two for each seat. This holds in each round only if the deck is
            // refilled between games.
            Assert.Equal(48, table.Game.cards.Count);
            // The hit is made before the count is tested, so the player goes from two cards to
            // eight and then stops.
            while (table.Game.onPlit(0, JBPlitType.SPLIT) && table.Player.hand.Count < 8)
            {
            }
            table.Game.onPlit(0, JBPlitType.STAND);
            table.Settle();
            var dealt = table.Player.hand.Concat(table.Bot.hand).ToList();
            Assert.Equal(dealt.Count, dealt.Distinct().Count());
            Assert.All(dealt, c => Assert.InRange(c, 0, 51));
            // Dealt and remaining cards must add up to a full deck, so none is lost while drawing.
            Assert.Equal(52, dealt.Count + table.Game.cards.Count);
            table.NextGame();
        }
    }

    [Fact]
    public void The_engine_is_the_scene_singleton_and_finds_a_driver_placed_in_the_scene()
    {
        using var table = new BlackjackTable();
        // With no controller assigned, the engine has to find one among the scene's components.
        table.Game.controller = null;
        var driver = table.Host.CreateRoot("Controller").AddComponent<SceneDriver>();

        Assert.True(table.Game.onBet(100));

        Assert.Equal(["OnBet 100"], driver.Heard);
        Assert.Same(table.Game, JBGame.Of(table.Host));

        driver.Node.Destroy();
        // The step lets the host run a frame after the destruction. The next bet must succeed
        // without a driver and add nothing to the old one's list.
        table.Host.Step();
        Assert.True(table.Game.onBet(100));
        Assert.Single(driver.Heard);
    }
}
