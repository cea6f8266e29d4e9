using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.History;

/// <summary>
/// The run's hand history: opens the database on first use, hands each table its recorder, and
/// keeps the bankroll (the profile's money plus the chips at a table) at every move of money.
/// Lives for the whole run. Nothing here can hold up or change a game: a failure is logged, and
/// the recording simply stops.
/// </summary>
public sealed class HandHistory : MonoSingleton<HandHistory>, IJBGameObserver
{
    private HistoryStore? store;
    private bool opened;
    private UserProfile? profile;
    private Func<long>? seatedChips;
    private string nextKind = "";
    private DateTime jbStarted;

    /// <summary>The sitting now being recorded; 0 before the first.</summary>
    public long Session { get; private set; }

    /// <summary>The database, opened on first use; none when it cannot be opened at all.</summary>
    public HistoryStore? Store
    {
        get
        {
            if (opened) return store;
            opened = true;
            try
            {
                store = new HistoryStore(Host.Storage.PathOf(HistoryStore.FileName), Log);
                Session = store.LastSession();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"The hand history is not kept in this run: {e.Message}");
                store = null;
            }
            return store;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var root = Node;
        while (root.Parent != null) root = root.Parent;
        root.KeepOnLoad = true;
    }

    protected override void Update()
    {
        Listen();
        // A database set aside on the writer's thread is told to the player here, on the frame.
        if (store != null && store.TryTakeNotice(out var notice) && GameManager.ExistingIn(Host) is { } manager)
        {
            manager.ShowMessageBox(notice, MESSAGETYPE.OK);
        }
    }

    private void Listen()
    {
        var current = UserProfile.ExistingIn(Host);
        if (current == profile) return;
        if (profile != null) profile.MoneyMoved -= OnMoneyMoved;
        profile = current;
        if (profile != null) profile.MoneyMoved += OnMoneyMoved;
    }

    private long Bankroll(long atTable) => (profile?.getMoney() ?? 0) + atTable;

    private void OnMoneyMoved(long amount)
    {
        var s = Store;
        if (s == null) return;
        try
        {
            var kind = nextKind.Length > 0 ? nextKind : amount >= 0 ? "reward" : "spend";
            nextKind = "";
            s.AddMoney(Host.Clock.UtcNow, Session, kind, amount, Bankroll(seatedChips?.Invoke() ?? 0));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"A money move was not kept: {e.Message}");
        }
    }

    /// <summary>The chips of a buy-in are on their way to a table: they stay in the bankroll.</summary>
    public void SitDown(long chips)
    {
        Listen();
        var s = Store;
        Session = Math.Max(Session, s?.LastSession() ?? 0) + 1;
        seatedChips = () => chips;
        nextKind = "buy-in";
    }

    /// <summary>The chips leave the table for the profile: from now on only the profile counts.</summary>
    public void StandUp()
    {
        Listen();
        seatedChips = null;
        nextKind = "cash-out";
    }

    /// <summary>The recorder for a poker table; its hands go to the database as they finish.</summary>
    public PokerRecorder AttachPoker(PokerGame game, string table)
    {
        ArgumentNullException.ThrowIfNull(game);
        Listen();
        if (Session == 0) Session = (Store?.LastSession() ?? 0) + 1;
        seatedChips = () => game.getMainPlayer() is { } main ? main.money + (game.isPlaying ? main.chipBetInMatch : 0) : 0;
        // The hand and the bankroll it leaves go in together. With no database the recorder
        // still deals out the hand's commitment for the table's info line.
        var recorder = Store is { } s
            ? new PokerRecorder(s, Bankroll, () => Host.Clock.UtcNow) { Table = table, Session = Session }
            : new PokerRecorder(_ => { }, () => Host.Clock.UtcNow) { Table = table, Session = Session };
        game.observer = recorder;
        return recorder;
    }

    /// <summary>Records every game of this Blackjack table.</summary>
    public void AttachBlackjack(JBGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Listen();
        if (Session == 0) Session = (Store?.LastSession() ?? 0) + 1;
        seatedChips = game.getTotalMoney;
        jbStarted = Host.Clock.UtcNow;
        game.observer = this;
    }

    public void OnGameSettled(JBGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var s = Store;
        if (s == null || game.players.Count < 2) return;
        try
        {
            var player = game.players[0];
            var bot = game.players[1];
            var record = new BlackjackRecord
            {
                StartedUtc = jbStarted == default ? Host.Clock.UtcNow : jbStarted,
                Session = Session,
                Stake = player.moneyInMath,
                Doubled = game.isNextTurn,
                PlayerPoints = player.point,
                DealerPoints = bot.point,
                Outcome = player.rank switch { 0 => 1, -1 => 0, _ => -1 },
            };
            record.PlayerCards.AddRange(player.hand);
            record.DealerCards.AddRange(bot.hand);
            s.Add(record);
            s.AddMoney(Host.Clock.UtcNow, Session, "blackjack", record.Result, Bankroll(player.money));
            jbStarted = Host.Clock.UtcNow;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"A Blackjack game was not kept: {e.Message}");
        }
    }

    protected override void OnApplicationQuit()
    {
        store?.Dispose();
        base.OnApplicationQuit();
    }

    protected override void OnDestroy()
    {
        if (profile != null) profile.MoneyMoved -= OnMoneyMoved;
        store?.Dispose();
        base.OnDestroy();
    }
}
