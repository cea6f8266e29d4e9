using System.Collections;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Shell;

/// <summary>
/// Watches the saves. When one fails (a full disk, a read-only or missing data folder) the
/// player is told once, on the next screen that can show a message, and the failed files are
/// written again every few seconds until they go through; a later failure is told again.
/// The game plays on throughout: what could not be written is still held in memory.
/// Lives for the whole run.
/// </summary>
public sealed class SaveGuard : MonoSingleton<SaveGuard>
{
    public const double RetrySeconds = 10;
    public const string Title = "Saving";

    private bool told;
    private Coroutine? retry;
    private Coroutine? showing;

    /// <summary>The text shown for the failure now being told, if any.</summary>
    public string? Notice { get; private set; }

    protected override void Awake()
    {
        var root = Node;
        while (root.Parent != null) root = root.Parent;
        root.KeepOnLoad = true;
        Host.Storage.WriteFailed += OnWriteFailed;
    }

    protected override void OnDestroy()
    {
        Host.Storage.WriteFailed -= OnWriteFailed;
        base.OnDestroy();
    }

    /// <summary>The words the player reads for a failed save.</summary>
    public static string TextOf(string reason, string folder)
    {
        // The system's own text names the temporary file, which tells the player nothing; the
        // folder does.
        var why = System.Text.RegularExpressions.Regex.Replace((reason ?? "").Trim(), @"\s*:?\s*'[^']*'", "").TrimEnd('.', ' ');
        return "Your progress could not be saved: " + why + " (data folder " + folder + "). The game plays on and keeps trying to save.";
    }

    private void OnWriteFailed(string name, string reason)
    {
        retry ??= StartCoroutine(Retry());
        if (told) return;
        told = true;
        Notice = TextOf(reason, Host.Storage.DataPath);
        showing ??= StartCoroutine(ShowWhenAScreenIsUp());
    }

    private IEnumerator Retry()
    {
        while (true)
        {
            yield return Wait.Seconds(RetrySeconds);
            if (!Host.Storage.RetryPendingWrites()) continue;
            Log.Info("The saves that had failed are written now.");
            // Written again: a later failure is news again.
            told = false;
            retry = null;
            yield break;
        }
    }

    // The start screen gives way to Home within a frame or two, so the message waits for a screen
    // the player stays on, and for a question (leave the table?) to be answered first.
    private IEnumerator ShowWhenAScreenIsUp()
    {
        yield return Wait.Until(() => !Host.Scenes.IsLoading && Host.Scenes.Current is "Home" or "PK" or "BlackJack"
            && Host.FindObjectOfType<GameManager>() is { IsDestroyed: false } m && !(m.messageBox is { IsOpen: true, type: MESSAGETYPE.YES_NO }));
        // One frame more, so a screen's own message at its start (a restored profile) is up first.
        yield return null;
        showing = null;
        var text = Notice;
        if (text == null) yield break;
        var manager = GameManager.Of(Host);
        if (manager.messageBox is { IsOpen: true, type: MESSAGETYPE.OK, callback: null } open && !open.content.Contains(text, StringComparison.Ordinal))
        {
            manager.ShowMessageBox(open.title, open.content + "\n\n" + text, MESSAGETYPE.OK);
        }
        else
        {
            manager.ShowMessageBox(Title, text, MESSAGETYPE.OK);
        }
    }
}
