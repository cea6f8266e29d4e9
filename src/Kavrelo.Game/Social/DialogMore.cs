using System.Collections;
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Social;

/// <summary>
/// The publisher's other games as a scrolling list. While the list is on its way a loading text
/// counts its dots; the rows appear as soon as the list is there, or its expired-link entry when
/// it could not be had. A row's click opens its store link, only when that is a web address.
/// </summary>
public sealed class DialogMore : Shell.BaseDialog
{
    public const string Path = "GUI/Dialogs/More";

    public Node? content;
    public Template? rowTemplate;
    public Node? loadingIndicator;
    public Label? txtLoading;
    public Label? txtEmpty;
    public float spacing = 8f;
    public bool isShowed;
    public int countDot = 1;
    public List<ItemMore> rows = [];

    private MoreGameItem[] shown = [];

    private static bool IsReady(MoreGameCache cache) => cache.isDone || cache.isFailed;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        if (isShowed) return;
        var cache = MoreGameCache.Of(Host);
        if (IsReady(cache)) Populate();
        else StartCoroutine(LoadingAnimation());
    }

    private IEnumerator LoadingAnimation()
    {
        var cache = MoreGameCache.Of(Host);
        while (true)
        {
            yield return Wait.Seconds(0.5);
            if (txtLoading != null) txtLoading.Text = "Loading\n" + new string('.', countDot);
            countDot = countDot % 3 + 1;
            if (IsReady(cache))
            {
                Populate();
                yield break;
            }
        }
    }

    public void Populate()
    {
        if (isShowed || content == null || rowTemplate == null) return;
        shown = MoreGameCache.Of(Host).GetCache() ?? [];
        for (var k = 0; k < shown.Length; k++)
        {
            var entry = shown[k];
            var row = Host.Instantiate(rowTemplate, content).GetComponent<ItemMore>();
            if (row == null) continue;
            if (row.background != null) row.background.Color = row.background.Color.WithAlpha(k % 2 == 0 ? (byte)0 : (byte)255);
            if (row.txtTitle != null) row.txtTitle.Text = entry?.name ?? "";
            if (row.imgIcon != null) row.imgIcon.Sprite = entry?.icon ?? WebPicture.Placeholder(Host);
            if (row.txtDescription != null) row.txtDescription.Text = entry?.description ?? "";
            row.host = this;
            row.index = k;
            rows.Add(row);
        }
        isShowed = true;
        txtEmpty?.Node.SetActive(shown.Length == 0);
        Fit();
    }

    // The first child of the content is the empty-list note, not a row.
    private void Fit()
    {
        var height = 0f;
        for (var i = 1; i < content!.Children.Count; i++) height += content.Children[i].Size.Y + spacing;
        content.Size = new Vector2(content.Size.X, height);
        if (loadingIndicator != null)
        {
            loadingIndicator.Destroy();
            loadingIndicator = null;
        }
    }

    public void OnClickDownload(int index)
    {
        if ((uint)index >= (uint)shown.Length) return;
        Shell.WebLink.Open(Host, shown[index]?.link);
    }
}
