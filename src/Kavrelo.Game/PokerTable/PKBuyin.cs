using Kavrelo.Game.Shell;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// The buy-in dialog of both tables: the player picks how many chips to take from his profile
/// and the caller's join action takes it from there (it stores the amount, takes the chips and
/// opens its table). The dialog itself knows nothing of either game.
/// </summary>
public sealed class PKBuyin : BaseDialog
{
    public const string Path = "GUI/Game/PK/BuyIn";

    public delegate void OnJoinGame(long buyin);

    public Label? txtMin;
    public Label? txtMax;
    public Slider? slider;
    public Label? txtMoney;
    public Label? txtTitle;
    public long min;
    public long max;
    public long money;
    public OnJoinGame? callback;

    public void ParseData(long min, long max, OnJoinGame? callback) => ParseData(min, max, callback, null);

    /// <summary>Fills the dialog; <paramref name="title"/> names the table ("Poker", "Blackjack").</summary>
    public void ParseData(long min, long max, OnJoinGame? callback, string? title)
    {
        this.min = min;
        this.max = max;
        if (slider != null)
        {
            slider.MinValue = min;
            slider.MaxValue = max;
            slider.SetValueWithoutNotify(max * 0.5f);
        }
        if (txtMin != null) txtMin.Text = "Min: " + UIHelper.ParseMoney(min);
        if (txtMax != null) txtMax.Text = "Max: " + UIHelper.ParseMoney(max);
        if (txtTitle != null) txtTitle.Text = string.IsNullOrEmpty(title) ? "Buy In" : title + " Buy In";
        money = slider != null ? (long)slider.Value : max / 2;
        ShowMoney();
        this.callback = callback;
    }

    public void OnChange()
    {
        if (slider == null) return;
        money = (long)slider.Value;
        ShowMoney();
    }

    public void OnBuyIn() => callback?.Invoke(money);

    private void ShowMoney()
    {
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
    }
}
