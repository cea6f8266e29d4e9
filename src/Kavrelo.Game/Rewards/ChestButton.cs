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
        light.Node.AddComponent<ChestLight>();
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

/// <summary>
/// The chest button's light pulses a few times each time it comes on, then stays lit: a pulse
/// that never stops would keep the whole table redrawing while the player ignores the chest.
/// </summary>
public sealed class ChestLight : Component
{
    /// <summary>Swells and shrinks: three pulses of 1.2 s.</summary>
    public const int Swings = 6;

    protected override void OnEnable()
    {
        Node.DOKill();
        Node.LocalScale = Vector3.One;
        Node.DOScale(1.15f, 0.6).SetEase(Ease.InOutSine).SetLoops(Swings, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        Node.DOKill();
        Node.LocalScale = Vector3.One;
    }
}
