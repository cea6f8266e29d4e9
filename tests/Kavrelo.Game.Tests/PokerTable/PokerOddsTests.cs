/*
 * Checks the win chance shown beside the player's cards by playing real hands through PokerSession
 * and reading the odds object on the main hub. The figure is worked out on another thread, so the
 * tests read it through WaitForOdds, which blocks on the pending work and then steps one frame.
 * StillIn counts the opponents independently of the odds code, and Percent turns the shown text
 * back into a number. The last test needs no table and checks only the wording.
 */
using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Settings;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>The player's chance to win beside his cards: from what he sees, kept current, and his to turn off.</summary>
public class PokerOddsTests
{
    [Fact]
    public void The_chance_to_win_appears_beside_the_cards_from_what_the_player_sees()
    {
        using var s = new PokerSession(seed: 8);
        s.SetProfileMoney(1_000_000);
        s.BuyInAndSit();
        s.Host.RunUntil(() => s.Control.IsOnTurn, "the player's turn", 60);
        var odds = s.Main.odds!;
        var shown = WaitForOdds(s);
        Assert.StartsWith("Win ", shown);

        var me = s.Game.getMainPlayer()!;
        var opponents = StillIn(s);
        int[] hand = [.. me.hand];
        int[] board = [.. s.Game.getCommunityCards()];
        // The situation is the question being answered, as hand, board and opponent count joined
        // by bars: cards 12 and 40 before the flop against four bots read "12,40||4".
        Assert.Equal($"{string.Join(",", hand)}|{string.Join(",", board)}|{opponents}", odds.Situation);
        var reference = Equity.Against(hand, board, opponents, 400_000, seed: 99);
        // The shown figure is a rounded whole percent and the reference is its own 400,000-round
        // run with another seed, so the two are compared within 2.5 points and not for equality.
        Assert.InRange(Percent(shown) - reference.Win * 100, -2.5, 2.5);

        // The bots' own cards play no part: deal them others and ask again.
        var seen = hand.Concat(board).ToHashSet();
        // Cards are numbered 0 to 51. Those in the player's hand or on the board are left out, so
        // the new bot hands, dealt from the highest number down, never duplicate a card he sees.
        var free = new Queue<int>(Enumerable.Range(0, 52).Where(c => !seen.Contains(c)).Reverse());
        using (s.Host.Enter())
        {
            foreach (var p in s.Game.getPlayers().Where(p => p.id != 0 && p.hand.Count == 2))
            {
                p.hand.Clear();
                p.hand.Add(free.Dequeue());
                p.hand.Add(free.Dequeue());
            }
            odds.Hide();
            odds.Refresh();
        }
        // The whole text must match, so the same situation has to give the same figure each time
        // it is worked out.
        Assert.Equal(shown, WaitForOdds(s));
    }

