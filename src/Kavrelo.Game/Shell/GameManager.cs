using System.Numerics;
using Kavrelo.Game.Ads;
using Kavrelo.Game.Profile;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Shell;

/// <summary>
/// One per scene: shows dialogs made from "GUI/..." templates (cached by path for the life of
/// the scene), owns the scene's message box, toast and loading overlay, and loads the next scene
/// behind the overlay. While anything it shows covers the screen (a dialog, the message box) or
/// an advert does, the table's clock waits: no turn runs out and no bot acts behind it.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public const string MessageBoxPath = "GUI/MessageBox";
    public const string NotificationPath = "GUI/Notification";
    public const string LoadingPath = "GUI/Loading";

    /// <summary>The dialog layer: parent of every dialog, the message box, the toast and the overlay.</summary>
    public Node? transfDialog;

    public List<BaseDialog> baseDialogs = [];

    public Dictionary<string, BaseDialog> tempDialog = new(StringComparer.Ordinal);

    public MessageBox? messageBox;

    public Notification? notification;

    public Loading? loading;

    private IDisposable? tableHold;

    // A sheet opened from another takes its place (see OnShowDialogInPlaceOf): the one it
    // replaced, by the one that replaced it.
    private readonly Dictionary<BaseDialog, BaseDialog> setAside = [];

    // The scene's manager is found by lookup after each load, so a destroyed one is never adopted.
    protected override void Awake()
    {
        baseDialogs = [];
        tempDialog = new Dictionary<string, BaseDialog>(StringComparer.Ordinal);
        // Read by the scheduler before each frame's timed work, so a dialog opened by a click,
        // an Update or a sequence holds the table from that same frame on.
        tableHold = TableClock.Of(Host).PauseWhile(() => !IsDestroyed && IsCovered);
    }

    protected override void Update() => DialogKeys.Answer(Host, messageBox, baseDialogs);

    protected override void OnDestroy()
    {
        tableHold?.Dispose();
        tableHold = null;
    }

    /// <summary>A dialog or the message box of this scene is open.</summary>
    public bool HasOpenDialog
    {
        get
        {
            foreach (var dialog in baseDialogs)
            {
                if (!dialog.IsDestroyed && dialog.Node.ActiveInHierarchy) return true;
            }
            return messageBox is { IsDestroyed: false, IsOpen: true };
        }
    }

    /// <summary>Something covers the screen: a dialog, the message box, an interstitial or a rewarded video.</summary>
    public bool IsCovered => HasOpenDialog || AdManager.ExistingIn(Host) is { IsAdShowing: true };

    private Node Layer => transfDialog ?? Node;

    public T? OnShowDialog<T>(string path, object? data = null) where T : BaseDialog
    {
        var created = false;
        T? dialog;
        if (tempDialog.TryGetValue(path, out var cached) && !cached.IsDestroyed)
        {
            dialog = cached as T;
            if (dialog == null)
            {
                Log.Warning($"Dialog {path} is a {cached.GetType().Name}, not a {typeof(T).Name}");
                return null;
            }
        }
        else
        {
            var made = Create(path);
            if (made == null) return null;
            dialog = made.GetComponent<T>();
            if (dialog == null)
            {
                // An unrelated template must not stay on screen or in the cache.
                Log.Warning($"Dialog {path} has no {typeof(T).Name}");
                Host.DestroyImmediate(made);
                return null;
            }
            created = true;
        }
        var node = dialog.Node;
        node.SetActive(true);
        node.SetAsLastSibling();
        node.LocalScale = Vector3.One;
        node.LocalPosition = Vector3.Zero;
        // Shown again in its own right, a set-aside sheet no longer waits for the one above.
        DropLinksTo(dialog);
        dialog.OnShow(data);
        baseDialogs.Remove(dialog);
        baseDialogs.Add(dialog);
        Host.GuardInput();
        if (created) tempDialog[path] = dialog;
        return dialog;
    }

    /// <summary>
    /// Opens a sheet from another one in its place: <paramref name="below"/> is put aside as it
    /// is (its page, its scroll, its choices untouched, still counted as shown) so that only one
    /// frame and one backdrop are on screen, and it comes back just as the player left it when
    /// the new sheet closes. Two frames stacked read as a glitch, and a sheet under a backdrop
    /// under another sheet is neither usable nor readable.
    /// </summary>
    public T? OnShowDialogInPlaceOf<T>(BaseDialog below, string path, object? data = null) where T : BaseDialog
    {
        ArgumentNullException.ThrowIfNull(below);
        var dialog = OnShowDialog<T>(path, data);
        if (dialog == null || dialog == below || below.IsDestroyed || !baseDialogs.Contains(below)) return dialog;
        below.Node.SetActive(false);
        setAside[dialog] = below;
        return dialog;
    }

    /// <summary>The sheet put aside for <paramref name="dialog"/>, while it waits under it.</summary>
    public BaseDialog? SetAsideFor(BaseDialog dialog) => setAside.GetValueOrDefault(dialog);

    public void OnHideDialog(BaseDialog? dialog)
    {
        if (dialog == null || dialog.IsDestroyed) return;
        dialog.OnHide();
        baseDialogs.Remove(dialog);
        DropLinksTo(dialog);
        if (!setAside.Remove(dialog, out var below) || below.IsDestroyed || !baseDialogs.Contains(below)) return;
        below.Node.SetActive(true);
        // As when a dialog opens, the second click of a quick double click on the close button
        // must not land on what comes back under it; keys stay live, so Esc, Esc closes both.
        Host.GuardInput(Host.OverlayGuardSeconds, below.Node);
    }

    public void OnHideAllDialog()
    {
        setAside.Clear();
        foreach (var dialog in baseDialogs.ToArray())
        {
            if (!dialog.IsDestroyed) dialog.OnHide();
        }
        baseDialogs.Clear();
    }

    private void DropLinksTo(BaseDialog below)
    {
        foreach (var (above, under) in setAside.ToArray())
        {
            if (under == below) setAside.Remove(above);
        }
    }

    public void ShowMessageBox(string content, MESSAGETYPE type, MessageBox.CallbackOk? callback = null) =>
        ShowMessageBox("", content, type, callback);

    public void ShowMessageBox(string title, string content, MESSAGETYPE type, MessageBox.CallbackOk? callback = null)
    {
        messageBox = Reuse(messageBox, MessageBoxPath);
        messageBox?.ShowMessageBox(title, content, type, callback);
    }

    public void ShowNotification(string content)
    {
        notification = Reuse(notification, NotificationPath);
        notification?.ShowNotification(content);
    }

    /// <summary>Shows the overlay, drops every money listener of the old screen and starts the load.</summary>
    public void OnLoadScene(string sceneName, object? data = null)
    {
        OnShowLoading(true);
        UserProfile.Of(Host).ClearUpdateMoney();
        Host.Scenes.Load(sceneName);
    }

    public void OnShowLoading(bool isShow)
    {
        if (isShow)
        {
            loading = Reuse(loading, LoadingPath);
            loading?.OnShowLoading();
        }
        else if (loading != null && !loading.IsDestroyed)
        {
            loading.Node.SetActive(false);
        }
    }

    // The single message box, toast and overlay of the scene: made on first use, later
    // reactivated and brought to the front of the dialog layer.
    private T? Reuse<T>(T? existing, string path) where T : Component
    {
        if (existing != null && !existing.IsDestroyed)
        {
            existing.Node.SetParent(Layer);
            existing.Node.SetActive(true);
            existing.Node.SetAsLastSibling();
            return existing;
        }
        var made = Create(path);
        if (made == null) return null;
        var component = made.GetComponent<T>();
        if (component == null)
        {
            Log.Error($"{path} has no {typeof(T).Name}");
            Host.DestroyImmediate(made);
            return null;
        }
        made.SetActive(true);
        return component;
    }

    private Node? Create(string path)
    {
        var template = Host.Resources.Load<Template>(path);
        return template == null ? null : Host.Instantiate(template, Layer);
    }
}
