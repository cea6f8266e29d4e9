using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Blackjack;

/// <summary>A seat's name, money and avatar. A tap opens the seat's info card.</summary>
public sealed class HubInfo : Component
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

    /// <summary>A tap on the panel: the seat's info card, when the game has one; nothing otherwise.</summary>
    public void OnClick()
    {
        if (string.IsNullOrEmpty(nickname)) return;
        if (Host.Resources.TryLoad<Template>(OtherInfoDialog.Path) == null) return;
        SoundManager.Instance.OnPlaySound("BT");
        OtherInfoDialog.Show(nickname, avartar, money);
    }

    public void Clear()
    {
        if (canvas != null) canvas.SortingOrder = NormalOrder;
    }
}
