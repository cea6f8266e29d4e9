/*
 * Rebuilds the row on each CreatPots call: the old items are destroyed, then one is instantiated
 * per pot in list order, and pots keeps the views for the total and the next Clear.
 */
using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.PokerTable;

/// <summary>The pot row above the board: the main pot first, then the side pots.</summary>
public sealed class PKPots : Component
{
    public Template? item;
    public List<PKPotItem> pots = [];
    public Node? transPots;

    public void CreatPots(IReadOnlyList<PKPot> potList)
    {
        ArgumentNullException.ThrowIfNull(potList);
        Clear();
        if (item == null || transPots == null) return;
        foreach (var pot in potList)
        {
            var node = Host.Instantiate(item, transPots);
            var view = node.GetComponent<PKPotItem>();
            // Clear reaches items only through pots, so a copy without a PKPotItem is destroyed
            // here or it would stay in the row.
            if (view == null)
            {
                node.Destroy();
                continue;
            }
            view.ParseData(pot.money);
            pots.Add(view);
        }
    }

    /// <summary>The total shown in the row.</summary>
    public long Total => pots.Sum(p => p.money);

    public void Clear()
    {
        foreach (var pot in pots)
        {
            if (!pot.IsDestroyed) pot.Node.Destroy();
        }
        pots.Clear();
    }
}
