using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Tests.Shell;

public sealed class GameManagerTests
{
    [Fact]
    public void ADialogIsMadeOnceShownAgainWithNewDataAndOnlyDeactivatedWhenHidden()
    {
        using var s = new ShellScene();
        var gm = s.Manager;
        using var scope = s.Host.Enter();

        var first = gm.OnShowDialog<TestDialog>(ShellScene.DialogPath, "one")!;
        Assert.Same(s.Parts.DialogLayer, first.Node.Parent);
        Assert.True(first.Node.ActiveInHierarchy);
        Assert.Equal(1, first.Registered);

        gm.OnHideDialog(first);
        Assert.False(first.Node.ActiveSelf);
        Assert.Equal(1, first.Unregistered);
        Assert.Empty(gm.baseDialogs);
        Assert.Same(first, gm.tempDialog[ShellScene.DialogPath]);

        var again = gm.OnShowDialog<TestDialog>(ShellScene.DialogPath, "two");
        Assert.Same(first, again);
        Assert.Equal(["one", "two"], first.Shown);
        Assert.Equal("two", first.data);
        Assert.True(first.Node.ActiveInHierarchy);
        Assert.Single(s.Parts.DialogLayer.Children, c => c.Name == "TestDialog");

        // Shown twice in a row it is still one entry, so one hide takes it off the list.
        gm.OnShowDialog<TestDialog>(ShellScene.DialogPath, "three");
        Assert.Single(gm.baseDialogs);
    }

    [Theory]
    [InlineData(ShellScene.PlainPath)]
    [InlineData("GUI/Test/Missing")]
    public void ATemplateWithoutTheDialogGivesNoneAndLeavesNothingBehind(string path)
    {
        using var s = new ShellScene();
        var gm = s.Manager;
        using var scope = s.Host.Enter();
        var before = s.Parts.DialogLayer.Children.Count;

        Assert.Null(gm.OnShowDialog<TestDialog>(path, null));

        Assert.Empty(gm.tempDialog);
        Assert.Empty(gm.baseDialogs);
        Assert.Equal(before, s.Parts.DialogLayer.Children.Count);
    }

    [Fact]
    public void HideAllHidesEveryShownDialogAndDoesNothingWhenNoneIsShown()
    {
        using var s = new ShellScene();
        var gm = s.Manager;
        using var scope = s.Host.Enter();
        gm.OnHideAllDialog();
        Assert.Empty(gm.baseDialogs);

        var dialog = gm.OnShowDialog<TestDialog>(ShellScene.DialogPath, null)!;
        gm.OnHideAllDialog();
        Assert.Empty(gm.baseDialogs);
        Assert.False(dialog.Node.ActiveSelf);
        Assert.Equal(1, dialog.Unregistered);
        gm.OnHideAllDialog();
        Assert.Equal(1, dialog.Unregistered);
    }

    [Fact]
    public void ASheetOpenedInPlaceOfAnotherPutsItAsideUntouchedAndGivesItBackOnlyWhileItIsStillShown()
    {
        using var s = new ShellScene();
        var gm = s.Manager;
        using var scope = s.Host.Enter();
        s.Host.Resources.Register("GUI/Test/Upper", new Template("Upper", p => p.AddChild("Upper").AddComponent<TestDialog>().Node));

        var below = gm.OnShowDialog<TestDialog>(ShellScene.DialogPath, "below")!;
        var upper = gm.OnShowDialogInPlaceOf<TestDialog>(below, "GUI/Test/Upper", "upper")!;
        Assert.False(below.Node.ActiveSelf);
        Assert.True(upper.Node.ActiveInHierarchy);
        // Put aside, not hidden: still shown, still subscribed, never shown again.
        Assert.Equal([below, upper], gm.baseDialogs);
        Assert.Equal(0, below.Unregistered);
        Assert.True(gm.HasOpenDialog);
        Assert.Same(below, gm.SetAsideFor(upper));

        gm.OnHideDialog(upper);
        Assert.True(below.Node.ActiveSelf);
        Assert.Equal(["below"], below.Shown);
        Assert.Equal(0, below.Unregistered);
        Assert.Null(gm.SetAsideFor(upper));

        // Everything closed at once (a scene's own reset): nothing comes back afterwards.
        gm.OnShowDialogInPlaceOf<TestDialog>(below, "GUI/Test/Upper");
        gm.OnHideAllDialog();
        Assert.False(below.Node.ActiveSelf);
        gm.OnShowDialog<TestDialog>("GUI/Test/Upper");
        gm.OnHideDialog(upper);
        Assert.False(below.Node.ActiveSelf);
        Assert.False(gm.HasOpenDialog);

        // The one below closed in its own right while it waited: it stays closed.
        gm.OnShowDialog<TestDialog>(ShellScene.DialogPath);
        gm.OnShowDialogInPlaceOf<TestDialog>(below, "GUI/Test/Upper");
        gm.OnHideDialog(below);
        gm.OnHideDialog(upper);
        Assert.False(below.Node.ActiveSelf);
        Assert.Empty(gm.baseDialogs);

        // Shown again in its own right while it waited: the one above no longer owns it.
        gm.OnShowDialog<TestDialog>(ShellScene.DialogPath);
        gm.OnShowDialogInPlaceOf<TestDialog>(below, "GUI/Test/Upper");
        gm.OnShowDialog<TestDialog>(ShellScene.DialogPath);
        Assert.Null(gm.SetAsideFor(upper));
        Assert.True(below.Node.ActiveSelf);
    }

    [Fact]
    public void ClosingADialogPlaysTheButtonSoundAndHidesIt()
    {
        using var s = new ShellScene();
        var gm = s.Manager;
        using (s.Host.Enter())
        {
            var dialog = gm.OnShowDialog<TestDialog>(ShellScene.DialogPath, null)!;
            dialog.OnCloseDialog();
            Assert.False(dialog.Node.ActiveSelf);
            Assert.Empty(gm.baseDialogs);
        }
        Assert.Contains(s.Test.Audio.Channels, c => c.Heard.Contains("bt"));
    }

    [Fact]
    public void ASceneLoadShowsTheOverlayDropsMoneyListenersAndTheNextLookupFindsTheNewManager()
    {
        using var s = new ShellScene();
        var old = s.Manager;
        var heard = new List<long>();
        using (s.Host.Enter())
        {
            var profile = UserProfile.Instance;
            profile.LoadUserAsGuest(null);
            profile.AddUpdateMoney(m => heard.Add(m));
            old.OnLoadScene(ShellScene.Scene);
            Assert.True(old.loading!.Node.ActiveInHierarchy);
            Assert.Empty(profile.callbackUpdateMoneys!);
        }
        s.Host.Step();

        var now = s.Manager;
        Assert.NotSame(old, now);
        Assert.True(old.IsDestroyed);
        Assert.Same(s.Parts.GameManager, now);
        Assert.Null(now.loading);
        UserProfile.Of(s.Host).addMoney(5);
        Assert.Equal([2_000_000], heard);
    }
}
