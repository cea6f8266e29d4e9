using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Services.Screens;

/// <summary>
/// The stand-ins' own screens: each is a root above the game's dialogs that survives scene loads,
/// so a consent sheet or an ad is never torn away in the middle of its answer.
/// </summary>
public static class StandInScreen
{
    public const int SortingOrder = 5000;

    private static readonly Color Sheet = new(246, 247, 250);
    private static readonly Color Ink = new(28, 30, 33);

    public static Node CreateOverlay(Host host, string name, byte backdropAlpha = 170)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = host.CreateRoot(name);
        root.KeepOnLoad = true;
        root.Size = host.CanvasSize;
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        Ui.Backdrop(root, backdropAlpha);
        return root;
    }

    /// <summary>A light sheet in the middle of the screen, as the services' own pages look.</summary>
    public static Node Panel(Node parent, Vector2 size, string title, string text)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var host = parent.Host;
        var panel = Ui.Image(parent, "Panel", host.Resources.TryLoad<Sprite>("UI/RoundRect"), Vector2.Zero, size, Sheet, raycast: true).Node;
        Ui.Label(panel, "Title", title, new Vector2(0, size.Y / 2 - 40), new Vector2(size.X - 40, 40), 28, Ink, bold: true);
        var body = Ui.Label(panel, "Text", text, new Vector2(0, 10), new Vector2(size.X - 60, size.Y - 160), 20, new Color(70, 74, 80));
        body.MinFontSize = 12;
        return panel;
    }

    public static Button Button(Node parent, string name, string caption, Vector2 position, string sprite, Action onClick, float width = 200)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var s = parent.Host.Resources.TryLoad<Sprite>(sprite);
        var button = Ui.Button(parent, name, s, position, new Vector2(width, 56), caption, 22, Color.White, onClick);
        if (s == null) button.GetComponent<Image>()!.Color = new Color(24, 119, 242);
        return button;
    }

    public static Label Text(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color? color = null, bool bold = false) =>
        Ui.Label(parent, name, text, position, size, fontSize, color ?? Ink, bold);
}
