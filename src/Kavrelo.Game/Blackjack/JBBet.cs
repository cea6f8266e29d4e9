using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Blackjack;

/// <summary>The player's stake on the table: the amount at the stake spot and the chips that fly to and from it.</summary>
public sealed class JBBet : Component
{
    public const double ChipSeconds = 0.2;

    /// <summary>The stake display, shown while a stake is on the table.</summary>
    public Node? panel;

    /// <summary>The stake spot chips land on and leave from.</summary>
    public Node? transChip;

    public Label? txtMoney;

    /// <summary>The stake shown.</summary>
    public long money;

    /// <summary>Where flying chips are drawn; the stake spot's parent when unset.</summary>
    public Node? flyLayer;

    public void ParseMoney(long money)
    {
        panel?.SetActive(true);
        if (money <= 0) return;
        this.money += money;
        ShowMoney();
    }

    /// <summary>The picture of the chip button just clicked: the next chips to fly to the stake wear it.</summary>
    public Sprite? clickedChip;

    /// <summary>Adds to the stake with chips flying from <paramref name="chip"/> to the stake spot.</summary>
    public void ParseMoney(Node chip, long money)
    {
        ArgumentNullException.ThrowIfNull(chip);
        panel?.SetActive(true);
        var look = clickedChip;
        clickedChip = null;
        if (money <= 0) return;
        if (transChip != null) ChipFlight.Start(this, chip, transChip, ChipSeconds, flyLayer, look);
        this.money += money;
        ShowMoney();
    }

    /// <summary>Six chips from the shared pool fly from one node to another, one every 0.1 s.</summary>
    public void OnMoveChip(Node chip, Node target) => ChipFlight.Start(this, chip, target, ChipSeconds, flyLayer);

    /// <summary>The stake leaves the table: its chips fly to <paramref name="target"/> and the display empties.</summary>
    public void OnLose(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (transChip != null && money > 0) OnMoveChip(transChip, target);
        Clear();
    }

    public void Clear()
    {
        money = 0;
        ShowMoney();
        panel?.SetActive(false);
    }

    private void ShowMoney()
    {
        if (txtMoney != null) txtMoney.Text = money > 0 ? UIHelper.ParseMoney(money) : "";
    }
}
