/*
 * Covers when an interstitial may appear and when a click counts. Scene sets up ads that load in 1
 * second and do not fail, with the gap between interstitials off unless a test passes one; Broker
 * fetches the ad manager of that host. The tests ask for adverts under a dialog or inside the gap,
 * advance host time, and look at both the broker's state and the scene. The last two check where
 * the gap's value comes from.
 */
using Kavrelo.Game.Ads;
using Kavrelo.Game.Shell;
using Kavrelo.Services;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Tests.Services;

/// <summary>Adverts that never take the screen from a dialog, never take a click meant for something else, and come seldom.</summary>
public sealed class AdMannersTests
{
    private const string Interstitial = AdCard.InterstitialRoot + "/Card/";
    private const string Ok = "Canvas/Dialogs/MessageBox/Box/BtnOk";

    private static ServicesScene Scene(double gap = 0) => new(s =>
    {
        s.Ads.LoadSeconds = 1;
        s.Ads.FillRate = 1;
        s.Ads.LoadFailureRate = 0;
        s.Ads.InterstitialCloseSeconds = 3;
        s.Ads.InterstitialGapSeconds = gap;
    }, loadProfile: false);

    private static AdManager Broker(ServicesScene s)
    {
        using (s.Host.Enter()) return AdManager.Of(s.Host);
    }

    [Theory]
    [InlineData("message box")]
    [InlineData("dialog")]
    public void An_interstitial_asked_for_under_a_dialog_waits_until_it_closes(string cover)
    {
        using var s = Scene();
        var broker = Broker(s);
        s.Host.Advance(1.5);
        Assert.Equal(AdState.Loaded, broker.InterstitialAdState);
        Action close;
        using (s.Host.Enter())
        {
            if (cover == "message box")
            {
                GameManager.Of(s.Host).ShowMessageBox("Chest opened", MESSAGETYPE.OK);
                close = () => s.Host.Click(Ok);
            }
            else
            {
                var dialog = GameManager.Of(s.Host).OnShowDialog<Social.SettingDialog>(Social.SettingDialog.Path)!;
                // This runs after the Enter block below has ended, so it has to enter the host
                // again.
                close = () => { using (s.Host.Enter()) GameManager.Of(s.Host).OnHideDialog(dialog); };
            }
            broker.ShowInterstitial();
        }
        // The advert is loaded and ready all this time, so only the open dialog can be holding it
        // back.
        s.Host.Advance(10);
        Assert.Null(s.Host.Find(AdCard.InterstitialRoot));
        Assert.True(broker.IsInterstitialWaiting);

        close();
        // No second request is made: the waiting one is carried out once the cover is gone.
        s.Host.Step(2);
        Assert.NotNull(s.Host.Find(AdCard.InterstitialRoot));
        Assert.True(broker.IsInterstitialShowing);
        Assert.False(broker.IsInterstitialWaiting);
    }

    [Fact]
    public void A_click_in_the_first_moment_after_an_overlay_appears_does_nothing()
    {
        using var s = Scene();
        using (s.Host.Enter()) GameManager.Of(s.Host).ShowMessageBox("Chest opened", MESSAGETYPE.OK);
        var box = s.Host.Require("Canvas/Dialogs/MessageBox");
        var ok = s.Host.Require(Ok);
        s.Host.Advance(0.35);
        // Aimed a moment too soon: the box stays.
        s.Host.ClickAt(Kit.Headless.HeadlessHost.CenterOf(ok));
        // Half a second also gives a closing box time to vanish, so a box that is still active
        // shows the click was ignored. The same click about 0.85 seconds after opening is
        // accepted.
        s.Host.Advance(0.5);
        Assert.True(box.ActiveSelf);

        s.Host.ClickAt(Kit.Headless.HeadlessHost.CenterOf(ok));
        s.Host.Advance(0.5);
        Assert.False(box.ActiveSelf);
    }

    [Theory]
    [InlineData(180)]
    [InlineData(60)]
    public void The_stand_in_fills_an_interstitial_only_once_the_gap_since_the_last_close_has_passed(double gap)
    {
        using var s = Scene(gap);
        var broker = Broker(s);
        s.Host.Advance(1.5);
        Assert.Equal(AdState.Loaded, broker.InterstitialAdState);
        using (s.Host.Enter()) broker.ShowInterstitial();
        var close = s.Host.Require(Interstitial + "Close");
        s.Host.RunUntil(() => close.ActiveInHierarchy, "the advert can be closed", 10);
        s.Host.Click(close);
        Assert.Null(s.Host.Find(AdCard.InterstitialRoot));
        var closedAt = s.Host.Time.Now;
        // The next load is requested as soon as the advert closes; it is the fill that has to wait
        // for the gap.
        Assert.Equal(2, s.Hub.Ads.InterstitialLoads);
        s.Host.JumpToDeadlines = true;

        // Asked for again and again meanwhile: the broker stays in its loading state, nothing shows.
        while (s.Host.Time.Now + 5 < closedAt + gap)
        {
            using (s.Host.Enter()) broker.ShowInterstitial();
            s.Host.Advance(5);
            Assert.Equal(AdState.Loading, broker.InterstitialAdState);
            Assert.Null(s.Host.Find(AdCard.InterstitialRoot));
        }
        s.Host.RunUntil(() => broker.InterstitialAdState == AdState.Loaded, "the next fill", 10);
        // The lower margin allows for floating point error, the upper one for the fill being
        // noticed on a later frame.
        Assert.InRange(s.Host.Time.Now - closedAt, gap - 1e-6, gap + 0.1);
        // Still 2: the repeated requests joined the pending load and added none.
        Assert.Equal(2, s.Hub.Ads.InterstitialLoads);
    }

    /// <summary>
    /// A negative gap becomes 0, while a value of the wrong type or an absent one falls back to
    /// 180.
    /// </summary>
    [Theory]
    [InlineData("{\"ads\":{\"interstitialGapSeconds\":90}}", 90)]
    [InlineData("{\"ads\":{\"interstitialGapSeconds\":-5}}", 0)]
    [InlineData("{\"ads\":{\"interstitialGapSeconds\":\"soon\"}}", 180)]
    [InlineData("{}", 180)]
    public void The_gap_is_a_setting_of_the_services_file(string text, double expected) =>
        Assert.Equal(expected, ServicesSettings.Parse(text, out _).Ads.InterstitialGapSeconds);

    [Fact]
    public void The_shipped_settings_allow_one_interstitial_per_three_minutes()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Config", "Services.json"));
        Assert.Equal(180, ServicesSettings.Parse(text, out var error).Ads.InterstitialGapSeconds);
        // 180 is also the fallback for an absent or mistyped value, so the number alone says
        // little about the file; this adds that parsing reported no error.
        Assert.Null(error);
    }
}
