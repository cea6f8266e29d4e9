namespace Kavrelo.Game.Poker;

// Taking actions, the thresholds the next player faces, and closing betting rounds.
public sealed partial class PokerGame
{
    /// <summary>
    /// The one entry for actions. <paramref name="newBetMoney"/> is what the player adds now:
    /// negative folds, 0 checks, positive calls, raises or goes all-in; <paramref name="type"/> is
    /// what the caller meant and is not consulted. Ignored unless a hand runs and the player
    /// holds the turn; an invalid amount keeps the turn where it is.
    /// </summary>
    public void setBetMoney(int playerID, long newBetMoney, PKBetType type, bool isLeavingCase)
    {
        if (!isPlaying) return;
        var turnPlayer = waitingForPlayer;
        if (turnPlayer == null || turnPlayer.id != playerID) return;
        try
        {
            betResult.isNewBetReach = betResult.isFinish = false;
            var r = onPlayerBet(turnPlayer, newBetMoney, type, betResult, isLeavingCase);
            if (r == null) return;
            if (r.isFinish)
            {
                isPlaying = false;
                roundIndex = 0;
                return;
            }
            // A new highest bet that nobody else can answer closes the round at once.
            if (isEndCircle() || endCirclePlayer == null)
            {
                closeRound();
                return;
            }
            passTurn();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"setBetMoney {e.Message}");
        }
    }

    // One action at a time: its result is only read before the next one starts.
    private readonly PKGameBetResult betResult = new();

    private void passTurn()
    {
        var next = getNext();
        if (next == null)
        {
            Log.Info($"Không thể tìm ra thằng bet tiếp theo, check LỖI");
            waitingForPlayer = null;
            closeRound();
            return;
        }
        if (next.chipBetInRound >= chipBetReach && activeAfter(players.IndexOf(next)) < 0)
        {
            // Everyone else is all in and he already matches them: he has nothing to decide,
            // so the board runs out without a turn for him.
            countDownForPlayer(null, 0);
            waitingForPlayer = null;
            closeRound();
            return;
        }
        waitingForPlayer = next;
        updateThresholdMoneyBet();
        countDownForPlayer(next, 0);
    }

    // Closes the betting round; either the hand goes to the showdown or the next round opens
    // with the first active player after the dealer.
    private void closeRound()
    {
        newCircle(true);
        if (isFinishMatch())
        {
            onNormalFinishGame();
            Log.Info($"Trả về gói finish game");
            isPlaying = false;
            roundIndex = 0;
            return;
        }
        var firstIdx = activeAfter(dealerIdx, includeSelf: true);
        if (firstIdx < 0)
        {
            Log.Info($"Lượt mới nhưng không thể tìm ra thằng bet đầu tiên, check LỖI");
            waitingForPlayer = null;
            onNormalFinishGame();
            isPlaying = false;
            roundIndex = 0;
            return;
        }
        var first = players[firstIdx];
        var closerIdx = activeBefore(firstIdx);
        if (closerIdx >= 0)
        {
            endCirclePlayer = players[closerIdx];
            Log.Info($"thằng bet cuối cùng của lượt này là: {endCirclePlayer.nickname}");
        }
        else
        {
            endCirclePlayer = null;
            Log.Info($"không thể tìm ra thằng bet cuối cùng của ván này, LỖI");
        }
        waitingForPlayer = first;
        updateThresholdMoneyBet();
        countDownForPlayer(first, 1f);
    }

    /// <summary>Applies one action; none when the amount was invalid.</summary>
    public PKGameBetResult? onPlayerBet(PKPlayer turnPlayer, long newBetMoney, PKBetType type, PKGameBetResult result, bool isLeavingCase)
    {
        ArgumentNullException.ThrowIfNull(turnPlayer);
        ArgumentNullException.ThrowIfNull(result);
        var before = turnPlayer.chipBetInRound;
        var t = turnPlayer.bet(raiseDistance, maxRaise, chipBetReach, newBetMoney);
        if (t == PKBetType.NONE) return null;
        addBet = turnPlayer.chipBetInRound - before;
        observer?.OnAction(turnPlayer, t, addBet, turnPlayer.chipBetInRound);
        Log.Info($"{turnPlayer.nickname} thêm vào {addBet} chip,  actionCode: {t}, tổng tiền bet của nó tại vòng này là: {turnPlayer.chipBetInRound}, tổng tiền bet của ván này là: {turnPlayer.chipBetInMatch}, số tiền còn lại: {turnPlayer.money}");
        if (t == PKBetType.FOLD)
        {
            numPlayingPlayer--;
            Log.Info($"số lượng người tham gia ván này còn: {numPlayingPlayer}");
            foreach (var pot in potList) pot.removePlayer(turnPlayer);
        }
        if (numPlayingPlayer == 1)
        {
            result.isFinish = true;
            onEarlyFinishGame();
            return result;
        }
        if (turnPlayer.chipBetInRound > chipBetReach)
        {
            result.isNewBetReach = true;
            var raisedBy = turnPlayer.chipBetInRound - chipBetReach;
            if (raisedBy > raiseDistance) raiseDistance = raisedBy;
            chipBetReach = turnPlayer.chipBetInRound;
            var closerIdx = activeBefore(players.IndexOf(turnPlayer));
            if (closerIdx >= 0)
            {
                endCirclePlayer = players[closerIdx];
                Log.Info($"thằng bet cuối cùng của lượt này là: {endCirclePlayer.nickname}");
            }
            else
            {
                endCirclePlayer = null;
                Log.Info($"không thể tìm ra thằng bet cuối cùng của ván này, LỖI");
            }
        }
        return result;
    }

    /// <summary>What the turn holder must add to call, and the round totals he may raise to.</summary>
    public void updateThresholdMoneyBet()
    {
        var w = waitingForPlayer;
        if (w == null) return;
        // The cap follows the second-largest stack, but never below the bet to match: a player
        // who can afford the call must be able to make it.
        // Exact integers throughout: stacks pass 2^24 at the high tables, where a float would
        // round a bound off the chips a player really has.
        var cap = Math.Max(findMoney2nd(), chipBetReach);
        maxRaise = Math.Min(cap, w.chipBetInRound + w.money);
        minBet = chipBetReach - w.chipBetInRound;
        minRaise = Math.Min(cap, chipBetReach + raiseDistance);
        Log.Info($"Cập nhật thông tin: minBet: {minBet} minRaise: {minRaise} maxRaise: {maxRaise}");
    }

    /// <summary>
    /// The chips the turn holder adds to bring his round bet to <paramref name="roundTotal"/>:
    /// the raise bounds are round totals, and an action is the chips added.
    /// </summary>
    public long amountToRaiseTo(long roundTotal) => Math.Max(0, roundTotal - (waitingForPlayer?.chipBetInRound ?? 0));

    /// <summary>What the turn holder's amount would be taken as, without taking it; NONE when refused.</summary>
    public PKBetType classifyFor(long newBetMoney)
    {
        var w = waitingForPlayer;
        if (w == null || !isPlaying) return PKBetType.NONE;
        return w.classify(raiseDistance, maxRaise, chipBetReach, newBetMoney, out _);
    }

    /// <summary>The raise cap: what the second-largest starting stack still in the hand can put in this round.</summary>
    public long findMoney2nd()
    {
        PKPlayer? top = null, second = null;
        long topValue = 0, secondValue = 0;
        var count = 0;
        foreach (var p in players)
        {
            if (p.betType == PKBetType.FOLD) continue;
            count++;
            var v = p.moneyBeforeMatch;
            if (v <= secondValue) continue;
            if (v > topValue)
            {
                second = top;
                secondValue = topValue;
                top = p;
                topValue = v;
            }
            else
            {
                second = p;
                secondValue = v;
            }
        }
        if (count < 2 || second == null) return 0;
        return second.chipBetInRound + second.money;
    }

    /// <summary>Closes a betting round: thresholds reset, the board (when played out), the pots.</summary>
    public void newCircle(bool normal)
    {
        if (normal) Log.Info($"---- Bắt đầu lượt mới, ván đấu bình thường");
        else Log.Info($"---- Bắt đầu lượt mới, ván đấu kết thúc sớm");
        chipBetReach = 0;
        raiseDistance = maxStake;
        if (normal) dealBoard();
        printCommunityCard(communityCards);
        collectPots(normal);
        if (normal) driver?.CreatPots(potList);
        OnNewRound();
    }

    public bool isEndCircle() => waitingForPlayer != null && waitingForPlayer == endCirclePlayer;

    /// <summary>Betting is over: the river round has closed, or fewer than two can still act.</summary>
    public bool isFinishMatch()
    {
        if (roundIndex == 4) return true;
        var waiting = 0;
        foreach (var p in players)
        {
            if (p.betType == PKBetType.NONE) waiting++;
        }
        return waiting < 2;
    }
}
