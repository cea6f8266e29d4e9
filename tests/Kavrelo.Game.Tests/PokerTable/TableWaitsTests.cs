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
}
