using Kavrelo.Game.Ads;
using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>The poker table waits while anything covers it: the turn timer and the bots stand still and go on where they were.</summary>
public sealed class TableWaitsTests
{
    public static TheoryData<string> Overlays() =>
    [
        "chest dialog",
        "table menu",
        "hand chart",
        "message box",
        "interstitial",
        "rewarded video",
    ];

    private static PokerSession Sit(ulong seed = 31)
    {
        var s = new PokerSession(seed, interstitials: true, ads: a =>
        {
            a.FillRate = 1;
            a.LoadFailureRate = 0;
            a.LoadSeconds = 0.5;
            a.InterstitialGapSeconds = 0;
            a.VideoSeconds = 2;
        });
        s.SetProfileMoney(50_000);
        s.BuyInAndSit();
        return s;
    }

    internal static Node Named(Node root, string name) =>
        root.Walk(includeInactive: true).First(n => n.Name == name);

    /// <summary>Opens the overlay as the game would; returns how to close it as the player would.</summary>
    internal static Action Open(PokerSession s, string overlay)
    {
        var host = s.Host;
        switch (overlay)
        {
            case "chest dialog":
                host.Click(Named(host.FindObjectOfType<Chest>()!.Node, "Button"));
                return () => host.Click(Named(host.FindObjectOfType<ChestDialog>()!.Node, "Close"));
            case "table menu":
                host.Click("Canvas/Hud/Corner/Menu");
                return () => host.Click(Named(host.FindObjectOfType<PokerMenuDialog>()!.Node, "Close"));
            case "hand chart":
                using (host.Enter()) GameManager.Of(host).OnShowDialog<PokerCardTypeDialog>(PokerCardTypeDialog.Path);
                return () => host.Click(Named(host.FindObjectOfType<PokerCardTypeDialog>()!.Node, "Close"));
            case "message box":
                using (host.Enter()) GameManager.Of(host).ShowMessageBox("A word", MESSAGETYPE.OK);
                return () => host.Click("Canvas/Dialogs/MessageBox/Box/BtnOk");
            case "interstitial":
                host.RunUntil(() => AdManager.ExistingIn(host) is { InterstitialAdState: AdState.Loaded }, "an interstitial loaded", 5);
                using (host.Enter()) AdManager.Of(host).ShowInterstitial();
                Assert.True(AdManager.ExistingIn(host)!.IsInterstitialShowing);
                return () =>
                {
                    var close = host.Require(AdCard.InterstitialRoot + "/Card/Close");
                    host.RunUntil(() => close.ActiveInHierarchy, "the advert can be closed", 10);
                    host.Click(close);
                };
            default:
                host.Click("Canvas/Hud/Corner/Video");
                Assert.True(AdManager.ExistingIn(host)!.IsVideoShowing);
                return () =>
                {
                    // Watched to the end: a skipped one would bring up its own message box.
                    var close = host.Require(AdCard.VideoRoot + "/Card/Close");
                    host.RunUntil(() => close.ActiveInHierarchy, "the video can be closed", 10);
                    host.Click(close);
                };
        }
    }

    [Theory]
    [MemberData(nameof(Overlays))]
    public void The_players_timer_stands_still_under_an_overlay_and_runs_out_only_after_it_closes(string overlay)
    {
        using var s = Sit();
        var host = s.Host;
        host.RunUntil(() => s.Game.waitingForPlayer?.id == 0 && s.Game.TurnCountdown is { IsRunning: true } && s.Game.timeRemain < 8, "the player's turn, two seconds gone", 120);
        var me = s.Game.getPKPlayerById(0)!;
        var close = Open(s, overlay);
        host.Step();
        var left = s.Game.timeRemain;
        var ring = s.Main.timer!.time;
        host.Advance(30);

        Assert.True(TableClock.Of(host).IsPaused);
        Assert.Equal(left, s.Game.timeRemain, 3);
        Assert.Equal(ring, s.Main.timer!.time, 3);
        Assert.Equal(0, s.Game.waitingForPlayer?.id);
        Assert.Equal(PKBetType.NONE, me.lastBetType);

        close();
        host.Step();
        Assert.False(TableClock.Of(host).IsPaused);
        var closedAt = host.Time.Now;
        host.RunUntil(() => me.lastBetType != PKBetType.NONE, "the timer runs out", 15);
        // What was left when the overlay opened, give or take the frames of the close.
        Assert.InRange(host.Time.Now - closedAt, left - 0.6, left + 0.1);
    }

    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_thinking_bot_stands_still_under_an_overlay_and_acts_after_it_closes(string overlay)
    {
        using var s = Sit(seed: 33);
        var host = s.Host;
        host.RunUntil(() => s.Game.isPlaying && s.Game.waitingForPlayer is { id: > 0 } && s.Game.playerCurrent == s.Game.waitingForPlayer.id
            && s.Game.TurnCountdown is { IsRunning: true }, "a bot thinking", 120);
        var bot = s.Game.waitingForPlayer!;
        var betType = bot.lastBetType;
        var bet = bot.chipBetInRound;
        var close = Open(s, overlay);
        // An overlay opened between frames holds the table from the next frame's timed stage.
        host.Step();
        var left = s.Game.timeRemain;
        host.Advance(30);

        Assert.Same(bot, s.Game.waitingForPlayer);
        Assert.Equal(left, s.Game.timeRemain, 3);
        Assert.Equal((betType, bet), (bot.lastBetType, bot.chipBetInRound));

        close();
        host.RunUntil(() => s.Game.waitingForPlayer != bot || !s.Game.isPlaying, "the bot acts", 2.6);
    }

