using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>A seat's bet spot: the chips the player has put in during the current betting round.</summary>
public sealed class PKBet : Component
{
    public const double ChipSeconds = 0.2;

    public Node? panel;
    public Template? chip;
    public Node? transChip;
    public Label? txtMoney;
    public long money;

    /// <summary>Where flying chips are drawn (above the seats); the spot's parent when none.</summary>
    public Node? flyLayer;

    public void ParseData(long money)
    {
        if (money > 0) ParseMoney(money);
    }

    public void ParseMoney(long money)
    {
        panel?.SetActive(true);
        if (money <= 0) return;
        this.money += money;
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(this.money);
    }

    public void ParseMoney(Node chip, long money)
    {
        ArgumentNullException.ThrowIfNull(chip);
        if (money > 0 && transChip != null) incoming = ChipFlight.Start(this, chip, transChip, ChipSeconds, flyLayer);
        ParseMoney(money);
    }

    public void OnMoveChip(Node chip, Node target) => ChipFlight.Start(this, chip, target, ChipSeconds, flyLayer);

    private Coroutine? incoming;

    /// <summary>The chips leave for the pot: the spot empties at once instead of keeping its chip behind.</summary>
    public void Gather(Component owner, Node pot, Node? layer)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(pot);
        if (panel is { ActiveSelf: true } spot && money > 0) ChipFlight.Start(owner, spot, pot, ChipSeconds, layer);
        Clear();
    }

    public void Clear()
    {
        // Chips still on their way here would land on a spot whose bet has already moved on.
        if (incoming != null) StopCoroutine(incoming);
        incoming = null;
        money = 0;
        if (txtMoney != null) txtMoney.Text = "";
        panel?.SetActive(false);
    }
}
