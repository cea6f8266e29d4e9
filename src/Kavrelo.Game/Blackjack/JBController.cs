/*
 * Resolves each reported seat through its id to a bound view and skips seats without a live one,
 * so OnJoinTable has to come before the seat's other events. The deal here only animates cards;
 * the hands themselves are drawn by the engine. OnFinish starts the coroutine that clears the
 * views, then the engine, and places the next base stake, or offers the way out when none can be
 * placed.
 */
using System.Collections;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Blackjack;

/// <summary>
/// The table's outlet to the screen: binds each seat to its view, forwards every event of the
/// engine to the view of the seat concerned, paces the deal, and two seconds after a settled
/// game clears the table and places the next base stake.
/// </summary>
public sealed class JBController : MonoSingleton<JBController>, IJBController
{
    public const double DealInterval = 0.1;
    public const double NewGameDelay = 2;
    public const string NotEnoughMoney = "Not enough money!";

    /// <summary>The seat views of the scene by seat number; entry 0 is the player's.</summary>
    public List<JBHub> hubs = [];

    /// <summary>The views of the occupied seats, in the order the seats joined.</summary>
    public Dictionary<int, JBHub> players = [];

    /// <summary>
    /// Keeps the joining order for dealing and clearing, since a dictionary does not guarantee its
    /// enumeration order once entries have been removed.
    /// </summary>
    private readonly List<int> joined = [];

    protected override void Awake()
    {
        players = [];
        base.Awake();
        TableClock.Keep(this);
    }

    private JBHub? HubOf(JBPlayer player) => players.TryGetValue(player.id, out var hub) && !hub.IsDestroyed ? hub : null;

    public void OnJoinTable(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The seat id doubles as the index into hubs, so an id outside the list, or one already
        // bound, is ignored.
        if (players.ContainsKey(player.id) || player.id < 0 || player.id >= hubs.Count) return;
        var hub = hubs[player.id];
        players[player.id] = hub;
        joined.Add(player.id);
        hub.OnJoinTable(player);
    }

    public void OnLeaveTable(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var hub = HubOf(player);
        if (hub == null) return;
        hub.OnLeaveTable(player);
        players.Remove(player.id);
        joined.Remove(player.id);
    }

    public void OnStartGame(IReadOnlyList<JBPlayer> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        foreach (var p in seats) HubOf(p)?.OnStartGame(p);
        DealtCard();
    }

    public void DealtCard() => StartCoroutine(Deal());

    /// <summary>
    /// Two passes give one card per seat each: with seats 0 and 1 the flights start in the order 0,
    /// 1, 0, 1.
    /// </summary>
    private IEnumerator Deal()
    {
        for (var pass = 0; pass < 2; pass++)
        {
            // A copy, because seats may join or leave during the waits; the lookup below then
            // skips those that left.
            foreach (var id in joined.ToArray())
            {
                if (!players.TryGetValue(id, out var hub) || hub.IsDestroyed) continue;
                hub.OnDealtCard();
                SoundManager.Of(Host).OnPlaySound("CARD");
                yield return Wait.Seconds(Settings.Pace.Of(Host, DealInterval));
            }
        }
    }

    public void OnTurn(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        HubOf(player)?.OnTurn(player, JBGame.Of(Host).getTimeOut());
    }

    public void OnEndTurn(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        HubOf(player)?.OnEndTurn(player, 1);
    }

    public void OnPlit(JBPlayer player, int cardID)
    {
        ArgumentNullException.ThrowIfNull(player);
        HubOf(player)?.OnPlit(player, cardID);
        SoundManager.Of(Host).OnPlaySound("CARD");
    }

    public void OnBet(JBPlayer player, long money)
    {
        ArgumentNullException.ThrowIfNull(player);
        HubOf(player)?.OnBet(player, money);
    }

    public void OnFinish(IReadOnlyList<JBPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        // The parameter hides the field of the same name here, while HubOf still searches the
        // field's bound views.
        foreach (var p in players)
        {
            var hub = HubOf(p);
            // Rank 0 is a win and 1 a loss; a draw leaves both seats at -1 and lands in the
            // default branch.
            switch (p.rank)
            {
                case 0:
                    Log.Error($"Player Win: {p.nickname}");
                    hub?.OnWin(p);
                    break;
                case 1:
                    hub?.OnLose(p);
                    Log.Error($"Player Lose: {p.nickname} Rank: {p.rank}");
                    break;
                default:
                    hub?.OnHue();
                    break;
            }
        }
        StartCoroutine(NewGame());
    }

    private IEnumerator NewGame()
    {
        yield return Wait.Seconds(Settings.Pace.Of(Host, NewGameDelay));
        foreach (var id in joined.ToArray())
        {
            if (players.TryGetValue(id, out var hub) && !hub.IsDestroyed) hub.OnClear();
        }
        var game = JBGame.Of(Host);
        // Has to precede onBaseBet: the engine refuses stakes while the last game is still marked
        // settled.
        game.onClear();
        var main = game.getMainPlayer();
        // Clearing the view also cleared its info panel, so the money is shown again, before the
        // new stake is taken from it.
        if (main != null) HubOf(main)?.info?.ParseMoney(main.money);
        // A short stake still counts: with a base of 100 and 60 left, 60 is placed and play goes
        // on; with 0 left the result is 0.
        if (game.onBaseBet() > 0 || main == null) yield break;
        // Nothing left to stake: the only way on is back to the profile.
        if (HubOf(main) is JBMainHub hub0) hub0.isBroke = true;
        GameManager.Of(Host).ShowMessageBox(NotEnoughMoney, MESSAGETYPE.OK, () => JBTable.Of(Host).OnQuit());
    }
}
