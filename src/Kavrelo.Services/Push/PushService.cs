using System.Globalization;
using Kavrelo.Services.Imaging;

namespace Kavrelo.Services.Push;

public enum OSInFocusDisplayOption
{
    None,
    InAppAlert,
    Notification,
}

public sealed record PushNotification(string Title, string Text);

/// <summary>
/// The push service: the device registers once with the application identifier, and messages
/// the publisher sends arrive while the game runs (the stand-in sends those of its settings).
/// A message that arrives while the game is in front is shown as the in-focus option says: by the
/// desktop's notification service where there is one, else in the game's own toast.
/// </summary>
public sealed class PushService
{
    private readonly ServiceHub hub;
    private Action<PushNotification>? opened;

    internal PushService(ServiceHub hub)
    {
        this.hub = hub;
        Notifier = hub.IsDesktop ? NotifySend.Find() : null;
    }

    public string? AppId { get; private set; }

    public bool IsRegistered { get; private set; }

    public string DeviceId => "device-" + StandInPictures.Seed(hub.Host.Storage.DataPath).ToString("x8", CultureInfo.InvariantCulture);

    public OSInFocusDisplayOption InFocusDisplaying { get; set; } = OSInFocusDisplayOption.InAppAlert;

    public Dictionary<string, string> Tags { get; } = new(StringComparer.Ordinal);

    /// <summary>The desktop's notification service, or null where there is none.</summary>
    public IDesktopNotifier? Notifier { get; set; }

    /// <summary>Where a message goes when the desktop cannot show it: the game's toast.</summary>
    public Action<string>? ToastFallback { get; set; }

    public List<PushNotification> Delivered { get; } = [];

    public Builder StartInit(string appId) => new(this, appId);

    public sealed class Builder
    {
        private readonly PushService service;
        private readonly string appId;
        private Action<PushNotification>? openedHandler;

        internal Builder(PushService service, string appId)
        {
            this.service = service;
            this.appId = appId;
        }

        public Builder HandleNotificationOpened(Action<PushNotification> handler)
        {
            openedHandler = handler;
            return this;
        }

        public void EndInit() => service.Register(appId, openedHandler);
    }

    private void Register(string appId, Action<PushNotification>? handler)
    {
        opened = handler;
        if (IsRegistered) return;
        if (string.IsNullOrWhiteSpace(appId))
        {
            hub.Host.Log.Warning("[Push] no application identifier; the device is not registered.");
            return;
        }
        AppId = appId;
        IsRegistered = true;
        hub.Host.Log.Info($"[Push] registered {DeviceId} with application {appId}");
        foreach (var message in hub.Settings.Push.Messages)
        {
            hub.After(message.AfterSeconds, () => Deliver(new PushNotification(message.Title, message.Text)));
        }
    }

    public void SendTag(string key, string value)
    {
        Tags[key] = value;
        hub.Host.Log.Info($"[Push] tag {key} = {value}");
    }

    /// <summary>A message arrives from the publisher.</summary>
    public void Deliver(PushNotification message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!IsRegistered) return;
        Delivered.Add(message);
        switch (InFocusDisplaying)
        {
            case OSInFocusDisplayOption.Notification when Notifier != null && Notifier.Show(message.Title, message.Text):
                break;
            case OSInFocusDisplayOption.None:
                break;
            default:
                ToastFallback?.Invoke(message.Text);
                break;
        }
    }

    /// <summary>The player opened a message from outside the game.</summary>
    public void Open(PushNotification message) => opened?.Invoke(message);
}
