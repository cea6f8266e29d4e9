/*
 * Runs the toast and the loading overlay of a ShellScene on simulated time and checks what a
 * player would see of them. A toast is asked for through the manager, the host is stepped or
 * advanced, and the panel's height then tells whether the toast is out of sight, sliding or at
 * rest. The manager's notification stays null until a toast has been asked for, so the tests fetch
 * it afterwards, and the overlay tests read that null as proof that nothing was said. The overlay
 * is shown and hidden through OnShowLoading, and running out of its budget raises a toast of its
 * own.
 */
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Tests.Shell;

/// <summary>The toast's queue and the loading overlay's five-second budget.</summary>
public sealed class OverlayTests
{
    [Fact]
    public void ThreeQuickToastsShowFirstThenThirdThenSecond()
    {
        using var s = new ShellScene();
        using (s.Host.Enter())
        {
            s.Manager.ShowNotification("first");
            s.Manager.ShowNotification("second");
            s.Manager.ShowNotification("third");
        }
        // Fetched after the first request, because the field is null before it.
        var toast = s.Manager.notification!;
        var seen = new List<string>();
        for (var i = 0; i < 60 * 6; i++)
        {
            s.Host.Step();
            // Exact equality picks the frames in which a one-line toast rests in view, so text set
            // during a slide is not counted. Frames in a row with the same text add one entry.
            var shown = toast.panel!.LocalPosition.Y == Notification.ShownHeight;
            if (shown && (seen.Count == 0 || seen[^1] != toast.txtContent!.Text)) seen.Add(toast.txtContent!.Text);
        }
        // The first toast goes up at once and the two others wait. The newest waiting one is told
        // first, so "third" comes before "second".
        Assert.Equal(["first", "third", "second"], seen);
        Assert.True(toast.isGetComplete());
        Assert.Equal(Notification.HiddenHeight, toast.panel!.LocalPosition.Y);
        // One node serves the three messages; a toast node made per message would fail here.
        Assert.Single(s.Parts.DialogLayer.Children, c => c.Name == "Notification");
    }

    [Fact]
    public void TheSameToastAskedAgainWhileShownOrWaitingIsToldOnce()
    {
        using var s = new ShellScene();
        using (s.Host.Enter())
        {
            // A failing store link clicked three times, with another message between.
            s.Manager.ShowNotification(WebLink.CannotOpen);
            s.Manager.ShowNotification(WebLink.CannotOpen);
            s.Manager.ShowNotification("Comming soon");
            s.Manager.ShowNotification("Comming soon");
            // This text is still the one on show, so the request is dropped just as the second one
            // was. Had it been queued, seen would end with the link message again after "Comming
            // soon".
            s.Manager.ShowNotification(WebLink.CannotOpen);
        }
        var toast = s.Manager.notification!;
        var seen = new List<string>();
        for (var i = 0; i < 60 * 12; i++)
        {
            s.Host.Step();
            // At or below the shown height, not equal to it: a toast of several lines grows
            // downwards from a fixed top edge, so its panel may rest lower than a one-line panel.
            // The whole message is read from content for the same reason, as the label splits it
            // into lines.
            var shown = toast.panel!.LocalPosition.Y <= Notification.ShownHeight;
            if (shown && (seen.Count == 0 || seen[^1] != toast.content)) seen.Add(toast.content);
        }
        Assert.Equal([WebLink.CannotOpen, "Comming soon"], seen);
        Assert.True(toast.isGetComplete());
    }

    [Fact]
    public void AToastCycleSlidesRestsAndSlidesBack()
    {
        using var s = new ShellScene();
        s.Manager.ShowNotification("hello");
        var toast = s.Manager.notification!;
        Assert.False(toast.isGetComplete());
        // The running totals are 0.25, 1.15 and 1.55 seconds. With one second of rest for a short
        // text, the slide in must be over by 0.25, the rest must still last at 1.15, and the slide
        // back must be done by 1.55.
        s.Host.Advance(0.25);
        Assert.Equal(Notification.ShownHeight, toast.panel!.LocalPosition.Y);
        s.Host.Advance(0.9);
        Assert.Equal(Notification.ShownHeight, toast.panel.LocalPosition.Y);
        s.Host.Advance(0.4);
        Assert.True(toast.isGetComplete());
        Assert.Equal(Notification.HiddenHeight, toast.panel.LocalPosition.Y);
    }

