using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>A seat's name, money and avatar, and the "+ amount" that floats up on a win.</summary>
public sealed class PKInfo : SeatInfo
{
    public const int WinOrder = 6;
    public const float AddMoneyRise = 150f;
    public const double AddMoneySeconds = 2;

    public Label? txtAddMoney;

    public void OnWin()
    {
        if (canvas != null) canvas.SortingOrder = WinOrder;
    }

    /// <summary>A tap on the seat opens the card of whoever sits there, with what the seat shows now.</summary>
    public void OnClick() => OtherInfoDialog.Show(Host, nickname, avartar, money);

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
