using Kavrelo.Game.Poker;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>The raise panel: a slider from the smallest raise to the most the player may put in, and ready-made amounts.</summary>
public sealed class PKRaise : Component
{
    public Node? panel;
    public Slider? slider;
    public Label? txtMoney;
    public float min;
    public float max;
    public float money;
    public List<PKSuggestRaise> suggests = [];
    public Button? btnConfirm;
    public PKHub? hub;

    public PokerGame? game;

    private PokerGame Game => game ??= PokerGame.Of(Host);

    public bool IsOpen => panel != null && panel.ActiveSelf;

    public void OnTurn(long minRaise, long maxRaise)
    {
        for (var i = 0; i < suggests.Count; i++) suggests[i].OnParseData(minRaise * (i + 1), maxRaise, OnClose);
    }

    public void ParseData(long min, long max)
    {
        panel?.SetActive(true);
        this.max = max;
        // A stack too short for a full raise can only go all-in: the slider has one position.
        this.min = Math.Min(min, max);
        if (slider != null)
        {
            slider.MinValue = this.min;
            slider.MaxValue = this.max;
            slider.SetValueWithoutNotify(this.min);
        }
        money = this.min;
        ShowMoney();
    }

    public void ChangeSlider()
    {
        if (slider == null) return;
        money = slider.Value;
        ShowMoney();
    }

    public void OnRaise()
    {
        // The slider reads round totals; the engine takes the chips added.
        var amount = Game.amountToRaiseTo((long)money);
        var type = money == max ? PKBetType.ALLIN : PKBetType.RAISE;
        OnClose();
        Game.setBetMoney(hub?.userId ?? 0, amount, type, false);
    }

    public void OnClose() => panel?.SetActive(false);

    private void ShowMoney()
    {
        if (txtMoney == null) return;
        txtMoney.Text = money == max ? "ALL IN " + UIHelper.ParseMoney((long)money) : UIHelper.ParseMoney((long)money);
    }
}
