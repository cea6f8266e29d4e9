using System.Globalization;
using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.History;

/// <summary>
/// The History sheet: the kept hands, newest first, a page at a time. Pages are found by hand
/// number through the table's key, never by counting rows, so the first page and the ten
/// thousandth open equally fast. A line opens that hand in the replayer.
/// </summary>
public sealed class HistoryDialog : BaseDialog
{
    public const string Path = "GUI/Dialogs/History";
    public const int PageSize = 8;
    public const string Empty = "No hands yet. Play a hand of Texas Hold'em and it is kept here.";

    public Node? list;
    public Label? txtPage;
    public Button? btnNewer;
    public Button? btnOlder;
    public Button? btnExport;

    private readonly List<HandRow> rows = [];
    private long total;
    private long shownFrom;

    /// <summary>The hands on the page now, newest first.</summary>
    public IReadOnlyList<HandRow> Rows => rows;

    private HistoryStore? Store => HandHistory.ExistingIn(Host)?.Store;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        var store = Store;
        // A hand that has just ended may still be on its way to the disk.
        store?.Flush(TimeSpan.FromMilliseconds(250));
        total = store?.HandCount() ?? 0;
        shownFrom = 0;
        Show(store?.Page(null, PageSize) ?? []);
    }

    public void OnClickOlder()
    {
        if (rows.Count == 0 || Store is not { } store) return;
        var page = store.Page(rows[^1].Id, PageSize);
        if (page.Count == 0) return;
        shownFrom += rows.Count;
        Show(page);
    }

    public void OnClickNewer()
    {
        if (rows.Count == 0 || Store is not { } store) return;
        var page = store.PageNewer(rows[0].Id, PageSize);
        if (page.Count == 0) return;
        shownFrom = Math.Max(0, shownFrom - page.Count);
        Show(page);
    }

    public void OnClickHand(long id)
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        var hand = Store?.Load(id);
        if (hand == null)
        {
            GameManager.Of(Host).ShowNotification("This hand cannot be read.");
            return;
        }
        GameManager.Of(Host).OnShowDialogInPlaceOf<ReplayDialog>(this, ReplayDialog.Path, hand);
    }

    public void OnClickStatistics()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnShowDialogInPlaceOf<StatsDialog>(this, StatsDialog.Path);
    }

    /// <summary>Writes the sitting of the newest hand on the page as an Open Hand History file in the data folder.</summary>
    public void OnClickExport()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        if (rows.Count == 0 || Store is not { } store) return;
        var hand = store.Load(rows[0].Id);
        if (hand == null) return;
        var texts = store.ExportSession(hand.Session);
        var name = Ohh.FileName(hand.Table, Host.Clock.UtcNow);
        var ok = texts.Count > 0 && Host.Storage.WriteText(name, Ohh.File(texts));
        GameManager.Of(Host).ShowNotification(ok ? ExportedText(texts.Count, name) : "The hands could not be saved.");
    }

    /// <summary>What the player reads after an export: how many hands, and where to find them.</summary>
    public static string ExportedText(int hands, string name) =>
        string.Create(CultureInfo.InvariantCulture, $"Saved {hands:N0} hand{(hands == 1 ? "" : "s")} to the data folder: {name}");

    private void Show(List<HandRow> page)
    {
        rows.Clear();
        rows.AddRange(page);
        if (list == null) return;
        HistoryLook.Clear(list);
        if (rows.Count == 0)
        {
            Ui.Label(list, "Empty", Empty, Vector2.Zero, new Vector2(900, 60), 26f, ShellLook.Cream);
        }
        var card = new Vector2(34, 48);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var y = 180 - i * 58;
            var id = row.Id;
            var line = Ui.Button(list, "Hand" + id, ShellLook.Art(Host, "UI/RoundRect"), new Vector2(0, y), new Vector2(1000, 54), onClick: () => OnClickHand(id));
            line.GetComponent<Image>()!.Color = Color.FromHex(i % 2 == 0 ? 0x1E3A2Au : 0x17301Fu, 230);
            var n = line.Node;
            Ui.Label(n, "Number", "#" + id.ToString(CultureInfo.InvariantCulture), new Vector2(-445, 0), new Vector2(90, 30), 20f, ShellLook.Gold, bold: true, align: TextAlign.Left);
            Ui.Label(n, "Time", HistoryLook.Time(row.StartedUtc, Host), new Vector2(-330, 0), new Vector2(140, 30), 20f, ShellLook.Cream, align: TextAlign.Left);
            HistoryLook.Cards(n, "Hole", row.HeroCards, new Vector2(-200, 0), card);
            HistoryLook.Cards(n, "Board", row.Board, new Vector2(-100, 0), card, slots: 5);
            Ui.Label(n, "Pot", "Pot " + UIHelper.ParseMoney(row.Pot), new Vector2(215, 0), new Vector2(170, 30), 20f, ShellLook.Cream, align: TextAlign.Left);
            var result = Ui.Label(n, "Result", HistoryLook.Signed(row.Result), new Vector2(420, 0), new Vector2(140, 30), 24f, row.Result > 0 ? HistoryLook.Win : row.Result < 0 ? HistoryLook.Loss : ShellLook.Cream, bold: true, align: TextAlign.Right);
            result.Outline = Color.FromHex(0x000000, 160);
        }
        if (txtPage != null)
        {
            txtPage.Text = rows.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"Hands {shownFrom + 1:N0}-{shownFrom + rows.Count:N0} of {total:N0}");
        }
        // "Choose a hand" over an empty list asks for something that cannot be done.
        Node.Find("Panel/Hint")?.SetActive(rows.Count > 0);
        if (btnNewer != null) btnNewer.Interactable = shownFrom > 0;
        if (btnOlder != null) btnOlder.Interactable = shownFrom + rows.Count < total;
        // Nothing kept, nothing to write: a live button that only clicks would look broken.
        if (btnExport != null) btnExport.Interactable = rows.Count > 0;
    }
}
