/*
 * Builds the poker table's chest dialog and the template for one chest entry. Create wraps the
 * dialog builder in a new template on each call and leaves registering it to the caller. The
 * dialog gets its frame, an empty row, the entry template and a list of icons by chest type; no
 * entries are made at this point. Each entry wires its own click to its ChestItem, which also
 * holds the labels and pictures to fill in.
 */
using System.Numerics;
using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The chest dialog of the poker table and its entry.</summary>
public static class ChestDialogTemplate
{
    public static Template Create() => new("Chest", Build);

    private static Node Build(Node parent)
    {
        var root = Ui.Node(parent, "Chest", Vector2.Zero, parent.Host.CanvasSize);
        // Added before the frame, because the close handler is bound to this instance as the frame
        // is made.
        var dialog = root.AddComponent<ChestDialog>();
        var content = RewardArt.Frame(root, "CHESTS", new Vector2(1100, 440), dialog.OnCloseDialog, out _);
        Ui.Label(content, "Hint", "Play, win and stay at the table to open chests", new Vector2(0, -190), new Vector2(900, 30), 22, RewardArt.PaleGold);
        dialog.rect = Ui.Node(content, "Rect", new Vector2(0, -20), new Vector2(0, 300));
        dialog.chestItem = new Template("ChestItem", BuildItem);
        foreach (var type in new[] { ChestType.LOGIN, ChestType.PLAY, ChestType.WIN, ChestType.TIME, ChestType.CARD })
        {
            var icon = ChestDialog.IconFor(parent, type);
            // A type whose icon is not found gets no entry, so the list can hold fewer than five,
            // and a lookup by type has to allow for a miss.
            if (icon != null) dialog.icons.Add(new ChestIcon { icon = icon, type = type });
        }
        return root;
    }

    private static Node BuildItem(Node parent)
    {
        var size = new Vector2(184, 290);
        var card = Ui.Image(parent, "ChestItem", RewardArt.Sprite(parent, "UI/RoundRect"), Vector2.Zero, size, Color.FromHex(0x1E2D27, 230), raycast: true);
        var item = card.Node.AddComponent<ChestItem>();
        var button = card.Node.AddComponent<Button>();
        button.TargetGraphics.Add(card);
        button.OnClick.AddListener(item.OnClickReward);
        // Made before the icon that shares its centre, so the icon is drawn over the glow.
        var glow = RewardArt.Picture(card.Node, "HighLight", "UI/Glow", new Vector2(0, 40), new Vector2(190, 190), RewardArt.Gold.WithAlpha(140));
        item.panelHighLight = glow.Node;
        item.imgIcon = Ui.Image(card.Node, "Icon", null, new Vector2(0, 40), new Vector2(110, 110), Color.FromHex(0x9C6B2F));
        item.imgIcon.PreserveAspect = true;
        item.txtName = Ui.Label(card.Node, "Name", "", new Vector2(0, 122), new Vector2(170, 30), 21, Color.White, bold: true);
        // The time and progress labels sit at the same spot and both start empty; text in both at
        // once would overlap.
        item.txtTxtTime = Ui.Label(card.Node, "Time", "", new Vector2(0, -40), new Vector2(170, 30), 24, Color.FromHex(0x8FE3FF), bold: true);
        item.txtProgress = Ui.Label(card.Node, "Progress", "", new Vector2(0, -40), new Vector2(170, 30), 24, Color.FromHex(0xCFE8D6), bold: true);
        RewardArt.Picture(card.Node, "Coin", "UI/Coin", new Vector2(-52, -84), new Vector2(34, 34), RewardArt.Gold);
        item.txtGold = RewardArt.Amount(card.Node, "Gold", "", new Vector2(14, -84), new Vector2(110, 40), 32);
        item.txtOpen = Ui.Label(card.Node, "Open", ChestItem.NotYetText, new Vector2(0, -124), new Vector2(170, 24), 16, ChestItem.NotYetColor);
        return card.Node;
    }
}
