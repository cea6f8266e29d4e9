using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Poker;

// Collecting round bets into main and side pots, and paying the hand out.
public sealed partial class PokerGame
{
    // Layer by layer: each slice takes the smallest bet still standing from everyone who has
    // chips in the round, so an all-in player can only win what he matched.
    private void collectPots(bool normal)
    {
        while (true)
        {
            long top = 0, low = long.MaxValue;
            foreach (var p in players)
            {
                var c = p.chipBetInRound;
                if (c > top) top = c;
                if (p.betType != PKBetType.FOLD && c > 0 && c < low) low = c;
            }
            long slice;
            if (low != long.MaxValue) slice = low;
            else if (top > 0 && normal)
            {
                returnUnreachedBets();
                return;
            }
            else if (top > 0) slice = top;
            else return;

            var pot = slicePot;
            pot.money = 0;
            pot.userInPots.Clear();
            pot.contributions.Clear();
            long ownerShare = 0;
            foreach (var p in players)
            {
                if (p.chipBetInRound <= 0) continue;
                var c = Math.Min(slice, p.chipBetInRound);
                p.chipBetInRound -= c;
                pot.addContribution(p, c);
                if (p.betType != PKBetType.FOLD)
                {
                    pot.userInPots.Add(p);
                    ownerShare = c;
                }
            }
            if (pot.money <= 0) continue;
            var entitled = pot.userInPots.Count;
            var last = potList.Count > 0 ? potList[^1] : null;
            if (entitled == 1 && normal)
            {
                // Nobody matched this part of the bet: it goes back to its owner, and so does
                // what folded players put into that layer, which only he could have won.
                var owner = pot.userInPots[0];
                owner.money += pot.money;
                owner.chipBetInRound = 0;
                owner.chipBetInMatch -= ownerShare;
                continue;
            }
            if (entitled == 1)
            {
                if (last != null && last.userInPots.Count == 1 && last.userInPots[0] == pot.userInPots[0]) last.merge(pot);
                else potList.Add(copyOf(pot));
                continue;
            }
            if (last != null && last.userInPots.Count == entitled) last.merge(pot);
            else potList.Add(copyOf(pot));
        }
    }

    // Slices are built in one scratch pot; only those that open a new pot are kept.
    private readonly PKPot slicePot = new();

    private static PKPot copyOf(PKPot slice) => new()
    {
        money = slice.money,
        userInPots = [.. slice.userInPots],
        contributions = new Dictionary<PKPlayer, long>(slice.contributions),
    };

    // Chips that only folded players put in, above every bet still standing: nobody left in the
    // hand reached them, so nobody could ever win them, and they go back to whoever bet them.
    private void returnUnreachedBets()
    {
        foreach (var p in players)
        {
            if (p.chipBetInRound <= 0) continue;
            p.money += p.chipBetInRound;
            p.chipBetInMatch -= p.chipBetInRound;
            p.chipBetInRound = 0;
        }
    }

    // Everyone else folded: the last player takes every pot he has a claim on, cards unseen.
    // Chips above what he put in were never covered by him: they go back to whoever bet them.
    private void onEarlyFinishGame()
    {
        newCircle(false);
        StopTurnSequence();
        PKPlayer? winner = null;
        foreach (var p in players)
        {
            if (p.betType != PKBetType.FOLD) winner = p;
        }
        long won = 0, ownIn = 0;
        foreach (var pot in potList)
        {
            if (winner != null && pot.userInPots.Contains(winner))
            {
                won += pot.money;
                ownIn += pot.contributions.GetValueOrDefault(winner);
            }
            else
            {
                returnToContributors(pot);
            }
        }
        foreach (var p in players)
        {
            if (p.betType != PKBetType.FOLD) continue;
            Log.Info($"{p.nickname} thua mất: {p.chipBetInMatch} quy đổi {p.chipBetInMatch}");
            driver?.OnEndTurn(p, 0);
        }
        if (winner != null)
        {
            winner.winMoney = won - ownIn;
            Log.Info($"{winner.nickname} thắng sớm được: {winner.winMoney} quy đổi {winner.winMoney}");
            winner.money += won;
            winner.cardType = -1;
            // What he takes is the pots as they stand, his own chips in them included, and no more.
            observer?.OnPotWon(-1, won, winner, won);
        }
        observer?.OnHandFinished(this);
        driver?.OnWaitingFinish(NoPots, players);
    }

