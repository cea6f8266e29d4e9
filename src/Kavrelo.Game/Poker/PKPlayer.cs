using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Poker;

/// <summary>
/// A seat at the poker table. The driver creates it; the engine, the seat views, the bot and the
/// showdown groups share it by reference for as long as the player sits.
/// </summary>
public class PKPlayer : Player, IShowdownHand
{
    public PKRole status;
    public long chipBetInMatch;
    public long chipBetInRound;
    public PKBetType lastBetType;
    public PKBetType betType;
    public int cardType = -1;
    public List<int> hand = [];
    public List<int> bestCardHands = [];

    public PKPlayer(int id, string nickname, string avartar, bool isPlaying, long money, int position)
        : base(id, nickname, avartar, money)
    {
        this.isPlaying = isPlaying;
        this.position = position;
        moneyBeforeMatch = money;
        rank = -1;
        status = PKRole.PLAYER;
        betType = lastBetType = PKBetType.NONE;
    }

    int IShowdownHand.cardType => cardType;

    IReadOnlyList<int> IShowdownHand.bestCardHands => bestCardHands;

    int IShowdownHand.rank
    {
        get => rank;
        set => rank = value;
    }

    /// <summary>Neither all-in nor folded: may still be given the turn or close a round.</summary>
    public bool isActive => betType is not (PKBetType.ALLIN or PKBetType.FOLD);

    public void newGame()
    {
        betType = lastBetType = PKBetType.NONE;
        moneyBeforeMatch = money;
        winMoney = 0;
        status = PKRole.PLAYER;
        chipBetInMatch = chipBetInRound = 0;
        cardType = -1;
        rank = -1;
        cards = [];
        hand = [];
        bestCardHands = [];
    }

    public void setSB(long minStake) => postBlind(minStake);

    public void setBB(long maxStake) => postBlind(maxStake);

    // A blind is never more than the player has: a short stack posts what it holds and is all-in,
    // so no seat ever goes below zero.
    private void postBlind(long amount)
    {
        var posted = Math.Min(Math.Max(amount, 0), Math.Max(money, 0));
        money -= posted;
        chipBetInMatch = chipBetInRound = posted;
        betType = lastBetType = money == 0 ? PKBetType.ALLIN : PKBetType.NONE;
    }

    public void onNewRound()
    {
        chipBetInRound = 0;
        if (isActive) betType = PKBetType.NONE;
    }

    /// <summary>
    /// Classifies one action and moves its chips. <paramref name="newBetMoney"/> is what the
    /// player adds now: negative folds, 0 checks, positive calls, raises or goes all-in. Never
    /// takes more than the player has, nor more than <paramref name="maxBet"/>.
    /// </summary>
    public PKBetType bet(long raiseRange, long maxBet, long previousBet, long newBetMoney)
    {
        var result = classify(raiseRange, maxBet, previousBet, newBetMoney, out var added);
        if (result is PKBetType.CALL or PKBetType.RAISE or PKBetType.ALLIN)
        {
            money -= added;
            chipBetInMatch += added;
            chipBetInRound += added;
        }
        betType = lastBetType = result;
        return result;
    }

    /// <summary>
    /// What <see cref="bet"/> would make of the amount, and the chips it would take, without
    /// moving any. <paramref name="maxBet"/> is a round total, like every raise bound the table
    /// offers: the chips added are held to what brings the round bet up to it.
    /// </summary>
    public PKBetType classify(long raiseRange, long maxBet, long previousBet, long newBetMoney, out long added)
    {
        added = 0;
        if (newBetMoney < 0) return PKBetType.FOLD;
        if (newBetMoney == 0) return PKBetType.CHECK;
        added = Math.Max(0, Math.Min(newBetMoney, Math.Min(money, maxBet - chipBetInRound)));
        var total = chipBetInRound + added;
        var allIn = added == money;
        if (total == previousBet) return allIn ? PKBetType.ALLIN : PKBetType.CALL;
        if (total > previousBet && total - previousBet >= raiseRange) return allIn ? PKBetType.ALLIN : PKBetType.RAISE;
        if (total > previousBet) return allIn ? PKBetType.ALLIN : total == maxBet ? PKBetType.RAISE : PKBetType.NONE;
        return allIn ? PKBetType.ALLIN : PKBetType.NONE;
    }

    /// <summary>Sets the chips in front of the player (it replaces, it does not add).</summary>
    public void addChip(long money) => this.money = money;
}
