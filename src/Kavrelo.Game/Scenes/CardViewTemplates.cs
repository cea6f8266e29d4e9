using System.Numerics;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>
/// Card views and the flying chip, shared by both tables: a card that turns to a face, a board
/// card with its own layer, a plain card back for the deal flight, and the "Chip" pool.
/// </summary>
public static class CardViewTemplates
{
    public const string BackPath = "Cards/Back";
    public const string ChipTemplatePath = "GUI/Game/Chip";
    public static readonly Vector2 CardSize = new(100, 140);
    private static readonly Color CardFallback = Color.FromHex(0xF4F1E8);
    private static readonly Color BackFallback = Color.FromHex(0x8E1B2C);
    private static readonly Color ChipFallback = Color.FromHex(0xD9A92E);

    /// <summary>A card view of the given size showing its back; <paramref name="dimmable"/> adds the dimming cover.</summary>
    public static T Build<T>(Node parent, string name, Vector2 position, Vector2 size, bool dimmable = true) where T : Card, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var back = ShellLook.Art(parent.Host, BackPath);
        var image = Ui.Image(parent, name, back, position, size, back == null ? BackFallback : Color.White);
        image.PreserveAspect = true;
        Node? dim = null;
        if (dimmable)
        {
            dim = Ui.Image(image.Node, "Dim", ShellLook.Art(parent.Host, "UI/RoundRect"), Vector2.Zero, size * 0.96f, new Color(0, 0, 0, 150)).Node;
            dim.SetActive(false);
        }
        return image.Node.AddComponent<T>(c =>
        {
            c.img = image;
            c.sprEmpty = back;
            c.panelEmpty = dim;
        });
    }

    /// <summary>A card view that starts face up (charts): no turn, no back.</summary>
    public static Card Face(Node parent, string name, int code, Vector2 position, Vector2 size)
    {
        var card = Build<Card>(parent, name, position, size, dimmable: false);
        card.img!.Color = CardFallback;
        card.ShowFace(code);
        return card;
    }

    /// <summary>A board card: a card view with its own drawing layer.</summary>
    public static Template Community(Vector2 size) => new("CardCommunity", parent =>
    {
        var card = Build<CardCommunity>(parent, "Card", Vector2.Zero, size);
        card.canvas = card.Node.AddComponent<Canvas>();
        card.canvas.SortingOrder = 0;
        return card.Node;
    });

    /// <summary>A card back alone, copied for the deal flight.</summary>
    public static Template Back(Vector2 size) => new("CardBack", parent =>
    {
        var back = ShellLook.Art(parent.Host, BackPath);
        var image = Ui.Image(parent, "CardBack", back, Vector2.Zero, size, back == null ? BackFallback : Color.White);
        image.Node.AddComponent<Canvas>().SortingOrder = 5;
        return image.Node;
    });

    /// <summary>Registers the flying chip and the pool named "Chip" once per host; either table may call it.</summary>
    public static Template RegisterChipPool(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.Resources.TryLoad<Template>(ChipTemplatePath);
        if (existing != null && host.Pool.Has(ChipFlight.PoolName)) return existing;
        var template = existing ?? new Template("Chip", parent =>
        {
            var sprite = ShellLook.Art(parent.Host, "Chips/2");
            var chip = Ui.Image(parent, "Chip", sprite, Vector2.Zero, new Vector2(34, 34), sprite == null ? ChipFallback : Color.White);
            chip.Node.AddComponent<Canvas>().SortingOrder = 7;
            return chip.Node;
        });
        if (existing == null) host.Resources.Register(ChipTemplatePath, template);
        host.Pool.Register(ChipFlight.PoolName, template);
        return template;
    }
}
