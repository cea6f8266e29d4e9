using System.Collections;
using Kavrelo.Game.Ads;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Blackjack;

/// <summary>
/// Sets the Blackjack table up when the scene starts (the base stake from the buy-in, the
/// player and one bot), deals each game on the start button, and hands the chips back to the
/// profile when the player leaves, whichever way that happens.
/// </summary>
public sealed class JBTable : MonoSingleton<JBTable>
{
    public const string SceneName = "BlackJack";
    public const string HomeScene = "Home";
    public const int Timeout = 5;
    public const int Seats = 8;
    public const string QuitQuestion = "Are you sure want to quit?";

    /// <summary>A start was asked for and waits for the end of the frame.</summary>
    public bool isStarting;

    /// <summary>The chips have gone back to the profile; nothing more may be returned.</summary>
    public bool isReturned;

    // Held from the start: at quit the managers' own hooks may already have run and let go of
    // their instances, and the chips must still reach this profile.
    private UserProfile? profile;
    private JBGame? game;
    private JBController? controller;

    protected override void Awake()
    {
        base.Awake();
        TableClock.Keep(this);
    }

    protected override void Start()
    {
        profile = UserProfile.Of(Host);
        game = JBGame.Of(Host);
        controller = JBController.Of(Host);
        game.controller = controller;
        game.Init(BaseStake(profile.moneyBuyin), Timeout, 0);
        History.HandHistory.ExistingIn(Host)?.AttachBlackjack(game);
        OnJoinRoom();
        profile.SitAtTable(LeaveAmount);
    }

    /// <summary>What leaving by the table menu would give back now: the table money and any stake still at risk.</summary>
    public long LeaveAmount() => isReturned ? 0 : (game ?? JBGame.Existing)?.getTotalMoney() ?? 0;

    /// <summary>The first two digits of the buy-in in hundreds (the whole millions in hundreds from ten million up).</summary>
    public static int getBetMoney(long buyin) => BuyInLevel.Of(buyin);

    public int getBetMoney() => getBetMoney(profile?.moneyBuyin ?? UserProfile.Of(Host).moneyBuyin);

    /// <summary>The base stake of a buy-in; never negative, and it stays exact however large the buy-in.</summary>
    public static long BaseStake(long buyin) => Math.Max(0, (long)getBetMoney(buyin) * 100);

    /// <summary>
    /// What the buy-in dialog says of an amount: the base stake it brings, and a warning when the
    /// chips do not cover one (every game would then stake all of them).
    /// </summary>
    public static (string Line, string? Warning) StakesOf(long buyin)
    {
        var stake = BaseStake(buyin);
        var line = "Base stake " + UIHelper.ParseMoney(stake);
        return buyin < stake ? (line, "Less than one base stake: every game stakes all you bring") : (line, null);
    }

    public void OnJoinRoom()
    {
        var p = profile ?? UserProfile.Of(Host);
        OnJoinTable(new JBPlayer(0, p.getNickname(), p.GetAvatarUrl(), false, p.moneyBuyin, 1));
        var bots = Helper.Of(Host).GetAIList(1);
        if (bots.Count == 0)
        {
            Log.Error("No bot identity is available; the table has no dealer.");
            return;
        }
        var bot = bots[0];
        OnJoinTable(new JBPlayer(1, bot.name, bot.avatarUrl, false, bot.money, 2));
    }

    public void OnJoinTable(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var g = game ?? JBGame.Of(Host);
        for (var k = 0; k < Seats; k++)
        {
            if (!isPosition(k)) continue;
            player.id = k;
            player.position = k + 1;
            if (!g.onJoinTable(player)) return;
            (controller ?? JBController.Of(Host)).OnJoinTable(player);
            return;
        }
    }

    public bool isPosition(int pos) => (game ?? JBGame.Of(Host)).getPKPlayerById(pos) == null;

    /// <summary>The start button: deals at the end of the frame, once.</summary>
    public void OnStartGameBlackJack()
    {
        if (isStarting || isReturned) return;
        isStarting = true;
        StartCoroutine(StartGame());
    }

    private IEnumerator StartGame()
    {
        yield return Wait.EndOfFrame;
        isStarting = false;
        var g = game ?? JBGame.Of(Host);
        if (g.startGame()) (controller ?? JBController.Of(Host)).OnStartGame(g.getPlayers());
    }

    /// <summary>Leaves through the table menu: the chips go home, then the home screen opens.</summary>
    public void OnQuit()
    {
        ReturnChips();
        GameManager.Of(Host).OnLoadScene(HomeScene);
        ShowInterstitial(Host);
    }

    /// <summary>The table money and any stake still at risk go back to the profile, once.</summary>
    public void ReturnChips()
    {
        if (isReturned) return;
        var g = game ?? JBGame.ExistingIn(Host);
        var p = profile ?? UserProfile.ExistingIn(Host);
        if (g == null || p == null) return;
        var total = g.getTotalMoney();
        isReturned = true;
        History.HandHistory.ExistingIn(Host)?.StandUp();
        // Taken home in the one save that also clears the table's chips from the record.
        p.LeaveTable(total);
        Log.Info($"Left the Blackjack table with {total}.");
    }

    public static void ShowInterstitial(Host host) => AdManager.Of(host).ShowInterstitial();

    // Closing the window or quitting must not keep the chips on a table that is going away.
    protected override void OnApplicationQuit()
    {
        ReturnChips();
        base.OnApplicationQuit();
    }

    // A table torn down by any other way out than the menu still gives the chips back.
    protected override void OnDestroy()
    {
        ReturnChips();
        base.OnDestroy();
    }
}
