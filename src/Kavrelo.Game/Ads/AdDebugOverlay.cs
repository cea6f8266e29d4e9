using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Ads;

/// <summary>
/// The ad broker's five status lines, white and left-aligned across the screen near its bottom
/// edge, for checking the providers on a device without a debugger.
/// </summary>
internal sealed class AdDebugOverlay
{
    public const string RootName = "AdManager.Debug";

    private readonly Node root;
    private readonly Label[] lines = new Label[5];

    public AdDebugOverlay(Host host)
    {
        root = host.CreateRoot(RootName);
        root.KeepOnLoad = true;
        root.AddComponent<Canvas>().SortingOrder = 6000;
        var screen = host.CanvasSize;
        var fontSize = (int)screen.Y / 50;
        for (var k = 1; k <= 5; k++)
        {
            // Measured from the top of the screen, as the line's top edge.
            var top = screen.Y * (1 - (k + 0.5f) * 2 / 100f);
            var centreY = screen.Y / 2 - top - fontSize / 2f;
            var label = Ui.Label(root, "Line" + k, "", new Vector2(0, centreY), new Vector2(screen.X, fontSize), fontSize, Color.White, align: TextAlign.Left);
            label.MinFontSize = 0;
            lines[k - 1] = label;
        }
    }

    public IReadOnlyList<Label> Lines => lines;

    public void Show(string[] texts)
    {
        root.SetActive(true);
        for (var i = 0; i < lines.Length; i++) lines[i].Text = texts[i];
    }

    public void Hide() => root.SetActive(false);

    public void Destroy() => root.Destroy();
}
