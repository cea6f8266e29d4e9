using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.PokerTable;

/// <summary>The board: up to five community cards that grow in and turn over as they are dealt.</summary>
public sealed class PKCommunityCard : Component
{
    public const double AppearSeconds = 0.3;
    public const double AppearDelay = 0.2;

    /// <summary>Parent of the board cards; a horizontal layout places them.</summary>
    public Node? trans;

    public Template? card;

    /// <summary>Card code → the board card showing it.</summary>
    public Dictionary<int, CardCommunity> cards = [];

    /// <summary>Opens the codes of the board that are not on the table yet; the rest stay as they are.</summary>
    public void OnOpenCard(IEnumerable<int> cardsCommunity)
    {
        ArgumentNullException.ThrowIfNull(cardsCommunity);
        if (trans == null || card == null) return;
        foreach (var code in cardsCommunity)
        {
            if (cards.ContainsKey(code)) continue;
            var node = Host.Instantiate(card, trans);
            var view = node.GetComponent<CardCommunity>();
            if (view == null)
            {
                node.Destroy();
                continue;
            }
            view.Clear();
            node.LocalScale = System.Numerics.Vector3.Zero;
            var c = code;
            node.DOScale(1f, Settings.Pace.Of(Host, AppearSeconds)).SetDelay(Settings.Pace.Of(Host, AppearDelay)).OnComplete(() => view.ParseData(c));
            cards[code] = view;
        }
    }

    /// <summary>Raises the board cards among <paramref name="highCards"/>; codes not on the board are ignored.</summary>
    public void OnHighLight(IEnumerable<int> highCards)
    {
        ArgumentNullException.ThrowIfNull(highCards);
        foreach (var code in highCards)
        {
            if (cards.TryGetValue(code, out var view)) view.OnHighLight();
        }
    }

    public void Clear()
    {
        foreach (var view in cards.Values)
        {
            view.Node.DOKill();
            view.Node.Destroy();
        }
        cards.Clear();
    }
}
