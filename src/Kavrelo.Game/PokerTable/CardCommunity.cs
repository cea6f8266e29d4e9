using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>A board card: a card with its own drawing layer, raised when it is part of a winning hand.</summary>
public sealed class CardCommunity : Card
{
    public const int HighLightOrder = 6;

    public Canvas? canvas;

    public void OnHighLight()
    {
        if (canvas != null) canvas.SortingOrder = HighLightOrder;
        OnHigh(false);
    }

    public override void Clear()
    {
        base.Clear();
        if (canvas != null) canvas.SortingOrder = 0;
    }
}
