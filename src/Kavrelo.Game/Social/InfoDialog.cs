using System.Globalization;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Social;

/// <summary>An info card: avatar, name, money in plain digits, level and matches played.</summary>
public abstract class InfoDialog : BaseDialog
{
    public sealed class InfoModel
    {
        public int id;
        public string nickName = "";
        public string avartar = "";
        public long money;
        public int level;
        public int totalMatch;
    }

    public InfoModel? model;
    public Label? txtNickName;
    public Image? imgAvartar;
    public Label? txtMoney;
    public Label? txtLevel;
    public Label? txtTotalMatch;

    public virtual void OnParseData(InfoModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        this.model = model;
        if (imgAvartar != null) imgAvartar.Sprite = Host.Resources.TryLoad<Sprite>(model.avartar);
        if (txtNickName != null) txtNickName.Text = model.nickName;
        if (txtMoney != null) txtMoney.Text = model.money.ToString(CultureInfo.InvariantCulture);
        if (txtLevel != null) txtLevel.Text = "LV: " + model.level.ToString(CultureInfo.InvariantCulture);
        if (txtTotalMatch != null) txtTotalMatch.Text = "Total Match: " + model.totalMatch.ToString(CultureInfo.InvariantCulture);
    }
}
