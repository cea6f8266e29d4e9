using System.Collections;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// Runs the table: stakes from the buy-in, the player and the bots in their seats, and the
/// countdown before each hand that also brings new bots to the table.
/// </summary>
public sealed class PokerTable : MonoSingleton<PokerTable>
{
    public const int Timeout = 10;
    public const int MaxSeats = 6;
    public const double JoinSeconds = 1;
    public const double CountdownSeconds = 3;
    public const int MainSeat = 0;

    public PokerGame? game;

    private PokerGame Game => game ??= PokerGame.Of(Host);

    private PokerManager Manager => PokerManager.Of(Host);

    private Coroutine? countdown;
    private PKPlayer? mainRecord;
    private bool chipsReturned;

    /// <summary>Countdowns that ended without a hand because fewer than two sat at the table.</summary>
    public int IdleCountdowns { get; private set; }

    /// <summary>Hands started since the table opened.</summary>
    public int HandsStarted { get; private set; }

    // The joining and the countdown before each hand keep the table's clock.
    protected override void Awake()
    {
        base.Awake();
        Shell.TableClock.Keep(this);
    }

    protected override void Start()
    {
        var a = getBetMoney();
        var g = Game;
        g.mainNickname = UserProfile.Of(Host).getNickname();
        g.driver = Manager;
        g.Init(a * 100L, Timeout, a * 100L, a * 200L, a * 1000L, a * 200L, 0);
        History.HandHistory.ExistingIn(Host)?.AttachPoker(g, "Table " + Shell.UIHelper.ParseMoney(a * 100L) + "/" + Shell.UIHelper.ParseMoney(a * 200L));
        OnJoinRoom();
        UserProfile.Of(Host).SitAtTable(LeaveAmount);
    }

    /// <summary>What leaving by the table menu would give back now: the stack in front of the player.</summary>
    public long LeaveAmount() => chipsReturned ? 0 : Game.getMainPlayer()?.money ?? 0;

    /// <summary>The table level from the buy-in: its first two digits for buy-ins of 100 to 99,999,999.</summary>
    public int getBetMoney() => LevelOf(UserProfile.Of(Host).moneyBuyin);

    public static int LevelOf(long m) => Shell.BuyInLevel.Of(m);

    /// <summary>The blinds a buy-in brings: a hundred and two hundred times its level.</summary>
    public static (long Small, long Big) BlindsOf(long buyin) => (LevelOf(buyin) * 100L, LevelOf(buyin) * 200L);

    /// <summary>What the buy-in dialog says of an amount: the blinds, and the stack counted in big blinds.</summary>
    public static (string Line, string? Warning) StakesOf(long buyin)
    {
        var (small, big) = BlindsOf(buyin);
        return PKBuyin.PokerStakes(small, big, buyin);
    }

    public void OnJoinRoom()
    {
        var profile = UserProfile.Of(Host);
        mainRecord = new PKPlayer(-1, profile.getNickname(), profile.GetAvatarUrl(), false, profile.moneyBuyin, 1);
        OnJoinTable(mainRecord);
        foreach (var ai in Helper.Of(Host).GetAIList(4)) OnJoinTable(Bot(ai));
        countdown = StartCoroutine(JoinThenCount());
    }

    private PKPlayer Bot(AIInfo ai) => new(-1, FreeName(ai.name), ai.avatarUrl, false, ai.money, -1);

    /// <summary>
    /// Bot names are drawn independently, so two could match each other or the player: a
    /// taken name is swapped for one nobody at the table has, so seats stay tellable apart.
    /// </summary>
    private string FreeName(string name)
    {
        var taken = Game.getPlayers().Select(p => p.nickname).ToHashSet(StringComparer.Ordinal);
        if (!taken.Contains(name)) return name;
        var free = Helper.Of(Host).GetNameList().Distinct(StringComparer.Ordinal).Where(n => !taken.Contains(n)).ToList();
        return free.Count == 0 ? name : free[Host.Random.Range(0, free.Count)];
    }

    private IEnumerator JoinThenCount()
    {
        yield return Wait.Seconds(JoinSeconds);
        countdown = null;
        OnCountingStart();
    }

    /// <summary>
    /// Seats a player at the lowest free seat. The player's own seat (id 0) is kept for him:
    /// a bot placed there would get the action bar instead of a bot, so bots take 1 and up.
    /// </summary>
    public void OnJoinTable(PKPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var isMain = player == mainRecord;
        var first = isMain ? MainSeat : MainSeat + 1;
        var last = Math.Min(MaxSeats, Math.Max(Manager.hubs.Count, first + 1)) - 1;
        for (var id = first; id <= last; id++)
        {
            if (!isPosition(id)) continue;
            player.id = id;
            player.position = id + 1;
            Game.AddPlayer(player);
            Manager.OnJoinTable(player);
            return;
        }
    }

    public bool isPosition(int pos) => !Game.getPlayers().Exists(p => p.id == pos);

    /// <summary>Starts the next-hand countdown unless one is already running.</summary>
    public void StartGame()
    {
        if (countdown != null || Game.isPlaying || Manager.IsHandOnScreen) return;
        OnCountingStart();
    }

    public Coroutine? OnCountingStart()
    {
        if (countdown != null) StopCoroutine(countdown);
        countdown = StartCoroutine(Counting());
        return countdown;
    }

    // With fewer than two at the table after the top-up, the countdown runs again (and tops up
    // again) until a hand can start, so the table never sits idle for good.
    private IEnumerator Counting()
    {
        while (true)
        {
            yield return Wait.Seconds(Settings.Pace.Of(Host, CountdownSeconds));
            var n = Game.getPlayers().Count;
            if (n <= 4)
            {
                var k = Host.Random.Range(0, 5 - n);
                if (k > 0)
                {
                    foreach (var ai in Helper.Of(Host).GetAIList(k)) OnJoinTable(Bot(ai));
                }
            }
            if (Game.getPlayers().Count >= 2) break;
            IdleCountdowns++;
        }
        countdown = null;
        HandsStarted++;
        Game.startGame();
        Chest.ExistingIn(Host)?.OnUpDatePlayMatch();
        Manager.DealtCard();
    }

    /// <summary>
    /// Gives the player's table chips back to his profile, once. Chips already bet in a running
    /// hand stay in it. Returns the amount given back (0 when he is not at the table).
    /// </summary>
    public long ReturnChipsToProfile()
    {
        if (chipsReturned) return 0;
        var money = LeaveAmount();
        chipsReturned = true;
        History.HandHistory.ExistingIn(Host)?.StandUp();
        // Taken home in the one save that also clears the table's chips from the record.
        return UserProfile.Of(Host).LeaveTable(money);
    }

    // Closing the window or quitting leaves the table as the menu would: the chips go home.
    // LeaveTable writes the profile at once, so the quit save of the profile, whichever runs
    // first, cannot lose them.
    protected override void OnApplicationQuit()
    {
        ReturnChipsToProfile();
        base.OnApplicationQuit();
    }

    // A table torn down by any other way out than the menu still gives the chips back.
    protected override void OnDestroy()
    {
        if (UserProfile.Existing != null) ReturnChipsToProfile();
        base.OnDestroy();
    }
}
