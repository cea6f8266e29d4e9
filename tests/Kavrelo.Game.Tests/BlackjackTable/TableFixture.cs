using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Tests.Blackjack;
using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>
/// The whole game on a headless host whose cards can be chosen: each scripted card is the next
/// one drawn, in dealing order (the player's two, the bot's two, then every card taken).
/// </summary>
internal sealed class TableFixture : IDisposable
{
    private readonly bool ownsFolder;

    public TableFixture(string? dataFolder = null, ulong seed = 5)
    {
        Folder = dataFolder ?? Directory.CreateTempSubdirectory("kavrelo-jbtable-").FullName;
        ownsFolder = dataFolder == null;
        var log = new Log();
        log.AddSink(Memory);
        Random = new ScriptedRandom(seed);
        var services = new HostServices
        {
            Random = Random,
            Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc)),
            DataPath = Folder,
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets"),
            Browser = new RecordingBrowser(),
            Audio = new RecordingAudio(),
            Network = new FixedNetwork(true),
            Http = new FakeHttp(a => Host!.Post(a)),
        };
        Host = new HeadlessHost(services, log) { RethrowErrors = true };
        Random.Deck = () => Game.cards.Cards;
        KavreloGame.Start(Host);
        Host.RunUntil(() => Host.Find("Canvas/BtnPlayNow") != null, "start screen built", 5);
        Host.Click("Canvas/BtnPlayNow");
        Host.RunUntil(() => Host.Scenes.Current == "Home" && !Host.Scenes.IsLoading, "home shown", 10);
        Host.Step(2);
        // A first start of Home offers the day's gift; the tables are reached past it.
        if (Host.FindObjectOfType<Game.Rewards.DailyReward>() is { Node.ActiveInHierarchy: true } daily)
        {
            Host.Advance(0.5);
            Host.Click(daily.Node.Find("Content/Close")!);
            Host.Advance(0.5);
        }
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public ScriptedRandom Random { get; }

    public MemoryLogSink Memory { get; } = new();

    public UserProfile Profile => Host.FindObjectOfType<UserProfile>()!;

    public JBGame Game => Host.FindObjectOfType<JBGame>() ?? throw new InvalidOperationException("No table is open.");

    public JBMainHub Seat => Host.FindObjectOfType<JBMainHub>()!;

    public JBPlayer Player => Game.players[0];

    public JBPlayer Bot => Game.players[1];

    public bool AtTable => Host.Scenes.Current == JBTable.SceneName && !Host.Scenes.IsLoading && Host.FindObjectOfType<JBGame>() != null;

    /// <summary>Takes the chips as the home screen's join action does and opens the table, past its opening stake.</summary>
    public void SitDown(long buyin)
    {
        using (Host.Enter())
        {
            Profile.moneyBuyin = buyin;
            Profile.addMoney(-buyin);
        }
        Host.Scenes.Load(JBTable.SceneName);
        WaitForBetting();
    }

    /// <summary>From the home screen by clicks: the Blackjack tile, the buy-in at the amount it opens with, the table.</summary>
    public void BuyInFromHome()
    {
        Click(Paths.HomeTile);
        Host.RunUntil(() => Host.Find(Paths.BuyIn) is { ActiveInHierarchy: true }, "the buy-in dialog opens", 2);
        Host.Step(2);
        Click(Paths.BuyIn);
        Host.RunUntil(() => AtTable, "the table opens", 5);
        WaitForBetting();
    }

    /// <summary>
    /// Runs until the table takes bets with its stake down (or has nothing left to stake). The
    /// table waits behind an advert a win brings up, so that is closed as soon as it lets itself be.
    /// </summary>
    public void WaitForBetting() =>
        Host.RunUntil(() =>
        {
            CloseClosableAd();
            return AtTable && !Game.isPlaying && Seat.panelBet!.ActiveSelf && (Player.moneyInMath > 0 || Seat.isBroke) && !Busy;
        }, "the table takes bets", 10);

    private void CloseClosableAd()
    {
        var close = Host.Roots.FirstOrDefault(r => r.Name == "StandIn.Ads.Interstitial" && !r.IsDestroyed)?.Find("Card/Close");
        if (close is { ActiveInHierarchy: true } && Host.IsClickable(close)) Host.Click(close);
    }

    /// <summary>Chips or cards still flying, or a deal not yet landed.</summary>
    public bool Busy => Host.Tweens.Count > 0;

    public void Click(string path) => Host.Click(Host.Require(path));

    /// <summary>Scripts the next cards, presses deal and runs until the player's cards have landed.</summary>
    public void Deal(params int[] cards)
    {
        Random.Enqueue(cards);
        Assert.True(Host.IsClickable(Host.Require(Paths.Deal)), "deal is clickable");
        Click(Paths.Deal);
        Host.RunUntil(() => Game.isPlaying && Seat.cardIndex >= 2 && !Busy, "the cards are dealt", 5);
    }

    /// <summary>Runs until the game is settled and its result shown.</summary>
    public void Settle() => Host.RunUntil(() => !Game.isPlaying && !Busy, "the game is settled", 30);

    /// <summary>Runs until the message box has finished growing, so its buttons stay where they are clicked.</summary>
    public void WaitForMessage()
    {
        var box = Host.Require("Canvas/Dialogs/MessageBox/Box");
        Host.RunUntil(() => box.ActiveInHierarchy && box.LocalScale.X >= 1f, "the message is shown", 2);
        Host.Step();
    }

    /// <summary>Closes the interstitial a win may bring up, as the player would once it lets him.</summary>
    public bool CloseAds()
    {
        var ad = Host.Roots.FirstOrDefault(r => r.Name == "StandIn.Ads.Interstitial" && !r.IsDestroyed);
        if (ad == null) return false;
        var close = ad.Find("Card/Close") ?? throw new InvalidOperationException("The ad has no close button.");
        Host.RunUntil(() => close.ActiveInHierarchy, "the ad can be closed", 10);
        Host.Step();
        Host.Click(close);
        Host.Step();
        return true;
    }

    /// <summary>Card codes from short texts: "10s Ah Kd 2c".</summary>
    public static int[] Hand(string text) => Blackjack.BlackjackTable.Hand(text);

    public void Dispose()
    {
        Host.Quit();
        Host.Dispose();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
