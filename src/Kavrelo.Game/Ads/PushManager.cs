using Kavrelo.Kit.Core;
using Kavrelo.Services;
using Kavrelo.Services.Push;

namespace Kavrelo.Game.Ads;

/// <summary>Registers the device with the push service once per run; opened messages need no action.</summary>
public sealed class PushManager : MonoSingleton<PushManager>
{
    public string appId = "";
    public bool onceCall;

    private ServiceHub hub = null!;

    protected override void Awake()
    {
        if (Host.Singletons.Existing<PushManager>() is { onceCall: true } first && first != this)
        {
            Node.Destroy();
            return;
        }
        if (Node.Parent == null) Node.KeepOnLoad = true;
        hub = ServiceHub.Of(Host);
        appId = hub.Settings.Push.AppId;
        _ = Instance;
    }

    protected override void Start()
    {
        if (hub == null) return;
        onceCall = true;
        var push = hub.Push;
        push.ToastFallback = ShowToast;
        push.StartInit(appId).HandleNotificationOpened(HandleNotificationOpened).EndInit();
        push.InFocusDisplaying = OSInFocusDisplayOption.Notification;
    }

    public void SendTag(long userId) => hub.Push.SendTag("userid", userId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void HandleNotificationOpened(PushNotification result)
    {
    }

    private void ShowToast(string text) => PushToast.Show(Host, text);
}
