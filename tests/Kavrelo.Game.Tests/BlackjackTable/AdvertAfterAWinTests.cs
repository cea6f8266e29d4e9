using System.Numerics;
using Kavrelo.Game.Ads;
using Kavrelo.Services;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>
/// The advert a win brings up comes as the player reaches for his next bet: with his hand on the
/// move it waits for a later pause, with his hand at rest it comes as before.
/// </summary>
public sealed class AdvertAfterAWinTests
{
    private const string Advert = "StandIn.Ads.Interstitial";
    private const string Win = "10s 10h 10d 7c 9c";

    [Fact]
    public void The_advert_after_a_win_waits_while_the_hand_moves_and_comes_once_it_rests()
    {
        using var t = new TableFixture();
        var settings = ServiceHub.Of(t.Host).Settings.Ads;
        settings.FillRate = 1;
        settings.LoadFailureRate = 0;
        settings.InterstitialGapSeconds = 0;
        t.SitDown(20_000);
        var ads = AdManager.ExistingIn(t.Host)!;
        t.Host.RunUntil(() => ads.InterstitialAdState == AdState.Loaded, "an advert loaded", 20);

        t.Deal(TableFixture.Hand(Win));
        t.Click(Paths.Stand);
        // His hand keeps moving over the felt while the win is shown and read.
        var shown = false;
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            t.Host.Input.SetPointer(new Vector2(-420 + (frame % 20), 40));
            t.Host.Advance(1.0 / 60);
            shown |= t.Host.Find(Advert) != null;
        }
        Assert.False(shown, "the advert came up under a moving hand");
        Assert.Equal(AdState.Loaded, ads.InterstitialAdState);

        t.WaitForBetting();
        t.Deal(TableFixture.Hand(Win));
        t.Click(Paths.Stand);
        t.Host.Input.SetPointer(new Vector2(-420, 40));
        t.Host.RunUntil(() => t.Host.Find(Advert) != null, "the advert after the second win, his hand at rest", 10);
    }
}
