/*
 * Shows one pot's amount as text and keeps the raw number in money, which PKPots adds up for the
 * row's total.
 */
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>One pot of the pot row.</summary>
public sealed class PKPotItem : Component
{
    public Label? txtMoney;
    public long money;

    public void ParseData(long money)
    {
        this.money = money;
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
    }

    public void Clear()
    {
        money = 0;
        if (txtMoney != null) txtMoney.Text = "";
    }
}
