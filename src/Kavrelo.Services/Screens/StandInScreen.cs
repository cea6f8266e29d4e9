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
        // A click meant for the screen below, landing just as this appears, does nothing.
        host.GuardInput();
        return root;
    }

    /// <summary>A light sheet in the middle of the screen, as the services' own pages look.</summary>
    public static Node Panel(Node parent, Vector2 size, string title, string text)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var host = parent.Host;
        var panel = Ui.Image(parent, "Panel", host.Resources.TryLoad<Sprite>("UI/RoundRect"), Vector2.Zero, size, Sheet, raycast: true).Node;
        Ui.Label(panel, "Title", title, new Vector2(0, size.Y / 2 - 40), new Vector2(size.X - 40, 40), 28, Ink, bold: true);
        var width = size.X - 60;
        var body = Ui.Label(panel, "Text", Wrap(host, text, 20, width), new Vector2(0, 10), new Vector2(width, size.Y - 160), 20, new Color(70, 74, 80));
        body.MinFontSize = 0;
        return panel;
    }

    /// <summary>Breaks a text into lines that fit a width, at spaces; the text's own line breaks stay.</summary>
    public static string Wrap(Host host, string text, float fontSize, float width)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && host.TextMeasurer.Measure(candidate, fontSize, false).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return string.Join('\n', lines);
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
