/*
 * Mirrors one player on screen through a hand: joining and leaving set and reset the seat's ids,
 * and the later steps pass the player's money, bet and status to whichever child views are
 * assigned. A dealt card is a temporary copy that flies to the seat; its landing, not its launch,
 * shows the hand and advances cardIndex. OnTurn hands the move to a bot, which PKMainHub replaces
 * with the player's action bar. OnClear empties the views between hands but leaves the seat
 * occupied.
 */
using Kavrelo.Game.Poker;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// One seat of the poker table on screen. It mirrors the seat's player record as the driver
/// reports the hand's steps, and hosts the seat's bot; it never changes the game itself.
/// </summary>
public class PKHub : Component
{
    public const double DealSeconds = 0.2;
    public const float DealScale = 0.5f;
    public const float DealRotation = 180f;

    public PKInfo? info;
    public PKTimer? timer;
    public PKStatus? status;
    public PKBet? bet;
    public PKEffect? effect;
    public PKResult? result;
    public Template? cardEmpty;
    public Node? panel;
    public Node? panelEmpty;
    public Node? panelCards;
    /// <summary>
    /// Counts the cards that have landed this hand. PKMainHub reads it before the base method adds
    /// one, so the first landing fills cards[0] and the second cards[1].
    /// </summary>
    public int cardIndex;
    public int position = -1;
    public int userId = -1;
    public PKBot? bot;

    /// <summary>Where dealt cards fly from (the dealer's spot) and the layer they fly in.</summary>
    public Node? dealOrigin;

    public Node? flyLayer;

    /// <summary>Whether a player sits here.</summary>
    public bool IsSeated => panel != null && panel.ActiveSelf && userId >= 0;

    public virtual void OnJoinTable(PKPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        panel?.SetActive(true);
        position = player.position;
        userId = player.id;
        info?.ParseData(player.nickname, player.money, player.avartar);
        panelEmpty?.SetActive(true);
        panelCards?.SetActive(false);
        timer?.Clear();
    }

    public virtual void OnLeaveTable(PKPlayer player)
    {
        OnClear();
        timer?.Clear();
        position = -1;
        // IsSeated accepts ids from 0 up, because 0 is a real player, so a free seat needs a
        // negative id.
        userId = -1;
        panel?.SetActive(false);
    }

    public virtual void OnStartGame(PKPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        panelEmpty?.SetActive(false);
        info?.ParseMoney(player.money);
        status?.OnStatus(player.status.ToString());
        bet?.ParseData(player.chipBetInRound);
    }

    public virtual void OnDealtCard()
    {
        if (cardEmpty == null || panelCards == null) return;
        var layer = flyLayer ?? Node;
        var copy = Host.Instantiate(cardEmpty, layer);
        if (dealOrigin != null) copy.Position = dealOrigin.Position;
        var seconds = Settings.Pace.Of(Host, DealSeconds);
        copy.DOScale(DealScale, seconds);
        copy.DORotate(DealRotation, seconds);
        // The three tweens share one paced duration, so the copy reaches its final size and angle
        // as it lands. The callback goes through a virtual method, which lets PKMainHub reveal the
        // card's face first.
        copy.DOMove(panelCards.Position, seconds).OnComplete(() => OnCompleteDealtCard(copy));
    }

    public virtual void OnCompleteDealtCard(Node card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.Destroy();
        panelCards?.SetActive(true);
        cardIndex++;
    }

    public virtual void OnTurn(PKPlayer player, float time)
    {
        ArgumentNullException.ThrowIfNull(player);
        timer?.OnTurn(time);
        // The bot is found or added on the first turn and then reused, so its point must go back
        // to 0 before PointCardPlayer runs again.
        bot ??= Node.GetComponent<PKBot>() ?? Node.AddComponent<PKBot>();
        bot.time = time;
        bot.player = player;
        bot.point = 0;
        bot.PointCardPlayer();
        bot.OnTurn();
    }

    public virtual void OnEndTurn(PKPlayer player, long addBet)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The null checks cover all three bet types, since the pattern's "or" binds before &&. A
        // check or fold skips the chip move.
        if (player.lastBetType is PKBetType.CALL or PKBetType.RAISE or PKBetType.ALLIN && bet != null && info != null)
        {
            bet.ParseMoney(info.Node, addBet);
        }
        status?.OnStatus(player.lastBetType.ToString());
        info?.ParseMoney(player.money);
        timer?.OnEndTurn();
        effect?.OnStatus(player.lastBetType);
        if (player.lastBetType == PKBetType.FOLD) OnFolded();
        OnPlaySound(player);
    }

    /// <summary>A folded hand is out: its card backs leave the table so the live hands stand out.</summary>
    protected virtual void OnFolded() => panelCards?.SetActive(false);

    public virtual void OnBet()
    {
    }

    public virtual void OnFinish(PKPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        info?.ParseMoney(player.money);
        // With a cardType of -1 only the money is refreshed; the card backs, bet and badge stay as
        // they are.
        if (result == null || player.cardType == -1) return;
        result.Node.SetActive(true);
        panelCards?.SetActive(false);
        bet?.Clear();
        status?.Clear();
        result.OpenResult(player);
    }

    public virtual void OnWin(long money)
    {
        effect?.OnWinner(true);
        info?.OnWin();
        result?.OnWin();
        info?.OnEffectAddMoney(money);
    }

    public virtual void OnClear()
    {
        // Without this reset the next hand would count on from 2, and PKMainHub would show neither
        // hole card.
        cardIndex = 0;
        bet?.Clear();
        panelCards?.SetActive(false);
        status?.Clear();
        effect?.OnClear();
        info?.Clear();
        result?.Clear();
    }

    public void OnPlaySound(PKPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var key = player.lastBetType switch
        {
            PKBetType.CHECK => "CHECK",
            PKBetType.CALL => "CALL",
            PKBetType.RAISE => "RAISE",
            PKBetType.ALLIN => "ALLIN",
            PKBetType.FOLD => "FOLD",
            _ => null,
        };
        if (key != null) SoundManager.Of(Host).OnPlaySound(key);
    }
}
