using Kavrelo.Game.Profile;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>What every seat panel of both tables shows: name, money and avatar, on its own layer.</summary>
public abstract class SeatInfo : Component
{
    public const int NormalOrder = 2;

    public Label? txtNickname;
    public Label? txtMoney;
    public Image? imgAvartar;
    public Canvas? canvas;
    public long money;
    public string avartar = "";
    public string nickname = "";

    public void ParseData(string nickName, long money, string avartar)
    {
        nickname = nickName ?? "";
        if (txtNickname != null) txtNickname.Text = nickname;
        ParseMoney(money);
        ParseAvartar(avartar);
    }

    public void ParseMoney(long money)
    {
        this.money = money;
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
    }

    public void ParseAvartar(string avartar)
    {
        this.avartar = avartar ?? "";
        if (imgAvartar == null) return;
        var sprite = string.IsNullOrEmpty(this.avartar) ? null : Host.Resources.TryLoad<Sprite>(this.avartar);
        imgAvartar.Sprite = sprite ?? Host.Resources.TryLoad<Sprite>(Helper.DEFAULT_AVATAR);
    }

    public void Clear()
    {
        if (canvas != null) canvas.SortingOrder = NormalOrder;
    }
}
