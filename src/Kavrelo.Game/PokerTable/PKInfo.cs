using System.Numerics;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>A seat's name, money and avatar, and the "+ amount" that floats up on a win.</summary>
public sealed partial class PKInfo : Component
{
    public const int NormalOrder = 2;
    public const int WinOrder = 6;
    public const float AddMoneyRise = 150f;
    public const double AddMoneySeconds = 2;

    public Label? txtNickname;
    public Label? txtMoney;
    public Image? imgAvartar;
    public Label? txtAddMoney;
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

    public void OnWin()
    {
        if (canvas != null) canvas.SortingOrder = WinOrder;
    }

    public void Clear()
    {
        if (canvas != null) canvas.SortingOrder = NormalOrder;
    }

    /// <summary>A tap on the seat opens the card of whoever sits there, with what the seat shows now.</summary>
    public void OnClick() => OtherInfoDialog.Show(nickname, avartar, money);

    public void OnEffectAddMoney(long money)
    {
        if (txtAddMoney == null) return;
        var node = txtAddMoney.Node.Parent ?? txtAddMoney.Node;
        node.DOKill();
        node.SetActive(true);
        node.LocalPosition = new Vector3(node.LocalPosition.X, 0, 0);
        txtAddMoney.Text = "+ " + UIHelper.ParseMoney(money);
        node.DOLocalMoveY(AddMoneyRise, AddMoneySeconds).OnComplete(() => node.SetActive(false));
    }
}
