using System.Collections;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Poker;

// The start of a hand: deck, hole cards, button, blinds, first turn; and the board.
public sealed partial class PokerGame
{
    public void startGame()
    {
        try
        {
            communityCards.Clear();
            Deck.Clear();
            foreach (var group in groups) group.onNewGame();
            potList.Clear();
            buildDeck();
            setCardNormal();
            minBet = minRaise = maxRaise = raiseDistance = chipBetReach = maxStake;
            roundIndex = 0;
            var needsBetting = false;
            var blinds = updatePlayerRole();
            if (blinds.Count == 2) needsBetting = postBlinds(blinds[0], blinds[1]);
            numPlayingPlayer = players.Count;
            var n = players.Count;
            var dealDelay = Settings.Pace.Of(Host, n * 0.1 + n * 0.1);
            if (needsBetting)
            {
                updateThresholdMoneyBet();
                countDownForPlayer(waitingForPlayer, (float)dealDelay);
            }
            else
            {
                StartRunOut(dealDelay);
            }
            isPlaying = true;
            observer?.OnHandStarted(this);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The hand does not start; the table waits for the driver to try again.
            Log.Error($"startGame {e.Message}");
        }
    }

    // Returns whether anybody has a decision to make before the flop. When the blinds leave at
    // most one player able to act and he already matches everyone, the board runs out unbet.
    private bool postBlinds(PKPlayer sb, PKPlayer bb)
    {
        Log.Info($"SB: {sb.nickname}");
        Log.Info($"BB: {bb.nickname}");
        sb.setSB(minStake);
        bb.setBB(maxStake);
        var bbIdx = players.IndexOf(bb);
        waitingForPlayer = bb;
        var first = getNext();
        if (first == null || !mustAct(first))
        {
            waitingForPlayer = endCirclePlayer = null;
            return false;
        }
        waitingForPlayer = first;
        Log.Info($"Lượt đi thuộc về: {first.nickname}");
        playerCurrent = first.id;
        // A big blind who is all-in from his blind cannot close the round; the last player able
        // to act before him does.
        var closerIdx = bb.isActive ? bbIdx : activeBefore(bbIdx);
        endCirclePlayer = closerIdx >= 0 ? players[closerIdx] : first;
        Log.Info($"Thằng kết thúc lượt này là: {endCirclePlayer.nickname}");
        return true;
    }

    private bool mustAct(PKPlayer first)
    {
        var others = 0;
        long highest = 0;
        foreach (var p in players)
        {
            if (p == first) continue;
            if (p.isActive) others++;
            highest = Math.Max(highest, p.chipBetInRound);
        }
        return others > 0 || first.chipBetInRound < highest;
    }

    public void setCardNormal()
    {
        foreach (var p in players)
        {
            p.newGame();
            p.hand.Add(getACard());
            p.hand.Add(getACard());
        }
        foreach (var p in players)
        {
            Log.Info($"User: {p.nickname} có số tiền là: {p.money} có bộ bài là: {showCard(p.hand)}");
        }
    }

    /// <summary>Moves the button by position and gives out the roles; returns the blinds, small first.</summary>
    public List<PKPlayer> updatePlayerRole()
    {
        var n = players.Count;
        if (n == 0) return [];
        var idx = 0;
        for (var i = 0; i < n; i++)
        {
            if (players[i].position <= dealerPos) continue;
            idx = i;
            break;
        }
        var dealer = players[idx];
        dealerIdx = idx;
        dealerPos = dealer.position;
        if (n < 2) return [];
        if (n == 2)
        {
            var other = players[(idx + 1) % 2];
            other.status = PKRole.SMALL_BLIND;
            dealer.status = PKRole.DEALDER_BIGBLIND;
            return [other, dealer];
        }
        dealer.status = PKRole.DEALER;
        var sb = players[(idx + 1) % n];
        var bb = players[(idx + 2) % n];
        sb.status = PKRole.SMALL_BLIND;
        bb.status = PKRole.BIG_BLIND;
        return [sb, bb];
    }

    /// <summary>The next active player after the turn holder in seat order; never the holder himself.</summary>
    public PKPlayer? getNext()
    {
        if (waitingForPlayer == null) return null;
        var i = activeAfter(players.IndexOf(waitingForPlayer));
        return i < 0 ? null : players[i];
    }

    // At a normal close: the flop after the first round, then the turn, then the river.
    private void dealBoard()
    {
        var r = roundIndex;
        roundIndex = r + 1;
        var count = r == 0 ? 3 : roundIndex is 2 or 3 ? 1 : 0;
        var dealt = new List<int>(count);
        for (var k = 0; k < count; k++)
        {
            var card = getACard();
            communityCards.Add(card);
            dealt.Add(card);
        }
        if (dealt.Count > 0) observer?.OnBoard(dealt);
        driver?.OnOpenCommunityCard(dealt);
    }

    /// <summary>Completes the board to five cards for the showdown.</summary>
    public void fullFillCommunityCards()
    {
        var missing = 5 - communityCards.Count;
        if (missing <= 0) return;
        var dealt = new List<int>(missing);
        for (var k = 0; k < missing; k++)
        {
            var card = getACard();
            communityCards.Add(card);
            dealt.Add(card);
        }
        observer?.OnBoard(dealt);
        driver?.OnOpenCommunityCard(dealt);
    }

    public void OnNewRound()
    {
        foreach (var p in players) p.onNewRound();
    }

    // Nobody can bet: after the deal animation the round closes and the board is dealt out.
    private void StartRunOut(double delay)
    {
        StopTurnSequence();
        turnSequence = StartCoroutine(RunOut(delay));
    }

    private IEnumerator RunOut(double delay)
    {
        yield return Wait.Seconds(delay);
        turnSequence = null;
        if (isPlaying) closeRound();
    }
}