    /// <summary>
    /// The rows fit a rate of fifteen characters a second with a floor of one second: 15 characters
    /// give 1.0, 18 give 18 / 15 = 1.2, 33 give 2.2 and 71 give 4.73.
    /// </summary>
    [Theory]
    [InlineData("", 1.0)]
    [InlineData("Comming soon", 1.0)]
    [InlineData("Auto Buyin 1000", 1.0)]
    [InlineData("Has error occurred", 1.2)]
    [InlineData("Error. Check internet connection!", 2.2)]
    [InlineData(WebLink.CannotOpen, 3.73)]
    [InlineData("Screenshot saved to the data folder: screenshot-20261225-021500-123.png", 4.73)]
    public void AToastRestsForItsReadingTimeWithASecondAtLeastAndSixAtMost(string text, double seconds)
    {
        Assert.Equal(seconds, Notification.RestFor(text), 2);
        // The save failure text with its folder is long enough to reach the upper limit, so its
        // rest is the maximum itself and not a figure worked out from its length.
        Assert.Equal(Notification.MaxRestSeconds, Notification.RestFor(SaveGuard.TextOf("No space left on device : '/x/user.json.tmp'", "/home/player/.local/share/Kavrelo")));
    }

    [Fact]
    public void ALongToastStaysUpUntilItIsReadAndAShortOneAfterItKeepsItsSecond()
    {
        using var s = new ShellScene();
        var toast = s.Manager.notification;
        s.Manager.ShowNotification(WebLink.CannotOpen);
        s.Manager.ShowNotification("Comming soon");
        toast = s.Manager.notification!;
        var rest = Notification.RestFor(WebLink.CannotOpen);
        // Past the second a short toast has, the long one is still fully in view.
        s.Host.Advance(Notification.SlideSeconds + 1.5);
        Assert.Equal(WebLink.CannotOpen, toast.content);
        Assert.False(toast.isGetComplete());
        Assert.True(toast.panel!.LocalPosition.Y <= Notification.ShownHeight, "the long toast began to leave before it could be read");
        // The clock now stands at the slide plus the rest less 0.05 seconds, the last moment at
        // which the long toast must still be the current one.
        s.Host.Advance(rest - 1.5 - 0.05);
        Assert.Equal(WebLink.CannotOpen, toast.content);
        // Gone once read, and the short one next keeps its old second.
        s.Host.Advance(0.05 + Notification.SlideSeconds + 0.05);
        Assert.Equal("Comming soon", toast.content);
        // The short toast began up to 0.05 seconds ago, so a full cycle of slide, rest and slide,
        // with a small margin, must finish it.
        s.Host.Advance(Notification.SlideSeconds + Notification.RestSeconds + Notification.SlideSeconds + 0.05);
        Assert.True(toast.isGetComplete());
    }

