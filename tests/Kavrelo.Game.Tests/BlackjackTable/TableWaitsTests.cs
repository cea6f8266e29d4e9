/*
 * Plays a scripted Blackjack round up to the house's turn, covers the table with an overlay, and
 * checks that the clock is paused and the house draws nothing until the overlay closes. Open shows
 * the named overlay and returns the action that closes it, so one test body serves all five cases.
 * The order matters: the overlay has to be up before the host steps on, or the house could already
 * have drawn.
 */
using Kavrelo.Game.Ads;
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>The Blackjack table waits too: the house does not play behind a dialog or an advert.</summary>
public sealed class TableWaitsTests
{
    private static Node Named(Node root, string name) => root.Walk(includeInactive: true).First(n => n.Name == name);

    /// <summary>
    /// The returned action searches for its button only when it runs, so it acts on the dialog that
    /// is open at that moment.
    /// </summary>
    private static Action Open(TableFixture t, string overlay)
    {
        var host = t.Host;
        switch (overlay)
        {
            case "table menu":
                t.Click(Paths.Menu);
                return () => host.Click(Named(host.FindObjectOfType<JBMenuDialog>()!.Node, "Close"));
            case "help":
            case "hand chart":
                using (host.Enter()) GameManager.Of(host).OnShowDialog<JBSheetDialog>(overlay == "help" ? JBSheetDialog.HelpPath : JBSheetDialog.CardTypePath);
                return () => host.Click(Named(GameManager.Of(host).baseDialogs.OfType<JBSheetDialog>().Last().Node, "Close"));
            case "message box":
                using (host.Enter()) GameManager.Of(host).ShowMessageBox("A word", MESSAGETYPE.OK);
                return () => t.Click(Paths.Ok);
            default:
                // A rewarded video: it draws nothing from the scripted cards, as an interstitial's pick would.
                Assert.Equal(AdState.Loaded, AdManager.ExistingIn(host)!.RewardedVideoState);
                using (host.Enter()) AdManager.Of(host).ShowRewardedVideo(null, null);
                Assert.True(AdManager.ExistingIn(host)!.IsVideoShowing);
                return () =>
                {
                    var close = host.Require(AdCard.VideoRoot + "/Card/Close");
                    // The Close node is looked up at once but may still be inactive, so the click
                    // waits until it shows.
                    host.RunUntil(() => close.ActiveInHierarchy, "the video can be closed", 10);
                    host.Click(close);
                };
        }
    }

    [Theory]
    [InlineData("table menu")]
    [InlineData("help")]
    [InlineData("hand chart")]
    [InlineData("message box")]
    [InlineData("rewarded video")]
    public void The_house_does_not_play_while_an_overlay_covers_the_table(string overlay)
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        // The house holds 16, draws the 2 and stands on 18.
        t.Deal(TableFixture.Hand("10s 9h 10d 6c 2c"));
        t.Click(Paths.Stand);
        var close = Open(t, overlay);
        t.Host.Step();
        t.Host.Advance(20);

        Assert.True(TableClock.Of(t.Host).IsPaused);
        Assert.True(t.Game.isPlaying);
        // Still the 10d and 6c, which make 16; the 2c has not been taken.
        Assert.Equal(2, t.Bot.hand.Count);

        close();
        t.Host.Step();
        Assert.False(TableClock.Of(t.Host).IsPaused);
        // The round must end by itself once the clock runs again, with no further click from the
        // player.
        t.Host.RunUntil(() => !t.Game.isPlaying, "the house plays on", 3);
        Assert.Equal(3, t.Bot.hand.Count);
    }
}
