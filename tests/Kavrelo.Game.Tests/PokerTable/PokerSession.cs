using Kavrelo.Game.Home;
using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Services;
using Kavrelo.Services.Ads;
using TableDriver = Kavrelo.Game.PokerTable.PokerTable;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>A player at the poker table driven by clicks: from Home through the buy-in to the table.</summary>
internal sealed class PokerSession : IDisposable
{
    /// <summary>
    /// Interstitials stay off unless asked for: a session that plays many hands would otherwise
    /// spend its time closing adverts. <paramref name="ads"/> adjusts the stand-in ad network.
    /// </summary>
    public PokerSession(ulong seed = 11, bool interstitials = false, Action<AdSettings>? ads = null)
    {
        Test = new GameTestHost(seed, install: false);
        var settings = ServiceHub.Of(Host).Settings.Ads;
        settings.HasInterstitial = interstitials;
        ads?.Invoke(settings);
        KavreloGame.Install(Host);
        KavreloGame.Start(Host);
        Host.RunUntil(() => Host.Find("Canvas/BtnPlayNow") != null, "start screen built", 5);
        Host.Click("Canvas/BtnPlayNow");
        Host.RunUntil(() => Host.Scenes.Current == "Home" && Host.FindObjectOfType<HomeScene>() != null, "home shown", 10);
        CloseMessages();
        // A first start of Home offers the day's gift; the table is reached past it.
        Host.Step();
        if (Host.FindObjectOfType<Kavrelo.Game.Rewards.DailyReward>() is { Node.ActiveInHierarchy: true } daily) Host.Click(daily.Node.Find("Content/Close")!);
    }

    public GameTestHost Test { get; }

    public HeadlessHost Host => Test.Host;

    public UserProfile Profile => Enter(() => UserProfile.Instance);

    public PokerGame Game => Host.FindObjectOfType<PokerGame>()!;

    public PokerManager Manager => Host.FindObjectOfType<PokerManager>()!;

    public TableDriver Table => Host.FindObjectOfType<TableDriver>()!;

    public PKMainHub Main => (PKMainHub)Manager.hubs[0];

    public PKControl Control => Main.control!;

    public T Enter<T>(Func<T> f)
    {
        using (Host.Enter()) return f();
    }

    public void SetProfileMoney(long money)
    {
        UserProfile.Of(Host).setMoney(money);
    }

    /// <summary>Opens the buy-in from the poker tile; the dialog opens at half the profile money.</summary>
    public PKBuyin OpenBuyIn()
    {
        Host.Click("Canvas/Body/Poker");
        Host.Step();
        return Host.FindObjectOfType<PKBuyin>()!;
    }

    public void BuyInAndSit()
    {
        var dialog = OpenBuyIn();
        Host.Click(dialog.Node.Find("Box/BuyIn")!);
        Host.RunUntil(() => Host.Scenes.Current == "PK" && Host.FindObjectOfType<TableDriver>() != null, "poker table", 10);
    }

    /// <summary>Closes an interstitial or a message box that covers the table.</summary>
    public void CloseMessages()
    {
        var ad = Host.Find(AdCard.InterstitialRoot + "/Card/Close");
        if (ad != null && ad.ActiveInHierarchy && Host.IsClickable(ad)) Host.Click(ad);
    }

    /// <summary>Runs until no advert covers the table, closing it as soon as it can be closed.</summary>
    public void WaitForClearTable(double maxSeconds = 30) => Host.RunUntil(() =>
    {
        CloseMessages();
        return Host.Find(AdCard.InterstitialRoot) == null;
    }, "no advert on the table", maxSeconds);

    public void Dispose() => Test.Dispose();
}
