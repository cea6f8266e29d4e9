using System.Collections;
using Kavrelo.Game.Ads;
using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// The engine's link to the screen: seat ids to seat views, the deal, the board, the winners,
/// clearing the table, standing up busted players and refilling the player from his profile.
/// </summary>
public sealed partial class PokerManager : MonoSingleton<PokerManager>, IPokerDriver
{
    public const double DealInterval = 0.1;
    public const double SettleSeconds = 1;
    public const double FinishSeconds = 1;
    public const double WinnerSeconds = 3;
    public const double ClearSeconds = 3;
    public const double AfterClearSeconds = 2;
    public const double PotChipSeconds = 0.4;
    public const string NotEnoughMoney = "Not enough money!";
    public const string AutoBuyin = "Auto Buyin ";

    public PKCommunityCard? cardCommunity;
    public List<PKHub> hubs = [];
    public PKPots? pots;
    public OrderedDictionary<int, PKHub> players = [];
    public Node? panelWin;
    public Label? txtWin;
    public Template? chip;
    public Dictionary<int, Sprite> spriteCards = [];

    /// <summary>The hand's info line: the deal commitment, shown from the deal on.</summary>
    public Label? txtDealInfo;

    /// <summary>Where flying chips are drawn.</summary>
    public Node? flyLayer;

    public PokerGame? game;

    private PokerGame Game => game ??= PokerGame.Of(Host);

    /// <summary>Hands finished and shown since the table opened.</summary>
    public int HandsFinished { get; private set; }

    /// <summary>True from the deal until the table is cleared.</summary>
    public bool IsHandOnScreen { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // The deal, the board and the showdown keep the table's clock, and wait with it.
        TableClock.Keep(this);
        spriteCards = [];
        for (var code = 0; code < 52; code++)
        {
            var sprite = Host.Resources.TryLoad<Sprite>(CardPicture.ResourcePath(code));
            if (sprite != null) spriteCards[code] = sprite;
        }
    }

    public static string ConvertCardID(int cardId) => CardPicture.ConvertCardID(cardId);

    public Sprite? getCardById(int id) => spriteCards.TryGetValue(id, out var sprite) ? sprite : null;

    public PKHub? ViewOf(int id) => players.TryGetValue(id, out var view) ? view : null;

    public bool IsActing(PKPlayer player) => player != null && ViewOf(player.id) is PKMainHub { control: { } bar } && bar.IsPressing;

    public void OnJoinTable(PKPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (players.ContainsKey(player.id)) return;
        if (player.id < 0 || player.id >= hubs.Count) return;
        var view = hubs[player.id];
        players.Add(player.id, view);
        view.OnJoinTable(player);
    }

    public void DealtCard()
    {
        cardCommunity?.Clear();
        IsHandOnScreen = true;
        if (txtDealInfo != null)
        {
            // The seed stays secret until the hand is over; its hash fixes it now.
            var commitment = Game.dealCommitment;
            txtDealInfo.Text = commitment == null ? "" : "Deal commitment " + DealSeed.Hex(commitment)[..24] + "… (seed in the history after the hand)";
        }
        foreach (var (id, view) in players.ToArray())
        {
            var p = Game.getPKPlayerById(id);
            if (p != null) view.OnStartGame(p);
        }
        StartCoroutine(DealSequence());
    }

    private IEnumerator DealSequence()
    {
        for (var round = 0; round < 2; round++)
        {
            foreach (var view in players.Values.ToArray())
            {
                view.OnDealtCard();
                yield return Wait.Seconds(Settings.Pace.Of(Host, DealInterval));
            }
        }
        GetCardTypeMainHub();
        RefreshOdds();
        Game.isCounting = true;
    }

    public void OnTurn(PKPlayer player, float time)
    {
        ArgumentNullException.ThrowIfNull(player);
        ViewOf(player.id)?.OnTurn(player, time);
    }

    public void OnEndTurn(PKPlayer player, long addBet)
    {
        ArgumentNullException.ThrowIfNull(player);
        ViewOf(player.id)?.OnEndTurn(player, addBet);
        // One hand fewer to beat.
        if (player.id != 0 && player.lastBetType == PKBetType.FOLD) RefreshOdds();
    }

    public void OnOpenCommunityCard(IReadOnlyList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        cardCommunity?.OnOpenCard(cards);
        if (cards.Count > 0) RefreshOdds();
        StartCoroutine(BoardSettle());
    }

    private IEnumerator BoardSettle()
    {
        yield return Wait.Seconds(Settings.Pace.Of(Host, SettleSeconds));
        GetCardTypeMainHub();
        foreach (var p in Game.getPlayers().ToArray())
        {
            var view = ViewOf(p.id);
            if (view == null) continue;
            if (p.isActive) view.status?.Clear();
            view.bet?.Clear();
        }
    }

    public void CreatPots(IReadOnlyList<PKPot> potList)
    {
        ArgumentNullException.ThrowIfNull(potList);
        GatherBets();
        pots?.CreatPots(potList);
    }

    public void OnPots(IReadOnlyList<PKPot> potList) => CreatPots(potList);

