/*
 * Checks the state kept by the table and by each player record, apart from the play of a hand.
 * Some tests read a freshly built table or look seats up by id and name; others drive player
 * records alone through bet, newGame and onNewRound to see what each reset clears and what it
 * keeps. The last one runs with a user profile, whose nickname takes part in finding the main
 * player.
 */
using Kavrelo.Game.Poker;
using Kavrelo.Game.Tests.Profile;

namespace Kavrelo.Game.Tests.Poker;

public sealed class PokerTableStateTests
{
    [Fact]
    public void Init_sets_up_an_empty_table_with_ten_groups()
    {
        using var t = new ScriptedTable([]);
        var g = t.Game;
        Assert.Equal(Enumerable.Range(0, 10), g.groups.Select(x => x.getGroupValue()));
        // -1 means that no dealer is chosen yet, both as a position and as an index.
        Assert.Equal((-1, -1, 2_000L, 2_000L, 0L), (g.dealerPos, g.dealerIdx, g.minRaise, g.maxRaise, g.minBet));
        Assert.Equal((false, -1, 10f), (g.isPlaying, g.playerCurrent, g.getTimeOut()));
        Assert.Null(g.getWaitingForPlayer());
    }

    [Fact]
    public void Seats_are_found_by_id_and_the_main_player_by_name()
    {
        using var t = new ScriptedTable([10_000, 20_000]);
        var g = t.Game;
        Assert.Same(t["P2"], g.getPKPlayerById(1));
        Assert.Null(g.getPKPlayerById(5));
        Assert.Null(g.getMainPlayer());
        g.mainNickname = "P1";
        Assert.Same(t["P1"], g.getMainPlayer());
        // The record passed in shares just the nickname with the seat. The amount replaces the
        // seat's 10,000 rather than adding to it.
        g.OnBuyin(new PKPlayer(9, "P1", "", false, 0, 10), 3_000);
        Assert.Equal(3_000, t["P1"].money);
        g.players.Remove(t["P1"]);
        Assert.Null(g.getMainPlayer());
    }

    [Fact]
    public void A_seat_record_starts_clean_and_is_reset_for_each_hand()
    {
        var p = new PKPlayer(2, "P3", "Image/Avatar/3", false, 3_000, 3);
        Assert.Equal((3_000L, -1, PKRole.PLAYER, -1, PKBetType.NONE), (p.moneyBeforeMatch, p.rank, p.status, p.cardType, p.betType));
        // Despite its name, addChip sets the stack: 3,000 becomes 500, not 3,500.
        p.addChip(500);
        Assert.Equal(500, p.money);
        p.addChip(3_000);
        p.winMoney = 900;
        p.hand.Add(7);
        p.bestCardHands.Add(7);
        // Leaves 1,000 of 3,000 and fills the round and match totals, so the reset has something
        // to clear and moneyBeforeMatch must be taken again from the current stack.
        p.bet(2_000, 10_000, 0, 2_000);
        p.newGame();
        Assert.Equal((1_000L, 0L, 0L, 0L, -1), (p.moneyBeforeMatch, p.winMoney, p.chipBetInMatch, p.chipBetInRound, p.cardType));
        Assert.Empty(p.hand);
        Assert.Empty(p.bestCardHands);
    }

    [Fact]
    public void A_new_round_clears_round_bets_and_wakes_only_active_players()
    {
        var active = new PKPlayer(0, "P1", "", false, 5_000, 1);
        var allIn = new PKPlayer(1, "P2", "", false, 500, 2);
        active.bet(2_000, 10_000, 0, 2_000);
        allIn.bet(2_000, 10_000, 2_000, 500);
        active.onNewRound();
        allIn.onNewRound();
        // ALLIN has to survive the new round, or a seat without chips would be asked to act. The
        // round bets are cleared for both, while lastBetType keeps the earlier action.
        Assert.Equal((PKBetType.NONE, PKBetType.ALLIN, 0L, 0L), (active.betType, allIn.betType, active.chipBetInRound, allIn.chipBetInRound));
        Assert.Equal(PKBetType.RAISE, active.lastBetType);
    }

    [Fact]
    public void The_main_player_is_the_seat_with_the_profile_s_nickname()
    {
        using var p = new ProfileHost();
        var profile = p.Profile;
        profile.nickname = "Kavrelo";
        using (p.Test.Host.Enter())
        {
            var game = p.Test.Host.CreateRoot("PK").AddComponent<PokerGame>();
            game.Init(1_000, 10, 1_000, 2_000, 10_000, 2_000, 0);
            game.AddPlayer(new PKPlayer(1, "Bot", "", false, 5_000, 2));
            // The profile has a nickname, but no seat carries it yet, so the result is null rather
            // than some other seat.
            Assert.Null(game.getMainPlayer());
            var main = new PKPlayer(0, "Kavrelo", "", false, 5_000, 1);
            game.AddPlayer(main);
            // A seat named "Bot" exists, so this shows that the profile's nickname wins over
            // mainNickname when both match a seat.
            game.mainNickname = "Bot";
            Assert.Same(main, game.getMainPlayer());
        }
    }
}
