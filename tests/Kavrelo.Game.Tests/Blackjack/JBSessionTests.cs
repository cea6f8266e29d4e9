/*
 * Plays 4,000 rounds of seeded random moves for each seed and keeps its own account of the
 * player's money beside the engine's. A round buys in if the player is broke, tries some bets,
 * plays the hand, settles and clears. The account changes only on a buy-in or a settled result, so
 * a bet, double or clear that creates or loses money shows up at the next check.
 */
using Kavrelo.Game.Blackjack;
using static Kavrelo.Game.Blackjack.JBPlayer;

namespace Kavrelo.Game.Tests.Blackjack;

public class JBSessionTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void Random_play_moves_money_only_by_the_settled_results(ulong seed)
    {
        using var table = new BlackjackTable(playerMoney: 20_000, betMoney: 2_000, logging: false, seed: seed);
        table.Host.JumpToDeadlines = true;
        var game = table.Game;
        var moves = new Random((int)seed);
        // Counts table money and stake together, so moving money between them leaves it unchanged.
        var expected = game.getTotalMoney();
        // Indexed by rank + 1: draws (-1) in 0, wins (0) in 1, losses (1) in 2.
        var results = new int[3];
        var doubles = 0;
        var refused = 0;

        void Check()
        {
            Assert.Equal(expected, game.getTotalMoney());
            Assert.True(table.Player.money >= 0, "the table money went below 0");
            Assert.Equal(BlackjackTable.BotMoney, table.Bot.money);
        }

        for (var round = 0; round < 4_000; round++)
        {
            if (expected == 0)
            {
                // A broke player buys in again, as after leaving and coming back.
                table.Seat(moves.Next(1, 30_000), 2_000);
                // The opening stake is placed half a second after seating, so the round must wait
                // for it.
                table.Host.Advance(0.5);
                expected = game.getTotalMoney();
            }
            for (var bets = moves.Next(3); bets > 0; bets--)
            {
                // Runs from -200 to 2,999 above the table money, which mixes negative, zero,
                // covered and uncovered amounts. The cap keeps the cast within int.
                var amount = moves.Next(-200, (int)Math.Min(table.Player.money + 3_000, int.MaxValue));
                var covered = amount > 0 && amount <= table.Player.money;
                Assert.Equal(covered, game.onBet(amount));
                if (!covered) refused++;
                Check();
            }

            Assert.True(game.startGame());
            var stake = table.Player.moneyInMath;
            Assert.False(game.onBet(1));
            while (game.waitingForPlayer == table.Player && game.isPlaying)
            {
                if (moves.Next(8) == 0) Assert.False(game.onPlit(1, JBPlitType.SPLIT));
                // Of ten values, 0 and 1 try a double, 2 to 5 hit while the hand is below nine
                // cards, and the rest stand.
                var move = moves.Next(10);
                if (move < 2)
                {
                    // Asked before the card is drawn; onDoubleBet must then give the same answer.
                    // If it is false, no card is taken and the turn goes on.
                    var can = game.canDoubleBet();
                    if (can) Assert.True(game.onPlit(0, JBPlitType.SPLIT));
                    Assert.Equal(can, game.onDoubleBet());
                    if (can)
                    {
                        stake *= 2;
                        doubles++;
                        Assert.False(game.onPlit(0, JBPlitType.SPLIT));
                        table.Host.Advance(0.5);
                        game.onPlit(0, JBPlitType.STAND);
                    }
                }
                else if (move < 6 && table.Player.hand.Count < 9)
                {
                    Assert.True(game.onPlit(0, JBPlitType.SPLIT));
                }
                else
                {
                    Assert.True(game.onPlit(0, JBPlitType.STAND));
                }
                Check();
            }
            table.Settle();

            Assert.Equal(stake, table.Player.moneyInMath);
            var rank = table.Player.rank;
            // The stake is already in the total, so a win adds it once: 20,000 with a stake of
            // 2,000 becomes 22,000, and a loss leaves 18,000.
            expected += rank switch { 0 => stake, 1 => -stake, _ => 0 };
            results[rank + 1]++;
            Check();
            var dealt = table.Player.hand.Concat(table.Bot.hand).ToList();
            Assert.Equal(dealt.Count, dealt.Distinct().Count());

            table.NextGame();
            Check();
        }

        // The session really went through every kind of outcome and every refusal.
        Assert.All(results, n => Assert.True(n > 100, $"outcomes: {string.Join(", ", results)}"));
        Assert.True(doubles > 100, $"doubles: {doubles}");
        Assert.True(refused > 100, $"refused bets: {refused}");
    }
}
