using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Rewards;

/// <summary>One day of the daily-reward run: its number, its gift, lit when it can be taken, marked once taken.</summary>
public sealed class DailyRewardItem : Component
{
    public Label? txtDay;
    public Label? txtMoney;
    public Node? panelHighLight;
    public Node? panelRecive;

    public void OnParseData(int day, long money, bool isDaily, bool isReward)
    {
        if (txtDay != null) txtDay.Text = "Day " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
        panelHighLight?.SetActive(isDaily);
        panelRecive?.SetActive(isReward);
    }
}
