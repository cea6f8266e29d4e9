using Kavrelo.Game.Ads;
using Kavrelo.Services.Push;

namespace Kavrelo.Game.Tests.Services;

/// <summary>Push registration at start and the in-focus display of arriving messages.</summary>
public sealed class PushTests
{
    private sealed class RecordingNotifier(bool works) : IDesktopNotifier
    {
        public List<(string Title, string Text)> Shown { get; } = [];

        public bool Show(string title, string text)
        {
            Shown.Add((title, text));
            return works;
        }
    }

    [Fact]
    public void TheDeviceRegistersOnceWithTheApplicationIdentifier()
    {
        using var s = new ServicesScene(settings => settings.Push.AppId = "app-42");
        s.Host.Step(2);
        var push = s.Hub.Push;
        Assert.True(push.IsRegistered);
        Assert.Equal("app-42", push.AppId);
        Assert.Equal(OSInFocusDisplayOption.Notification, push.InFocusDisplaying);
        Assert.Single(s.Test.Memory.Messages, m => m.StartsWith("[Push] registered", StringComparison.Ordinal) && m.EndsWith("app-42", StringComparison.Ordinal));
        s.Do(() => PushManager.Instance.SendTag(1234));
        Assert.Equal("1234", push.Tags["userid"]);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AMessageInFocusGoesToTheDesktopOrElseToTheToast(bool desktopWorks, int toasts)
    {
        using var s = new ServicesScene();
        s.Host.Step(2);
        var notifier = new RecordingNotifier(desktopWorks);
        s.Hub.Push.Notifier = notifier;
        var toasted = new List<string>();
        var game = s.Hub.Push.ToastFallback!;
        s.Hub.Push.ToastFallback = t =>
        {
            toasted.Add(t);
            game(t);
        };
        s.Hub.Push.Deliver(new PushNotification("Kavrelo", "Chips are waiting"));
        Assert.Equal([("Kavrelo", "Chips are waiting")], notifier.Shown);
        Assert.Equal(toasts, toasted.Count);
    }

    [Fact]
    public void TheSettingsMessagesArriveWhileTheGameRuns()
    {
        using var s = new ServicesScene(settings =>
        {
            settings.Push.Messages.Clear();
            settings.Push.Messages.Add(new Kavrelo.Services.PushMessage(2, "Kavrelo", "Spin time"));
        });
        s.Host.Advance(1);
        Assert.Empty(s.Hub.Push.Delivered);
        s.Host.Advance(1.5);
        Assert.Equal("Spin time", Assert.Single(s.Hub.Push.Delivered).Text);
        // No desktop in the headless host: the scene's toast shows it.
        s.Host.Step();
        Assert.Equal("Spin time", s.Host.FindObjectOfType<Kavrelo.Game.Shell.Notification>()!.txtContent!.Text);
    }
}