    [Fact]
    public void A_fold_asks_again_against_fewer_hands_and_the_players_own_fold_takes_the_figure_away()
    {
        using var s = new PokerSession(seed: 3);
        s.SetProfileMoney(1_000_000);
        s.BuyInAndSit();
        var odds = s.Main.odds!;
        var sawFewer = false;
        var first = -1;
        // The condition also plays: it calls or checks on each of the player's turns to keep him
        // in the hand. The first opponent count read is kept as the mark, so with a first count of
        // 4 the run ends once a 3 is read.
        s.Host.RunUntil(() =>
        {
            if (s.Control.IsOnTurn) s.Host.Click(s.Control.panelOnTurnCall!.ActiveSelf ? s.Control.btnCall!.Node : s.Control.btnCheck!.Node);
            if (odds.Situation is { } situation && s.Main.cardIndex == 2)
            {
                // The count follows the last bar, so "12,40|3,17,25|3" gives 3.
                var count = int.Parse(situation[(situation.LastIndexOf('|') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                if (first < 0) first = count;
                Assert.Equal(StillIn(s), count);
                sawFewer |= count < first;
            }
            return sawFewer;
        }, "a bot folding while the player is in", 600);

        s.Host.RunUntil(() => s.Control.IsOnTurn, "the player's next turn in that hand", 120);
        Assert.NotEqual("", WaitForOdds(s));
        s.Host.Click(s.Control.btnFold!.Node);
        s.Host.Step();
        Assert.Equal("", odds.Shown);
        Assert.Null(odds.Situation);
    }

    [Fact]
    public void Turned_off_in_the_settings_the_figure_goes_and_stays_away_until_turned_on()
    {
        using var s = new PokerSession(seed: 8);
        s.SetProfileMoney(1_000_000);
        s.BuyInAndSit();
        s.Host.RunUntil(() => s.Control.IsOnTurn, "the player's turn", 60);
        var shown = WaitForOdds(s);
        var settings = s.Enter(() => PlayerSettings.Of(s.Host));

        using (s.Host.Enter()) settings.OddsShown = false;
        s.Host.Step();
        Assert.Equal("", s.Main.odds!.Shown);
        using (s.Host.Enter()) s.Main.odds.Refresh();
        // Stepping frames alone could finish before another thread had time to post an answer, so
        // real time has to pass before the text is known to stay empty.
        Pump(s, 0.3);
        Assert.Equal("", s.Main.odds.Shown);
        // The stored preference is the reverse of the property: OddsShown = false is kept as 1.
        Assert.Equal(1, s.Host.Prefs.GetInt(PlayerSettings.KEY_ODDS_OFF));

        using (s.Host.Enter()) settings.OddsShown = true;
        // No Refresh is called here, so switching the setting back on must bring the figure back
        // by itself.
        Assert.Equal(shown, WaitForOdds(s));
    }

    /// <summary>
    /// Rounding must not claim certainty: 0.998 reads "&gt;99%" and only 1.0 reads "100%", while
    /// 0.002 reads "&lt;1%" and not "0%". The tie part is left out when the tie share is zero or,
    /// as with 0.002, tiny.
    /// </summary>
    [Theory]
    [InlineData(0.634, 0.002, "Win 63%")]
    [InlineData(0.45, 0.08, "Win 45% · Tie 8%")]
    [InlineData(0.002, 0.0, "Win <1%")]
    [InlineData(0.998, 0.0, "Win >99%")]
    [InlineData(1.0, 0.0, "Win 100%")]
    [InlineData(0.0, 1.0, "Win 0% · Tie 100%")]
    public void The_figure_reads_as_a_player_expects(double win, double tie, string text) =>
        Assert.Equal(text, PKOdds.Text(new EquityShares(win, tie, 1 - win - tie, win + tie / 2, 1000, false)));

    /// <summary>
    /// Seat id 0 is the player himself. A bot counts only while it holds two cards and has not
    /// folded, so a seat without a dealt hand is no opponent.
    /// </summary>
    private static int StillIn(PokerSession s) =>
        s.Game.getPlayers().Count(p => p.id != 0 && p.betType != PKBetType.FOLD && p.hand.Count == 2);

    /// <summary>
    /// Takes the second word and strips its signs: "Win 45% · Tie 8%" gives 45 and "Win &lt;1%"
    /// gives 1. An empty text has no second word and would throw.
    /// </summary>
    private static double Percent(string shown) =>
        double.Parse(shown.Split(' ')[1].TrimEnd('%').TrimStart('<', '>'), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The answer is worked out on another thread: the table's time stands still until that work
    /// is done, then a frame takes the posted answer in.
    /// </summary>
    private static string WaitForOdds(PokerSession s)
    {
        var odds = s.Main.odds!;
        if (odds.Pending is { } pending) Assert.True(pending.Wait(TimeSpan.FromSeconds(60)), "the odds were not worked out within a minute");
        s.Host.Step();
        return odds.Shown;
    }

    private static void Pump(PokerSession s, double realSeconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            s.Host.Step();
            Thread.Sleep(10);
        }
    }
}
