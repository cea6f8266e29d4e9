/*
 * Registers a builder for the buy-in dialog under PKBuyin.Path. The builder lays out a box with
 * the chosen amount, a slider between two limit labels, a stakes line, a hidden warning and a
 * confirm button, then adds PKBuyin and hands it these pieces. The amount, limit and stakes labels
 * start empty, and no limits are set here. Button handlers reach the dialog through a captured
 * variable, and slider changes are wired only once that variable is set.
 */
using System.Numerics;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>"GUI/Game/PK/BuyIn": the amount to take to a table, on a slider between the limits.</summary>
public static class BuyInDialogTemplate
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Register(PKBuyin.Path, new Template("BuyIn", Build));
    }

    private static Node Build(Node parent)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, "BuyIn", Vector2.Zero, host.CanvasSize);
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.DialogSortingOrder;
        Ui.Backdrop(root);
        var box = ShellLook.PanelImage(root, "Box", Vector2.Zero, new Vector2(640, 400)).Node;
        PKBuyin? dialog = null;
        var title = Ui.Label(box, "Title", "Buy In", new Vector2(0, 160), new Vector2(500, 44), 34f, ShellLook.Gold, bold: true);
        var close = ShellLook.CloseButton(box, "Close", new Vector2(284, 164), () => dialog!.OnCloseDialog());
        Ui.Label(box, "Hint", "Chips to take to the table", new Vector2(0, 114), new Vector2(520, 30), 22f, ShellLook.Cream);
        var moneyBack = ShellLook.Picture(box, "MoneyBack", "UI/Badge", new Vector2(0, 62), new Vector2(300, 56), ShellLook.Shade);
        // Assigned outright, so the badge takes the shade whether or not its art was found.
        moneyBack.Color = ShellLook.Shade;
        ShellLook.Picture(moneyBack.Node, "Coin", "UI/Coin", new Vector2(-118, 0), new Vector2(40, 40), ShellLook.Gold);
        var money = Ui.Label(moneyBack.Node, "Money", "", new Vector2(16, 0), new Vector2(230, 48), 38f, ShellLook.Gold, bold: true);

        var sliderNode = Ui.Node(box, "Slider", new Vector2(0, -2), new Vector2(520, 34));
        // The track and the handle ask for pointer hits, so a press on either can reach the
        // slider; the fill drawn between them does not ask for any.
        ShellLook.Picture(sliderNode, "Track", "UI/SliderTrack", Vector2.Zero, new Vector2(520, 16), Color.FromHex(0x2A2A2A), raycast: true);
        var fill = ShellLook.Picture(sliderNode, "Fill", "UI/SliderFill", Vector2.Zero, new Vector2(520, 16), ShellLook.Gold);
        fill.FillMethod = FillMethod.Horizontal;
        var handle = ShellLook.Picture(sliderNode, "Handle", "UI/SliderHandle", Vector2.Zero, new Vector2(36, 36), ShellLook.Cream, raycast: true).Node;
        var slider = sliderNode.AddComponent<Slider>(s =>
        {
            s.Fill = fill;
            s.Handle = handle;
        });
        var min = Ui.Label(box, "Min", "", new Vector2(-200, -40), new Vector2(200, 28), 20f, ShellLook.Cream, align: TextAlign.Left);
        var max = Ui.Label(box, "Max", "", new Vector2(200, -40), new Vector2(200, 28), 20f, ShellLook.Cream, align: TextAlign.Right);
        var stakes = Ui.Label(box, "Stakes", "", new Vector2(0, -78), new Vector2(560, 28), 21f, ShellLook.Gold, bold: true);
        var warning = Ui.Label(box, "Warning", "", new Vector2(0, -106), new Vector2(560, 24), 18f, PKBuyin.WarningColor, bold: true);
        // The warning has its own row between the stakes line and the button, so showing it later
        // moves nothing else.
        warning.Node.SetActive(false);
        var buyIn = ShellLook.GoldButton(box, "BuyIn", new Vector2(0, -152), new Vector2(240, 56), "Buy In", 28f, () => dialog!.OnBuyIn());
        dialog = root.AddComponent<PKBuyin>(d =>
        {
            d.txtMin = min;
            d.txtMax = max;
            d.slider = slider;
            d.txtMoney = money;
            d.txtTitle = title;
            d.txtStakes = stakes;
            d.txtWarning = warning;
            d.btnBuyIn = buyIn;
        });
        // Added after the dialog is assigned, so a value change while the pieces are being put
        // together cannot call OnChange on a null dialog.
        slider.OnValueChanged.AddListener(_ => dialog.OnChange());
        return root;
    }
}
