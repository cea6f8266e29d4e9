using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// A ready-made raise beside the slider (half the pot, three quarters, the pot, all in): one tap
/// moves the raise panel to its round total, which the panel's confirm button then sends.
/// </summary>
public sealed class PKSuggestRaise : Component
{
    public delegate void OnPickRaise(long total);

    public Button? bt;
    public Label? txtName;
    public Label? txtMoney;

    /// <summary>The round total it offers, already inside the legal range.</summary>
    public long money;
    public OnPickRaise? callBack;
    public PKHub? hub;

    protected override void Awake()
    {
        bt ??= Node.GetComponent<Button>();
        bt?.OnClick.AddListener(OnClick);
    }

    public void OnParseData(string name, long total, bool enabled, OnPickRaise callback)
    {
        money = total;
        if (txtName != null) txtName.Text = name;
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(total);
        if (bt != null) bt.Interactable = enabled;
        callBack = callback;
    }

    public void OnClick() => callBack?.Invoke(money);
}
