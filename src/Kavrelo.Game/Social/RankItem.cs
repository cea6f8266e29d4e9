using System.Collections;
using System.Globalization;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Social;

/// <summary>One row of the ranking: place, name, money and picture.</summary>
public sealed class RankItem : Kavrelo.Kit.Core.Component
{
    public Label? txtIndex;
    public Label? txtName;
    public Label? txtMoney;
    public Image? avatar;

    /// <summary>True once the row's picture is final: the resource, the download, or the placeholder.</summary>
    public bool isPictureReady;

    public void OnParseData(int index, string avaUrl, string nameUser, long money, bool isFB)
    {
        if (txtIndex != null) txtIndex.Text = index.ToString(CultureInfo.InvariantCulture);
        if (txtName != null) txtName.Text = nameUser;
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
        isPictureReady = false;
        if (isFB)
        {
            StartCoroutine(DownloadAvatar(avaUrl));
            return;
        }
        if (avatar != null) avatar.Sprite = Host.Resources.TryLoad<Sprite>(avaUrl);
        isPictureReady = true;
    }

    private IEnumerator DownloadAvatar(string url)
    {
        var done = false;
        Sprite? picture = null;
        WebPicture.Download(Host, url, "Rank/" + url, s =>
        {
            picture = s;
            done = true;
        });
        yield return Wait.Until(() => done);
        if (avatar != null) avatar.Sprite = picture ?? WebPicture.Placeholder(Host);
        isPictureReady = true;
    }
}
