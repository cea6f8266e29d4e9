using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The shared look of the screens: colours of the house and builders that use the painted art
/// when it is there and a plain shape of the right colour when it is not.
/// </summary>
public static class ShellLook
{
    public static readonly Color Gold = Color.FromHex(0xF5C542);
    public static readonly Color DarkGold = Color.FromHex(0x3A2600);
    public static readonly Color Cream = Color.FromHex(0xFFF4D6);
    public static readonly Color Panel = Color.FromHex(0x142A1E, 235);
    public static readonly Color Felt = Color.FromHex(0x0E5A34);
    public static readonly Color Shade = Color.FromHex(0x000000, 150);

    public static Sprite? Art(Host host, string path) => host.Resources.TryLoad<Sprite>(path);

    /// <summary>A picture by path, or a rectangle in the fallback colour while the art is missing.</summary>
    public static Image Picture(Node parent, string name, string path, Vector2 position, Vector2 size, Color fallback, bool raycast = false)
    {
        var sprite = Art(parent.Host, path);
        return Ui.Image(parent, name, sprite, position, size, sprite == null ? fallback : Color.White, raycast);
    }

    /// <summary>A dark translucent panel with a gold edge ("UI/Panel").</summary>
    public static Image PanelImage(Node parent, string name, Vector2 position, Vector2 size, bool raycast = true) =>
        Picture(parent, name, "UI/Panel", position, size, Panel, raycast);

    /// <summary>A glossy button of one of the art's colours ("Gold", "Green", "Blue", ...).</summary>
    public static Button Button(Node parent, string name, string colour, Vector2 position, Vector2 size, string? caption,
        float fontSize, Color textColor, Color fallback, Action? onClick = null)
    {
        var sprite = Art(parent.Host, "UI/Button/" + colour);
        var button = Ui.Button(parent, name, sprite, position, size, caption, fontSize, textColor, onClick);
        var image = button.GetComponent<Image>();
        if (sprite == null && image != null) image.Color = fallback;
        return button;
    }

    /// <summary>The size every dialog's close button has, unless the dialog is too small for it.</summary>
    public const float CloseSize = 56f;

    private static readonly Color CloseRed = Color.FromHex(0xC0392B);

    /// <summary>
    /// The one close button of every dialog: a glossy red button with a white cross. Its node is
    /// named as the dialog names it (Esc finds it by "Close" or "BtnClose").
    /// </summary>
    public static Button CloseButton(Node parent, string name, Vector2 position, Action? onClick, float size = CloseSize)
    {
        var button = Button(parent, name, "Red", position, new Vector2(size, size), null, 0f, Color.White, CloseRed, onClick);
        var icon = Picture(button.Node, "Icon", "UI/Icon/Close", Vector2.Zero, new Vector2(size * 0.54f, size * 0.54f), Color.White);
        // The cross darkens with the button when pressed and greys with it when it cannot act.
        button.TargetGraphics.Add(icon);
        return button;
    }

    public static Button GoldButton(Node parent, string name, Vector2 position, Vector2 size, string caption, float fontSize = 30f, Action? onClick = null) =>
        Button(parent, name, "Gold", position, size, caption, fontSize, DarkGold, Gold, onClick);
}