    // The round's bets slide into the pot as the round closes, and their spots empty with them.
    private void GatherBets()
    {
        if (pots == null) return;
        foreach (var view in players.Values) view.bet?.Gather(this, pots.Node, flyLayer);
    }

    public void OnWaitingFinish(IReadOnlyList<PKPot> pots, IReadOnlyList<PKPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        StartCoroutine(FinishSequence(players.ToArray()));
    }

    public void OnFinish(IReadOnlyList<PKPot> pots, IReadOnlyList<PKPlayer> players) => OnWaitingFinish(pots, players);

    private IEnumerator FinishSequence(PKPlayer[] list)
    {
        yield return Wait.EndOfFrame;
        foreach (var p in list) ViewOf(p.id)?.OnFinish(p);
        yield return Wait.Seconds(Settings.Pace.Of(Host, FinishSeconds));
        panelWin?.SetActive(true);
        PKHub? previous = null;
        foreach (var p in list)
        {
            var view = ViewOf(p.id);
            if (view == null || p.winMoney <= 0) continue;
            if (previous != null)
            {
                previous.info?.Clear();
                previous.result?.OnClearWin();
            }
            cardCommunity?.OnHighLight(p.bestCardHands);
            if (txtWin != null) txtWin.Text = WinText(p);
            view.OnWin(p.winMoney);
            if (pots != null && view.info != null) OnChip(pots.Node, view.info.Node);
            previous = view;
            yield return Wait.Seconds(Settings.Pace.Of(Host, WinnerSeconds));
        }
        yield return ClearTableSequence(list);
    }

    private static string WinText(PKPlayer p)
    {
        var hand = p.cardType >= 0 ? " with " + PK.getCardTypeByType(p.cardType) : "";
        return p.nickname + " wins " + UIHelper.ParseMoney(p.winMoney) + hand;
    }

    public void OnChip(Node from, Node to) => ChipFlight.Start(this, from, to, PotChipSeconds, flyLayer);

    private IEnumerator ClearTableSequence(PKPlayer[] list)
    {
        yield return Wait.Seconds(Settings.Pace.Of(Host, ClearSeconds));
        panelWin?.SetActive(false);
        foreach (var view in players.Values.ToArray()) view.OnClear();
        cardCommunity?.Clear();
        pots?.Clear();
        IsHandOnScreen = false;
        yield return Wait.Seconds(Settings.Pace.Of(Host, AfterClearSeconds));
        OnStandPlayer(list);
        HandsFinished++;
        start();
        // The advert covers the whole table: the next hand waits behind it, so the player's
        // turn timer never runs down while he cannot see or reach his cards.
        yield return Wait.Until(() => !InterstitialOnScreen);
        PokerTable.Of(Host).OnCountingStart();
    }

    /// <summary>Whether an interstitial covers the screen now, as the ad broker knows it.</summary>
    public bool InterstitialOnScreen => AdManager.ExistingIn(Host) is { IsInterstitialShowing: true };

    /// <summary>Busted bots leave; a busted player is refilled from his profile, or stands up when it is empty.</summary>
    public void OnStandPlayer(IReadOnlyList<PKPlayer> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var main = Game.getMainPlayer();
        foreach (var p in list.ToArray())
        {
            if (p.money > 0) continue;
            if (p != main)
            {
                StandUp(p);
                continue;
            }
            var profile = UserProfile.Of(Host);
            var have = profile.getMoney();
            if (have <= 0)
            {
                StandUp(p);
                GameManager.Of(Host).ShowMessageBox(NotEnoughMoney, MESSAGETYPE.OK);
                continue;
            }
            var buyin = profile.moneyBuyin;
            var amount = buyin > 0 && have >= buyin ? buyin : have;
            Game.OnBuyin(p, amount);
            GameManager.Of(Host).ShowNotification(AutoBuyin + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            profile.addMoney(-amount);
            ViewOf(p.id)?.info?.ParseMoney(amount);
        }
    }

    private void StandUp(PKPlayer p)
    {
        Game.getPlayers().Remove(p);
        if (!players.TryGetValue(p.id, out var view)) return;
        view.OnLeaveTable(p);
        players.Remove(p.id);
    }

    /// <summary>Shows the category of the player's best hand so far on his seat.</summary>
    public void GetCardTypeMainHub()
    {
        if (ViewOf(0) is not PKMainHub main) return;
        var player = Game.getPKPlayerById(0);
        if (player == null || player.hand.Count == 0) return;
        var board = Game.getCommunityCards();
        var all = new int[player.hand.Count + board.Count];
        player.hand.CopyTo(all, 0);
        board.CopyTo(all, player.hand.Count);
        var best = new int[Math.Min(5, all.Length)];
        main.FlipCardTypeMainHub(PK.giveMeMyBestCards(best, all));
    }

    /// <summary>Asks the player's seat for his chance to win as the table now stands.</summary>
    public void RefreshOdds() => (ViewOf(0) as PKMainHub)?.odds?.Refresh();

    public void start() => ShowInterstitial();

    // Not under a hand already on its way to the table's menu or a seat: see ShowInterstitialBetweenGames.
    private void ShowInterstitial() => AdManager.Of(Host).ShowInterstitialBetweenGames();
}
