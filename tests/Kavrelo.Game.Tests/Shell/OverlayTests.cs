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
        var toast = s.Manager.notification!;
        var seen = new List<string>();
        for (var i = 0; i < 60 * 6; i++)
        {
            s.Host.Step();
            var shown = toast.panel!.LocalPosition.Y == Notification.ShownHeight;
            if (shown && (seen.Count == 0 || seen[^1] != toast.txtContent!.Text)) seen.Add(toast.txtContent!.Text);
        }
        Assert.Equal(["first", "third", "second"], seen);
        Assert.True(toast.isGetComplete());
        Assert.Equal(Notification.HiddenHeight, toast.panel!.LocalPosition.Y);
        Assert.Single(s.Parts.DialogLayer.Children, c => c.Name == "Notification");
    }

    [Fact]
    public void AToastCycleSlidesRestsAndSlidesBack()
    {
        using var s = new ShellScene();
        s.Manager.ShowNotification("hello");
        var toast = s.Manager.notification!;
        Assert.False(toast.isGetComplete());
        s.Host.Advance(0.25);
        Assert.Equal(Notification.ShownHeight, toast.panel!.LocalPosition.Y);
        s.Host.Advance(0.9);
        Assert.Equal(Notification.ShownHeight, toast.panel.LocalPosition.Y);
        s.Host.Advance(0.4);
        Assert.True(toast.isGetComplete());
        Assert.Equal(Notification.HiddenHeight, toast.panel.LocalPosition.Y);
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
        s.Host.Advance(1.0);
        Assert.Null(s.Manager.notification);

        s.Manager.OnShowLoading(true);
        var loading = s.Manager.loading!;
        Assert.Equal(Loading.Budget, loading.time);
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
        Assert.True(s.Host.IsClickable(button.Node));
        s.Manager.OnShowLoading(true);
        s.Host.Click(button.Node);
        Assert.Equal(0, clicks);
    }
}