    // A pot nobody still in the hand can claim: each chip goes back to the player who put it in,
    // and no longer counts as bet by him.
    private void returnToContributors(PKPot pot)
    {
        foreach (var (p, chips) in pot.contributions)
        {
            if (chips <= 0) continue;
            p.money += chips;
            p.chipBetInMatch -= chips;
            Log.Info($"--- User: {p.nickname} nhận lại: {chips} số chip hiện tại: {p.money}");
        }
        pot.money = 0;
    }

    /// <summary>The showdown: the board is completed, hands are ranked and each pot is paid.</summary>
    public void onNormalFinishGame()
    {
        StopTurnSequence();
        Log.Info($"--- Kết thúc ván đấu theo cách thông thường");
        if (waitingForPlayer != null) driver?.OnEndTurn(waitingForPlayer, 0);
        fullFillCommunityCards();
        printCommunityCard(communityCards);
        foreach (var p in players)
        {
            if (p.betType == PKBetType.FOLD) continue;
            evaluate(p);
        }
        // A group of one has nobody to be compared with and keeps rank -1 either way.
        foreach (var group in groups)
        {
            if (group.getPlayers().Count > 1) group.sort();
        }
        for (var i = potList.Count - 1; i >= 0; i--)
        {
            Log.Info($"-- Duyệt pot {i}");
            var pot = potList[i];
            if (pot.userInPots.Count == 0)
            {
                // Everyone who could have won it folded, though nothing was owed: not a chip of
                // it was won by anybody.
                returnToContributors(pot);
                continue;
            }
            var found = false;
            for (var k = 0; k < groups.Count && !found; k++) found = pot.checkWinPlayer(groups[k].getPlayers());
            if (found && pot.winPlayers.Count > 0) payPot(i, pot);
            else Log.Info($"--- Pot {i} chứa {pot.money} quy đổi được {pot.money} vô chủ nên server sẽ tịch thu pot này :D");
        }
        observer?.OnHandFinished(this);
        driver?.OnWaitingFinish(NoPots, players);
    }

    // The evaluator wants arrays of exactly the card count, and a full hand has seven: one pair
    // of arrays serves every showdown (the kept best cards are copied out).
    private readonly int[] sevenCards = new int[7];
    private readonly int[] bestFive = new int[5];

    private void evaluate(PKPlayer p)
    {
        var seven = p.hand.Count + communityCards.Count == 7 ? sevenCards : new int[p.hand.Count + communityCards.Count];
        p.hand.CopyTo(seven);
        communityCards.CopyTo(seven, p.hand.Count);
        var best = seven.Length == 7 ? bestFive : new int[Math.Min(seven.Length, 5)];
        var type = PK.giveMeMyBestCards(best, seven);
        if (type < 0 || type >= groups.Count)
        {
            Log.Info($"{p.nickname} có bộ bài không hợp lệ...");
            return;
        }
        p.bestCardHands = [.. best];
        Log.Info($"Player: {p.nickname} có bài là: {(PK.PokerType)type} với bộ bài: {showCard(p.hand)}");
        p.cardType = type;
        groups[type].addPlayers(p);
    }

    // Equal shares, then the odd chips one each to the winners in seat order after the dealer,
    // so a split never loses a chip.
    private void payPot(int index, PKPot pot)
    {
        var winners = pot.winPlayers;
        var share = pot.money / winners.Count;
        var odd = pot.money - share * winners.Count;
        foreach (var w in winners)
        {
            var amount = share + (odd > 0 && seatRankAfterDealer(w, winners) < odd ? 1 : 0);
            w.winMoney += amount;
            w.money += amount;
            observer?.OnPotWon(index, pot.money, w, amount);
            Log.Info($"--- User: {w.nickname} win: {amount} số chip hiện tại: {w.money}");
        }
    }

    // How many of the winners sit between the dealer and this one, going round from the dealer.
    private int seatRankAfterDealer(PKPlayer winner, List<PKPlayer> winners)
    {
        var n = players.Count;
        int Distance(PKPlayer p) => ((players.IndexOf(p) - dealerIdx - 1) % n + n) % n;
        var mine = Distance(winner);
        var before = 0;
        foreach (var w in winners)
        {
            if (w != winner && Distance(w) < mine) before++;
        }
        return before;
    }
}
