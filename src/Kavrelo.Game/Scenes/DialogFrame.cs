using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The common frame of the social and profile dialogs: backdrop, panel, title and close button.</summary>
internal static class DialogFrame
{
    public static (Node Root, Node Panel) Create(Node parent, string name, Vector2 size, string title)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, name, Vector2.Zero, host.CanvasSize);
        Ui.Backdrop(root);
        var panel = ShellLook.PanelImage(root, "Panel", Vector2.Zero, size).Node;
        var label = Ui.Label(panel, "Title", title, new Vector2(0, size.Y / 2 - 40), new Vector2(size.X - 160, 50), 34f, ShellLook.Gold, bold: true);
        label.Outline = ShellLook.DarkGold;
        return (root, panel);
    }

    public static Button Close(Node panel, Action onClick)
    {
        var size = panel.Size;
        return ShellLook.CloseButton(panel, "BtnClose", new Vector2(size.X / 2 - 40, size.Y / 2 - 40), onClick);
    }

    public static Label Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.Center) =>
        Ui.Label(parent, name, "", position, size, fontSize, color, bold, align);
}
