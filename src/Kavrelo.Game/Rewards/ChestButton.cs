using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// The poker table's chest button with its light, carrying the scene's chest tracker. The table
/// builds it once in its scene; the tracker then loads the table as it is enabled.
/// </summary>
public static class ChestButton
{
    public static Chest Build(Node parent, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = Ui.Node(parent, "Chest", position, new Vector2(96, 96));
        var light = RewardArt.Picture(node, "HighLight", "UI/Glow", Vector2.Zero, new Vector2(150, 150), RewardArt.Gold.WithAlpha(120));
        light.Node.SetActive(false);
        light.Node.DOScale(1.15f, 0.6).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var sprite = RewardArt.Sprite(parent, "Chest/1");
        var button = Ui.Button(node, "Button", sprite, Vector2.Zero, new Vector2(84, 84));
        if (sprite == null) button.Node.GetComponent<Image>()!.Color = Color.FromHex(0x9C6B2F);
        Ui.Label(node, "Caption", "Chests", new Vector2(0, -56), new Vector2(110, 26), 20, RewardArt.PaleGold, bold: true);
        return node.AddComponent<Chest>(chest =>
        {
            chest.panelHighLight = light.Node;
            button.OnClick.AddListener(chest.OnClickOpenChest);
        });
    }
}