    [Fact]
    public void Between_hands_the_next_hand_waits_for_a_dialog_to_close()
    {
        using var s = Sit(seed: 35);
        var host = s.Host;
        host.RunUntil(() => s.Manager.HandsFinished >= 1 && !s.Game.isPlaying, "between hands", 120);
        s.WaitForClearTable();
        var started = s.Table.HandsStarted;
        var close = Open(s, "chest dialog");
        host.Advance(30);
        Assert.Equal(started, s.Table.HandsStarted);
        close();
        host.RunUntil(() => s.Table.HandsStarted == started + 1, "the next hand", 10);
    }

    [Fact]
    public void Thirty_hands_by_clicks_with_the_chest_and_the_menu_opened_on_every_kind_of_turn_never_act_for_the_player()
    {
        using var s = new PokerSession(seed: 41, interstitials: true);
        s.SetProfileMoney(50_000);
        s.BuyInAndSit();
        // The profile pays for automatic buy-ins, so the player stays seated for all thirty hands.
        s.SetProfileMoney(50_000_000);
        var host = s.Host;
        // Coarser frames keep thirty hands quick; every wait still resumes on its own frame.
        host.StepTicks = Kit.Timing.FrameTime.TicksPerSecond / 15;
        var me = s.Game.getMainPlayer()!;
        (PKBetType Type, long Bet, long Money)? whileOpen = null;
        var opened = new Dictionary<(bool Mine, string Overlay), int>();
        var lastTurn = (-1, -1, -1, -1L);
        var mine = 0;
        var clicks = 0;
        // The engine's own line for every action a seat takes, whoever took it.
        int Actions() => s.Test.Memory.Messages.Count(m => m.StartsWith(me.nickname + " thêm vào", StringComparison.Ordinal));

        // One frame, checking the rule: while a dialog is open nothing is done in the player's name.
        void Frame()
        {
            host.Step();
            var covered = GameManager.Of(host).HasOpenDialog;
            var now = (me.lastBetType, me.chipBetInRound, me.money);
            if (!covered) whileOpen = null;
            else if (whileOpen == null) whileOpen = now;
            else Assert.Equal(whileOpen.Value, now);
        }

        void Watch(double seconds)
        {
            var end = host.Time.Now + seconds;
            while (host.Time.Now < end) Frame();
        }

        void OpenWatchClose(bool myTurn)
        {
            var overlay = (mine + s.Table.HandsStarted) % 2 == 0 ? "chest dialog" : "table menu";
            var holder = s.Game.waitingForPlayer;
            var close = Open(s, overlay);
            Assert.True(GameManager.Of(host).HasOpenDialog);
            // Longer than a whole turn: the timer would have run out and the bot acted.
            Watch(myTurn ? 12 : 4);
            Assert.Same(holder, s.Game.waitingForPlayer);
            close();
            // A sliding menu is on screen, and takes clicks, until it has slid away.
            for (var i = 0; i < 120 && host.Roots.SelectMany(r => r.Walk(false)).Any(n => n.GetComponent<BaseDialog>() != null); i++) Frame();
            opened[(myTurn, overlay)] = opened.GetValueOrDefault((myTurn, overlay)) + 1;
        }

        for (var frame = 0; frame < 400_000 && s.Manager.HandsFinished < 30; frame++)
        {
            Frame();
            s.CloseMessages();
            var g = s.Game;
            if (!g.isPlaying || g.TurnCountdown is not { IsRunning: true } || GameManager.Of(host).IsCovered) continue;
            var turn = (s.Table.HandsStarted, g.roundIndex, g.playerCurrent, g.addBet);
            if (turn == lastTurn) continue;
            lastTurn = turn;
            if (g.playerCurrent == 0 && s.Control.IsOnTurn)
            {
                if (mine++ % 2 == 0) OpenWatchClose(myTurn: true);
                Assert.Equal(0, g.waitingForPlayer?.id);
                // Still his turn after the dialog: he answers it himself.
                Assert.True(s.Control.IsOnTurn);
                var c = s.Control;
                var acted = Actions();
                host.Click(c.panelOnTurnCall!.ActiveSelf ? c.btnCall!.Node : c.btnCheck!.Node);
                Assert.Equal(acted + 1, Actions());
                clicks++;
            }
            else if (g.playerCurrent != 0 && (s.Table.HandsStarted + g.roundIndex) % 2 == 0)
            {
                OpenWatchClose(myTurn: false);
            }
        }

        Assert.True(s.Manager.HandsFinished >= 30, $"hands: {s.Manager.HandsFinished}");
        foreach (var key in new[] { (true, "chest dialog"), (true, "table menu"), (false, "chest dialog"), (false, "table menu") })
        {
            Assert.True(opened.GetValueOrDefault(key) >= 2, $"{key}: {opened.GetValueOrDefault(key)}");
        }
        Assert.True(mine >= 20, $"turns of the player: {mine}");
        // Every action in his name was one of his clicks: no turn of his ever ran out.
        Assert.Equal(clicks, Actions());
    }
}