    [Theory]
    [InlineData("Comming soon", 1)]
    [InlineData(WebLink.CannotOpen, 2)]
    [InlineData("Saved 12 hands as Kavrelo-Table-1K-2K-20261225-003510-with-a-long-table-name.ohh", 2)]
    [InlineData("Your progress could not be saved: No space left on device (data folder /home/player/.local/share/Kavrelo). The game plays on and keeps trying to save.", 3)]
    public void EveryLineOfAToastLiesInsideItsPanelWhichGrowsDownwardsAndStillStartsOutOfSight(string text, int atLeastLines)
    {
        using var s = new ShellScene();
        s.Manager.ShowNotification("one");
        var toast = s.Manager.notification!;
        // Brings the one-line toast to rest, so that its top edge can be measured as the line
        // which taller panels must keep to.
        s.Host.Advance(Notification.SlideSeconds + 0.05);
        var panel = toast.panel!;
        var oneLineTop = panel.WorldRectCenter().Y + panel.Size.Y / 2;
        // Lets the first toast finish, so the next text starts a cycle of its own instead of
        // waiting in the queue.
        s.Host.Advance(Notification.RestSeconds + Notification.SlideSeconds + 0.1);
        Assert.True(toast.isGetComplete());

        s.Manager.ShowNotification(text);
        // A single step, so the panel can be checked for the new text before the slide has brought
        // it into view. A panel that grew downwards without starting higher would show its lower
        // edge here.
        s.Host.Step();
        // Before it slides in, the whole panel is above the top of the screen.
        var top = s.Host.CanvasSize.Y / 2;
        Assert.True(panel.WorldRectCenter().Y - panel.Size.Y / 2 >= top, "the toast can be seen before it slides in");
        s.Host.Advance(Notification.SlideSeconds + 0.05);
        var center = panel.WorldRectCenter();
        // The centre moves down as the panel grows, so the top edge is compared: centre plus half
        // the height, to one decimal.
        Assert.Equal(oneLineTop, center.Y + panel.Size.Y / 2, 1);
        var measurer = s.Host.TextMeasurer;
        // Each line of the message is a child label. Inactive and empty ones carry no text and
        // would upset the count and the checks on position.
        var lines = toast.txtContent!.Node.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Kavrelo.Kit.UI.Label>()!).Where(l => l.Text.Length > 0).ToList();
        Assert.InRange(lines.Count, atLeastLines, Notification.MaxLines);
        // Nothing cut: the lines hold every character of the message.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines.Select(l => l.Text)).Replace(" ", "", StringComparison.Ordinal));
        foreach (var line in lines)
        {
            var size = line.FittedFontSize();
            var width = measurer.Measure(line.Text, size, line.Bold).X;
            // Measured at the font size the label really settles on, with 20 units of the panel's
            // width left free.
            Assert.True(width <= panel.Size.X - 20, $"\"{line.Text}\" is {width} wide in a panel of {panel.Size.X}");
            var y = line.Node.WorldRectCenter().Y;
            // A line is taken to be as tall as its font size, half above and half below its
            // centre, and must keep 4 units from the panel's top and bottom edges.
            Assert.InRange(y - size / 2, center.Y - panel.Size.Y / 2 + 4, center.Y + panel.Size.Y / 2 - 4);
            Assert.InRange(y + size / 2, center.Y - panel.Size.Y / 2 + 4, center.Y + panel.Size.Y / 2 - 4);
        }
        s.Host.Advance(Notification.RestFor(text) + Notification.SlideSeconds + 0.1);
        Assert.True(toast.isGetComplete());
        Assert.True(panel.WorldRectCenter().Y - panel.Size.Y / 2 >= top, "the toast did not leave the screen whole");
    }

    [Fact]
    public void TheOverlayGivesUpAfterFiveSecondsWithAToast()
    {
        using var s = new ShellScene();
        s.Manager.OnShowLoading(true);
        var loading = s.Manager.loading!;
        s.Host.Advance(4.9);
        Assert.True(loading.Node.ActiveInHierarchy);
        Assert.Null(s.Manager.notification);

        // From 4.9 to 5.1 seconds, across the five-second limit.
        s.Host.Advance(0.2);
        Assert.False(loading.Node.ActiveSelf);
        Assert.False(loading.isShow);
        Assert.Equal(Loading.TimeoutMessage, s.Manager.notification!.txtContent!.Text);
    }

    [Fact]
    public void AnOverlayHiddenInTimeShowsNoToastAndShownAgainHasAFreshBudget()
    {
        using var s = new ShellScene();
        s.Manager.OnShowLoading(true);
        s.Host.Advance(4.5);
        s.Manager.OnShowLoading(false);
        // 5.5 seconds have now passed since the overlay was shown, so a budget that kept running
        // while hidden would have raised its toast by now.
        s.Host.Advance(1.0);
        Assert.Null(s.Manager.notification);

        s.Manager.OnShowLoading(true);
        var loading = s.Manager.loading!;
        Assert.Equal(Loading.Budget, loading.time);
        // Had the 4.5 seconds of the first showing been carried over, the overlay would have given
        // up half a second into this one. A fresh budget still holds at 4.8 and has run out at
        // 5.2.
        s.Host.Advance(4.8);
        Assert.True(loading.Node.ActiveInHierarchy);
        Assert.Null(s.Manager.notification);
        s.Host.Advance(0.4);
        Assert.False(loading.Node.ActiveSelf);
        Assert.NotNull(s.Manager.notification);
    }

    [Fact]
    public void TheOverlayTakesTheClicksMeantForTheSceneBehindIt()
    {
        using var s = new ShellScene();
        var clicks = 0;
        var button = Kit.UI.Ui.Button(s.Parts.Canvas, "Behind", null, System.Numerics.Vector2.Zero, new(200, 80), "x", onClick: () => clicks++);
        s.Host.Step();
        // Shows that the button can be reached before the overlay is up; without this the zero
        // below could come from a button that never took clicks.
        Assert.True(s.Host.IsClickable(button.Node));
        s.Manager.OnShowLoading(true);
        s.Host.Click(button.Node);
        Assert.Equal(0, clicks);
    }
}
