using System.Globalization;
using Kavrelo.Game;
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Services;
using Kavrelo.Kit.Timing;
using Kavrelo.Services;

namespace Kavrelo.SaveProbe;

/// <summary>
/// Plays the game for ever on the headless host, as a player would through its buttons: poker
/// hands, Blackjack games, both wheels, in and out of the tables. It prints the player's whole
/// worth (profile money plus what leaving the open table would give back) as "worth N" each time
/// it changes, before any save of it can reach the disk, and "start N" once the profile is
/// loaded, so a parent that kills it at any moment can check the next start against it.
/// </summary>
internal sealed class PlaySession
{
    private readonly HeadlessHost host;
    private readonly Random script;
    private long printed = -1;

    public PlaySession(string folder, int seed)
    {
        script = new Random(seed);
        host = new HeadlessHost(new HostServices
        {
            DataPath = folder,
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets"),
            Random = new SeededRandom((ulong)seed),
        })
        {
            // Coarse frames: every wait is an absolute deadline, so the game plays the same, only sooner.
            StepTicks = FrameTime.TicksPerSecond / 10,
        };
    }

    public int Run()
    {
        using (host)
        {
            ServiceHub.Of(host).Settings.Ads.HasInterstitial = false;
            KavreloGame.Install(host);
            KavreloGame.Start(host);
            host.RunUntil(() => host.Find("Canvas/BtnPlayNow") != null, "start screen", 10);
            host.Click("Canvas/BtnPlayNow");
            host.RunUntil(() => host.Scenes.Current == "Home" && !host.Scenes.IsLoading && host.FindObjectOfType<Kavrelo.Game.Home.HomeScene>() != null, "home", 20);
            var profile = Profile;
            Console.Out.WriteLine("start " + Worth().ToString(CultureInfo.InvariantCulture) + " table " + profile.tableMoney.ToString(CultureInfo.InvariantCulture)
                + " returned " + profile.ReturnedFromTable.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
            printed = Worth();
            profile.Saving += _ => Print();
            host.FrameEnded += Print;
            for (var round = 0; ; round++)
            {
                AtHome();
                Trace("home");
                Phase("home");
                // A player lingers at Home; without a pause here the next phase follows at once
                // and a kill almost never lands while he is between tables.
                Thread.Sleep(script.Next(0, 40));
                switch (script.Next(4))
                {
                    case 0:
                    case 1:
                        Poker();
                        break;
                    case 2:
                        Blackjack();
                        break;
                    default:
                        Wheels();
                        break;
                }
            }
        }
    }

    private UserProfile Profile
    {
        get
        {
            using (host.Enter()) return UserProfile.Instance;
        }
    }

    // Worked out from the tables themselves, never from the record the profile writes, so a
    // table whose chips are not written shows up as a start that does not match.
    private long Worth()
    {
        var profile = host.FindObjectOfType<UserProfile>()!;
        var poker = host.FindObjectOfType<PokerTable>();
        var jb = host.FindObjectOfType<JBTable>();
        long table;
        if (poker != null && !poker.IsDestroyed) table = poker.LeaveAmount();
        else if (jb != null && !jb.IsDestroyed) table = jb.LeaveAmount();
        else table = profile.tableMoney; // bought in, the table not built yet
        return profile.money + table;
    }

    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    // The parent counts where its kills land by the last of these lines.
    private static void Phase(string what)
    {
        Console.Out.WriteLine("phase " + what);
        Console.Out.Flush();
    }

    private void Trace(string what)
    {
        if (Environment.GetEnvironmentVariable("KAVRELO_PLAY_TRACE") == null) return;
        Console.Error.WriteLine($"{Clock.ElapsedMilliseconds} ms, game {host.Time.Now:F1} s, frame {host.Time.Frame}: {what}");
    }

    private void Print()
    {
        var worth = Worth();
        if (worth == printed) return;
        printed = worth;
        Console.Out.WriteLine("worth " + worth.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    private void AtHome()
    {
        host.RunUntil(() => host.Scenes.Current == "Home" && !host.Scenes.IsLoading, "home again", 20);
        host.Step(2);
        CloseBoxes();
        // A broke player is given money back, so the session never ends; the gift is saved and printed like any change.
        if (Profile.getMoney() < 20_000)
        {
            using (host.Enter()) UserProfile.Instance.setMoney(2_000_000);
        }
    }

    private void CloseBoxes()
    {
        for (var i = 0; i < 4; i++)
        {
            if (host.FindObjectOfType<DailyReward>() is { Node.ActiveInHierarchy: true } daily && daily.Node.Find("Content/Close") is { } close && host.IsClickable(close))
            {
                host.Click(close);
                host.Advance(0.5);
            }
            foreach (var path in new[] { "Canvas/Dialogs/MessageBox/Box/BtnOk", "Canvas/Dialogs/MessageBox/Box/BtnRight" })
            {
                if (host.Find(path) is { ActiveInHierarchy: true } ok && host.IsClickable(ok))
                {
                    host.Click(ok);
                    host.Advance(0.4);
                }
            }
        }
    }

    private void BuyIn(string tile)
    {
        Phase("buy-in");
        host.Click(tile);
        host.Advance(0.5);
        var dialog = host.FindObjectOfType<PKBuyin>();
        if (dialog?.Node.Find("Box/BuyIn") is { } buy && host.IsClickable(buy)) host.Click(buy);
    }

    private void Poker()
    {
        BuyIn("Canvas/Body/Poker");
        host.RunUntil(() => host.Scenes.Current == "PK" && !host.Scenes.IsLoading && host.FindObjectOfType<PokerTable>() != null, "poker table", 20);
        Trace("poker");
        Phase("poker");
        var manager = host.FindObjectOfType<PokerManager>()!;
        var hands = manager.HandsFinished + 1 + script.Next(3);
        var leaveMidHand = script.Next(4) == 0;
        for (var frame = 0; frame < 200_000 && manager.HandsFinished < hands; frame++)
        {
            host.Step();
            if (leaveMidHand && manager.HandsFinished == hands - 1 && host.FindObjectOfType<Kavrelo.Game.Poker.PokerGame>()?.isPlaying == true && script.Next(200) == 0) break;
            CloseBoxesAtTable();
            var main = manager.hubs.Count > 0 ? manager.hubs[0] as PKMainHub : null;
            var c = main?.control;
            if (c == null || !c.IsOnTurn) continue;
            var pick = script.Next(10);
            var target = pick < 2 ? c.btnFold : c.panelOnTurnCall is { ActiveSelf: true } ? c.btnCall : c.btnCheck;
            if (target != null && host.IsClickable(target.Node)) host.Click(target.Node);
        }
        Trace("poker leave");
        Phase("poker-leave");
        LeaveBy("Canvas/Hud/Corner/Menu", "Canvas/Dialogs/PokerMenu/Panel/Box/Leave");
    }

    // Leaves as a player does: menu, leave, yes. Each click waits until its button takes clicks,
    // since a box that just opened (a result, the menu itself) holds input back for a moment.
    private void LeaveBy(string menu, string leave)
    {
        const string yes = "Canvas/Dialogs/MessageBox/Box/BtnRight";
        for (var tries = 0; tries < 40 && !Clickable(leave); tries++)
        {
            CloseBoxesAtTable();
            if (Clickable(menu)) host.Click(menu);
            host.Advance(0.25);
        }
        host.Click(leave);
        for (var tries = 0; tries < 40 && !Clickable(yes); tries++) host.Advance(0.1);
        host.Click(yes);
    }

    private bool Clickable(string path) => host.Find(path) is { ActiveInHierarchy: true } node && host.IsClickable(node);

    private void CloseBoxesAtTable()
    {
        if (host.Find("Canvas/Dialogs/MessageBox/Box/BtnOk") is { ActiveInHierarchy: true } ok && host.IsClickable(ok)) host.Click(ok);
    }

    private void Blackjack()
    {
        BuyIn("Canvas/Body/BlackJack");
        host.RunUntil(() => host.Scenes.Current == JBTable.SceneName && !host.Scenes.IsLoading && host.FindObjectOfType<JBGame>() != null, "blackjack table", 20);
        Trace("blackjack");
        Phase("blackjack");
        var game = host.FindObjectOfType<JBGame>()!;
        var games = 1 + script.Next(3);
        for (var g = 0; g < games; g++)
        {
            var deal = host.Require("Canvas/Bottom/PanelBet/BtnDeal");
            host.RunUntil(() => !game.isPlaying && host.Tweens.Count == 0 && (host.IsClickable(deal) || game.players[0].money + game.players[0].moneyInMath == 0), "the table takes bets", 30);
            if (!deal.ActiveInHierarchy || !host.IsClickable(deal))
            {
                Trace($"no deal: active {deal.ActiveInHierarchy} clickable {host.IsClickable(deal)}");
                break;
            }
            host.Click(deal);
            host.RunUntil(() => game.isPlaying, "the cards are dealt", 5);
            for (var frame = 0; frame < 5_000 && game.isPlaying; frame++)
            {
                host.Step();
                if (host.Find("Canvas/Bottom/PanelTurn/BtnStand") is { ActiveInHierarchy: true } stand && host.IsClickable(stand) && host.Tweens.Count == 0)
                {
                    var hit = host.Find("Canvas/Bottom/PanelTurn/BtnHit");
                    host.Click(script.Next(3) == 0 && hit != null && host.IsClickable(hit) ? hit : stand);
                }
            }
        }
        Phase("blackjack-leave");
        LeaveBy("Canvas/BtnMenu", "Canvas/Dialogs/JBMenu/Panel/Box/Leave");
    }

    private void Wheels()
    {
        Trace("wheels");
        Phase("wheels");
        using (host.Enter())
        {
            var profile = UserProfile.Instance;
            if (profile.spinCount < 1) profile.AddSpin(1);
            var lucky = GameManager.Instance.OnShowDialog<NewWheelDialog>(NewWheelDialog.Path);
            lucky?.wheel?.Spin();
        }
        host.RunUntil(() => host.FindObjectOfType<Wheel>() is not { state: not WheelState.READY }, "the lucky wheel stops", 30);
        host.Advance(0.5);
        CloseBoxes();
        using (host.Enter())
        {
            GameManager.Instance.OnHideAllDialog();
            var prize = GameManager.Instance.OnShowDialog<WheelDialog>(WheelDialog.Path);
            prize?.OnClickSpin();
        }
        host.RunUntil(() => host.FindObjectOfType<WheelCircle>() is not { isPlaying: true, state: not CircleState.STOPPED }, "the prize wheel stops", 30);
        host.Advance(0.5);
        CloseBoxes();
        using (host.Enter()) GameManager.Instance.OnHideAllDialog();
        host.Advance(0.5);
    }
}
