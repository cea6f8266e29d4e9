using System.Numerics;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The action bar at the bottom right: fold, check or call, raise, and the raise panel above them.</summary>
public static class PokerActionBarLayout
{
    public const int SortingOrder = 8;
    public const int SuggestCount = 4;
    private static readonly Color Red = Color.FromHex(0xC8372D);
    private static readonly Color Green = Color.FromHex(0x2E9E4F);
    private static readonly Color Blue = Color.FromHex(0x2F7FD8);
    private static readonly Color Amber = Color.FromHex(0xE08A1E);

    public static PKControl Build(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bar = Ui.Node(parent, "ActionBar", new Vector2(410, -318), new Vector2(430, 64));
        bar.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var onTurn = Ui.Node(bar, "OnTurn", Vector2.Zero, bar.Size);
        var size = new Vector2(136, 58);
        PKControl? control = null;
        var fold = ActionButton(onTurn, "Fold", "Red", -144, size, "F", Red, () => control!.OnFold());
        var check = ActionButton(onTurn, "Check", "Green", 0, size, "C", Green, () => control!.OnCheck());
        var call = ActionButton(onTurn, "Call", "Blue", 0, size, "C", Blue, () => control!.OnCall());
        var callText = call.Node.Find("Text")!.GetComponent<Label>()!;
        var raiseButton = ActionButton(onTurn, "Raise", "Amber", 144, size, "R", Amber, () => control!.OnRaise());
        check.Node.SetActive(false);
        call.Node.SetActive(false);
        onTurn.SetActive(false);

        var endTurn = Ui.Node(bar, "EndTurn", Vector2.Zero, bar.Size);
        var wait = ShellLook.Picture(endTurn, "Back", "UI/Badge", Vector2.Zero, new Vector2(300, 40), new Color(0, 0, 0, 130));
        wait.Color = new Color(0, 0, 0, 130);
        Ui.Label(wait.Node, "Text", "Waiting for your turn", Vector2.Zero, new Vector2(290, 32), 20f, ShellLook.Cream);
        endTurn.SetActive(false);

        var raise = BuildRaise(bar);
        control = bar.AddComponent<PKControl>(c =>
        {
            c.panelOnTurn = onTurn;
            c.panelOnTurnCheck = check.Node;
            c.panelOnTurnCall = call.Node;
            c.txtCall = callText;
            c.panelEndTurn = endTurn;
            c.raise = raise;
            c.btnFold = fold;
            c.btnCheck = check;
            c.btnCall = call;
            c.btnRaise = raiseButton;
        });
        return control;
    }

    // The caption sits in the upper part of the button and its key, small and soft, under it, the
    // same on all three, so a long "Call 1234567" shrinks to fit without pushing the key aside.
    private static Button ActionButton(Node parent, string name, string colour, float x, Vector2 size, string key, Color fallback, Action onClick)
    {
        var button = ShellLook.Button(parent, name, colour, new Vector2(x, 0), size, name, 22f, Color.White, fallback, onClick);
        var text = button.Node.Find("Text")!.GetComponent<Label>()!;
        text.Node.LocalPosition = new Vector3(0, 8, 0);
        text.Node.Size = new Vector2(size.X - 10, 28);
        text.MinFontSize = 12f;
        Ui.Label(button.Node, "Key", "[" + key + "]", new Vector2(0, -16), new Vector2(60, 18), 14f, new Color(255, 244, 214, 190), bold: true);
        return button;
    }

    private static PKRaise BuildRaise(Node bar)
    {
        var panel = ShellLook.PanelImage(bar, "RaisePanel", new Vector2(10, 118), new Vector2(430, 152)).Node;
        var amount = Ui.Label(panel, "Money", "", new Vector2(-60, 46), new Vector2(260, 38), 30f, ShellLook.Gold, bold: true);
        PKRaise? raise = null;
        ShellLook.Button(panel, "Close", "Gray", new Vector2(180, 48), new Vector2(52, 40), "Esc", 16f, Color.White,
            Color.FromHex(0x5A5A5A), () => raise!.OnClose());
        var sliderNode = Ui.Node(panel, "Slider", new Vector2(0, 6), new Vector2(390, 28));
        ShellLook.Picture(sliderNode, "Track", "UI/SliderTrack", Vector2.Zero, new Vector2(390, 14), Color.FromHex(0x2A2A2A), raycast: true);
        var fill = ShellLook.Picture(sliderNode, "Fill", "UI/SliderFill", Vector2.Zero, new Vector2(390, 14), Amber);
        fill.FillMethod = FillMethod.Horizontal;
        var handle = ShellLook.Picture(sliderNode, "Handle", "UI/SliderHandle", new Vector2(-195, 0), new Vector2(30, 30), ShellLook.Gold, raycast: true).Node;
        var slider = sliderNode.AddComponent<Slider>(s =>
        {
            s.Fill = fill;
            s.Handle = handle;
        });
        var suggests = new List<PKSuggestRaise>();
        for (var i = 0; i < SuggestCount; i++)
        {
            var button = ShellLook.Button(panel, "Suggest" + (i + 1), "Blue", new Vector2(-168 + i * 80, -46), new Vector2(74, 40), "", 17f, Color.White, Blue);
            var caption = button.Node.Find("Text")!.GetComponent<Label>();
            suggests.Add(button.Node.AddComponent<PKSuggestRaise>(x =>
            {
                x.bt = button;
                x.txtMoney = caption;
            }));
        }
        var confirm = ShellLook.Button(panel, "Confirm", "Amber", new Vector2(160, -46), new Vector2(96, 42), "OK [Enter]", 16f, Color.White, Amber, () => raise!.OnRaise());
        panel.SetActive(false);
        raise = bar.AddComponent<PKRaise>(r =>
        {
            r.panel = panel;
            r.slider = slider;
            r.txtMoney = amount;
            r.suggests = suggests;
            r.btnConfirm = confirm;
        });
        slider.OnValueChanged.AddListener(_ => raise.ChangeSlider());
        return raise;
    }
}
