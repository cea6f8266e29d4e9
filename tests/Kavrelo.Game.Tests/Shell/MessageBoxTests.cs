using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Tests.Shell;

public sealed class MessageBoxTests
{
    private static MessageBox Show(ShellScene s, MESSAGETYPE type, MessageBox.CallbackOk? callback, string title = "Title")
    {
        s.Manager.ShowMessageBox(title, "Content", type, callback);
        s.Host.Advance(0.4);
        return s.Manager.messageBox!;
    }

    private static bool Closed(ShellScene s, MessageBox box)
    {
        s.Host.Advance(0.4);
        return !box.Node.ActiveSelf;
    }

    [Fact]
    public void AnOkBoxShowsOneButtonAndItsCallbackRunsAfterItCloses()
    {
        using var s = new ShellScene();
        var calls = 0;
        var box = Show(s, MESSAGETYPE.OK, () => calls++);
        Assert.Equal("Title", box.txtTitle!.Text);
        Assert.Equal("Content", box.txtContent!.Text);
        Assert.True(s.Host.IsClickable(box.btnOk!.Node));
        Assert.False(box.btnLeft!.Node.ActiveSelf);
        Assert.False(box.btnRight!.Node.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, box.box!.LocalScale);

        s.Host.Click(box.btnOk.Node);
        s.Host.Click(box.btnOk.Node);
        Assert.Equal(1, calls);
        Assert.True(Closed(s, box));
    }

    [Theory]
    [InlineData("Content", 24f)]
    [InlineData("The game closed while you were at a table. Your 1,234,567 table chips were returned to you.", 24f)]
    [InlineData("The game closed while you were at a table. Your 1,234,567 table chips were returned to you.\n\nYour progress could not be saved: No space left on device (data folder /home/player/.local/share/Kavrelo). The game plays on and keeps trying to save.", 16f)]
    public void ALongNoticeIsDrawnSmallerInsideTheBoxAndNeverCut(string content, float smallest)
    {
        using var s = new ShellScene();
        s.Manager.ShowMessageBox("Saving", content, MESSAGETYPE.OK, null);
        s.Host.Advance(0.4);
        var box = s.Manager.messageBox!;
        var wrapper = box.txtContent!.Node.GetComponent<WrappedLabel>()!;
        Assert.InRange(wrapper.LineFontSize, smallest, 24f);
        var lines = box.txtContent.Node.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Kavrelo.Kit.UI.Label>()!).ToList();
        // Every character is there: nothing was cut to "...".
        Assert.Equal(content.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal),
            string.Concat(lines.Select(l => l.Text)).Replace(" ", "", StringComparison.Ordinal));
        var panel = Kavrelo.Game.Tests.Home.DialogLayoutTests.BoxOf(box.box!);
        var ok = Kavrelo.Game.Tests.Home.DialogLayoutTests.BoxOf(box.btnOk!.Node);
        var title = Kavrelo.Game.Tests.Home.DialogLayoutTests.TextOf(s.Host, box.txtTitle!);
        foreach (var line in lines.Where(l => l.Text.Length > 0))
        {
            var text = Kavrelo.Game.Tests.Home.DialogLayoutTests.TextOf(s.Host, line);
            Assert.True(text.Inside(panel, 0f), $"\"{line.Text}\" {text} outside the box {panel}");
            Assert.False(text.Overlaps(ok, 0f), $"\"{line.Text}\" over the OK button");
            Assert.False(text.Overlaps(title, 0f), $"\"{line.Text}\" over the title");
        }
    }

    [Fact]
    public void AnOkBoxWithoutCallbackOnlyCloses()
    {
        using var s = new ShellScene();
        var box = Show(s, MESSAGETYPE.OK, null);
        s.Host.Click(box.btnOk!.Node);
        Assert.True(Closed(s, box));
    }

    [Fact]
    public void YesNoLeftNeverCallsBackAndRightCallsBackBeforeClosing()
    {
        using var s = new ShellScene();
        var calls = 0;
        var box = Show(s, MESSAGETYPE.YES_NO, () => calls++);
        Assert.False(box.btnOk!.Node.ActiveSelf);
        s.Host.Click(box.btnLeft!.Node);
        Assert.True(Closed(s, box));
        Assert.Equal(0, calls);

        var openWhenCalled = false;
        box = Show(s, MESSAGETYPE.YES_NO, () =>
        {
            calls++;
            openWhenCalled = box.Node.ActiveSelf && box.box!.LocalScale.X == 1f;
        });
        s.Host.Click(box.btnRight!.Node);
        Assert.Equal(1, calls);
        Assert.True(openWhenCalled);
        Assert.True(Closed(s, box));
    }

    [Fact]
    public void TheThreeArgumentFormShowsAnEmptyTitleAndReusesTheOneBox()
    {
        using var s = new ShellScene();
        var first = Show(s, MESSAGETYPE.OK, null);
        s.Manager.ShowMessageBox("Only content", MESSAGETYPE.YES_NO, null);
        var second = s.Manager.messageBox!;
        Assert.Same(first, second);
        Assert.Equal("", second.txtTitle!.Text);
        Assert.Equal("Only content", second.txtContent!.Text);
        Assert.Single(s.Parts.DialogLayer.Children, c => c.Name == "MessageBox");
    }

    [Fact]
    public void AnAnswerWhoseCallbackAsksAgainLeavesTheNewQuestionOpen()
    {
        using var s = new ShellScene();
        var answered = 0;
        var box = Show(s, MESSAGETYPE.YES_NO, () =>
        {
            s.Manager.ShowMessageBox("Sure?", "Really?", MESSAGETYPE.YES_NO, () => answered++);
        });
        s.Host.Click(box.btnRight!.Node);
        s.Host.Advance(0.6);
        Assert.True(box.Node.ActiveSelf);
        Assert.Equal("Really?", box.txtContent!.Text);
        s.Host.Click(box.btnRight.Node);
        Assert.Equal(1, answered);
        Assert.True(Closed(s, box));
    }

    [Fact]
    public void ALongMessageIsBrokenIntoLinesThatFitTheBox()
    {
        using var s = new ShellScene();
        const string text = "Your saved profile could not be read and no good copy was found, so a new profile was started.";
        s.Manager.ShowMessageBox("Profile", text, MESSAGETYPE.OK, null);
        s.Host.Advance(0.4);
        var content = s.Manager.messageBox!.txtContent!.Node;
        var lines = content.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Kit.UI.Label>()!).ToList();
        Assert.InRange(lines.Count, 2, 5);
        Assert.Equal(text, string.Join(" ", lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.True(s.Host.TextMeasurer.Measure(l.Text, l.FontSize, l.Bold).X <= content.Size.X));
        Assert.Contains(s.Host.DrawList, d => d.Text == lines[0].Text);
        Assert.DoesNotContain(s.Host.DrawList, d => d.Text == text);
    }
}
