using Kavrelo.Game.Poker;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>A ready-made raise: one tap raises by a multiple of the smallest raise.</summary>
public sealed class PKSuggestRaise : Component
{
    public delegate void OnCloseRaise();

    public Button? bt;
    public Label? txtMoney;
    public long money;
    public OnCloseRaise? callBack;
    public PKHub? hub;

    public PokerGame? game;

    private PokerGame Game => game ??= PokerGame.Of(Host);

    protected override void Awake()
    {
        bt ??= Node.GetComponent<Button>();
        txtMoney ??= Node.GetComponentInChildren<Label>(includeInactive: true);
        bt?.OnClick.AddListener(OnClick);
    }

    public void OnParseData(long money, long maxMoney, OnCloseRaise callback)
    {
        if (money <= maxMoney)
        {
            this.money = money;
            if (bt != null) bt.Interactable = true;
        }
        else if (bt != null)
        {
            bt.Interactable = false;
        }
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
        callBack = callback;
    }

    public void OnClick()
    {
        Game.setBetMoney(hub?.userId ?? 0, Game.amountToRaiseTo(money), PKBetType.RAISE, false);
        callBack?.Invoke();
    }
}
