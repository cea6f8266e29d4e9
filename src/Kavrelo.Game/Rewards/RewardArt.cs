using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// The look shared by the reward dialogs: a dark translucent panel with a gold edge, a gold
/// title, a round close button, gold numerals. Pictures come from the shared art by path; until
/// a picture exists its image draws as a plain rectangle in the colour given here.
/// </summary>
public static class RewardArt
{
    public static readonly Color Gold = Color.FromHex(0xFFD24A);
    public static readonly Color PaleGold = Color.FromHex(0xFFE9A8);
    public static readonly Color PanelColor = Color.FromHex(0x101A16, 235);
    public static readonly Color Ink = Color.FromHex(0x1B1B1B);

    public static Sprite? Sprite(Node anyNode, string path) => anyNode.Host.Resources.TryLoad<Sprite>(path);

    public static Image Picture(Node parent, string name, string path, Vector2 position, Vector2 size, Color? fallback = null)
    {
        var sprite = Sprite(parent, path);
        var img = Ui.Image(parent, name, sprite, position, size, sprite != null ? Color.White : fallback ?? Color.White);
        img.PreserveAspect = sprite != null && sprite.Border == (0, 0, 0, 0);
        return img;
    }

    public static Button Button(Node parent, string name, string spritePath, Vector2 position, Vector2 size, string caption,
        float fontSize, Color fallback, Action onClick)
    {
        var sprite = Sprite(parent, spritePath);
        var button = Ui.Button(parent, name, sprite, position, size, caption, fontSize, Color.White, onClick);
        var img = button.Node.GetComponent<Image>()!;
        img.Color = sprite != null ? Color.White : fallback;
        var label = button.Node.Find("Text")?.GetComponent<Label>();
        if (label != null) label.Outline = Color.FromHex(0x000000, 150);
        return button;
    }

    /// <summary>
    /// A modal dialog's frame under <paramref name="root"/>: a backdrop taking every click, the
    /// panel "Content" (returned, the part that scales in and out), its title and its close button.
    /// </summary>
    public static Node Frame(Node root, string title, Vector2 size, Action onClose, out Button closeButton)
    {
        Ui.Backdrop(root, 170);
        var content = Ui.Node(root, "Content", Vector2.Zero, size);
        var panelSprite = Sprite(root, "UI/Panel");
        Ui.Image(content, "Panel", panelSprite, Vector2.Zero, size, panelSprite != null ? Color.White : PanelColor, raycast: true);
        if (panelSprite == null) Ui.Image(content, "Edge", null, new Vector2(0, size.Y / 2 - 3), new Vector2(size.X, 6), Gold);
        var headerSprite = Sprite(root, "UI/PanelHeader");
        if (headerSprite != null) Ui.Image(content, "Header", headerSprite, new Vector2(0, size.Y / 2 - 42), new Vector2(Math.Min(520, size.X - 160), 64));
        var titleLabel = Ui.Label(content, "Title", title, new Vector2(0, size.Y / 2 - 42), new Vector2(size.X - 200, 56), 38, Gold, bold: true);
        titleLabel.Outline = Color.FromHex(0x3A2400, 200);
        closeButton = ShellLook.CloseButton(content, "Close", new Vector2(size.X / 2 - 34, size.Y / 2 - 34), onClose);
        return content;
    }

    /// <summary>A big bold amount in gold with a dark outline, as money is shown everywhere.</summary>
    public static Label Amount(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var label = Ui.Label(parent, name, text, position, size, fontSize, Gold, bold: true);
        label.Outline = Color.FromHex(0x000000, 180);
        return label;
    }
}
